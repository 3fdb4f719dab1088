using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The city's population: the manager with its caps and templates (the enemy robots and the gang's people for
/// the pedestrians) and the spawner, which waits switched off until play begins. Under the developer console
/// the manager's counts and the frame rate show in the top left corner.
/// </summary>
internal static class GamePlayPopulation
{
    public static void Build(GameHost host, MainManager m)
    {
        Sounds.PrepareInBackground(Sounds.Punch, Sounds.Gunshot);
        var go = new GameObject(host, "AIController");
        var manager = go.AddComponent<AIContoller>();
        manager.playerCamera = m.robotCam!.gameObject;
        manager.humansPrefabs.AddRange(HumanTemplates());
        manager.dummyPrefabs.AddRange(DummyTemplates());
        bool dev = host.TryGetService<App.AppOptions>()?.Dev == true;
        manager.showStatus = dev;
        if (dev) BuildStatus(host, manager);

        var spawner = new GameObject(host, "CreateAI").AddComponent<CreateAI>();
        spawner.playerCamera = m.robotCam.gameObject;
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

    static void BuildStatus(GameHost host, AIContoller manager)
    {
        var canvas = UiKit.Canvas(host, "AIStatusCanvas", 90);
        canvas.allowNavigation = false;
        // Reference units are 1920x1080: the corner lines sit where the overlay always sat, scaled up.
        Text Line(string name, float y) =>
            UiKit.Label(canvas.transform, name, "", UiKit.TopLeft, new Vector2(600, 60), new Vector2(15, y), 30f, TextAnchor.MiddleLeft, bold: true);
        manager.vehiclesLabel = Line("AIStatusVehicles", 45);
        manager.humansLabel = Line("AIStatusHumans", 135);
        manager.fpsLabel = Line("AIStatusFps", 300);
    }
}
