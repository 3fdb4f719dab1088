/*
 * Fills in the aircraft part of a PlayerSelection: widgets that already exist on the item card are
 * handed over as fields, and the video route to an aircraft is built here. Clicks go to
 * PlayerSelection handlers, which work on the models, prices, names and labels assigned below. The
 * card and the NEXT button come from GarageScreen, the models from the Showcase, and two hidden
 * dialogs are added under the canvas root through MenuDialogs.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.MainMenu;

/// <summary>The garage's second section: the aircraft, bought with coins or given for watched videos.</summary>
internal static class GarageAircraftSection
{
    /// <summary>
    /// Runs once while the garage is built, after the card exists, because the video row and the
    /// owned note are attached to the card that holds the BUY button. The root is needed for the
    /// dialogs, which hang there and not inside the garage panel.
    /// </summary>
    public static void Build(Transform root, PlayerSelection ps, GarageScreen.ItemCard air, Button next, Showcase show)
    {
        air.Buy.onClick.AddListener(ps.BuyAircraftBtnClick);
        air.Prev.onClick.AddListener(ps.OnPrevAircraftClick);
        air.Next.onClick.AddListener(ps.OnNextAircraftClick);
        ps.aircrafts = show.AircraftModels;
        // Prices and names both come from GameCatalog.Aircraft, so their indexes agree. The models
        // are made by AircraftModel.Count, so that count and the catalogue must keep the same
        // length and order.
        ps.aircraftPrices = GameCatalog.Prices(GameCatalog.Aircraft);
        ps.buyAircraftBtn = air.Buy.gameObject;
        ps.aircraftNextBtn = next.gameObject;
        ps.aircraftPriceBG = air.PriceBox;
        ps.aircraftPriceText = air.Price;
        ps.aircraftNames = GameCatalog.Names(GameCatalog.Aircraft);
        (ps.aircraftNameText, ps.aircraftCountText, ps.aircraftStatusText, ps.aircraftStatusBadge) = (air.Name, air.Count, air.Status, air.Badge);

        // Aircraft can also be unlocked by watching videos.
        var watch = UiKit.Button(air.Buy.transform.parent!, "watchVideoAircraftBtn", "", UiKit.BottomLeft, new Vector2(648, 84), new Vector2(36, -152),
            ButtonStyle.Neutral);
        // Icon and label are separate children of a button made with an empty caption, which lets
        // the row hold a symbol on the left and the counter on the right.
        UiKit.Icon(watch.transform, "WatchVideoAircraftIcon", IconKind.Play, Palette.UiConfirm, UiKit.Left, new Vector2(44, 44), new Vector2(24, 0));
        ps.videoOfferText = UiKit.Label(watch.transform, "WatchVideoAircraftText", "OR WATCH VIDEOS", UiKit.Left, new Vector2(360, 70), new Vector2(84, 0), 34f, TextAnchor.MiddleLeft, bold: true);
        var countPill = UiKit.Panel(watch.transform, "WatchVideoAircraftCount", UiKit.Right, new Vector2(170, 56), new Vector2(-16, 0), Palette.UiPanel, 28f);
        // The pill lies on top of the watch button, so it must not catch the pointer, or clicks on
        // the counter would miss the button.
        countPill.raycastTarget = false;
        ps.videoCountPill = countPill.gameObject;
        // The running count is right-aligned and ends at x 84, and the fixed total starts at x 96,
        // so the two read as one fraction such as 0 / 5 when the total is 5.
        ps.totalVideosWatchedText = UiKit.Label(countPill.transform, "totalVideosWatchedText", "0", UiKit.Left, new Vector2(70, 56), new Vector2(14, 0), 36f,
            TextAnchor.MiddleRight, bold: true, color: Palette.UiConfirm);
        UiKit.Label(countPill.transform, "VideosToWatchText", "/ " + GameCatalog.VideosForAircraft.ToString(CultureInfo.InvariantCulture), UiKit.Left, new Vector2(80, 56),
            new Vector2(96, 0), 36f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiTextDim);
        watch.onClick.AddListener(ps.WatchVideoForUnlockingAirCraft);
        ps.watchVideoAircraftBtn = watch.gameObject;
        // The same constant feeds the pill, the dialog text, the dialog amount and this field, so
        // the number shown and the number handed to PlayerSelection cannot drift apart.
        ps.videosToWatchForAircraft = GameCatalog.VideosForAircraft;

        ps.aircraftOwnedNote = GarageScreen.OwnedNote(air.Buy.transform.parent!, "AircraftOwnedNote", "Ready for take-off. Press NEXT to pick your parachute.");

        ps.watchVideoForUnlockingAircraftPanel = MenuDialogs.Offer(root, "watchVideoForUnlockingAircraftPanel", "UNLOCK WITH VIDEOS",
            $"Watch {GameCatalog.VideosForAircraft} videos to unlock this aircraft. After that, each video unlocks the one on show.",
            IconKind.Play, Palette.UiConfirm, GameCatalog.VideosForAircraft, ps.OnWatchVideoForAircraftYesClick, ps.OnWatchVideoForAircraftNoClick, "WATCH", "VIDEOS");
        ps.videoNotAvailablePanel = MenuDialogs.Notice(root, "videoNotAvailablePanel", "NO VIDEO RIGHT NOW",
            "There is no video to watch at the moment. Check your connection and try again in a little while.", ButtonStyle.Primary,
            ps.CloseVideoNotAvailable);
        // Offer returns only the panel, so its amount label is looked up by name: the panel name
        // plus the suffix Price. The panel is already inactive here, hence the true argument that
        // includes inactive children. Renaming the panel or that suffix makes First throw while
        // the menu is built.
        ps.videoOfferAmountText = ps.watchVideoForUnlockingAircraftPanel.GetComponentsInChildren<Text>(true)
            .First(t => t.name == "watchVideoForUnlockingAircraftPanelPrice");
    }
}
