using BenchmarkDotNet.Attributes;
using Ironshift.App;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Rules;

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

    GamePlayRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new GamePlayRun(GameModes.War, 1, m => m?.objectivePanel?.activeInHierarchy == true, "the objective");
        using var _ = _run.Host.Enter();
        var m = _run.M;
        m.DisableObjectivePanel();
        foreach (var car in m.enemyCars) GameObject.Destroy(car);
        if (Fighters == 0)
        {
            for (int i = 0; i < 180; i++) Step();
            return;
        }
        DevPlaces.Goto("arena");
        _run.Host.RunUntil(() => SquidFightHandler.instance is { robotInside: true }, 5f, "the robot inside the arena");
        var arena = SquidFightHandler.instance!;
        // The three squids stand there already; the rest are sent in as the quota would, squids and dolls alike.
        for (int i = 4; i <= Fighters; i++)
        {
            if (i % 4 == 0) arena.SpawnDoll();
            else arena.SpawnSquidRobot();
        }
        for (int i = 0; i < 180; i++) Step();
        Console.WriteLine($"// {arena._fsmBC.Count} squids and {arena._robotEnemyAiCustom.Count} dolls awake, time scale {_run.Host.Time.timeScale}");
    }

    void Step() => _run.Step();

    [Benchmark(Description = "gameplay frame with the arena's fight")]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
