using System.Collections;
using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// A simple melee and gun enemy of the city (enemy robots, people who fight, the arena's dolls): it chases the
/// robot's body over the walkable area, stops and faces it when close, and switches its animator between
/// running and attacking. The blows come from events on its attack animation, which call <see cref="Attack"/>,
/// <see cref="ShootHandGunLeft"/> and <see cref="ShootHandGunRight"/>. Hits taken and death belong to the
/// <see cref="DamageManager"/> on the same object.
/// </summary>
public sealed class RobotEnemyAICustom : Component, IAnimationEventReceiver
{
    /// <summary>The left and the right hand gun, each with a weapon controller.</summary>
    [Optional("unarmed enemies fight with their fists only")]
    public GameObject[] handGuns = [];
    [Optional("taken from the enemy's own object on its first frame")]
    public NavAgent? agent;
    [Optional("taken from the enemy's own object on its first frame")]
    public Animator? animator;
    /// <summary>The target: the robot's body, wherever the player left it.</summary>
    [Optional("set on the first frame to the gameplay controller's robot")]
    public GameObject? player;
    /// <summary>Below this distance the enemy stops and attacks.</summary>
    public float AttackDistance = 20f;
    /// <summary>Seconds a reload lasts.</summary>
    public float reloadDelay = 2f;
    public int damageAmount = 10;
    /// <summary>True while reloading: no attack starts.</summary>
    public bool realod;
    /// <summary>Animals leave their rigid body as it is; others stand firm (kinematic) while they attack.</summary>
    public bool IsAnimal;
    /// <summary>Centre of the melee blow.</summary>
    [Optional("the blow is centred on the enemy itself")]
    public Transform? attackPos;
    /// <summary>Shown by every melee blow.</summary>
    [Optional("a blow without a flash")]
    public GameObject? attackParticle;

    public const string RunParam = "Run", AttackParam = "Attack";
    public const float RangeCheckPeriod = 1f, AttackRadius = 7f;
    /// <summary>Height on the robot the hand guns aim at (its chest).</summary>
    public const float AimHeight = 1.6f;

    protected override void OnStart()
    {
        player = MainManager.instance?.Robot;
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        StartCoroutine(RangeCheck(RangeCheckPeriod));
    }

    protected override void OnDisable()
    {
        player = null;
        // An enemy switched off stands where it is: it neither walks on along its last path nor runs on the spot.
        if (agent.IsAlive() && agent!.isActiveAndEnabled)
        {
            agent.ResetPath();
            agent.isStopped = true;
        }
        if (animator.IsAlive())
        {
            animator!.SetBool(RunParam, false);
            animator.SetBool(AttackParam, false);
        }
    }

    protected override void OnUpdate()
    {
        if (player != null && AgentOn) agent!.SetDestination(player.transform.position);
    }

    bool AgentOn => agent.IsAlive() && agent!.enabled;

    IEnumerator RangeCheck(float period)
    {
        while (player != null && AgentOn)
        {
            var target = player.transform.position;
            float d = Vector3.Distance(transform.position, target);
            var rb = GetComponent<Rigidbody>();
            if (d < AttackDistance)
            {
                agent!.isStopped = true;
                animator?.SetBool(RunParam, false);
                animator?.SetBool(AttackParam, !realod);
                Face(target);
                if (!IsAnimal && rb != null) rb.isKinematic = true;
            }
            else
            {
                if (!IsAnimal && rb != null) rb.isKinematic = false;
                animator?.SetBool(RunParam, true);
                animator?.SetBool(AttackParam, false);
                agent!.SetDestination(target);
                agent.isStopped = false;
            }
            yield return Wait.Seconds(period);
        }
    }

    // Turns about the vertical only: a robot on a kerb does not lean toward a target below it.
    void Face(Vector3 target)
    {
        var flat = new Vector3(target.X, transform.position.Y, target.Z);
        if (Vector3.DistanceSquared(flat, transform.position) > 1e-6f) transform.LookAt(flat);
    }

    /// <summary>One melee blow: every player collider in reach takes the damage once per collider.</summary>
    public void Attack()
    {
        attackParticle?.SetActive(true);
        var centre = attackPos != null ? attackPos.position : transform.position;
        foreach (var c in Physics.OverlapSphere(centre, AttackRadius))
        {
            var hit = c.gameObject;
            if (!hit.CompareTag("Player")) continue;
            hit.GetComponent<DamageManager>()?.ApplyDamage(new DamagePack(damageAmount, null));
        }
    }

    public void ShootHandGunLeft() => Shoot(0);

    public void ShootHandGunRight() => Shoot(1);

    void Shoot(int hand)
    {
        if (hand >= handGuns.Length || !handGuns[hand].IsAlive()) return;
        var gun = handGuns[hand].GetComponent<WeaponController>();
        if (gun == null) return;
        if (player.IsAlive()) gun.LaunchAt(player!.transform.position + new Vector3(0, AimHeight, 0));
        else gun.Launch();
    }

    /// <summary>The attack and death clips' events, by the name of the operation each one calls.</summary>
    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case nameof(Attack): Attack(); break;
            case nameof(ShootHandGunLeft): ShootHandGunLeft(); break;
            case nameof(ShootHandGunRight): ShootHandGunRight(); break;
            case nameof(death): death(); break;
        }
    }

    /// <summary>The death animation's event: nothing to do, the damage receiver carries the death out.</summary>
    public void death() { }

    /// <summary>The reload cycle: every <paramref name="period"/> seconds the enemy reloads for <see cref="reloadDelay"/>.</summary>
    public void reloadWeapon(float period) => StartCoroutine(ReloadCycle(period));

    IEnumerator ReloadCycle(float period)
    {
        while (player != null)
        {
            yield return Wait.Seconds(period);
            realod = true;
            CancelInvoke();
            Invoke(reloadFalse, reloadDelay);
        }
    }

    public void reloadFalse() => realod = false;
}
