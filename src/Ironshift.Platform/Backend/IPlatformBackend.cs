namespace Ironshift.Platform;

/// <summary>Window settings the application passes to a desktop backend.</summary>
/// <param name="Msaa">4x multisampled edges; on a software renderer this costs several milliseconds a frame, so it is off unless asked for.</param>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Ironshift", bool VSync = true, bool Msaa = false);

/// <summary>
/// What the application loop needs of a backend: sample input, present a frame, take a screenshot.
/// The headless backend does nothing and reports a fixed 1/60 s frame.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Fills the host's input state and returns the real time since the last frame, in seconds.</summary>
    float BeginFrame(GameHost host);
    /// <summary>Draws the host's scene and UI and presents it.</summary>
    void Render(GameHost host);
    /// <summary>Writes the last presented frame to a PNG file; false with a reason when it cannot.</summary>
    bool SaveScreenshot(string path, out string? error);
}

/// <summary>What a window backend can say about its window, so the game can remember it in its settings.</summary>
public interface IWindowState
{
    /// <summary>Size of the window when it is not full screen.</summary>
    int WindowedWidth { get; }
    int WindowedHeight { get; }
    bool IsFullscreen { get; }
}

/// <summary>No window: fixed frame time, nothing drawn.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public bool ShouldClose => false;
    public float BeginFrame(GameHost host) => 1f / 60f;
    public void Render(GameHost host) { }
    public bool SaveScreenshot(string path, out string? error) { error = "no window in headless mode"; return false; }
    public void Dispose() { }
}
