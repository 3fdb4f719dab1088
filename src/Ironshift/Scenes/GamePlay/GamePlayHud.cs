using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The gameplay scene's screens: the general HUD (score bar, level and mode labels, balances, the
/// minimap, promotion buttons), the objective panel, a canvas per form with a button for every change
/// that form offers, and the fade and black covers. Every button has a key or pad button, shown on it;
/// T and Y are read by the controller itself, so the buttons for them carry only a pad button and show
/// the key in their label.
/// </summary>
internal static class GamePlayHud
{
    static readonly Vector2 FormButtonSize = new(210, 92);
    /// <summary>The first career level's card on the forms, from the top right corner.</summary>
    public static readonly Vector2 FormsCardSize = new(320, 260), FormsCardPosition = new(-310, 320);

    /// <summary>
    /// What the level flow's canvas does not carry: the minimap in the corner (it follows the active
    /// body and shows the city's streets) and the two promotion buttons. Built on the general canvas.
    /// </summary>
    public static void BuildGeneral(MainManager m, Transform root)
    {
        var mapNode = UiKit.Panel(root, "Minimap", UiKit.TopRight, new Vector2(240, 240), new Vector2(-40, 340), Palette.UiPanel, 120f);
        mapNode.raycastTarget = false;
        var minimap = mapNode.gameObject.AddComponent<Minimap>();
        minimap.range = 160f;
        m.minimap = minimap;

        var promo = UiKit.Node(root, "Promotions", UiKit.TopLeft, new Vector2(260, 150), new Vector2(40, 320));
        UiKit.Button(promo.transform, "RopeRobotButton", "MORE GAMES", UiKit.TopLeft, new Vector2(260, 64), Vector2.Zero, ButtonStyle.Neutral, Key.F8, fontSize: 26f)
            .onClick.AddListener(m.RopeRobot);
        UiKit.Button(promo.transform, "PoliceRobotButton", "NEW GAMES", UiKit.TopLeft, new Vector2(260, 64), new Vector2(0, 76), ButtonStyle.Neutral, Key.F9, fontSize: 26f)
            .onClick.AddListener(m.PoliceRobot);

        // Built after the level flow's panels, they would draw over the pause and result screens.
        promo.transform.SetAsFirstSibling();
        mapNode.transform.SetAsFirstSibling();
    }

