/*
 * Builds the first screen of the menu and splits its controls between three components: the
 * manager gets PLAY, the shop and the balances, PopUpManager gets the four small buttons and their
 * links, and IconAdScrpt gets the promotion icon. Promotions is the shared list behind that icon.
 * The PopUpManager is returned to the caller, and the screen is left active, unlike the garage and
 * level screens.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The main menu: title, balances, PLAY, the rate, more-games, privacy and exit buttons, and the cross-promotion icon.
/// </summary>
internal static class MenuHomeScreen
{
    /// <summary>
    /// Each entry gives a title, a colour and a symbol. Adding one needs no other change here,
    /// since the list of links is made from this array.
    /// </summary>
    internal static readonly IconAdSprite[] Promotions =
    [
        new("SKY RACERS", Color.Hex("#2F6BFF"), IconKind.ArrowUp),
        new("TRUCK STUNTS", Color.Hex("#2EC95C"), IconKind.Star),
        new("DRAGON CITY", Color.Hex("#E8333A"), IconKind.Heart),
    ];

    internal static PopUpManager Build(Transform root, MainMenuManager m, GameSettings settings)
    {
        var menu = UiKit.Screen(root, "MainMenu", slideFrom: UiSide.Left);
        UiKit.Label(menu.transform, "Title", "IRONSHIFT", UiKit.TopLeft, new Vector2(900, 160), new Vector2(110, 90), 128f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(menu.transform, "Tagline", "Robot. Truck. Dragon. City.", UiKit.TopLeft, new Vector2(900, 60), new Vector2(118, 240), 42f,
            TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        (m.cashTextMainMenu, m.diamondsTextMainMenu) = UiKit.TopBalances(menu.transform, "cashTextMainMenu", "diamondsTextMainMenu");
        MenuDialogs.ShopButton(menu.transform, "MainMenuShop", m);

        var play = UiKit.Button(menu.transform, "Play", "PLAY", UiKit.BottomLeft, new Vector2(500, 130), new Vector2(110, -330),
            ButtonStyle.Primary, fontSize: 64f);
        // The manager's handler takes the name of the button pressed, so a lambda supplies it; the
        // text must match what the handler expects.
        play.onClick.AddListener(() => m.onMainButtonClicked("Play"));
        m.playButton = play;

        // Lives outside the menu panel, so it stays active when the main menu is hidden.
        var popUps = new GameObject(root.gameObject.host, "PopUpManager").AddComponent<PopUpManager>();
        var small = new Vector2(240, 84);
        // The small buttons form a two by two block under PLAY: 240 + 20 + 240 matches its width
        // of 500, and rows 104 apart leave a gap of 20 between buttons 84 high.
        popUps.rateButton = UiKit.Button(menu.transform, "rateButton", "RATE", UiKit.BottomLeft, small, new Vector2(110, -220), ButtonStyle.Neutral, fontSize: 36f);
        popUps.moreButton = UiKit.Button(menu.transform, "moreButton", "MORE GAMES", UiKit.BottomLeft, small, new Vector2(370, -220), ButtonStyle.Neutral, fontSize: 34f);
        popUps.privacyButton = UiKit.Button(menu.transform, "privacyButton", "PRIVACY", UiKit.BottomLeft, small, new Vector2(110, -116), ButtonStyle.Neutral, fontSize: 36f);
        // Only the buttons are handed over here, with no listeners attached; PopUpManager receives
        // them as fields, together with the links below.
        popUps.exitButton = UiKit.Button(menu.transform, "exitButton", "EXIT", UiKit.BottomLeft, small, new Vector2(370, -116), ButtonStyle.Danger, fontSize: 36f);
        // On the main menu the cancel action presses EXIT, as it presses BACK on the screens
        // further in.
        popUps.exitButton.action = "Cancel";
        popUps.rateUsLink = settings.Links.StorePage;
        popUps.moreGamesLink = settings.Links.MakerPage;
        popUps.privacyPolicyLink = settings.Links.PrivacyPolicy;

        // The cross-promotion icon: a different promotion each time the main menu shows.
        var icon = UiKit.Button(menu.transform, "IconAd", "", UiKit.BottomRight, new Vector2(250, 250), new Vector2(-50, -50), ButtonStyle.Neutral);
        icon.GetComponent<Image>()!.cornerRadius = 36f;
        var promo = icon.gameObject.AddComponent<IconAdScrpt>();
        promo.IconAdSprites = Promotions;
        // Gives one link per promotion so both arrays have the same length and index. The lambda
        // ignores its argument, so the entries all lead to the maker's page.
        promo.links = Promotions.Select(p => settings.Links.MakerPage).ToArray();
        // The button's own background is what the promotion recolours, so it is passed along with
        // the symbol and title. Their values here, a star and an empty title, are placeholders
        // until a promotion is applied.
        promo.iconImage = icon.GetComponent<Image>();
        promo.iconSymbol = UiKit.Icon(icon.transform, "IconAdSymbol", IconKind.Star, Palette.UiText, UiKit.Center, new Vector2(110, 110), new Vector2(0, -28));
        promo.iconTitle = UiKit.Label(icon.transform, "IconAdTitle", "", UiKit.Bottom, new Vector2(240, 60), new Vector2(0, -22), 32f, bold: true);
        UiKit.Panel(icon.transform, "IconAdTag", UiKit.TopRight, new Vector2(76, 40), new Vector2(-14, 14), Palette.UiPrimary, 14f);
        // The text is a child of the icon and not of the tag panel, so it repeats the panel's
        // anchor, size and offset. Move or resize the two together.
        UiKit.Label(icon.transform, "IconAdTagText", "NEW", UiKit.TopRight, new Vector2(76, 40), new Vector2(-14, 14), 26f, bold: true, color: Color.Hex("#1B1405"));

        m.MainMenu = menu;
        return popUps;
    }
}
