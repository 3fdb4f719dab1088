/*
 * Builds the in-play HUD and hands its changing parts to MainManager, which holds the texts and
 * objects as fields. BuildBar makes the lasting parts and picks the ones to show from the game
 * mode, read once while building. BuildNotices makes short pop-ups through Notice; they start
 * hidden and are shown by activating them. LevelFlowUi calls both before the manager's
 * UpdateScore, so the fields are filled by then.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The level's score on screen: the score bar with the mode and level, the war-mode quotas, the
/// secondary target, the balances and the pause button, and the kill and earning notices.
/// </summary>
internal static class ScoreHud
{
    /// <summary>
    /// Seconds given to a notice's HideAfterTime; the gun upgrade replaces it with a longer time.
    /// </summary>
    public const float NoticeSeconds = 1.5f;

    /// <summary>
    /// Parts that a mode does not use are hidden, not left out, so the controller's fields are set
    /// in every mode. The texts given here are only starting values.
    /// </summary>
    public static void BuildBar(MainManager m, Transform canvas)
    {
        var bar = UiKit.Panel(canvas, "ScoreBar", UiKit.TopLeft, new Vector2(560, 150), new Vector2(40, 36));
        bar.outlineWidth = 2f;
        bar.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
        m.modeNameText = UiKit.Label(bar.transform, "modeNameText", "", UiKit.TopLeft, new Vector2(330, 44), new Vector2(28, 14),
            28f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiPrimary);
        // The caption and the number share this node, so switching it off for survival, which has
        // no level to show, hides both at once.
        var level = UiKit.Node(bar.transform, "levelNumber", UiKit.TopRight, new Vector2(200, 44), new Vector2(-24, 14));
        UiKit.Label(level.transform, "LevelCaption", "LEVEL", UiKit.Left, new Vector2(110, 44), default, 28f, TextAnchor.MiddleRight, color: Palette.UiTextDim);
        m.levelNumberText = UiKit.Label(level.transform, "levelNumberText", "1", UiKit.Right, new Vector2(80, 44), default, 34f, TextAnchor.MiddleRight, bold: true);
        m.levelNumber = level;
        level.SetActive(MainMenuManager.modeIndex != GameModes.Survival);
        UiKit.Icon(bar.transform, "ScoreIcon", IconKind.Star, Palette.UiPrimary, UiKit.BottomLeft, new Vector2(52, 52), new Vector2(28, -20));
        m.scoreText = UiKit.Label(bar.transform, "scoreText", "0", UiKit.BottomLeft, new Vector2(460, 76), new Vector2(92, -8),
            54f, TextAnchor.MiddleLeft, bold: true);

        // Sits 14 below the score bar, which ends at 36 + 150 = 186. A taller bar would need this
        // panel moved down too. War mode alone shows it.
        var squids = UiKit.Panel(canvas, "squidScorePanel", UiKit.TopLeft, new Vector2(560, 96), new Vector2(40, 200));
        UiKit.Label(squids.transform, "SquidsCaption", "SQUIDS", UiKit.Left, new Vector2(130, 60), new Vector2(28, 0), 28f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        m.squidsKilledText = UiKit.Label(squids.transform, "squidsKilledText", "0 / 0", UiKit.Left, new Vector2(140, 60), new Vector2(140, 0), 38f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(squids.transform, "DollsCaption", "DOLLS", UiKit.Left, new Vector2(110, 60), new Vector2(300, 0), 28f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        m.dollsKilledText = UiKit.Label(squids.transform, "dollsKilledText", "0 / 0", UiKit.Left, new Vector2(140, 60), new Vector2(400, 0), 38f, TextAnchor.MiddleLeft, bold: true);
        m.squidScorePanel = squids.gameObject;
        squids.gameObject.SetActive(MainMenuManager.modeIndex == GameModes.War);

        var objective = UiKit.Panel(canvas, "SecondaryObjective", UiKit.Top, new Vector2(460, 64), new Vector2(0, 36), radius: 32f);
        UiKit.Label(objective.transform, "ObjectiveCaption", "TARGET", UiKit.Left, new Vector2(140, 60), new Vector2(26, 0), 26f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        m.SecondaryObjectiveText = UiKit.Label(objective.transform, "SecondaryObjectiveText", "", UiKit.Right, new Vector2(300, 60), new Vector2(-26, 0),
            34f, TextAnchor.MiddleRight, bold: true);
        m.SecondaryObjective = objective.gameObject;
        // Missions put their target on the score bar; survival has none to show.
        objective.gameObject.SetActive(MainMenuManager.modeIndex is GameModes.Career or GameModes.War);

        var (coins, diamonds) = UiKit.TopBalances(canvas, "coinsText", "diamondsText");
        m.coinsText = coins;
        m.diamondsText = diamonds;

        var pause = UiKit.IconButton(canvas, "PauseButton", IconKind.Pause, UiKit.TopRight, new Vector2(96, 96), new Vector2(-40, 136));
        // Esc, P or Start; while paused the same keys press the resume button above it.
        pause.action = LevelEndUi.PauseAction;
        pause.onClick.AddListener(m.Pause);
    }

    /// <summary>
    /// Returns the notice switched off, with its pop-in animation and its timer already attached;
    /// the caller stores it, and setting it active shows it. The corner radius is half the height,
    /// which gives round ends.
    /// </summary>
    static GameObject Notice(Transform canvas, string name, string text, Color color, Vector2 anchor, Vector2 size, Vector2 position, IconKind icon = IconKind.None)
    {
        var box = UiKit.Panel(canvas, name, anchor, size, position, Palette.UiPanel, size.Y * 0.5f);
        // A notice appears during play, so its box must not catch the pointer from what lies
        // beneath.
        box.raycastTarget = false;
        // Start of the text, 24 without an icon. With one, it clears the icon by a tenth of the
        // height: for the 64-high coin notice the icon runs from 18 to 62.8, the text starts at
        // 69.2 and has 260 - 69.2 - 20 = 170.8 of width left.
        float left = 24;
        if (icon != IconKind.None)
        {
            UiKit.Icon(box.transform, name + "Icon", icon, color, UiKit.Left, new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Vector2(18, 0));
            left = 18 + size.Y * 0.8f;
        }
        UiKit.Label(box.transform, name + "Label", text, UiKit.Left, new Vector2(size.X - left - 20, size.Y), new Vector2(left, 0),
            size.Y * 0.5f, icon != IconKind.None ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, bold: true, color: color);
        var go = box.gameObject;
        var anim = go.AddComponent<UIAnimation>();
        anim.scaleFrom = 0.6f;
        go.AddComponent<HideAfterTime>().time = NoticeSeconds;
        go.SetActive(false);
        return go;
    }

    public static void BuildNotices(MainManager m, Transform canvas)
    {
        // Below the hint card that comes up under the target early in a level, so a kill always shows.
        m.enemyKilledText = Notice(canvas, "enemyKilledText", "ENEMY DESTROYED  +" + MainManager.EnemyPoints, Palette.UiPrimary,
            UiKit.Top, new Vector2(620, 84), new Vector2(0, 340));
        // The kill notice above ends at 340 + 84 = 424, so this one at 436 can show at the same
        // time without covering it.
        m.carDestroyedText = Notice(canvas, "carDestroyedText", "CAR DESTROYED  +" + MainManager.CarPoints, Palette.UiPrimary,
            UiKit.Top, new Vector2(620, 84), new Vector2(0, 436));
        // Offsets count from the right edge: coins cover 330 to 590 and diamonds 40 to 300, so
        // both fit side by side when earned together.
        m.coins = Notice(canvas, "coins", "COINS", Palette.Coin, UiKit.TopRight, new Vector2(260, 64), new Vector2(-330, 240), IconKind.Coin);
        m.diamonds = Notice(canvas, "diamonds", "DIAMONDS", Palette.Diamond, UiKit.TopRight, new Vector2(260, 64), new Vector2(-40, 240), IconKind.Diamond);
        m.gunUpgrade = Notice(canvas, "gunUpgrade", "MINI GUN UPGRADED", Palette.UiConfirm, UiKit.Center, new Vector2(640, 96), new Vector2(0, -260), IconKind.Star);
        // Must follow the Notice call, which has just set the shared 1.5 seconds; the upgrade
        // stays twice as long.
        m.gunUpgrade.GetComponent<HideAfterTime>()!.time = 3f;
    }
}
