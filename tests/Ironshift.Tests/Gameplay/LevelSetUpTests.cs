/*
 * Checks how a level is set up before play: the skin's materials and vehicles, the panels and
 * buttons of each mode, the start event, the test override and the closing of the objective.
 * GamePlayFixture takes mode, level, skin and override; with started set to false a test can look
 * at or change the scene before going on. Set and Buttons turn short names into the controller's
 * arrays, so the theories can state their expectations as data, and UiQueriesClick presses buttons
 * the way a player would.
 */
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

public class LevelSetUpTests
{
    /// <summary>
    /// The expected material set for a body and skin. The discard arms take skin 3 and anything
    /// above it, and the last arm takes any pair not matched earlier, so a misspelt body name would
    /// silently be compared with the octopus set.
    /// </summary>
    static Material[] Set(MainManager m, string body, int skin) => (body, skin) switch
    {
        ("robot", 0) => m.robotMatOne, ("robot", 1) => m.robotMatTwo, ("robot", 2) => m.robotMatThree, ("robot", _) => m.robotMatFour,
        ("jet", 0) => m.jetMat1, ("jet", 1) => m.jetMat2, ("jet", 2) => m.jetMat3, ("jet", _) => m.jetMat4,
        ("car", 0) => m.carMat1, ("car", 1) => m.carMat2, ("car", 2) => m.carMat3, ("car", _) => m.carMat4,
        ("truck", 0) => m.monsterTruckMat1, ("truck", 1) => m.monsterTruckMat2, ("truck", 2) => m.monsterTruckMat3, ("truck", _) => m.monsterTruckMat4,
        ("octopus", 0) => m.octopusMat1, ("octopus", 1) => m.octopusMat2, ("octopus", 2) => m.octopusMat3, (_, _) => m.octopusMat4,
    };

    /// <summary>
    /// Pairs each renderer with the body name that Set understands. A renderer added to the
    /// controller is checked only once it is listed here, under the right name.
    /// </summary>
    static IEnumerable<(string Body, PartMaterials Renderer)> Renderers(MainManager m) =>
        new[] { ("robot", m.robotMeshRenderer!), ("robot", m.victoryRobot!), ("jet", m.jetMesh!), ("octopus", m.octopusMesh!) }
            .Concat(m.rigRobotMeshes.Select(r => ("robot", r)))
            .Concat(m.jetMeshTransform.Select(r => ("jet", r)))
            .Concat(m.carMesh.Select(r => ("car", r)))
            .Concat(m.monsterTruckMeshTransform.Select(r => ("truck", r)))
            .Concat(m.octopusMeshTransform.Select(r => ("octopus", r)));

    /// <summary>
    /// The arrays are compared by reference, so a body must wear the controller's own set and not
    /// an equal copy. The tint is blue, green or red for skins 0 to 2; skin 3 is yellow, with
    /// 235/255 = 0.92156863 for green and 4/255 = 0.015686275 for blue.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 1f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 1f, 0f, 0f)]
    [InlineData(3, 1f, 0.92156863f, 0.015686275f)]
    public void Each_skin_dresses_every_body_in_its_set_and_tints_the_flying_car(int skin, float r, float g, float b)
    {
        using var f = new GamePlayFixture(skin: skin);
        var m = f.M;
        var all = Renderers(m).ToList();
        // Every body of the scene is covered: trucks and cars of every skin and the halves of all eight transformation objects.
        Assert.Equal(4 + 2, m.carMesh.Length);
        Assert.Equal(4 + 2, m.monsterTruckMeshTransform.Length);
        Assert.Equal(8, m.rigRobotMeshes.Length);
        Assert.All(all, x => Assert.Same(Set(m, x.Body, skin), x.Renderer.materials));
        // Assert.All passes on an empty array, so this keeps the tint check from succeeding with
        // nothing to look at.
        Assert.NotEmpty(m.flyingCarMat);
        Assert.All(m.flyingCarMat, mat => Assert.Equal(new Color(r, g, b, 1f), mat.color));
    }

