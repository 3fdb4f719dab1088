using System.Numerics;
using Ironshift.App;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Scenarios;

/// <summary>
/// War mode's first level played in the real gameplay scene: the opening from the aircraft, the
/// objective, then the arena fought until the complete panel, either with the gun in the robot's hand
/// (FIRE held on the nearest foe) or in kung-fu with the stick earned by a video (the fighting buttons
/// in reach, the laser on an enemy car that follows the robot in). Only the walks across town are cut
/// short (the developer's goto).
/// </summary>
public class WarArenaScenarioTests
{
    sealed class Player(GameHost host)
    {
        public void Click(string nameOrText)
        {
            var b = UiQueries.FindButton(host, nameOrText);
            Assert.True(b != null, $"no visible button '{nameOrText}'");
            Assert.True(UiQueries.Click(host, b!, out var why), why);
            host.RunFrames(1);
        }

        public bool Visible(string nameOrText) => UiQueries.FindButton(host, nameOrText) is { } b && UiQueries.IsVisible(b);

        public void WaitFor(Func<bool> condition, float seconds, string what) => host.RunUntil(condition, seconds, what);
    }

    static readonly string[] Moves = ["StickButton", "SpinButton", "PunchButton", "KickButton", "FlyingKickButton"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void War_mode_level_one_is_won_in_the_arena_from_the_landing(bool kungfu)
    {
        using var t = new HeadlessHost(seed: 7);
        var host = t.Host;
        GameScenes.Register(host);
        SelectionState.ModeIndex.Value = GameModes.War;
        SelectionState.LevelNum.Value = 0;
        host.GetService<NetworkReachability>().overrideReachable = true;
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(2);
        host.GetService<AdSimulation>().settings = new AdSimulationSettings { loadSeconds = 0.5f, videoSeconds = 1f };
        var p = new Player(host);

        // The opening: boost, jump, open the canopy, land; the objective names the arena's quota.
        p.Click("BOOST");
        p.WaitFor(() => p.Visible("diveBtn"), 20f, "the dive button");
        p.Click("diveBtn");
        host.RunFrames(60);
        p.Click("OPEN PARACHUTE");
        var m = MainManager.instance!;
        p.WaitFor(() => m.objectivePanel!.activeInHierarchy, 120f, "the landing's objective");
        Assert.Contains(UiQueries.VisibleTexts(host), x => x.text == "Eliminate 5 Squids and 3 Dolls in Squid Arena To Complete the Level!!!");
        p.Click("LET'S GO");
        Assert.Contains(UiQueries.VisibleTexts(host), x => x.text == "0 / 5");

        var robot = m.Robot!;
        var k = robot.GetComponent<KickBoxingHandler>()!;
        if (kungfu)
        {
            // The stick: walk into the pickup, watch the video, and the spring jump hands over the fighting buttons.
            Assert.StartsWith("the robot is at", DevPlaces.Goto("stick"));
            host.Input.SetAxisOverride("Vertical", 1f);
            p.WaitFor(() => k.rewardedPanelForKungfuStick!.activeInHierarchy, 10f, "the stick's offer");
            host.Input.SetAxisOverride("Vertical", 0f);
            p.Click("WATCH VIDEO");
            p.WaitFor(() => k.kungfuControls!.activeInHierarchy, 15f, "the fighting buttons");
            Assert.True(k.isKungfuMode);
        }

        // The arena: the fighters wake as the robot comes in; it turns to the nearest and closes in to strike,
        // or holds FIRE on it with the gun in its hand.
        Assert.StartsWith("the robot is at", DevPlaces.Goto("arena"));
        p.WaitFor(() => SquidFightHandler.instance is { robotInside: true }, 5f, "the robot inside the arena");
        var arena = SquidFightHandler.instance!;
        Assert.Equal(3, arena._fsmBC.Count(s => s.enabled));
        var laser = robot.GetComponent<LaserScript>()!;
        int move = 0;
        var kills = new List<string>();
        bool Fight()
        {
            if (m.CompletedPanel!.activeInHierarchy) return true;
            if (m.squidsKilled + m.dollsKilled > kills.Count) kills.Add($"{Time.time:0.0} s: {m.squidsKilled} squids, {m.dollsKilled} dolls, laser bar {m.carHealth:0}, health {robot.GetComponent<CharacterHealth>()?.currentHealth:0}, hp {robot.GetComponent<DamageManager>()?.HP}");
            if (!kungfu)
            {
                var target = (Component?)LiveEnemyCar(robot) ?? Nearest(arena, robot.transform.position);
                if (target != null) Face(robot, target.transform.position);
                host.Input.HoldKey(Key.G, target != null);
                return false;
            }
            var foe = Nearest(arena, robot.transform.position);
            var to = foe != null ? foe.transform.position - robot.transform.position : Vector3.Zero;
            bool close = foe != null && new Vector2(to.X, to.Z).Length() < 3.2f;
            // A fighter within reach is struck first; then an enemy car that followed the robot in is burned
            // with the laser (its beam would wear the robot down); then the robot walks up to the next fighter.
            var car = close ? null : LiveEnemyCar(robot);
            if (car == null && laser.gofire) laser.NoFire();
            if (car != null)
            {
                host.Input.SetAxisOverride("Vertical", 0f);
                Face(robot, car.transform.position);
                if (!laser.gofire) laser.fire();
                return false;
            }
            if (foe == null) { host.Input.SetAxisOverride("Vertical", 0f); return false; }
            Face(robot, foe.transform.position);
            host.Input.SetAxisOverride("Vertical", close ? 0f : 1f);
            if (close && k.fightingControls[0].interactable) p.Click(Moves[move++ % Moves.Length]);
            return false;
        }
        try { p.WaitFor(Fight, 240f, "the complete panel"); }
        catch (Exception e) when (e is WaitTimedOutException or Xunit.Sdk.XunitException)
        {
            Assert.Fail($"{e.Message}\nkills: {string.Join("; ", kills)}\nmoves {move}, failed {m.failedPanel!.activeInHierarchy}, kung-fu {k.kungfuControls!.activeInHierarchy}, robot at {robot.transform.position}, health {robot.GetComponent<CharacterHealth>()?.currentHealth:0}, hp {robot.GetComponent<DamageManager>()?.HP}\n{string.Join("\n", t.Log.Lines.Select(l => l.Line).Where(l => !l.Contains("INFO Robot")).TakeLast(12))}");
        }

        Assert.Equal(5, m.squidsKilled);
        Assert.Equal(3, m.dollsKilled);
        Assert.Equal(3, m.tempDiamonds);
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.LevelsCompleted1, 0));
        Assert.False(m.failedPanel!.activeInHierarchy);
    }

    /// <summary>An enemy car near enough to be firing at the robot.</summary>
    static EnemyCar? LiveEnemyCar(GameObject robot) => Component.FindObjectsOfType<EnemyCar>()
        .Where(c => !c.isDead && Vector3.Distance(c.transform.position, robot.transform.position) < EnemyCar.FireRange + 5f)
        .OrderBy(c => Vector3.DistanceSquared(c.transform.position, robot.transform.position)).FirstOrDefault();

    static void Face(GameObject robot, Vector3 at)
    {
        var to = at - robot.transform.position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-4f) robot.transform.rotation = Rotations.LookRotation(Vector3.Normalize(to));
    }

    static Component? Nearest(SquidFightHandler arena, Vector3 from)
    {
        var fighters = arena._fsmBC.Cast<Component>().Concat(arena._robotEnemyAiCustom)
            .Where(c => c.IsAlive() && c.GetComponent<DamageManager>() is { isDead: false });
        return fighters.OrderBy(c => Vector3.DistanceSquared(c.transform.position, from)).FirstOrDefault();
    }
}
