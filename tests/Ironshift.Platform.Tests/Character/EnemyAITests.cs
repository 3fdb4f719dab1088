/*
 * Exercises the shooter and melee enemies in a headless world whose clock moves only when a test
 * asks for seconds. A test creates the host first, because the helpers build objects without
 * naming one, then bakes the navigation area, places a player, and spawns an enemy with that
 * player as target. Time then runs, and the test reads back the enemy's state, position, shots or
 * the damage it dealt. The fake launcher stands where a weapon would, so shots are recorded rather
 * than simulated. The knockback test uses solid ground and a free body instead of navigation.
 */
using System.Numerics;
using static Ironshift.Platform.Tests.Character.CharacterScene;

namespace Ironshift.Platform.Tests.Character;

/// <summary>Counts launches and where they aimed, as the weapons package's launcher would fire.</summary>
internal sealed class FakeLauncher : IWeaponLauncher
{
    /// <summary>
    /// The host's clock is stored with the aim point, so the gap between two shots can be compared
    /// with the cooldown.
    /// </summary>
    public readonly List<(Vector3 aim, double time)> shots = new();
    public bool Launch(Vector3 aimPoint, GameObject owner) { shots.Add((aimPoint, owner.host.Time.time)); return true; }
}

public class EnemyAITests
{
    /// <summary>
    /// The origin is a corner, not the centre: starting at -50 with a size of 100 covers -50 to 50
    /// on both axes, which holds all the places used below.
    /// </summary>
    static void Nav(HeadlessHost t, params NavObstacle[] obstacles) =>
        t.Host.GetService<NavigationSystem>().Bake(new NavBakeSettings { origin = new Vector3(-50, 0, -50), sizeX = 100, sizeZ = 100, cellSize = 0.5f }, obstacles);

    /// <summary>
    /// The agent is added before the AI, and the target is set before any time passes, so the first
    /// update already has both.
    /// </summary>
    static T Enemy<T>(Vector3 at, Transform target) where T : EnemyAI, new()
    {
        var go = new GameObject("Enemy");
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 5f;
        var ai = go.AddComponent<T>();
        ai.target = target;
        return ai;
    }

    static GameObject Player(Vector3 at)
    {
        var p = new GameObject("Player");
        p.transform.position = at;
        p.AddComponent<CharacterHealth>();
        // The collider sits on a child raised by 1.5, so a 3 m box spans heights 0 to 3 while the
        // player's own position stays at its feet.
        var body = new GameObject("Body");
        body.transform.SetParent(p.transform, false);
        body.transform.localPosition = new Vector3(0, 1.5f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(1, 3, 1);
        return p;
    }

    [Fact]
    public void Shooter_chases_to_its_preferred_range_and_fires_on_the_cooldown()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var player = Player(new Vector3(0, 0, 30));
        var ai = Enemy<EnemyShooterAI>(new Vector3(0, 0, 0), player.transform);
        var gun = new FakeLauncher();
        ai.launcher = gun;
        var states = new List<EnemyAIState>();
        // Subscribed before the first step, so the opening change to Chase is caught too.
        ai.onStateChanged += (_, s) => states.Add(s);

        t.Seconds(1f);
        Assert.Equal(EnemyAIState.Chase, ai.state);
        t.Seconds(6f);

        float dist = Flat(ai.transform.position, player.transform.position);
        Assert.InRange(dist, ai.preferredRange - 0.6f, ai.preferredRange + 0.6f);
        Assert.Equal(EnemyAIState.Attack, ai.state);
        Assert.True(gun.shots.Count >= 3);
        // Starts at 1 because each shot is compared with the one before. The upper slack is wider
        // since a shot can wait for the next frame, about 0.017 s at 60 frames a second.
        for (int i = 1; i < gun.shots.Count; i++)
            Assert.InRange(gun.shots[i].time - gun.shots[i - 1].time, ai.attackCooldown - 0.02, ai.attackCooldown + 0.05);
        Assert.All(gun.shots, s => Assert.Equal(player.transform.position.Z, s.aim.Z, 3));
        // The exact list also rules out flicker: a drop back to Chase at the edge of the range
        // would add entries.
        Assert.Equal([EnemyAIState.Chase, EnemyAIState.Attack], states);
    }

