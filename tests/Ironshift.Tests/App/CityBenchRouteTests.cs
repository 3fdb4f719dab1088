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
        host.RunFrames(1);
        // The level opens aboard the aircraft, drawn through the game's own cameras.
        Assert.NotNull(route.opening);
        Assert.NotSame(route.benchCamera, host.Scenes.MainCamera());

        var seen = new HashSet<string>();
        var m = MainManager.instance!;
        bool populatedAroundTheCamera = false;
        int mostPeople = 0;
        for (int i = 0; i < 60 * 62 + 3000 && !host.QuitRequested; i++)
        {
            host.RunFrames(1);
            if (route.opening!.done) mostPeople = Math.Max(mostPeople, Ironshift.Vehicles.AIContoller.manager?.currentHumans ?? 0);
            if (route.opening!.done && host.Scenes.MainCamera() == route.benchCamera) seen.Add(route.benchCamera!.transform.position.ToString());
            populatedAroundTheCamera |= m.aiPlayer == route.benchCamera!.transform && m.AiCreateScript is { enabled: true, createVehicles: true, createHumans: true };
        }
        Assert.True(host.QuitRequested);
        Assert.True(seen.Count > 1000, "the route's camera moves along the route once the opening is over");
        Assert.True(populatedAroundTheCamera, "play started and the city fills up around the route's camera");
        // The route sets off with the people at the game's cap, then spawns at the game's own pace.
        Assert.Equal(8, mostPeople);
        Assert.Equal((2f, 2f), (m.AiCreateScript!.enemyInstantiateTime, m.AiCreateScript.InstantiateTime));
        // Every leg measured live play: the level neither failed nor was won behind the camera.
        Assert.Equal([ProgressionStatus.Start], host.GetService<AnalyticsService>().events.Select(e => e.Status));
        Assert.Equal(1f, host.Time.timeScale);
        var report = File.ReadAllLines(Path.Combine(data.Path, CityBenchRoute.ReportFile));
        int Frames(string leg)
        {
            var line = Assert.Single(report, l => l.StartsWith("bench-gameplay " + leg + ": "));
            return int.Parse(line.Split(": ")[1].Split(' ')[0]);
        }
        Assert.Equal(BenchOpening.AboardFrames, Frames("aboard"));
        Assert.InRange(Frames("free-fall"), 30, BenchOpening.FreeFallFrames);
        Assert.InRange(Frames("canopy"), 30, BenchOpening.CanopyFrames);
        string[] cityLegs = ["plaza", "to-district", "dense-street", "roofs", "waterfront", "home"];
        Assert.Equal(3601, cityLegs.Sum(Frames));
        Assert.Equal(3601 + Frames("aboard") + Frames("free-fall") + Frames("canopy"), Frames("route"));
        Assert.Contains(report, l => l.Contains("peak working set"));
    }

    /// <summary>
    /// With the caps raised the route waits at its first stop until the people reach theirs, then flies on
    /// with the city full: every frame the live counts stay within the caps and match the spawned objects
    /// still standing, and the level goes on under a crowd that would otherwise end it in a frame of kills.
    /// </summary>
    [Fact]
    public void With_raised_caps_the_route_fills_the_city_up_to_them_and_never_past_them()
    {
        using var data = new TempFolder();
        using var headless = new HeadlessHost(dataFolder: data.Path);
        var host = headless.Host;
        host.AddService(new LaunchChoice(bench: true, population: 40));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        var route = Component.FindObjectOfType<CityBenchRoute>()!;
        Assert.Equal(40, route.population);

        int mostPeople = 0, mostVehicles = 0, framesOverEight = 0;
        Ironshift.Vehicles.AIContoller? manager = null;
        // The opening, the wait for the crowd and a quarter of the route.
        for (int i = 0; i < 60 * 40; i++)
        {
            host.RunFrames(1);
            manager = Ironshift.Vehicles.AIContoller.manager!;
            if (manager.maxHumans == 8) continue;
            Assert.Equal((40, 40, 40), (manager.maxHumans, manager.maxVehicles, manager.maxDragons));
            Assert.InRange(manager.currentHumans, 0, manager.maxHumans);
            Assert.InRange(manager.currentVehicles, 0, manager.maxVehicles);
            Assert.InRange(manager.currentDragons, 0, manager.maxDragons);
            var standing = Component.FindObjectsOfType<DestroyWhenFar>(includeInactive: true);
            Assert.Equal(manager.currentHumans, standing.Count(d => d.human));
            Assert.Equal(manager.currentVehicles, standing.Count(d => d.vehicle));
            Assert.Equal(manager.currentDragons, standing.Count(d => d.dragon));
            mostPeople = Math.Max(mostPeople, manager.currentHumans);
            mostVehicles = Math.Max(mostVehicles, manager.currentVehicles);
            if (manager.currentHumans > 8) framesOverEight++;
        }
        Assert.Equal(40, manager!.maxHumans);
        Assert.Equal(40, mostPeople);
        Assert.True(mostVehicles > 8, $"traffic passes the game's own cap of 8 ({mostVehicles} at most)");
        Assert.True(framesOverEight > 600, "the crowd stays while the route flies on");
        Assert.Equal(1f, host.Time.timeScale);
        Assert.Equal([ProgressionStatus.Start], host.GetService<AnalyticsService>().events.Select(e => e.Status));
    }
}
