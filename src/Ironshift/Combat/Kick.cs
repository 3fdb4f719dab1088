using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// A plain kick trigger, live while the component is enabled (an animation switches it). What it
/// catches bursts into sparks and is knocked away from the kicker, and every object up its hierarchy
/// is told of the push.
/// </summary>
public sealed class Kick : Component
{
    public Collider? _collider;
    /// <summary>
    /// The sparks spawned at the hit when what was hit has no impact effect of its own (its root's
    /// <see cref="Effects"/>); they become children of what was hit.
    /// </summary>
    [Optional("something without an impact effect of its own is then hit without sparks")]
    public Prefab? impactEffect;

    public const int Sparks = 5;
    public const float SparkSpread = 0.5f, EnemyForce = 75f, OtherForce = 100f;

    // A kick is never live until something switches it on: on its first frame it switches itself off,
    // and its collider (a trigger) follows it.
    protected override void OnStart()
    {
        if (_collider != null) _collider.isTrigger = true;
        enabled = false;
    }

    protected override void OnEnable() => StrikeRules.SetCollider(_collider, true);

    protected override void OnDisable() => StrikeRules.SetCollider(_collider, false);

    protected override void OnTriggerEnter(Collider other)
    {
        bool enemy = other.CompareTag(StrikeRules.EnemyTag);
        if (!enemy && !other.CompareTag(StrikeRules.VehicleTag)) return;
        var root = other.transform.root;
        var at = other.transform.position;
        var effect = root.gameObject.GetComponent<Effects>()?.Effect ?? impactEffect;
        if (effect != null)
            for (int i = 0; i < Sparks; i++)
                Catching.Spawn(effect, at + Platform.Random.insideUnitSphere * SparkSpread, root);
        var to = at - transform.root.position;
        var dir = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : StrikeRules.Forward(transform.root);
        var push = dir * (enemy ? EnemyForce : OtherForce);
        other.gameObject.SendMessageUpwards<IApplyForce>(r => r.ApplyForce(push));
    }
}
