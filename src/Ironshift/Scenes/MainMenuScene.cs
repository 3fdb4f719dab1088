using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Util;

namespace Ironshift.Scenes;

/// <summary>Builds the menu: a lit showcase of the robot behind the title, the balances and the play button.</summary>
internal static class MainMenuScene
{
    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        // The robot stands right of centre so the title and buttons have the left half.
        var cam = SceneLighting.AddCamera(host, "MenuCamera", new Vector3(-0.6f, 2.4f, -8.2f), new Vector3(-2.3f, 1.55f, 0), 200f);
        cam.fieldOfView = 48f;

        var stage = new GameObject(host, "Showcase");
        var floor = new GameObject(host, "ShowcaseFloor");
        floor.transform.SetParent(stage.transform, false);
        floor.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(3.2f, 0.3f, 40, Color.white);
        floor.GetComponent<MeshRenderer>()!.materials = [new Material("stage", Color.Hex("#2A3550"))];
        floor.transform.localPosition = new Vector3(0, -0.15f, 0);
        var ring = new GameObject(host, "ShowcaseRing");
        ring.transform.SetParent(stage.transform, false);
        ring.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(3.2f, 0.06f, 48, 6, Color.white);
        ring.GetComponent<MeshRenderer>()!.materials = [new Material("stageGlow", Palette.UiPrimary) { emission = Palette.UiPrimary * 0.8f }];
        var ground = new GameObject(host, "MenuGround");
        ground.AddComponent<MeshRenderer>().mesh = MeshBuilder.Plane(400, 400, 1, Color.white);
        ground.GetComponent<MeshRenderer>()!.materials = [new Material("menuGround", Color.Hex("#8DA3B8"))];
        ground.transform.position = new Vector3(0, -0.3f, 0);
        yield return 0.3f;

        var robot = RobotModel.Build(host, "ShowcaseRobot", SkinMaterials.Robot(0));
        robot.transform.SetParent(stage.transform, false);
        robot.transform.localRotation = Rotations.Euler(0, 200, 0);
        robot.AddComponent<RotatorX>().rotationVelocityZ = 22f;
        yield return 0.6f;

        var canvas = UiKit.Canvas(host, "MainMenuCanvas", 0);
        var menu = new GameObject(host, "MainMenu");
        menu.transform.SetParent(canvas.transform, false);
        menu.AddComponent<RectTransform>().Stretch();
        UiKit.Label(menu.transform, "Title", "IRONSHIFT", UiKit.TopLeft, new Vector2(900, 160), new Vector2(110, 90), 128f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(menu.transform, "Tagline", "Robot. Truck. Dragon. City.", UiKit.TopLeft, new Vector2(900, 60), new Vector2(118, 240), 42f,
            TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        var cash = UiKit.Balance(menu.transform, "cashTextMainMenu", IconKind.Coin, Palette.Coin, UiKit.TopRight, new Vector2(-330, 40));
        var diamonds = UiKit.Balance(menu.transform, "diamondsTextMainMenu", IconKind.Diamond, Palette.Diamond, UiKit.TopRight, new Vector2(-40, 40));
        var play = UiKit.Button(menu.transform, "Play", "PLAY", UiKit.BottomLeft, new Vector2(420, 130), new Vector2(110, -120),
            ButtonStyle.Primary, Key.Enter, PadButton.A, 64f);

        var loading = UiKit.Fill(canvas.transform, "loading", Color.Hex("#0B1428"));
        UiKit.Label(loading.transform, "LoadingTitle", "LOADING CITY", UiKit.Center, new Vector2(900, 100), new Vector2(0, -60), 64f, bold: true);
        var barNode = UiKit.Node(loading.transform, "loadingBar", UiKit.Center, new Vector2(900, 36), new Vector2(0, 40));
        var bar = barNode.AddComponent<Slider>();
        bar.minValue = 0; bar.maxValue = 1; bar.value = 0; bar.interactable = false;
        loading.gameObject.SetActive(false);
        yield return 0.9f;

        var manager = new GameObject(host, "MainMenuManager").AddComponent<MainMenuManager>();
        manager.MainMenu = menu;
        manager.loading = loading.gameObject;
        manager.loadingBar = bar;
        manager.cashTextMainMenu = cash;
        manager.diamondsTextMainMenu = diamonds;
        play.onClick.AddListener(manager.SelectButtonLevel);
        FieldNaming.Apply(manager);
        yield return 1f;
    }
}
