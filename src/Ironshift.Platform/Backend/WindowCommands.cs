namespace Ironshift.Platform;

/// <summary>
/// What the window itself does at a key: full screen, the frame-time overlay and a screenshot. They
/// are input actions like any other, so they can be rebound and a script can press them; the window
/// backend acts on them after the frame in which they were pressed.
/// </summary>
public static class WindowCommands
{
    public const string FullScreen = "FullScreen", FrameStats = "FrameStats", Screenshot = "Screenshot";

    /// <summary>True in the frame the command's key or button went down.</summary>
    public static bool Pressed(GameHost host, string command) => host.GetService<InputSystem>().GetButtonDown(command);
}
