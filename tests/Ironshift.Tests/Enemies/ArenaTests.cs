using System.Numerics;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Tests.Enemies;

public class ArenaQuotaTests
{
    [Fact]
    public void War_mode_is_won_by_five_squids_then_three_dolls_each_replaced_three_seconds_after_its_death()
    {
        using var f = new ArenaFixture(mode: GameModes.War, level: 0);
        var m = f.M;
        var q = m.CurrentSquids!;
        Assert.Equal((5, 3), (q.squidsToKill, q.dollsToKill));
        f.RobotInside(true);
        Assert.Equal(3, f.LiveSquids.Count);
        Assert.Equal(3, f.Arena._fsmBC.Count);
        Assert.All(f.Arena._fsmBC, s => Assert.True(s.enabled));

        // Kills 1 and 2 are each replaced 3 s later (3 were counted as sent, 5 in all); kills 3 and 4 are not.
        var expectedAfter = new[] { 3, 3, 2, 1 };
        for (int kill = 0; kill < 4; kill++)
        {
            ArenaFixture.Kill(f.LiveSquids[0]);
            f.Host.RunFrames(2);
            Assert.Equal(f.LiveSquids.Count, f.Arena._fsmBC.Count);
            f.Seconds(2.8f);
            int before = f.LiveSquids.Count;
            f.Seconds(0.4f);
            Assert.Equal(expectedAfter[kill], f.LiveSquids.Count);
            Assert.Equal(kill < 2 ? before + 1 : before, f.LiveSquids.Count);
        }
        Assert.Equal(5, m.squidsSpawned);
        Assert.Empty(f.LiveDolls);

        // The fifth squid brings the first doll at once.
        ArenaFixture.Kill(f.LiveSquids[0]);
        f.Host.RunFrames(2);
        Assert.Empty(f.LiveSquids);
        var doll = Assert.Single(f.LiveDolls);
        Assert.Contains(doll, f.Arena._robotEnemyAiCustom);
        Assert.Equal(5, m.squidsKilled);

        for (int d = 1; d <= 3; d++)
        {
            ArenaFixture.Kill(f.LiveDolls[0]);
            f.Host.RunFrames(2);
            Assert.Empty(f.LiveDolls);
            Assert.Empty(f.Arena._robotEnemyAiCustom);
            Assert.Equal(d, m.dollsKilled);
            f.Seconds(3.2f);
            Assert.Equal(d < 3 ? 1 : 0, f.LiveDolls.Count);
        }
        f.Seconds(9f);
        Assert.True(m.CompletedPanel!.activeInHierarchy);
    }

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
        a.SpawnDoll();
        var doll = a._robotEnemyAiCustom.Single();
        var dollAnim = doll.GetComponent<Animator>()!;
        f.RobotInside(true);
        Assert.Same(a, SquidFightHandler.instance);
        Assert.All(a._fsmBC, s => Assert.True(s.enabled));
        Assert.True(doll.enabled);
        Assert.All(a.squidSpawningMachines, mc => Assert.True(mc.GetComponent<Animator>()!.enabled));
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
    public void A_car_form_driving_in_does_nothing()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        var a = f.Arena;
        var truck = f.M.Car[0];
        truck.SetActive(true);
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
        Assert.Equal(kungfu, !k.tpsControls!.activeSelf);
        if (kungfu) Assert.False(k.exitKungfuModeBtn!.activeSelf);
        Assert.False(k.isKungfuMode);
        f.RobotInside(false);
        Assert.False(k.kungfuControls.activeSelf);
        Assert.True(k.tpsControls.activeSelf);
    }

    [Fact]
    public void Entering_removes_the_citys_ordinary_enemies_and_leaves_other_shooters()
    {
        using var f = new ArenaFixture(mode: GameModes.War);
        var enemy = new GameObject(f.Host, "CityEnemy");
        enemy.AddComponent<EnemyShooterAI>();
        enemy.AddComponent<AiActor>().isEnemy = true;
        var guard = new GameObject(f.Host, "Guard");
        guard.AddComponent<EnemyShooterAI>();
        var friend = new GameObject(f.Host, "Friend");
        friend.AddComponent<EnemyShooterAI>();
        friend.AddComponent<AiActor>();
        f.RobotInside(true);
        f.Host.RunFrames(1);
        Assert.True(enemy.IsDestroyed);
        Assert.False(guard.IsDestroyed);
        Assert.False(friend.IsDestroyed);
    }
}
