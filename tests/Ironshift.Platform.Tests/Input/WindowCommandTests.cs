/*
 * Checks that full screen, frame stats and screenshot are ordinary bindings: a tapped key raises
 * its command for one frame, and rebinding moves the command to the new key. Conflicts with the
 * game's own actions are then read from the same bindings object.
 */
using Ironshift.Platform;
using Ironshift.Platform.Testing;

namespace Ironshift.Platform.Tests.InputTests;

/// <summary>The window's own keys are bindings: pressed by a script like any key, and rebindable.</summary>
public class WindowCommandTests
{
    [Theory]
    [InlineData(Key.F11, WindowCommands.FullScreen)]
    [InlineData(Key.F3, WindowCommands.FrameStats)]
    [InlineData(Key.F12, WindowCommands.Screenshot)]
    public void A_tapped_key_asks_for_its_window_command_in_that_frame_only(Key key, string command)
    {
        using var t = new HeadlessHost();
        string[] all = [WindowCommands.FullScreen, WindowCommands.FrameStats, WindowCommands.Screenshot];
        t.Host.Input.TapKey(key);
        t.Frames(1);
        // Compares all three commands at once, so a key that also raises a wrong one fails: F3
        // must give false, true, false.
        Assert.Equal(all.Select(c => c == command), all.Select(c => WindowCommands.Pressed(t.Host, c)));
        t.Frames(1);
        Assert.All(all, c => Assert.False(WindowCommands.Pressed(t.Host, c)));
    }

    [Fact]
    public void A_rebound_screenshot_key_takes_the_screenshot_and_a_clash_with_play_is_reported()
    {
        using var t = new HeadlessHost();
        var bindings = t.Host.GetService<InputSystem>().bindings;
        bindings.Rebind(WindowCommands.Screenshot, 0, Key.F10);
        t.Host.Input.TapKey(Key.F12);
        t.Frames(1);
        Assert.False(WindowCommands.Pressed(t.Host, WindowCommands.Screenshot));
        t.Host.Input.TapKey(Key.F10);
        t.Frames(1);
        Assert.True(WindowCommands.Pressed(t.Host, WindowCommands.Screenshot));

        // A window key works in play and in menus, so it clashes with either.
        bindings.Rebind(WindowCommands.FrameStats, 0, Key.P);
        bindings.Rebind(WindowCommands.FullScreen, 0, Key.Enter);
        // The comparison is ordered and complete: P comes before Enter, and a clash caused by the
        // earlier F10 binding would fail it too.
        Assert.Equal(
            [new BindingConflict("key P", "Pause", WindowCommands.FrameStats), new BindingConflict("key Enter", "Submit", WindowCommands.FullScreen)],
            bindings.Conflicts());
    }
}
