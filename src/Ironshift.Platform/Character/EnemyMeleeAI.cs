using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// An enemy that closes in and strikes: <see cref="strikeDelay"/> after an attack starts (the wind-up of the swing),
/// everything that takes damage within <see cref="reach"/> in front of it, other than itself, receives one damage
/// record each, sent by this enemy.
/// </summary>
public sealed class EnemyMeleeAI : EnemyAI
{
    public float damage = 10f;
    /// <summary>Radius of the strike, centred <see cref="reach"/> × 0.6 ahead of the enemy at half its eye height.</summary>
    public float reach = 2.2f;
    public float strikeDelay = 0.25f;
    public DamageReaction strikeReactions = DamageReaction.None;
    /// <summary>Layers the strike can hit.</summary>
    public int strikeMask = Physics.AllLayers;

    public event Action<EnemyMeleeAI, IReadOnlyList<IDamageable>>? onStrike;

    public EnemyMeleeAI()
    {
        attackRange = 2.6f;
        preferredRange = 2f;
        attackCooldown = 1.5f;
        sightRange = 25f;
    }

    protected override void PerformAttack(Vector3 aimPoint) => Invoke(Strike, strikeDelay);

    /// <summary>Deals the strike now; the attack calls it after its wind-up.</summary>
    public void Strike()
    {
        if (isDead) return;
        var center = transform.position + transform.forward * (reach * 0.6f) + new Vector3(0, eyeHeight * 0.5f, 0);
        var hit = new List<IDamageable>();
        foreach (var c in Physics.OverlapSphere(center, reach, strikeMask, QueryTriggerInteraction.Ignore))
        {
            if (c.transform.IsChildOf(transform)) continue;
            var d = c.GetComponentInParent<IDamageable>();
            if (d == null || d == (IDamageable)this || hit.Contains(d)) continue;
            hit.Add(d);
        }
        foreach (var d in hit)
            d.TakeDamage(new DamageRecord(damage, center, strikeReactions != DamageReaction.None, 0, gameObject) { reactions = strikeReactions });
        onStrike?.Invoke(this, hit);
    }
}
