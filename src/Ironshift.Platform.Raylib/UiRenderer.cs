using Ironshift.Platform;

namespace Ironshift.Platform.Raylib;

/// <summary>Draws the host's canvases over the 3D view.</summary>
internal static class UiRenderer
{
    public static void Draw(GameHost host, int screenWidth, int screenHeight) { }
}
