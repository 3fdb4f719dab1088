using System.Numerics;
using Ironshift.Combat;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// The hit points of everything the player can destroy and of each of the player's own bodies. It takes
/// damage from powers, strikes and the enemies' attacks (guns reach it as damage records), takes pushes
/// ("ApplyForce"), and when the points run out it reports the kill to the gameplay controller exactly once,
/// shows the death effect and removes the object. No other component reports the death of an enemy, a doll,
/// a squid robot or a traffic car.
/// <para>
/// What it reaches on other components: a pushed object's <see cref="IWakesOnPush"/> components (the impact
/// effects) are switched on and its <see cref="IStopsOnPush"/> components (the traffic driver and car) off,
/// its navigation agent and shooter AI are switched off directly; a dead doll or squid robot leaves the
/// arena's lists through <see cref="IArenaRoster"/>; every component that handles <see cref="IOnDead"/>
/// hears of the death first.
/// </para>
/// </summary>
public sealed class DamageManager : Component, IApplyForce, IDamageable
{
    /// <summary>The death effect, spawned where the object died.</summary>
    [Optional("the player's bodies and the traffic cars show their fire or their wreck instead")]
    public Prefab? Effect;
    public int HP = 100;
    /// <summary>When the object came from a pool, death hands it back instead of removing it.</summary>
    [Optional("only objects made by a pool have one")]
    public PoolMember? objPool;
    /// <summary>Who dealt the last damage pack.</summary>
    [Optional("set by the hits themselves")]
    public GameObject? LatestHit;
    public bool isEnemy;
    public bool isTrafficCar;
    public bool isPlayer;
    public bool isHighwayTraffic;
    public bool isDoll;
    public bool isSquid;
    /// <summary>A traffic car's wreck, copied where the car died.</summary>
    [Optional("only traffic cars leave a wreck")]
    public Prefab? destroyedCar;
    /// <summary>The hidden wreck a traffic car carries, shown when the super jump crushes it.</summary>
    [Optional("only traffic cars carry a wreck")]
    public GameObject? destroyedCarChild;
    /// <summary>Set once the kill has been reported; a second death only repeats the removal.</summary>
    public bool isDead;
    /// <summary>The flames a player's body shows once it is destroyed.</summary>
    [Optional("only the player's bodies burn")]
    public GameObject? fire;

    /// <summary>A pushed object dies this many game seconds after the push, whatever its points.</summary>
    public const float PushDeathDelay = 4f;
    public const float EffectLifetime = 2f, WreckLifetime = 2.5f, CarRemovalDelay = 0.5f, SuperJumpRemovalDelay = 0.1f;
    public static readonly Vector3 WreckRaise = new(0, 0.2f, 0);

    int _startHP;
    bool _diedInPool;

    protected override void OnCreate()
    {
        objPool ??= GetComponent<PoolMember>();
        _startHP = HP;
    }

    protected override void OnEnable()
    {
        // A pooled copy handed out again is a fresh one: full points, nothing reported yet.
        if (!_diedInPool) return;
        _diedInPool = false;
        HP = _startHP;
        isDead = false;
        LatestHit = null;
    }

    /// <summary>A hit with its owner: enemy strikes and guns.</summary>
    public void ApplyDamage(DamagePack pack) => Take(pack.Damage, pack.Owner, true);

    /// <summary>A hit without an owner: area powers and objects thrown into others.</summary>
    public void ApplyDamage(int amount) => Take(amount, null, false);

    /// <summary>Shots and strikes of the weapons package arrive as damage records; each is a damage pack from its sender.</summary>
    void IDamageable.TakeDamage(DamageRecord damage)
    {
        if (damage == null || !float.IsFinite(damage.value)) return;
        ApplyDamage(new DamagePack((int)damage.value, damage.sender));
    }

    void Take(int amount, GameObject? owner, bool isPack)
    {
        if (HP < 0) return;
        host.Log.Write(LogLevel.Info, isPack ? "apply damage" : "apply damage second");
        if (isPack) LatestHit = owner;
        HP = (int)Math.Clamp((long)HP - amount, int.MinValue, int.MaxValue);
        if (isEnemy && GetComponent<EnemyShooterAI>() is { } ai)
            ai.TakeDamage(new DamageRecord(amount, transform.position, false, 0, isPack ? owner : gameObject));
        if (isPlayer) GetComponent<HealthManager>()?.damageReceivedTraffic();
        if (HP <= 0) Dead();
    }

