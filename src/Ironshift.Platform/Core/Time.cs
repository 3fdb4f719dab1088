namespace Ironshift.Platform;

/// <summary>Frame time of one host. Game time follows the time scale; real time does not.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// <summary>Physics steps a single frame may catch up; the rest of a long stall is dropped.</summary>
    public const int MaxStepsPerFrame = 4;
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    public const float MaxFrameDelta = 0.1f;

    float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime => FixedStep;
    /// <summary>Game time since the host started, advanced by scaled time.</summary>
    public double time { get; internal set; }
    /// <summary>Real loop time since the host started.</summary>
    public double unscaledTime { get; internal set; }
    public double fixedTime { get; internal set; }
    public long frameCount { get; internal set; }
    /// <summary>Leftover game time not yet consumed by physics steps.</summary>
    public float FixedAccumulator { get; internal set; }
    /// <summary>True while the physics-step hooks run.</summary>
    public bool InFixedStep { get; internal set; }
}

/// <summary>Static access to the current host's time, in the style game code expects.</summary>
public static class Time
{
    static TimeState T => GameHost.Current.Time;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float deltaTime => T.InFixedStep ? TimeState.FixedStep : T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static float time => (float)T.time;
    public static float unscaledTime => (float)T.unscaledTime;
    public static long frameCount => T.frameCount;
}
