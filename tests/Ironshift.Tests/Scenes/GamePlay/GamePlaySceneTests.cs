/*
 * Loads the real gameplay scene under different launch choices and checks what the player first
 * meets: mode, level and skin, drawing order, mission markers, and opening cards. Each test adds a
 * LaunchChoice and registers the scenes before loading, since the scene takes its setup from that
 * choice as it starts. A few frames then run before MainManager.instance is read, and further
 * frames pass wherever a panel, transformation or trigger needs time to act.
 */
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Scenes.GamePlay;

/// <summary>The real gameplay scene, generated city and all, headless.</summary>
public class GamePlaySceneTests
{
    [Fact]
    public void The_scene_run_by_itself_takes_mode_level_and_skin_from_the_command_line_and_opens_on_the_city()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // Level 5 on the command line counts from one, while LevelNum counts from zero and so
        // becomes 4; the analytics text below carries that 4 too. Mode and skin pass through
        // unchanged.
        host.AddService(new LaunchChoice(mode: 3, level: 5, skin: 2, inCity: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);

        var m = MainManager.instance!;
        Assert.True(m.isEditor);
        Assert.Equal(3, MainManager.modeIndex);
        Assert.Equal(4, MainManager.LevelNum);
        Assert.Equal(2, MainManager.selectedSkinIndex);
        Assert.Contains(host.GetService<AnalyticsService>().events, e => e.Status == ProgressionStatus.Start && e.Text == "Level War Mode 4 Started");

        var city = Component.FindObjectOfType<City>()!;
        Assert.True(city.buildings.Count > 100);
        Assert.True(m.Robot!.activeInHierarchy);
        var spawn = city.spawnPoint.position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, m.Robot.transform.position) < 1f);
        Assert.Equal("Gun War Mode", m.modeNameText!.text);
        Assert.Same(m.robotMatThree, m.robotMeshRenderer!.materials);
        // The search includes inactive objects, so the eight rigs are found although each must be
        // switched off until a transformation needs it.
        Assert.All(Component.FindObjectsOfType<TransformationRig>(true), r => Assert.False(r.gameObject.activeSelf));
        Assert.Equal(8, Component.FindObjectsOfType<TransformationRig>(true).Count);
        Assert.Same(m.robotCam!.gameObject, host.Scenes.MainCamera()!.gameObject);
        Assert.True(m.objectivePanel!.activeInHierarchy);

        // No input is given here: the objective has to close by itself within these frames and
        // leave the robot's controls showing.
        host.RunFrames(200);
        Assert.False(m.objectivePanel.activeInHierarchy);
        Assert.True(m.robotControls!.activeInHierarchy);
        // The robot stands on the plaza rather than falling through it.
        Assert.InRange(m.Robot.transform.position.Y, spawn.Y - 0.5f, spawn.Y + 1f);

        // Drive the car a little: the pedal moves it.
        m.TransformToCarTwo();
        // The change to the car is given 100 frames before its position is taken, so the distance
        // measured below is counted from the moment the pedal goes down.
        host.RunFrames(100);
        var car = m.CarTwo[2];
        var from = car.transform.position;
        host.Input.HoldKey(Key.W, true);
        host.RunFrames(120);
        host.Input.HoldKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(from, car.transform.position) > 3f, "the car drives off under the gas pedal");
    }

    [Fact]
    public void The_pause_and_result_screens_draw_over_the_maps_and_promotions_of_the_hud()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.AddService(new LaunchChoice(inCity: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);

        var m = MainManager.instance!;
        var general = m.minimap!.transform.parent!;
        // Siblings draw in order: the later one covers the earlier.
        int Drawn(GameObject o)
        {
            // Climbs from the object to its ancestor directly under the shared parent, since
            // sibling indexes compare only among children of one parent. An object outside that
            // parent would run past the root and throw.
            var t = o.transform;
            while (t.parent != general) t = t.parent!;
            return t.GetSiblingIndex();
        }
        // Every screen is compared with every HUD item, so moving any one of them in the hierarchy
        // can break the order.
        var hud = new[] { m.minimap.gameObject, host.Scenes.Find("Promotions")!, m.ObjectivePanel! };
        foreach (var screen in new[] { m.pausePanel!, m.CompletedPanel!, m.failedPanel!, m.completePanelMissionMode! })
            foreach (var item in hud)
                Assert.True(Drawn(screen) > Drawn(item), $"{screen.name} should cover {item.name}");
    }

    /// <summary>
    /// The monster-truck missions stand on the city's own mission spots, far apart, rather than in a
    /// huddle at the start; the one nearest the spawn point is taken first, and walking into it offers it.
    /// </summary>
    [Fact]
    public void The_mission_markers_stand_on_the_citys_mission_spots_spread_over_the_city()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.AddService(new LaunchChoice(mode: GameModes.MonsterTruck, level: 1, inCity: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);

        var m = MainManager.instance!;
        var city = Component.FindObjectOfType<City>()!;
        // Distances are taken on the ground plane, so a marker raised or lowered against its spot
        // still counts as standing on it.
        static System.Numerics.Vector2 Flat(System.Numerics.Vector3 v) => new(v.X, v.Z);
        var markers = Enumerable.Range(0, m.missionsObj!.transform.childCount).Select(i => m.missionsObj.transform.GetChild(i)).ToList();
        Assert.Equal(3, markers.Count);
        Assert.True(city.missionMarkerSpots.Count >= markers.Count);
        // Each marker must lie within a centimetre of some city spot; the city may offer more
        // spots than there are markers.
        foreach (var marker in markers)
            Assert.Contains(city.missionMarkerSpots, s => System.Numerics.Vector2.Distance(Flat(s.position), Flat(marker.position)) < 0.01f);
        // Each pair is compared once: with three markers, 0-1, 0-2 and 1-2. This also rules out
        // two markers sharing one spot.
        for (int i = 0; i < markers.Count; i++)
            for (int j = i + 1; j < markers.Count; j++)
                Assert.True(System.Numerics.Vector2.Distance(Flat(markers[i].position), Flat(markers[j].position)) > 150f, $"markers {i} and {j} are far apart");
        // The smallest distance from the spawn point over all the city's spots must equal that of
        // marker 0, so the first child is the nearest mission.
        var spawn = Flat(city.spawnPoint.position);
        Assert.Equal(city.missionMarkerSpots.Min(s => System.Numerics.Vector2.Distance(Flat(s.position), spawn)),
            System.Numerics.Vector2.Distance(Flat(markers[0].position), spawn), 0.01f);

        // The robot is placed on the marker instead of walked there; the frames after it let the
        // contact be noticed and the panel open.
        m.Robot!.transform.position = markers[0].position;
        host.RunFrames(4);
        Assert.True(m.missionAssignPanel!.activeInHierarchy);
        Assert.Equal(markers[0].gameObject.GetComponent<Ironshift.Activities.MissionAssign>()!.missionStatement, m.missionText!.text);
    }

    /// <summary>
    /// As play begins: the small card on the forms opens the career's first level only and OK closes it;
    /// the pickups are the robot's game, out in career, survival and war and not in the missions.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Career, 1, true, true)]
    [InlineData(GameModes.Career, 3, false, true)]
    [InlineData(GameModes.Survival, 1, false, true)]
    [InlineData(GameModes.MonsterTruck, 1, false, false)]
    [InlineData(GameModes.War, 1, false, true)]
    public void Play_opens_with_the_forms_card_in_the_first_career_level_and_pickups_outside_the_missions(int mode, int level, bool card, bool pickups)
    {
        // The career rows differ only by level, showing that the card depends on it; the other
        // rows use level 1, showing that the mode matters as well.
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.AddService(new LaunchChoice(mode: mode, level: level, inCity: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);
        var m = MainManager.instance!;
        // The opening objective is a different object from the forms card, objectivePanel against
        // ObjectivePanel, and must be gone before the card is judged.
        headless.RunUntil(() => !m.objectivePanel!.activeInHierarchy, 10f, "the objective to close");

        Assert.Equal(card, m.ObjectivePanel!.activeInHierarchy);
        var modeGame = Component.FindObjectOfType<EnableModeGame>(true)!;
        Assert.Equal(pickups, modeGame.robotGame!.activeInHierarchy);
        // Rows without the card end here, as there is no OK button to press.
        if (!card) return;
        host.RunFrames(30);
        Assert.True(UiQueries.Click(host, UiQueries.FindButton(host, "OkButton")!, out var why), why);
        host.RunFrames(1);
        Assert.False(m.ObjectivePanel.activeInHierarchy);
    }
}
