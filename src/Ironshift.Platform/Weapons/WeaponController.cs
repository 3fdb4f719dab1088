using System.Numerics;

namespace Ironshift.Platform;

/// <summary>What one trigger pull did.</summary>
public readonly struct WeaponShot
{
    /// <summary>Where the shot left the muzzle and the direction it took (after spread).</summary>
    public Vector3 origin { get; init; }
    public Vector3 direction { get; init; }
    /// <summary>The flying shot, for projectile weapons.</summary>
    public Projectile? projectile { get; init; }
    /// <summary>Hitscan only: whether the ray struck something, and what.</summary>
    public bool didHit { get; init; }
    public RaycastHit hit { get; init; }
    /// <summary>Hitscan only: the end of the beam (the hit point, or the end of the range).</summary>
    public Vector3 end { get; init; }
}

/// <summary>
/// A gun: launches a pooled <see cref="Projectile"/> from its muzzle, or for lasers casts an instant
/// ray whose result the caller draws as a beam. It honours a fire rate and a spread cone; game code
/// decides when to pull the trigger and what a hit means.
/// </summary>
public sealed class WeaponController : Component, IWeaponLauncher
{
    /// <summary>Where shots start and which way they go by default; the weapon's own transform when unset.</summary>
    public Transform? muzzle;
    /// <summary>The shot to fire; it must carry a <see cref="Projectile"/>. Unused by hitscan weapons.</summary>
    public Prefab? projectile;
    /// <summary>Fire an instant ray instead of a flying shot (lasers, sniper beams).</summary>
    public bool hitscan;
    /// <summary>Shots per second; 0 or less fires on every pull.</summary>
    public float fireRate = 5f;
    /// <summary>Half angle of the cone shots scatter in, in degrees.</summary>
    public float spread;
    public float projectileSpeed = 80f;
    public float range = 150f;
    public int damage = 10;
    public float projectileRadius;
    public int hitMask = Physics.DefaultRaycastLayers;
    public QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore;
    /// <summary>The shooter, excluded from its own shots and named with the damage; the weapon's root object when unset.</summary>
    public GameObject? owner;
    public Prefab? impactEffect;
    public float impactEffectLifetime = 2f;
    public float impactForce;
    /// <summary>Most shots of this weapon in flight at once.</summary>
    public int poolCapacity = 32;

    double _nextShot = double.NegativeInfinity;
    ObjectPool? _pool;

    /// <summary>Raised for every shot fired.</summary>
    public event Action<WeaponShot>? fired;

    public Transform Muzzle => muzzle ?? transform;
    public GameObject Owner => owner.IsAlive() ? owner! : transform.root.gameObject;
    /// <summary>True when the fire rate allows a shot now.</summary>
    public bool CanFire => host.Time.time >= _nextShot;

    /// <summary>The pool this weapon's shots come from, made on first use.</summary>
    public ObjectPool? Pool
    {
        get
        {
            if (_pool == null && projectile != null) _pool = new ObjectPool(projectile, poolCapacity);
            return _pool;
        }
    }

    /// <summary>Fires along the muzzle's forward direction.</summary>
    public bool Launch() => Launch(Muzzle.forward, out _);

    public bool Launch(Vector3 direction) => Launch(direction, out _);

    /// <summary>Fires toward a world point.</summary>
    public bool LaunchAt(Vector3 target) => Launch(target - Muzzle.position, out _);

    public bool LaunchAt(Vector3 target, out WeaponShot shot) => Launch(target - Muzzle.position, out shot);

    /// <summary>Fires for an AI: the AI names its target point and itself as the shooter.</summary>
    bool IWeaponLauncher.Launch(Vector3 aimPoint, GameObject shooter)
    {
        if (!owner.IsAlive()) owner = shooter;
        return LaunchAt(aimPoint);
    }

    /// <summary>Fires once in <paramref name="direction"/> if the fire rate allows; false when it is too soon or nothing could be fired.</summary>
    public bool Launch(Vector3 direction, out WeaponShot shot)
    {
        shot = default;
        if (!CanFire || !isActiveAndEnabled) return false;
        var dir = direction.Normalized();
        if (dir == Vector3.Zero) return false;
        dir = Scatter(dir);
        var origin = Muzzle.position;

        if (hitscan) shot = CastRay(origin, dir);
        else
        {
            var p = FireProjectile(origin, dir);
            if (p == null) return false;
            shot = new WeaponShot { origin = origin, direction = dir, projectile = p, end = origin };
        }
        _nextShot = fireRate > 0f ? host.Time.time + 1.0 / fireRate : double.NegativeInfinity;
        fired?.Invoke(shot);
        return true;
    }

    Projectile? FireProjectile(Vector3 origin, Vector3 dir)
    {
        var pool = Pool;
        var go = pool?.Get(origin, Rotations.LookRotation(dir));
        if (go == null) return null;
        var p = go.GetComponent<Projectile>();
        if (p == null)
        {
            host.Log.Write(LogLevel.Warning, $"weapon '{name}': prefab '{projectile!.name}' has no Projectile");
            pool!.Return(go);
            return null;
        }
        p.range = range;
        p.damage = damage;
        p.radius = projectileRadius;
        p.hitMask = hitMask;
        p.triggers = triggers;
        p.impactEffect = impactEffect;
        p.impactEffectLifetime = impactEffectLifetime;
        p.impactForce = impactForce;
        p.Launch(origin, dir * projectileSpeed, Owner);
        return p;
    }

    WeaponShot CastRay(Vector3 origin, Vector3 dir)
    {
        var shooter = Owner;
        bool found = false;
        RaycastHit best = default;
        foreach (var h in Physics.RaycastAll(origin, dir, range, hitMask, triggers))
        {
            if (h.collider.transform.IsChildOf(shooter.transform)) continue;
            best = h;
            found = true;
            Strike(h, dir, shooter);
            break;
        }
        return new WeaponShot
        {
            origin = origin, direction = dir, didHit = found, hit = best,
            end = found ? best.point : origin + dir * range,
        };
    }

    void Strike(in RaycastHit h, Vector3 dir, GameObject shooter)
    {
        if (impactForce > 0f && h.rigidbody is { } rb && !rb.isKinematic)
            rb.AddForceAtPosition(dir * impactForce, h.point, ForceMode.Impulse);
        if (damage != 0)
        {
            int amount = damage;
            var point = h.point;
            h.collider.gameObject.SendMessageUpwards<IDamageable>(d => d.TakeDamage(new DamageRecord(amount, point, sender: shooter)));
        }
        Projectile.SpawnImpact(impactEffect, impactEffectLifetime, h);
    }

    Vector3 Scatter(Vector3 dir)
    {
        if (spread <= 0f) return dir;
        // Uniform over the cone's cap: cos of the angle uniform between cos(spread) and 1.
        var rng = host.Random;
        float cosMax = MathF.Cos(MathF.Min(spread, 179f) * Mathf.Deg2Rad);
        float cos = 1f - rng.value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = rng.value * MathF.Tau;
        var side = MathF.Abs(dir.Y) < 0.99f ? Vector3.Cross(Vectors.Up, dir).Normalized() : Vectors.Right;
        var up = Vector3.Cross(dir, side);
        return (dir * cos + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sin).Normalized();
    }
}
