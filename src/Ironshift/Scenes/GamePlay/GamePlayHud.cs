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

    public static Canvas BuildGeneral(GameHost host, MainManager m)
    {
        var hud = UiKit.Canvas(host, "GeneralCanvas", 5);
        hud.allowNavigation = false;
        var root = hud.transform;

        var scoreBar = UiKit.Panel(root, "ScoreBar", UiKit.Top, new Vector2(560, 90), new Vector2(0, 24), Palette.UiPanel, 45f);
        m.scoreText = UiKit.Label(scoreBar.transform, "scoreText", "0", UiKit.Center, new Vector2(520, 80), Vector2.Zero, 48f, bold: true);
        scoreBar.gameObject.SetActive(false);

        var level = UiKit.Panel(root, "levelNumber", UiKit.TopLeft, new Vector2(300, 70), new Vector2(40, 24), Palette.UiPanel, 35f);
        m.levelNumber = level.gameObject;
        m.levelNumberText = UiKit.Label(level.transform, "levelNumberText", "Level " + (MainManager.LevelNum + 1), UiKit.Center, new Vector2(280, 64), Vector2.Zero, 36f, bold: true);
        m.modeNameText = UiKit.Label(root, "modeNameText", "", UiKit.TopLeft, new Vector2(420, 50), new Vector2(40, 100), 30f, TextAnchor.MiddleLeft);

        var squids = UiKit.Panel(root, "squidScorePanel", UiKit.TopLeft, new Vector2(300, 120), new Vector2(40, 160), Palette.UiPanel, 30f);
        m.squidScorePanel = squids.gameObject;
        m.squidsKilledText = UiKit.Label(squids.transform, "squidsKilledText", "Squids 0", UiKit.Top, new Vector2(280, 50), new Vector2(0, 8), 32f);
        m.dollsKilledText = UiKit.Label(squids.transform, "dollsKilledText", "Dolls 0", UiKit.Top, new Vector2(280, 50), new Vector2(0, 60), 32f);
        squids.gameObject.SetActive(false);

        var (coins, diamonds) = UiKit.TopBalances(root, "coinsText", "diamondsText");
        m.coinsText = coins;
        m.diamondsText = diamonds;
        m.coins = coins.transform.parent?.gameObject;
        m.diamonds = diamonds.transform.parent?.gameObject;

        // The minimap sits under the balances.
        var mapNode = UiKit.Panel(root, "Minimap", UiKit.TopRight, new Vector2(300, 300), new Vector2(-40, 220), Palette.UiPanel, 150f);
        var minimap = mapNode.gameObject.AddComponent<Minimap>();
        minimap.range = 160f;
        m.minimap = minimap;

        var promo = UiKit.Node(root, "Promotions", UiKit.BottomLeft, new Vector2(300, 100), new Vector2(40, -300));
        var rope = UiKit.Button(promo.transform, "RopeRobotButton", "MORE GAMES", UiKit.Left, new Vector2(300, 70), Vector2.Zero, ButtonStyle.Neutral, Key.F8, fontSize: 28f);
        rope.onClick.AddListener(m.RopeRobot);
        var police = UiKit.Button(promo.transform, "PoliceRobotButton", "POLICE ROBOT", UiKit.Left, new Vector2(300, 70), new Vector2(0, 84), ButtonStyle.Neutral, Key.F9, fontSize: 28f);
        police.onClick.AddListener(m.PoliceRobot);

        var second = UiKit.Panel(root, "SecondaryObjective", UiKit.Top, new Vector2(760, 90), new Vector2(0, 130), Palette.UiPanel, 30f);
        m.SecondaryObjective = second.gameObject;
        m.SecondaryObjectiveText = UiKit.Label(second.transform, "SecondaryObjectiveText", "", UiKit.Center, new Vector2(600, 80), new Vector2(-60, 0), 32f);
        UiKit.Button(second.transform, "HideSecondObjButton", "OK", UiKit.Right, new Vector2(110, 64), new Vector2(-14, 0), ButtonStyle.Confirm, Key.None, PadButton.X, 30f)
            .onClick.AddListener(m.HideSecondObj);
        second.gameObject.SetActive(false);

        var gun = UiKit.Panel(root, "gunUpgrade", UiKit.Center, new Vector2(700, 110), new Vector2(0, -260), Palette.UiPanel, 30f);
        UiKit.Label(gun.transform, "gunUpgradeText", "MINI-GUN UPGRADED!", UiKit.Center, new Vector2(680, 100), Vector2.Zero, 48f, bold: true, color: Palette.UiPrimary);
        gun.gameObject.AddComponent<UIAnimation>();
        m.gunUpgrade = gun.gameObject;
        gun.gameObject.SetActive(false);

        m.enemyKilledText = Popup(root, "enemyKilledText", "ENEMY KILLED");
        m.carDestroyedText = Popup(root, "carDestroyedText", "CAR DESTROYED");
        return hud;
    }

    static GameObject Popup(Transform parent, string name, string text)
    {
        var t = UiKit.Label(parent, name, text, UiKit.Center, new Vector2(700, 90), new Vector2(0, -180), 56f, bold: true, color: Palette.UiPrimary);
        t.gameObject.SetActive(false);
        return t.gameObject;
    }

    /// <summary>The level's objective, shown on arrival; PLAY (Enter, pad A) starts play, or it closes by itself.</summary>
    public static void BuildObjective(GameHost host, MainManager m)
    {
        var canvas = UiKit.Canvas(host, "ObjectiveCanvas", 30);
        var (panel, card) = UiKit.Modal(canvas.transform, "objectivePanel", new Vector2(1000, 460));
        m.objectivePanel = panel;
        UiKit.Label(card.transform, "ObjectiveTitle", "OBJECTIVE", UiKit.Top, new Vector2(900, 90), new Vector2(0, 30), 60f, bold: true, color: Palette.UiPrimary);
        m.objetciveText = UiKit.Label(card.transform, "objetciveText", "Score points by destroying enemy robots and cars to complete the level!",
            UiKit.Center, new Vector2(900, 180), new Vector2(0, -10), 40f);
        UiKit.Button(card.transform, "PlayButton", "PLAY", UiKit.Bottom, new Vector2(320, 100), new Vector2(0, -30), ButtonStyle.Primary, Key.Enter, PadButton.A)
            .onClick.AddListener(m.DisableObjectivePanel);
        panel.SetActive(false);

        var (info, infoCard) = UiKit.Modal(canvas.transform, "ObjectivePanel", new Vector2(860, 320));
        m.ObjectivePanel = info;
        m.missionText = UiKit.Label(infoCard.transform, "missionText", "", UiKit.Center, new Vector2(800, 160), new Vector2(0, -30), 40f);
        UiKit.Button(infoCard.transform, "OkButton", "OK", UiKit.Bottom, new Vector2(260, 90), new Vector2(0, -26), ButtonStyle.Confirm, Key.Enter, PadButton.A)
            .onClick.AddListener(m.OK);
        info.SetActive(false);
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
        m.miniGunParent = UiKit.Label(c, "miniGunParent", "MINI-GUN", UiKit.BottomRight, new Vector2(220, 50), new Vector2(-40, -270), 28f).gameObject;
        gun.gameObject.SetActive(false);

        UiKit.Label(c, "RobotHelp", "WASD move   Space jump   Shift run   right mouse look", UiKit.Bottom, new Vector2(900, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim);
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    /// <summary>The car's and monster truck's canvas: pedals and steering, back to the robot, and take-off for the car.</summary>
    public static Canvas BuildCar(GameHost host, MainManager m)
    {
        var canvas = VehicleControlsCanvas.Build(host, "carCanvas", 10);
        var robot = UiKit.Button(canvas.transform, "CarRobotButton", "ROBOT", UiKit.TopRight, new Vector2(220, 90), new Vector2(-380, 40), ButtonStyle.Primary, Key.X, PadButton.B, 32f);
        robot.onClick.AddListener(m.TransformToRobot);
        var fly = UiKit.Button(canvas.transform, "FlyButton", "TAKE OFF", UiKit.TopRight, new Vector2(220, 90), new Vector2(-380, 146), ButtonStyle.Neutral, Key.F, PadButton.Y, 32f);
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
        var robot = UiKit.Button(canvas.transform, "DragonRobotButton", "ROBOT [Y]", UiKit.TopRight, new Vector2(240, 90), new Vector2(-380, 40), ButtonStyle.Primary, Key.None, PadButton.B, 32f);
        robot.onClick.AddListener(m.TransformToRobot);
        m.pointerFlyActivate = Pointer(canvas.transform, "pointerFlyActivate", new Vector2(-340, -400), IconKind.ArrowRight);
        m.pointerFlyUp = Pointer(canvas.transform, "pointerFlyUp", new Vector2(-230, -240), IconKind.ArrowRight);
        UiKit.Label(canvas.transform, "DragonHelp", "Space take off / land   Shift fly   A/D turn   W/E climb   S/Q dive", UiKit.Bottom, new Vector2(1000, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim);
        canvas.gameObject.SetActive(false);
        return canvas;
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
        UiKit.Button(canvas.transform, name + "RobotButton", "ROBOT", UiKit.TopRight, new Vector2(220, 90), new Vector2(-380, 40), ButtonStyle.Primary, Key.X, PadButton.B, 32f)
            .onClick.AddListener(m.TransformToRobot);
        UiKit.Label(canvas.transform, name + "Help", help, UiKit.Bottom, new Vector2(1000, 40), new Vector2(0, -20), 24f, color: Palette.UiTextDim);
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    public static Canvas BuildFlyingCar(GameHost host, MainManager m)
    {
        var canvas = BuildSimple(host, m, "flyingCarCanvas", "W/S speed   A/D turn   E climb   Q sink");
        var land = UiKit.Button(canvas.transform, "LandButton", "LAND", UiKit.TopRight, new Vector2(220, 90), new Vector2(-380, 146), ButtonStyle.Neutral, Key.L, PadButton.Y, 32f);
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

/// <summary>Shows an object of a shared canvas only while the player is in one form.</summary>
public sealed class FormOnly : Component
{
    MainManager? _manager;
    GameObject? _target;
    playerstate _form;

    public void Bind(MainManager manager, GameObject target, playerstate form) { _manager = manager; _target = target; _form = form; Refresh(); }

    protected override void OnEnable() => Refresh();
    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (_manager == null || _target == null) return;
        bool on = _manager.currentState == _form;
        if (_target.activeSelf != on) _target.SetActive(on);
    }
}

/// <summary>A tutorial arrow that nudges toward the button it points at.</summary>
public sealed class PointerBob : Component
{
    Vector2 _rest;
    float _t;
    RectTransform? _rect;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null && _t == 0f) _rest = _rect.anchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        _t += Time.unscaledDeltaTime;
        _rect.anchoredPosition = _rest + new Vector2(MathF.Sin(_t * 6f) * 14f, 0);
    }
}