    [Fact]
    public void A_wall_hides_the_target_so_the_enemy_stays_idle()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var player = Player(new Vector3(0, 0, 20));
        // The wall stands halfway between the two and is not handed to the bake, so it can block
        // sight but does not change the walkable area.
        Box(new Vector3(0, 3, 10), new Vector3(20, 6, 1), "Wall");
        var ai = Enemy<EnemyShooterAI>(Vector3.Zero, player.transform);
        var gun = new FakeLauncher();
        ai.launcher = gun;
        t.Seconds(2f);
        Assert.Equal(EnemyAIState.Idle, ai.state);
        Assert.False(ai.seesTarget);
        Assert.Empty(gun.shots);
    }

    [Fact]
    public void Melee_closes_in_and_strikes_the_target_health_with_its_records()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var player = Player(new Vector3(0, 0, 12));
        var health = player.GetComponent<CharacterHealth>()!;
        var hits = new List<DamageRecord>();
        health.onDamage += hits.Add;
        var ai = Enemy<EnemyMeleeAI>(Vector3.Zero, player.transform);
        ai.damage = 15f;

        t.Seconds(5f);
        Assert.Equal(EnemyAIState.Attack, ai.state);
        Assert.True(Flat(ai.transform.position, player.transform.position) <= ai.attackRange);
        // Covering 12 m at 5 m/s takes a little over two seconds, which leaves under three for
        // striking, hence a range rather than a fixed count.
        Assert.InRange(hits.Count, 2, 4);
        Assert.All(hits, h => Assert.Same(ai.gameObject, h.sender));
        // Ties the loss to the number of records: three hits of 15 must leave exactly 55.
        Assert.Equal(100f - 15f * hits.Count, health.currentHealth);
    }

    [Fact]
    public void Staggering_damage_holds_the_enemy_and_death_stops_it_once()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var player = Player(new Vector3(0, 0, 20));
        var ai = Enemy<EnemyMeleeAI>(Vector3.Zero, player.transform);
        var rb = ai.gameObject.AddComponent<Rigidbody>();
        // Starts kinematic so that the check after death can show the body being released to
        // physics.
        rb.isKinematic = true;
        int deaths = 0;
        ai.onDead += _ => deaths++;
        t.Seconds(0.5f);

        // The third argument asks for a stagger; the fatal record further down passes false.
        ai.TakeDamage(new DamageRecord(10f, ai.transform.position + Vectors.Forward, true));
        Assert.Equal(EnemyAIState.Staggered, ai.state);
        var held = ai.transform.position;
        t.Seconds(0.4f);
        Assert.True(Flat(held, ai.transform.position) < 0.05f);
        // Together with the 0.4 s above this makes 0.9 s, so the stagger has to end somewhere
        // between those two times.
        t.Seconds(0.5f);
        Assert.Equal(EnemyAIState.Chase, ai.state);

        ai.TakeDamage(new DamageRecord(500f, ai.transform.position, false, 0, player));
        // A second fatal hit on a dead enemy must not raise onDead again.
        ai.TakeDamage(new DamageRecord(500f, ai.transform.position));
        Assert.Equal(1, deaths);
        Assert.True(ai.isDead);
        Assert.False(ai.agent!.enabled);
        Assert.False(rb.isKinematic);
        var dead = ai.transform.position;
        t.Seconds(1f);
        // The enemy was heading towards +z, so only further travel that way counts as chasing;
        // half a metre is left for the released body to settle.
        Assert.True(ai.transform.position.Z <= dead.Z + 0.5f, "a dead enemy keeps chasing");
    }

    [Fact]
    public void Knockback_pushes_a_free_body_away_from_the_hit()
    {
        using var t = new HeadlessHost();
        Ground();
        var go = new GameObject("Enemy");
        go.transform.position = new Vector3(0, 1, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);
        go.AddComponent<Rigidbody>().freezeRotation = true;
        var ai = go.AddComponent<EnemyShooterAI>();
        t.Seconds(0.5f);
        // The hit lies at z = -1, behind the enemy, so a push away from it must raise z.
        ai.TakeDamage(new DamageRecord(5f, new Vector3(0, 1, -1), true) { reactions = DamageReaction.Knockback });
        t.Seconds(0.3f);
        Assert.True(go.transform.position.Z > 0.5f, $"z {go.transform.position.Z}");
    }
}
