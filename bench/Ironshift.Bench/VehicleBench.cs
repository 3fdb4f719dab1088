using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.Vehicles;

namespace Ironshift.Bench;

/// <summary>
/// The player's vehicles on a wide flat yard: the bike circling at speed with its effects, the flying
/// car cruising at height, and 8 traffic cars driving a ring road of nodes, all after a few seconds of
/// play so every body is awake and moving. Measured: one physics step of the bike's controller and its
/// effects (its physics and frame hooks), one of the flying car's controller, and one whole physics step
/// of the scene (every vehicle's step hook, then the physics world).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class VehicleBench
{
    public const int TrafficCars = 8;

    GameHost _host = null!;
    PhysicsWorld _world = null!;
    Component _bike = null!, _jet = null!;
    readonly List<Component> _fixedHooks = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var scope = _host.Enter();
        _world = _host.GetService<PhysicsWorld>();

        var ground = new GameObject(_host, "Yard") { tag = "street" };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(3000f, 1f, 3000f);

        var control = new GameObject(_host, "GameControl").AddComponent<GameControl>();
        GameObject bike;
        // The controller wakes once its wheels and axles are wired, as the scene builder does it.
        using (_host.DeferWake()) bike = GamePlayBike.Bike(_host, 0);
        bike.transform.position = new Vector3(300f, 0.05f, 0f);
        bike.SetActive(true);
        control.VehicleAccelForward(1f);
        control.VehicleSteer(0.3f);

        GameObject jet;
        using (_host.DeferWake()) jet = GamePlayFlight.FlyingCar(_host, out _);
        jet.transform.position = new Vector3(-300f, 40f, 0f);
        jet.SetActive(true);

        foreach (var car in RingRoad.Cars(_host, TrafficCars, radius: 150f)) _fixedHooks.Add(car.GetComponent<TrafficCarControl>()!);

        _host.RunSeconds(6f);
        _bike = bike.GetComponent<BikeControl_VRK>()!;
        _jet = jet.GetComponent<JetCustomControl>()!;
        _fixedHooks.Add(_bike);
        _fixedHooks.Add(_jet);
        float speed = ((BikeControl_VRK)_bike).speed;
        int awake = Component.FindObjectsOfType<Rigidbody>().Count(r => r.gameObject.activeInHierarchy);
        Console.WriteLine($"// bike speed {speed:F0}, gear {((BikeControl_VRK)_bike).currentGear}; jet at {jet.transform.position.Y:F0} m; {awake} bodies");
    }

    [Benchmark(Description = "bike controller + effects, one physics step and one frame")]
    public void BikeStep()
    {
        using var scope = _host.Enter();
        _host.Time.InFixedStep = true;
        _bike.OnFixedUpdate();
        _host.Time.InFixedStep = false;
        _bike.OnUpdate();
    }

    [Benchmark(Description = "flying car controller, one physics step")]
    public void FlyingCarStep()
    {
        using var scope = _host.Enter();
        _host.Time.InFixedStep = true;
        _jet.OnFixedUpdate();
        _host.Time.InFixedStep = false;
    }

    [Benchmark(Description = "physics step: bike, flying car, 8 traffic cars")]
    public void PhysicsStep()
    {
        using var scope = _host.Enter();
        _host.Time.InFixedStep = true;
        foreach (var c in _fixedHooks) c.OnFixedUpdate();
        _host.Time.InFixedStep = false;
        _world.FixedStep(TimeState.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>A closed road of nodes on a circle, and traffic cars put on it the way the spawner does.</summary>
static class RingRoad
{
    public static List<AIVehicle> Cars(GameHost host, int count, float radius)
    {
        const int nodeCount = 32;
        var nodes = new Node[nodeCount];
        using (host.DeferWake())
        {
            var road = new GameObject(host, "Ring");
            road.AddComponent<VehiclePath>();
            for (int i = 0; i < nodeCount; i++)
            {
                float a = i * MathF.Tau / nodeCount;
                var go = new GameObject(host, (i + 1).ToString());
                go.transform.SetParent(road.transform, false);
                go.transform.position = new Vector3(MathF.Sin(a) * radius, 0.5f, MathF.Cos(a) * radius);
                nodes[i] = go.AddComponent<Node>();
                nodes[i].widthDistance = 4.5f;
                nodes[i].parentPath = road.name;
            }
            for (int i = 0; i < nodeCount; i++)
            {
                nodes[i].previousNode = nodes[(i + nodeCount - 1) % nodeCount].gameObject;
                nodes[i].nextNode = nodes[(i + 1) % nodeCount].gameObject;
            }
            road.GetComponent<VehiclePath>()!.firstNode = nodes[0].gameObject;
        }

        var prefabs = GamePlayTraffic.VehiclePrefabs();
        var cars = new List<AIVehicle>();
        for (int c = 0; c < count; c++)
        {
            var at = nodes[c * nodeCount / count % nodeCount];
            var next = at.nextNode!.transform.position;
            var heading = Rotations.LookRotation(Vector3.Normalize(next - at.transform.position));
            var lane = Vector3.Transform(Vectors.Right, heading) * 3f;
            // Cars past the first lap of nodes share them: stagger the rest along the lane.
            var back = Vector3.Transform(Vectors.Forward, heading) * (-8f * (c / nodeCount));
            var car = prefabs[2 + c % (prefabs.Count - 2)].Instantiate(at.transform.position with { Y = 0f } + lane + back, heading).GetComponent<AIVehicle>()!;
            car.wayMove = WayMove.Right;
            car.myStatue = AIVehicle.PreviousPoint;
            car.currentNode = at.gameObject;
            car.nextNode = at.nextNode;
            cars.Add(car);
        }
        return cars;
    }
}
