namespace Ironshift.Platform;

/// <summary>Window settings the application passes to a desktop backend.</summary>
/// <param name="Msaa">4x multisampled edges; on a software renderer this costs several milliseconds a frame, so it is off unless asked for.</param>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "Ironshift", bool VSync = true, bool Msaa = false)
{
    /// <summary>The smallest window the game lays out in, and the largest size anyone may ask for.</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxSize = 16384;

    /// <summary>
    /// The size was asked for on this run's command line: it is kept even when bigger than the display
    /// (a measuring run at 1920 x 1080 on a smaller virtual screen). A remembered size is fitted to the display.
    /// </summary>
    public bool KeepSize { get; init; }

    /// <summary>Frames a second the loop is held to; 0 runs free.</summary>
    public int FrameCap { get; init; }

    /// <summary>A size brought into the range every display and the command line accept.</summary>
    public static (int Width, int Height) ClampSize(int width, int height) =>
        (Math.Clamp(width, MinWidth, MaxSize), Math.Clamp(height, MinHeight, MaxSize));

    /// <summary>
    /// A size that fits a display of <paramref name="displayWidth"/> x <paramref name="displayHeight"/>
    /// (one that reports no size keeps the general range only).
    /// </summary>
    public static (int Width, int Height) FitDisplay(int width, int height, int displayWidth, int displayHeight)
    {
        (width, height) = ClampSize(width, height);
        if (displayWidth > 0) width = Math.Max(Math.Min(width, displayWidth), Math.Min(MinWidth, displayWidth));
        if (displayHeight > 0) height = Math.Max(Math.Min(height, displayHeight), Math.Min(MinHeight, displayHeight));
        return (width, height);
    }
}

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
