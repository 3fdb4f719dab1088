/*
 * Creates the end-of-play panels once and leaves them hidden, so later code only has to switch a
 * panel on. Build calls one builder per panel; each builder fills a modal card, binds its buttons,
 * stores the panel's root in a MainManager field and then sets it inactive. Those fields are the
 * link between this UI and the controller, which receives the clicks through its own methods. The
 * game mode, the level number and HasNextLevel are read while building, so they must be settled
 * first, and a later change does not reach panels already built.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The panels that stop play: pause, level complete, level failed, mission complete and the loading
/// cover, with their buttons bound to the gameplay controller.
/// </summary>
public static class LevelEndUi
{
    /// <summary>The input action that pauses and resumes.</summary>
    public const string PauseAction = "Pause";

    /// <summary>
    /// LevelFlowUi fills empty level tables before it calls this, which matters because the
    /// complete panel asks HasNextLevel while it is built. Loading comes last since the canvas
    /// draws in build order: the cover has to lie over the other panels.
    /// </summary>
    public static void Build(MainManager manager, Transform canvas)
    {
        BuildPausePanel(manager, canvas);
        BuildCompletePanel(manager, canvas);
        BuildFailedPanel(manager, canvas);
        BuildMissionCompletePanel(manager, canvas);
        BuildLoading(manager, canvas);
    }

    static GameObject Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        UiKit.Node(parent, name, anchor, size, position);

    /// <summary>
    /// The width follows the card, leaving 80 units free in all: the 820-wide pause card gets a
    /// 740-wide title, the 1100-wide complete card 1020. The card must carry a RectTransform, or
    /// reading its size throws.
    /// </summary>
    static Text Title(Transform card, string name, string text, Color color) =>
        UiKit.Label(card, name, text, UiKit.Top, new Vector2(card.gameObject.GetComponent<RectTransform>()!.sizeDelta.X - 80, 110), new Vector2(0, 30),
            76f, bold: true, color: color);

    /// <summary>
    /// Here x is the offset from the middle of the row, not from its left edge, so a change of
    /// width moves both sides of the button and the gaps next to it. The button is returned for
    /// callers that still have to hide or keep it.
    /// </summary>
    static Button PanelButton(Transform parent, string name, string label, float x, ButtonStyle style, Key key, Action onClick, float width = 300)
    {
        var b = UiKit.Button(parent, name, label, UiKit.Center, new Vector2(width, 96), new Vector2(x, 0), style, key);
        b.onClick.AddListener(onClick);
        return b;
    }

    static void BuildPausePanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "pausePanel", new Vector2(820, 520));
        Title(card.transform, "PauseTitle", "PAUSED", Palette.UiText);
        // Resume is given no key here. It answers the Pause action, the same one the HUD's pause
        // button uses, so the two must keep sharing PauseAction for one key to toggle the pause.
        var resume = UiKit.Button(card.transform, "RESUME", "RESUME", UiKit.Center, new Vector2(460, 100), new Vector2(0, -40), ButtonStyle.Confirm);
        resume.action = PauseAction;
        resume.onClick.AddListener(m.Resume);
        var row = Group(card.transform, "PauseButtons", UiKit.Bottom, new Vector2(760, 100), new Vector2(0, -44));
        // Three buttons 230 wide at -250, 0 and 250 cover -365 to -135, -115 to 115 and 135 to
        // 365. That leaves gaps of 20 and stays inside the 760-wide row.
        PanelButton(row.transform, "PauseRestart", "RESTART", -250, ButtonStyle.Neutral, Key.R, m.Restart, 230);
        // The settings open over the pause, on a canvas of their own; closing them comes back here.
        var settings = Settings.SettingsScreen.Build(m.host);
        PanelButton(row.transform, "PauseSettings", "SETTINGS", 0, ButtonStyle.Neutral, Key.O, settings.Open, 230);
        PanelButton(row.transform, "PauseHome", "HOME", 250, ButtonStyle.Neutral, Key.H, m.Home, 230);
        m.pausePanel = root;
        root.SetActive(false);
    }

    /// <summary>An item of a staggered reveal: hidden, lower and smaller than the marker it eases to.</summary>
    static void Staggered(CompletePanel reveal, GameObject item, List<GameObject> items, List<Transform> markers)
    {
        var rt = item.GetComponent<RectTransform>()!;
        // The marker must be made before the item is moved, because it copies the item's present
        // position as the place to end at. Positive y points down, so the reward row placed at y 8
        // leaves its marker at 8 and starts from 78, at 0.6 of its size.
        var marker = UiKit.Node(item.transform.parent!, item.name + "Place", rt.anchorMin, rt.sizeDelta, rt.anchoredPosition);
        rt.anchoredPosition += new Vector2(0, 70);
        item.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        item.SetActive(false);
        // Both lists grow together, so an item and its marker share an index. Adding to one alone
        // would send later items to the wrong place.
        items.Add(item);
        markers.Add(marker.transform);
    }

    /// <summary>"LEVEL 4 COMPLETE": the level as the player counts it, from 1.</summary>
    public static string CompleteTitle() => MainMenuManager.modeIndex is GameModes.Career or GameModes.War
        ? "LEVEL " + (MainMenuManager.LevelNum + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " COMPLETE"
        : "LEVEL COMPLETE";

    /// <summary>
    /// The title, the button layout and the reveal are fixed here for the level being played. The
    /// reward amount is not: its label starts at "0" and is handed to the controller.
    /// </summary>
    static void BuildCompletePanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "CompletedPanel", new Vector2(1100, 700));
        Title(card.transform, "CompleteTitle", CompleteTitle(), Palette.UiPrimary);
        // For i = 0, 1, 2 the stars stand at x -110, 0 and 110. The middle one is 96 wide instead
        // of 72 and starts 16 higher, at 142 instead of 158, which keeps the row roughly level
        // through the centres.
        for (int i = 0; i < 3; i++)
            UiKit.Icon(card.transform, "CompleteStar" + i, IconKind.Star, Palette.UiPrimary, UiKit.Top, new Vector2(i == 1 ? 96 : 72, i == 1 ? 96 : 72),
                new Vector2((i - 1) * 110, i == 1 ? 142 : 158));
        var reveal = root.AddComponent<CompletePanel>();
        reveal.time = 0.3f;
        reveal.realTime = true;
        var items = new List<GameObject>();
        var markers = new List<Transform>();

        var reward = UiKit.Panel(card.transform, "RewardRow", UiKit.Center, new Vector2(940, 130), new Vector2(0, 8), Palette.UiPanelLight, 30f);
        UiKit.Label(reward.transform, "RewardCaption", "REWARD", UiKit.Left, new Vector2(200, 100), new Vector2(34, 0), 34f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        UiKit.Icon(reward.transform, "RewardCoin", IconKind.Coin, Palette.Coin, UiKit.Left, new Vector2(70, 70), new Vector2(220, 0));
        m.rewardText = UiKit.Label(reward.transform, "rewardText", "0", UiKit.Left, new Vector2(260, 100), new Vector2(306, 0), 58f, TextAnchor.MiddleLeft, bold: true);
        var handler = root.AddComponent<DoubleRewardHandler>();
        var doubleBtn = UiKit.Button(reward.transform, "doubleRewardBtn", "WATCH VIDEO  2X", UiKit.Right, new Vector2(410, 92), new Vector2(-20, 0), ButtonStyle.Primary, Key.V, fontSize: 34f);
        doubleBtn.onClick.AddListener(handler.WatchRewardedVideo);
        handler.doubleRewardBtn = doubleBtn.gameObject;
        // The doubled amount takes the place of the video button. Measured from the row's right
        // edge, the button covers 20 to 430, this text 40 to 260 and the TOTAL caption 270 to 420.
        // The text starts empty and the caption hidden, so neither shows over the button at first.
        handler.levelReardText = UiKit.Label(reward.transform, "levelReardText", "", UiKit.Right, new Vector2(220, 100), new Vector2(-40, 0),
            58f, TextAnchor.MiddleRight, bold: true, color: Palette.UiConfirm);
        var total = UiKit.Label(reward.transform, "doubledCaption", "TOTAL", UiKit.Right, new Vector2(150, 100), new Vector2(-270, 0),
            34f, TextAnchor.MiddleRight, color: Palette.UiTextDim);
        total.gameObject.SetActive(false);
        handler.doubledCaption = total.gameObject;
        // In the gap between the reward and the buttons.
        var success = UiKit.Panel(card.transform, "success2xReward", UiKit.Center, new Vector2(520, 72), new Vector2(0, 136), Palette.UiConfirm, 36f);
        UiKit.Label(success.transform, "success2xRewardLabel", "REWARD DOUBLED!", UiKit.Center, new Vector2(500, 68), default, 38f, bold: true);
        success.gameObject.SetActive(false);
        handler.success2xReward = success.gameObject;

        // After the last level of the tables there is no Next: the row closes up around Home and Restart.
        bool next = m.HasNextLevel;
        var row = Group(card.transform, "CompleteButtons", UiKit.Bottom, new Vector2(1000, 100), new Vector2(0, -50));
        // With a next level, three 300-wide buttons stand at -330, 0 and 330 with gaps of 30.
        // Without one, Home and Restart move to -170 and 170 with a gap of 40, and Restart takes
        // the primary style that Next would have had.
        PanelButton(row.transform, "CompleteHome", "HOME", next ? -330 : -170, ButtonStyle.Neutral, Key.H, m.Home);
        PanelButton(row.transform, "CompleteRestart", "RESTART", next ? 0 : 170, next ? ButtonStyle.Neutral : ButtonStyle.Primary, Key.R, m.Restart);
        // Next is built even when there is no next level and only switched off, so the
        // controller's nextLevelButton field is set in both cases.
        var nextButton = PanelButton(row.transform, "NEXT", "NEXT", 330, ButtonStyle.Primary, Key.Enter, m.Next);
        nextButton.gameObject.SetActive(next);
        m.nextLevelButton = nextButton.gameObject;

        // This comes after the row and its buttons are complete, reward first as the order of the
        // reveal. The two items are switched off on their own, so activating the root alone shows
        // the title and stars but not the reward or the buttons; CompletePanel needs both arrays
        // to bring them in.
        Staggered(reveal, reward.gameObject, items, markers);
        Staggered(reveal, row, items, markers);
        reveal.objects = items.ToArray();
        reveal._pos = markers.ToArray();
        m.CompletedPanel = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Survival ends in "GAME OVER", other modes in "LEVEL FAILED". The score, high score and
    /// record parts are built in every mode but start hidden, so the controller's fields are filled
    /// whichever mode runs.
    /// </summary>
    static void BuildFailedPanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "failedPanel", new Vector2(1000, 640));
        Title(card.transform, "FailedTitle", MainMenuManager.modeIndex == GameModes.Survival ? "GAME OVER" : "LEVEL FAILED", Palette.UiDanger);
        UiKit.Icon(card.transform, "FailedIcon", IconKind.Cross, Palette.UiDanger, UiKit.Top, new Vector2(80, 80), new Vector2(0, 150));
        m.scoreTextEnd = UiKit.Label(card.transform, "scoreTextEnd", "", UiKit.Center, new Vector2(800, 80), new Vector2(0, -55), 54f, bold: true);
        m.highScoreText = UiKit.Label(card.transform, "highScoreText", "", UiKit.Center, new Vector2(800, 60), new Vector2(0, 5), 38f, color: Palette.UiTextDim);
        m.scoreTextEnd.gameObject.SetActive(false);
        m.highScoreText.gameObject.SetActive(false);
        var record = UiKit.Panel(card.transform, "highScoreImage", UiKit.Center, new Vector2(420, 70), new Vector2(0, 75), Palette.UiPrimary, 35f);
        UiKit.Icon(record.transform, "highScoreStar", IconKind.Star, Color.Hex("#1B1405"), UiKit.Left, new Vector2(46, 46), new Vector2(22, 0));
        UiKit.Label(record.transform, "highScoreLabel", "NEW HIGH SCORE!", UiKit.Left, new Vector2(330, 66), new Vector2(78, 0), 34f, TextAnchor.MiddleLeft, bold: true, color: Color.Hex("#1B1405"));
        record.gameObject.SetActive(false);
        m.highScoreImage = record.gameObject;
        // The hint covers y -30 to 50 around the card's centre, across the high score line at -25
        // to 35. The two cannot be shown together, which is why survival goes without the hint.
        if (MainMenuManager.modeIndex != GameModes.Survival)
            UiKit.Label(card.transform, "FailedHint", "Your robot was destroyed. Try again!", UiKit.Center, new Vector2(820, 80), new Vector2(0, 10), 40f, color: Palette.UiTextDim);
        var row = Group(card.transform, "FailedButtons", UiKit.Bottom, new Vector2(800, 100), new Vector2(0, -50));
        PanelButton(row.transform, "FailedHome", "HOME", -180, ButtonStyle.Neutral, Key.H, m.Home);
        PanelButton(row.transform, "FailedRestart", "RESTART", 180, ButtonStyle.Primary, Key.R, m.Restart);
        m.failedPanel = root;
        root.SetActive(false);
    }

    static void BuildMissionCompletePanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "completePanelMissionMode", new Vector2(1000, 560));
        Title(card.transform, "MissionCompleteTitle", "MISSION COMPLETE", Palette.UiPrimary);
        var reward = UiKit.Panel(card.transform, "MissionRewardRow", UiKit.Center, new Vector2(520, 120), new Vector2(0, 10), Palette.UiPanelLight, 30f);
        UiKit.Icon(reward.transform, "MissionRewardCoin", IconKind.Coin, Palette.Coin, UiKit.Left, new Vector2(70, 70), new Vector2(40, 0));
        // The amount is written once from MainManager.MissionReward and the label is not handed to
        // the controller, so a reward that varied by mission would need a field of its own.
        UiKit.Label(reward.transform, "MissionRewardText", "+" + MainManager.MissionReward, UiKit.Left, new Vector2(360, 100), new Vector2(130, 0), 58f, TextAnchor.MiddleLeft, bold: true);
        var row = Group(card.transform, "MissionButtons", UiKit.Bottom, new Vector2(860, 100), new Vector2(0, -50));
        PanelButton(row.transform, "MissionHome", "HOME", -200, ButtonStyle.Neutral, Key.H, m.Home);
        // This label needs 380 instead of the usual 300, so the pair is placed unevenly: Home
        // covers -350 to -50 and this one -10 to 370, a gap of 40.
        PanelButton(row.transform, "NEXT MISSION", "NEXT MISSION", 180, ButtonStyle.Primary, Key.Enter, m.NextMission, 380);
        m.completePanelMissionMode = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Unlike the modals, the cover has no card or buttons, so the player cannot dismiss it from
    /// here; it goes when code switches the loading object off.
    /// </summary>
    static void BuildLoading(MainManager m, Transform canvas)
    {
        var fill = UiKit.Fill(canvas, "loading", Color.Hex("#0B1428"));
        UiKit.Label(fill.transform, "LoadingLabel", "LOADING...", UiKit.Center, new Vector2(800, 120), default, 72f, bold: true);
        m.loading = fill.gameObject;
        fill.gameObject.SetActive(false);
    }


}
