using BenchmarkDotNet.Attributes;
using Ironshift.App;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Bench;

/// <summary>
/// One frame of the real gameplay scene in war mode with the robot inside the squid arena: the squid robots
/// on their state machine and the dolls on the enemy AI all awake and hitting it, the spawning machines
/// running, the city's spawner held off by the arena. Headless: the game, physics and AI work without
/// drawing. <see cref="Fighters"/> 4 is the level's own fight (three squids and a doll); 40 is ten times it.
/// The robot's life is kept full so the level never ends under the measurement.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArenaBench
{
    /// <summary>0: the robot stands outside with the arena asleep, the frame's cost without the fight.</summary>
    [Params(0, 4, 40)]
    public int Fighters;

    GameHost _host = null!;
    DamageManager _robotLife = null!;
    MainManager _m = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var _ = _host.Enter();
        GameScenes.Register(_host);
        _host.AddService(new LaunchChoice(mode: GameModes.War, level: 1, inCity: true));
        SceneManager.LoadScene(SceneNames.GamePlay);
        _host.RunUntil(() => MainManager.instance?.objectivePanel?.activeInHierarchy == true, 60f, "the objective");
        _m = MainManager.instance!;
        _m.DisableObjectivePanel();
        foreach (var car in _m.enemyCars) GameObject.Destroy(car);
        _robotLife = _m.Robot!.GetComponent<DamageManager>()!;
        if (Fighters == 0)
        {
            for (int i = 0; i < 180; i++) Step();
            return;
        }
        DevPlaces.Goto("arena");
        _host.RunUntil(() => SquidFightHandler.instance is { robotInside: true }, 5f, "the robot inside the arena");
        var arena = SquidFightHandler.instance!;
        // The three squids stand there already; the rest are sent in as the quota would, squids and dolls alike.
        for (int i = 4; i <= Fighters; i++)
        {
            if (i % 4 == 0) arena.SpawnDoll();
            else arena.SpawnSquidRobot();
        }
        for (int i = 0; i < 180; i++) Step();
        Console.WriteLine($"// {arena._fsmBC.Count} squids and {arena._robotEnemyAiCustom.Count} dolls awake, time scale {_host.Time.timeScale}");
    }

    void Step()
    {
        using (_host.Enter())
        {
            _robotLife.HP = 100;
            _m.carHealth = 100;
        }
        _host.Frame(1f / 60f);
    }

    [Benchmark(Description = "gameplay frame with the arena's fight")]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