    /// <summary>
    /// The fixture is held back so the scene's materials and tints can be noted before Start. Skin
    /// 5 has no set and must leave them alone, yet it still needs a vehicle, which is the last
    /// entry of Car.
    /// </summary>
    [Fact]
    public void A_skin_above_three_keeps_the_scene_materials_and_still_has_vehicles()
    {
        using var f = new GamePlayFixture(skin: 5, started: false);
        var m = f.M;
        var before = Renderers(m).Select(x => x.Renderer.materials).ToList();
        var tints = m.flyingCarMat.Select(x => x.color).ToList();
        f.Start();
        Assert.Equal(before, Renderers(m).Select(x => x.Renderer.materials).ToList());
        Assert.Equal(tints, m.flyingCarMat.Select(x => x.color).ToList());
        m.TransformToCar();
        f.AnimationEnds();
        Assert.True(m.Car[^1].activeInHierarchy, "a skin past the table drives the last monster truck");
    }

    /// <summary>
    /// Car holds the monster trucks and CarTwo the cars, both indexed by skin, so skin 2 picks the
    /// third of each. Each change has to finish its animation before the next begins, and the robot
    /// form comes between the two vehicles.
    /// </summary>
    [Fact]
    public void Skin_two_drives_the_third_truck_and_the_third_car()
    {
        using var f = new GamePlayFixture(skin: 2);
        var m = f.M;
        m.TransformToCar();
        f.AnimationEnds();
        Assert.True(m.Car[2].activeInHierarchy);
        Assert.Same(m.Car[2].GetComponent<CarController>(), m.vehicleCam!.playerCar);
        m.TransformToRobot();
        f.AnimationEnds();
        m.TransformToCarTwo();
        f.AnimationEnds();
        Assert.True(m.CarTwo[2].activeInHierarchy);
        Assert.All(m.CarTwo.Where((_, i) => i != 2), c => Assert.False(c.activeInHierarchy));
    }

    /// <summary>
    /// An array named in neither list is not checked for that mode, as with tranformBtns in mode 0.
    /// The 10 squids and 3 dolls in the last objective are the quota that the test plants for level
    /// 4.
    /// </summary>
    public static TheoryData<int, string?, string, string[], string[], bool, bool> Modes => new()
    {
        // mode, objective (null: the scene's own), mode name, shown arrays, hidden arrays, level label shown, squid panel shown
        { 0, null, "Career Mode", ["superPowerBtns", "defaultModeBtns"], ["roboShootingBtns"], true, false },
        { 1, "Secure maximum kill points before you die!", "Survival Mode", ["superPowerBtns", "defaultModeBtns", "tranformBtns"], ["roboShootingBtns"], false, false },
        { 3, "Eliminate 10 Squids and 3 Dolls in Squid Arena To Complete the Level!!!", "Gun War Mode", ["roboShootingBtns"], ["superPowerBtns", "tranformBtns"], true, true },
    };

    /// <summary>
    /// The names serve as test data and also appear in the failure messages. An unknown name falls
    /// through to roboShootingBtns.
    /// </summary>
    static GameObject[] Buttons(MainManager m, string name) => name switch
    {
        "superPowerBtns" => m.superPowerBtns, "defaultModeBtns" => m.defaultModeBtns, "tranformBtns" => m.tranformBtns, _ => m.roboShootingBtns,
    };

