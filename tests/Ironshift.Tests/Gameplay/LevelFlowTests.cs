/*
 * Checks how a gameplay level ends, pauses, restarts and reports itself, with the real controller
 * running inside a LevelFlowFixture. Each test builds its own fixture, which sets mode and level,
 * runs the optional store setup, loads the scene and runs two frames. The test then calls the
 * controller or clicks buttons, moves time on and reads panels, stored progress and analytics
 * events. Two clocks matter: RunGameSeconds follows scaled time and suits delays during play,
 * while Host.RunSeconds is needed once a pause or result panel has slowed or stopped the game.
 * Delays are pinned by checking just before and just after they fall due.
 */
using System.Numerics;
using System.Text.Json;
using Ironshift.Activities;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Tests.Gameplay;

public class LevelCompletionTests
{
    /// <summary>
    /// The fourth kill already reaches the target (4 x 500 = 2000), so the fifth reports a met
    /// target again before the first completion has played out.
    /// </summary>
    [Fact]
    public void Two_kills_in_the_same_second_after_the_target_show_the_victory_and_bank_the_level_once()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var m = f.M;
        Assert.Equal(2000, m.TargetPoints);
        for (int i = 0; i < 5; i++) m.EnemyKilled();
        // Five robots: 2,500 points and 100 coins each, already in the store.
        Assert.Equal(2500, m.pointsScored);
        // The starting coins plus 5 x 100 for the kills; the level points are not paid until the
        // complete panel comes up.
        Assert.Equal(1000, f.Cash);

        // 0.9 and then 1.1 game seconds after the kills: the victory is due one second after them.
        f.RunGameSeconds(0.9f);
        Assert.False(f.Active(m.victoryPrefab));
        Assert.True(f.Active(m.SecondaryObjective));
        f.RunGameSeconds(0.2f);
        Assert.True(f.Active(m.victoryPrefab));
        Assert.False(f.Active(m.Robot));
        // The target is met: its card leaves with the victory.
        Assert.False(f.Active(m.SecondaryObjective));
        Assert.False(f.Active(m.CompletedPanel));

        // The total is now 8.8 game seconds, and the next step makes it 9.0, so the panel follows
        // the victory by about eight seconds.
        f.RunGameSeconds(7.7f);
        Assert.False(f.Active(m.CompletedPanel));
        f.RunGameSeconds(0.2f);
        Assert.True(f.Active(m.CompletedPanel));
        Assert.Equal(0f, f.TimeScale);
        Assert.False(f.Active(GameObject.Find(MainManager.AllAudioSources)) );

