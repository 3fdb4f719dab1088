namespace Ironshift.Tests.Window;

/// <summary>A test that needs a virtual display: skipped, saying why, when <c>xvfb-run</c> is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run the game under xvfb-run, which only exists on Linux";
        else if (Xvfb.RunPath == null) Skip = "xvfb-run is not on PATH; install xvfb (the CI script does) to run window tests";
    }
}

static class Xvfb
{
    public static string? RunPath { get; } = Find("xvfb-run");

    static string? Find(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The wrapper that runs a command on a fresh 1280x720 virtual screen.</summary>
    public static string[] Wrapper => [RunPath!, "-a", "-s", "-screen 0 1280x720x24"];
}
