using BenchmarkDotNet.Attributes;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;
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

    GameHost _host = null!;
    DamageManager _robotLife = null!;
    MainManager _m = null!;
    string _filled = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var _ = _host.Enter();
        GameScenes.Register(_host);
        _host.AddService(new LaunchChoice(mode: GameModes.Career, level: 0, inCity: true));
        SceneManager.LoadScene(SceneNames.GamePlay);
        _host.RunUntil(() => MainManager.instance?.robotControls?.activeInHierarchy == true, 60f, "play proper");
        var m = _m = MainManager.instance!;
        if (!EnemyCars)
            foreach (var car in m.enemyCars) GameObject.Destroy(car);
        _robotLife = m.Robot!.GetComponent<DamageManager>()!;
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
        Console.WriteLine($"// population at scale {CapScale}, enemy cars {EnemyCars}: {_filled}, time scale {_host.Time.timeScale}");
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

    [Benchmark(Description = "gameplay frame with the spawner's population")]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
