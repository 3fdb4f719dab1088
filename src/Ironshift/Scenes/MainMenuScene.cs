using Ironshift.Ads;
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Scenes;

/// <summary>
/// Builds the menu: a lit showcase of the robot behind the screens of the main menu, the garage, the
/// mode choice, the level grid, the monster-truck entry panel, the unlock offers and the prompts.
/// </summary>
internal static class MainMenuScene
{
    const int SurvivalPrice = 5000;
    const int MonsterTruckPrice = 50;

    // Screens that open over the mode choice cover it whole, so its cards never show through the grid.
    static readonly Color ScreenBackdrop = Color.Hex("#0B1428");

    static readonly (string Name, string Description, IconKind Icon, Color Accent)[] Modes =
    [
        ("CAREER", "Fifty levels across the city. Beat each level's points target to open the next.", IconKind.Star, Palette.UiPrimary),
        ("SURVIVAL", "No target and no end: hold out as long as you can and set a high score.", IconKind.Heart, Palette.UiDanger),
        ("MONSTER TRUCK", "Smash through the city in the monster truck and take on missions at the markers.", IconKind.Play, Palette.UiConfirm),
        ("WAR", "Fifty levels in the arena: defeat the squid robots, then the dolls.", IconKind.Gear, Palette.Diamond),
    ];

    static readonly IconAdSprite[] Promotions =
    [
        new("SKY RACERS", Color.Hex("#2F6BFF"), IconKind.ArrowUp),
        new("TRUCK STUNTS", Color.Hex("#2EC95C"), IconKind.Star),
        new("DRAGON CITY", Color.Hex("#E8333A"), IconKind.Heart),
    ];

    public static IEnumerable<float> Build(GameHost host)
    {
        var settings = host.TryGetService<GameSettings>() ?? new GameSettings();

        // The rotation keeper comes first so it is awake before the promotion icon first shows.
        var iconAds = new GameObject(host, "IconAdHandler").AddComponent<IconAdHandler>();
        iconAds.totalIconAds = Promotions.Length;
        // The advert broker: the first copy serves the whole run, a later one removes itself.
        new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
        SceneAudio.AddMusic(host, "MenuMusic", Sounds.MusicMenu);

        SceneLighting.AddSun(host);
        // The robot stands right of centre so the title and buttons have the left half.
        var cam = SceneLighting.AddCamera(host, "MenuCamera", new Vector3(-0.6f, 2.4f, -8.2f), new Vector3(-2.3f, 1.55f, 0), 200f);
        cam.fieldOfView = 48f;
        var garage = BuildShowcase(host);
        yield return 0.3f;

        var canvas = UiKit.Canvas(host, "MainMenuCanvas", 0);
        var root = canvas.transform;
        var m = new GameObject(host, "MainMenuManager").AddComponent<MainMenuManager>();
        m.garage = garage;
        m.survivalModePrice = SurvivalPrice;
        m.missionModePrice = MonsterTruckPrice;

        var popUps = BuildMainMenu(root, m, settings);
        BuildGarage(root, m);
        yield return 0.5f;
        BuildModeSelection(root, m);
        BuildLevelPanel(root, m);
        yield return 0.7f;
        BuildMonsterTruckPanel(root, m);
        BuildShop(root, m);
        BuildOffers(root, m);
        BuildPrompt(root, popUps);
        BuildLoading(root, m);
        yield return 0.9f;

        FieldNaming.Apply(popUps);
        FieldNaming.Apply(m);
        yield return 1f;
    }

