using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>What the strikes share: the tags they hit, the push of a punch or kick, and their colliders following them.</summary>
internal static class StrikeRules
{
    public const string EnemyTag = "Enemy", VehicleTag = "Vehicle";
    public const float PunchEnemyForce = 25f, PunchVehicleForce = 50f;

    public static void SetCollider(Collider? c, bool on)
    {
        if (c.IsAlive()) c!.enabled = on;
    }

    /// <summary>The flat, normalised facing of an object (its forward if it points straight up or down).</summary>
    public static Vector3 Forward(Transform t)
    {
        var f = t.forward;
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vectors.Forward;
    }

    /// <summary>The damage receiver on a collider's object or above it; none means the vehicle is ignored.</summary>
    public static DamageManager? Receiver(Collider other) => other.GetComponentInParent<DamageManager>();

    public static void PunchOrKick(Component strike, Collider? own, Collider other)
    {
        if (other.CompareTag(EnemyTag))
        {
            var f = Forward(strike.transform.root) * PunchEnemyForce;
            other.gameObject.SendMessage<IApplyForce>(r => r.ApplyForce(f));
        }
        else if (other.CompareTag(VehicleTag))
        {
            var dir = own != null ? Forward(own.transform) : Forward(strike.transform);
            Receiver(other)?.ApplyForce(dir * PunchVehicleForce);
        }
    }
}
