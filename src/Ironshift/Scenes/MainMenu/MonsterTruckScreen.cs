/*
 * Builds the monster-truck entry panel and gives MainMenuManager what it needs to run it. The
 * panel holds a card with the mission text and a wallet, and a track list of the same size that
 * starts hidden in the same place. Balances appear in three spots, and their labels go to the
 * manager as two parallel arrays. START and BACK call the manager, and the whole panel is hidden
 * once it is built.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The monster-truck mode's entry panel and the track list a run returns to.
/// </summary>
internal static class MonsterTruckScreen
{
    internal static void Build(Transform root, MainMenuManager m)
    {
        var panel = UiKit.Screen(root, "monsterTruckModePanel", MenuDialogs.ScreenBackdrop, UiSide.Bottom);
        UiKit.Title(panel.transform, "MonsterTruckTitle", "MONSTER TRUCK");
        var (coins0, diamonds0) = UiKit.TopBalances(panel.transform, "MonsterTruckCash0", "MonsterTruckDiamonds0");

        var card = UiKit.Panel(panel.transform, "MonsterTruckCard", UiKit.Center, new Vector2(1000, 520), new Vector2(0, 0));
        var badge = UiKit.Panel(card.transform, "MonsterTruckBadge", UiKit.Left, new Vector2(220, 220), new Vector2(60, -40), Palette.UiConfirm.WithAlpha(0.25f), 110f);
        UiKit.Icon(badge.transform, "MonsterTruckIcon", IconKind.Play, Palette.UiConfirm, UiKit.Center, new Vector2(120, 120));
        UiKit.Label(card.transform, "MonsterTruckHeading", "CITY MISSIONS", UiKit.TopLeft, new Vector2(620, 80), new Vector2(330, 50), 56f, TextAnchor.MiddleLeft, bold: true);
        // The 1,000 coins are typed into this sentence and not read from GameCatalog, so a change
        // to the mission reward has to be made here by hand as well.
        var body = UiKit.Label(card.transform, "MonsterTruckBody",
            "Drive the monster truck through the city and take on the missions waiting at the markers. Every mission done pays 1,000 coins.",
            UiKit.TopLeft, new Vector2(620, 200), new Vector2(330, 140), 34f, TextAnchor.UpperLeft, color: Palette.UiTextDim);
        body.shadow = false;
        UiKit.Label(card.transform, "MonsterTruckWalletLabel", "WALLET", UiKit.BottomLeft, new Vector2(200, 60), new Vector2(330, -40), 30f, TextAnchor.MiddleLeft,
            bold: true, color: Palette.UiTextDim);
        // Wallet offsets run from the card's left edge. The coin icon starts at 470 and is 44
        // wide, so its amount starts at 524 after a gap of 10; the diamond pair repeats this at
        // 720 and 774. The coin amount ends at 704, just short of the diamond.
        UiKit.Icon(card.transform, "MonsterTruckWalletCoin", IconKind.Coin, Palette.Coin, UiKit.BottomLeft, new Vector2(44, 44), new Vector2(470, -48));
        var coins1 = UiKit.Label(card.transform, "MonsterTruckCash1", "0", UiKit.BottomLeft, new Vector2(180, 60), new Vector2(524, -40), 38f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Icon(card.transform, "MonsterTruckWalletDiamond", IconKind.Diamond, Palette.Diamond, UiKit.BottomLeft, new Vector2(44, 44), new Vector2(720, -48));
        var diamonds1 = UiKit.Label(card.transform, "MonsterTruckDiamonds1", "0", UiKit.BottomLeft, new Vector2(160, 60), new Vector2(774, -40), 38f,
            TextAnchor.MiddleLeft, bold: true);

        // The template's track list is where a run returns to; this game has one track, the city.
        var tracks = UiKit.Panel(panel.transform, "TrackSelectionPanel", UiKit.Center, new Vector2(1000, 520));
        UiKit.Label(tracks.transform, "TrackSelectionTitle", "TRACKS", UiKit.Top, new Vector2(600, 80), new Vector2(0, 40), 52f, bold: true);
        var (coins2, diamonds2) = UiKit.TopBalances(tracks.transform, "MonsterTruckCash2", "MonsterTruckDiamonds2");
        // The list has its own active flag, so showing the panel later brings up the card alone
        // until the list is switched on too.
        tracks.gameObject.SetActive(false);

        var back = UiKit.Button(panel.transform, "MonsterTruckBack", "BACK", UiKit.BottomLeft, new Vector2(300, 110), new Vector2(110, -60), ButtonStyle.Neutral);
        back.action = "Cancel";
        back.onClick.AddListener(m.MonsterTruckBack);
        var start = UiKit.Button(panel.transform, "MonsterTruckStart", "START", UiKit.BottomRight, new Vector2(380, 120), new Vector2(-110, -60),
            ButtonStyle.Confirm, fontSize: 52f);
        start.onClick.AddListener(m.StartMonsterTruckMode);

        // The same index means the same place in both arrays: 0 is the top of the panel, 1 the
        // wallet on the card, 2 the track list. A new balance display has to join these arrays to
        // be refreshed with the others.
        m.monsterTruckCashTexts = [coins0, coins1, coins2];
        m.monsterTruckDiamondTexts = [diamonds0, diamonds1, diamonds2];
        m.monsterTruckStartButton = start;
        m.monsterTruckModePanel = panel;
        panel.SetActive(false);
    }
}
