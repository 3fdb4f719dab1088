/*
 * Builds the mode-choice screen and hands its live parts to MainMenuManager. Build walks the mode
 * numbers once, lays out a card for each from the Modes table, and adds a progress bar, a lock
 * badge or an unlock button according to the mode. Clicks go to the manager: a card reports its
 * number to onSelectMode, while SELECT and BACK have handlers of their own. The screen is left
 * hidden, with the manager's fields for it filled in.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The mode choice: a card per mode with its progress or its unlock, the highlight of the chosen one, and SELECT.
/// </summary>
internal static class ModeScreen
{
    /// <summary>
    /// An entry's position is its mode number: Build reads Modes[i] and compares the same i with
    /// the GameModes constants. Reordering the rows alone would put a name on the wrong card, and a
    /// GameModes.Count above the table's length would throw an index error.
    /// </summary>
    internal static readonly (string Name, string Description, IconKind Icon, Color Accent)[] Modes =
    [
        ("CAREER", "Fifty levels across the city. Beat each level's points target to open the next.", IconKind.Star, Palette.UiPrimary),
        ("SURVIVAL", "No target and no end: hold out as long as you can and set a high score.", IconKind.Heart, Palette.UiDanger),
        ("MONSTER TRUCK", "Smash through the city in the monster truck and take on missions at the markers.", IconKind.Play, Palette.UiConfirm),
        ("WAR", "Fifty levels in the arena: defeat the squid robots, then the dolls.", IconKind.Gear, Palette.Diamond),
    ];

    internal static void Build(Transform root, MainMenuManager m)
    {
        var screen = UiKit.Screen(root, "ModeSelection");
        UiKit.Title(screen.transform, "ModeTitle", "SELECT MODE");
        (m.cashText, m.diamondsText) = UiKit.TopBalances(screen.transform, "cashText", "diamondsText");

        var highlights = new GameObject[GameModes.Count];
        var cardSize = new Vector2(400, 580);
        for (int i = 0; i < GameModes.Count; i++)
        {
            var (name, description, icon, accent) = Modes[i];
            // Every click handler needs its own copy. A for loop has one i for all its passes, so
            // handlers that captured i would all report GameModes.Count once the loop had ended.
            int mode = i;
            // Cards are 400 wide and 440 apart, which leaves gaps of 40. The four x offsets are
            // -660, -220, 220 and 660, even about the centre, so a fifth card would need a new
            // starting offset.
            var card = UiKit.Button(screen.transform, "ModeCard" + i, "", UiKit.Center, cardSize, new Vector2(-660 + i * 440, 10), ButtonStyle.Neutral);
            card.GetComponent<Image>()!.cornerRadius = 32f;
            card.hoverScale = 1.03f;
            card.onClick.AddListener(() => m.onSelectMode(mode));
            var badge = UiKit.Panel(card.transform, "ModeIconBack" + i, UiKit.Top, new Vector2(150, 150), new Vector2(0, 40), accent.WithAlpha(0.25f), 75f);
            badge.raycastTarget = false;
            UiKit.Icon(badge.transform, "ModeIcon" + i, icon, accent, UiKit.Center, new Vector2(88, 88));
            // Names over ten characters get the smaller size: MONSTER TRUCK has 13 and is set at
            // 44, SURVIVAL has 8 and is set at 52.
            UiKit.Label(card.transform, "ModeName" + i, name, UiKit.Top, new Vector2(380, 70), new Vector2(0, 210), name.Length > 10 ? 44f : 52f, bold: true);
            var text = UiKit.Label(card.transform, "ModeText" + i, description, UiKit.Top, new Vector2(340, 170), new Vector2(0, 290), 30f, TextAnchor.UpperCenter,
                color: Palette.UiTextDim);
            text.shadow = false;

            if (i is GameModes.Career or GameModes.War)
            {
                var progress = card.gameObject.AddComponent<ModesProgressManager>();
                // One flag is true on each of the two components: the Career card sets
                // isRobotWarMode, the War card isGunShootingMode.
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
                // This branch takes whatever the tests above let through, here the monster truck.
                // A further mode would land here too and overwrite monsterTruckUnlockButton, so it
                // needs a branch of its own.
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
            // modeIndex is static, so the first highlight follows the value it holds when the menu
            // is built. A value that matches no card leaves them all unlit.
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
}
