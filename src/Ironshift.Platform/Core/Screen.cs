namespace Ironshift.Platform;

/// <summary>Values of <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The display stays on while the game runs.</summary>
    public const int NeverSleep = -1;
    /// <summary>The machine's own power settings decide.</summary>
    public const int SystemSetting = -2;
}

/// <summary>What the game asks of the display; a backend honours what its platform lets it.</summary>
public sealed class ScreenState
{
    /// <summary>
    /// <see cref="SleepTimeout.NeverSleep"/>, <see cref="SleepTimeout.SystemSetting"/> or seconds of idle
    /// before the display may sleep. A desktop window with focus keeps the display awake by itself, so
    /// the desktop backend may ignore it.
    /// </summary>
    public int sleepTimeout = SleepTimeout.SystemSetting;
}

/// <summary>The current host's display settings.</summary>
public static class Screen
{
    public static int sleepTimeout
    {
        get => GameHost.Current.GetService<ScreenState>().sleepTimeout;
        set => GameHost.Current.GetService<ScreenState>().sleepTimeout = value;
    }
}
