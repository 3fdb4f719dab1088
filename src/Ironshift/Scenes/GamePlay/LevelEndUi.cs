/*
 * Creates the gameplay canvas's score display, notices and panels in code and stores them in the
 * MainManager fields through which the controller drives them. Build is the entry point: it fills
 * missing level tables, runs the builders in order, then adds the victory display and mission
 * markers, which live in the world instead of on the level canvas. Buttons call back into the
 * controller, and the panels and notices start hidden. MainMenuManager.modeIndex is read while
 * building, so titles and the initial visibility of mode-specific parts reflect the mode at that
 * moment.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// Builds what the player sees of the level's score and its endings: the score bar, balances and
/// pause button, the kill and earning notices, the mission prompt and markers, and the pause,
/// complete, failed, mission-complete and loading panels with their buttons bound to the gameplay
/// controller. Sets the controller's fields; the level tables are filled when the scene has none.
/// </summary>
public static class LevelEndUi
{
    /// <summary>
    /// Default lifetime that Notice hands to HideAfterTime; BuildNotices overrides it for the gun
    /// upgrade.
    /// </summary>
    public const float NoticeSeconds = 1.5f;
    /// <summary>The input action that pauses and resumes.</summary>
    public const string PauseAction = "Pause";

    /// <summary>
    /// Needs the robot in its starting place, because the mission markers are laid out around its
    /// position, and the game mode already chosen. The tables are filled first since
    /// BuildCompletePanel asks the controller whether a next level exists.
    /// </summary>
    public static void Build(GameHost host, MainManager manager, Transform canvas)
    {
        // An empty array means the scene supplied no table; one with entries is kept as it is. The
        // arrays must not be null, because Length is read directly.
        if (manager.pointsToScore.Length == 0) manager.pointsToScore = LevelTables.PointsToScore();
        if (manager._squids.Length == 0) manager._squids = LevelTables.SquidQuotas();

        BuildHud(manager, canvas);
        BuildNotices(manager, canvas);
        BuildMissionPrompt(manager, canvas);
        BuildObjectivePanel(manager, canvas);
        BuildPausePanel(manager, canvas);
        BuildCompletePanel(manager, canvas);
        BuildFailedPanel(manager, canvas);
        BuildMissionCompletePanel(manager, canvas);
        BuildLoading(manager, canvas);
        // A prefab the controller already holds is kept, and BuildVictory runs only when the field
        // is null.
        manager.victoryPrefab ??= BuildVictory(host, manager);
        BuildMissionMarkers(host, manager);
        // The component check keeps a robot that already carries the script from getting a second
        // one. Without a living robot the step is skipped.
        if (manager.Robot.IsAlive() && manager.Robot!.GetComponent<GetMissionScript>() == null)
            manager.Robot.AddComponent<GetMissionScript>();
        // Stays last so that the labels and panels the builders assign are in place before the
        // controller refreshes the score.
        manager.UpdateScore();
    }

    static GameObject Group(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        UiKit.Node(parent, name, anchor, size, position);

    // ---- HUD ----

    static void BuildHud(MainManager m, Transform canvas)
    {
        var bar = UiKit.Panel(canvas, "ScoreBar", UiKit.TopLeft, new Vector2(560, 150), new Vector2(40, 36));
        bar.outlineWidth = 2f;
        bar.outlineColor = Palette.UiPanelLight.WithAlpha(1f);
        m.modeNameText = UiKit.Label(bar.transform, "modeNameText", "", UiKit.TopLeft, new Vector2(330, 44), new Vector2(28, 14),
            28f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiPrimary);
        var level = Group(bar.transform, "levelNumber", UiKit.TopRight, new Vector2(200, 44), new Vector2(-24, 14));
        UiKit.Label(level.transform, "LevelCaption", "LEVEL", UiKit.Left, new Vector2(110, 44), default, 28f, TextAnchor.MiddleRight, color: Palette.UiTextDim);
        m.levelNumberText = UiKit.Label(level.transform, "levelNumberText", "1", UiKit.Right, new Vector2(80, 44), default, 34f, TextAnchor.MiddleRight, bold: true);
        m.levelNumber = level;
        // Switches the whole group, so the LEVEL caption and its number disappear together in mode
        // 1.
        level.SetActive(MainMenuManager.modeIndex != 1);
        UiKit.Icon(bar.transform, "ScoreIcon", IconKind.Star, Palette.UiPrimary, UiKit.BottomLeft, new Vector2(52, 52), new Vector2(28, -20));
        m.scoreText = UiKit.Label(bar.transform, "scoreText", "0", UiKit.BottomLeft, new Vector2(460, 76), new Vector2(92, -8),
            54f, TextAnchor.MiddleLeft, bold: true);

        var squids = UiKit.Panel(canvas, "squidScorePanel", UiKit.TopLeft, new Vector2(560, 96), new Vector2(40, 200));
        UiKit.Label(squids.transform, "SquidsCaption", "SQUIDS", UiKit.Left, new Vector2(130, 60), new Vector2(28, 0), 28f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        m.squidsKilledText = UiKit.Label(squids.transform, "squidsKilledText", "0 / 0", UiKit.Left, new Vector2(140, 60), new Vector2(140, 0), 38f, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(squids.transform, "DollsCaption", "DOLLS", UiKit.Left, new Vector2(110, 60), new Vector2(300, 0), 28f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        m.dollsKilledText = UiKit.Label(squids.transform, "dollsKilledText", "0 / 0", UiKit.Left, new Vector2(140, 60), new Vector2(400, 0), 38f, TextAnchor.MiddleLeft, bold: true);
        m.squidScorePanel = squids.gameObject;
        // The panel is built in every mode, so the controller's squid and doll fields are set even
        // where it is hidden. It starts at y 200, leaving 14 units under the score bar, which ends
        // at 36 + 150 = 186.
        squids.gameObject.SetActive(MainMenuManager.modeIndex == 3);

        var objective = UiKit.Panel(canvas, "SecondaryObjective", UiKit.Top, new Vector2(460, 64), new Vector2(0, 36), radius: 32f);
        UiKit.Label(objective.transform, "ObjectiveCaption", "TARGET", UiKit.Left, new Vector2(140, 60), new Vector2(26, 0), 26f, TextAnchor.MiddleLeft, color: Palette.UiTextDim);
        m.SecondaryObjectiveText = UiKit.Label(objective.transform, "SecondaryObjectiveText", "", UiKit.Right, new Vector2(300, 60), new Vector2(-26, 0),
            34f, TextAnchor.MiddleRight, bold: true);
        m.SecondaryObjective = objective.gameObject;
        // Missions put their target on the score bar; survival has none to show.
        objective.gameObject.SetActive(MainMenuManager.modeIndex is 0 or 3);

        var (coins, diamonds) = UiKit.TopBalances(canvas, "coinsText", "diamondsText");
        m.coinsText = coins;
        m.diamondsText = diamonds;

        var pause = UiKit.IconButton(canvas, "PauseButton", IconKind.Pause, UiKit.TopRight, new Vector2(96, 96), new Vector2(-40, 136));
        // Esc, P or Start; while paused the same keys press the resume button above it.
        pause.action = PauseAction;
        pause.onClick.AddListener(m.Pause);
    }

    /// <summary>
    /// Makes a pill-shaped message whose corner radius, icon and font size all derive from its
    /// height, so a notice is resized through the size argument alone. It is returned inactive and
    /// becomes visible when its object is activated.
    /// </summary>
    static GameObject Notice(Transform canvas, string name, string text, Color color, Vector2 anchor, Vector2 size, Vector2 position, IconKind icon = IconKind.None)
    {
        var box = UiKit.Panel(canvas, name, anchor, size, position, Palette.UiPanel, size.Y * 0.5f);
        // Keeps the notice from taking clicks meant for whatever lies beneath it.
        box.raycastTarget = false;
        float left = 24;
        if (icon != IconKind.None)
        {
            UiKit.Icon(box.transform, name + "Icon", icon, color, UiKit.Left, new Vector2(size.Y * 0.7f, size.Y * 0.7f), new Vector2(18, 0));
            // Moves the label clear of the icon. For the 260 by 64 coin notice the icon is 44.8
            // wide at x 18, the label starts at 18 + 51.2 = 69.2, and its width is 260 - 69.2 - 20
            // = 170.8. Without an icon the label starts at 24 and its text is centred.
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

    static void BuildNotices(MainManager m, Transform canvas)
    {
        // The points are written into the text once, from the controller's constant, so the
        // message follows a change of that constant. This notice ends at y 190 + 84 = 274 and the
        // car notice starts at 290, so both can be on screen together.
        m.enemyKilledText = Notice(canvas, "enemyKilledText", "ENEMY DESTROYED  +" + MainManager.EnemyPoints, Palette.UiPrimary,
            UiKit.Top, new Vector2(620, 84), new Vector2(0, 190));
        m.carDestroyedText = Notice(canvas, "carDestroyedText", "CAR DESTROYED  +" + MainManager.CarPoints, Palette.UiPrimary,
            UiKit.Top, new Vector2(620, 84), new Vector2(0, 290));
        // Measured from the right edge, diamonds cover 40 to 300 and coins 330 to 590, which lets
        // the two notices show side by side without overlapping.
        m.coins = Notice(canvas, "coins", "COINS", Palette.Coin, UiKit.TopRight, new Vector2(260, 64), new Vector2(-330, 240), IconKind.Coin);
        m.diamonds = Notice(canvas, "diamonds", "DIAMONDS", Palette.Diamond, UiKit.TopRight, new Vector2(260, 64), new Vector2(-40, 240), IconKind.Diamond);
        m.gunUpgrade = Notice(canvas, "gunUpgrade", "MINI GUN UPGRADED", Palette.UiConfirm, UiKit.Center, new Vector2(640, 96), new Vector2(0, -260), IconKind.Star);
        // Notice has already set the default time, so the longer three seconds must be written to
        // the component afterwards.
        m.gunUpgrade.GetComponent<HideAfterTime>()!.time = 3f;
    }

    /// <summary>
    /// The prompt is a plain panel with no modal root around it, so missionAssignPanel refers to
    /// the card itself, and activating the card is what shows it. Accepting and denying are both
    /// left to the controller; neither button hides the card here.
    /// </summary>
    static void BuildMissionPrompt(MainManager m, Transform canvas)
    {
        var card = UiKit.Panel(canvas, "missionAssignPanel", UiKit.Bottom, new Vector2(900, 300), new Vector2(0, -60));
        card.outlineWidth = 3f;
        card.outlineColor = Palette.UiPrimary;
        card.gameObject.AddComponent<UIAnimation>().slideFrom = UiSide.Bottom;
        UiKit.Label(card.transform, "MissionCaption", "NEW MISSION", UiKit.Top, new Vector2(800, 56), new Vector2(0, 20), 38f, bold: true, color: Palette.UiPrimary);
        m.missionText = UiKit.Label(card.transform, "missionText", "", UiKit.Top, new Vector2(820, 110), new Vector2(0, 78), 34f);
        // Not Y: Y already turns the robot into the dragon.
        var accept = UiKit.Button(card.transform, "AcceptMission", "ACCEPT", UiKit.BottomLeft, new Vector2(360, 84), new Vector2(70, -24), ButtonStyle.Confirm, Key.Enter, PadButton.A);
        accept.onClick.AddListener(m.acceptMission);
        var deny = UiKit.Button(card.transform, "DenyMission", "NO THANKS", UiKit.BottomRight, new Vector2(360, 84), new Vector2(-70, -24), ButtonStyle.Danger, Key.N, PadButton.B);
        deny.onClick.AddListener(m.denyMission);
        m.missionAssignPanel = card.gameObject;
        card.gameObject.SetActive(false);
    }

    static void BuildObjectivePanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "objectivePanel", new Vector2(1000, 480));
        UiKit.Label(card.transform, "ObjectiveTitle", "OBJECTIVE", UiKit.Top, new Vector2(900, 90), new Vector2(0, 34), 60f, bold: true, color: Palette.UiPrimary);
        // This sentence is what the player reads unless the controller replaces the text before
        // showing the panel.
        m.objetciveText = UiKit.Label(card.transform, "objetciveText", "Destroy enemy robots and cars to score the level's points!",
            UiKit.Center, new Vector2(860, 180), new Vector2(0, -10), 40f);
        // Play proper starts from this button once the level's start-up is in place.
        var ok = UiKit.Button(card.transform, "ObjectiveOk", "LET'S GO", UiKit.Bottom, new Vector2(380, 90), new Vector2(0, -36), ButtonStyle.Primary, Key.Enter, PadButton.A);
        // The button calls no controller method; it only deactivates the root. Code that has to
        // know the player is ready must therefore look at whether objectivePanel is still active.
        ok.onClick.AddListener(() => root.SetActive(false));
        m.objectivePanel = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Takes its width from the card, leaving 80 units in all for the margins: a card 1100 wide
    /// gets a title 1020 wide. The card must have a RectTransform.
    /// </summary>
    static Text Title(Transform card, string name, string text, Color color) =>
        UiKit.Label(card, name, text, UiKit.Top, new Vector2(card.gameObject.GetComponent<RectTransform>()!.sizeDelta.X - 80, 110), new Vector2(0, 30),
            76f, bold: true, color: color);

    /// <summary>
    /// The x value is measured from the centre of the parent row to the centre of the button. Two
    /// default buttons at -170 and 170 reach from 20 to 320 on either side, leaving a gap of 40. A
    /// wider button needs new offsets for its neighbours too.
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
        var resume = UiKit.Button(card.transform, "RESUME", "RESUME", UiKit.Center, new Vector2(460, 100), new Vector2(0, -40), ButtonStyle.Confirm);
        // Must stay the same action as on the HUD's pause button, otherwise the key that pauses
        // would no longer resume.
        resume.action = PauseAction;
        resume.onClick.AddListener(m.Resume);
        var row = Group(card.transform, "PauseButtons", UiKit.Bottom, new Vector2(760, 100), new Vector2(0, -44));
        PanelButton(row.transform, "PauseRestart", "RESTART", -170, ButtonStyle.Neutral, Key.R, m.Restart);
        PanelButton(row.transform, "PauseHome", "HOME", 170, ButtonStyle.Neutral, Key.H, m.Home);
        m.pausePanel = root;
        root.SetActive(false);
    }

    /// <summary>An item of a staggered reveal: hidden, lower and smaller than the marker it eases to.</summary>
    static void Staggered(CompletePanel reveal, GameObject item, List<GameObject> items, List<Transform> markers)
    {
        var rt = item.GetComponent<RectTransform>()!;
        // The marker has to copy the resting position before the next line shifts the item. The
        // reward row, for example, rests at y 8: its marker keeps 8 while the row itself starts at
        // 78. Sharing the item's parent puts both positions in the same space.
        var marker = UiKit.Node(item.transform.parent!, item.name + "Place", rt.anchorMin, rt.sizeDelta, rt.anchoredPosition);
        rt.anchoredPosition += new Vector2(0, 70);
        item.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        item.SetActive(false);
        // Item and marker are added in the same call, so equal indexes in the two lists belong
        // together.
        items.Add(item);
        markers.Add(marker.transform);
    }

    /// <summary>"LEVEL 4 COMPLETE": the level as the player counts it, from 1.</summary>
    public static string CompleteTitle() => MainMenuManager.modeIndex is 0 or 3
        ? "LEVEL " + (MainMenuManager.LevelNum + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " COMPLETE"
        : "LEVEL COMPLETE";

    /// <summary>
    /// The title, the button layout and the presence of Next are settled here, before the level is
    /// played, and are not recomputed when the panel is shown.
    /// </summary>
    static void BuildCompletePanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "CompletedPanel", new Vector2(1100, 700));
        Title(card.transform, "CompleteTitle", CompleteTitle(), Palette.UiPrimary);
        // The middle star is larger and starts 16 units higher, which keeps the three centres
        // almost level: 142 + 48 = 190 against 158 + 36 = 194. The outer stars sit 110 units to
        // either side.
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
        // The handler shares the right end of the reward row between two states. Measured from the
        // right edge, the video button covers 20 to 430, while the doubled amount covers 40 to 260
        // and its caption 270 to 420, so the button must be hidden whenever those two are shown.
        // The amount starts empty and the caption inactive.
        var handler = root.AddComponent<DoubleRewardHandler>();
        var doubleBtn = UiKit.Button(reward.transform, "doubleRewardBtn", "WATCH VIDEO  2X", UiKit.Right, new Vector2(410, 92), new Vector2(-20, 0), ButtonStyle.Primary, Key.V, fontSize: 34f);
        doubleBtn.onClick.AddListener(handler.WatchRewardedVideo);
        handler.doubleRewardBtn = doubleBtn.gameObject;
        handler.levelReardText = UiKit.Label(reward.transform, "levelReardText", "", UiKit.Right, new Vector2(220, 100), new Vector2(-40, 0),
            58f, TextAnchor.MiddleRight, bold: true, color: Palette.UiConfirm);
        var total = UiKit.Label(reward.transform, "doubledCaption", "TOTAL", UiKit.Right, new Vector2(150, 100), new Vector2(-270, 0),
            34f, TextAnchor.MiddleRight, color: Palette.UiTextDim);
        total.gameObject.SetActive(false);
        handler.doubledCaption = total.gameObject;
        // In the gap between the reward and the buttons.
        var success = UiKit.Panel(card.transform, "success2xReward", UiKit.Center, new Vector2(520, 72), new Vector2(0, 136), Palette.UiConfirm, 36f);
        // Offsets from the card's centre show the fit: the reward row ends at 8 + 65 = 73, this
        // banner covers 100 to 172, and the buttons start at 200. Changing the height of any of
        // the three calls for checking the others.
        UiKit.Label(success.transform, "success2xRewardLabel", "REWARD DOUBLED!", UiKit.Center, new Vector2(500, 68), default, 38f, bold: true);
        // The banner is a child of the card and not of the reward row, so the row's staggered
        // entrance does not move or hide it.
        success.gameObject.SetActive(false);
        handler.success2xReward = success.gameObject;

        // After the last level of the tables there is no Next: the row closes up around Home and Restart.
        bool next = m.HasNextLevel;
        var row = Group(card.transform, "CompleteButtons", UiKit.Bottom, new Vector2(1000, 100), new Vector2(0, -50));
        // With Next, three 300-wide buttons stand at -330, 0 and 330, 30 units apart. Without it,
        // the two left stand at -170 and 170, and Restart takes over the primary style.
        PanelButton(row.transform, "CompleteHome", "HOME", next ? -330 : -170, ButtonStyle.Neutral, Key.H, m.Home);
        PanelButton(row.transform, "CompleteRestart", "RESTART", next ? 0 : 170, next ? ButtonStyle.Neutral : ButtonStyle.Primary, Key.R, m.Restart);
        var nextButton = PanelButton(row.transform, "NEXT", "NEXT", 330, ButtonStyle.Primary, Key.Enter, m.Next);
        // Next is created even when it is not offered, so nextLevelButton always has an object
        // behind it.
        nextButton.gameObject.SetActive(next);
        m.nextLevelButton = nextButton.gameObject;

        // Called once both rows are complete and in their final places, because Staggered records
        // where they rest and then shifts, shrinks and deactivates them. The reward goes into the
        // lists ahead of the buttons.
        Staggered(reveal, reward.gameObject, items, markers);
        Staggered(reveal, row, items, markers);
        // The two arrays are read as pairs: objects[0] is the reward row and _pos[0] its resting
        // place. Adding another revealed item means another Staggered call before this point.
        reveal.objects = items.ToArray();
        reveal._pos = markers.ToArray();
        m.CompletedPanel = root;
        root.SetActive(false);
    }

    static void BuildFailedPanel(MainManager m, Transform canvas)
    {
        var (root, card) = UiKit.Modal(canvas, "failedPanel", new Vector2(1000, 640));
        Title(card.transform, "FailedTitle", MainMenuManager.modeIndex == 1 ? "GAME OVER" : "LEVEL FAILED", Palette.UiDanger);
        UiKit.Icon(card.transform, "FailedIcon", IconKind.Cross, Palette.UiDanger, UiKit.Top, new Vector2(80, 80), new Vector2(0, 150));
        m.scoreTextEnd = UiKit.Label(card.transform, "scoreTextEnd", "", UiKit.Center, new Vector2(800, 80), new Vector2(0, -55), 54f, bold: true);
        m.highScoreText = UiKit.Label(card.transform, "highScoreText", "", UiKit.Center, new Vector2(800, 60), new Vector2(0, 5), 38f, color: Palette.UiTextDim);
        // Both score lines are empty and inactive at first, so the controller has to fill and
        // activate them when it wants a result shown.
        m.scoreTextEnd.gameObject.SetActive(false);
        m.highScoreText.gameObject.SetActive(false);
        var record = UiKit.Panel(card.transform, "highScoreImage", UiKit.Center, new Vector2(420, 70), new Vector2(0, 75), Palette.UiPrimary, 35f);
        UiKit.Icon(record.transform, "highScoreStar", IconKind.Star, Color.Hex("#1B1405"), UiKit.Left, new Vector2(46, 46), new Vector2(22, 0));
        UiKit.Label(record.transform, "highScoreLabel", "NEW HIGH SCORE!", UiKit.Left, new Vector2(330, 66), new Vector2(78, 0), 34f, TextAnchor.MiddleLeft, bold: true, color: Color.Hex("#1B1405"));
        record.gameObject.SetActive(false);
        m.highScoreImage = record.gameObject;
        // The hint takes the place of the score lines: it covers -30 to 50 around the centre, and
        // the high score line covers -25 to 35. Creating it in mode 1 as well would print one over
        // the other once the high score is shown.
        if (MainMenuManager.modeIndex != 1)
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
        // Shows the controller's reward constant as it stands at build time; the label is not kept
        // in a field, so nothing here updates it later.
        UiKit.Label(reward.transform, "MissionRewardText", "+" + MainManager.MissionReward, UiKit.Left, new Vector2(360, 100), new Vector2(130, 0), 58f, TextAnchor.MiddleLeft, bold: true);
        var row = Group(card.transform, "MissionButtons", UiKit.Bottom, new Vector2(860, 100), new Vector2(0, -50));
        // The offsets are uneven because NEXT MISSION is 380 wide. HOME covers -350 to -50 and
        // NEXT MISSION -10 to 370, which leaves a gap of 40 and keeps the pair close to the middle
        // of the row.
        PanelButton(row.transform, "MissionHome", "HOME", -200, ButtonStyle.Neutral, Key.H, m.Home);
        PanelButton(row.transform, "NEXT MISSION", "NEXT MISSION", 180, ButtonStyle.Primary, Key.Enter, m.NextMission, 380);
        m.completePanelMissionMode = root;
        root.SetActive(false);
    }

    /// <summary>
    /// Build calls this after the panels, so the cover becomes a later sibling than they are on the
    /// same canvas.
    /// </summary>
    static void BuildLoading(MainManager m, Transform canvas)
    {
        var fill = UiKit.Fill(canvas, "loading", Color.Hex("#0B1428"));
        UiKit.Label(fill.transform, "LoadingLabel", "LOADING...", UiKit.Center, new Vector2(800, 120), default, 72f, bold: true);
        m.loading = fill.gameObject;
        fill.gameObject.SetActive(false);
    }

    /// <summary>
    /// The victory display: the robot in its skin on a podium with its own camera and canvas, away from
    /// the city, since the completion hides the player's camera and bodies.
    /// </summary>
    static GameObject BuildVictory(GameHost host, MainManager m)
    {
        var root = new GameObject(host, "victoryPrefab");
        // Set before anything else because the camera position further down is computed from it.
        // The other parts are parented with local offsets and follow the root wherever it is
        // placed.
        root.transform.position = new Vector3(0, 400, 0);
        // Keeps a stored selection inside the palette: -1 becomes 0, and an index past the end
        // becomes the last skin. The palette must hold at least one skin, since Math.Clamp throws
        // when its maximum is below its minimum.
        int skin = Math.Clamp(SelectionState.SelectedSkinIndex.Value, 0, Palette.Skins.Length - 1);
        var podium = new GameObject(host, "VictoryPodium");
        podium.transform.SetParent(root.transform, false);
        // Lowering the podium by half its 0.8 height brings the top of a centred cylinder level
        // with the root, where the robot stands.
        podium.transform.localPosition = new Vector3(0, -0.4f, 0);
        Renderer(podium, MeshBuilder.Cylinder(2.4f, 0.8f, 24), new Material("victoryPodium", Palette.Skins[skin].Dark));
        var robot = Ironshift.Content.Bodies.VictoryRobot.Build(host, "victoryRobot", SkinMaterials.Robot(skin));
        robot.transform.SetParent(root.transform, false);
        robot.transform.localRotation = Rotations.Euler(0, 180, 0);
        robot.AddComponent<RotatorX>().rotationVelocityZ = 40f;

        var confetti = new GameObject(host, "VictoryConfetti");
        confetti.transform.SetParent(root.transform, false);
        // Rains down over the podium from above the frame.
        confetti.transform.localPosition = new Vector3(0, 7f, 0);
        // Tips the emitter over so that its cone points down at the podium.
        confetti.transform.localRotation = Rotations.Euler(90, 0, 0);
        var ps = confetti.AddComponent<ParticleSystem>();
        // At 80 particles a second, each living 3 seconds, about 240 are in the air once the
        // shower is steady.
        ps.emissionRate = 80f;
        ps.startSpeed = 2f;
        ps.startLifetime = 3f;
        ps.startSize = 0.25f;
        ps.gravityModifier = 0.6f;
        ps.coneAngle = 60f;
        ps.startColor = Palette.UiPrimary;
        ps.startColor2 = Palette.Skins[skin].Light;
        ps.simulationSpace = ParticleSimulationSpace.World;

        var camPos = root.transform.position + new Vector3(0, 2.6f, -7.6f);
        var cam = SceneLighting.AddCamera(host, "victoryCamera", camPos, root.transform.position + new Vector3(0, 1.3f, 0));
        // The camera was placed in world space, at (0, 402.6, -7.6) looking at (0, 401.3, 0), so
        // it keeps its world pose while being parented. Passing false, as for the other parts,
        // would add the root's height a second time.
        cam.transform.SetParent(root.transform, true);
        // Above the city's cameras, so the podium is what the player sees whichever camera the level left on.
        cam.depth = 10f;

        // Under the level's own canvas, so the complete panel's dimmer covers the banner.
        var canvas = UiKit.Canvas(host, "VictoryCanvas", 15);
        canvas.transform.SetParent(root.transform, false);
        // At the foot of the screen: the complete panel later comes up over the middle without covering half of it.
        var banner = UiKit.Panel(canvas.transform, "VictoryBanner", UiKit.Bottom, new Vector2(760, 130), new Vector2(0, -50), Palette.UiPanel, 40f);
        banner.outlineWidth = 3f;
        banner.outlineColor = Palette.UiPrimary;
        UiKit.Label(banner.transform, "VictoryLabel", "VICTORY!", UiKit.Center, new Vector2(700, 120), default, 84f, bold: true, color: Palette.UiPrimary);
        // Deactivating the root switches off the camera along with the rest, so its high depth
        // does not take over the view until the display is activated.
        root.SetActive(false);
        return root;
    }

    static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    /// <summary>Three mission markers near the robot's start, shown in monster-truck mode only.</summary>
    static void BuildMissionMarkers(GameHost host, MainManager m)
    {
        var group = new GameObject(host, "missionsObj");
        var icons = group.AddComponent<HandleMapIcons>();
        // Read once, so the markers stay where they are when the robot moves on. Without a living
        // robot they are laid out around the world origin.
        var origin = m.Robot.IsAlive() ? m.Robot!.transform.position : Vector3.Zero;
        // Exactly one of the three flags is true in each row. The score appears both as a number
        // and inside the text, so change the two together.
        var missions = new (Vector3 Offset, bool Robot, bool Car, bool Bus, int Score, string Text)[]
        {
            (new Vector3(14, 0, 0), true, false, false, 2000, "Destroy enemy robots on foot and score 2000 points!"),
            (new Vector3(0, 0, 16), false, true, false, 3000, "Crush traffic in the monster truck and score 3000 points!"),
            (new Vector3(-14, 0, 0), false, false, true, 4000, "Take to the sky as the dragon and score 4000 points!"),
        };
        var markers = new List<MinimapMarker>();
        for (int i = 0; i < missions.Length; i++)
        {
            var d = missions[i];
            var marker = new GameObject(host, "Mission" + i);
            marker.tag = GetMissionScript.MissionTag;
            marker.transform.SetParent(group.transform, false);
            // Only X and Z of the offset are used; the height is the robot's plus 0.05. With the
            // robot at (10, 2, 5), the first marker stands at (24, 2.05, 5).
            marker.transform.position = new Vector3(origin.X + d.Offset.X, origin.Y + 0.05f, origin.Z + d.Offset.Z);
            var ring = new GameObject(host, "MissionRing" + i);
            ring.transform.SetParent(marker.transform, false);
            // Ring and beam get a renderer but no collider; entering a mission is detected by the
            // marker's own trigger box.
            Renderer(ring, MeshBuilder.Cylinder(2.2f, 0.12f, 28), new Material("missionRing", Palette.UiPrimary) { emission = Palette.UiPrimary * 0.6f });
            var beam = new GameObject(host, "MissionBeam" + i);
            beam.transform.SetParent(marker.transform, false);
            beam.transform.localPosition = new Vector3(0, 2.5f, 0);
            Renderer(beam, MeshBuilder.Cylinder(0.5f, 5f, 12), new Material("missionBeam", Palette.UiPrimary.WithAlpha(0.35f)) { transparent = true, unlit = true });
            var trigger = marker.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            // The box is as wide as twice the ring's 2.2, and with its centre at 2 it reaches from
            // the marker's base up to 4 units. Resize it together with the ring so that the
            // visible circle and the trigger area still agree.
            trigger.size = new Vector3(4.4f, 4f, 4.4f);
            trigger.center = new Vector3(0, 2f, 0);
            var data = marker.AddComponent<MissionAssign>();
            data.isRobot = d.Robot;
            data.isCar = d.Car;
            data.isBus = d.Bus;
            data.score = d.Score;
            data.missionStatement = d.Text;
            var mm = marker.AddComponent<MinimapMarker>();
            mm.icon = IconKind.Star;
            mm.color = Palette.UiPrimary;
            mm.clampToEdge = true;
            markers.Add(mm);
        }
        icons.icon = markers.ToArray();
        m.missionsObj = group;
        // The group is built and stored in every mode, but the markers and their triggers are
        // active from the start only in mode 2.
        group.SetActive(MainMenuManager.modeIndex == 2);
    }
}
