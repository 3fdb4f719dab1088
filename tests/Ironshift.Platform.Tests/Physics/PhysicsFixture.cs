/*
 * Builds ready-made ground, boxes and static boxes for the physics tests, and supplies two
 * components that watch or drive them. Scene's methods only assemble objects; nothing moves until
 * a test advances its host. Recorder then tallies the events its object receives, while Pusher
 * applies force from inside the physics step.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class Scene
{
    public static GameObject Ground(float size = 100f, int layer = 0)
    {
        var g = new GameObject("Ground") { layer = layer };
        // Half the 1 m thickness down, so the top surface lies at y 0 and a unit box rests with
        // its centre at 0.5.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    public static Rigidbody Box(Vector3 at, float mass = 1f, Vector3? size = null, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// No Rigidbody is added, which is what makes the object static.
    /// </summary>
    public static GameObject StaticBox(Vector3 at, Vector3 size, int layer = 0, bool trigger = false, string name = "Static")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }
}

/// <summary>Counts every physics event its object receives, with what it was told.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Log = new();
    /// <summary>
    /// Filled on enter only, so index 0 is the first contact and exits add nothing.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    public int TriggerEnters, TriggerExits, CollisionEnters, CollisionExits;

    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; Log.Add("TE " + other.name); }
    protected internal override void OnTriggerExit(Collider other) { TriggerExits++; Log.Add("TX " + other.name); }
    protected internal override void OnCollisionEnter(Collision c) { CollisionEnters++; Collisions.Add(c); Log.Add("CE " + c.gameObject.name); }
    protected internal override void OnCollisionExit(Collision c) { CollisionExits++; Log.Add("CX " + c.gameObject.name); }
}

/// <summary>Applies a force or an impulse from the physics-step hook, for a number of steps.</summary>
public sealed class Pusher : Component
{
    public Vector3 amount;
    public ForceMode mode;
    public int steps;

    protected internal override void OnFixedUpdate()
    {
        if (steps <= 0) return;
        // Counted down to zero and left there, so a test can check that the full push was
        // delivered.
        steps--;
        GetComponent<Rigidbody>()!.AddForce(amount, mode);
    }
}
