using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The level's opening on its own: the city, the robot with its camera, the controller with its HUD
/// and objective, and the skydive into them. For looking at and testing the opening by itself.
/// </summary>
internal static class SkyDiveScene
{
    public const string Name = "skydive";

    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        var city = CityGenerator.Build(host, CityGenerator.StandardSeed);
        yield return 0.6f;

        var robot = GamePlayBodies.Robot(host, MainManager.selectedSkinIndex, city.spawnPoint.position, city.spawnPoint.yaw);
        var cam = GamePlayBodies.CityCamera(host, "robotCam");
        var orbit = cam.gameObject.AddComponent<OrbitCamera>();
        orbit.targetCamera = cam;
        orbit.target = robot.transform;
        var input = robot.GetComponent<ThirdPersonInput>();
        if (input != null) input.tpCamera = orbit;

        var manager = new GameObject(host, "MainManager").AddComponent<MainManager>();
        manager.Robot = robot;
        manager.robotCam = orbit;
        var hud = GamePlayHud.BuildGeneral(host, manager);
        GamePlayHud.BuildObjective(host, manager);
        yield return 0.8f;

        SkyDiveBuilder.Build(host, manager, city, robot, orbit, hud.gameObject);
        FieldNaming.Apply(manager);
        yield return 1f;
    }
}
