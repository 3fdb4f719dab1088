/*
 * Builds the shop, the two video-offer sheets and the notices that report a video's result, and
 * stores them on MainMenuManager. A shop card opens its offer sheet, and a row's WATCH button
 * calls the manager, which can then show a success or failure notice from the fields set here.
 * ShopCard, OfferSheet and OfferRow do the repeated layout and leave the behaviour to the handlers
 * that Build supplies. Sheets and notices hang on the root after the shop, so they draw above it.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The currency shop and its video offers.
/// </summary>
internal static class ShopScreen
{
    /// <summary>
    /// The currency shop: a coin card and a diamond card, each opening its video offers. Videos pay
    /// coins or diamonds through the advert broker; the counted offers show how many videos remain.
    /// </summary>
    internal static void Build(Transform root, MainMenuManager m)
    {
        var shop = UiKit.Screen(root, "shopPanel", MenuDialogs.ScreenBackdrop, UiSide.Bottom);
        UiKit.Title(shop.transform, "ShopTitle", "SHOP");
        var tagline = UiKit.Label(shop.transform, "ShopTagline", "Watch a short video to top up your coins and diamonds.", UiKit.TopLeft, new Vector2(1100, 60),
            new Vector2(114, 160), 36f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        tagline.shadow = false;
        tagline.shrinkToFit = true;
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
        // The reward and the rule are display text only. What a video really pays is up to the
        // handler passed last, so the wording and that handler have to change together. The
        // returned count label is dropped here, which leaves it empty for this offer.
        OfferRow(coinRows, "CoinsOffer", 0, IconKind.Coin, Palette.Coin, "500 COINS", "Every video pays.", m.WatchVideoAdCoins);
        // This offer pays only after several videos, so its count label is kept for the manager to
        // fill with the number remaining.
        m.coinsVideoRemaining = OfferRow(coinRows, "Coins1000Offer", 1, IconKind.Coin, Palette.Coin, "1,000 COINS", "Every second video pays.", m.WatchVideoAd1000Coins);
        m.watchCoinAdPanel = coinPanel;
        var (diamondPanel, diamondRows) = OfferSheet(root, "watchDiamondAdPanel", "FREE DIAMONDS", m.CloseOfferPanel);
        OfferRow(diamondRows, "DiamondsOffer", 0, IconKind.Diamond, Palette.Diamond, "5 DIAMONDS", "Every video pays.", m.WatchVideoAdDiamonds);
        m.diamondsVideoRemaining = OfferRow(diamondRows, "Diamonds10Offer", 1, IconKind.Diamond, Palette.Diamond, "10 DIAMONDS", "Every third video pays.",
            m.WatchVideoAd10Diamonds);
        m.watchDiamondAdPanel = diamondPanel;

        // Each close handler has to name the notice it belongs to, which does not exist until
        // Notice returns. Declaring the variables first lets the handlers capture them and read
        // the finished notice at click time. Keep one variable per notice: with a shared one, all
        // three buttons would close the last notice built.
        GameObject? coinNotice = null, diamondNotice = null, failed = null;
        coinNotice = MenuDialogs.Notice(root, "successPanelCoins", "COINS ADDED", "", ButtonStyle.Confirm, () => m.CloseOfferPanel(coinNotice));
        m.successPanelCoins = coinNotice;
        // The body was passed as an empty string, so the manager keeps this label to write the
        // amount into. The lookup relies on Notice naming its text after the panel plus "Text",
        // and First throws if no such name is found. Passing true includes inactive objects in the
        // search.
        m.successCoinsText = coinNotice.GetComponentsInChildren<Text>(true).First(t => t.name == "successPanelCoinsText");
        diamondNotice = MenuDialogs.Notice(root, "successPanelDiamonds", "DIAMONDS ADDED", "", ButtonStyle.Confirm, () => m.CloseOfferPanel(diamondNotice));
        m.successPanelDiamonds = diamondNotice;
        m.successDiamondsText = diamondNotice.GetComponentsInChildren<Text>(true).First(t => t.name == "successPanelDiamondsText");
        failed = MenuDialogs.Notice(root, "failedPanel", "NO VIDEO RIGHT NOW", "There is no video to watch at the moment. Please try again in a little while.",
            ButtonStyle.Primary, () => m.CloseOfferPanel(failed));
        m.failedPanel = failed;
    }

    /// <summary>
    /// Lays out one shop card and returns it without a click handler, so the caller has to add one.
    /// The name is the prefix for the names of the parts inside, so it should differ between cards.
    /// </summary>
    internal static Button ShopCard(Transform parent, string name, string title, string text, IconKind icon, Color accent, Vector2 position)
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
        // WATCH only looks like a button. With raycasts off it lets the pointer through, and the
        // click counts for the card as a whole.
        cta.raycastTarget = false;
        UiKit.Icon(cta.transform, name + "CtaIcon", IconKind.Play, Palette.UiText, UiKit.Left, new Vector2(36, 36), new Vector2(34, 0));
        UiKit.Label(cta.transform, name + "CtaText", "WATCH", UiKit.Left, new Vector2(200, 66), new Vector2(84, 0), 36f, TextAnchor.MiddleLeft, bold: true);
        return card;
    }

    /// <summary>A popup card for two video offers; returns the popup and the card the rows go on.</summary>
    internal static (GameObject Panel, Transform Rows) OfferSheet(Transform root, string name, string title, Action<GameObject?> close)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(1200, 660));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(900, 90), new Vector2(0, 36), 62f, bold: true);
        var closeButton = UiKit.Button(card.transform, name + "Close", "CLOSE", UiKit.Bottom, new Vector2(300, 100), new Vector2(0, -36), ButtonStyle.Neutral);
        closeButton.action = "Cancel";
        // The sheet passes itself to the handler, so one CloseOfferPanel method can serve both
        // sheets.
        closeButton.onClick.AddListener(() => close(panel));
        panel.SetActive(false);
        return (panel, card.transform);
    }

    /// <summary>One offer: what it pays, how often, its video count where it counts, and its watch button.</summary>
    internal static Text OfferRow(Transform card, string name, int row, IconKind icon, Color accent, string reward, string rule, Action watch)
    {
        // Rows are 160 high and 180 apart: row 0 starts at 150 and row 1 at 330, ending at 490.
        // The CLOSE button begins at 524 on the 660-high sheet, so a third row, from 510 to 670,
        // would need a taller one.
        var box = UiKit.Panel(card, name, UiKit.Top, new Vector2(1100, 160), new Vector2(0, 150 + row * 180), Palette.UiPanelLight, 28f);
        UiKit.Icon(box.transform, name + "Icon", icon, accent, UiKit.Left, new Vector2(88, 88), new Vector2(30, 0));
        UiKit.Label(box.transform, name + "Reward", reward, UiKit.TopLeft, new Vector2(420, 70), new Vector2(140, 22), 50f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(box.transform, name + "Rule", rule, UiKit.TopLeft, new Vector2(420, 50), new Vector2(142, 90), 32f, TextAnchor.MiddleLeft,
            color: Palette.UiTextDim).shadow = false;
        // The offset of 300 from the right edge clears the watch button, which takes up the space
        // from 30 to 280.
        var count = UiKit.Label(box.transform, name + "Count", "", UiKit.Right, new Vector2(280, 60), new Vector2(-300, 0), 32f, TextAnchor.MiddleRight,
            bold: true, color: Palette.UiConfirm);
        var button = UiKit.Button(box.transform, name + "Watch", "WATCH", UiKit.Right, new Vector2(250, 100), new Vector2(-30, 0), ButtonStyle.Confirm, fontSize: 44f);
        button.onClick.AddListener(watch);
        return count;
    }
}
