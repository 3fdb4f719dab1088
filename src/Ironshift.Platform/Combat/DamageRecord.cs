using System.Numerics;

namespace Ironshift.Platform;

/// <summary>How a hit may throw its receiver about, beyond the lost health.</summary>
[Flags]
public enum DamageReaction
{
    None = 0,
    /// <summary>The receiver stops what it does for a moment.</summary>
    Stagger = 1 << 0,
    /// <summary>The receiver is pushed away from the hit position.</summary>
    Knockback = 1 << 1,
}

/// <summary>
/// One hit: how much health it takes, where it landed, whether and how the receiver reacts, and who dealt
/// it. <see cref="hitReaction"/> off means the receiver only loses health; on, it plays the reaction named by
/// <see cref="reactions"/> (a stagger when none is named) with the animation variant <see cref="reactionId"/>.
/// </summary>
public sealed record DamageRecord(float value, Vector3 hitPosition, bool hitReaction = false, int reactionId = 0, GameObject? sender = null)
{
    public DamageReaction reactions { get; init; }
    /// <summary>Speed in metres per second given to a knocked-back receiver.</summary>
    public float knockbackSpeed { get; init; } = 6f;

    /// <summary>The reactions the receiver should play: none unless <see cref="hitReaction"/> is on.</summary>
    public DamageReaction EffectiveReactions =>
        !hitReaction ? DamageReaction.None : reactions == DamageReaction.None ? DamageReaction.Stagger : reactions;

    /// <summary>A usable amount: finite and above zero.</summary>
    public bool IsValid => float.IsFinite(value) && value > 0f;
}

/// <summary>Anything that takes damage records: character health, enemy AIs, squid robots.</summary>
public interface IDamageable
{
    void TakeDamage(DamageRecord damage);
}

/// <summary>
/// A weapon an AI can fire. The weapons package implements it; the AI only says where to aim and who fires.
/// </summary>
public interface IWeaponLauncher
{
    /// <summary>Fires at <paramref name="aimPoint"/> for <paramref name="owner"/>; false when the weapon could not fire (reloading, empty).</summary>
    bool Launch(Vector3 aimPoint, GameObject owner);
}
