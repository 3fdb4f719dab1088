using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>
/// Game and physics work of one frame in the generated city with wild dragons flying their loops round the
/// player (and diving at it), for no dragons, the standard 8 and ten times that. Headless: drawing not counted.
/// </summary>
[MemoryDiagnoser]
public class CreatureBench
{
    [Params(0, 8, 80)]
    public int Dragons;

    GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var _ = _host.Enter();
        var city = CityGenerator.Build(_host, CityGenerator.StandardSeed);
        var start = city.spawnPoint.position;
        var robot = new GameObject(_host, "Player") { tag = "Player" };
        robot.transform.position = start + new Vector3(0, 0.1f, 0);
        robot.AddComponent<CapsuleCollider>();
        robot.AddComponent<Rigidbody>().isKinematic = true;
        var manager = new GameObject(_host, "MainManager").AddComponent<MainManager>();
        manager.Robot = robot;
        _host.RunFrames(1);
        manager.UpdateAIPlayer(robot.transform);
        for (int i = 0; i < Dragons; i++)
        {
            float a = i * 137.5f * Mathf.Deg2Rad;
            var at = start + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (30f + 8f * (i % 10));
            CreatureTemplates.DragonFlight.Instantiate(at, Quaternion.Identity);
        }
        _host.RunSeconds(2f);
    }

    [Benchmark(Description = "frame: city + player + wild dragons")]
    public void Frame() => _host.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
