using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>The kung-fu kick: a trigger on the foot that pushes what it touches while the kick is live.</summary>
public sealed class PowerKick : Component
{
    public SphereCollider? _sphereCollider;

    protected override void OnEnable() => StrikeRules.SetCollider(_sphereCollider, true);
    protected override void OnDisable() => StrikeRules.SetCollider(_sphereCollider, false);
    protected override void OnTriggerEnter(Collider other) => StrikeRules.PunchOrKick(this, _sphereCollider, other);
}
