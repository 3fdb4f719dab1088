/*
 * Checks that on-screen buttons, the laser beam and the pad sticks follow the player's bindings
 * and settings. The tests build a GamePlayFixture, change a binding through GameControls or a
 * setting through SettingsService, feed raw input to the host and run frames so it is picked up.
 * They then read what the button, beam or stick reports.
 */
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

public class PadAndPanelBindingTests
{
    /// <summary>
    /// Single throws if the name is missing or used twice, so a button name must be unique in the
    /// scene.
    /// </summary>
    static Button Named(GamePlayFixture f, string name) => f.Host.Scenes.FindObjectsOfType<Button>(true).Single(b => b.name == name);

    [Fact]
    public void A_pedal_rebound_on_the_pad_drives_the_car_and_the_old_trigger_no_longer_does()
    {
        using var f = new GamePlayFixture();
        // The gas pedal is checked in car form, so the robot transforms first and the animation
        // has to end.
        f.M.TransformToCarTwo();
        f.AnimationEnds();
        var gas = Named(f, "GasPedal");
        Assert.True(gas.isActiveAndEnabled);
        Assert.Equal("(RT)", gas.BindingGlyph(InputDevice.Gamepad));

        GameControls.Of(f.Host).Rebind("Vertical+", 0, PadButton.RightBumper);
        Assert.Equal("(RB)", gas.BindingGlyph(InputDevice.Gamepad));

        // The old trigger is held down, not tapped, so it would show as a press if it were still
        // bound.
        f.Host.Input.SetPadButton(PadButton.RightTrigger, true);
        f.Host.RunFrames(2);
        Assert.False(gas.isPressed, "the trigger the gas was moved away from still pressed it");
        f.Host.Input.SetPadButton(PadButton.RightTrigger, false);

        var car = f.M.CarTwo[0].transform;
        var start = car.position;
        f.Host.Input.SetPadButton(PadButton.RightBumper, true);
        f.Host.RunFrames(2);
        Assert.True(gas.isPressed);
        f.Host.RunSeconds(2f);
        // Projects the movement on the car's forward direction, so sliding sideways or rolling
        // backwards does not count as driving.
        float driven = Vector3Dot(car.position - start, car.forward);
        Assert.True(driven > 1f, $"the car moved {driven:0.00} m forward on the rebound gas");
        f.Host.Input.SetPadButton(PadButton.RightBumper, false);
        f.Host.RunFrames(2);
        Assert.False(gas.isPressed);
    }

    static float Vector3Dot(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Dot(a, b);

    [Fact]
    public void A_rebound_restart_key_presses_the_pause_panel_restart_and_its_glyph_follows()
    {
        using var f = new GamePlayFixture();
        var restart = Named(f, "PauseRestart");
        Assert.Equal("[R]", restart.BindingGlyph(InputDevice.KeyboardMouse));
        int clicks = 0;
        // The button's own restart action is taken off, so a press only raises the counter and the
        // scene stays loaded.
        restart.onClick.RemoveAllListeners();
        restart.onClick.AddListener(() => clicks++);
        GameControls.Of(f.Host).Rebind("Restart", 0, Key.F6);
        Assert.Equal("[F6]", restart.BindingGlyph(InputDevice.KeyboardMouse));

        f.M.Pause();
        // Lets the pause panel come up before the keys are tried.
        f.Host.RunFrames(1);
        // The shipped key must now do nothing; only F6 may raise the count.
        f.Host.Input.TapKey(Key.R);
        f.Host.RunFrames(2);
        Assert.Equal(0, clicks);
        f.Host.Input.TapKey(Key.F6);
        f.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("OpenSettings", "SettingButton", Key.F2)]
    [InlineData("MoreGames", "RopeRobotButton", Key.F8)]
    [InlineData("NewGames", "PoliceRobotButton", Key.F9)]
    [InlineData("NoThanks", "HealthOfferNo", Key.Backspace)]
    public void Screen_and_offer_buttons_take_their_keys_from_the_bindings(string action, string button, Key shipped)
    {
        // The shipped key is checked before the rebind, which shows that the glyph comes from the
        // binding both times.
        using var f = new GamePlayFixture();
        var b = Named(f, button);
        Assert.Equal(action, b.action);
        Assert.Equal(Glyphs.Key(shipped), b.BindingGlyph(InputDevice.KeyboardMouse));
        GameControls.Of(f.Host).Rebind(action, 0, Key.F7);
        Assert.Equal("[F7]", b.BindingGlyph(InputDevice.KeyboardMouse));
    }

    [Fact]
    public void The_show_beam_key_follows_its_binding()
    {
        using var f = new GamePlayFixture();
        var laser = f.Host.Scenes.FindObjectsOfType<Ironshift.Combat.LaserScript>(true).First();
        Assert.NotNull(laser.laser);
        // Starts with the beam off, so a visible beam later can only come from the key.
        laser.laser!.SetActive(false);
        GameControls.Of(f.Host).Rebind(GameControls.ShowLaser, 0, Key.Alpha8);
        laser.gameObject.SetActive(true);
        f.Host.Input.SetKey(Key.U, true);
        f.Host.RunFrames(2);
        Assert.False(laser.laser.activeSelf);
        // The old key is let go before the new one is pressed, so the beam can be put down to the
        // new key alone.
        f.Host.Input.SetKey(Key.U, false);
        f.Host.Input.SetKey(Key.Alpha8, true);
        f.Host.RunFrames(2);
        Assert.True(laser.laser.activeSelf);
        // The beam shows only while the key is held, so letting go must hide it.
        f.Host.Input.SetKey(Key.Alpha8, false);
        f.Host.RunFrames(2);
        Assert.False(laser.laser.activeSelf);
    }

    [Fact]
    public void Swapped_sticks_move_with_the_right_stick_and_look_with_the_left()
    {
        using var f = new GamePlayFixture();
        var service = SettingsService.Install(f.Host, null);
        service.Set(service.Current with { SwapSticks = true });
        f.Host.RunFrames(1);
        var input = f.Host.GetService<InputSystem>();
        // Raw Y of -1 reads as positive Y through the input system, so pushing the right stick
        // this way should come out as LeftStick().Y near 1.
        f.Host.Input.SetPadAxis(PadAxis.RightY, -1f);
        f.Host.Input.SetPadAxis(PadAxis.LeftX, 0.8f);
        Assert.True(input.LeftStick().Y > 0.9f);
        Assert.True(input.RightStick().X > 0.7f);
        // The left stick's 0.8 must turn up only on the look side and not leak into movement.
        Assert.Equal(0f, input.LeftStick().X);
    }
}
