using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// What the grab points, the tornado and the super charge do to an enemy or a vehicle they take hold
/// of: the object it belongs to, stopping its own motion and brains, and the burst of impact effects.
/// </summary>
public static class Catching
{
    public const string EnemyTag = "Enemy", VehicleTag = "Vehicle", TrafficTag = "AIVehicle";

    public static bool IsCatchable(Collider c) => c.CompareTag(EnemyTag) || c.CompareTag(VehicleTag);

    /// <summary>
    /// The object a collider belongs to as a whole: the one moved by its rigid body, or the top of its
    /// hierarchy when it has none. A spawner's container above the objects it spawns is not part of them.
    /// </summary>
    public static Transform RootOf(Collider c)
    {
        var rb = c.attachedRigidbody;
        return rb != null ? rb.transform : c.transform.root;
    }

    /// <summary>Turns off everything by which an object moves itself: the clean-up marker, the traffic driver and car, the vehicle controller, the navigation agent and the enemy brains.</summary>
    public static void StopOwnMotion(GameObject root, bool cleanUpMarker)
    {
        if (cleanUpMarker) Disable(root.GetComponent<DestroyWhenFar>());
        Disable(root.GetComponent<CarController>());
        Disable(root.GetComponent<NavAgent>());
        foreach (var ai in root.GetComponents<EnemyAI>()) ai.enabled = false;
        // A carried or thrown enemy does not strike or shoot on the way.
        Disable(root.GetComponent<RobotEnemyAICustom>());
        foreach (var c in root.Components)
            if (c is IStopsOnPush) c.enabled = false;
    }

    static void Disable(Component? c)
    {
        if (c != null) c.enabled = false;
    }

    public static void DisableColliders(Transform root)
    {
        foreach (var col in root.gameObject.GetComponentsInChildren<Collider>(true)) col.enabled = false;
    }

    /// <summary>Makes an object's body follow whatever holds it: kinematic, no locked axes.</summary>
    public static void Hold(Transform root)
    {
        var rb = root.gameObject.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.isKinematic = true;
        rb.ClearAllConstraints();
    }

    /// <summary>
    /// The burst of impact effects on a caught object: one at its middle and five scattered within half
    /// a metre of the collider that was caught, each following the object.
    /// </summary>
    public static void Burst(Transform root, Collider caughtBy)
    {
        var effects = root.gameObject.GetComponent<Effects>();
        if (effects?.Effect == null) return;
        Spawn(effects.Effect, root.position, root);
        var at = caughtBy.transform.position;
        var random = GameHost.Current.Random;
        for (int i = 0; i < 5; i++) Spawn(effects.Effect, at + random.insideUnitSphere * 0.5f, root);
    }

    /// <summary>Steps 1 to 7 of taking hold of a caught object; the caller decides where it then goes.</summary>
    public static Transform Take(Collider c, List<Transform> caught)
    {
        var root = RootOf(c);
        Burst(root, c);
        caught.Add(root);
        DisableColliders(root);
        StopOwnMotion(root.gameObject, cleanUpMarker: true);
        var rb = root.gameObject.GetComponent<Rigidbody>();
        if (c.CompareTag(VehicleTag))
        {
            root.position += new Vector3(0, 2f, 0);
            if (rb != null) rb.interpolation = RigidbodyInterpolation.None;
        }
        Hold(root);
        return root;
    }

    /// <summary>Lets go of everything caught and flings it forward: enemies with 75, vehicles with 100 per kilogram.</summary>
    public static void Fling(List<Transform> caught, Vector3 forward)
    {
        var d = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        foreach (var t in caught)
        {
            if (!t.gameObject.IsAlive()) continue;
            t.SetParent(null, true);
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null) rb.interpolation = RigidbodyInterpolation.Interpolate;
            float k = t.gameObject.CompareTag(EnemyTag) ? 75f : 100f;
            var push = d * k;
            t.gameObject.SendMessage<IApplyForce>(r => r.ApplyForce(push));
        }
    }

    /// <summary>A copy of an effect at a point, following <paramref name="parent"/>, from its pool and back there when it has played.</summary>
    public static GameObject Spawn(Prefab effect, Vector3 at, Transform? parent, Quaternion? rotation = null) =>
        ObjectPool.Spawn(effect, at, rotation ?? Quaternion.Identity, parent, EffectSeconds);

    /// <summary>How long a spawned impact effect lives.</summary>
    public const float EffectSeconds = 1.5f;
}
