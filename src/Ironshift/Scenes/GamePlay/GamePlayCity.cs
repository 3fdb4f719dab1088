using System.Diagnostics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The gameplay scene's city: generated from the run's seed, then its walkable grid baked for the city's walkers.</summary>
internal static class GamePlayCity
{
    /// <summary>Cell of the walkable grid: fine enough for pavements between kerbs and buildings.</summary>
    public const float NavCellSize = 1f;

    public static City Build(GameHost host, int seed)
    {
        var clock = Stopwatch.StartNew();
        var city = CityGenerator.Build(host, seed);
        host.Log.Write(LogLevel.Info, $"city of seed {seed} generated in {clock.Elapsed.TotalMilliseconds:0} ms: {city.buildings.Count} buildings, {city.districtBatches} district meshes, {city.nodes.Count} road nodes");
        return city;
    }

    public static void BakeNavigation(GameHost host, City city)
    {
        var clock = Stopwatch.StartNew();
        city.BakeNavigation(NavCellSize);
        host.Log.Write(LogLevel.Info, $"city walkable grid baked in {clock.Elapsed.TotalMilliseconds:0} ms");
    }
}
