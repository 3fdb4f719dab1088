/*
 * Tests how the level answers changes of input: an unplugged pad or a lost window focus brings up
 * the pause panel, a rebound key drives its on-screen button, and labels show the key in force.
 * Each test builds its own GamePlayFixture, changes the host's input or settings, then runs frames
 * so that the level sees the change before anything is asserted. Rebinding goes through
 * GameControls.Of(f.Host), whose bindings reach the buttons, the labels and the controller alike.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

public class PauseWatchTests
{
    [Fact]
    public void Unplugging_a_pad_pauses_the_level_and_plugging_one_in_does_not()
    {
        using var f = new GamePlayFixture();
        f.Host.Input.padsConnected = 1;
        // Frames run with one pad connected first, so the step to 2 is a rise and the step back to
        // 1 a fall; only the fall may pause.
        f.Host.RunFrames(2);
        Assert.False(f.M.pausePanel!.activeSelf);
        f.Host.Input.padsConnected = 2;
        f.Host.RunFrames(2);
        Assert.False(f.M.pausePanel!.activeSelf);
        f.Host.Input.padsConnected = 1;
        f.Host.RunFrames(1);
        Assert.True(f.M.pausePanel!.activeSelf);
        Assert.Equal(MainManager.PausedTimeScale, f.Host.Time.timeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_pauses_only_when_the_player_wants_it(bool setting, bool paused)
    {
        using var f = new GamePlayFixture();
        var service = SettingsService.Install(f.Host, null);
        service.Set(service.Current with { PauseOnFocusLoss = setting });
        // One frame passes before the flag is cleared, so the loss of focus falls between two
        // frames of a running level.
        f.Host.RunFrames(1);
        f.Host.Input.windowFocused = false;
        f.Host.RunFrames(1);
        Assert.Equal(paused, f.M.pausePanel!.activeSelf);
    }

    [Fact]
    public void Every_listed_button_exists_in_the_level_and_follows_its_action()
    {
        using var f = new GamePlayFixture();
        var buttons = f.Host.Scenes.FindObjectsOfType<Button>(true);
        // Flattens actions and movement entries into (action, button name) pairs; an entry with
        // several buttons gives one pair for each.
        var names = GameControls.All.SelectMany(c => c.Buttons.Select(b => (c.Action, b)))
            .Concat(GameControls.Movement.SelectMany(m => m.Buttons.Select(b => (Action: m.Name, b))));
        foreach (var (action, name) in names)
        {
            // A name may carry its parent, as in "Panel/Button": the last part is matched to the
            // button and the first to its parent. A plain name has one part and matches under any
            // parent.
            var parts = name.Split('/');
            var found = buttons.Where(b => b.name == parts[^1] && (parts.Length == 1 || b.transform.parent?.gameObject.name == parts[0])).ToList();
            // The sky-dive boost and the parachute are built only for a level that opens in the sky.
            if (found.Count == 0 && name is "boostSpeedBtn" or "diveBtn" or "openParachuteBtn") continue;
            Assert.True(found.Count > 0, $"no button {name} for {action}");
            Assert.All(found, b => Assert.Equal(action, b.action));
            // The button carries no key of its own, so the binding of its action decides which key
            // presses it.
            Assert.All(found, b => Assert.Equal(Key.None, b.key));
        }
    }

    [Fact]
    public void A_rebound_action_presses_its_button_from_the_new_key_and_shows_it()
    {
        using var f = new GamePlayFixture();
        var jump = f.Host.Scenes.FindObjectsOfType<Button>(true).Single(b => b.name == "HighJumpButton");
        int clicks = 0;
        jump.onClick.AddListener(() => clicks++);
        Assert.True(jump.isActiveAndEnabled);
        GameControls.Of(f.Host).Rebind("SuperJump", 0, Key.Alpha7);
        Assert.Equal("[7]", jump.BindingGlyph(InputDevice.KeyboardMouse));
        f.Host.Input.TapKey(Key.J);
        f.Host.RunFrames(2);
        Assert.Equal(0, clicks);
        f.Host.Input.TapKey(Key.Alpha7);
        // Two frames follow the tap, yet the count must be exactly 1: one tap is one click, not
        // one for each frame.
        f.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }
}

public class PauseSettingsTests
{
    [Fact]
    public void The_pause_panel_opens_the_settings_and_Esc_there_goes_back_to_the_pause_not_to_play()
    {
        using var f = new GamePlayFixture();
        f.M.Pause();
        f.Host.RunFrames(1);
        var open = UiQueries.FindButton(f.Host, "PauseSettings")!;
        Assert.True(UiQueries.Click(f.Host, open, out var why), why);
        f.Host.RunFrames(1);
        var menu = f.Host.Scenes.FindObjectsOfType<Ironshift.Menu.SettingsMenu>(true).Single();
        Assert.True(menu.isOpen);
        // The same key closes the settings and resumes play, so the settings must use up this
        // first tap. Only the second tap, with the settings closed, may reach the pause.
        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.False(menu.isOpen);
        Assert.True(f.M.pausePanel!.activeSelf);
        Assert.Equal(MainManager.PausedTimeScale, f.Host.Time.timeScale);
        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.False(f.M.pausePanel!.activeSelf);
    }
}

public class BindingTextTests
{
    [Fact]
    public void A_label_that_names_a_key_follows_the_rebinding_and_the_device()
    {
        using var f = new GamePlayFixture();
        var label = f.Host.Scenes.FindObjectsOfType<Button>(true).Single(b => b.name == "TransformFunctionButton").GetComponentInChildren<Text>()!;
        Assert.Equal("TRUCK [T]", label.text);
        GameControls.Of(f.Host).Rebind(GameControls.Truck, 0, Key.Alpha9);
        f.Host.RunFrames(1);
        Assert.Equal("TRUCK [9]", label.text);
        // Pad input makes the pad the device in use, so the key in brackets drops out of the
        // label.
        f.Host.Input.SetPadButton(PadButton.DpadUp, true);
        f.Host.RunFrames(1);
        Assert.Equal("TRUCK", label.text);
        // And the controller reads the new key: 9 makes the truck, T no longer does.
        f.Host.Input.SetPadButton(PadButton.DpadUp, false);
        f.Host.Input.TapKey(Key.T);
        // Time enough for a change to show if T still worked; the robot must still be out.
        f.Host.RunSeconds(2f);
        Assert.Equal(playerstate.robot, f.M.currentState);
        f.Host.Input.TapKey(Key.Alpha9);
        f.Host.RunSeconds(3f);
        Assert.Equal(playerstate.monsterTruck, f.M.currentState);
    }
}
