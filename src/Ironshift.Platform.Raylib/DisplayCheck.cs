namespace Ironshift.Platform.Raylib;

/// <summary>
/// Decides before opening a window whether one can be opened at all: raylib 5.5 crashes the whole
/// process when its window system cannot start, so the application and the backend refuse first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The reason no window can be opened on this machine now, or null when it looks possible.</summary>
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, File.Exists);

    /// <summary>
    /// The same decision over a given environment. The bundled window library speaks X11 only, so a
    /// Wayland session needs its X server (XWayland) too. A local display (":N") must have its socket.
    /// </summary>
    public static string? Problem(bool unixDesktop, Func<string, string?> env, Func<string, bool> fileExists)
    {
        if (!unixDesktop) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set"
                : "no display: DISPLAY is not set (a Wayland session needs XWayland)";
        }
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length == 0 || !number.All(char.IsAsciiDigit))
                return $"no display: DISPLAY '{display}' is not a valid display name";
            var socket = $"/tmp/.X11-unix/X{number}";
            if (!fileExists(socket))
                return $"no display: DISPLAY is '{display}' but no X server is listening ({socket} is missing)";
        }
        return null;
    }
}
