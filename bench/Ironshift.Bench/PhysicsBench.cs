/*
 * Times bare physics steps by calling the physics world directly, so no host frame or game logic
 * is included. Setup builds the whole scene once for each pairing of the two switches, then lets
 * it settle. Every measured step then moves that same world on from where the last one left it,
 * with nothing reset in between.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>
/// One physics step (0.02 s) of a city-sized load: 200 dynamic boxes and 50 four-wheel cars driving circles
/// on one ground box, after two seconds of settling. Single-threaded and with Jitter's worker threads, with
/// the repeatable contact order the game plays with and with Jitter's regular order.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsBench
{
    GameHost _host = null!;
    PhysicsWorld _world = null!;

    [Params(false, true)]
    public bool MultiThreaded;

    [Params(true, false)]
    public bool RepeatableSolve;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        _host.MakeCurrent();
        _world = _host.GetService<PhysicsWorld>();
        // The threshold forces the choice: 1 is met by this load, while int.MaxValue is never
        // reached.
        _world.multiThreadThreshold = MultiThreaded ? 1 : int.MaxValue;
        _world.repeatableSolve = RepeatableSolve;

        var ground = new GameObject(_host, "Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 800f);

        for (int i = 0; i < 200; i++)
        {
            var box = new GameObject(_host, $"Box{i}");
            // Boxes stand in two layers of 5 rows by 20, the upper starting 1 cm clear of the
            // lower. Box 125 gets x -63, y 1.51, z -30, right above box 25 at y 0.5.
            box.transform.position = new Vector3((i % 20) * 14f - 133f, 0.5f + (i / 100) * 1.01f, ((i / 20) % 5) * 30f - 75f + 15f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().mass = 20f;
        }

        for (int c = 0; c < 50; c++)
        {
            // Car rows run from z -75 to 45, each 15 m from the nearest box row.
            var car = BuildCar(new Vector3((c % 10) * 28f - 126f, 1f, (c / 10) * 30f - 75f));
            foreach (var w in car)
            {
                w.motorTorque = 150f;
                // Local z picks the front axle; the car's world position must not count.
                if (w.transform.localPosition.Z > 0) w.steerAngle = 20f;
            }
        }

        for (int i = 0; i < 100; i++) _world.FixedStep(TimeState.FixedStep);
    }

    WheelCollider[] BuildCar(Vector3 at)
    {
        var root = new GameObject(_host, "Car");
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        rb.drag = 0.5f;
        root.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
        var wheels = new WheelCollider[4];
        int i = 0;
        // Front pair first, so indices 0 and 1 are the front wheels.
        foreach (var z in new[] { 1.4f, -1.4f })
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                var w = new GameObject(_host, "Wheel");
                w.transform.SetParent(root.transform, false);
                w.transform.localPosition = new Vector3(x, -0.25f, z);
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = 0.35f;
                wheels[i++] = wc;
            }
        return wheels;
    }

    [Benchmark]
    public void Step() => _world.FixedStep(TimeState.FixedStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
