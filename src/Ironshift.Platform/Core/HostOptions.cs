namespace Ironshift.Platform;

/// <summary>How a host runs: headless or in a window, its seed, where its files live.</summary>
public sealed class HostOptions
{
    /// <summary>No window: frames advance at a fixed 1/60 s and nothing is drawn.</summary>
    public bool Headless { get; init; } = true;
    public int Seed { get; init; } = 1;
    /// <summary>Folder for the progress store, settings, analytics and the log; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Tests set this so an exception in a hook fails the test instead of only being logged.</summary>
    public bool RethrowErrors { get; init; }
    /// <summary>Also write log lines to standard error.</summary>
    public bool LogToConsole { get; init; }
}
