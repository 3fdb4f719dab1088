using System.Numerics;

namespace Ironshift.Platform;

public enum EnemyAIState { Idle, Patrol, Chase, Attack, Staggered, Dead }

/// <summary>
/// Shared brain of the enemy shooter and melee AIs, walking on a <see cref="NavAgent"/>: idle or patrol until the
/// target comes within sight range with a clear line of sight, chase it, hold the preferred range, turn to aim and
/// attack on a cooldown. Damage records take health, may stagger or knock back, and death stops the agent, raises
/// <see cref="onDead"/> and can topple the body.
/// </summary>
public abstract class EnemyAI : Component, IDamageable
{
    public Transform? target;
    public float maxHealth = 100f;
    /// <summary>The target is noticed within this distance and forgotten beyond <see cref="loseSightRange"/>.</summary>
    public float sightRange = 30f, loseSightRange = 40f;
    /// <summary>Layers that block the line of sight (walls, buildings); the target's own colliders never block.</summary>
    public int sightMask = Physics.DefaultRaycastLayers;
    /// <summary>Heights of this enemy's eyes and of the point aimed at on the target, above their origins.</summary>
    public float eyeHeight = 2.4f, targetAimHeight = 1.8f;
    /// <summary>Attacks start within this distance; the enemy stops closing in at <see cref="preferredRange"/>.</summary>
    public float attackRange = 15f, preferredRange = 10f;
    public float attackCooldown = 1.5f;
    /// <summary>Turning speed while aiming, degrees per second, and how close the aim must be to attack.</summary>
    public float aimTurnSpeed = 360f, aimTolerance = 12f;
    /// <summary>Waypoints walked in turn while the target is away; none means standing idle.</summary>
    public readonly List<Vector3> patrolPoints = new();
    public float patrolWait = 1.5f;
    /// <summary>Seconds a stagger holds the enemy still.</summary>
    public float staggerTime = 0.6f;
    /// <summary>On death, turn the body into a free rigid body and push it over.</summary>
    public bool toppleOnDeath = true;
    /// <summary>Seconds between new paths toward a moving target.</summary>
    public float repathInterval = 0.4f;

    public event Action<EnemyAI, DamageRecord>? onDamaged;
    public event Action<EnemyAI>? onAttack;
    public event Action<EnemyAI>? onDead;
    public event Action<EnemyAI, EnemyAIState>? onStateChanged;

    NavAgent? _agent;
    float _health, _cooldown, _stagger, _repath, _wait;
    int _patrolIndex;
    DamageRecord? _lastHit;
    bool _sees;

    public EnemyAIState state { get; private set; } = EnemyAIState.Idle;
    public float currentHealth => _health;
    public bool isDead => state == EnemyAIState.Dead;
    public NavAgent? agent => _agent;
    public DamageRecord? lastDamage => _lastHit;
    /// <summary>Whether the target was in sight at the last look.</summary>
    public bool seesTarget => _sees;

    protected internal override void OnCreate()
    {
        _health = maxHealth;
        _agent = GetComponent<NavAgent>();
    }

    protected internal override void OnDisable()
    {
        if (_agent.IsAlive() && _agent!.isActiveAndEnabled) _agent.ResetPath();
    }

    /// <summary>The attack itself, when the cooldown is ready, the target in range and the aim on it.</summary>
    protected abstract void PerformAttack(Vector3 aimPoint);

    protected internal override void OnUpdate()
    {
        if (state == EnemyAIState.Dead) return;
        float dt = host.Time.deltaTime;
        if (_cooldown > 0f) _cooldown -= dt;
        if (_repath > 0f) _repath -= dt;
        if (state == EnemyAIState.Staggered)
        {
            _stagger -= dt;
            if (_stagger > 0f) return;
            if (_agent != null) _agent.isStopped = false;
            SetState(EnemyAIState.Idle);
        }

        var pos = transform.position;
        bool hasTarget = target != null && !target.gameObject.IsDestroyed && target.gameObject.activeInHierarchy;
        float dist = hasTarget ? Flat(target!.position - pos).Length() : float.PositiveInfinity;
        bool engaged = state is EnemyAIState.Chase or EnemyAIState.Attack;
        _sees = hasTarget && dist <= (engaged ? loseSightRange : sightRange) && LineOfSight();

        if (!_sees) { Wander(dt); return; }

        var aim = target!.position + new Vector3(0, targetAimHeight, 0);
        if (dist > attackRange || (state != EnemyAIState.Attack && dist > preferredRange))
        {
            SetState(EnemyAIState.Chase);
            if (_agent != null && _agent.isActiveAndEnabled)
            {
                _agent.isStopped = false;
                _agent.stoppingDistance = MathF.Min(preferredRange, attackRange * 0.95f);
                if (_repath <= 0f || !_agent.hasPath) { _agent.SetDestination(target.position); _repath = repathInterval; }
            }
            // Close enough to fire while still closing in.
            if (dist <= attackRange) TryAttack(aim, dt);
            return;
        }

        SetState(EnemyAIState.Attack);
        if (_agent != null && _agent.isActiveAndEnabled && _agent.hasPath) _agent.ResetPath();
        TryAttack(aim, dt);
    }