    /// <summary>
    /// The objective of the level flow starts play from its button; the small card of
    /// <c>ObjectivePanel</c>, shown as the career's first level starts and closed by OK, tells the
    /// player about the forms on the buttons' own labels.
    /// </summary>
    public static void BuildObjective(GameHost host, MainManager m)
    {
        var ok = m.objectivePanel?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.name == "ObjectiveOk");
        if (ok != null)
        {
            ok.onClick.RemoveAllListeners();
            ok.onClick.AddListener(m.DisableObjectivePanel);
        }
        // A small card on the right, between the pickup notices under the balances and the buttons below,
        // clear of the column of bars and notices down the middle and of the robot itself, so play goes on
        // around it until OK. It sits on the level's canvas just after the objective, so the pause and the
        // result screens cover it.
        var parent = m.objectivePanel?.transform.parent ?? UiKit.Canvas(host, "ObjectiveCanvas", 20).transform;
        var info = UiKit.Panel(parent, "ObjectivePanel", UiKit.TopRight, FormsCardSize, FormsCardPosition);
        info.outlineWidth = 3f;
        info.outlineColor = Palette.UiPrimary;
        info.gameObject.AddComponent<UIAnimation>().slideFrom = UiSide.Right;
        m.ObjectivePanel = info.gameObject;
        UiKit.Label(info.transform, "ObjectivePanelText", "Press TRUCK to turn into the monster truck and DRAGON to take to the sky.", UiKit.Top,
            new Vector2(FormsCardSize.X - 32, 164), new Vector2(0, 10), 26f, TextAnchor.MiddleCenter);
        UiKit.Button(info.transform, "OkButton", "OK", UiKit.Bottom, new Vector2(180, 66), new Vector2(0, -16), ButtonStyle.Confirm, Key.Enter, PadButton.A)
            .onClick.AddListener(m.OK);
        if (m.objectivePanel != null) info.transform.SetSiblingIndex(m.objectivePanel.transform.GetSiblingIndex() + 1);
        info.gameObject.SetActive(false);
    }

    /// <summary>
    /// The robot's canvas: its first child holds <c>robotControls</c>, which the controller shows back by
    /// that position. Transformation buttons on the left, powers on the right.
    /// </summary>
    public static Canvas BuildRobot(GameHost host, MainManager m)
    {
        var canvas = UiKit.Canvas(host, "robotCanvas", 10);
        canvas.allowNavigation = false;
        var hudRoot = UiKit.Node(canvas.transform, "RobotHud", UiKit.Center, Vector2.Zero);
        hudRoot.GetComponent<RectTransform>()!.Stretch();
        var controls = UiKit.Node(hudRoot.transform, "robotControls", UiKit.Center, Vector2.Zero);
        controls.GetComponent<RectTransform>()!.Stretch();
        m.robotControls = controls;
        var c = controls.transform;

        Button Form(string name, string label, int row, int col, Key key, PadButton pad, Action click)
        {
            var b = UiKit.Button(c, name, label, UiKit.BottomLeft, FormButtonSize, new Vector2(40 + col * 226, -40 - row * 108), ButtonStyle.Neutral, key, pad, 30f);
            b.onClick.AddListener(click);
            return b;
        }
        var toggle = Form("TransformFunctionButton", "TRUCK [T]", 2, 0, Key.None, PadButton.Y, m.TransformFunction);
        var car = Form("CarButton", "CAR", 2, 1, Key.C, PadButton.None, m.TransformToCarTwo);
        var dragon = Form("DragonButton", "DRAGON [Y]", 1, 0, Key.None, PadButton.RightBumper, m.TransformToDragon);
        var octopus = Form("OctopusButton", "OCTOPUS", 1, 1, Key.O, PadButton.None, m.TransformToOctopus);
        var bike = Form("BikeButton", "BIKE", 0, 0, Key.B, PadButton.None, () => m.TransformCustom(RobotAnimations.ToBikeState));
        var heli = Form("HeliButton", "HELI-CAR", 0, 1, Key.H, PadButton.None, () => m.TransformCustom(RobotAnimations.ToHeliState));
        var sports = Form("SportsCarButton", "SPORTS CAR", 0, 2, Key.V, PadButton.None, () => m.TransformCustom(RobotAnimations.ToCarState));
        m.defaultModeBtns = [toggle.gameObject];
        m.tranformBtns = [car.gameObject, dragon.gameObject, octopus.gameObject, bike.gameObject, heli.gameObject, sports.gameObject];

        var jump = UiKit.Button(c, "HighJumpButton", "SUPER JUMP", UiKit.BottomRight, new Vector2(240, 100), new Vector2(-40, -40), ButtonStyle.Primary, Key.J, PadButton.None, 30f);
        jump.onClick.AddListener(m.highJump);
        var fire = UiKit.Button(c, "FireBallButton", "FIREBALL", UiKit.BottomRight, new Vector2(240, 100), new Vector2(-40, -156), ButtonStyle.Danger, Key.F, PadButton.None, 30f);
        fire.onClick.AddListener(m.FireBallUp);
        m.superPowerBtns = [jump.gameObject, fire.gameObject];

        var gun = UiKit.Button(c, "MiniGunButton", "FIRE", UiKit.BottomRight, new Vector2(220, 220), new Vector2(-40, -40), ButtonStyle.Danger, Key.G, PadButton.RightTrigger, 44f);
        gun.onPress.AddListener(() => m.PlayAudio(true));
        gun.onRelease.AddListener(() => m.PlayAudio(false));
        m.roboShootingBtns = [gun.gameObject];
        // Where the robot's mini-gun controls go; war mode hides it in favour of the shooting button.
        m.miniGunParent = UiKit.Node(c, "miniGunParent", UiKit.BottomRight, new Vector2(240, 100), new Vector2(-40, -272));
        gun.gameObject.SetActive(false);

        // Two lines in the gap between the form buttons and the powers, so no button covers it.
        BindingText.Help(UiKit.Label(c, "RobotHelp", "", UiKit.Bottom, new Vector2(400, 64), new Vector2(-45, -16), 22f, color: Palette.UiTextDim),
            "{Move} move   {Jump} jump\n{Fire3} run   {Look} look");
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    /// <summary>The car's and monster truck's canvas: pedals and steering, back to the robot, and take-off for the car.</summary>
    public static Canvas BuildCar(GameHost host, MainManager m)
    {
        var canvas = VehicleControlsCanvas.Build(host, "carCanvas", 10);
        Bind(canvas.transform, "GasPedal", Key.W, PadButton.RightTrigger);
        Bind(canvas.transform, "BrakePedal", Key.S, PadButton.LeftTrigger);
        Bind(canvas.transform, "SteerLeft", Key.A, PadButton.DpadLeft);
        Bind(canvas.transform, "SteerRight", Key.D, PadButton.DpadRight);
        var robot = UiKit.Button(canvas.transform, "CarRobotButton", "ROBOT", UiKit.TopRight, new Vector2(200, 84), new Vector2(-256, 136), ButtonStyle.Primary, Key.X, PadButton.B, 32f);
        robot.onClick.AddListener(m.TransformToRobot);
        var fly = UiKit.Button(canvas.transform, "FlyButton", "TAKE OFF", UiKit.TopRight, new Vector2(200, 84), new Vector2(-256, 232), ButtonStyle.Neutral, Key.F, PadButton.Y, 32f);
        fly.onClick.AddListener(m.TransformToFlyingCar);
        // The monster truck cannot fly: take-off is offered only in the car.
        canvas.gameObject.AddComponent<FormOnly>().Bind(m, fly.gameObject, playerstate.car);
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    public static Canvas BuildDragon(GameHost host, MainManager m, DragonFlightController flight)
    {
        var canvas = DragonControlsCanvas.Build(host, flight, 10);
        canvas.gameObject.name = "dragonCanvas";
        // The keys press the canvas's buttons, which show them, instead of being read by the flight a second time.
        flight.useKeys = false;
        Bind(canvas.transform, "TakeOffButton", Key.Space, PadButton.A);
        Bind(canvas.transform, "FlyForwardButton", Key.LeftShift, PadButton.RightTrigger);
        Bind(canvas.transform, "ClimbButton", Key.E, PadButton.DpadUp);
        Bind(canvas.transform, "DiveButton", Key.Q, PadButton.DpadDown);
        Bind(canvas.transform, "TurnLeftButton", Key.A, PadButton.DpadLeft);
        Bind(canvas.transform, "TurnRightButton", Key.D, PadButton.DpadRight);
        var robot = UiKit.Button(canvas.transform, "DragonRobotButton", "ROBOT [Y]", UiKit.TopRight, new Vector2(200, 84), new Vector2(-256, 136), ButtonStyle.Primary, Key.None, PadButton.B, 32f);
        robot.onClick.AddListener(m.TransformToRobot);
        m.pointerFlyActivate = Pointer(canvas.transform, "pointerFlyActivate", new Vector2(-340, -400), IconKind.ArrowRight);
        m.pointerFlyUp = Pointer(canvas.transform, "pointerFlyUp", new Vector2(-230, -240), IconKind.ArrowRight);
        BindingText.Help(UiKit.Label(canvas.transform, "DragonHelp", "", UiKit.Bottom, new Vector2(1000, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim),
            "{Jump} take off / land   {FlyForward} fly   {Steer} turn   {FlyUp} climb   {FlyDown} dive");
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    /// <summary>Gives a button of a package's canvas its key and pad button, shown on it.</summary>
    static void Bind(Transform canvas, string name, Key key, PadButton pad)
    {
        var b = canvas.gameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(x => x.name == name)
            ?? throw new InvalidOperationException($"the canvas {canvas.name} has no button {name}");
        b.key = key;
        b.padButton = pad;
        b.showBindingGlyph = true;
    }

    static GameObject Pointer(Transform parent, string name, Vector2 position, IconKind icon)
    {
        var p = UiKit.Icon(parent, name, icon, Palette.UiPrimary, UiKit.BottomRight, new Vector2(90, 90), position);
        p.gameObject.AddComponent<PointerBob>();
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    /// <summary>A small canvas with a back-to-robot button and a line of help, for the octopus, the bike and the flying car.</summary>
    public static Canvas BuildSimple(GameHost host, MainManager m, string name, string help)
    {
        var canvas = UiKit.Canvas(host, name, 10);
        canvas.allowNavigation = false;
        UiKit.Button(canvas.transform, name + "RobotButton", "ROBOT", UiKit.TopRight, new Vector2(200, 84), new Vector2(-256, 136), ButtonStyle.Primary, Key.X, PadButton.B, 32f)
            .onClick.AddListener(m.TransformToRobot);
        BindingText.Help(UiKit.Label(canvas.transform, name + "Help", "", UiKit.Bottom, new Vector2(1000, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim), help);
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    public static Canvas BuildFlyingCar(GameHost host, MainManager m)
    {
        var canvas = BuildSimple(host, m, "flyingCarCanvas", "{Throttle} speed and climb   {Steer} turn   {FlyUp} up   {FlyDown} down");
        GamePlayFlight.Buttons(canvas.transform, m.flyingCar!.GetComponent<Vehicles.JetCustomControl>()!);
        var land = UiKit.Button(canvas.transform, "LandButton", "LAND", UiKit.TopRight, new Vector2(200, 84), new Vector2(-256, 232), ButtonStyle.Neutral, Key.L, PadButton.Y, 32f);
        land.onClick.AddListener(m.TransformToNormalCar);
        // Landing turns the flying car back into the car it took off as; the heli-car form has no car to become.
        canvas.gameObject.AddComponent<FormOnly>().Bind(m, land.gameObject, playerstate.car);
        return canvas;
    }

    /// <summary>The fade cover of a transformation and the black cover of the truck toggle.</summary>
    public static void BuildCovers(GameHost host, MainManager m)
    {
        var fadeCanvas = UiKit.Canvas(host, "FadeCanvas", 50);
        var fade = UiKit.Fill(fadeCanvas.transform, "fadePanel", new Color(0.85f, 0.97f, 1f, 0.85f));
        fade.raycastTarget = false;
        fade.gameObject.AddComponent<FadePanel>().image = fade;
        fade.gameObject.SetActive(false);
        m.fadePanel = fade.gameObject;

        var black = UiKit.Fill(fadeCanvas.transform, "blackPanel", Color.black);
        black.raycastTarget = false;
        black.gameObject.SetActive(false);
        m.blackPanel = black.gameObject;
    }
}
