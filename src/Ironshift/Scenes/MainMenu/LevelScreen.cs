/*
 * Lays out the level tiles in pages of four and hands them to two owners. ContentHandler gets the
 * pages and the page label and turns pages through the arrows, while MainMenuManager gets the
 * tiles, the lock images and PLAY. No click handler is attached to the tiles here; they reach the
 * manager through the levelButtons array. Tile and lock arrays run straight through the pages by
 * zero-based level index, and the screen is left hidden.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The level grid of the numbered modes: pages of four levels with locks, page arrows and PLAY.
/// </summary>
internal static class LevelScreen
{
    internal static void Build(Transform root, MainMenuManager m)
    {
        var panel = UiKit.Screen(root, "levelPanel", MenuDialogs.ScreenBackdrop, UiSide.Bottom);
        m.levelPanelTitle = UiKit.Title(panel.transform, "LevelTitle", "CAREER LEVELS");
        (m.cashearnedLevelTxt, m.diamondEarnedLevelTxt) = UiKit.TopBalances(panel.transform, "cashearnedLevelTxt", "diamondEarnedLevelTxt");

        var container = UiKit.Node(panel.transform, "LevelPages", UiKit.Center, new Vector2(1400, 340), new Vector2(0, -10));
        var content = container.AddComponent<ContentHandler>();
        // Adding 3 before the integer division rounds up, so a part-filled last page still counts:
        // 10 levels would give 13 / 4 = 3 pages, and 8 would give 11 / 4 = 2.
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
                // Turns page and column into the level index: page 2, column 1 is index 9, whose
                // tile shows the number 10.
                int i = p * 4 + k;
                // Ends the last page early when the level count is not a multiple of four, which
                // also keeps the index inside both arrays.
                if (i >= GameCatalog.LevelCount) break;
                // Four tiles of 300 at a pitch of 340 have their centres at -510, -170, 170 and
                // 510, so the row is centred and spans 1320 of the page's 1400.
                var tile = UiKit.Button(page.transform, "Level" + i, "", UiKit.Center, new Vector2(300, 300), new Vector2(-510 + k * 340, 0), ButtonStyle.Neutral);
                // Child 0 of a tile is its number, child 1 its highlight.
                var label = tile.transform.GetChild(0).gameObject.GetComponent<Text>()!;
                // The button is made with an empty caption, and its built-in label is then filled
                // and enlarged, so no second text is needed and the number stays child 0.
                label.text = (i + 1).ToString(CultureInfo.InvariantCulture);
                label.fontSize = 120f;
                label.shadow = true;
                label.rectTransform.Place(UiKit.Center, new Vector2(300, 200), new Vector2(0, -20));
                // Must be added before the lock icon, because the highlight is expected as child
                // 1. It starts hidden, as no level is marked yet.
                UiKit.Highlight(tile.transform, "LevelHighlight" + i, 36f, 10f).gameObject.SetActive(false);
                var lockImage = UiKit.Icon(tile.transform, "LevelLock" + i, IconKind.Lock, Palette.UiText.WithAlpha(0.9f), UiKit.Bottom, new Vector2(64, 64), new Vector2(0, -26));
                buttons[i] = tile;
                locks[i] = lockImage;
            }
            // Pages are all built hidden, the first included, so one has to be activated before
            // any tile can be seen.
            page.SetActive(false);
        }
        content.contents = pageObjects;
        content.pageText = UiKit.Label(panel.transform, "LevelPageText", "PAGE 1 / " + pages.ToString(CultureInfo.InvariantCulture), UiKit.Center,
            new Vector2(500, 60), new Vector2(0, 210), 34f, color: Palette.UiTextDim);

        var prev = UiKit.IconButton(panel.transform, "LevelPrevPage", IconKind.ArrowLeft, UiKit.Left, new Vector2(110, 110), new Vector2(30, -10),
            Key.PageUp, PadButton.LeftBumper);
        // The arrows talk to the ContentHandler directly, so turning a page does not pass through
        // the manager.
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
        // Lets the manager change the wording on the PLAY button; the button object itself is
        // handed over separately below.
        m.selectedLevelText = play.GetComponentInChildren<Text>();

        m.levelButtons = buttons;
        m.lockImages = locks;
        m.selectBtnLevel = play.gameObject;
        m.levelPanel = panel;
        panel.SetActive(false);
    }
}
