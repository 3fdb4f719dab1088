using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The impact effect of an object that can be caught, thrown or pushed. It waits switched off until a
/// throw or a push wakes it; from then on every contact of the object sparks at the contact points.
/// Its <see cref="Effect"/> is also what the super charge and the tornado burst on what they catch.
/// </summary>
public sealed class Effects : Component, IWakesOnPush
{
    /// <summary>The impact effect spawned at each contact point.</summary>
    public Prefab? Effect;
    /// <summary>The collider switched on with this component (off until then, unless the object is a person).</summary>
    public Collider? col;
    /// <summary>A person: its collider is what it walks on, so it stays on.</summary>
    public bool isHumanoid;

    protected override void OnStart()
    {
        if (!isHumanoid && col != null) col.enabled = false;
        enabled = false;
    }

    protected override void OnEnable()
    {
        if (col != null) col.enabled = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Effect == null) return;
        for (int i = 0; i < collision.contactCount; i++)
        {
            var contact = collision.GetContact(i);
            var facing = contact.normal.LengthSquared() > 1e-6f ? Rotations.LookRotation(contact.normal) : Quaternion.Identity;
            Catching.Spawn(Effect, contact.point, transform, facing);
        }
    }
}