    /// <summary>A push: the object flies free and dies a few seconds later.</summary>
    public void ApplyForce(Vector3 direction)
    {
        foreach (var c in gameObject.Components)
            if (c is IWakesOnPush) c.enabled = true;
        foreach (var c in gameObject.Components)
            if (c is IStopsOnPush) c.enabled = false;
        if (GetComponent<NavAgent>() is { } agent) agent.enabled = false;
        if (GetComponent<EnemyShooterAI>() is { } shooter) shooter.enabled = false;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.isKinematic = false;
            rb.interpolation = RigidbodyInterpolation.None;
            rb.ClearAllConstraints();
            if (float.IsFinite(direction.X + direction.Y + direction.Z)) rb.AddForce(direction * rb.mass, ForceMode.Impulse);
        }
        Invoke(Dead, PushDeathDelay);
    }

    /// <summary>The death: reported once, then the object goes.</summary>
    public void Dead()
    {
        gameObject.SendMessage<IOnDead>(static d => d.OnDead());
        var manager = MainManager.instance;
        if (isEnemy && !isDead)
        {
            isDead = true;
            manager?.EnemyKilled();
            DeathEffect(true);
        }
        if (isDoll && !isDead)
        {
            isDead = true;
            if (Roster is { } roster && GetComponent<RobotEnemyAICustom>() is { } doll) roster.RemoveDollFromList(doll);
            manager?.DollKilled();
            DeathEffect(true);
        }

        if (isSquid)
        {
            if (!isDead)
            {
                isDead = true;
                if (Roster is { } roster && GetComponent<SquidAI>() is { } squid) roster.RemoveSquidFromList(squid);
                manager?.SquidKilled();
                DeathEffect(true);
            }
        }
        else if (isTrafficCar)
        {
            if (!isDead)
            {
                isDead = true;
                manager?.CarDestroyed();
                if (destroyedCar != null)
                {
                    ObjectPool.Spawn(destroyedCar, transform.position + WreckRaise, Quaternion.Identity, null, WreckLifetime);
                }
                Destroy(gameObject);
            }
        }
        else if (isPlayer)
        {
            if (!isDead)
            {
                isDead = true;
                manager?.LevelFailed();
            }
        }
        else if (isHighwayTraffic)
        {
            // The racing template's traffic has no guard of its own: its effect repeats with every death.
            DeathEffect(false);
        }

        // A pool marks its copies after they are built, so the marker may have come after this component.
        objPool ??= GetComponent<PoolMember>();
        if (objPool != null && objPool.pool != null)
        {
            _diedInPool = true;
            objPool.Return();
        }
        else if (isTrafficCar) Destroy(gameObject, CarRemovalDelay);
        else if (isPlayer) fire?.SetActive(true);
        else if (isEnemy || isDoll || isSquid) Destroy(gameObject);
        else if (isHighwayTraffic) transform.root.gameObject.SetActive(false);
    }

    /// <summary>A traffic car crushed by the super jump: counted, its wreck shown in its place.</summary>
    public void DestroyCarUsingSuperJump()
    {
        if (isDead) return;
        isDead = true;
        MainManager.instance?.CarDestroyed();
        if (destroyedCarChild != null)
        {
            // The wreck outlives the car it was hidden in: it stays at the scene's root for its own lifetime.
            destroyedCarChild.transform.SetParent(null, true);
            destroyedCarChild.SetActive(true);
            Destroy(destroyedCarChild, WreckLifetime);
        }
        Destroy(gameObject, SuperJumpRemovalDelay);
    }

    static IArenaRoster? Roster => MainManager.instance?.squidArena as IArenaRoster;

    void DeathEffect(bool timed)
    {
        if (Effect == null) return;
        // The timed burst comes from its pool and goes back after its 2 s; the untimed one stays where it is.
        var fx = timed ? ObjectPool.Shared(Effect).Get(transform.position, Quaternion.Identity, null)! : Effect.Instantiate(transform.position, Quaternion.Identity);
        fx.transform.position += Vectors.Up;
        fx.transform.Rotate(-90f, 0f, 0f);
        if (timed) ObjectPool.Release(fx, EffectLifetime);
    }
}