        // Game time is stopped here, so only real time can bring out a second completion left over
        // from the fifth kill.
        f.Host.RunSeconds(2f);
        // The 2500 points are paid out as coins once; a second payment would give 6000.
        Assert.Equal(1000 + 2500, f.Cash);
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.LevelsCompleted, 0));
        Assert.Equal(["Level 0 Completed"], f.Events(ProgressionStatus.Complete));
        Assert.Equal("2500", m.rewardText!.text);
    }

    [Fact]
    public void The_complete_panel_run_twice_sends_a_second_event_and_nothing_else()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0, before: () => PlayerPrefs.SetInt(ProgressKeys.CashEarned, 700));
        var m = f.M;
        // Points are set directly, so no kill coins mix into the sum: 700 + 1200 = 1900.
        m.pointsScored = 1200;
        m.LevelCompletedCustom();
        Assert.Equal(1900, f.Cash);
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.LevelsCompleted, 0));

        // Hiding the panel and changing the points makes a repeated run visible: it would reopen
        // the panel, show 5000 and raise the cash to 6900.
        m.CompletedPanel!.SetActive(false);
        m.pointsScored = 5000;
        m.LevelCompletedCustom();
        Assert.False(f.Active(m.CompletedPanel));
        Assert.Equal(1900, f.Cash);
        Assert.Equal("1200", m.rewardText!.text);
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.LevelsCompleted, 0));
        Assert.Equal(["Level 0 Completed", "Level 0 Completed"], f.Events(ProgressionStatus.Complete));
    }

    /// <summary>
    /// The columns are mode, stored progress, level played and expected progress. The result is the
    /// larger of the stored value and level + 1: stored 7 with level 4 stays 7, stored 7 with level
    /// 7 becomes 8, and nothing stored with level 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 4, 7)]
    [InlineData(0, 7, 7, 8)]
    [InlineData(0, null, 0, 1)]
    [InlineData(3, 2, 3, 4)]
    [InlineData(3, 9, 1, 9)]
    public void Completing_a_level_opens_the_next_one_and_replaying_an_earlier_one_never_closes_any(int mode, int? stored, int level, int expected)
    {
        // Modes 0 and 3 keep their progress under separate keys, so the test also checks that the
        // other mode's key is not even created.
        string key = mode == 0 ? ProgressKeys.LevelsCompleted : ProgressKeys.LevelsCompleted1;
        string other = mode == 0 ? ProgressKeys.LevelsCompleted1 : ProgressKeys.LevelsCompleted;
        // A null row writes nothing, which leaves the key missing rather than set to zero.
        using var f = new LevelFlowFixture(mode, level, before: () => { if (stored is int s) PlayerPrefs.SetInt(key, s); });
        f.M.LevelCompletedCustom();
        Assert.Equal(expected, f.Store.GetInt(key, 0));
        Assert.False(f.Store.HasKey(other));
    }

    [Fact]
    public void The_doubled_reward_pays_the_level_points_once_more_through_the_broker_while_time_is_frozen()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0, before: () => PlayerPrefs.SetInt(ProgressKeys.CashEarned, 800));
        // The fixture's adverts take 0.5 seconds to load; the wait leaves room for that, and the
        // next line confirms a video is ready before the button is tried.
        f.Host.RunSeconds(2.6f);
        Assert.True(f.Broker.IsNetworkARewardedAvailable());
        var m = f.M;
        m.pointsScored = 1500;
        m.LevelCompletedCustom();
        Assert.Equal("1500", m.rewardText!.text);
        // 800 stored plus the ordinary reward of 1500, paid before any video is watched.
        Assert.Equal(2300, f.Cash);

        // The panel reveals its content in real time, and Click fails on a button that is not
        // visible yet.
        f.Host.RunSeconds(0.4f);
        var handlerBefore = m.CompletedPanel!.GetComponent<DoubleRewardHandler>()!;
        Assert.False(f.Active(handlerBefore.doubledCaption));
        f.Click("doubleRewardBtn");
        Assert.Equal("A", f.Host.GetService<AdSimulation>().current?.network);
        // The simulated video lasts 3 seconds, so this runs just past its end, when the reward is
        // paid.
        f.Host.RunSeconds(3.1f);

        // The doubled sum appears only in the handler's own text: 1500 + 1500 = 3000 there, while
        // the panel's reward text keeps 1500. Cash gains just the second 1500, from 2300 to 3800.
        var handler = m.CompletedPanel!.GetComponent<DoubleRewardHandler>()!;
        Assert.Equal(800 + 3000, f.Cash);
        Assert.Equal("3000", handler.levelReardText!.text);
        Assert.True(f.Active(handler.doubledCaption));
        Assert.Equal("1500", m.rewardText.text);
        Assert.False(f.Active(handler.doubleRewardBtn));
        Assert.True(f.Active(handler.success2xReward));
        // The pending callback is used up and the button is gone, so the same video cannot pay
        // again.
        Assert.Empty(f.Broker.successCallBack);
        Assert.Null(UiQueries.FindButton(f.Host, "doubleRewardBtn"));
        Assert.Equal(0f, f.TimeScale);

        // The success notice has to close by itself in real time, because the time scale is still
        // 0, and its closing must not pay anything.
        f.Host.RunSeconds(2.6f);
        Assert.False(f.Active(handler.success2xReward));
        Assert.Equal(800 + 3000, f.Cash);
    }

    [Fact]
    public void Without_a_video_the_doubled_reward_button_does_nothing()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0, ads: new AdSimulationSettings { noAds = true, loadSeconds = 0.5f });
        f.Host.RunSeconds(3f);
        f.M.pointsScored = 1500;
        f.M.LevelCompletedCustom();
        // Read after the completion has banked its 1500, so the later comparison can only fail
        // through an extra payment.
        int cash = f.Cash;
        f.Host.RunSeconds(0.4f);
        f.Click("doubleRewardBtn");
        // Longer than the 3 seconds a video would take, so a late reward would have arrived by the
        // check.
        f.Host.RunSeconds(4f);
        Assert.False(f.Host.GetService<AdSimulation>().isShowing);
        Assert.Equal(cash, f.Cash);
        // The button stays on offer, since no reward was given.
        Assert.NotNull(UiQueries.FindButton(f.Host, "doubleRewardBtn"));
    }

    [Fact]
    public void The_complete_panel_reveals_its_reward_then_its_buttons_while_the_game_is_frozen()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var m = f.M;
        m.LevelCompletedCustom();
        var reveal = m.CompletedPanel!.GetComponent<CompletePanel>()!;
        var reward = reveal.objects[0]!;
        var buttons = reveal.objects[1]!;
        Assert.False(reward.activeSelf);
        // Checks at 0.25, 0.35 and 0.65 real seconds show the reward arriving first and the
        // buttons about 0.3 seconds behind it.
        f.Host.RunSeconds(0.25f);
        Assert.False(reward.activeSelf);
        f.Host.RunSeconds(0.1f);
        Assert.True(reward.activeSelf);
        Assert.False(buttons.activeSelf);
        f.Host.RunSeconds(0.3f);
        Assert.True(buttons.activeSelf);
        // Gives both items time to finish moving and scaling before their final places are
        // compared.
        f.Host.RunSeconds(0.7f);
        for (int i = 0; i < 2; i++)
        {
            // Item i must end at the position and scale of _pos[i], so the two arrays have to stay
            // in the same order.
            var at = reveal.objects[i]!.GetComponent<RectTransform>()!;
            var place = reveal._pos[i]!.gameObject.GetComponent<RectTransform>()!;
            Assert.True(Vector2.Distance(at.anchoredPosition, place.anchoredPosition) < 0.5f, $"item {i} is at {at.anchoredPosition}, its place {place.anchoredPosition}");
            Assert.True(Vector3.Distance(at.transform.localScale, reveal._pos[i]!.localScale) < 0.01f);
        }
        Assert.Equal(0f, f.TimeScale);
    }
}

