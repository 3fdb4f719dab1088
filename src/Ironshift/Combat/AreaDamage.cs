using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The damage a power deals to what it reaches: the object's damage receiver (never the player's
/// own) and the enemy brains of the character package, which keep their own health.
/// </summary>
public static class AreaDamage
{
    /// <summary>Damages every object with a collider overlapping the sphere; an object with several colliders in it is hit once per collider.</summary>
    public static int HitSphere(Vector3 centre, float radius, int amount, GameObject sender)
    {
        var hits = Physics.OverlapSphere(centre, radius);
        GameObject? sparked = null;
        foreach (var c in hits)
        {
            var target = c.gameObject;
            Hit(target, amount, centre, sender);
            // Every body struck shows it once where it stands.
            if (target != sparked && target.GetComponent<DamageManager>() is { isPlayer: false })
            {
                sparked = target;
                Catching.Spawn(Content.CombatEffects.ImpactSparks, target.transform.position + new Vector3(0, 1.2f, 0), null);
            }
        }
        return hits.Length;
    }

    /// <summary>One hit on one object: its damage receiver, then its shooter and melee brains.</summary>
    public static void Hit(GameObject target, int amount, Vector3 from, GameObject sender)
    {
        if (!target.IsAlive()) return;
        ApplyToReceiver(target, amount);
        Brains(target, amount, from, sender);
    }

    /// <summary>The finishing blow of a pulled-in object: its receiver, the receiver found from it upwards, and its brains.</summary>
    public static void Finish(GameObject target, int amount)
    {
        if (!target.IsAlive()) return;
        ApplyToReceiver(target, amount);
        ApplyToReceiverAbove(target, amount);
        Brains(target, amount, target.transform.position, target);
    }

    static void Brains(GameObject target, int amount, Vector3 from, GameObject sender)
    {
        var record = new DamageRecord(amount, from, hitReaction: false, reactionId: 0, sender: sender);
        var shooter = target.GetComponent<EnemyShooterAI>();
        shooter?.TakeDamage(record);
        var melee = target.GetComponent<EnemyMeleeAI>();
        melee?.TakeDamage(record);
    }

    static void ApplyToReceiver(GameObject target, int amount)
    {
        var receiver = target.GetComponent<DamageManager>();
        if (receiver != null && !receiver.isPlayer) receiver.ApplyDamage(amount);
    }

    static void ApplyToReceiverAbove(GameObject target, int amount)
    {
        var receiver = target.GetComponentInParent<DamageManager>(includeInactive: true);
        if (receiver != null && !receiver.isPlayer) receiver.ApplyDamage(amount);
    }
}
