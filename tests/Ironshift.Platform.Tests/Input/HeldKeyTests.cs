/*
 * Sets the headless host's keyboard state by hand, then runs a frame and reads how held and tapped
 * keys look in it. The order matters: each assertion sees the state produced by the last frame
 * run.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.InputTests;

public class HeldKeyTests
{
    [Fact]
    public void A_key_held_by_a_script_survives_the_devices_being_read_every_frame()
    {
        using var t = new HeadlessHost();
        var input = t.Host.Input;
        input.HoldKey(Key.W, true);
        for (int i = 0; i < 5; i++)
        {
            input.SetKey(Key.W, false); // the backend reports the real keyboard: nothing pressed
            t.Frames(1);
            Assert.True(input.GetKey(Key.W));
            // The press edge belongs to the first frame alone; repeated releases from the device
            // must not create another.
            Assert.Equal(i == 0, input.GetKeyDown(Key.W));
        }
        input.HoldKey(Key.W, false);
        t.Frames(1);
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKeyUp(Key.W));
    }

    [Fact]
    public void A_tap_reads_pressed_for_exactly_one_frame()
    {
        using var t = new HeadlessHost();
        t.Host.Input.TapKey(Key.T);
        t.Frames(1);
        Assert.True(t.Host.Input.GetKeyDown(Key.T));
        t.Frames(1);
        Assert.False(t.Host.Input.GetKey(Key.T));
        Assert.True(t.Host.Input.GetKeyUp(Key.T));
    }
}
