using System.Numerics;
using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Tests.Combat;

/// <summary>A headless host with a ground, a watching camera and helpers that make enemies, vehicles and a stand-in robot.</summary>
public sealed class CombatYard : IDisposable
{
    readonly GameHost.Scope _scope;
    public GameHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    public Camera Camera { get; }

    public CombatYard()
    {
        Host = new GameHost(new HostOptions { Headless = true, RethrowErrors = true });
        Host.Log.AddSink(Log);
        _scope = Host.Enter();
        var ground = new GameObject(Host, "Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        Camera = new GameObject(Host, "Camera").AddComponent<Camera>();
        Camera.transform.position = new Vector3(0, 4, -12);
    }

    public CameraShake Shake => Host.GetService<CameraShake>();

    /// <summary>A body on the ground with a capsule, a rigid body and a recorder of the pushes and kicks it receives.</summary>
    public Pushed Body(string tag, Vector3 at, string name = "Body", int layer = 0)
    {
        var go = new GameObject(Host, name) { tag = tag, layer = layer };
        go.transform.position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        capsule.height = 2f;
        capsule.radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 80f;
        rb.freezeRotation = true;
        return go.AddComponent<Pushed>();
    }

    /// <summary>An enemy with the character package's melee brain, whose health shows the damage it took.</summary>
    public EnemyMeleeAI Brain(Vector3 at, string name = "Brain")
    {
        var body = Body(Catching.EnemyTag, at, name);
        var ai = body.gameObject.AddComponent<EnemyMeleeAI>();
        ai.maxHealth = 100000f;
        ai.toppleOnDeath = false;
        return ai;
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f));

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}

/// <summary>Remembers every push and kick its object receives.</summary>
public sealed class Pushed : Component, IApplyForce, IApplyKick
{
    public readonly List<Vector3> forces = new(), kicks = new();
    public void ApplyForce(Vector3 direction) => forces.Add(direction);
    public void ApplyKick(Vector3 direction) => kicks.Add(direction);
}
