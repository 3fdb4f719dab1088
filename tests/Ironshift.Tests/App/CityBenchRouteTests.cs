using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.Scenes.Bench;
using Ironshift.State;

namespace Ironshift.Tests.App;

public class CityBenchRouteTests
{
    [Fact]
    public void The_bench_route_flies_every_leg_then_writes_its_report_and_ends_the_run()
    {
        using var data = new TempFolder();
        using var headless = new HeadlessHost(dataFolder: data.Path);
        var host = headless.Host;
        host.AddService(new LaunchChoice(bench: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        var route = Component.FindObjectOfType<CityBenchRoute>()!;
        var city = Component.FindObjectOfType<City>()!;
        // The same city gives the same route; the stops lie over the city's land and in time order.
        Assert.Equal(CityBenchRoute.Route(city), route.keys);
        Assert.Equal(CityBenchRoute.RouteSeconds, route.keys[^1].time);
        Assert.All(route.keys.Zip(route.keys.Skip(1)), p => Assert.True(p.Second.time > p.First.time));
        Assert.Same(route.benchCamera, host.Scenes.MainCamera());

        var seen = new HashSet<string>();
        for (int i = 0; i < 60 * 62 + CityBenchRoute.SettleFrames && !host.QuitRequested; i++)
        {
            host.RunFrames(1);
            seen.Add(route.benchCamera!.transform.position.ToString());
        }
        Assert.True(host.QuitRequested);
        Assert.True(seen.Count > 1000, "the camera moves along the route");
        var report = File.ReadAllLines(Path.Combine(data.Path, CityBenchRoute.ReportFile));
        foreach (var leg in new[] { "plaza", "dense-street", "roofs", "waterfront", "route" })
            Assert.Contains(report, l => l.StartsWith("bench-gameplay " + leg + ": "));
        Assert.Contains(report, l => l.Contains("peak working set"));
        Assert.Contains(report, l => l.StartsWith("bench-gameplay route: 3601 frames"));
    }
}