public class LevelNavigationTests
{
    [Fact]
    public void Pause_then_home_leaves_for_the_menu_with_time_running()
    {
        using var f = new LevelFlowFixture();
        var m = f.M;
        // Taken before the pause switches the audio root off, so the later checks read this very
        // object instead of searching for it again.
        var audio = GameObject.Find(MainManager.AllAudioSources)!;
        f.Click("PauseButton");
        Assert.Equal(MainManager.PausedTimeScale, f.TimeScale);
        Assert.True(f.Active(m.pausePanel));
        Assert.False(audio.activeSelf);
        // The controller keeps hold of the root it silenced; resuming clears this field again once
        // the sound is back.
        Assert.Same(audio, m.tempAudio);

        f.Click("PauseHome");
        Assert.Equal(SceneNames.MainMenu, f.Host.Scenes.activeScene.name);
        // Home has to undo the paused time scale, or the menu would run at the pause's speed.
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_the_level_sound_comes_back()
    {
        using var f = new LevelFlowFixture();
        var m = f.M;
        var audio = GameObject.Find(MainManager.AllAudioSources)!;
        f.Tap(Key.Escape);
        // Escape during play must open the pause panel and must not leave for the menu.
        Assert.Equal(SceneNames.GamePlay, f.Host.Scenes.activeScene.name);
        Assert.Equal(MainManager.PausedTimeScale, f.TimeScale);
        Assert.True(f.Active(m.pausePanel));
        // Counted in real time, as the game clock is held at the paused scale.
        f.Host.RunSeconds(0.5f);
        f.Tap(Key.Escape);
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Active(m.pausePanel));
        Assert.True(audio.activeSelf);
        Assert.Null(m.tempAudio);
    }

