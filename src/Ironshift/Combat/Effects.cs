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
    /// <summary>The thud of a hard landing, heard where it lands.</summary>
    [Optional("a body that lands without a sound")]
    public AudioClip? impactSound;

    /// <summary>Slower contacts than this (metres a second) are a body settling, not an impact: no thud.</summary>
    public const float ThudSpeed = 3f;
    /// <summary>A tumbling body touches many times in a moment: one thud in this many seconds.</summary>
    public const float ThudGap = 0.2f;
    float _lastThud = float.NegativeInfinity;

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
        Thud(collision);
        if (Effect == null) return;
        for (int i = 0; i < collision.contactCount; i++)
        {
            var contact = collision.GetContact(i);
            var facing = contact.normal.LengthSquared() > 1e-6f ? Rotations.LookRotation(contact.normal) : Quaternion.Identity;
            Catching.Spawn(Effect, contact.point, transform, facing);
        }
    }

    void Thud(Collision collision)
    {
        if (impactSound == null || collision.contactCount == 0 || Time.time - _lastThud < ThudGap) return;
        float speed = collision.relativeVelocity.Length();
        if (!(speed >= ThudSpeed)) return;
        _lastThud = Time.time;
        HitFeel.SoundAt(impactSound, collision.GetContact(0).point, MathF.Min(1f, speed / 15f));
    }
}
