using Ironshift.Platform;

namespace Ironshift.Platform.Raylib;

/// <summary>The desktop window: draws the host's scene and UI through raylib and feeds it input.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    RaylibBackend() { }

    /// <summary>
    /// Opens the window, or returns false with a one-line reason when no display can be opened.
    /// Screenshots taken with F12 go to <paramref name="screenshotFolder"/>.
    /// </summary>
    public static bool TryCreate(WindowOptions options, string screenshotFolder, out RaylibBackend? backend, out string? error)
    {
        backend = null;
        error = "the desktop backend is not built yet";
        return false;
    }

    public bool ShouldClose => true;
    public float BeginFrame(GameHost host) => 1f / 60f;
    public void Render(GameHost host) { }
    public bool SaveScreenshot(string path, out string? error) { error = "no window"; return false; }
    public void Dispose() { }
}