    [Fact]
    public void A_result_that_comes_up_while_paused_closes_the_pause_panel()
    {
        using var f = new LevelFlowFixture();
        f.M.Pause();
        f.M.LevelFailedCustom();
        Assert.True(f.Active(f.M.failedPanel));
        Assert.False(f.Active(f.M.pausePanel));
        // With RESUME out of reach, the player cannot start time again underneath the failed
        // panel.
        Assert.Null(UiQueries.FindButton(f.Host, "RESUME"));
    }

    [Fact]
    public void No_pause_under_a_result_panel()
    {
        using var f = new LevelFlowFixture();
        f.M.LevelFailedCustom();
        f.M.Pause();
        Assert.Equal(0f, f.TimeScale);
        Assert.False(f.Active(f.M.pausePanel));
        // Resume is called without a pause in force; it must leave the clock stopped for the
        // result panel.
        f.M.Resume();
        Assert.Equal(0f, f.TimeScale);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 10)]
    public void Next_loads_the_following_level_with_time_running(int mode, int level)
    {
        using var f = new LevelFlowFixture(mode, level);
        // f.M reads the current controller instance, so the old one is kept here to compare with
        // the one the next scene load creates.
        var first = f.M;
        first.LevelCompletedCustom();
        // The buttons are revealed in real time after the panel opens, so NEXT needs this wait
        // before it can be clicked.
        f.Host.RunSeconds(1f);
        Assert.True(first.nextLevelButton!.activeSelf);
        f.Click("NEXT");
        Assert.Equal(level + 1, SelectionState.LevelNum.Value);
        // One build from the fixture and one from NEXT: the level is loaded afresh, not reset in
        // place.
        Assert.Equal(2, f.LevelBuilds);
        Assert.NotSame(first, f.M);
        Assert.False(f.M.isCompleted);
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(SceneNames.GamePlay, f.Host.Scenes.activeScene.name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void After_the_last_level_the_complete_panel_offers_no_next_and_next_goes_home(int mode)
    {
        // Levels count from 0, and 49 is the last one in both modes.
        using var f = new LevelFlowFixture(mode, level: 49);
        f.M.LevelCompletedCustom();
        f.Host.RunSeconds(1f);
        Assert.False(f.M.nextLevelButton!.activeSelf);
        Assert.Null(UiQueries.FindButton(f.Host, "NEXT"));
        // Finding the restart button proves the buttons have been revealed, so NEXT is missing by
        // rule and not because the check came too early.
        Assert.NotNull(UiQueries.FindButton(f.Host, "CompleteRestart"));
        // Called directly, as there is no button to click; it must go home without moving the
        // level number to 50.
        f.M.Next();
        f.Host.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, f.Host.Scenes.activeScene.name);
        Assert.Equal(49, SelectionState.LevelNum.Value);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void Restart_plays_the_same_level_again_from_a_fresh_controller()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 5);
        f.M.LevelFailedCustom();
        f.Host.RunSeconds(0.5f);
        f.Click("FailedRestart");
        Assert.Equal(5, SelectionState.LevelNum.Value);
        // Restart reloads the scene, which is why the new controller has no failure flag and no
        // points.
        Assert.Equal(2, f.LevelBuilds);
        Assert.False(f.M.isFailed);
        Assert.Equal(0, f.M.pointsScored);
        Assert.Equal(1f, f.TimeScale);
    }
}