    /// <summary>
    /// One frame runs first so that the scene's own start is over; then the state is deliberately
    /// set wrong and InitializeGame is called by hand. What is checked afterwards is therefore the
    /// work of that call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void InitializeGame_sets_the_mode_up(int mode, string? objective, string modeName, string[] shown, string[] hidden, bool levelLabel, bool squidPanel)
    {
        using var f = new GamePlayFixture(mode: mode, level: 4, started: false);
        var m = f.M;
        f.Host.RunFrames(1);
        // Index 4 matches the level given to the fixture, so these numbers must turn up in the war
        // objective.
        m._squids[4] = new Squids { levelNumber = "Level 5", squidsToKill = 10, dollsToKill = 3 };
        string sceneText = m.objetciveText!.text;
        // The opposite of what the mode asks, so every change is seen.
        foreach (var a in shown) foreach (var b in Buttons(m, a)) b.SetActive(false);
        foreach (var a in hidden) foreach (var b in Buttons(m, a)) b.SetActive(true);
        m.levelNumber!.SetActive(true);
        m.squidScorePanel!.SetActive(false);
        m.Robot!.SetActive(false);
        m.currentState = playerstate.dragon;

        m.InitializeGame();
        Assert.True(m.Robot.activeSelf);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.Same(m.Robot.transform, m.minimap!.target);
        Assert.Equal(objective ?? sceneText, m.objetciveText.text);
        Assert.Equal(modeName, m.modeNameText!.text);
        foreach (var a in shown) Assert.All(Buttons(m, a), b => Assert.True(b.activeSelf, $"{a} should be shown"));
        foreach (var a in hidden) Assert.All(Buttons(m, a), b => Assert.False(b.activeSelf, $"{a} should be hidden"));
        Assert.Equal(levelLabel, m.levelNumber.activeSelf);
        Assert.Equal(squidPanel, m.squidScorePanel.activeSelf);
        if (mode == 3) Assert.False(m.miniGunParent!.activeSelf);
    }

    /// <summary>
    /// The four button arrays are flattened into one list of on and off states, taken before and
    /// after the call, so a single changed button in mode 2 makes the lists differ.
    /// </summary>
    [Fact]
    public void InitializeGame_in_monster_truck_mode_changes_nothing_but_the_robot()
    {
        using var f = new GamePlayFixture(mode: 2, started: false);
        var m = f.M;
        f.Host.RunFrames(1);
        var before = new[] { "superPowerBtns", "defaultModeBtns", "tranformBtns", "roboShootingBtns" }.SelectMany(a => Buttons(m, a)).Select(b => b.activeSelf).ToList();
        string text = m.objetciveText!.text, name = m.modeNameText!.text;
        m.InitializeGame();
        Assert.True(m.Robot!.activeSelf);
        Assert.Equal(before, new[] { "superPowerBtns", "defaultModeBtns", "tranformBtns", "roboShootingBtns" }.SelectMany(a => Buttons(m, a)).Select(b => b.activeSelf).ToList());
        Assert.Equal(text, m.objetciveText.text);
        Assert.Equal(name, m.modeNameText.text);
    }

