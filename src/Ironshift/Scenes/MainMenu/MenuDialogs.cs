/*
 * Holds the parts that several menu screens share, so their look and button behaviour are set in
 * one place. Offer and Notice both build a modal under the root, connect the given callbacks, and
 * return the panel inactive for its owner to show. Neither closes itself on a click: the callbacks
 * have to do that. Child names start with the name passed in, and callers may search for them.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// Pieces more than one menu screen is made of: the backdrop of full screens, the shop button, the offer and the notice.
/// </summary>
internal static class MenuDialogs
{
    // Screens that open over the mode choice cover it whole, so its cards never show through the grid.
    internal static readonly Color ScreenBackdrop = Color.Hex("#0B1428");

    /// <summary>The shop's way in, left of a screen's balances; S or the pad's Y opens it too.</summary>
    internal static void ShopButton(Transform parent, string name, MainMenuManager m)
    {
        // The button has an empty caption because the icon and the SHOP label are added as
        // children. Key and pad button are bound to the button itself, so they end in the same
        // OpenShop call as a click.
        var b = UiKit.Button(parent, name, "", UiKit.TopRight, new Vector2(220, 76), new Vector2(-620, 40), ButtonStyle.Confirm, Key.S, PadButton.Y);
        UiKit.Icon(b.transform, name + "Icon", IconKind.Play, Palette.UiText, UiKit.Left, new Vector2(36, 36), new Vector2(26, 0));
        UiKit.Label(b.transform, name + "Text", "SHOP", UiKit.Left, new Vector2(140, 70), new Vector2(72, 0), 40f, TextAnchor.MiddleLeft, bold: true);
        b.onClick.AddListener(m.OpenShop);
    }

    /// <summary>
    /// A question with a price and two answers. Without a suffix the amount stands alone beside its
    /// currency icon; with one, a price of 5 and the suffix VIDEOS read 5 VIDEOS.
    /// </summary>
    internal static GameObject Offer(Transform root, string name, string title, string text, IconKind currency, Color currencyColor, int price, Action yes, Action no,
        string yesLabel = "UNLOCK", string? priceSuffix = null)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(960, 560));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(880, 90), new Vector2(0, 40), 60f, bold: true);
        var body = UiKit.Label(card.transform, name + "Text", text, UiKit.Top, new Vector2(820, 130), new Vector2(0, 140), 36f, color: Palette.UiTextDim);
        body.shadow = false;
        // The suffix needs room, so the box grows by 100. The label below takes the box width less
        // 110, giving 210 or 310, and so ends 14 short of the right edge in both cases.
        float boxWidth = priceSuffix == null ? 320 : 420;
        var priceBox = UiKit.Panel(card.transform, name + "PriceBox", UiKit.Center, new Vector2(boxWidth, 90), new Vector2(0, 50), Palette.UiPanelLight, 45f);
        UiKit.Icon(priceBox.transform, name + "PriceIcon", currency, currencyColor, UiKit.Left, new Vector2(60, 60), new Vector2(22, 0));
        // The name ending in Price is relied on elsewhere: the aircraft section finds this label
        // by it to keep the amount up to date. The invariant culture keeps the digits the same
        // under any system language.
        UiKit.Label(priceBox.transform, name + "Price", price.ToString(CultureInfo.InvariantCulture) + (priceSuffix == null ? "" : " " + priceSuffix), UiKit.Left,
            new Vector2(boxWidth - 110, 80), new Vector2(96, 0), 50f,
            TextAnchor.MiddleLeft, bold: true);
        var noButton = UiKit.Button(card.transform, name + "No", "NOT NOW", UiKit.Bottom, new Vector2(340, 110), new Vector2(-190, -40), ButtonStyle.Neutral);
        // Ties the cancel action to the refusal, so backing out of the dialog runs the no callback
        // and never the yes one.
        noButton.action = "Cancel";
        noButton.onClick.AddListener(no);
        var yesButton = UiKit.Button(card.transform, name + "Yes", yesLabel, UiKit.Bottom, new Vector2(340, 110), new Vector2(190, -40), ButtonStyle.Confirm);
        yesButton.onClick.AddListener(yes);
        // Hidden only after its contents are built, so searches made on the returned panel must
        // include inactive children.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A message with a single answer. The style is left to the caller, so the OK button can suit
    /// the tone of the message.
    /// </summary>
    internal static GameObject Notice(Transform root, string name, string title, string text, ButtonStyle style, Action ok)
    {
        var (panel, card) = UiKit.Modal(root, name, new Vector2(900, 440));
        UiKit.Label(card.transform, name + "Title", title, UiKit.Top, new Vector2(820, 90), new Vector2(0, 40), 60f, bold: true);
        var body = UiKit.Label(card.transform, name + "Text", text, UiKit.Top, new Vector2(780, 130), new Vector2(0, 140), 36f, color: Palette.UiTextDim);
        body.shadow = false;
        var button = UiKit.Button(card.transform, name + "Ok", "OK", UiKit.Bottom, new Vector2(340, 110), new Vector2(0, -40), style);
        // OK is the only way out, so the cancel action presses it too and the callback runs either
        // way.
        button.action = "Cancel";
        button.onClick.AddListener(ok);
        panel.SetActive(false);
        return panel;
    }
}
