using BenchmarkDotNet.Attributes;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Vehicles;

namespace Ironshift.Bench;

/// <summary>
/// One frame of the real gameplay scene in the city with the spawner's population at its caps (and at ten
/// times them): enemies and people chasing and hitting the robot, traffic driving the roads round it, the
/// enemy cars out hunting. Headless, so this is the game, physics and AI work of a frame without drawing.
/// The robot and its laser bar are kept full so the level never ends under the measurement. With
/// <see cref="EnemyCars"/> off the level's enemy cars are parked for good, which shows the population's own share.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SpawnerBench
{
    [Params(1, 10)]
    public int CapScale;

    [Params(true, false)]
    public bool EnemyCars;

    GamePlayRun _run = null!;
    string _filled = "";

    [GlobalSetup]
    public void Setup()
    {
        _run = new GamePlayRun(GameModes.Career, 0, m => m?.robotControls?.activeInHierarchy == true, "play proper");
        using var _ = _run.Host.Enter();
        var m = _run.M;
        if (!EnemyCars)
            foreach (var car in m.enemyCars) GameObject.Destroy(car);
        var manager = AIContoller.manager!;
        manager.maxHumans *= CapScale;
        manager.maxVehicles *= CapScale;
        manager.maxDragons *= CapScale;
        // Fill quickly: the pauses between spawns only stretch the set-up.
        var spawner = m.AiCreateScript!;
        float humanPause = spawner.enemyInstantiateTime, carPause = spawner.InstantiateTime;
        spawner.enemyInstantiateTime = 0.05f;
        spawner.InstantiateTime = 0.1f;
        for (int i = 0; i < 60 * 60 && (manager.currentHumans < manager.maxHumans || manager.currentVehicles < manager.maxVehicles); i++)
            Step();
        spawner.enemyInstantiateTime = humanPause;
        spawner.InstantiateTime = carPause;
        for (int i = 0; i < 120; i++) Step();
        _filled = $"{manager.currentHumans}/{manager.maxHumans} people, {manager.currentVehicles}/{manager.maxVehicles} cars";
        Console.WriteLine($"// population at scale {CapScale}, enemy cars {EnemyCars}: {_filled}, time scale {_run.Host.Time.timeScale}");
    }

    void Step() => _run.Step();

    [Benchmark(Description = "gameplay frame with the spawner's population")]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
