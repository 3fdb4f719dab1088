using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A shot in flight. Each physics step it sweeps from where it is to where it will be, so even a
/// very fast shot never passes through a thin wall; on a hit it delivers a <see cref="DamageRecord"/> to every <see cref="IDamageable"/>
/// up the struck object, spawns the impact effect and goes back to its pool.
/// </summary>
public sealed class Projectile : Component
{
    public Vector3 velocity;
    /// <summary>Distance after which the shot expires unspent.</summary>
    public float range = 150f;
    public int damage = 10;
    /// <summary>Half width of the shot; 0 sweeps a thin ray, more sweeps a small box (rockets, fat bolts).</summary>
    public float radius;
    /// <summary>Layers the shot can strike.</summary>
    public int hitMask = Physics.DefaultRaycastLayers;
    public QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore;
    /// <summary>Who fired; the shot passes through the owner and its children and reports it with the damage.</summary>
    public GameObject? owner;
    /// <summary>Spawned at the hit point, facing out of the surface, back to its pool after <see cref="impactEffectLifetime"/>.</summary>
    public Prefab? impactEffect;
    public float impactEffectLifetime = 2f;
    /// <summary>Impulse given to a struck rigid body along the shot.</summary>
    public float impactForce;

    float _travelled;

    /// <summary>Distance flown since launch.</summary>
    public float travelled => _travelled;

    /// <summary>Raised on a hit, before the damage is delivered.</summary>
    public event Action<Projectile, RaycastHit>? hit;

    /// <summary>Starts the shot from <paramref name="position"/> with a velocity; resets the distance flown.</summary>
    public void Launch(Vector3 position, Vector3 shotVelocity, GameObject? shooter)
    {
        transform.position = position;
        if (shotVelocity.LengthSquared() > 1e-12f) transform.rotation = Rotations.LookRotation(shotVelocity);
        velocity = shotVelocity;
        owner = shooter;
        _travelled = 0f;
    }

    protected internal override void OnEnable() => _travelled = 0f;

    protected internal override void OnFixedUpdate()
    {
        float speed = velocity.Length();
        if (!(speed > 0f) || !float.IsFinite(speed)) { Expire(); return; }
        float step = MathF.Min(speed * TimeState.FixedStep, MathF.Max(0f, range - _travelled));
        var from = transform.position;
        var dir = velocity / speed;
        if (step > 0f && Sweep(from, dir, step, out var h))
        {
            transform.position = h.point;
            Strike(h, dir);
            return;
        }
        transform.position = from + dir * step;
        _travelled += step;
        if (_travelled >= range - 1e-4f) Expire();
    }

    bool Sweep(Vector3 from, Vector3 dir, float distance, out RaycastHit best)
    {
        best = default;
        if (radius <= 0f)
        {
            // The nearest hit is nearly always the answer; only when it is the shooter look further.
            if (!Physics.Raycast(from, dir, out var first, distance, hitMask, triggers)) return false;
            if (!Ignored(first.collider)) { best = first; return true; }
            return Nearest(Physics.RaycastAll(from, dir, distance, hitMask, triggers), out best);
        }
        var half = new Vector3(radius);
        return Nearest(Physics.BoxCastAll(from, half, dir, Rotations.LookRotation(dir), distance, hitMask, triggers), out best);
    }

    bool Nearest(RaycastHit[] hits, out RaycastHit best)
    {
        foreach (var h in hits)
            if (!Ignored(h.collider)) { best = h; return true; }
        best = default;
        return false;
    }

    bool Ignored(Collider c)
    {
        var t = c.transform;
        if (t.IsChildOf(transform)) return true;
        return owner.IsAlive() && t.IsChildOf(owner!.transform);
    }

    void Strike(RaycastHit h, Vector3 dir)
    {
        hit?.Invoke(this, h);
        var struck = h.collider.gameObject;
        if (impactForce > 0f && h.rigidbody is { } rb && !rb.isKinematic)
            rb.AddForceAtPosition(dir * impactForce, h.point, ForceMode.Impulse);
        if (damage != 0)
        {
            int amount = damage;
            var point = h.point;
            var by = owner.IsAlive() ? owner : null;
            struck.SendMessageUpwards<IDamageable>(d => d.TakeDamage(new DamageRecord(amount, point, sender: by)));
        }
        SpawnImpact(impactEffect, impactEffectLifetime, h);
        Expire();
    }

    internal static void SpawnImpact(Prefab? effect, float lifetime, in RaycastHit h)
    {
        if (effect == null) return;
        var normal = h.normal.LengthSquared() > 1e-8f ? h.normal : Vectors.Up;
        var facing = Rotations.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vectors.Forward : Vectors.Up);
        // An effect that goes away comes from the host's pool of it; one meant to stay is a copy of its own.
        if (lifetime > 0f) ObjectPool.Spawn(effect, h.point, facing, null, lifetime);
        else effect.Instantiate(h.point, facing);
    }

    void Expire()
    {
        velocity = Vector3.Zero;
        ObjectPool.Release(gameObject);
    }
}
