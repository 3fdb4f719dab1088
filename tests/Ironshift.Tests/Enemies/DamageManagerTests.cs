/*
 * Checks how a DamageManager turns hits, pushes and the super jump into one reported death. Target
 * builds a victim of a given kind, the tests strike it through its public methods, and then they
 * read points, kill counts, effects and whether the object still exists. A LevelFlowFixture comes
 * before Target, since it supplies the running host and the level that keeps the score. Damage and
 * score can be read straight after a call, while removal and timed effects need frames or game
 * seconds to pass. The doubles at the top record what a death tells the arena and sibling
 * components.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Enemies;

/// <summary>An arena that keeps its fighters' lists, so a test sees who was taken off them.</summary>
public sealed class RosterArena(GameHost host) : ISquidArena, IArenaRoster
{
    /// <summary>
    /// Filled by the tests themselves, so an entry that is missing afterwards was taken off by the
    /// code under test.
    /// </summary>
    public readonly List<RobotEnemyAICustom> dolls = new();
    public readonly List<SquidAI> squids = new();
    /// <summary>
    /// Spawn requests are passed on to this recorder, which leaves the two lists changed by
    /// removals alone.
    /// </summary>
    public readonly RecordingArena requests = new(host);
    public void SpawnSquidRobot() => requests.SpawnSquidRobot();
    public void SpawnDoll() => requests.SpawnDoll();
    /// <summary>
    /// List.Remove returns false for an entry it does not hold, so removing the same doll twice
    /// does no harm.
    /// </summary>
    public void RemoveDollFromList(RobotEnemyAICustom doll) => dolls.Remove(doll);
    public void RemoveSquidFromList(SquidAI squid) => squids.Remove(squid);
}

/// <summary>Stands for the traffic driver: it must stop when pushed.</summary>
public sealed class FakeTrafficDriver : Component, IStopsOnPush;

/// <summary>Stands for the impact effects of a thrown object: they must start when pushed.</summary>
public sealed class FakeImpactEffects : Component, IWakesOnPush;

/// <summary>
/// Counts death messages and notes whether isDead was already set when the latest one arrived. That
/// shows the order inside a death: on the first one, the message goes out before the flag is
/// raised.
/// </summary>
public sealed class DeathListener : Component, IOnDead
{
    public int heard;
    public bool reportedBefore;
    public void OnDead()
    {
        heard++;
        reportedBefore = GetComponent<DamageManager>()!.isDead;
    }
}

public class DamageManagerTests
{
    /// <summary>
    /// The built object carries the same name as the prefab because Count finds effects by object
    /// name.
    /// </summary>
    static readonly Prefab Burst = new("TestBurst", h => new GameObject(h, "TestBurst"));

    /// <summary>
    /// Builds a victim at (3, 0, 4) with just the flags its kind needs. A kind the switch does not
    /// know gets no flag at all, so a new kind needs its own case here.
    /// </summary>
    static DamageManager Target(string kind, int hp = 100)
    {
        var go = new GameObject("Target") { tag = kind == "player" ? "Player" : "Enemy" };
        go.transform.position = new Vector3(3, 0, 4);
        var d = go.AddComponent<DamageManager>();
        d.HP = hp;
        d.Effect = Burst;
        switch (kind)
        {
            case "enemy": d.isEnemy = true; break;
            case "doll": d.isDoll = true; break;
            case "squid": d.isSquid = true; break;
            case "car": d.isTrafficCar = true; d.destroyedCar = new Prefab("Wreck", h => new GameObject(h, "Wreck")); break;
            // The fire starts hidden, so finding it active later proves that the death switched it
            // on.
            case "player": d.isPlayer = true; d.fire = new GameObject("fire"); d.fire.SetActive(false); break;
            case "enemy+doll": d.isEnemy = true; d.isDoll = true; break;
        }
        return d;
    }

    /// <summary>Copies showing now: a pooled effect that has played rests hidden in its pool.</summary>
    static int Count(string name) => GameHost.Current.Scenes.AllObjects(false).Count(g => g.name == name);

    [Theory]
    [InlineData(100, new[] { 60, 40 }, true)]     // exactly 0 kills
    [InlineData(100, new[] { 60, 39 }, false)]
    [InlineData(10, new[] { 25 }, true)]
    [InlineData(100, new[] { 0 }, false)]
    public void Hit_points_run_out_at_zero_or_below(int hp, int[] hits, bool killed)
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("enemy", hp);
        // The hits land with no frame between them. For 100 points, 60 and 40 leave 0 and kill,
        // while 60 and 39 leave 1 and score nothing.
        foreach (int h in hits) d.ApplyDamage(h);
        Assert.Equal(killed, d.isDead);
        Assert.Equal(killed ? 500 : 0, f.M.pointsScored);
    }

    [Fact]
    public void Many_hits_in_one_frame_report_one_kill_and_the_object_goes_with_one_effect()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("enemy", 30);
        var owner = new GameObject("Shooter");
        // Three packs of 10 bring 30 points to 0; the later packs and the plain integer hits reach
        // a victim that is already dead. Mixing both overloads shows that they share one death
        // report.
        for (int i = 0; i < 6; i++) d.ApplyDamage(new DamagePack(10, owner));
        for (int i = 0; i < 4; i++) d.ApplyDamage(25);
        Assert.Equal(500, f.M.pointsScored);
        Assert.Equal(1, Count("TestBurst"));
        // The object is removed as the frame runs, so the score and the burst are checked before
        // it and the removal after it.
        f.Host.RunFrames(1);
        Assert.False(d.gameObject.IsAlive());
        // The burst is lifted by a metre and removed after two seconds.
        var burst = GameObject.Find("TestBurst")!;
        Assert.Equal(new Vector3(3, 1, 4), burst.transform.position, new Vec3Comparer(1e-4f));
        // A little over the two seconds the burst lives, so its end does not hang on a single
        // frame.
        f.Host.RunSeconds(2.1f);
        Assert.Equal(0, Count("TestBurst"));
    }

    [Fact]
    public void A_hit_at_exactly_zero_is_still_applied_and_dies_again_without_a_second_report_but_below_zero_nothing_happens()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        // A player is used because its body stays after death, which lets later hits still reach
        // the same component.
        var d = Target("player", 20);
        var listener = d.gameObject.AddComponent<DeathListener>();
        d.ApplyDamage(20);
        Assert.Equal(0, d.HP);
        Assert.Equal(1, listener.heard);
        Assert.False(listener.reportedBefore);
        // The guard lets a hit through at exactly 0, so 0 - 5 gives -5 and OnDead is heard a
        // second time.
        d.ApplyDamage(5);
        Assert.Equal(-5, d.HP);
        Assert.Equal(2, listener.heard);
        // Now the points are below zero, and the hit returns before it changes anything: still -5
        // and still two messages.
        d.ApplyDamage(5);
        Assert.Equal(-5, d.HP);
        Assert.Equal(2, listener.heard);
        Assert.True(f.M.isFailed);
    }

    [Fact]
    public void The_players_death_fails_the_level_once_and_shows_the_fire_and_the_body_stays()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("player", 30);
        // The pack has no owner, which a hit must accept. It leaves 30 - 50 = -20, so the zero hit
        // that follows falls under the below-zero guard.
        d.ApplyDamage(new DamagePack(50, null));
        d.ApplyDamage(0);
        Assert.True(d.fire!.activeSelf);
        // The failed panel opens after a delay, so game time has to pass before it can be seen.
        f.RunGameSeconds(3.2f);
        Assert.True(f.Active(f.M.failedPanel));
        Assert.Single(f.Events(ProgressionStatus.Fail));
        Assert.True(d.gameObject.IsAlive());
    }

    [Fact]
    public void A_push_frees_the_body_stops_its_drivers_and_kills_it_four_seconds_later_reported_once()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("car");
        var go = d.gameObject;
        var rb = go.AddComponent<Rigidbody>();
        // Body, constraints and interpolation start out opposite to what a push must leave, so
        // each later check proves a change.
        rb.isKinematic = true;
        rb.mass = 1200f;
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<BoxCollider>();
        var driver = go.AddComponent<FakeTrafficDriver>();
        var effects = go.AddComponent<FakeImpactEffects>();
        // Starts off, as the push has to switch it on, while the driver and the agent start on and
        // must be switched off.
        effects.enabled = false;
        var agent = go.AddComponent<NavAgent>();
        f.Host.RunFrames(1);

        d.ApplyForce(new Vector3(0, 0, 5));
        Assert.False(rb.isKinematic);
        Assert.Equal(RigidbodyConstraints.None, rb.constraints);
        Assert.Equal(RigidbodyInterpolation.None, rb.interpolation);
        Assert.False(driver.enabled);
        Assert.False(agent.enabled);
        Assert.True(effects.enabled);
        f.Host.RunFrames(2);
        // A push of 5 gives a speed near 5 although the body weighs 1200. Divided by the mass it
        // would be about 0.004, so the push must act regardless of mass.
        Assert.InRange(rb.velocity.Z, 4f, 6f);

        // Destroyed by the power's blow before the push's own death comes due.
        d.ApplyDamage(100);
        Assert.Equal(200, f.M.pointsScored);
        Assert.Equal(1, Count("Wreck"));
        // Runs past the four seconds after which the push would kill. The wreck was already
        // scored, so the total stays at 200.
        f.RunGameSeconds(4.5f);
        Assert.Equal(200, f.M.pointsScored);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void A_pushed_enemy_dies_after_four_seconds_whatever_its_points()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("enemy", 100);
        // Even a push without any force starts the countdown. The checks at 3.9 and 4.1 seconds
        // close in on the four-second mark, with all 100 hit points untouched.
        d.ApplyForce(Vector3.Zero);
        f.RunGameSeconds(3.9f);
        Assert.False(d.isDead);
        f.RunGameSeconds(0.2f);
        Assert.True(d.isDead);
        Assert.Equal(500, f.M.pointsScored);
    }

    [Theory]
    [InlineData("doll", false, true)]
    [InlineData("enemy+doll", true, false)]
    public void A_doll_leaves_the_arena_list_and_counts_as_a_doll_unless_it_is_also_an_enemy(string kind, bool stays, bool countsAsDoll)
    {
        using var f = new LevelFlowFixture(mode: 3, level: 0);
        var arena = new RosterArena(f.Host);
        // The arena must be in place before the death, because that is where the manager looks for
        // the list to clear.
        f.M.squidArena = arena;
        var d = Target(kind);
        var ai = d.gameObject.AddComponent<RobotEnemyAICustom>();
        arena.dolls.Add(ai);
        d.ApplyDamage(100);
        Assert.Equal(stays, arena.dolls.Contains(ai));
        // The enemy flag wins over the doll flag: with both set, the doll stays listed and
        // dollsKilled remains 0.
        Assert.Equal(countsAsDoll ? 1 : 0, f.M.dollsKilled);
    }

    [Fact]
    public void A_squid_leaves_the_arena_list_and_is_counted_once()
    {
        using var f = new LevelFlowFixture(mode: 3, level: 0);
        var arena = new RosterArena(f.Host);
        f.M.squidArena = arena;
        var d = Target("squid");
        var squid = d.gameObject.AddComponent<SquidAI>();
        arena.squids.Add(squid);
        d.ApplyDamage(150);
        // Calls the death directly on a squid already at 100 - 150 = -50, and the count must stay
        // at one.
        d.Dead();
        Assert.Empty(arena.squids);
        Assert.Equal(1, f.M.squidsKilled);
    }

    [Fact]
    public void A_shot_reaches_the_receiver_as_a_damage_pack_from_its_shooter_and_the_shooter_ai_hears_of_it()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("enemy");
        var ai = d.gameObject.AddComponent<EnemyShooterAI>();
        var shooter = new GameObject("Shooter");
        ((IDamageable)d).TakeDamage(new DamageRecord(30f, Vector3.Zero, sender: shooter));
        Assert.Equal(70, d.HP);
        Assert.Same(shooter, d.LatestHit);
        // The shooter AI keeps its own health figure, which has to follow the receiver down to 100
        // - 30 = 70.
        Assert.Equal(70f, ai.currentHealth);
        Assert.True(f.Log.Contains("apply damage"));
        // The integer overload carries no shooter, so LatestHit must keep the one from the earlier
        // pack.
        d.ApplyDamage(5);
        Assert.Same(shooter, d.LatestHit);
        Assert.True(f.Log.Contains("apply damage second"));
    }

    [Fact]
    public void A_pooled_enemy_goes_back_to_its_pool_and_comes_out_again_whole()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var pool = new ObjectPool(new Prefab("PooledEnemy", h =>
        {
            var go = new GameObject(h, "PooledEnemy");
            go.AddComponent<DamageManager>().isEnemy = true;
            return go;
        }), 4);
        var first = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        var d = first.GetComponent<DamageManager>()!;
        d.ApplyDamage(120);
        f.Host.RunFrames(1);
        Assert.True(first.IsAlive());
        // A pooled object is hidden and handed back instead of destroyed, so it is alive but
        // inactive and counts as free.
        Assert.False(first.activeSelf);
        Assert.Equal(1, pool.FreeCount);

        var again = pool.Get(Vector3.One, Quaternion.Identity)!;
        Assert.Same(first, again);
        // Coming out of the pool has to undo the death: points go from -20 back to 100 and isDead
        // is cleared. Without that the second kill could not score, and the total would stay at
        // 500 instead of 1000.
        Assert.Equal(100, d.HP);
        Assert.False(d.isDead);
        d.ApplyDamage(100);
        Assert.Equal(1000, f.M.pointsScored);
    }

    [Fact]
    public void The_super_jump_crushes_a_traffic_car_once_and_leaves_its_wreck_in_its_place()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var d = Target("car");
        var wreck = new GameObject("HiddenWreck");
        // Passing false keeps the local position, so the wreck sits exactly on the car.
        wreck.transform.SetParent(d.transform, false);
        wreck.SetActive(false);
        d.destroyedCarChild = wreck;
        d.DestroyCarUsingSuperJump();
        d.DestroyCarUsingSuperJump();
        Assert.Equal(200, f.M.pointsScored);
        f.RunGameSeconds(0.2f);
        Assert.False(d.gameObject.IsAlive());
        // The wreck was a child of the car, and children go with a destroyed parent. It can
        // survive only if it was detached before the car was removed.
        Assert.True(wreck.IsAlive() && wreck.activeInHierarchy);
    }
}

public sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must then share a hash. One constant for all
    /// of them guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
