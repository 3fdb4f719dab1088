/*
 * Builds a complete, playable arena scene for the enemy tests and offers the few moves they share.
 * The constructor enters a host, sets the selected mode and level, loads the yard through Yard and
 * closes the objective panel, so a test starts with play under way. After that a test moves the
 * robot with RobotInside, lets time pass with Seconds or RunUntil, and reads the fighters through
 * LiveSquids and LiveDolls. The host stays the current one until Dispose, so each fixture belongs
 * in a using declaration.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;

namespace Ironshift.Tests.Enemies;

/// <summary>
/// The gameplay scene on a flat yard with one squid arena north of the spawn point (no walls: only
/// its volume, spawn points, machines and fighters), on a headless host, play proper started.
/// </summary>
sealed class ArenaFixture : IDisposable
{
    public const string YardScene = "ArenaYard";
    public static readonly Vector3 Centre = new(0, 0, 120);
    readonly GameHost.Scope _scope;
    public GameHost Host { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// The order matters: the host is entered first, and mode, level and skin are chosen before
    /// LoadScene, because the play scene is built from them. The frames between the last calls let
    /// the scene come up before its panel is closed.
    /// </summary>
    public ArenaFixture(int mode = 3, int level = 0, int squidPoints = 6, int dollPoints = 4)
    {
        Host = new GameHost(new HostOptions { Headless = true, RethrowErrors = true });
        Host.Log.AddSink(Log);
        _scope = Host.Enter();
        GameScenes.Register(Host);
        SelectionState.ModeIndex.Value = mode;
        SelectionState.LevelNum.Value = level;
        SelectionState.SelectedSkinIndex.Value = 0;
        Host.Scenes.Register(YardScene, 91, h => Yard(h, squidPoints, dollPoints));
        SceneManager.LoadScene(YardScene);
        Host.RunFrames(3);
        M.DisableObjectivePanel();
        Host.RunFrames(2);
    }

    static IEnumerable<float> Yard(GameHost host, int squidPoints, int dollPoints)
    {
        SceneLighting.AddSun(host);
        var ground = new GameObject(host, "Ground");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height of the
        // spawn point.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        var city = new GameObject(host, "City").AddComponent<City>();
        city.spawnPoint = new CityPlace("spawn", new Vector3(0, 0, 0), 0f);
        city.bounds = new Bounds(new Vector3(-300, -1, -300), new Vector3(300, 50, 300));
        // Squid points lie on a ring of radius 26 at 60 degree steps, so the default six go once
        // round. Dolls stand on a ring of 14 at 45, 135, 225 and 315 degrees.
        var squids = Enumerable.Range(0, squidPoints).Select(k => new CityPlace("s" + k, Centre + Vector3.Transform(new Vector3(0, 0, 26), Rotations.Euler(0, k * 60f, 0)), 0f)).ToList();
        var dolls = Enumerable.Range(0, dollPoints).Select(k => new CityPlace("d" + k, Centre + Vector3.Transform(new Vector3(0, 0, 14), Rotations.Euler(0, 45 + k * 90f, 0)), 0f)).ToList();
        var gates = new List<CityPlace> { new("gate", Centre + new Vector3(0, 0, -50), 0f) };
        city.arenas.Add(new CityArena(Centre, 40f, 4f, new GroundRect(-60, 60, 60, 180), gates, squids, dolls));
        foreach (float p in GamePlayScene.BuildPlay(host, city, new StartChoice(null, null, null))) yield return p;
    }

    public MainManager M => MainManager.instance ?? throw new InvalidOperationException("no gameplay controller");
    public SquidFightHandler Arena => Host.Scenes.FindObjectOfType<SquidFightHandler>(true)!;
    public GameObject Robot => M.Robot!;

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up: 0.4 gives 24 frames and 0.01 still
    /// gives one.
    /// </summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f));

    /// <inheritdoc cref="GameHost.RunUntil"/>
    public float RunUntil(Func<bool> condition, float timeoutSeconds, string what) => Host.RunUntil(condition, timeoutSeconds, what);

    /// <summary>The robot stands in the middle of the arena (or well outside it), and the physics has seen it.</summary>
    public void RobotInside(bool inside)
    {
        // Inside means z = 100, twenty metres south of the centre; outside means the spawn point,
        // 120 metres from it.
        Robot.transform.position = inside ? Centre + new Vector3(0, 0.05f, -20f) : new Vector3(0, 0.05f, 0);
        Host.RunFrames(3);
    }

    /// <summary>Kills a fighter as the robot's weapons would: through its damage receiver.</summary>
    public static void Kill(Component fighter) => fighter.GetComponent<DamageManager>()!.ApplyDamage(new DamagePack(1000, null));

    /// <summary>
    /// Inactive squids are searched too, and a body that is dead but not yet destroyed is left out,
    /// so a count drops as soon as the death registers.
    /// </summary>
    public List<SquidAI> LiveSquids => Host.Scenes.FindObjectsOfType<SquidAI>(true).Where(s => !s.IsDestroyed && !s.GetComponent<DamageManager>()!.isDead).ToList();
    public List<RobotEnemyAICustom> LiveDolls => Host.Scenes.FindObjectsOfType<RobotEnemyAICustom>(true).Where(d => !d.IsDestroyed && !d.GetComponent<DamageManager>()!.isDead).ToList();

    public void Dispose()
    {
        // The scope is left before the host it was entered on is disposed.
        _scope.Dispose();
        Host.Dispose();
    }
}