public class LevelFailureTests
{
    /// <summary>
    /// The columns are stored best, points, expected best and whether the record image shows. The
    /// best is the larger value, and a record needs a strictly higher score: 3000 against 3000 is
    /// none, while any positive score beats a missing entry.
    /// </summary>
    [Theory]
    [InlineData(4000, 4200, 4200, true)]
    [InlineData(3000, 3000, 3000, false)]
    [InlineData(3000, 3500, 3500, true)]
    [InlineData(null, 800, 800, true)]
    [InlineData(9000, 100, 9000, false)]
    public void A_survival_run_ends_three_seconds_after_the_first_failure_and_keeps_the_best_score(int? stored, int points, int expected, bool record)
    {
        using var f = new LevelFlowFixture(mode: 1, before: () => { if (stored is int s) PlayerPrefs.SetInt(ProgressKeys.HighScore, s); });
        var m = f.M;
        m.pointsScored = points;
        m.LevelFailed();
        f.RunGameSeconds(1f);
        // The second failure comes one second in. The checks at 2.9 and 3.1 seconds show that it
        // does not restart the countdown, which would then end at about 4.
        m.LevelFailed();
        f.RunGameSeconds(1.9f);
        Assert.False(f.Active(m.failedPanel));
        f.RunGameSeconds(0.2f);
        Assert.True(f.Active(m.failedPanel));
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(expected, f.Store.GetInt(ProgressKeys.HighScore, 0));
        Assert.Equal(record, f.Active(m.highScoreImage));
        Assert.Equal("Score = " + points, m.scoreTextEnd!.text);
        Assert.Equal("High Score = " + expected, m.highScoreText!.text);
        Assert.True(f.Active(m.scoreTextEnd.gameObject));
        Assert.False(f.Active(GameObject.Find(MainManager.AllAudioSources)));

        // Leaves time for the second failure to report itself; the event must still be there only
        // once.
        f.Host.RunSeconds(5f);
        Assert.Equal(["Mode 1 Failed"], f.Events(ProgressionStatus.Fail));
    }

    [Fact]
    public void A_failure_after_the_completion_began_still_ends_the_level_as_failed()
    {
        using var f = new LevelFlowFixture(mode: 0);
        var m = f.M;
        // Four kills make exactly 2000 points, which starts the completion sequence.
        for (int i = 0; i < 4; i++) m.EnemyKilled();
        f.RunGameSeconds(0.5f);
        // The failure comes 0.5 seconds later, before the victory is due at one second. Its panel
        // is due at about 3.5, well ahead of the complete panel at about 9, so the failure decides
        // the result.
        m.LevelFailed();
        f.RunGameSeconds(3.1f);
        Assert.True(f.Active(m.failedPanel));
        Assert.True(m.isPlayed);
        Assert.Equal(["Level 0 Failed"], f.Events(ProgressionStatus.Fail));
    }
}

public class WarModeTests
{
    [Fact]
    public void Squids_are_replaced_three_seconds_after_each_kill_until_the_quota_has_been_sent_then_the_dolls_begin()
    {
        using var f = new LevelFlowFixture(mode: 3, level: 0);
        var m = f.M;
        var quota = m.CurrentSquids!;
        Assert.Equal((5, 3), (quota.squidsToKill, quota.dollsToKill));

        // Enemy robots are worth nothing in war mode.
        m.EnemyKilled();
        Assert.Equal(0, m.pointsScored);
        Assert.Equal(GameCatalog.StartingCoins, f.Cash);
        Assert.False(f.Active(m.enemyKilledText));

        // Marks the kills in game time, so the recorded requests can be measured from them.
        double t0 = f.Host.Time.time;
        for (int i = 0; i < 4; i++) m.SquidKilled();
        // Four squids at 5 coins each, which makes 20.
        Assert.Equal(GameCatalog.StartingCoins + 4 * 5, f.Cash);
        f.RunGameSeconds(2.9f);
        Assert.Empty(f.Arena.Requests);
        f.RunGameSeconds(0.2f);
        // Three were sent when the arena opened, so only the first two kills bring a new squid.
        Assert.Equal(2, f.Arena.Count("squid"));
        // Both replacements come three seconds after their kills, give or take the frames in
        // between.
        Assert.All(f.Arena.Requests, r => Assert.InRange(r.At - t0, 3f, 3.1f));
        // The 3 opening squids plus 2 replacements make the quota of 5, so the third and fourth
        // kills bring nothing.
        Assert.Equal(5, m.squidsSpawned);
        Assert.Equal("4 / 5", m.squidsKilledText!.text);

        m.SquidKilled();
        // The kill that fills the squid quota asks for the first doll at once, without the
        // three-second wait.
        Assert.Equal(1, f.Arena.Count("doll"));
        Assert.False(m.shouldSpawnSquid);
        Assert.Equal("5 / 5", m.squidsKilledText.text);
        Assert.Equal("5 / 5", m.SecondaryObjectiveText!.text);
        // Outlasts the replacement delay, so a squid wrongly ordered by the fifth kill would show
        // up in the count.
        f.RunGameSeconds(3.5f);
        Assert.Equal(2, f.Arena.Count("squid"));
    }

