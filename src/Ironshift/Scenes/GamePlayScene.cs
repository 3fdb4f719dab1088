using Ironshift.Ads;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes.Bench;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;

namespace Ironshift.Scenes;

/// <summary>
/// Builds the gameplay scene "GamePlayBackUp": the generated city and its walkable grid, the robot and
/// every body it turns into, the eight transformation objects, the cameras, the canvases of the forms,
/// the covers, the minimap and the music, the level flow's screens, and the way the level opens.
/// </summary>
internal static class GamePlayScene
{
    public static IEnumerable<float> Build(GameHost host)
    {
        var launch = host.TryGetService<LaunchChoice>();
        var start = StartChoice.From(launch);
        start.ApplyToSelection();

        SceneLighting.AddSun(host);
        new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
        Sounds.PrepareInBackground(Sounds.MusicCity, Sounds.MusicAction, Sounds.MusicSky, Sounds.Ocean, Sounds.MiniGun, Sounds.Explosion);
        yield return 0.05f;

        var city = GamePlayCity.Build(host, host.Options.Seed);
        yield return 0.45f;
        GamePlayCity.BakeNavigation(host, city);
        yield return 0.55f;

        bool fromAircraft = launch is not { inCity: true };
        foreach (float p in BuildPlay(host, city, start, fromAircraft)) yield return 0.55f + 0.45f * p;
        Content.Bodies.BodyWarmup.CityPopulation(host);
        if (launch is { bench: true })
        {
            CityBenchRoute.Add(host, city, launch.population);
            BenchPowers.Add(host);
            BenchEnemyCars.Add(host);
        }
    }

    /// <summary>
    /// Everything of the level on top of a city: the controller, the forms, the transformation objects,
    /// the sounds, the screens, the skin tables and the opening. Tests build it on a small ground.
    /// </summary>
    internal static IEnumerable<float> BuildPlay(GameHost host, City city, StartChoice start, bool fromAircraft = false)
    {
        int skin = Math.Clamp(MainManager.selectedSkinIndex, 0, SkinMaterials.SkinCount - 1);
        var manager = new GameObject(host, "MainManager").AddComponent<MainManager>();
        start.ApplyTo(manager);
        var forms = GamePlayForms.Build(host, manager, city, skin);
        yield return 0.4f;
        GamePlayForms.BuildRigs(host, manager, skin, forms);
        yield return 0.7f;

        GamePlayAudio.Build(host, manager, city);
        var jet = manager.flyingCar!.GetComponent<Vehicles.JetCustomControl>()!;
        GamePlayFlight.Rings(host, city, jet.HoverHeight(Vehicles.JetCustomControl.CruiseEngineForce, host.GetService<PhysicsWorld>().gravity.Y));
        var generalCanvas = GamePlayCanvases.Build(host, manager, forms);
        // The minimap's streets are painted behind the load, not in the frame the HUD first shows.
        manager.minimap!.layout = CityMap.Paint(city);
        MissionUi.PlaceAt(manager, city);
        GamePlayPowers.Build(host, manager, forms);
        GamePlayNitro.CarFlames(host, forms);
        GamePlayPickups.Build(host, city);
        GamePlayWeapons.Build(host, manager);
        GamePlayEnemyCars.Build(host, manager, city);
        GamePlayHealthMachines.Build(host, manager, city);
        GamePlaySettings.Build(manager, generalCanvas.transform);
        GamePlaySkins.Fill(manager, forms);
        GamePlayDamage.Build(host, manager, forms, generalCanvas.transform);
        GamePlayPopulation.Build(host, manager, city);
        GamePlayActivities.Build(host, manager, forms);
        GamePlaySeaBed.Build(host, city, manager.robotCam!.GetComponent<Activities.SwimHandler>());
        GamePlayChairs.Build(host, manager, city);
        GamePlayHazards.Build(city);
        GamePlayFighting.Build(host, manager, city, forms);
        GamePlayCreatures.Build(host, city);
        var sky = OpenLevel(host, manager, city, generalCanvas, fromAircraft);
        GamePlayArena.Build(host, manager, city, sky);
        var watch = new GameObject(host, "PauseWatch");
        watch.AddComponent<PauseWatch>().manager = manager;
        watch.AddComponent<ButtonBindings>();
        yield return 1f;
    }

    /// <summary>
    /// How the level opens: the jump from the aircraft over the city, or (tests, benches, <c>--in-city</c>)
    /// the robot already standing at the city's spawn point.
    /// </summary>
    /// <returns>The opening's sky manager, or null for a level that starts in the city.</returns>
    static SkyDive.SkyDiveManager? OpenLevel(GameHost host, MainManager manager, City city, GameObject generalCanvas, bool fromAircraft)
    {
        if (fromAircraft) return SkyDiveBuilder.Build(host, manager, city, manager.Robot!, manager.robotCam!, generalCanvas);
        LevelStart.StartInCityAt(host, manager, city.spawnPoint);
        return null;
    }
}
