using BenchmarkDotNet.Attributes;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>Painting the minimap's picture of the standard city (1024 x 1024), as the gameplay scene does once when it starts.</summary>
[MemoryDiagnoser, MedianColumn]
public class CityMapBench
{
    GameHost? _host;
    City? _city;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Headless = true });
        using var scope = _host.Enter();
        _city = CityGenerator.Build(_host, CityGenerator.StandardSeed);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public MinimapLayout? PaintStandardMap() => CityMap.Paint(_city!);
}
