namespace Ironshift.Platform;

/// <summary>
/// The window sizes a settings screen offers: the common ones that fit the monitor, and the monitor's
/// own size; with no monitor to ask (headless, or a backend that cannot tell) a fixed list of common sizes.
/// </summary>
public static class WindowSizes
{
    /// <summary>Common desktop sizes, 16:9 and 16:10, smallest first.</summary>
    public static readonly (int Width, int Height)[] Common =
    [
        (1024, 576), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050),
        (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    ];

    /// <summary>What is offered when the monitor's size is not known.</summary>
    public static readonly (int Width, int Height)[] Fallback = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The sizes for a monitor of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/> (0 or less: not known).</summary>
    public static List<(int Width, int Height)> For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return [.. Fallback];
        // A monitor reported beyond any real one is treated as the largest size a window may take.
        var (mw, mh) = WindowOptions.ClampSize(monitorWidth, monitorHeight);
        var sizes = Common.Where(s => s.Width <= mw && s.Height <= mh).ToList();
        if (!sizes.Contains((mw, mh))) sizes.Add((mw, mh));
        return sizes.OrderBy(s => s.Width).ThenBy(s => s.Height).ToList();
    }
}
