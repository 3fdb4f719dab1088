/*
 * Feeds keys, stick, pad buttons and mouse through the host and checks what Input returns for
 * named axes and buttons. A device change is normally followed by a frame, since smoothing, mouse
 * motion and the down and up edges advance per frame. Overrides and the invert setting act when
 * the axis is read, so those checks run no frame in between.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.InputTests;


public class AxisTests
{
    [Fact]
    public void Key_axis_ramps_up_quickly_falls_back_and_snaps_through_zero_on_reverse()
    {
        using var t = new HeadlessHost();
        t.Frames(1);
        t.Host.Input.SetKey(Key.D, true);
        t.Frames(1);
        float first = Input.GetAxis("Horizontal");
        Assert.InRange(first, 0.01f, 0.5f);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        t.Seconds(0.2f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        t.Host.Input.SetKey(Key.D, false);
        // Pressed in the same frame that D is released. Without the snap the axis would still be
        // positive one frame later, on its way down from 1.
        t.Host.Input.SetKey(Key.Left, true);
        t.Frames(1);
        Assert.InRange(Input.GetAxis("Horizontal"), -0.5f, -0.01f);
        t.Host.Input.SetKey(Key.Left, false);
        t.Seconds(0.2f);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Key_axis_ramps_in_real_time_even_while_the_game_is_frozen()
    {
        using var t = new HeadlessHost();
        t.Host.Time.timeScale = 0f;
        t.Host.Input.SetKey(Key.W, true);
        t.Frames(1);
        t.Seconds(0.2f);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2, with the rest stretched to the full range: (0.6 - 0.2) / (1
    /// - 0.2) = 0.5. In the last row both parts are small and the stick still reads as centred.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)] // the pad's stick reports up as negative; Vertical is up-positive
    [InlineData(-0.1f, 0.1f, 0f, 0f)]
    public void Stick_respects_the_dead_zone_and_rescales(float x, float y, float h, float v)
    {
        using var t = new HeadlessHost();
        t.Host.Input.SetPadAxis(PadAxis.LeftX, x);
        t.Host.Input.SetPadAxis(PadAxis.LeftY, y);
        t.Frames(1);
        Assert.Equal(h, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(v, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Override_wins_over_devices_until_cleared()
    {
        using var t = new HeadlessHost();
        t.Host.Input.SetKey(Key.A, true);
        t.Host.Input.SetAxisOverride("Horizontal", 0.3f);
        t.Seconds(0.5f);
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.3f, Input.GetAxisRaw("Horizontal"));
        // NaN is the value that clears an override. The held A key shows at once at -1, because
        // its axis has gone on ramping underneath.
        t.Host.Input.SetAxisOverride("Horizontal", float.NaN);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_follow_motion_with_sensitivity_and_invert()
    {
        using var t = new HeadlessHost();
        // Gives the pointer a known start, so the later motion is measured from here and not from
        // wherever it was.
        t.Host.Input.SetMouse(new(500, 500));
        t.Frames(1);
        // Without the look button held the pointer only points.
        t.Host.Input.SetMouse(new(520, 490));
        t.Frames(1);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        t.Host.Input.SetMouseButton(MouseButton.Right, true);
        t.Host.Input.SetMouse(new(540, 480));
        t.Frames(1);
        // The pointer went 20 right and 10 up, and reads 2 and 1, so a pixel counts as 0.1. Screen
        // y grows downwards, which is why 490 to 480 is positive.
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 4); // moved up the screen
        Input.settings.invertMouseY = true;
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        // Mouse axes hold one frame's motion only; a frame without movement brings them back to 0.
        t.Frames(1);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Named_buttons_read_keys_mouse_and_pad()
    {
        using var t = new HeadlessHost();
        t.Host.Input.SetPadButton(PadButton.A, true);
        t.Frames(1);
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
        // The down edge lasts for a single frame although the button is still held.
        t.Frames(1);
        Assert.False(Input.GetButtonDown("Jump"));
        t.Host.Input.SetPadButton(PadButton.A, false);
        t.Host.Input.SetMouseButton(MouseButton.Left, true);
        t.Frames(1);
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.True(Input.GetButtonDown("Fire1"));
        // An unknown button name reads as not pressed instead of throwing.
        Assert.False(Input.GetButton("No Such Button"));
    }
}
