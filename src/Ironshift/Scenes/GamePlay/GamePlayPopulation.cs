using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The city's population: the manager with its caps and templates (the enemy robots and the gang's people for
/// the pedestrians, the traffic cars for the roads) and the spawner, which waits switched off until play
/// begins, with the points in the parks and squares where wild dragons may land. Under the developer console
/// the manager's counts and the frame rate show in the top left corner.
/// </summary>
internal static class GamePlayPopulation
{
    public static void Build(GameHost host, MainManager m, City city)
    {
        Sounds.PrepareInBackground(Sounds.Punch, Sounds.Gunshot);
        var go = new GameObject(host, "AIController");
        var manager = go.AddComponent<AIContoller>();
        manager.playerCamera = m.robotCam!.gameObject;
        manager.humansPrefabs.AddRange(HumanTemplates());
        manager.dummyPrefabs.AddRange(DummyTemplates());
        manager.vehiclesPrefabs.AddRange(GamePlayTraffic.VehiclePrefabs(host));
        manager.dragons.Add(CreatureTemplates.DragonFlight);
        bool dev = host.TryGetService<App.AppOptions>()?.Dev == true;
        manager.showStatus = dev;
        if (dev) BuildStatus(host, manager);

        var spawner = new GameObject(host, "CreateAI").AddComponent<CreateAI>();
        spawner.playerCamera = m.robotCam.gameObject;
        spawner.roads = city;
        DragonPoints(host, city);
        // Wild dragons land only once a dragon template is in the manager's list.
        spawner.createDragons = manager.dragons.Count > 0;
        // Off until the objective closes: nothing walks up to a robot still in the sky.
        spawner.enabled = false;
        m.AiCreateScript = spawner;
    }

    /// <summary>The first pedestrians: enemy robots of both kinds with a few of the gang.</summary>
    public static List<Prefab> HumanTemplates() =>
    [
        EnemyTemplates.EnemyRobot(EnemyTemplates.Brawler),
        EnemyTemplates.EnemyRobot(EnemyTemplates.Gunner),
        EnemyTemplates.Person(0),
        EnemyTemplates.Person(1),
    ];

    /// <summary>The later pedestrians: more of the gang on foot, fewer robots.</summary>
    public static List<Prefab> DummyTemplates() =>
    [
        EnemyTemplates.EnemyRobot(EnemyTemplates.Brawler),
        EnemyTemplates.EnemyRobot(EnemyTemplates.Gunner),
        EnemyTemplates.Person(2),
        EnemyTemplates.Person(3),
        EnemyTemplates.Person(5),
    ];

    /// <summary>A point for a dragon's flight in every park and square, off their middles where the fountain and paths are, and along the quay.</summary>
    static void DragonPoints(GameHost host, City city)
    {
        var root = new GameObject(host, "DragonPoints");
        int n = 0;
        foreach (var block in city.blocks)
        {
            if (block.kind is not (BlockKind.Park or BlockKind.Plaza)) continue;
            var c = block.area.center;
            var at = new Vector3(c.X + block.area.width * 0.25f, 0f, c.Y - block.area.depth * 0.25f);
            var go = new GameObject(host, "DragonPoint" + n++);
            go.transform.SetParent(root.transform, false);
            go.transform.position = at with { Y = city.GroundHeight(at.X, at.Z) };
            go.AddComponent<DragonPoint>();
        }
        // And along the quay, where the open water gives them room to wheel.
        foreach (var water in city.water)
            for (float x = water.bounds.min.X + 130f; x < water.bounds.max.X; x += 260f)
            {
                var go = new GameObject(host, "DragonPoint" + n++);
                go.transform.SetParent(root.transform, false);
                go.transform.position = new Vector3(x, water.surfaceHeight, water.bounds.min.Z + 20f);
                go.AddComponent<DragonPoint>();
            }
    }

    static void BuildStatus(GameHost host, AIContoller manager)
    {
        var canvas = UiKit.Canvas(host, "AIStatusCanvas", 90);
        canvas.allowNavigation = false;
        // Reference units are 1920x1080. The lines sit on the left under the HUD's score and link buttons, so the
        // developer sees both, each on a dark plate so it reads over the city.
        Text Line(string name, float y)
        {
            var plate = UiKit.Panel(canvas.transform, name + "Plate", UiKit.TopLeft, new Vector2(420, 54), new Vector2(15, y), Color.black.WithAlpha(0.6f), 12f);
            plate.raycastTarget = false;
            return UiKit.Label(plate.transform, name, "", UiKit.Left, new Vector2(400, 54), new Vector2(14, 0), 30f, TextAnchor.MiddleLeft, bold: true);
        }
        manager.vehiclesLabel = Line("AIStatusVehicles", 480);
        manager.humansLabel = Line("AIStatusHumans", 544);
        manager.fpsLabel = Line("AIStatusFps", 608);
    }
}
