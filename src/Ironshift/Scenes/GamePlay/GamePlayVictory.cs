using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

internal static class GamePlayVictory
{
    /// <summary>
    /// The victory display: the robot in its skin on a podium with its own camera and canvas, away from
    /// the city, since the completion hides the player's camera and bodies.
    /// </summary>
    public static GameObject Build(GameHost host, MainManager m)
    {
        var root = new GameObject(host, "victoryPrefab");
        root.transform.position = new Vector3(0, 400, 0);
        int skin = Math.Clamp(SelectionState.SelectedSkinIndex.Value, 0, Palette.Skins.Length - 1);
        var podium = new GameObject(host, "VictoryPodium");
        podium.transform.SetParent(root.transform, false);
        podium.transform.localPosition = new Vector3(0, -0.4f, 0);
        LevelFlowUi.Renderer(podium, MeshBuilder.Cylinder(2.4f, 0.8f, 24), new Material("victoryPodium", Palette.Skins[skin].Dark));
        var robot = Ironshift.Content.Bodies.VictoryRobot.Build(host, "victoryRobot", SkinMaterials.Robot(skin));
        robot.transform.SetParent(root.transform, false);
        robot.transform.localRotation = Rotations.Euler(0, 180, 0);
        robot.AddComponent<RotatorX>().rotationVelocityZ = 40f;

        var confetti = new GameObject(host, "VictoryConfetti");
        confetti.transform.SetParent(root.transform, false);
        // Rains down over the podium from above the frame.
        confetti.transform.localPosition = new Vector3(0, 7f, 0);
        confetti.transform.localRotation = Rotations.Euler(90, 0, 0);
        var ps = confetti.AddComponent<ParticleSystem>();
        ps.emissionRate = 80f;
        ps.startSpeed = 2f;
        ps.startLifetime = 3f;
        ps.startSize = 0.25f;
        ps.gravityModifier = 0.6f;
        ps.coneAngle = 60f;
        ps.startColor = Palette.UiPrimary;
        ps.startColor2 = Palette.Skins[skin].Light;
        ps.simulationSpace = ParticleSimulationSpace.World;

        var camPos = root.transform.position + new Vector3(0, 2.6f, -7.6f);
        var cam = SceneLighting.AddCamera(host, "victoryCamera", camPos, root.transform.position + new Vector3(0, 1.3f, 0));
        cam.transform.SetParent(root.transform, true);
        // Above the city's cameras, so the podium is what the player sees whichever camera the level left on.
        cam.depth = 10f;

        // Under the level's own canvas, so the complete panel's dimmer covers the banner.
        var canvas = UiKit.Canvas(host, "VictoryCanvas", 15);
        canvas.transform.SetParent(root.transform, false);
        // At the foot of the screen: the complete panel later comes up over the middle without covering half of it.
        var banner = UiKit.Panel(canvas.transform, "VictoryBanner", UiKit.Bottom, new Vector2(760, 130), new Vector2(0, -50), Palette.UiPanel, 40f);
        banner.outlineWidth = 3f;
        banner.outlineColor = Palette.UiPrimary;
        UiKit.Label(banner.transform, "VictoryLabel", "VICTORY!", UiKit.Center, new Vector2(700, 120), default, 84f, bold: true, color: Palette.UiPrimary);
        root.SetActive(false);
        return root;
    }
}