    [Fact]
    public void Dolls_come_one_at_a_time_three_seconds_apart_and_the_last_of_the_quota_completes_the_level()
    {
        using var f = new LevelFlowFixture(mode: 3, level: 0);
        var m = f.M;
        // Dolls only start once the squid quota of 5 is filled.
        for (int i = 0; i < 5; i++) m.SquidKilled();
        Assert.Equal(1, f.Arena.Count("doll"));

        // Killing doll n must leave the count at n after 2.9 seconds and raise it to n + 1 after
        // 3.1; two rounds take it from 1 to the quota of 3.
        for (int doll = 1; doll <= 2; doll++)
        {
            m.DollKilled();
            f.RunGameSeconds(2.9f);
            Assert.Equal(doll, f.Arena.Count("doll"));
            f.RunGameSeconds(0.2f);
            Assert.Equal(doll + 1, f.Arena.Count("doll"));
        }
        m.DollKilled();
        // One diamond per doll, starting from nothing stored.
        Assert.Equal(3, f.Store.GetInt(ProgressKeys.DiamondsEarned, 0));
        Assert.Equal("3 / 3", m.dollsKilledText!.text);
        Assert.False(m.shouldSpawnDoll);
        f.RunGameSeconds(1.1f);
        Assert.True(f.Active(m.victoryPrefab));
        Assert.Equal(3, f.Arena.Count("doll"));
        // 1.1 + 8 = 9.1 game seconds since the last kill, enough for the victory and then the
        // complete panel.
        f.RunGameSeconds(8f);
        Assert.True(f.Active(m.CompletedPanel));
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.LevelsCompleted1, 0));
        // Only the squids added coins, 5 x 5 = 25; with no points scored, the completion pays
        // nothing more.
        Assert.Equal(GameCatalog.StartingCoins + 25, f.Cash);
    }

    [Fact]
    public void Destroyed_cars_can_complete_a_war_level_through_its_points_target()
    {
        using var f = new LevelFlowFixture(mode: 3, level: 0);
        var m = f.M;
        // Ten cars at 200 points reach the 2000 target without a single squid or doll killed, so
        // the points target alone can end a war level.
        for (int i = 0; i < 10; i++) m.CarDestroyed();
        Assert.Equal(2000, m.pointsScored);
        f.RunGameSeconds(9.1f);
        Assert.True(f.Active(m.CompletedPanel));
    }
}

public class MissionTests
{
    /// <summary>
    /// Picks a marker by its child order under the missions object, so the tests rely on that
    /// order.
    /// </summary>
    static MissionAssign Marker(LevelFlowFixture f, int i) =>
        f.M.missionsObj!.transform.GetChild(i).gameObject.GetComponent<MissionAssign>()!;

    /// <summary>
    /// Places the robot directly and then runs a few frames, so that the trigger it now stands in,
    /// or has left, is noticed.
    /// </summary>
    static void WalkInto(LevelFlowFixture f, Vector3 position)
    {
        f.M.Robot!.transform.position = position;
        f.Host.RunFrames(4);
    }

