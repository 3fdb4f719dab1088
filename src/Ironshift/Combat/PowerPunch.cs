using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>The kung-fu punch: a trigger on the fist that pushes what it touches while the punch is live.</summary>
public sealed class PowerPunch : Component
{
    public SphereCollider? _sphereCollider;

    protected override void OnEnable() => StrikeRules.SetCollider(_sphereCollider, true);
    protected override void OnDisable() => StrikeRules.SetCollider(_sphereCollider, false);
    protected override void OnTriggerEnter(Collider other) => StrikeRules.PunchOrKick(this, _sphereCollider, other);
}