    void TryAttack(Vector3 aim, float dt)
    {
        var to = Flat(aim - transform.position);
        if (to.LengthSquared() > 1e-6f)
        {
            var goal = Rotations.LookRotation(Vector3.Normalize(to));
            transform.rotation = Rotations.RotateTowards(transform.rotation, goal, aimTurnSpeed * dt);
            if (Rotations.Angle(transform.rotation, goal) > aimTolerance) return;
        }
        if (_cooldown > 0f) return;
        _cooldown = attackCooldown;
        onAttack?.Invoke(this);
        PerformAttack(aim);
    }

    void Wander(float dt)
    {
        if (patrolPoints.Count == 0 || _agent == null || !_agent.isActiveAndEnabled)
        {
            if (state != EnemyAIState.Idle && _agent != null && _agent.isActiveAndEnabled) _agent.ResetPath();
            SetState(EnemyAIState.Idle);
            return;
        }
        if (state != EnemyAIState.Patrol)
        {
            SetState(EnemyAIState.Patrol);
            _agent.isStopped = false;
            _agent.stoppingDistance = 0.2f;
            _agent.SetDestination(patrolPoints[_patrolIndex % patrolPoints.Count]);
            return;
        }
        if (_agent.pathPending || Flat(patrolPoints[_patrolIndex % patrolPoints.Count] - transform.position).Length() > 0.6f) return;
        _wait += dt;
        if (_wait < patrolWait) return;
        _wait = 0f;
        _patrolIndex = (_patrolIndex + 1) % patrolPoints.Count;
        _agent.SetDestination(patrolPoints[_patrolIndex]);
    }

    bool LineOfSight() => Sight.Clear(transform, transform.position + new Vector3(0, eyeHeight, 0),
        target!, target!.position + new Vector3(0, targetAimHeight, 0), sightMask);

    void SetState(EnemyAIState s)
    {
        if (state == s) return;
        state = s;
        onStateChanged?.Invoke(this, s);
    }

    /// <summary>Takes a hit: loses health, plays the record's reactions, and dies at zero. Ignored once dead.</summary>
    public void TakeDamage(DamageRecord damage)
    {
        if (damage == null || !damage.IsValid || state == EnemyAIState.Dead) return;
        _lastHit = damage;
        _health = MathF.Max(0f, _health - damage.value);
        onDamaged?.Invoke(this, damage);
        if (_health <= 0f) { Die(); return; }

        var r = damage.EffectiveReactions;
        if ((r & DamageReaction.Knockback) != 0) Knock(damage);
        if (r != DamageReaction.None)
        {
            _stagger = staggerTime;
            // Warping in place drops the path and the agent's speed at once: a stagger stops dead, it does not coast.
            if (_agent != null && _agent.isActiveAndEnabled) { _agent.Warp(transform.position); _agent.isStopped = true; }
            SetState(EnemyAIState.Staggered);
        }
        // Being shot from out of sight still turns the enemy on its attacker.
        if (target == null && damage.sender != null) target = damage.sender.transform;
    }

    Vector3 Away(DamageRecord d)
    {
        var away = Flat(transform.position - d.hitPosition);
        return away.LengthSquared() < 1e-6f ? -Flat(transform.forward) : Vector3.Normalize(away);
    }

    void Knock(DamageRecord d)
    {
        var dir = Away(d);
        var rb = GetComponent<Rigidbody>();
        if (rb != null && !rb.isKinematic) { rb.AddForce(dir * d.knockbackSpeed + new Vector3(0, 1.5f, 0), ForceMode.VelocityChange); return; }
        // An agent-driven enemy without a free body is moved back along the walkable area.
        if (_agent != null && _agent.isActiveAndEnabled) _agent.Warp(transform.position + dir * d.knockbackSpeed * 0.15f);
        else transform.position += dir * d.knockbackSpeed * 0.15f;
    }

    /// <summary>Kills the enemy at once (also reached by damage).</summary>
    public void Die()
    {
        if (state == EnemyAIState.Dead) return;
        _health = 0f;
        SetState(EnemyAIState.Dead);
        if (_agent != null && _agent.isActiveAndEnabled) { _agent.ResetPath(); _agent.isStopped = true; _agent.enabled = false; }
        if (toppleOnDeath)
        {
            var rb = GetComponent<Rigidbody>();
            if (rb != null)
            {
                rb.isKinematic = false;
                rb.ClearAllConstraints();
                var dir = _lastHit != null ? Away(_lastHit) : -Flat(transform.forward);
                rb.AddForce(dir * 3f, ForceMode.VelocityChange);
                // Tip over about the axis across the push so the body falls away from the hit.
                rb.AddTorque(Vector3.Cross(Vectors.Up, dir) * 2.5f, ForceMode.VelocityChange);
            }
        }
        onDead?.Invoke(this);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
