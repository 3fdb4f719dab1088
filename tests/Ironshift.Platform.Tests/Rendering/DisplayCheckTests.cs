/*
 * Checks when a missing or unreachable X server is reported, and with what text. The environment
 * and the socket lookup go in as delegates, so the outcome does not depend on the machine running
 * the tests.
 */
using Ironshift.Platform.Raylib;

namespace Ironshift.Platform.Tests.Rendering;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false, "DISPLAY is not set")]
    [InlineData("", "wayland-0", false, "XWayland")]
    [InlineData(":0", null, false, "/tmp/.X11-unix/X0 is missing")]
    [InlineData(":99.0", null, false, "/tmp/.X11-unix/X99 is missing")]
    [InlineData(":x", null, true, "not a valid display name")]
    [InlineData(":0", null, true, null)]
    [InlineData(":99.0", "wayland-0", true, null)]
    [InlineData("localhost:10.0", null, false, null)] // forwarded displays cannot be checked cheaply
    public void Refuses_with_a_reason_when_no_x_server_can_be_reached(string? display, string? wayland, bool socketExists, string? reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // The socket lookup ignores the path it is given, so the path is checked only through the
        // message: :99.0 must lead to X99, with the screen number cut off.
        var problem = DisplayCheck.Problem(true, k => env.GetValueOrDefault(k), _ => socketExists);
        if (reason == null) Assert.Null(problem);
        else Assert.Contains(reason, problem);
    }

    [Fact]
    public void Other_desktops_are_not_second_guessed()
    {
        Assert.Null(DisplayCheck.Problem(false, _ => null, _ => false));
    }
}