    /// <summary>
    /// Modes 0 and 3 put the level in the text, while mode 1 gives only its own number and ignores
    /// the level. In the last row the override changes the mode alone, so level 7 is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "Level Based 0 Started")]
    [InlineData(3, 7, null, "Level War Mode 7 Started")]
    [InlineData(1, 2, null, "Mode 1 Started")]
    // The test override wins over the menu's choice.
    [InlineData(0, 7, 3, "Level War Mode 7 Started")]
    public void The_first_frame_sends_the_start_event_of_the_mode(int mode, int level, int? testMode, string text)
    {
        using var f = new GamePlayFixture(mode: mode, level: level, @override: testMode is int t ? (t, null, null) : null, started: false);
        f.Host.RunFrames(1);
        var starts = f.Host.GetService<AnalyticsService>().events.Where(e => e.Status == ProgressionStatus.Start).Select(e => e.Text).ToList();
        Assert.Equal([text], starts);
        Assert.Equal(testMode ?? mode, MainManager.modeIndex);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The override counts levels from 1 and LevelNum from 0, so 6 becomes 5. The robot wearing
    /// robotMatThree shows that skin 2 was in place before the materials were chosen, since the
    /// fixture itself asked for skin 0.
    /// </summary>
    [Fact]
    public void The_test_override_sets_mode_player_and_skin_before_anything_reads_them()
    {
        using var f = new GamePlayFixture(mode: 0, skin: 0, @override: (3, 6, 2), started: false);
        var m = f.M;
        Assert.True(m.isEditor);
        Assert.Equal((3, 2), (m.testMode, m.testSkinIndex));
        f.Host.RunFrames(1);
        Assert.Equal(3, MainManager.modeIndex);
        Assert.Equal(5, MainManager.LevelNum);
        Assert.Equal(2, MainManager.selectedSkinIndex);
        Assert.Same(m.robotMatThree, m.robotMeshRenderer!.materials);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Closing_the_objective_starts_play(int mode, bool scoreBar)
    {
        using var f = new GamePlayFixture(mode: mode, started: false);
        var m = f.M;
        f.Host.RunFrames(3);
        Assert.True(m.objectivePanel!.activeInHierarchy);
        Assert.False(m.robotCanvas!.activeInHierarchy);
        // The bar is the parent of the score text. It is switched off first so that mode 0 must
        // switch it on, while mode 3 has to leave it off.
        var bar = m.scoreText!.transform.parent!.gameObject;
        bar.SetActive(false);

        UiQueriesClick(f, "ObjectiveOk");
        Assert.False(m.objectivePanel.activeInHierarchy);
        Assert.True(m.robotCanvas.activeInHierarchy);
        Assert.True(m.robotControls!.activeInHierarchy);
        Assert.Equal(scoreBar, bar.activeSelf);
    }

    /// <summary>
    /// The panel is still open 0.2 seconds before the reading time ends and closed 0.2 seconds
    /// after it, with play begun and no click made.
    /// </summary>
    [Fact]
    public void The_objective_closes_by_itself_three_seconds_after_arrival()
    {
        using var f = new GamePlayFixture(started: false);
        var m = f.M;
        f.Host.RunFrames(3);
        f.Seconds(MainManager.ObjectiveReadSeconds - 0.2f);
        Assert.True(m.objectivePanel!.activeInHierarchy);
        f.Seconds(0.4f);
        Assert.False(m.objectivePanel.activeInHierarchy);
        Assert.True(m.robotCanvas!.activeInHierarchy);
    }

    /// <summary>
    /// Fails with the button's name if it is not visible, or with the reason given if the click is
    /// refused. The extra frame lets the click take effect before the caller checks anything.
    /// </summary>
    static void UiQueriesClick(GamePlayFixture f, string name)
    {
        var button = UiQueries.FindButton(f.Host, name);
        Assert.True(button != null, $"no visible button {name}");
        Assert.True(UiQueries.Click(f.Host, button!, out var why), why);
        f.Host.RunFrames(1);
    }

    /// <summary>
    /// ObjectivePanel and objectivePanel are two different members that differ only in their first
    /// letter; OK closes the one with the capital.
    /// </summary>
    [Fact]
    public void Small_panels_close_and_the_gun_upgrade_notice_comes_in()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.ObjectivePanel!.SetActive(true);
        m.OK();
        Assert.False(m.ObjectivePanel.activeSelf);
        m.SecondaryObjective!.SetActive(true);
        m.HideSecondObj();
        Assert.False(m.SecondaryObjective.activeSelf);
        m.GunUpgraded();
        f.Host.RunFrames(2);
        Assert.True(m.gunUpgrade!.activeInHierarchy);
    }

    [Theory]
    [InlineData("RopeRobotButton", "https://example.com/ironshift/promo/rope-robot")]
    [InlineData("PoliceRobotButton", "https://example.com/ironshift/promo/police-robot")]
    public void Promotion_buttons_open_their_links_from_the_settings(string button, string link)
    {
        using var f = new GamePlayFixture();
        var opened = new List<string>();
        // Replaces the launcher so that no browser is started, and reports success with a null
        // error. The link is looked for among the arguments, which may hold other entries too.
        f.Host.GetService<LinkOpener>().launcher = (System.Diagnostics.ProcessStartInfo p, out string? error) =>
        {
            opened.AddRange(p.ArgumentList);
            error = null;
            return true;
        };
        UiQueriesClick(f, button);
        Assert.Contains(link, opened);
    }
}
