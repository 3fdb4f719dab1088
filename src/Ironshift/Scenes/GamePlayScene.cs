using Ironshift.Ads;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes;

/// <summary>Builds the gameplay scene: the sunlit city patch, the robot standing at the crossing, its camera.</summary>
internal static class GamePlayScene
{
    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
        yield return 0.1f;
        SliceCity.Build(host, host.Options.Seed);
        yield return 0.6f;

        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        robot.tag = "Player";
        robot.transform.position = new Vector3(9.5f, 0.18f, 9.5f);
        robot.transform.rotation = Rotations.Euler(0, 200, 0);
        var cam = SceneLighting.AddCamera(host, "robotCam", robot.transform.position + new Vector3(3.5f, 3.2f, -7.5f), robot.transform.position + new Vector3(0, 1.8f, 0));
        cam.fieldOfView = 55f;
        yield return 0.9f;

        var manager = new GameObject(host, "MainManager").AddComponent<MainManager>();
        manager.mainAudioSource = SceneAudio.AddMusic(host, "mainAudioSource", Sounds.MusicCity);
        manager.robotClip = manager.mainAudioSource.clip;
        manager.Robot = robot;
        
        Ironshift.Scenes.GamePlay.LevelEndUi.Build(host, manager, UiKit.Canvas(host, "GeneralCanvas", 20).transform); // level flow: score HUD, missions, result panels
        FieldNaming.Apply(manager);
        yield return 1f;
    }
}
