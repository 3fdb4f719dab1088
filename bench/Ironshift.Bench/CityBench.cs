using BenchmarkDotNet.Attributes;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>
/// Building the city for the standard seed: layout, road graph, meshes, colliders and the merge into
/// district batches, on a fresh headless host each time (as loading the gameplay scene does).
/// The set-up prints the size of what it makes: batches, triangles per district, colliders.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CityBench
{
    [GlobalSetup]
    public void Report()
    {
        using var host = new GameHost(new HostOptions { Headless = true });
        using var scope = host.Enter();
        var city = CityGenerator.Build(host, CityGenerator.StandardSeed);
        var batches = city.staticRoot!.GetComponentsInChildren<MeshRenderer>();
        var tris = batches.Select(r => r.mesh!.triangles.Length / 3).OrderBy(t => t).ToList();
        var land = batches.Where(r => MathF.Abs(r.mesh!.bounds.center.X) < 600 && MathF.Abs(r.mesh!.bounds.center.Z) < 600)
            .Select(r => r.mesh!.triangles.Length / 3).OrderBy(t => t).ToList();
        Console.WriteLine($"// city: {batches.Count} district batches ({batches.Sum(r => r.mesh!.subMeshCount)} draw calls), {tris.Sum()} triangles; " +
                          $"per land district median {Percentiles.Of(land, 0.5)}, max {Percentiles.Of(land, 1.0)}; {city.buildings.Count} buildings, {city.nodes.Count} nodes, " +
                          $"{city.junctions.Count} junctions, {city.trafficLights.Count} signals, {Component.FindObjectsOfType<Collider>().Count} colliders");
    }

    [Benchmark]
    public City BuildStandardCity()
    {
        using var host = new GameHost(new HostOptions { Headless = true });
        using var scope = host.Enter();
        var city = CityGenerator.Build(host, CityGenerator.StandardSeed);
        return city;
    }
}