    static GameObject BuildShowcase(GameHost host)
    {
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

        var robot = RobotModel.Build(host, "ShowcaseRobot", SkinMaterials.Robot(0));
        robot.transform.SetParent(stage.transform, false);
        robot.transform.localRotation = Rotations.Euler(0, 200, 0);
        robot.AddComponent<RotatorX>().rotationVelocityZ = 22f;

        // The garage lights the stage as a workshop: a second, cooler ring and two light posts.
        var garage = new GameObject(host, "garage");
        var garageRing = new GameObject(host, "GarageRing");
        garageRing.transform.SetParent(garage.transform, false);
        garageRing.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(3.9f, 0.05f, 56, 6, Color.white);
        garageRing.GetComponent<MeshRenderer>()!.materials = [new Material("garageGlow", Palette.Diamond) { emission = Palette.Diamond * 0.9f }];
        garageRing.transform.localPosition = new Vector3(0, 0.02f, 0);
        foreach (var x in new[] { -4.6f, 4.6f })
        {
            var post = new GameObject(host, x < 0 ? "GaragePostLeft" : "GaragePostRight");
            post.transform.SetParent(garage.transform, false);
            post.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(0.12f, 4.2f, 12, Color.white);
            post.GetComponent<MeshRenderer>()!.materials = [new Material("garagePost", Palette.Diamond) { emission = Palette.Diamond * 0.7f }];
            post.transform.localPosition = new Vector3(x, 1.8f, 1.8f);
        }
        garage.SetActive(false);
        return garage;
    }

    // ---- Main menu ----------------------------------------------------------------------------