    [Fact]
    public void Entering_a_marker_sets_its_target_at_once_and_a_refused_mission_still_completes_on_it()
    {
        using var f = new LevelFlowFixture(mode: 2);
        var m = f.M;
        Assert.Equal(MainManager.GetMissionText, m.scoreText!.text);
        var marker = Marker(f, 1);
        Assert.True(marker.isCar);
        WalkInto(f, marker.transform.position);
        Assert.True(f.Active(m.missionAssignPanel));
        Assert.Equal(marker.missionStatement, m.missionText!.text);
        // The target is taken over on entry, before the player answers, and refusing does not
        // clear it.
        Assert.Equal(3000, m.pointsToScoreMissionMode);
        Assert.Equal(playerstate.monsterTruck, m.state);

        f.Click("DenyMission");
        Assert.False(f.Active(m.missionAssignPanel));
        Assert.Equal(3000, m.pointsToScoreMissionMode);
        Assert.False(m.isMissionAssigned);

        // 6 x 500 points reach the 3000 target, and 6 x 100 coins give the 600.
        for (int i = 0; i < 6; i++) m.EnemyKilled();
        Assert.Equal(GameCatalog.StartingCoins + 600, f.Cash);
        f.RunGameSeconds(2.9f);
        Assert.False(f.Active(m.completePanelMissionMode));
        f.RunGameSeconds(0.2f);
        Assert.True(f.Active(m.completePanelMissionMode));
        Assert.Equal(0f, f.TimeScale);
        // Completing the mission adds 1000 coins on top of the 600 from kills.
        Assert.Equal(GameCatalog.StartingCoins + 600 + 1000, f.Cash);
        Assert.Equal(["Mission Mode Completed"], f.Events(ProgressionStatus.Complete));

        // Reported again: only the event, at once.
        m.LevelCompletedMissionMode();
        Assert.Equal(GameCatalog.StartingCoins + 1600, f.Cash);
        Assert.Equal(2, f.Events(ProgressionStatus.Complete).Count());

        f.Host.RunSeconds(0.5f);
        f.Click("NEXT MISSION");
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Active(m.completePanelMissionMode));
        // Moving on clears the target and the points together, so the old score cannot complete
        // the next mission, and the markers come back on the map.
        Assert.Equal(MainManager.NoMissionTarget, m.pointsToScoreMissionMode);
        Assert.Equal(0, m.pointsScored);
        Assert.Equal(MainManager.GetMissionText, m.scoreText.text);
        Assert.True(f.Active(m.missionsObj));
        Assert.All(m.missionsObj!.GetComponent<HandleMapIcons>()!.icon, i => Assert.True(i!.isActive));
    }

    [Fact]
    public void Accepting_puts_the_target_on_the_score_bar_and_takes_the_markers_away()
    {
        using var f = new LevelFlowFixture(mode: 2);
        var m = f.M;
        var marker = Marker(f, 0);
        Assert.True(marker.isRobot);
        WalkInto(f, marker.transform.position);
        f.Click("AcceptMission");
        Assert.True(m.isMissionAssigned);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.Equal("0/2000", m.scoreText!.text);
        // The map icons go dark at once, while the markers themselves stay active until somewhere
        // between 0.2 and 0.35 game seconds later.
        Assert.All(m.missionsObj!.GetComponent<HandleMapIcons>()!.icon, i => Assert.False(i!.isActive));
        Assert.False(f.Active(m.missionAssignPanel));
        f.RunGameSeconds(0.2f);
        Assert.True(f.Active(m.missionsObj));
        f.RunGameSeconds(0.15f);
        Assert.False(f.Active(m.missionsObj));

        m.EnemyKilled();
        Assert.Equal("500/2000", m.scoreText.text);
    }

    [Fact]
    public void Enter_accepts_the_offer_and_Y_is_left_to_the_transformations()
    {
        using var f = new LevelFlowFixture(mode: 2);
        var m = f.M;
        WalkInto(f, Marker(f, 0).transform.position);
        f.Host.RunSeconds(0.5f);
        Assert.NotEqual(Key.Y, f.Find("AcceptMission").key);
        f.Tap(Key.Enter);
        Assert.True(m.isMissionAssigned);
        Assert.False(f.Active(m.missionAssignPanel));
    }

    [Fact]
    public void Walking_out_of_a_marker_takes_the_offer_away_and_a_marker_with_no_form_keeps_the_last_one()
    {
        using var f = new LevelFlowFixture(mode: 2);
        var m = f.M;
        var marker = Marker(f, 2);
        WalkInto(f, marker.transform.position);
        Assert.Equal(playerstate.dragon, m.state);
        // The origin lies outside the marker, so this counts as walking out.
        WalkInto(f, Vector3.Zero);
        Assert.False(f.Active(m.missionAssignPanel));

        var first = Marker(f, 0);
        // Without its form flag the marker has no state to set, so the dragon from the earlier
        // marker stays, while the new score still becomes the target.
        first.isRobot = false;
        first.score = 1234;
        WalkInto(f, first.transform.position);
        Assert.Equal(playerstate.dragon, m.state);
        Assert.Equal(1234, m.pointsToScoreMissionMode);
    }
}

