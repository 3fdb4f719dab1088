using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The fighting stick's trigger. A simple shot lifts what it hits as it pushes; a roll shot sweeps
/// it flat. With neither shot running the stick pushes nothing.
/// </summary>
public sealed class PowerStick : Component
{
    public CapsuleCollider? capsuleCollider;
    [Optional("the robot's kung-fu handler is found when none is set; a stick on its own never strikes")]
    public KickBoxingHandler? handler;

    public static readonly Vector3 Lift = new(0, 0.75f, 0);
    public const float EnemyForce = 15f, VehicleForce = 50f;

    protected override void OnEnable() => StrikeRules.SetCollider(capsuleCollider, true);
    protected override void OnDisable() => StrikeRules.SetCollider(capsuleCollider, false);

    protected override void OnTriggerEnter(Collider other)
    {
        var h = handler ?? KickBoxingHandler.instance;
        if (h == null || !(h.isSimpleStickShot || h.isRollStickShot)) return;
        var d = StrikeRules.Forward(transform.root);
        // The simple shot wins when both are running.
        var push = h.isSimpleStickShot ? d + Lift : d;
        if (other.CompareTag(StrikeRules.EnemyTag))
            other.gameObject.SendMessage<IApplyForce>(r => r.ApplyForce(push * EnemyForce));
        else if (other.CompareTag(StrikeRules.VehicleTag))
            StrikeRules.Receiver(other)?.ApplyForce(push * VehicleForce);
    }
}
