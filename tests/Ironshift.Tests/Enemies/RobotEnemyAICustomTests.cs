/*
 * Checks how the robot enemy's AI chooses between running, attacking and reloading, and how its
 * blows and guns reach the player's robot. Level provides a baked floor and a robot at the origin
 * that can take damage, and Enemy builds a bare attacker whose numbers the tests control. The
 * outcome is read from the animator's Run and Attack flags, the agent's stopped state and the
 * robot's hit points. The AI decides as time passes, so a test sets up its scene, runs frames or
 * seconds and then looks. The last two tests use the game's own templates instead, to cover the
 * whole path from approach to damage.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Enemies;

public class RobotEnemyAICustomTests
{
    /// <summary>A level with a walkable floor around the robot at the origin, whose body takes hits.</summary>
    static LevelFlowFixture Level(out DamageManager robot)
    {
        var f = new LevelFlowFixture(mode: 0, level: 0);
        // The agents need this floor to find a path. It reaches 80 units each way, and the
        // farthest enemy here starts at 50.
        f.Host.GetService<NavigationSystem>().Bake(NavBakeSettings.Covering(new Vector3(-80, 0, -80), new Vector3(80, 0, 80), 0.5f));
        // Without a receiver on the robot a blow would have nothing to lower; it starts at 100
        // points.
        robot = f.M.Robot!.AddComponent<DamageManager>();
        robot.isPlayer = true;
        return f;
    }

    static RobotEnemyAICustom Enemy(Vector3 at, float attackDistance = 20f, bool body = true)
    {
        var go = new GameObject("Enemy") { tag = "Enemy" };
        go.transform.position = at;
        if (body) go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<NavAgent>().speed = 4f;
        var animator = go.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle"), loop: true);
        var ai = go.AddComponent<RobotEnemyAICustom>();
        ai.AttackDistance = attackDistance;
        // With 7 a blow, the points lost show how many hits landed: 14 gone means two.
        ai.damageAmount = 7;
        return ai;
    }

    /// <summary>
    /// Measures on the ground plane, so a difference in height between two origins does not count
    /// as distance.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [InlineData(20f, true)]       // exactly at the attack distance: still running
    [InlineData(19.99f, false)]
    [InlineData(35f, true)]
    [InlineData(2f, false)]
    public void The_enemy_attacks_only_strictly_inside_its_attack_distance(float distance, bool running)
    {
        using var f = Level(out _);
        // With the robot at the origin, the X position is the distance itself. At 20 the enemy
        // still runs, and at 19.99 it attacks.
        var ai = Enemy(new Vector3(distance, 0, 0));
        f.Host.RunFrames(2);
        var animator = ai.GetComponent<Animator>()!;
        Assert.Equal(running, animator.GetBool("Run"));
        Assert.Equal(!running, animator.GetBool("Attack"));
        Assert.Equal(!running, ai.agent!.isStopped);
        // An attacking enemy is held by a kinematic body, so physics cannot push it out of its
        // stance.
        Assert.Equal(!running, ai.GetComponent<Rigidbody>()!.isKinematic);
        if (!running)
        {
            // Turned to face the robot at the origin.
            Assert.True(Vector3.Dot(ai.transform.forward, Vector3.Normalize(-ai.transform.position)) > 0.99f);
        }
    }

    [Fact]
    public void A_reloading_enemy_in_range_stands_facing_the_robot_without_attacking_until_the_reload_ends()
    {
        using var f = Level(out _);
        var ai = Enemy(new Vector3(0, 0, 8));
        // Set before the first frame, so the first decision already sees a weapon being reloaded.
        // At 8 units the enemy is well inside its range of 20, which leaves the reload as the sole
        // reason not to attack.
        ai.realod = true;
        f.Host.RunFrames(2);
        var animator = ai.GetComponent<Animator>()!;
        Assert.False(animator.GetBool("Run"));
        Assert.False(animator.GetBool("Attack"));
        Assert.True(ai.agent!.isStopped);
        Assert.True(Vector3.Dot(ai.transform.forward, new Vector3(0, 0, -1)) > 0.99f);

        ai.reloadFalse();
        // Leaves time for a later range check to notice that the reload is over.
        f.Host.RunSeconds(1.05f);
        Assert.True(animator.GetBool("Attack"));
    }

    [Fact]
    public void The_reload_cycle_reloads_every_period_for_the_reload_delay()
    {
        using var f = Level(out _);
        var ai = Enemy(new Vector3(0, 0, 8));
        ai.reloadDelay = 2f;
        f.Host.RunFrames(1);
        // The first reload falls due after 3 s and lasts 2 s, so the flag should be up from 3 to
        // 5. The checks come at 2.9, 3.1, 4.9 and 5.1 s.
        ai.reloadWeapon(3f);
        f.RunGameSeconds(2.9f);
        Assert.False(ai.realod);
        f.RunGameSeconds(0.2f);
        Assert.True(ai.realod);
        f.RunGameSeconds(1.8f);
        Assert.True(ai.realod);
        f.RunGameSeconds(0.2f);
        Assert.False(ai.realod);
    }

    [Fact]
    public void An_enemy_disabled_and_enabled_again_after_its_start_stands_still_for_good()
    {
        using var f = Level(out _);
        var ai = Enemy(new Vector3(0, 0, 40), attackDistance: 4f);
        f.Host.RunSeconds(1f);
        Assert.True(ai.GetComponent<Animator>()!.GetBool("Run"));
        var at = ai.transform.position;
        // Switching the component off and on loses its target, and since its start does not run a
        // second time nothing finds the robot again.
        ai.enabled = false;
        ai.enabled = true;
        // It brakes to a halt within a few steps of where it was switched off...
        f.Host.RunSeconds(1f);
        var stopped = ai.transform.position;
        Assert.True(Flat(at, stopped) < 1.5f);
        f.Host.RunSeconds(4f);
        // ...and stays there.
        Assert.Null(ai.player);
        Assert.True(Flat(stopped, ai.transform.position) < 0.05f, $"moved from {stopped} to {ai.transform.position}");
        Assert.False(ai.GetComponent<Animator>()!.GetBool("Run"));
    }

    [Fact]
    public void A_power_that_switches_the_agent_off_ends_the_range_check_for_good()
    {
        using var f = Level(out _);
        var ai = Enemy(new Vector3(0, 0, 40), attackDistance: 4f);
        f.Host.RunSeconds(1.1f);
        ai.agent!.enabled = false;
        // The agent stays off long enough for a range check to come round and meet it.
        f.Host.RunSeconds(1.1f);
        ai.agent.enabled = true;
        // The agent is on again but stopped, so the enemy stays at 2 units, inside its attack
        // distance of 4. If it still does not attack, the check itself has ended.
        ai.agent.isStopped = true;
        ai.transform.position = new Vector3(0, 0, 2);
        f.Host.RunSeconds(2.2f);
        // Close enough to attack, but nothing checks the range any more.
        Assert.False(ai.GetComponent<Animator>()!.GetBool("Attack"));
    }

    [Fact]
    public void The_enemy_chases_the_robot_body_wherever_it_was_left()
    {
        using var f = Level(out _);
        var ai = Enemy(new Vector3(0, 0, 50), attackDistance: 4f);
        // The robot is moved off the origin, so an enemy heading for a fixed point would miss it.
        // The way is about 36 units, and at speed 4 the 14 seconds allow up to 56.
        f.M.Robot!.transform.position = new Vector3(20, 0, 20);
        f.Host.RunSeconds(14f);
        // The attack distance of 4 plus one second's run at speed 4, for an enemy that passes the
        // line between two range checks.
        Assert.InRange(Flat(ai.transform.position, new Vector3(20, 0, 20)), 0f, 4f + 4f);
        Assert.True(ai.GetComponent<Animator>()!.GetBool("Attack"));
    }

    [Fact]
    public void A_blow_hits_each_player_collider_in_reach_once_and_nothing_else()
    {
        using var f = Level(out var robot);
        // A second collider on the same robot: the blow counts colliders and not objects, so the
        // robot loses 2 * 7 and ends at 86.
        var second = f.M.Robot!.AddComponent<SphereCollider>();
        second.radius = 0.5f;
        // Stands at the origin, as near as the robot, so its tag is what must spare it.
        var bystander = new GameObject("Bystander") { tag = "Enemy" };
        bystander.AddComponent<BoxCollider>();
        var hurtBystander = bystander.AddComponent<DamageManager>();
        // Has the player's tag and is in reach but carries no DamageManager, so the blow has to
        // pass over it without failing.
        var bare = new GameObject("BareRobot") { tag = "Player" };
        bare.transform.position = new Vector3(1, 0, 1);
        bare.AddComponent<BoxCollider>();
        var far = new GameObject("FarRobot") { tag = "Player" };
        far.transform.position = new Vector3(0, 0, 30);
        far.AddComponent<BoxCollider>();
        var farDamage = far.AddComponent<DamageManager>();

        var ai = Enemy(new Vector3(0, 0, 3));
        var flash = new GameObject("flash");
        flash.SetActive(false);
        ai.attackParticle = flash;
        f.Host.RunFrames(2);
        ai.Attack();
        Assert.Equal(100 - 2 * 7, robot.HP);
        Assert.Equal(100, hurtBystander.HP);
        Assert.Equal(100, farDamage.HP);
        Assert.True(flash.activeSelf);
    }

    [Fact]
    public void A_brawler_from_the_templates_runs_in_and_its_slams_take_the_robots_life()
    {
        using var f = Level(out var robot);
        var brawler = EnemyTemplates.EnemyRobot(EnemyTemplates.Brawler).Instantiate(new Vector3(0, 0, 30), Quaternion.Identity);
        f.Host.RunSeconds(12f);
        Assert.True(Flat(brawler.transform.position, Vector3.Zero) < EnemyTemplates.Brawler.AttackDistance + 1.5f);
        Assert.True(brawler.GetComponent<Animator>()!.IsInState(EnemyAnimations.Attack));
        // The upper bound asks for at least two slams, and the lower one for a robot that is still
        // alive.
        Assert.InRange(robot.HP, 1, 100 - 2 * EnemyTemplates.Brawler.MeleeDamage);
    }

    [Fact]
    public void A_gunners_hand_guns_hit_the_robot_through_its_damage_receiver_and_spare_the_other_enemies()
    {
        using var f = Level(out var robot);
        var gunner = EnemyTemplates.EnemyRobot(EnemyTemplates.Gunner).Instantiate(new Vector3(0, 0, 15), Quaternion.Identity);
        // A brawler standing in the line of fire, between the gunner and the robot.
        var inTheWay = EnemyTemplates.EnemyRobot(EnemyTemplates.Brawler).Instantiate(new Vector3(0, 0, 8), Quaternion.Identity);
        // The brawler keeps its body and its receiver but no longer acts, so it stays in the line
        // of fire and deals no damage of its own.
        inTheWay.GetComponent<RobotEnemyAICustom>()!.enabled = false;
        f.Host.RunSeconds(4f);
        Assert.True(gunner.IsAlive());
        Assert.True(robot.HP < 100, "no shot reached the robot");
        // The loss must be a whole number of gunner shots; damage of another size would leave a
        // remainder.
        Assert.Equal(0, (100 - robot.HP) % EnemyTemplates.Gunner.ShotDamage);
        Assert.Equal(EnemyTemplates.Brawler.HP, inTheWay.GetComponent<DamageManager>()!.HP);
        // The hit names the gunner itself as its sender, not the hand gun that fired.
        Assert.Same(gunner, robot.LatestHit);
    }
}
