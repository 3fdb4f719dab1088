/*
 * Measures a whole GameHost.Frame while the player is steered from outside. Setup builds the city
 * and hands its baked grid to the NavigationSystem before any agent is given a destination, then
 * adds the player, cars, pedestrians and enemies and runs two seconds. Near draws from one seeded
 * generator, so changing the order or number of its calls moves everyone placed afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>
/// Game and physics work of one frame in the generated city with its standard population: the player,
/// 8 traffic cars, 8 pedestrians and 20 enemies chasing the player. Headless, so drawing is not counted.
/// </summary>
[MemoryDiagnoser]
public class PopulationBench
{
    GameHost _host = null!;
    ThirdPersonController _player = null!;
    float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var _ = _host.Enter();
        var city = CityGenerator.Build(_host, CityGenerator.StandardSeed);
        var grid = city.BakeNavigation();
        _host.GetService<NavigationSystem>().SetGrid(grid);
        var start = city.spawnPoint.position;

        var robot = new GameObject(_host, "Player") { tag = "Player" };
        robot.transform.position = start + new Vector3(0, 0.1f, 0);
        _player = robot.AddComponent<ThirdPersonController>();

        var rng = new System.Random(7);
        // Tries random points in a square reaching radius to each side of the start, and returns
        // the first that the grid can sample within 3 m. After 200 failures it falls back to the
        // start itself, so Setup cannot hang here.
        Vector3 Near(float radius)
        {
            for (int tries = 0; tries < 200; tries++)
            {
                var p = start + new Vector3((float)(rng.NextDouble() * 2 - 1) * radius, 0, (float)(rng.NextDouble() * 2 - 1) * radius);
                if (grid.SamplePosition(p, 3f, out var q)) return q;
            }
            return start;
        }

        var nodes = city.NodesWithin(start, 250f).Take(8).ToList();
        foreach (var n in nodes)
        {
            var car = CarRig.Build(_host, "Traffic", n.transform.position + new Vector3(0, 1.2f, 0), Quaternion.Identity, CarRigShape.Car());
            car.isPlayerControlled = false;
            car.throttleInput = 0.4f;
            car.steerInput = 0.1f;
        }
        for (int i = 0; i < 8; i++)
        {
            var walker = new GameObject(_host, "Pedestrian");
            walker.transform.position = Near(60f);
            var agent = walker.AddComponent<NavAgent>();
            agent.speed = 1.4f;
            agent.SetDestination(Near(60f));
        }
        for (int i = 0; i < 20; i++)
        {
            var enemy = new GameObject(_host, "Enemy") { tag = "Enemy" };
            enemy.transform.position = Near(80f);
            enemy.AddComponent<NavAgent>().speed = 3.5f;
            var ai = enemy.AddComponent<EnemyMeleeAI>();
            ai.target = robot.transform;
            // Enemies are drawn up to 80 m away on each axis, about 113 m at a corner, so 120
            // covers the whole square.
            ai.sightRange = 120f;
        }
        _host.RunSeconds(2f);
    }

    [Benchmark(Description = "frame: city + player, 8 cars, 8 pedestrians, 20 enemies")]
    public void Frame()
    {
        // The heading is a unit vector that turns 0.3 radians per simulated second, a full circle
        // in about 21 s, so the player keeps moving without running off in one direction.
        _t += 1f / 60f;
        using (_host.Enter()) _player.Move(new Vector3(MathF.Sin(_t * 0.3f), 0, MathF.Cos(_t * 0.3f)));
        _host.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