    static PopUpManager BuildMainMenu(Transform root, MainMenuManager m, GameSettings settings)
    {
        var menu = UiKit.Screen(root, "MainMenu", slideFrom: UiSide.Left);
        UiKit.Label(menu.transform, "Title", "IRONSHIFT", UiKit.TopLeft, new Vector2(900, 160), new Vector2(110, 90), 128f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(menu.transform, "Tagline", "Robot. Truck. Dragon. City.", UiKit.TopLeft, new Vector2(900, 60), new Vector2(118, 240), 42f,
            TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        (m.cashTextMainMenu, m.diamondsTextMainMenu) = UiKit.TopBalances(menu.transform, "cashTextMainMenu", "diamondsTextMainMenu");

        var play = UiKit.Button(menu.transform, "Play", "PLAY", UiKit.BottomLeft, new Vector2(500, 130), new Vector2(110, -330),
            ButtonStyle.Primary, fontSize: 64f);
        play.onClick.AddListener(() => m.onMainButtonClicked("Play"));
        m.playButton = play;

        var popUps = new GameObject(root.gameObject.host, "PopUpManager").AddComponent<PopUpManager>();
        var small = new Vector2(240, 84);
        popUps.rateButton = UiKit.Button(menu.transform, "rateButton", "RATE", UiKit.BottomLeft, small, new Vector2(110, -220), ButtonStyle.Neutral, fontSize: 36f);
        popUps.moreButton = UiKit.Button(menu.transform, "moreButton", "MORE GAMES", UiKit.BottomLeft, small, new Vector2(370, -220), ButtonStyle.Neutral, fontSize: 34f);
        popUps.privacyButton = UiKit.Button(menu.transform, "privacyButton", "PRIVACY", UiKit.BottomLeft, small, new Vector2(110, -116), ButtonStyle.Neutral, fontSize: 36f);
        popUps.exitButton = UiKit.Button(menu.transform, "exitButton", "EXIT", UiKit.BottomLeft, small, new Vector2(370, -116), ButtonStyle.Danger, fontSize: 36f);
        popUps.exitButton.action = "Cancel";
        popUps.rateUsLink = settings.Links.StorePage;
        popUps.moreGamesLink = settings.Links.MakerPage;
        popUps.privacyPolicyLink = settings.Links.PrivacyPolicy;

        // The cross-promotion icon: a different promotion each time the main menu shows.
        var icon = UiKit.Button(menu.transform, "IconAd", "", UiKit.BottomRight, new Vector2(250, 250), new Vector2(-50, -50), ButtonStyle.Neutral);
        icon.GetComponent<Image>()!.cornerRadius = 36f;
        var promo = icon.gameObject.AddComponent<IconAdScrpt>();
        promo.IconAdSprites = Promotions;
        promo.links = Promotions.Select(p => settings.Links.MakerPage).ToArray();
        promo.iconImage = icon.GetComponent<Image>();
        promo.iconSymbol = UiKit.Icon(icon.transform, "IconAdSymbol", IconKind.Star, Palette.UiText, UiKit.Center, new Vector2(110, 110), new Vector2(0, -28));
        promo.iconTitle = UiKit.Label(icon.transform, "IconAdTitle", "", UiKit.Bottom, new Vector2(240, 60), new Vector2(0, -22), 32f, bold: true);
        UiKit.Panel(icon.transform, "IconAdTag", UiKit.TopRight, new Vector2(76, 40), new Vector2(-14, 14), Palette.UiPrimary, 14f);
        UiKit.Label(icon.transform, "IconAdTagText", "NEW", UiKit.TopRight, new Vector2(76, 40), new Vector2(-14, 14), 26f, bold: true, color: Color.Hex("#1B1405"));

        m.MainMenu = menu;
        return popUps;
    }

    // ---- Garage ---------------------------------------------------------------------------------

    static void BuildGarage(Transform root, MainMenuManager m)
    {
        var panel = UiKit.Screen(root, "PlayerSelectionPanel");
        UiKit.Title(panel.transform, "GarageTitle", "GARAGE");
        (m.cashPlayerSelection, m.diamondPlayerSelection) = UiKit.TopBalances(panel.transform, "cashPlayerSelection", "diamondPlayerSelection");

        string[] steps = ["ROBOT", "AIRCRAFT", "PARACHUTE"];
        string[] headings = ["CHOOSE YOUR ROBOT", "CHOOSE YOUR AIRCRAFT", "CHOOSE YOUR PARACHUTE"];
        string[] bodies =
        [
            "The robot you take into the city. It walks, runs, fights and transforms into every vehicle and creature.",
            "Every level opens aboard an aircraft high above the city. Jump when you are ready.",
            "Open it after the free fall and steer it down to land anywhere in the city.",
        ];
        var sections = new GameObject[3];
        var backs = new Button[3];
        var nexts = new Button[3];
        for (int s = 0; s < 3; s++)
        {
            var section = UiKit.Node(panel.transform, steps[s] + "Section", UiKit.TopLeft, Vector2.Zero);
            section.GetComponent<RectTransform>()!.Stretch();
            for (int k = 0; k < 3; k++)
            {
                bool current = k == s;
                var chip = UiKit.Panel(section.transform, $"{steps[s]}Step{k}", UiKit.TopLeft, new Vector2(250, 56), new Vector2(110 + k * 266, 170),
                    current ? Palette.UiPrimary : Palette.UiPanel, 28f);
                UiKit.Label(chip.transform, $"{steps[s]}StepText{k}", $"{k + 1}  {steps[k]}", UiKit.Center, new Vector2(250, 56), default, 30f, bold: true,
                    color: current ? Color.Hex("#1B1405") : Palette.UiTextDim);
            }
            var card = UiKit.Panel(section.transform, steps[s] + "Card", UiKit.Left, new Vector2(700, 380), new Vector2(110, 20));
            UiKit.Label(card.transform, steps[s] + "Heading", headings[s], UiKit.TopLeft, new Vector2(640, 80), new Vector2(36, 30), 52f, TextAnchor.MiddleLeft, bold: true);
            var body = UiKit.Label(card.transform, steps[s] + "Body", bodies[s], UiKit.TopLeft, new Vector2(628, 220), new Vector2(36, 120), 36f, TextAnchor.UpperLeft,
                color: Palette.UiTextDim);
            body.shadow = false;
            backs[s] = UiKit.Button(section.transform, steps[s] + "Back", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
            backs[s].action = "Cancel";
            nexts[s] = UiKit.Button(section.transform, steps[s] + "Next", s == 2 ? "CHOOSE MODE" : "NEXT", UiKit.BottomRight, new Vector2(s == 2 ? 420 : 340, 120),
                new Vector2(-110, -60), ButtonStyle.Primary, fontSize: 52f);
            sections[s] = section;
            if (s > 0) section.SetActive(false);
        }
        backs[0].onClick.AddListener(m.GarageBack);
        nexts[0].onClick.AddListener(m.OnRobotSelectionNextClick);
        backs[1].onClick.AddListener(m.OnAircraftSelectionBackClick);
        nexts[1].onClick.AddListener(m.OnAircraftSelectionNextClick);
        backs[2].onClick.AddListener(m.OnParachuteSelectionBackClick);
        nexts[2].onClick.AddListener(m.OnParachuteSelectionNextClick);

        m.robotSelectionSection = [sections[0]];
        m.aircraftSelectionSection = [sections[1]];
        m.parachuteSelectionSection = [sections[2]];
        m.robotNextButton = nexts[0];
        m.aircraftNextButton = nexts[1];
        m.parachuteNextButton = nexts[2];
        m.PlayerSelectionPanel = panel;
        panel.SetActive(false);
    }

    // ---- Mode selection -------------------------------------------------------------------------

    static void BuildModeSelection(Transform root, MainMenuManager m)
    {
        var screen = UiKit.Screen(root, "ModeSelection");
        UiKit.Title(screen.transform, "ModeTitle", "SELECT MODE");
        (m.cashText, m.diamondsText) = UiKit.TopBalances(screen.transform, "cashText", "diamondsText");

        var highlights = new GameObject[4];
        var cardSize = new Vector2(400, 580);
        for (int i = 0; i < 4; i++)
        {
            var (name, description, icon, accent) = Modes[i];
            int mode = i;
            var card = UiKit.Button(screen.transform, "ModeCard" + i, "", UiKit.Center, cardSize, new Vector2(-660 + i * 440, 10), ButtonStyle.Neutral);
            card.GetComponent<Image>()!.cornerRadius = 32f;
            card.hoverScale = 1.03f;
            card.onClick.AddListener(() => m.onSelectMode(mode));
            var badge = UiKit.Panel(card.transform, "ModeIconBack" + i, UiKit.Top, new Vector2(150, 150), new Vector2(0, 40), accent.WithAlpha(0.25f), 75f);
            badge.raycastTarget = false;
            UiKit.Icon(badge.transform, "ModeIcon" + i, icon, accent, UiKit.Center, new Vector2(88, 88));
            UiKit.Label(card.transform, "ModeName" + i, name, UiKit.Top, new Vector2(380, 70), new Vector2(0, 210), name.Length > 10 ? 44f : 52f, bold: true);
            var text = UiKit.Label(card.transform, "ModeText" + i, description, UiKit.Top, new Vector2(340, 170), new Vector2(0, 290), 30f, TextAnchor.UpperCenter,
                color: Palette.UiTextDim);
            text.shadow = false;

            if (i == 0 || i == 3)
            {
                var progress = card.gameObject.AddComponent<ModesProgressManager>();
                progress.isRobotWarMode = i == 0;
                progress.isGunShootingMode = i == 3;
                progress.totalLevels = MainMenuManager.LevelCount;
                progress.progressSlider = UiKit.Bar(card.transform, "ModeProgress" + i, UiKit.BottomLeft, new Vector2(230, 22), new Vector2(34, -50), 100f, accent);
                progress.progressPercentageText = UiKit.Label(card.transform, "ModePercent" + i, "0%", UiKit.BottomRight, new Vector2(120, 50), new Vector2(-26, -36),
                    30f, TextAnchor.MiddleRight, bold: true);
            }
            else if (i == 1)
            {
                var lockBadge = UiKit.Panel(card.transform, "survivalLockBadge", UiKit.Bottom, new Vector2(300, 64), new Vector2(0, -30), Palette.UiPanel, 32f);
                lockBadge.raycastTarget = false;
                UiKit.Icon(lockBadge.transform, "SurvivalLockIcon", IconKind.Lock, Palette.UiText, UiKit.Left, new Vector2(40, 40), new Vector2(22, 0));
                UiKit.Icon(lockBadge.transform, "SurvivalPriceIcon", IconKind.Coin, Palette.Coin, UiKit.Left, new Vector2(40, 40), new Vector2(92, 0));
                UiKit.Label(lockBadge.transform, "SurvivalPrice", SurvivalPrice.ToString(CultureInfo.InvariantCulture), UiKit.Left, new Vector2(160, 60),
                    new Vector2(142, 0), 34f, TextAnchor.MiddleLeft, bold: true);
                m.survivalLockBadge = lockBadge.gameObject;
            }
            else
            {
                var own = UiKit.Button(card.transform, "monsterTruckUnlockButton", "", UiKit.Bottom, new Vector2(300, 64), new Vector2(0, -30), ButtonStyle.Neutral);
                UiKit.Icon(own.transform, "MonsterTruckPriceIcon", IconKind.Diamond, Palette.Diamond, UiKit.Left, new Vector2(40, 40), new Vector2(24, 0));
                UiKit.Label(own.transform, "MonsterTruckPrice", "SUPPORT  " + MonsterTruckPrice.ToString(CultureInfo.InvariantCulture), UiKit.Left,
                    new Vector2(230, 60), new Vector2(70, 0), 30f, TextAnchor.MiddleLeft, bold: true);
                own.GetComponent<Image>()!.color = Palette.UiPanel;
                own.onClick.AddListener(m.OpenMonsterTruckUnlock);
                m.monsterTruckUnlockButton = own.gameObject;
            }

            var hl = UiKit.Highlight(card.transform, "modeHighligter" + i, 32f);
            highlights[i] = hl.gameObject;
            hl.gameObject.SetActive(i == MainMenuManager.modeIndex);
        }
        m.modeHighligters = highlights;

        var back = UiKit.Button(screen.transform, "ModeBack", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
        back.action = "Cancel";
        back.onClick.AddListener(m.ModeBack);
        var select = UiKit.Button(screen.transform, "selectModeBtn", "SELECT", UiKit.BottomRight, new Vector2(360, 120), new Vector2(-110, -60),
            ButtonStyle.Confirm, fontSize: 52f);
        select.onClick.AddListener(m.SelectMode);
        m.selectModeBtn = select.gameObject;
        m.ModeSelection = screen;
        screen.SetActive(false);
    }

    // ---- Level grid -----------------------------------------------------------------------------

    static void BuildLevelPanel(Transform root, MainMenuManager m)
    {
        var panel = UiKit.Screen(root, "levelPanel", ScreenBackdrop, UiSide.Bottom);
        m.levelPanelTitle = UiKit.Title(panel.transform, "LevelTitle", "CAREER LEVELS");
        (m.cashearnedLevelTxt, m.diamondEarnedLevelTxt) = UiKit.TopBalances(panel.transform, "cashearnedLevelTxt", "diamondEarnedLevelTxt");

        var container = UiKit.Node(panel.transform, "LevelPages", UiKit.Center, new Vector2(1400, 340), new Vector2(0, -10));
        var content = container.AddComponent<ContentHandler>();
        const int pages = (MainMenuManager.LevelCount + 3) / 4;
        var pageObjects = new GameObject[pages];
        var buttons = new Button[MainMenuManager.LevelCount];
        var locks = new Image[MainMenuManager.LevelCount];
        for (int p = 0; p < pages; p++)
        {
            var page = UiKit.Node(container.transform, "LevelPage" + p, UiKit.Center, new Vector2(1400, 340));
            pageObjects[p] = page;
            for (int k = 0; k < 4; k++)
            {
                int i = p * 4 + k;
                if (i >= MainMenuManager.LevelCount) break;
                var tile = UiKit.Button(page.transform, "Level" + i, "", UiKit.Center, new Vector2(300, 300), new Vector2(-510 + k * 340, 0), ButtonStyle.Neutral);
                // Child 0 of a tile is its number, child 1 its highlight.
                var label = tile.transform.GetChild(0).gameObject.GetComponent<Text>()!;
                label.text = (i + 1).ToString(CultureInfo.InvariantCulture);
                label.fontSize = 120f;
                label.shadow = true;
                label.rectTransform.Place(UiKit.Center, new Vector2(300, 200), new Vector2(0, -20));
                UiKit.Highlight(tile.transform, "LevelHighlight" + i, 36f, 10f).gameObject.SetActive(false);
                var lockImage = UiKit.Icon(tile.transform, "LevelLock" + i, IconKind.Lock, Palette.UiText.WithAlpha(0.9f), UiKit.Bottom, new Vector2(64, 64), new Vector2(0, -26));
                buttons[i] = tile;
                locks[i] = lockImage;
            }
            page.SetActive(false);
        }
        content.contents = pageObjects;
        content.pageText = UiKit.Label(panel.transform, "LevelPageText", "PAGE 1 / " + pages.ToString(CultureInfo.InvariantCulture), UiKit.Center,
            new Vector2(500, 60), new Vector2(0, 210), 34f, color: Palette.UiTextDim);

        var prev = UiKit.IconButton(panel.transform, "LevelPrevPage", IconKind.ArrowLeft, UiKit.Left, new Vector2(110, 110), new Vector2(30, -10),
            Key.PageUp, PadButton.LeftBumper);
        prev.onClick.AddListener(content.prevContent);
        var next = UiKit.IconButton(panel.transform, "LevelNextPage", IconKind.ArrowRight, UiKit.Right, new Vector2(110, 110), new Vector2(-30, -10),
            Key.PageDown, PadButton.RightBumper);
        next.onClick.AddListener(content.nextContent);

        var back = UiKit.Button(panel.transform, "LevelBack", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
        back.action = "Cancel";
        back.onClick.AddListener(m.LevelBack);
        var play = UiKit.Button(panel.transform, "selectBtnLevel", "PLAY", UiKit.BottomRight, new Vector2(420, 120), new Vector2(-110, -60),
            ButtonStyle.Primary, fontSize: 52f);
        play.onClick.AddListener(m.SelectButtonLevel);
        m.selectedLevelText = play.GetComponentInChildren<Text>();

        m.levelButtons = buttons;
        m.lockImages = locks;
        m.selectBtnLevel = play.gameObject;
        m.levelPanel = panel;
        panel.SetActive(false);
    }

    // ---- Monster truck, shop, offers ------------------------------------------------------------

    static void BuildMonsterTruckPanel(Transform root, MainMenuManager m)
    {
        var panel = UiKit.Screen(root, "monsterTruckModePanel", ScreenBackdrop, UiSide.Bottom);
        UiKit.Title(panel.transform, "MonsterTruckTitle", "MONSTER TRUCK");
        var (coins0, diamonds0) = UiKit.TopBalances(panel.transform, "MonsterTruckCash0", "MonsterTruckDiamonds0");

        var card = UiKit.Panel(panel.transform, "MonsterTruckCard", UiKit.Center, new Vector2(1000, 520), new Vector2(0, 0));
        var badge = UiKit.Panel(card.transform, "MonsterTruckBadge", UiKit.Left, new Vector2(220, 220), new Vector2(60, -40), Palette.UiConfirm.WithAlpha(0.25f), 110f);
        UiKit.Icon(badge.transform, "MonsterTruckIcon", IconKind.Play, Palette.UiConfirm, UiKit.Center, new Vector2(120, 120));
        UiKit.Label(card.transform, "MonsterTruckHeading", "CITY MISSIONS", UiKit.TopLeft, new Vector2(620, 80), new Vector2(330, 50), 56f, TextAnchor.MiddleLeft, bold: true);
        var body = UiKit.Label(card.transform, "MonsterTruckBody",
            "Drive the monster truck through the city and take on the missions waiting at the markers. Every mission done pays 1,000 coins.",
            UiKit.TopLeft, new Vector2(620, 200), new Vector2(330, 140), 34f, TextAnchor.UpperLeft, color: Palette.UiTextDim);
        body.shadow = false;
        UiKit.Label(card.transform, "MonsterTruckWalletLabel", "WALLET", UiKit.BottomLeft, new Vector2(200, 60), new Vector2(330, -40), 30f, TextAnchor.MiddleLeft,
            bold: true, color: Palette.UiTextDim);
        UiKit.Icon(card.transform, "MonsterTruckWalletCoin", IconKind.Coin, Palette.Coin, UiKit.BottomLeft, new Vector2(44, 44), new Vector2(470, -48));
        var coins1 = UiKit.Label(card.transform, "MonsterTruckCash1", "0", UiKit.BottomLeft, new Vector2(180, 60), new Vector2(524, -40), 38f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Icon(card.transform, "MonsterTruckWalletDiamond", IconKind.Diamond, Palette.Diamond, UiKit.BottomLeft, new Vector2(44, 44), new Vector2(720, -48));
        var diamonds1 = UiKit.Label(card.transform, "MonsterTruckDiamonds1", "0", UiKit.BottomLeft, new Vector2(160, 60), new Vector2(774, -40), 38f,
            TextAnchor.MiddleLeft, bold: true);

        // The template's track list is where a run returns to; this game has one track, the city.
        var tracks = UiKit.Panel(panel.transform, "TrackSelectionPanel", UiKit.Center, new Vector2(1000, 520));
        UiKit.Label(tracks.transform, "TrackSelectionTitle", "TRACKS", UiKit.Top, new Vector2(600, 80), new Vector2(0, 40), 52f, bold: true);
        var (coins2, diamonds2) = UiKit.TopBalances(tracks.transform, "MonsterTruckCash2", "MonsterTruckDiamonds2");
        tracks.gameObject.SetActive(false);

        var back = UiKit.Button(panel.transform, "MonsterTruckBack", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
        back.action = "Cancel";
        back.onClick.AddListener(m.MonsterTruckBack);
        var start = UiKit.Button(panel.transform, "MonsterTruckStart", "START", UiKit.BottomRight, new Vector2(380, 120), new Vector2(-110, -60),
            ButtonStyle.Confirm, fontSize: 52f);
        start.onClick.AddListener(m.StartMonsterTruckMode);

        m.monsterTruckCashTexts = [coins0, coins1, coins2];
        m.monsterTruckDiamondTexts = [diamonds0, diamonds1, diamonds2];
        m.monsterTruckStartButton = start;
        m.monsterTruckModePanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The currency shop's screen; its offers are added by the rewarded-video offers.</summary>
    static void BuildShop(Transform root, MainMenuManager m)
    {
        var shop = UiKit.Screen(root, "shopPanel", ScreenBackdrop, UiSide.Bottom);
        UiKit.Title(shop.transform, "ShopTitle", "SHOP");
        (m.shopCashText, m.shopDiamondText) = UiKit.TopBalances(shop.transform, "shopCashText", "shopDiamondText");
        var back = UiKit.Button(shop.transform, "ShopBack", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
        back.action = "Cancel";
        back.onClick.AddListener(() => shop.SetActive(false));
        shop.SetActive(false);
    }

    static void BuildOffers(Transform root, MainMenuManager m)
    {
        m.unlockModePanel = Offer(root, "unlockModePanel", "UNLOCK SURVIVAL",
            "Hold out against endless enemies and set your high score. Unlock survival mode for good:", IconKind.Coin, Palette.Coin, SurvivalPrice,
            m.UnlockModeYes, () => m.UnlockModeNo(m.unlockModePanel));
        m.unlockModeMissionPanel = Offer(root, "unlockModeMissionPanel", "SUPPORT MONSTER TRUCK",
            "The monster-truck missions are free to play. Own the mode for good and support the game:", IconKind.Diamond, Palette.Diamond, MonsterTruckPrice,
            m.UnlockModeYesMission, () => m.UnlockModeNo(m.unlockModeMissionPanel));
        m.insufficientCash = Notice(root, "insufficientCash", "NOT ENOUGH BALANCE",
            "You need more coins or diamonds for this. Earn them in the city: every level, kill and pick-up pays.", ButtonStyle.Primary,
            () => m.CloseNotice(m.insufficientCash));
        m.purchasedSuccessfully = Notice(root, "purchasedSuccessfully", "UNLOCKED!",
            "The mode is yours for good. Press SELECT to play it.", ButtonStyle.Confirm, () => m.CloseNotice(m.purchasedSuccessfully));
    }

    static GameObject Offer(Transform root, string name, string title, string text, IconKind currency, Color currencyColor, int price, Action yes, Action no)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(960, 560));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(880, 90), new Vector2(0, 40), 60f, bold: true);
        var body = UiKit.Label(card.transform, name + "Text", text, UiKit.Top, new Vector2(820, 130), new Vector2(0, 140), 36f, color: Palette.UiTextDim);
        body.shadow = false;
        var priceBox = UiKit.Panel(card.transform, name + "PriceBox", UiKit.Center, new Vector2(320, 90), new Vector2(0, 50), Palette.UiPanelLight, 45f);
        UiKit.Icon(priceBox.transform, name + "PriceIcon", currency, currencyColor, UiKit.Left, new Vector2(60, 60), new Vector2(22, 0));
        UiKit.Label(priceBox.transform, name + "Price", price.ToString(CultureInfo.InvariantCulture), UiKit.Left, new Vector2(210, 80), new Vector2(96, 0), 50f,
            TextAnchor.MiddleLeft, bold: true);
        var noButton = UiKit.Button(card.transform, name + "No", "NOT NOW", UiKit.Bottom, new Vector2(340, 110), new Vector2(-190, -40), ButtonStyle.Neutral);
        noButton.action = "Cancel";
        noButton.onClick.AddListener(no);
        var yesButton = UiKit.Button(card.transform, name + "Yes", "UNLOCK", UiKit.Bottom, new Vector2(340, 110), new Vector2(190, -40), ButtonStyle.Confirm);
        yesButton.onClick.AddListener(yes);
        panel.SetActive(false);
        return panel;
    }

    static GameObject Notice(Transform root, string name, string title, string text, ButtonStyle style, Action ok)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(900, 440));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(820, 90), new Vector2(0, 40), 60f, bold: true);
        var body = UiKit.Label(card.transform, name + "Text", text, UiKit.Top, new Vector2(780, 130), new Vector2(0, 140), 36f, color: Palette.UiTextDim);
        body.shadow = false;
        var button = UiKit.Button(card.transform, name + "Ok", "OK", UiKit.Bottom, new Vector2(340, 110), new Vector2(0, -40), style);
        button.action = "Cancel";
        button.onClick.AddListener(ok);
        panel.SetActive(false);
        return panel;
    }

    // ---- Prompt and loading ---------------------------------------------------------------------

    static void BuildPrompt(Transform root, PopUpManager popUps)
    {
        popUps.transform.SetParent(root, false);
        popUps.gameObject.AddComponent<RectTransform>().Stretch();
        var (prompt, card) = UiKit.Modal(popUps.transform, "PopUpPrompt", new Vector2(960, 480));
        popUps.heading = UiKit.Label(card.transform, "heading", "", UiKit.Top, new Vector2(880, 90), new Vector2(0, 44), 62f, bold: true);
        popUps.description = UiKit.Label(card.transform, "description", "", UiKit.Top, new Vector2(840, 130), new Vector2(0, 150), 38f, color: Palette.UiTextDim);
        popUps.description.shadow = false;
        popUps.no = UiKit.Button(card.transform, "no", "NO", UiKit.Bottom, new Vector2(320, 110), new Vector2(-180, -44), ButtonStyle.Neutral);
        popUps.no.action = "Cancel";
        popUps.yes = UiKit.Button(card.transform, "yes", "YES", UiKit.Bottom, new Vector2(320, 110), new Vector2(180, -44), ButtonStyle.Confirm);
        prompt.SetActive(false);
    }

    static void BuildLoading(Transform root, MainMenuManager m)
    {
        var loading = UiKit.Fill(root, "loading", Color.Hex("#0B1428"));
        UiKit.Label(loading.transform, "LoadingTitle", "LOADING CITY", UiKit.Center, new Vector2(900, 100), new Vector2(0, -80), 64f, bold: true);
        m.loadingBar = UiKit.Bar(loading.transform, "loadingBar", UiKit.Center, new Vector2(900, 36), new Vector2(0, 30), 1f);
        var tip = UiKit.Label(loading.transform, "LoadingTip", "Tip: transform into a vehicle to cross the city fast, and back into the robot to fight.",
            UiKit.Center, new Vector2(1200, 60), new Vector2(0, 130), 32f, color: Palette.UiTextDim);
        tip.shadow = false;
        m.loading = loading.gameObject;
        loading.gameObject.SetActive(false);
    }
}
