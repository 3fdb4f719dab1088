namespace Ironshift.App;

/// <summary>
/// Whether a window can be opened at all. raylib's window call crashes the process outright when
/// there is no display, so the application asks before it tries.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks available, else the reason there is none.</summary>
    public static string? WhyNoDisplay(Func<string, string?> environment)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        // The desktop library talks to X11; a Wayland session serves it through XWayland, which sets DISPLAY.
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display: DISPLAY is not set"
            : "no display: DISPLAY is not set (a Wayland session needs XWayland)";
    }
}
