namespace Ironshift.Platform;

/// <summary>What the 3D pass of one frame drew, and where the drawing time went.</summary>
/// <param name="DrawCalls">Separate mesh draws issued (the sky and the particle batch not counted).</param>
/// <param name="Triangles">Triangles sent by those draws.</param>
/// <param name="VisibleRenderers">Mesh renderers that passed distance and frustum culling.</param>
/// <param name="CulledRenderers">Mesh renderers left out by distance or frustum culling.</param>
/// <param name="DrawMilliseconds">Time spent issuing the frame (world, effects and UI) on the game's thread; on a software renderer this includes the vertex work.</param>
/// <param name="PresentMilliseconds">Time spent presenting it: finishing the pixels and showing them.</param>
/// <param name="RenderScale">Fraction of the window's resolution the scene was drawn at.</param>
public readonly record struct RenderFrameCounts(int DrawCalls, int Triangles, int VisibleRenderers, int CulledRenderers,
    double DrawMilliseconds = 0, double PresentMilliseconds = 0, float RenderScale = 1f);

/// <summary>
/// The drawing backend's counters of the last frame it drew, as a host service so benchmarks and
/// overlays read them without knowing the backend. A host that never draws (headless) reports zeros.
/// </summary>
public sealed class RenderStats
{
    /// <summary>Counts of the most recent frame.</summary>
    public RenderFrameCounts LastFrame { get; private set; }
    /// <summary>Frames reported so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Called by the backend once per drawn frame.</summary>
    public void Report(in RenderFrameCounts counts)
    {
        LastFrame = counts;
        Frames++;
    }
}
