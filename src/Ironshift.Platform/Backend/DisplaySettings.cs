namespace Ironshift.Platform;

/// <summary>
/// What the window should be: the settings screen writes it, the desktop backend compares it with the
/// window at the start of every frame and changes what differs, so a choice shows on the next frame.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinFrameCap = 30, MaxFrameCap = 360;
    public const float MinRenderScale = 0.5f, MaxRenderScale = 1f;

    public bool fullscreen;
    /// <summary>Windowed size; 0 leaves the window as it is.</summary>
    public int width, height;
    public bool vsync = true;
    /// <summary>Frames a second the loop is held to; 0 runs free.</summary>
    public int frameCap;
    /// <summary>Fraction of the window's resolution the 3D scene is drawn at.</summary>
    public float renderScale = 1f;
    /// <summary>The backend lowers the render scale by itself when frames run long and raises it when there is room.</summary>
    public bool autoRenderScale = true;
    /// <summary>The size of the monitor the window is on, as the backend last saw it; 0 when there is none to ask.</summary>
    public int monitorWidth, monitorHeight;
    /// <summary>The window sizes worth offering on this monitor.</summary>
    public List<(int Width, int Height)> OfferedSizes() => WindowSizes.For(monitorWidth, monitorHeight);
    /// <summary>Bumped by whoever changes a field, so the backend applies each change once.</summary>
    public int version;

    /// <summary>The frame cap brought into range: 0 (none) or 30 to 360.</summary>
    public static int ClampFrameCap(int cap) => cap <= 0 ? 0 : Math.Clamp(cap, MinFrameCap, MaxFrameCap);
}
