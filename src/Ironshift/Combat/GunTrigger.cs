using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The robot's trigger finger: while the fire button is held the gun in its hand shoots at the gun's own
/// rate. Each shot leans toward the nearest enemy a little off the robot's line (the aim a player means),
/// deals its ray's damage to what it strikes and sends a glowing round down the same line, which burns
/// an enemy car it reaches. Every round sounds the gun's own report.
/// </summary>
public sealed class GunTrigger : Component
{
    /// <summary>Cosine of the widest angle off the robot's forward that the aim leans to.</summary>
    public const float AimConeCos = 0.94f;
    /// <summary>Farthest an enemy is looked for to lean the aim to; past it shots go straight (and a wide query would cost).</summary>
    public const float AimAssistReach = 45f;
    /// <summary>Height of the robot's chest, where it aims at a target.</summary>
    public const float AimHeight = 1.4f;

    public ItemManager? itemManager;
    public bool held { get; private set; }
    /// <summary>Shots fired since the scene began.</summary>
    public int shots { get; private set; }

    public void Press() => held = true;
    public void Release() => held = false;

    protected override void OnDisable() => held = false;

    protected override void OnUpdate()
    {
        if (!held || itemManager == null) return;
        var gun = Equipped();
        if (gun == null || !gun.CanFire) return;
        var muzzle = gun.Muzzle;
        var dir = AimFrom(muzzle.position, gun.range);
        if (!gun.Launch(dir, out var shot)) return;
        shots++;
        // The round flies down the shot's line: turn the muzzle onto it, then let one out.
        muzzle.rotation = Rotations.LookRotation(shot.direction);
        muzzle.gameObject.GetComponent<ParticleSystem>()?.Emit(1);
        // Each gun carries its own report; one-shots overlap, so a fast gun rattles and a slow one booms.
        if (gun.gameObject.GetComponent<AudioSource>() is { clip: { } report } voice) voice.PlayOneShot(report);
    }

    /// <summary>The weapon of the gun in the first equip area, if one is in hand.</summary>
    WeaponController? Equipped()
    {
        if (itemManager!.equipAreas.Count == 0) return null;
        var item = itemManager.GetEquipped(itemManager.equipAreas[0].name);
        return item?.instance is { } go && go.activeInHierarchy ? go.GetComponentInChildren<WeaponController>() : null;
    }

    /// <summary>Straight ahead, or toward the nearest living enemy within the aim cone and the gun's reach.</summary>
    Vector3 AimFrom(Vector3 from, float range)
    {
        var ahead = transform.forward with { Y = 0 };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vectors.Forward;
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var c in Physics.OverlapSphere(transform.position, MathF.Min(range, AimAssistReach)))
        {
            if (!c.CompareTag("Enemy")) continue;
            var target = Target(c);
            if (target is not { } at) continue;
            var to = at - from;
            float d = to.Length();
            if (d < 1e-3f || d >= bestD) continue;
            var flat = to with { Y = 0 };
            if (flat.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(flat), ahead) < AimConeCos) continue;
            best = at;
            bestD = d;
        }
        return best is { } p ? Vector3.Normalize(p - from) : ahead;
    }

    static Vector3? Target(Collider c)
    {
        if (c.gameObject.GetComponentInParent<EnemyCar>() is { isDead: false } car) return car.transform.position + new Vector3(0, 1.2f, 0);
        if (c.gameObject.GetComponentInParent<DamageManager>() is { isPlayer: false, isDead: false } d && d.HP > 0)
            return d.transform.position + new Vector3(0, AimHeight, 0);
        return null;
    }
}