public class NoticeTests
{
    [Fact]
    public void A_kill_notice_hides_after_its_time_in_real_time_and_a_second_kill_starts_the_count_again()
    {
        using var f = new LevelFlowFixture(mode: 0);
        var m = f.M;
        m.EnemyKilled();
        Assert.True(f.Active(m.enemyKilledText));
        Assert.True(f.Active(m.coins));
        Assert.Equal("+100", m.coins!.GetComponentInChildren<Text>()!.text);
        // Slows the game clock, so the notice can only hide on time if it counts real seconds.
        m.Pause();
        f.Host.RunSeconds(1f);
        // Comes one second after the first kill. The notice is still up at 2.0 seconds and gone at
        // 2.6, so its time of more than 1 and at most 1.6 seconds runs from this kill.
        m.EnemyKilled();
        f.Host.RunSeconds(1f);
        Assert.True(f.Active(m.enemyKilledText));
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Active(m.enemyKilledText));
    }
}

public class LevelAnalyticsTests
{
    /// <summary>
    /// The columns are mode, level, ending, start text, final status and final text. Completion in
    /// mode 3 names the level, but failure there names the mode, as it does in mode 1.
    /// </summary>
    public static TheoryData<int, int, string, string, string, string> Endings => new()
    {
        { 0, 2, "complete", "Level Based 2 Started", "complete", "Level 2 Completed" },
        { 3, 2, "complete", "Level War Mode 2 Started", "complete", "Level 2 Completed" },
        { 0, 2, "fail", "Level Based 2 Started", "fail", "Level 2 Failed" },
        { 1, 5, "fail", "Mode 1 Started", "fail", "Mode 1 Failed" },
        { 3, 0, "fail", "Level War Mode 0 Started", "fail", "Mode 3 Failed" },
        { 2, 0, "mission", "Mode 2 Started", "complete", "Mission Mode Completed" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_level_start_and_its_ending_reach_the_analytics_file(int mode, int level, string ending, string start, string status, string text)
    {
        using var f = new LevelFlowFixture(mode, level);
        switch (ending)
        {
            case "complete": f.M.LevelCompletedCustom(); break;
            // A failure is reported only after its three-second delay, so the clock must pass it
            // before the file is read.
            case "fail": f.M.LevelFailed(); f.RunGameSeconds(3.1f); break;
            default: f.M.LevelCompletedMissionMode(); f.RunGameSeconds(3.1f); break;
        }
        // The file holds one JSON object per line and is read while the fixture is still alive, so
        // events must be on disk by then.
        var lines = File.ReadAllLines(f.AnalyticsFile)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("status").GetString(), e.GetProperty("text").GetString()))
            .ToList();
        // Compares the whole list, so an extra, missing or swapped event fails too.
        Assert.Equal([("start", start), (status, text)], lines);
    }
}
