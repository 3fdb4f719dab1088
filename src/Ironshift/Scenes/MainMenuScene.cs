using Ironshift.Ads;
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Scenes;

/// <summary>
/// Builds the menu: a lit showcase of the robot behind the screens of the main menu, the garage, the
/// mode choice, the level grid, the monster-truck entry panel, the unlock offers and the prompts.
/// </summary>
internal static class MainMenuScene
{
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
        var showcase = BuildShowcase(host, cam);
        yield return 0.3f;

        var canvas = UiKit.Canvas(host, "MainMenuCanvas", 0);
        var root = canvas.transform;
        var m = new GameObject(host, "MainMenuManager").AddComponent<MainMenuManager>();
        m.garage = showcase.Garage;
        m.survivalModePrice = GameCatalog.SurvivalPrice;
        m.missionModePrice = GameCatalog.MonsterTruckPrice;

        var popUps = BuildMainMenu(root, m, settings);
        BuildGarage(root, m, showcase);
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

    /// <summary>What the showcase builds for the garage: its stage objects, models and the aircraft view's camera point.</summary>
    sealed class Showcase
    {
        public required GameObject Garage;
        public required PartMaterials Robot;
        public required GameObject Trucks;
        public required GameObject[] TruckModels;
        public required GameObject Aircraft;
        public required GameObject[] AircraftModels;
        public required GameObject Parachutes;
        public required GameObject[] ParachuteModels;
        public required Transform AircraftCamPoint;
        public required Camera Camera;
    }

    // The hangar pad where aircraft and parachutes are shown: behind the robot's camera, so the main
    // menu never sees it, and the camera swings round to it.
    static readonly Vector3 HangarPad = new(34f, 0f, -46f);

    static Showcase BuildShowcase(GameHost host, Camera cam)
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
        var store = robot.AddComponent<StoreRobotHandler>();
        store.body = robot.GetComponent<PartMaterials>();
        store.mat = [SkinMaterials.Robot(0)];

        // The garage lights the stage as a workshop: a second, cooler ring and two light posts.
        var garage = new GameObject(host, "garage");
        var garageRing = new GameObject(host, "GarageRing");
        garageRing.transform.SetParent(garage.transform, false);
        garageRing.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(3.9f, 0.05f, 56, 6, Color.white);
        garageRing.GetComponent<MeshRenderer>()!.materials = [new Material("garageGlow", Palette.Diamond) { emission = Palette.Diamond * 0.9f }];
        garageRing.transform.localPosition = new Vector3(0, 0.02f, 0);
        // Light posts stand behind the stage on the right, clear of the garage's card on the left.
        foreach (var (x, z) in new[] { (-0.8f, 13f), (8.2f, 13f) })
        {
            var post = new GameObject(host, "GaragePost" + x.ToString("0", CultureInfo.InvariantCulture));
            post.transform.SetParent(garage.transform, false);
            post.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(0.12f, 4.2f, 12, Color.white);
            post.GetComponent<MeshRenderer>()!.materials = [new Material("garagePost", Palette.Diamond) { emission = Palette.Diamond * 0.7f }];
            post.transform.localPosition = new Vector3(x, 1.8f, z);
        }

        // The skin's monster truck parks behind the robot on a plinth of its own.
        var trucks = new GameObject(host, "ShowcaseTrucks");
        trucks.transform.SetParent(garage.transform, false);
        trucks.transform.localPosition = new Vector3(2.6f, 0f, 7.4f);
        trucks.transform.localRotation = Rotations.Euler(0, -125f, 0);
        Plinth(host, trucks.transform, "TruckPlinth", 3.4f, Palette.UiPrimary);
        var truckModels = new GameObject[SkinMaterials.SkinCount];
        for (int i = 0; i < truckModels.Length; i++)
        {
            truckModels[i] = MonsterTruckModel.Build(host, "ShowcaseTruck" + i, SkinMaterials.Truck(i));
            truckModels[i].transform.SetParent(trucks.transform, false);
            truckModels[i].transform.localScale = new Vector3(0.9f);
            truckModels[i].SetActive(i == 0);
        }

        // The hangar pad: aircraft and parachutes turn slowly on a lit turntable.
        var hangar = new GameObject(host, "Hangar");
        hangar.transform.SetParent(garage.transform, false);
        hangar.transform.localPosition = HangarPad;
        Plinth(host, hangar.transform, "HangarPlinth", 8.5f, Palette.Diamond);
        var aircraft = Turntable(host, hangar.transform, "ShowcaseAircraft", 9f);
        var aircraftModels = new GameObject[AircraftModel.Count];
        for (int i = 0; i < aircraftModels.Length; i++)
        {
            var model = AircraftModel.Build(host, i);
            model.name = "ShowcaseAircraft" + i;
            FitTo(model, 12.5f);
            model.transform.SetParent(aircraft.transform, false);
            foreach (var path in AircraftModel.Spinners(i))
                if (model.transform.Find(path) is { } spinner)
                {
                    var axis = path.EndsWith("MainRotor", StringComparison.Ordinal) ? new Vector3(0, 360, 0)
                        : path.EndsWith("TailRotor", StringComparison.Ordinal) ? new Vector3(360, 0, 0) : new Vector3(0, 0, 360);
                    Tween.RotateBy(spinner.gameObject, axis, 0.6f).SetLoops(-1);
                }
            model.SetActive(i == PlayerSelection.aircraftCounter);
            aircraftModels[i] = model;
        }
        var parachutes = Turntable(host, hangar.transform, "ShowcaseParachutes", 12f);
        parachutes.transform.localPosition = new Vector3(0, 0.3f, 0);
        var parachuteModels = new GameObject[ParachuteModel.Count];
        for (int i = 0; i < parachuteModels.Length; i++)
        {
            var model = ParachuteModel.Build(host, i);
            model.name = "ShowcaseParachute" + i;
            model.transform.SetParent(parachutes.transform, false);
            model.transform.localScale = new Vector3(0.95f);
            model.SetActive(i == PlayerSelection.parachuteCounter);
            parachuteModels[i] = model;
        }

