using System.Numerics;

namespace Ironshift.Platform;

public enum SquidState { Idle, Chase, Attack }

/// <summary>
/// The squid robots' state machine on a <see cref="NavAgent"/>. Idle until the target comes within
/// <see cref="detectionRadius"/> in sight; Chase while it is farther than <see cref="attackRange"/>; Attack (turn
/// to it, strike or fire on a cooldown) within range. The target is lost beyond <see cref="loseRadius"/> or after
/// <see cref="loseSightTime"/> seconds out of sight. Disabling the component stops the machine and the agent and
/// leaves it in Idle; enabling it starts again from Idle.
/// </summary>
public sealed class SquidAI : Component, IDamageable
{
    public Transform? target;
    public float detectionRadius = 25f, loseRadius = 35f;
    public float attackRange = 6f;
    /// <summary>The attack ends only past <see cref="attackRange"/> × this, so the machine does not flicker at the edge.</summary>
    public float attackExitFactor = 1.15f;
    public float attackCooldown = 2f;
    public bool requireLineOfSight = true;
    public float loseSightTime = 2f;
    public int sightMask = Physics.DefaultRaycastLayers;
    public float eyeHeight = 1.5f, targetAimHeight = 1.8f;
    public float turnSpeed = 240f;
    /// <summary>Without a launcher the squid strikes the target directly for this much.</summary>
    public float attackDamage = 8f;
    public IWeaponLauncher? launcher;
    public float repathInterval = 0.4f;

    public event Action<SquidAI, SquidState>? onStateChanged;
    public event Action<SquidAI>? onAttack;
    /// <summary>Damage records reach the game through this; the squid keeps no health of its own.</summary>
    public event Action<SquidAI, DamageRecord>? onDamaged;

    NavAgent? _agent;
    float _cooldown, _unseen, _repath;

    public SquidState currentState { get; private set; } = SquidState.Idle;
    public int attacks { get; private set; }

    protected internal override void OnCreate() => _agent = GetComponent<NavAgent>();
    protected internal override void OnStart() => launcher ??= GetComponentInChildren<IWeaponLauncher>();

    protected internal override void OnEnable() => SetState(SquidState.Idle);

    protected internal override void OnDisable()
    {
        if (_agent.IsAlive() && _agent!.isActiveAndEnabled) _agent.ResetPath();
        SetState(SquidState.Idle);
    }

    public void TakeDamage(DamageRecord damage)
    {
        if (damage == null || !damage.IsValid) return;
        if (target == null && damage.sender != null) target = damage.sender.transform;
        onDamaged?.Invoke(this, damage);
    }

    protected internal override void OnUpdate()
    {
        float dt = host.Time.deltaTime;
        if (_cooldown > 0f) _cooldown -= dt;
        if (_repath > 0f) _repath -= dt;
        bool hasTarget = target != null && !target.gameObject.IsDestroyed && target.gameObject.activeInHierarchy;
        float dist = hasTarget ? Flat(target!.position - transform.position).Length() : float.PositiveInfinity;
        bool sees = hasTarget && (!requireLineOfSight || LineOfSight());
        _unseen = sees ? 0f : _unseen + dt;

        switch (currentState)
        {
            case SquidState.Idle:
                if (sees && dist <= detectionRadius) SetState(dist <= attackRange ? SquidState.Attack : SquidState.Chase);
                break;
            case SquidState.Chase:
                if (!hasTarget || dist > loseRadius || _unseen > loseSightTime) SetState(SquidState.Idle);
                else if (dist <= attackRange && sees) SetState(SquidState.Attack);
                break;
            case SquidState.Attack:
                if (!hasTarget || dist > loseRadius || _unseen > loseSightTime) SetState(SquidState.Idle);
                else if (dist > attackRange * attackExitFactor) SetState(SquidState.Chase);
                break;
        }

        var agent = _agent != null && _agent.isActiveAndEnabled ? _agent : null;
        switch (currentState)
        {
            case SquidState.Idle:
                break;
            case SquidState.Chase:
                if (agent != null)
                {
                    agent.isStopped = false;
                    agent.stoppingDistance = attackRange * 0.8f;
                    if (_repath <= 0f || !agent.hasPath) { agent.SetDestination(target!.position); _repath = repathInterval; }
                }
                break;
            case SquidState.Attack:
                if (agent != null && agent.hasPath) agent.ResetPath();
                Attack(dt);
                break;
        }
    }

    void Attack(float dt)
    {
        var to = Flat(target!.position - transform.position);
        if (to.LengthSquared() > 1e-6f)
            transform.rotation = Rotations.RotateTowards(transform.rotation, Rotations.LookRotation(Vector3.Normalize(to)), turnSpeed * dt);
        if (_cooldown > 0f) return;
        _cooldown = attackCooldown;
        attacks++;
        onAttack?.Invoke(this);
        var aim = target.position + new Vector3(0, targetAimHeight, 0);
        if (launcher != null) { launcher.Launch(aim, gameObject); return; }
        var victim = target.gameObject.GetComponentInParent<IDamageable>() ?? target.gameObject.GetComponentInChildren<IDamageable>();
        victim?.TakeDamage(new DamageRecord(attackDamage, aim, false, 0, gameObject));
    }

    bool LineOfSight() => Sight.Clear(transform, transform.position + new Vector3(0, eyeHeight, 0),
        target!, target!.position + new Vector3(0, targetAimHeight, 0), sightMask);

    void SetState(SquidState s)
    {
        if (currentState == s) return;
        currentState = s;
        if (s == SquidState.Idle) _cooldown = 0f;
        onStateChanged?.Invoke(this, s);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
