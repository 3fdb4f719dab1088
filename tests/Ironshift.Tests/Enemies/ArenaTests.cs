/*
 * Tests the squid arena as a player meets it: the kill quota of war mode, what entering and
 * leaving switch on and off, and the crown above it. The tests drive an ArenaFixture by moving the
 * robot in or out, killing fighters and running frames, then read the arena's own lists and the
 * MainManager counters. Entry is noticed by the running scene and not by a direct call, so frames
 * must pass between a move and its check.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Tests.Enemies;

public class ArenaQuotaTests
{
    /// <summary>
    /// Plays one whole quota. At level 0 it is 5 squids and 3 dolls: three squids stand at the
    /// start, kills 1 and 2 are replaced, kills 3 and 4 are not, and the fifth brings the first
    /// doll. Dolls then come one at a time until the third is dead.
    /// </summary>
    [Theory]
    // level (from 0), then its quota: squids, dolls
    [InlineData(0, 5, 3)]
    [InlineData(5, 6, 3)]
    [InlineData(10, 7, 4)]
    public void War_mode_is_won_by_its_squids_then_its_dolls_each_replaced_three_seconds_after_its_death(int level, int squids, int dolls)
    {
        using var f = new ArenaFixture(mode: GameModes.War, level: level);
        var m = f.M;
        var q = m.CurrentSquids!;
        Assert.Equal((squids, dolls), (q.squidsToKill, q.dollsToKill));
        f.RobotInside(true);
        Assert.Equal(3, f.LiveSquids.Count);
        Assert.Equal(3, f.Arena._fsmBC.Count);
        Assert.All(f.Arena._fsmBC, s => Assert.True(s.enabled));

        // Three stand in the arena and count as sent: the first squids - 3 kills are each replaced 3 s later, the rest are not.
        for (int kill = 1; kill < squids; kill++)
        {
            int before = f.LiveSquids.Count;
            ArenaFixture.Kill(f.LiveSquids[0]);
            f.Host.RunFrames(2);
            Assert.Equal(before - 1, f.LiveSquids.Count);
            Assert.Equal(f.LiveSquids.Count, f.Arena._fsmBC.Count);
            // The two checks bracket the three second delay: nothing may have come after 2.8
            // seconds, and the replacement must stand after 3.2.
            f.Seconds(2.8f);
            Assert.Equal(before - 1, f.LiveSquids.Count);
            f.Seconds(0.4f);
            bool replaced = kill <= squids - 3;
            Assert.Equal(replaced ? before : before - 1, f.LiveSquids.Count);
            // A replacement is a real fighter: awake (the robot is inside) and on the arena's list.
            Assert.All(f.LiveSquids, s => Assert.Contains(s, f.Arena._fsmBC));
        }
        Assert.Equal(squids, m.squidsSpawned);
        Assert.Empty(f.LiveDolls);
        // The loop stops one kill short, leaving a single squid whose death is watched separately.
        Assert.Equal(squids - 1, m.squidsKilled);

        // The last squid of the quota brings the first doll at once.
        ArenaFixture.Kill(f.LiveSquids.Single());
        f.Host.RunFrames(2);
        Assert.Empty(f.LiveSquids);
        // Two frames are enough here: the change from squids to dolls does not wait the three
        // seconds that a replacement does.
        var doll = Assert.Single(f.LiveDolls);
        Assert.Contains(doll, f.Arena._robotEnemyAiCustom);
        Assert.Equal(squids, m.squidsKilled);
        Assert.Contains(f.Arena.dollSpawnPoints, p => Vector3.Distance(p.transform.position, doll.transform.position) < 0.1f);

        for (int d = 1; d <= dolls; d++)
        {
            ArenaFixture.Kill(f.LiveDolls.Single());
            f.Host.RunFrames(2);
            Assert.Empty(f.LiveDolls);
            Assert.Empty(f.Arena._robotEnemyAiCustom);
            Assert.Equal(d, m.dollsKilled);
            f.Seconds(2.8f);
            Assert.Empty(f.LiveDolls);
            f.Seconds(0.4f);
            // After the last doll nobody follows, and the panel must still be closed some 3.2
            // seconds after that death; it is awaited further down.
            Assert.Equal(d < dolls ? 1 : 0, f.LiveDolls.Count);
            Assert.False(m.CompletedPanel!.activeInHierarchy);
        }
        // A squid pays 5 coins and a doll 1 diamond, so level 0 ends with 25 and 3, level 10 with
        // 35 and 4.
        Assert.Equal(5 * squids, m.tempCoins);
        Assert.Equal(dolls, m.tempDiamonds);
        f.RunUntil(() => m.CompletedPanel!.activeInHierarchy, 15f, "the complete panel");
    }

    /// <summary>
    /// SpawnDoll is called directly, so neither quota nor delay limits the count. No frame runs
    /// after the spawns, which lets the positions be compared exactly.
    /// </summary>
    [Fact]
    public void With_one_doll_spawn_point_every_doll_stands_on_it()
    {
        using var f = new ArenaFixture(dollPoints: 1);
        var point = f.Arena.dollSpawnPoints.Single().transform.position;
        for (int i = 0; i < 4; i++) f.Arena.SpawnDoll();
        Assert.Equal(4, f.LiveDolls.Count);
        Assert.All(f.LiveDolls, d => Assert.Equal(point, d.transform.position));
        Assert.Equal(4, f.Arena._robotEnemyAiCustom.Count);
    }
}

public class ArenaEntryTests
{
    [Fact]
    public void Leaving_stops_the_fighters_and_the_machines_and_coming_back_starts_them_again()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        var a = f.Arena;
        // The doll is made while the robot is still outside, so its being enabled later is the
        // work of the entry.
        a.SpawnDoll();
        var doll = a._robotEnemyAiCustom.Single();
        var dollAnim = doll.GetComponent<Animator>()!;
        f.RobotInside(true);
        Assert.Same(a, SquidFightHandler.instance);
        Assert.All(a._fsmBC, s => Assert.True(s.enabled));
        Assert.True(doll.enabled);
        Assert.All(a.squidSpawningMachines, mc => Assert.True(mc.GetComponent<Animator>()!.enabled));
        // Both flags are raised by hand so that finding them false afterwards proves that leaving
        // cleared them, and not that they were never set.
        dollAnim.SetBool(SquidFightHandler.RunParam, true);
        dollAnim.SetBool(SquidFightHandler.AttackParam, true);

        f.RobotInside(false);
        Assert.All(a._fsmBC, s => Assert.False(s.enabled));
        Assert.False(doll.enabled);
        Assert.False(dollAnim.GetBool(SquidFightHandler.RunParam));
        Assert.False(dollAnim.GetBool(SquidFightHandler.AttackParam));
        Assert.All(a.squidSpawningMachines, mc => Assert.False(mc.GetComponent<Animator>()!.enabled));
        // The arena the robot entered last stays the arena after it leaves.
        Assert.Same(a, SquidFightHandler.instance);

        f.RobotInside(true);
        Assert.All(a._fsmBC, s => Assert.True(s.enabled));
        Assert.True(doll.enabled);
    }

    [Fact]
    public void A_doll_that_was_chasing_stands_idle_after_the_robot_leaves_and_comes_back()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        var a = f.Arena;
        f.RobotInside(true);
        a.SpawnDoll();
        var doll = a._robotEnemyAiCustom.Single();
        // Gives the doll time to find the robot and start running; without a real chase the later
        // checks would prove nothing.
        f.Seconds(1.5f);
        Assert.Same(f.Robot, doll.player);
        Assert.True(doll.GetComponent<Animator>()!.GetBool(SquidFightHandler.RunParam));

        f.RobotInside(false);
        f.RobotInside(true);
        Assert.True(doll.enabled);
        // Leaving makes the doll forget its target. On the return it is enabled again but has no
        // player, so it stays idle for the three seconds that follow.
        Assert.Null(doll.player);
        var at = doll.transform.position;
        f.Seconds(3f);
        Assert.False(doll.GetComponent<Animator>()!.GetBool(SquidFightHandler.RunParam));
        Assert.True(Vector3.Distance(at, doll.transform.position) < 0.5f, "the doll should stand where it was");
        // It is still the quota's doll: killing it counts.
        ArenaFixture.Kill(doll);
        f.Host.RunFrames(2);
        Assert.Equal(1, f.M.dollsKilled);
        Assert.Empty(a._robotEnemyAiCustom);
    }

    [Fact]
    public void The_city_makes_no_pedestrians_while_the_robot_is_inside_each_time_it_comes_in()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        var spawner = f.Host.Scenes.FindObjectOfType<Ironshift.Vehicles.CreateAI>(true)!;
        Assert.True(spawner.createHumans);
        // Goes in and out twice, because a switch that worked only on the first entry would pass a
        // single round.
        foreach (bool inside in new[] { true, false, true, false })
        {
            f.RobotInside(inside);
            Assert.Equal(!inside, spawner.createHumans);
            Assert.Equal(inside, f.Arena.robotInside);
        }
        // The two calls work without the robot as well: it is outside at this point, and the flag
        // follows the calls alone.
        f.Arena.StopSpawningAI();
        Assert.False(spawner.createHumans);
        f.Arena.StartSpawningAI();
        Assert.True(spawner.createHumans);
    }

    [Fact]
    public void The_robot_put_away_inside_the_arena_has_left_it_and_coming_back_there_enters_it_again()
    {
        using var f = new ArenaFixture(mode: GameModes.Career);
        var spawner = f.Host.Scenes.FindObjectOfType<Ironshift.Vehicles.CreateAI>(true)!;
        var k = f.Robot.GetComponent<KickBoxingHandler>()!;
        f.RobotInside(true);
        Assert.True(k.kungfuControls!.activeSelf);
        // A transformation hides the robot where it stands.
        f.Robot.SetActive(false);
        // The robot has not moved, so the arena must notice the departure from its being inactive.
        // All that entry changed has to be undone: the pedestrians, the squids and the kung fu
        // controls.
        f.Host.RunFrames(3);
        Assert.False(f.Arena.robotInside);
        Assert.True(spawner.createHumans);
        Assert.All(f.Arena._fsmBC, s => Assert.False(s.enabled));
        Assert.False(k.kungfuControls.activeSelf);
        f.Robot.SetActive(true);
        f.Host.RunFrames(3);
        Assert.True(f.Arena.robotInside);
        Assert.False(spawner.createHumans);
        Assert.All(f.Arena._fsmBC, s => Assert.True(s.enabled));
        Assert.True(k.kungfuControls.activeSelf);
    }

    [Fact]
    public void A_car_form_driving_in_does_nothing()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        var a = f.Arena;
        var truck = f.M.Car[0];
        truck.SetActive(true);
        // This is the spot where the robot would count as inside, so only the kind of visitor
        // differs.
        truck.transform.position = ArenaFixture.Centre + new Vector3(0, 0.5f, -20f);
        f.Host.RunFrames(4);
        Assert.False(a.robotInside);
        Assert.All(a._fsmBC, s => Assert.False(s.enabled));
    }

    [Theory]
    [InlineData(GameModes.Career, true)]
    [InlineData(GameModes.War, false)]
    [InlineData(GameModes.Survival, false)]
    public void In_the_career_mode_the_arena_is_fought_in_kung_fu_without_the_exit(int mode, bool kungfu)
    {
        using var f = new ArenaFixture(mode: mode);
        var k = f.Robot.GetComponent<KickBoxingHandler>()!;
        f.RobotInside(true);
        Assert.Equal(kungfu, k.kungfuControls!.activeSelf);
        // Exactly one of the two control sets shows: kung fu controls hide the ordinary ones, and
        // the other way round.
        Assert.Equal(kungfu, !k.tpsControls!.activeSelf);
        if (kungfu) Assert.False(k.exitKungfuModeBtn!.activeSelf);
        // Even in career mode the arena shows the kung fu controls without setting isKungfuMode,
        // so that flag cannot tell whether they are up.
        Assert.False(k.isKungfuMode);
        f.RobotInside(false);
        Assert.False(k.kungfuControls.activeSelf);
        Assert.True(k.tpsControls.activeSelf);
    }

    [Fact]
    public void Entering_removes_the_citys_own_fighters_and_leaves_the_arenas_and_unmarked_ones()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        // The city's fighters as its spawner makes them, standing by the arena.
        var city = Ironshift.Vehicles.AIContoller.manager!.humansPrefabs
            .Select((p, i) => p.Instantiate(ArenaFixture.Centre + new Vector3(i * 3f - 6f, 0, -30f), Quaternion.Identity)).ToList();
        // Assert.All passes on an empty list, so the prefabs must have given at least one fighter.
        Assert.NotEmpty(city);
        // Three shooters differ only in their marking: an AiActor with isEnemy set, no AiActor at
        // all, and an AiActor left at its default. Only the first may be removed, which shows that
        // carrying EnemyShooterAI is not enough.
        var shooter = new GameObject(f.Host, "CityShooter");
        shooter.AddComponent<EnemyShooterAI>();
        shooter.AddComponent<AiActor>().isEnemy = true;
        var guard = new GameObject(f.Host, "Guard");
        guard.AddComponent<EnemyShooterAI>();
        var friend = new GameObject(f.Host, "Friend");
        friend.AddComponent<EnemyShooterAI>();
        friend.AddComponent<AiActor>();
        f.Arena.SpawnDoll();
        var doll = f.Arena._robotEnemyAiCustom.Single();

        f.RobotInside(true);
        f.Host.RunFrames(1);
        Assert.All(city, c => Assert.True(c.IsDestroyed, c.name + " should be gone"));
        Assert.True(shooter.IsDestroyed);
        Assert.False(guard.IsDestroyed);
        Assert.False(friend.IsDestroyed);
        Assert.False(doll.IsDestroyed);
        Assert.All(f.Arena._fsmBC, s => Assert.False(s.IsDestroyed));
    }
}

public class ArenaLandmarkTests
{
    [Fact]
    public void The_crown_over_the_arena_turns_and_rises_and_falls_about_its_height()
    {
        using var f = new ArenaFixture();
        var crown = GameObject.Find("ArenaCrown")!.transform;
        float home = crown.position.Y, low = home, high = home;
        float yaw0 = Rotations.ToEuler(crown.rotation).Y;
        // Watches for 480 frames, or 8 seconds. Over that time the crown must cover 0.8 to 1.6
        // metres in height and end within 0.3 of where it began.
        for (int i = 0; i < 8 * 60; i++)
        {
            f.Host.RunFrames(1);
            low = MathF.Min(low, crown.position.Y);
            high = MathF.Max(high, crown.position.Y);
        }
        Assert.InRange(high - low, 0.8f, 1.6f);
        Assert.InRange(crown.position.Y - home, -0.3f, 0.3f);
        // Yaws are compared to one decimal, so a spin that made whole turns in exactly 8 seconds
        // would fail here.
        Assert.NotEqual(yaw0, Rotations.ToEuler(crown.rotation).Y, 1);
    }
}