        // The aircraft view looks at the pad from the stage's side, aimed left of the model so the
        // model stands in the right half of the window beside the garage's card.
        var camPoint = new GameObject(host, "carCustomizeCamPoint");
        camPoint.transform.position = HangarPad + new Vector3(1.5f, 6.0f, 18.5f);
        camPoint.transform.LookAt(HangarPad + new Vector3(4.6f, 2.4f, 0));

        garage.SetActive(false);
        AnimateCamera(cam, new Vector3(-2.3f, 1.55f, 0));
        return new Showcase
        {
            Garage = garage, Robot = robot.GetComponent<PartMaterials>()!, Trucks = trucks, TruckModels = truckModels,
            Aircraft = aircraft, AircraftModels = aircraftModels, Parachutes = parachutes, ParachuteModels = parachuteModels,
            AircraftCamPoint = camPoint.transform, Camera = cam,
        };
    }

    /// <summary>A low round plinth with a glowing rim.</summary>
    static void Plinth(GameHost host, Transform parent, string name, float radius, Color glow)
    {
        var disc = new GameObject(host, name);
        disc.transform.SetParent(parent, false);
        disc.transform.localPosition = new Vector3(0, -0.1f, 0);
        disc.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(radius, 0.3f, 48, Color.white);
        disc.GetComponent<MeshRenderer>()!.materials = [new Material(name + "Top", Color.Hex("#2A3550"))];
        var rim = new GameObject(host, name + "Rim");
        rim.transform.SetParent(parent, false);
        rim.transform.localPosition = new Vector3(0, 0.06f, 0);
        rim.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(radius, 0.07f, 64, 6, Color.white);
        rim.GetComponent<MeshRenderer>()!.materials = [new Material(name + "Glow", glow) { emission = glow * 0.85f }];
    }

    static GameObject Turntable(GameHost host, Transform parent, string name, float degreesPerSecond)
    {
        var table = new GameObject(host, name);
        table.transform.SetParent(parent, false);
        table.transform.localRotation = Rotations.Euler(0, 150f, 0);
        table.AddComponent<RotatorX>().rotationVelocityZ = degreesPerSecond;
        return table;
    }

    /// <summary>Scales a model so its longest side across the ground is <paramref name="size"/> metres.</summary>
    static void FitTo(GameObject model, float size)
    {
        var b = BodyMeasure.LocalBounds(model);
        float longest = MathF.Max(b.max.X - b.min.X, b.max.Z - b.min.Z);
        if (longest > 0.01f && float.IsFinite(longest)) model.transform.localScale = new Vector3(size / longest);
    }

    /// <summary>
    /// The selection camera's showcase motion: a slow drift around its pose that keeps the robot
    /// framed. At time 0 it is exactly the pose the camera was built with, so a glide back to that
    /// pose hands over to the motion without a jump.
    /// </summary>
    static void AnimateCamera(Camera cam, Vector3 lookAt)
    {
        var basePos = cam.transform.position;
        var animator = cam.gameObject.AddComponent<Animator>();
        animator.AddState("Showcase", (a, t) =>
        {
            var drift = new Vector3(MathF.Sin(t * 0.35f) * 0.5f, MathF.Sin(t * 0.23f) * 0.12f, 0);
            a.transform.position = basePos + drift;
            a.transform.LookAt(lookAt + drift * 0.4f);
        }, loop: true, length: 120f);
        animator.defaultState = "Showcase";
    }

    // ---- Main menu ----------------------------------------------------------------------------

    static PopUpManager BuildMainMenu(Transform root, MainMenuManager m, GameSettings settings)
    {
        var menu = UiKit.Screen(root, "MainMenu", slideFrom: UiSide.Left);
        UiKit.Label(menu.transform, "Title", "IRONSHIFT", UiKit.TopLeft, new Vector2(900, 160), new Vector2(110, 90), 128f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(menu.transform, "Tagline", "Robot. Truck. Dragon. City.", UiKit.TopLeft, new Vector2(900, 60), new Vector2(118, 240), 42f,
            TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        (m.cashTextMainMenu, m.diamondsTextMainMenu) = UiKit.TopBalances(menu.transform, "cashTextMainMenu", "diamondsTextMainMenu");
        ShopButton(menu.transform, "MainMenuShop", m);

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

    /// <summary>The widgets of one garage section's item card.</summary>
    sealed record ItemCard(Text Name, Text Count, Text Status, Image Badge, GameObject PriceBox, Text Price, Button Buy, Button Prev, Button Next);

    static void BuildGarage(Transform root, MainMenuManager m, Showcase show)
    {
        var panel = UiKit.Screen(root, "PlayerSelectionPanel");
        UiKit.Title(panel.transform, "GarageTitle", "GARAGE");
        (m.cashPlayerSelection, m.diamondPlayerSelection) = UiKit.TopBalances(panel.transform, "cashPlayerSelection", "diamondPlayerSelection");
        ShopButton(panel.transform, "GarageShop", m);

        var ps = new GameObject(root.gameObject.host, "PlayerSelection").AddComponent<PlayerSelection>();

        string[] steps = ["ROBOT", "AIRCRAFT", "PARACHUTE"];
        string[] headings = ["ROBOT SKIN", "AIRCRAFT", "PARACHUTE"];
        string[] bodies =
        [
            "Your robot and its monster truck wear the skin into the city.",
            "Every level opens aboard it, high above the city. Jump when you are ready.",
            "Open it after the free fall and steer it down to land anywhere.",
        ];
        var sections = new GameObject[3];
        var backs = new Button[3];
        var nexts = new Button[3];
        var cards = new ItemCard[3];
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
            cards[s] = Card(section.transform, steps[s], headings[s], bodies[s], s == 1);
            backs[s] = UiKit.Button(section.transform, steps[s] + "Back", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
            backs[s].action = "Cancel";
            nexts[s] = UiKit.Button(section.transform, steps[s] + "Next", s == 2 ? "CHOOSE MODE" : "NEXT", UiKit.BottomRight, new Vector2(s == 2 ? 420 : 340, 120),
                new Vector2(-110, -60), ButtonStyle.Primary, fontSize: 52f);
            sections[s] = section;
            if (s > 0) section.SetActive(false);
        }
        backs[0].onClick.AddListener(ps.BackToMainMenu);
        nexts[0].onClick.AddListener(m.OnRobotSelectionNextClick);
        nexts[0].onClick.AddListener(ps.SetCameraPosForAircraftSelection);
        backs[1].onClick.AddListener(m.OnAircraftSelectionBackClick);
        backs[1].onClick.AddListener(ps.SetCameraPosForRobotsSelection);
        nexts[1].onClick.AddListener(m.OnAircraftSelectionNextClick);
        backs[2].onClick.AddListener(m.OnParachuteSelectionBackClick);
        nexts[2].onClick.AddListener(m.OnParachuteSelectionNextClick);

        // Skins: SELECT sits where BUY does, in green.
        var skin = cards[0];
        var select = UiKit.Button(skin.Buy.transform.parent!, "selectBtn", "SELECT", UiKit.BottomRight, new Vector2(300, 100), new Vector2(-36, -36),
            ButtonStyle.Confirm, fontSize: 44f);
        select.onClick.AddListener(ps.SelectPlayer);
        skin.Buy.onClick.AddListener(ps.BuyCustom);
        skin.Prev.onClick.AddListener(ps.LeftSkin);
        skin.Next.onClick.AddListener(ps.RightSkin);
        ps.monsterTrucks = show.TruckModels;
        ps.robotMats = SkinMaterials.AllSkins(SkinMaterials.Robot);
        ps.octopusMats = SkinMaterials.AllSkins(SkinMaterials.Octopus);
        ps.jetMats = SkinMaterials.AllSkins(SkinMaterials.Dragon);
        ps.robotMesh = show.Robot;
        ps.playerPrices = GameCatalog.Prices(GameCatalog.Skins);
        ps.buyButton = skin.Buy.gameObject;
        ps.selectBtn = select.gameObject;
        ps.selectBtnText = select.GetComponentInChildren<Text>();
        ps.playerPriceBG = skin.PriceBox;
        ps.playerPriceText = skin.Price;
        ps.playerCoins = m.cashPlayerSelection;
        ps.skinNames = GameCatalog.Names(GameCatalog.Skins);
        (ps.skinNameText, ps.skinCountText, ps.skinStatusText, ps.skinStatusBadge) = (skin.Name, skin.Count, skin.Status, skin.Badge);
        ps.robotNextBtn = nexts[0];

        var air = cards[1];
        air.Buy.onClick.AddListener(ps.BuyAircraftBtnClick);
        air.Prev.onClick.AddListener(ps.OnPrevAircraftClick);
        air.Next.onClick.AddListener(ps.OnNextAircraftClick);
        ps.aircrafts = show.AircraftModels;
        ps.aircraftPrices = GameCatalog.Prices(GameCatalog.Aircraft);
        ps.buyAircraftBtn = air.Buy.gameObject;
        ps.aircraftNextBtn = nexts[1].gameObject;
        ps.aircraftPriceBG = air.PriceBox;
        ps.aircraftPriceText = air.Price;
        ps.aircraftNames = GameCatalog.Names(GameCatalog.Aircraft);
        (ps.aircraftNameText, ps.aircraftCountText, ps.aircraftStatusText, ps.aircraftStatusBadge) = (air.Name, air.Count, air.Status, air.Badge);

        // Aircraft can also be unlocked by watching videos.
        var watch = UiKit.Button(air.Buy.transform.parent!, "watchVideoAircraftBtn", "", UiKit.BottomLeft, new Vector2(648, 84), new Vector2(36, -152),
            ButtonStyle.Neutral);
        UiKit.Icon(watch.transform, "WatchVideoAircraftIcon", IconKind.Play, Palette.UiConfirm, UiKit.Left, new Vector2(44, 44), new Vector2(24, 0));
        ps.videoOfferText = UiKit.Label(watch.transform, "WatchVideoAircraftText", "OR WATCH VIDEOS", UiKit.Left, new Vector2(360, 70), new Vector2(84, 0), 34f, TextAnchor.MiddleLeft, bold: true);
        var countPill = UiKit.Panel(watch.transform, "WatchVideoAircraftCount", UiKit.Right, new Vector2(170, 56), new Vector2(-16, 0), Palette.UiPanel, 28f);
        countPill.raycastTarget = false;
        ps.videoCountPill = countPill.gameObject;
        ps.totalVideosWatchedText = UiKit.Label(countPill.transform, "totalVideosWatchedText", "0", UiKit.Left, new Vector2(70, 56), new Vector2(14, 0), 36f,
            TextAnchor.MiddleRight, bold: true, color: Palette.UiConfirm);
        UiKit.Label(countPill.transform, "VideosToWatchText", "/ " + GameCatalog.VideosForAircraft.ToString(CultureInfo.InvariantCulture), UiKit.Left, new Vector2(80, 56),
            new Vector2(96, 0), 36f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiTextDim);
        watch.onClick.AddListener(ps.WatchVideoForUnlockingAirCraft);
        ps.watchVideoAircraftBtn = watch.gameObject;
        ps.videosToWatchForAircraft = GameCatalog.VideosForAircraft;

        var chute = cards[2];
        chute.Buy.onClick.AddListener(ps.BuyParachuteBtnClick);
        chute.Prev.onClick.AddListener(ps.OnPrevParachuteClick);
        chute.Next.onClick.AddListener(ps.OnNextParachuteClick);
        ps.parachutes = show.ParachuteModels;
        ps.parachutePrices = GameCatalog.Prices(GameCatalog.Parachutes);
        ps.buyParachuteBtn = chute.Buy.gameObject;
        ps.parachuteNextBtn = nexts[2].gameObject;
        ps.parachutePriceBG = chute.PriceBox;
        ps.parachutePriceText = chute.Price;
        ps.parachuteNames = GameCatalog.Names(GameCatalog.Parachutes);
        (ps.parachuteNameText, ps.parachuteCountText, ps.parachuteStatusText, ps.parachuteStatusBadge) = (chute.Name, chute.Count, chute.Status, chute.Badge);

        ps.browseArrows = cards.SelectMany(c => new[] { c.Prev, c.Next }).ToArray();
        ps.aircraftOwnedNote = OwnedNote(air.Buy.transform.parent!, "AircraftOwnedNote", "Ready for take-off. Press NEXT to pick your parachute.");
        ps.parachuteOwnedNote = OwnedNote(chute.Buy.transform.parent!, "ParachuteOwnedNote", "Packed and ready. Press CHOOSE MODE to play.");
        ps.selectionCam = show.Camera;
        ps.carCustomizeCamPoint = show.AircraftCamPoint;

        ps.watchVideoForUnlockingAircraftPanel = Offer(root, "watchVideoForUnlockingAircraftPanel", "UNLOCK WITH VIDEOS",
            $"Watch {GameCatalog.VideosForAircraft} videos to unlock this aircraft. After that, each video unlocks the one on show.",
            IconKind.Play, Palette.UiConfirm, GameCatalog.VideosForAircraft, ps.OnWatchVideoForAircraftYesClick, ps.OnWatchVideoForAircraftNoClick, "WATCH", "VIDEOS");
        ps.videoNotAvailablePanel = Notice(root, "videoNotAvailablePanel", "NO VIDEO RIGHT NOW",
            "There is no video to watch at the moment. Check your connection and try again in a little while.", ButtonStyle.Primary,
            ps.CloseVideoNotAvailable);
        ps.videoOfferAmountText = ps.watchVideoForUnlockingAircraftPanel.GetComponentsInChildren<Text>(true)
            .First(t => t.name == "watchVideoForUnlockingAircraftPanelPrice");

        m.robotSelectionSection = [sections[0], show.Trucks];
        m.aircraftSelectionSection = [sections[1], show.Aircraft];
        m.parachuteSelectionSection = [sections[2], show.Parachutes];
        show.Aircraft.SetActive(false);
        show.Parachutes.SetActive(false);
        m.robotNextButton = nexts[0];
        m.aircraftNextButton = nexts[1];
        m.parachuteNextButton = nexts[2];
        m.PlayerSelectionPanel = panel;
        FieldNaming.Apply(ps);
        panel.SetActive(false);
    }

    /// <summary>The line an item card shows where its price was, once the item is owned.</summary>
    static GameObject OwnedNote(Transform card, string name, string text)
    {
        var note = UiKit.Panel(card, name, UiKit.BottomLeft, new Vector2(648, 100), new Vector2(36, -36), Palette.UiConfirm.WithAlpha(0.16f), 50f);
        note.raycastTarget = false;
        UiKit.Icon(note.transform, name + "Icon", IconKind.Check, Palette.UiConfirm, UiKit.Left, new Vector2(52, 52), new Vector2(26, 0));
        UiKit.Label(note.transform, name + "Text", text, UiKit.Left, new Vector2(540, 90), new Vector2(96, 0), 30f, TextAnchor.MiddleLeft,
            color: Palette.UiText).shadow = false;
        note.gameObject.SetActive(false);
        return note.gameObject;
    }

    /// <summary>
    /// The card on the left of a garage section: what the item is, whether it is owned, its price and
    /// the buy button, with browse arrows either side of the model on the right.
    /// </summary>
    static ItemCard Card(Transform section, string step, string heading, string body, bool withVideoRow)
    {
        var card = UiKit.Panel(section, step + "Card", UiKit.Left, new Vector2(720, withVideoRow ? 600 : 500), new Vector2(110, 40));
        card.outlineWidth = 2f;
        card.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
        // Each section's card slides in from the left as the section opens.
        var slide = card.gameObject.AddComponent<UIAnimation>();
        slide.slideFrom = UiSide.Left;
        slide.slideDistance = 90f;
        slide.scaleFrom = 0.96f;
        UiKit.Label(card.transform, step + "Heading", heading, UiKit.TopLeft, new Vector2(400, 50), new Vector2(36, 26), 32f, TextAnchor.MiddleLeft,
            bold: true, color: Palette.UiTextDim);
        var count = UiKit.Label(card.transform, step + "Count", "1 / 1", UiKit.TopRight, new Vector2(200, 50), new Vector2(-36, 26), 32f, TextAnchor.MiddleRight,
            bold: true, color: Palette.UiTextDim);
        var name = UiKit.Label(card.transform, step + "ItemName", "", UiKit.TopLeft, new Vector2(648, 96), new Vector2(36, 74), 76f, TextAnchor.MiddleLeft, bold: true);
        var badge = UiKit.Panel(card.transform, step + "StatusBadge", UiKit.TopLeft, new Vector2(230, 54), new Vector2(36, 182), Palette.UiConfirm, 27f);
        badge.raycastTarget = false;
        var status = UiKit.Label(badge.transform, step + "Status", "OWNED", UiKit.Center, new Vector2(230, 54), default, 30f, bold: true);
        var text = UiKit.Label(card.transform, step + "Body", body, UiKit.TopLeft, new Vector2(648, 110), new Vector2(36, 254), 32f, TextAnchor.UpperLeft,
            color: Palette.UiTextDim);
        text.shadow = false;

        var priceBox = UiKit.Panel(card.transform, step + "PriceBox", UiKit.BottomLeft, new Vector2(310, 100), new Vector2(36, -36), Palette.UiPanelLight, 50f);
        UiKit.Icon(priceBox.transform, step + "PriceIcon", IconKind.Coin, Palette.Coin, UiKit.Left, new Vector2(60, 60), new Vector2(20, 0));
        var price = UiKit.Label(priceBox.transform, step + "PriceText", "0", UiKit.Left, new Vector2(220, 90), new Vector2(90, 0), 50f, TextAnchor.MiddleLeft, bold: true);
        var buy = UiKit.Button(card.transform, step + "Buy", "BUY", UiKit.BottomRight, new Vector2(300, 100), new Vector2(-36, -36), ButtonStyle.Primary, fontSize: 48f);

        // The arrows frame the model on the right; the arrow keys and the d-pad press them.
        var prev = UiKit.IconButton(section, step + "Prev", IconKind.ArrowLeft, UiKit.Left, new Vector2(120, 120), new Vector2(900, 190),
            Key.Left, PadButton.DpadLeft);
        var next = UiKit.IconButton(section, step + "NextItem", IconKind.ArrowRight, UiKit.Right, new Vector2(120, 120), new Vector2(-60, 190),
            Key.Right, PadButton.DpadRight);
        prev.navigable = false;
        next.navigable = false;
        return new ItemCard(name, count, status, badge, priceBox.gameObject, price, buy, prev, next);
    }

    // ---- Mode selection -------------------------------------------------------------------------

    static void BuildModeSelection(Transform root, MainMenuManager m)
    {
        var screen = UiKit.Screen(root, "ModeSelection");
        UiKit.Title(screen.transform, "ModeTitle", "SELECT MODE");
        (m.cashText, m.diamondsText) = UiKit.TopBalances(screen.transform, "cashText", "diamondsText");

        var highlights = new GameObject[GameModes.Count];
        var cardSize = new Vector2(400, 580);
        for (int i = 0; i < GameModes.Count; i++)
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

            if (i is GameModes.Career or GameModes.War)
            {
                var progress = card.gameObject.AddComponent<ModesProgressManager>();
                progress.isRobotWarMode = i == GameModes.Career;
                progress.isGunShootingMode = i == GameModes.War;
                progress.totalLevels = GameCatalog.LevelCount;
                progress.progressSlider = UiKit.Bar(card.transform, "ModeProgress" + i, UiKit.BottomLeft, new Vector2(230, 22), new Vector2(34, -50), 100f, accent);
                progress.progressPercentageText = UiKit.Label(card.transform, "ModePercent" + i, "0%", UiKit.BottomRight, new Vector2(120, 50), new Vector2(-26, -36),
                    30f, TextAnchor.MiddleRight, bold: true);
            }
            else if (i == GameModes.Survival)
            {
                var lockBadge = UiKit.Panel(card.transform, "survivalLockBadge", UiKit.Bottom, new Vector2(300, 64), new Vector2(0, -30), Palette.UiPanel, 32f);
                lockBadge.raycastTarget = false;
                UiKit.Icon(lockBadge.transform, "SurvivalLockIcon", IconKind.Lock, Palette.UiText, UiKit.Left, new Vector2(40, 40), new Vector2(22, 0));
                UiKit.Icon(lockBadge.transform, "SurvivalPriceIcon", IconKind.Coin, Palette.Coin, UiKit.Left, new Vector2(40, 40), new Vector2(92, 0));
                UiKit.Label(lockBadge.transform, "SurvivalPrice", GameCatalog.SurvivalPrice.ToString(CultureInfo.InvariantCulture), UiKit.Left, new Vector2(160, 60),
                    new Vector2(142, 0), 34f, TextAnchor.MiddleLeft, bold: true);
                m.survivalLockBadge = lockBadge.gameObject;
            }
            else
            {
                var own = UiKit.Button(card.transform, "monsterTruckUnlockButton", "", UiKit.Bottom, new Vector2(300, 64), new Vector2(0, -30), ButtonStyle.Neutral);
                UiKit.Icon(own.transform, "MonsterTruckPriceIcon", IconKind.Diamond, Palette.Diamond, UiKit.Left, new Vector2(40, 40), new Vector2(24, 0));
                UiKit.Label(own.transform, "MonsterTruckPrice", "SUPPORT  " + GameCatalog.MonsterTruckPrice.ToString(CultureInfo.InvariantCulture), UiKit.Left,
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
        const int pages = (GameCatalog.LevelCount + 3) / 4;
        var pageObjects = new GameObject[pages];
        var buttons = new Button[GameCatalog.LevelCount];
        var locks = new Image[GameCatalog.LevelCount];
        for (int p = 0; p < pages; p++)
        {
            var page = UiKit.Node(container.transform, "LevelPage" + p, UiKit.Center, new Vector2(1400, 340));
            pageObjects[p] = page;
            for (int k = 0; k < 4; k++)
            {
                int i = p * 4 + k;
                if (i >= GameCatalog.LevelCount) break;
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

    /// <summary>
    /// The currency shop: a coin card and a diamond card, each opening its video offers. Videos pay
    /// coins or diamonds through the advert broker; the counted offers show how many videos remain.
    /// </summary>
    static void BuildShop(Transform root, MainMenuManager m)
    {
        var shop = UiKit.Screen(root, "shopPanel", ScreenBackdrop, UiSide.Bottom);
        UiKit.Title(shop.transform, "ShopTitle", "SHOP");
        UiKit.Label(shop.transform, "ShopTagline", "Watch a short video to top up your coins and diamonds.", UiKit.TopLeft, new Vector2(1100, 60),
            new Vector2(114, 160), 36f, TextAnchor.MiddleLeft, color: Palette.UiTextDim).shadow = false;
        (m.shopCashText, m.shopDiamondText) = UiKit.TopBalances(shop.transform, "shopCashText", "shopDiamondText");

        var coins = ShopCard(shop.transform, "ShopCoins", "COINS", "For skins, aircraft and parachutes.",
            IconKind.Coin, Palette.Coin, new Vector2(-300, 20));
        coins.onClick.AddListener(m.OpenCoinOffers);
        var diamonds = ShopCard(shop.transform, "ShopDiamonds", "DIAMONDS", "Rare gems that unlock modes.",
            IconKind.Diamond, Palette.Diamond, new Vector2(300, 20));
        diamonds.onClick.AddListener(m.OpenDiamondOffers);

        var back = UiKit.Button(shop.transform, "ShopBack", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
        back.action = "Cancel";
        back.onClick.AddListener(m.CloseShop);
        m.shopPanel = shop;
        shop.SetActive(false);

        // The video offers open over the shop.
        var (coinPanel, coinRows) = OfferSheet(root, "watchCoinAdPanel", "FREE COINS", m.CloseOfferPanel);
        OfferRow(coinRows, "CoinsOffer", 0, IconKind.Coin, Palette.Coin, "500 COINS", "Every video pays.", m.WatchVideoAdCoins);
        m.coinsVideoRemaining = OfferRow(coinRows, "Coins1000Offer", 1, IconKind.Coin, Palette.Coin, "1,000 COINS", "Every second video pays.", m.WatchVideoAd1000Coins);
        m.watchCoinAdPanel = coinPanel;
        var (diamondPanel, diamondRows) = OfferSheet(root, "watchDiamondAdPanel", "FREE DIAMONDS", m.CloseOfferPanel);
        OfferRow(diamondRows, "DiamondsOffer", 0, IconKind.Diamond, Palette.Diamond, "5 DIAMONDS", "Every video pays.", m.WatchVideoAdDiamonds);
        m.diamondsVideoRemaining = OfferRow(diamondRows, "Diamonds10Offer", 1, IconKind.Diamond, Palette.Diamond, "10 DIAMONDS", "Every third video pays.",
            m.WatchVideoAd10Diamonds);
        m.watchDiamondAdPanel = diamondPanel;

        GameObject? coinNotice = null, diamondNotice = null, failed = null;
        coinNotice = Notice(root, "successPanelCoins", "COINS ADDED", "", ButtonStyle.Confirm, () => m.CloseOfferPanel(coinNotice));
        m.successPanelCoins = coinNotice;
        m.successCoinsText = coinNotice.GetComponentsInChildren<Text>(true).First(t => t.name == "successPanelCoinsText");
        diamondNotice = Notice(root, "successPanelDiamonds", "DIAMONDS ADDED", "", ButtonStyle.Confirm, () => m.CloseOfferPanel(diamondNotice));
        m.successPanelDiamonds = diamondNotice;
        m.successDiamondsText = diamondNotice.GetComponentsInChildren<Text>(true).First(t => t.name == "successPanelDiamondsText");
        failed = Notice(root, "failedPanel", "NO VIDEO RIGHT NOW", "There is no video to watch at the moment. Please try again in a little while.",
            ButtonStyle.Primary, () => m.CloseOfferPanel(failed));
        m.failedPanel = failed;
    }

    /// <summary>The shop's way in, left of a screen's balances; S or the pad's Y opens it too.</summary>
    static void ShopButton(Transform parent, string name, MainMenuManager m)
    {
        var b = UiKit.Button(parent, name, "", UiKit.TopRight, new Vector2(220, 76), new Vector2(-620, 40), ButtonStyle.Confirm, Key.S, PadButton.Y);
        UiKit.Icon(b.transform, name + "Icon", IconKind.Play, Palette.UiText, UiKit.Left, new Vector2(36, 36), new Vector2(26, 0));
        UiKit.Label(b.transform, name + "Text", "SHOP", UiKit.Left, new Vector2(140, 70), new Vector2(72, 0), 40f, TextAnchor.MiddleLeft, bold: true);
        b.onClick.AddListener(m.OpenShop);
    }

    static Button ShopCard(Transform parent, string name, string title, string text, IconKind icon, Color accent, Vector2 position)
    {
        var card = UiKit.Button(parent, name, "", UiKit.Center, new Vector2(540, 560), position, ButtonStyle.Neutral);
        card.GetComponent<Image>()!.cornerRadius = 32f;
        card.hoverScale = 1.03f;
        var badge = UiKit.Panel(card.transform, name + "Badge", UiKit.Top, new Vector2(190, 190), new Vector2(0, 50), accent.WithAlpha(0.22f), 95f);
        badge.raycastTarget = false;
        UiKit.Icon(badge.transform, name + "Icon", icon, accent, UiKit.Center, new Vector2(120, 120));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(500, 80), new Vector2(0, 270), 60f, bold: true);
        UiKit.Label(card.transform, name + "Text", text, UiKit.Top, new Vector2(460, 120), new Vector2(0, 350), 32f, TextAnchor.UpperCenter,
            color: Palette.UiTextDim).shadow = false;
        var cta = UiKit.Panel(card.transform, name + "Cta", UiKit.Bottom, new Vector2(300, 70), new Vector2(0, -36), Palette.UiConfirm, 35f);
        cta.raycastTarget = false;
        UiKit.Icon(cta.transform, name + "CtaIcon", IconKind.Play, Palette.UiText, UiKit.Left, new Vector2(36, 36), new Vector2(34, 0));
        UiKit.Label(cta.transform, name + "CtaText", "WATCH", UiKit.Left, new Vector2(200, 66), new Vector2(84, 0), 36f, TextAnchor.MiddleLeft, bold: true);
        return card;
    }

    /// <summary>A popup card for two video offers; returns the popup and the card the rows go on.</summary>
    static (GameObject Panel, Transform Rows) OfferSheet(Transform root, string name, string title, Action<GameObject?> close)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(1200, 660));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(900, 90), new Vector2(0, 36), 62f, bold: true);
        var closeButton = UiKit.Button(card.transform, name + "Close", "CLOSE", UiKit.Bottom, new Vector2(300, 100), new Vector2(0, -36), ButtonStyle.Neutral);
        closeButton.action = "Cancel";
        closeButton.onClick.AddListener(() => close(panel));
        panel.SetActive(false);
        return (panel, card.transform);
    }

    /// <summary>One offer: what it pays, how often, its video count where it counts, and its watch button.</summary>
    static Text OfferRow(Transform card, string name, int row, IconKind icon, Color accent, string reward, string rule, Action watch)
    {
        var box = UiKit.Panel(card, name, UiKit.Top, new Vector2(1100, 160), new Vector2(0, 150 + row * 180), Palette.UiPanelLight, 28f);
        UiKit.Icon(box.transform, name + "Icon", icon, accent, UiKit.Left, new Vector2(88, 88), new Vector2(30, 0));
        UiKit.Label(box.transform, name + "Reward", reward, UiKit.TopLeft, new Vector2(420, 70), new Vector2(140, 22), 50f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(box.transform, name + "Rule", rule, UiKit.TopLeft, new Vector2(420, 50), new Vector2(142, 90), 32f, TextAnchor.MiddleLeft,
            color: Palette.UiTextDim).shadow = false;
        var count = UiKit.Label(box.transform, name + "Count", "", UiKit.Right, new Vector2(280, 60), new Vector2(-300, 0), 32f, TextAnchor.MiddleRight,
            bold: true, color: Palette.UiConfirm);
        var button = UiKit.Button(box.transform, name + "Watch", "WATCH", UiKit.Right, new Vector2(250, 100), new Vector2(-30, 0), ButtonStyle.Confirm, fontSize: 44f);
        button.onClick.AddListener(watch);
        return count;
    }

    static void BuildOffers(Transform root, MainMenuManager m)
    {
        m.unlockModePanel = Offer(root, "unlockModePanel", "UNLOCK SURVIVAL",
            "Hold out against endless enemies and set your high score. Unlock survival mode for good:", IconKind.Coin, Palette.Coin, GameCatalog.SurvivalPrice,
            m.UnlockModeYes, () => m.UnlockModeNo(m.unlockModePanel));
        m.unlockModeMissionPanel = Offer(root, "unlockModeMissionPanel", "SUPPORT MONSTER TRUCK",
            "The monster-truck missions are free to play. Own the mode for good and support the game:", IconKind.Diamond, Palette.Diamond, GameCatalog.MonsterTruckPrice,
            m.UnlockModeYesMission, () => m.UnlockModeNo(m.unlockModeMissionPanel));
        m.insufficientCash = Notice(root, "insufficientCash", "NOT ENOUGH BALANCE",
            "You need more coins or diamonds for this. Earn them in the city, or watch a video in the shop.", ButtonStyle.Neutral,
            () => m.CloseNotice(m.insufficientCash));
        // Beside OK, a way straight to the shop's videos.
        var card = m.insufficientCash.transform.GetChild(0);
        var ok = m.insufficientCash.GetComponentsInChildren<Button>(true).First(b => b.name == "insufficientCashOk");
        ok.rectTransform.Place(UiKit.Bottom, new Vector2(300, 110), new Vector2(-170, -40));
        var toShop = UiKit.Button(card, "insufficientCashShop", "GET MORE", UiKit.Bottom, new Vector2(300, 110), new Vector2(170, -40), ButtonStyle.Primary);
        toShop.onClick.AddListener(() =>
        {
            MenuPanels.Hide(m.insufficientCash);
            m.OpenShop();
        });
        m.purchasedSuccessfully = Notice(root, "purchasedSuccessfully", "UNLOCKED!",
            "The mode is yours for good. Press SELECT to play it.", ButtonStyle.Confirm, () => m.CloseNotice(m.purchasedSuccessfully));
    }

    static GameObject Offer(Transform root, string name, string title, string text, IconKind currency, Color currencyColor, int price, Action yes, Action no,
        string yesLabel = "UNLOCK", string? priceSuffix = null)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(960, 560));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(880, 90), new Vector2(0, 40), 60f, bold: true);
        var body = UiKit.Label(card.transform, name + "Text", text, UiKit.Top, new Vector2(820, 130), new Vector2(0, 140), 36f, color: Palette.UiTextDim);
        body.shadow = false;
        float boxWidth = priceSuffix == null ? 320 : 420;
        var priceBox = UiKit.Panel(card.transform, name + "PriceBox", UiKit.Center, new Vector2(boxWidth, 90), new Vector2(0, 50), Palette.UiPanelLight, 45f);
        UiKit.Icon(priceBox.transform, name + "PriceIcon", currency, currencyColor, UiKit.Left, new Vector2(60, 60), new Vector2(22, 0));
        UiKit.Label(priceBox.transform, name + "Price", price.ToString(CultureInfo.InvariantCulture) + (priceSuffix == null ? "" : " " + priceSuffix), UiKit.Left,
            new Vector2(boxWidth - 110, 80), new Vector2(96, 0), 50f,
            TextAnchor.MiddleLeft, bold: true);
        var noButton = UiKit.Button(card.transform, name + "No", "NOT NOW", UiKit.Bottom, new Vector2(340, 110), new Vector2(-190, -40), ButtonStyle.Neutral);
        noButton.action = "Cancel";
        noButton.onClick.AddListener(no);
        var yesButton = UiKit.Button(card.transform, name + "Yes", yesLabel, UiKit.Bottom, new Vector2(340, 110), new Vector2(190, -40), ButtonStyle.Confirm);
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
