using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.Vehicles;

namespace Ironshift.Bench;

/// <summary>
/// The traffic driver in the generated city: 8 or 80 cars put on the road nodes nearest the spawn point
/// the way the spawner does, driving for a few seconds through the junctions and their lights first.
/// Measured: one frame of every driver (six rays each, the lights and node following), the junctions'
/// light phases, and one whole headless frame of the city with that traffic (drivers, drives, physics).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TrafficBench
{
    GameHost _host = null!;
    readonly List<AIVehicle> _cars = new();
    List<WaysControl> _junctions = null!;

    [Params(8, 80)]
    public int Cars;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var scope = _host.Enter();
        var city = CityGenerator.Build(_host, CityGenerator.StandardSeed);
        _junctions = city.junctions;
        var prefabs = GamePlayTraffic.VehiclePrefabs();
        var rng = new System.Random(3);
        var nodes = city.NodesWithin(city.spawnPoint.position, 600f);
        // One car to a node, skipping neighbours so they do not start nose to tail.
        for (int i = 0; i < nodes.Count && _cars.Count < Cars; i += 2)
        {
            var n = nodes[i];
            if (n.nextNode == null || n.previousNode == null) continue;
            bool left = n.mode == "TwoWay" && rng.Next(2) == 0;
            var target = left ? n.previousNode : n.nextNode;
            var dir = target.transform.position - n.transform.position;
            dir.Y = 0;
            if (dir.LengthSquared() < 1e-4f) continue;
            var heading = Rotations.LookRotation(Vector3.Normalize(dir));
            float shift = n.mode == "TwoWay" ? n.widthDistance : 0f;
            var at = n.transform.position with { Y = 0f } + Vector3.Transform(Vectors.Right, heading) * shift;
            var car = prefabs[2 + _cars.Count % (prefabs.Count - 2)].Instantiate(at, heading).GetComponent<AIVehicle>()!;
            car.wayMove = left ? WayMove.Left : WayMove.Right;
            car.myStatue = left ? AIVehicle.NextPoint : AIVehicle.PreviousPoint;
            car.currentNode = n.gameObject;
            car.nextNode = target;
            _cars.Add(car);
        }
        _host.RunSeconds(5f);
        int moving = _cars.Count(c => c.vehicleSpeed > 5f), held = _cars.Count(c => c.trafficStop);
        Console.WriteLine($"// {_cars.Count} cars: {moving} moving, {held} held at lights; {_junctions.Count(j => j.TCActive)} junctions with lights");
    }

    [Benchmark(Description = "every traffic driver, one frame")]
    public void Drivers()
    {
        using var scope = _host.Enter();
        foreach (var car in _cars) car.Drive(1f / 60f);
    }

    [Benchmark(Description = "every junction's light phases, one frame")]
    public void Junctions()
    {
        using var scope = _host.Enter();
        foreach (var j in _junctions) if (j.TCActive) j.Advance(1f / 60f);
    }

    [Benchmark(Description = "one headless frame of the city with its traffic")]
    public void Frame() => _host.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
