using System.Numerics;
using Ironshift.Ads;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes.MainMenu;
using Ironshift.State;

namespace Ironshift.Scenes;

/// <summary>
/// Builds the menu: a lit showcase of the robot behind the screens of the main menu, the garage, the
/// mode choice, the level grid, the monster-truck entry panel, the shop, the unlock offers and the
/// prompts. Each screen has its builder in <c>Scenes/MainMenu</c>; this is the order they are built in.
/// </summary>
internal static class MainMenuScene
{
    /// <summary>The most the player's interface size grows the menu's screens.</summary>
    public const float MenuMaxScale = 1.1f;

    public static IEnumerable<float> Build(GameHost host)
    {
        var settings = host.TryGetService<GameSettings>() ?? new GameSettings();

        // The rotation keeper comes first so it is awake before the promotion icon first shows.
        var iconAds = new GameObject(host, "IconAdHandler").AddComponent<IconAdHandler>();
        iconAds.totalIconAds = MenuHomeScreen.Promotions.Length;
        // The advert broker: the first copy serves the whole run, a later one removes itself.
        new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
        SceneAudio.AddMusic(host, "MenuMusic", Sounds.MusicMenu);

        SceneLighting.AddSun(host);
        // The robot stands right of centre so the title and buttons have the left half.
        var cam = SceneLighting.AddCamera(host, "MenuCamera", new Vector3(-0.6f, 2.4f, -8.2f), new Vector3(-2.3f, 1.55f, 0), 200f);
        cam.fieldOfView = 48f;
        // The showcase is framed for this angle; the player's field of view is for play.
        cam.followsViewSettings = false;
        var showcase = MenuShowcase.Build(host, cam);
        yield return 0.3f;

        var canvas = UiKit.Canvas(host, "MainMenuCanvas", 0);
        // The menu's screens fill the window edge to edge: they keep to the window whatever its shape, and
        // past a tenth larger their corners run into each other.
        canvas.fitInside = true;
        canvas.maxPlayerScale = MenuMaxScale;
        var root = canvas.transform;
        var m = new GameObject(host, "MainMenuManager").AddComponent<MainMenuManager>();
        m.garage = showcase.Garage;
        m.survivalModePrice = GameCatalog.SurvivalPrice;
        m.missionModePrice = GameCatalog.MonsterTruckPrice;

        // The screens, in drawing order (a later one covers an earlier one). A new screen adds its
        // builder to this list, before the offers and prompts that open over every screen.
        var popUps = MenuHomeScreen.Build(root, m, settings);
        GarageScreen.Build(root, m, showcase);
        yield return 0.5f;
        ModeScreen.Build(root, m);
        LevelScreen.Build(root, m);
        yield return 0.7f;
        MonsterTruckScreen.Build(root, m);
        ShopScreen.Build(root, m);
        UnlockOffers.Build(root, m);
        PromptScreen.Build(root, popUps);
        LoadingScreen.Build(root, m);
        var settingsMenu = Settings.SettingsScreen.Build(host);
        var openSettings = UiKit.Button(m.MainMenu!.transform, "SettingsButton", "SETTINGS", UiKit.BottomLeft, new Vector2(240, 84), new Vector2(630, -220),
            ButtonStyle.Neutral, Key.O, fontSize: 34f);
        openSettings.onClick.AddListener(settingsMenu.Open);
        yield return 0.9f;

        FieldNaming.Apply(popUps);
        FieldNaming.Apply(m);
        yield return 1f;
    }
}
