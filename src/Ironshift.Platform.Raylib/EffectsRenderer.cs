using Ironshift.Platform;

namespace Ironshift.Platform.Raylib;

/// <summary>Draws particles, lines and trails inside the 3D pass, after opaque geometry.</summary>
internal static class EffectsRenderer
{
    public static void DrawWorld(GameHost host, Camera camera) { }
}
