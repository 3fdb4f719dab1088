namespace Ironshift.Platform;

/// <summary>
/// Services of a host (physics, tweening, the UI event system, the store, ...) hook into the frame
/// by implementing any of these. They run in <see cref="Order"/>, lowest first.
/// </summary>
public interface IHostSystem
{
    int Order => 0;
}

/// <summary>Runs after input is sampled and time advanced, before physics and the frame hooks (UI events).</summary>
public interface IPreUpdateSystem : IHostSystem { void PreUpdate(); }

/// <summary>Runs in each physics step after the components' physics-step hooks (the world step, contacts, triggers).</summary>
public interface IFixedStepSystem : IHostSystem { void FixedStep(float dt); }

/// <summary>Runs after the frame hooks and timed sequences, before the late hooks (tweens, animators, agents).</summary>
public interface IUpdateSystem : IHostSystem { void Update(float deltaTime, float unscaledDeltaTime); }

/// <summary>Runs after the late hooks (render preparation, the minimap).</summary>
public interface ILateUpdateSystem : IHostSystem { void LateUpdate(float deltaTime); }

/// <summary>Runs last in a frame, after destroys and scene loads (the progress store writes itself here).</summary>
public interface IEndOfFrameSystem : IHostSystem { void EndOfFrame(); }

/// <summary>Told when the host shuts down (flush files, release devices).</summary>
public interface IShutdownSystem : IHostSystem { void Shutdown(); }
