/*
 * Checks that a change of form always reaches an end and that none begins while a modal panel is
 * up. The tests tap keys on a survival level, sometimes cut the change off midway, then read the
 * manager's isTransforming flag, its currentState and which body is active. These three must
 * agree, because a flag left set would keep the player from changing again. The last test follows
 * the settings gear, which hides and returns with the same panels.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

/// <summary>A change in progress always ends, and no change starts behind a screen that stops play.</summary>
public class FormGuardTests
{
    // Survival play shows every form button of the robot.
    const int Survival = Ironshift.Rules.GameModes.Survival;

    /// <summary>
    /// Two frames follow each tap, so the callers can check its effect straight away.
    /// </summary>
    static void Tap(GamePlayFixture f, Key key)
    {
        f.Host.Input.TapKey(key);
        f.Host.RunFrames(2);
    }

    [Theory]
    [InlineData(Key.V, Key.F)]
    [InlineData(Key.V, Key.J)]
    [InlineData(Key.H, Key.F)]
    [InlineData(Key.H, Key.J)]
    [InlineData(Key.B, Key.F)]
    [InlineData(Key.B, Key.J)]
    public void A_robot_move_cut_off_by_a_power_ends_and_the_forms_stay_free(Key move, Key power)
    {
        using var f = new GamePlayFixture(mode: Survival);
        var m = f.M;
        Tap(f, move);
        Assert.True(m.isTransforming, $"{move} starts the robot's move");
        // 0.3 seconds is 18 frames, which puts the power inside the move and not after it.
        f.Seconds(0.3f);
        Tap(f, power);
        f.AnimationEnds();
        Assert.False(m.isTransforming, $"{move} then {power}: the change never ended");
        // The interrupted move leaves the player a robot; it does not complete the form that was
        // asked for.
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.Robot!.activeInHierarchy);

        // Every form key answers again: T makes the truck.
        Tap(f, Key.T);
        // The truck is a full transformation with its own animation, so its body is checked only
        // after the wait.
        f.AnimationEnds();
        Assert.Equal(playerstate.monsterTruck, m.currentState);
        Assert.True(m.Car[0].activeInHierarchy);
    }

    [Fact]
    public void A_robot_move_left_alone_still_ends_in_its_body()
    {
        using var f = new GamePlayFixture(mode: Survival);
        var m = f.M;
        Tap(f, Key.B);
        // This is the counterpart of the interrupted case: the same key, left alone, must arrive
        // at the bike within three seconds.
        f.RunUntil(() => m.currentState == playerstate.bike, 3f, "the bike to come out of the robot's move");
        Assert.False(m.isTransforming);
        Assert.True(m.bike!.activeInHierarchy);
    }

    [Fact]
    public void A_transformation_whose_animation_object_is_hidden_midway_still_ends_in_the_new_body()
    {
        using var f = new GamePlayFixture(mode: Survival);
        var m = f.M;
        Tap(f, Key.T);
        f.Seconds(0.3f);
        Assert.True(m.isTransforming);
        m.robotToMonsterTruck!.SetActive(false);   // whatever hid it, the clip's end event is gone with it
        f.Host.RunFrames(2);
        // Two frames are far less than the rest of the animation, so the change must have been
        // finished because the object was hidden, not because time ran out.
        Assert.False(m.isTransforming);
        Assert.Equal(playerstate.monsterTruck, m.currentState);
        Assert.True(m.Car[0].activeInHierarchy);
        // Changing back shows that the forced ending left the manager able to start and finish
        // another change.
        Tap(f, Key.T);
        f.AnimationEnds();
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.Robot!.activeInHierarchy);
    }

    public static TheoryData<string, Action<MainManager>> Screens => new()
    {
        { "pause", m => m.Pause() },
        { "complete", m => m.LevelCompletedCustom() },
        { "failed", m => m.LevelFailedCustom() },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Behind_a_screen_that_stops_play_no_form_key_or_button_changes_the_robot(string screen, Action<MainManager> open)
    {
        using var f = new GamePlayFixture(mode: Survival);
        var m = f.M;
        // The delegate opens the screen on this test's own manager; the string beside it only
        // names the case in messages.
        open(m);
        f.Host.RunFrames(1);
        Assert.True(m.modalPanelUp, screen);
        // H and V belong to the panels themselves (home, the doubled reward's video).
        foreach (var key in new[] { Key.T, Key.Y, Key.C, Key.O, Key.B })
        {
            Tap(f, key);
            // Checked after each key and not once at the end, so a failure names the key that got
            // through.
            Assert.False(m.isTransforming, $"{key} behind the {screen} panel started a change");
            Assert.Equal(playerstate.robot, m.currentState);
        }
        // The buttons themselves, as a click or a bound pad button would press them.
        m.TransformFunction();
        m.TransformToCarTwo();
        m.TransformToOctopus();
        m.TransformCustom(Ironshift.Content.Animations.RobotAnimations.ToCarState);
        m.TransformCustom(Ironshift.Content.Animations.RobotAnimations.ToHeliState);
        Assert.False(m.isTransforming);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(m.Robot!.activeSelf);
        Assert.False(m.Car[0].activeSelf);
    }

    [Fact]
    public void After_resuming_the_form_keys_work_again()
    {
        using var f = new GamePlayFixture(mode: Survival);
        var m = f.M;
        Tap(f, Key.Escape);
        // This press falls between the two Escapes, while the game is paused, so it must be
        // ignored and must not take effect later either.
        Tap(f, Key.C);
        Assert.Equal(playerstate.robot, m.currentState);
        Tap(f, Key.Escape);
        Assert.False(m.modalPanelUp);
        Tap(f, Key.C);
        // The state is already the car two frames after the tap, with no wait for an animation.
        Assert.Equal(playerstate.car, m.currentState);
    }

    [Fact]
    public void The_settings_gear_steps_aside_under_the_pause_and_the_failed_panel_and_comes_back_on_resume()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        // Inactive objects are included and the reference is kept, so the gear can still be
        // checked while hidden. Single throws unless exactly one button has this name.
        var gear = f.Host.Scenes.FindObjectsOfType<Button>(true).Single(b => b.name == "SettingButton").gameObject;
        f.Host.RunFrames(1);
        Assert.True(gear.activeInHierarchy, "the gear shows in play");

        m.Pause();
        f.Host.RunFrames(1);
        Assert.False(gear.activeInHierarchy, "the gear is pressable through the pause panel");
        m.Resume();
        f.Host.RunFrames(1);
        Assert.True(gear.activeInHierarchy, "the gear stays hidden after resume");

        m.LevelFailed();
        // LevelFailed does not show its panel at once, so the test waits for it, up to ten
        // seconds, before looking at the gear.
        f.RunUntil(() => m.failedPanel!.activeInHierarchy, 10f, "the failed panel");
        f.Host.RunFrames(1);
        Assert.False(gear.activeInHierarchy, "the gear is pressable through the failed panel");
    }
}
