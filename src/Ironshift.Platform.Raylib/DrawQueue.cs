using System.Numerics;

namespace Ironshift.Platform.Raylib;

/// <summary>What the camera can see this frame: where it is, its frustum, how far it sees and how fog and pixels thin things out with distance.</summary>
public readonly struct CullView
{
    /// <summary>Below this many pixels across (less once fog fades it) an object is not drawn: a part that small is a speck.</summary>
    public const float MinimumPixels = 1.5f;

    public readonly Vector3 Position;
    public readonly Frustum Frustum;
    public readonly float Far, FogStart, FogEnd;
    /// <summary>Screen pixels one metre covers one metre from the eye.</summary>
    public readonly float PixelsPerMetre;

    public CullView(Vector3 position, in Frustum frustum, float far, float fogStart, float fogEnd, float verticalFovDegrees, int screenHeight)
    {
        Position = position;
        Frustum = frustum;
        Far = far;
        FogStart = fogStart;
        FogEnd = fogEnd > fogStart ? fogEnd : float.PositiveInfinity;
        float tan = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        PixelsPerMetre = Math.Max(1, screenHeight) * 0.5f / tan;
    }

    /// <summary>
    /// Whether a renderer with these world bounds is worth drawing: within its own cull distance
    /// (0: none) and not nearer than its near cull distance (0: none), the far clip and the full fog, at least <see cref="MinimumPixels"/> across on screen
    /// once fog has faded it, and not wholly outside the frustum. Distances are to the nearest point
    /// of the box, so the test never drops what might show.
    /// </summary>
    public bool Sees(in Bounds box, float cullDistance, float nearCullDistance = 0f)
    {
        var nearest = Vector3.Clamp(Position, box.min, box.max);
        float d2 = Vector3.DistanceSquared(nearest, Position);
        if (nearCullDistance > 0 && d2 < nearCullDistance * nearCullDistance) return false;
        float limit = MathF.Min(Far, FogEnd);
        if (cullDistance > 0) limit = MathF.Min(limit, cullDistance);
        if (d2 > limit * limit) return false;
        // Size on screen: the box's diagonal in pixels, times what the fog leaves of it past its start.
        float across = box.size.Length() * PixelsPerMetre;
        if (across * across < MinimumPixels * MinimumPixels * d2)
            return false;
        if (d2 > FogStart * FogStart)
        {
            float d = MathF.Sqrt(d2);
            float clear = 1f - (d - FogStart) / (FogEnd - FogStart);
            if (across / d * clear < MinimumPixels) return false;
        }
        return Frustum.Intersects(box);
    }
}

/// <summary>One submesh to draw with its material, in the order the pass draws them.</summary>
public struct DrawEntry
{
    public Mesh Mesh;
    public int Submesh;
    public Material Material;
    /// <summary>Game-frame model matrix (row vectors).</summary>
    public Matrix4x4 Model;
    /// <summary>Squared distance from the eye to the renderer's bounds centre.</summary>
    public float Distance;
    /// <summary>Looks (colour, emission, unlit) numbered in the order first met this frame; the pass is sorted by it.</summary>
    public int MaterialRank;
}

/// <summary>
/// Takes this frame's live mesh renderers (the scene keeps them listed; nothing walks the hierarchy),
/// culls them against a <see cref="CullView"/>
/// and lists what remains: opaque submeshes grouped by look (materials of the same colours count as
/// one) and front to back within each (the fewest colour changes, and near surfaces hide far ones
/// early), transparent ones back to front.
/// Also finds the sun. Lists and tables are kept from frame to frame, so collecting allocates nothing
/// once the scene stops growing. Free of drawing calls, so it is tested headless.
/// </summary>
public sealed class DrawQueue
{
    readonly List<DrawEntry> _opaque = new(), _transparent = new();
    // Materials that look the same (two robots of one skin each have their own set) share a rank.
    readonly Dictionary<(Color Color, Color Emission, bool Unlit), int> _ranks = new();
    // Delegates made once: sorting through an IComparer builds a new delegate on every call.
    static readonly Comparison<DrawEntry> Opaque = (a, b) =>
        a.MaterialRank != b.MaterialRank ? a.MaterialRank.CompareTo(b.MaterialRank) : a.Distance.CompareTo(b.Distance);
    static readonly Comparison<DrawEntry> Transparent = (a, b) => b.Distance.CompareTo(a.Distance);

    public List<DrawEntry> OpaqueEntries => _opaque;
    public List<DrawEntry> TransparentEntries => _transparent;
    /// <summary>Renderers kept and left out by the last <see cref="Collect"/>.</summary>
    public int VisibleRenderers { get; private set; }
    public int CulledRenderers { get; private set; }
    /// <summary>Triangles in the listed submeshes.</summary>
    public int Triangles { get; private set; }
    /// <summary>The earliest enabled directional light, or null.</summary>
    public Light? Sun { get; private set; }

    public void Collect(GameHost host, in CullView view)
    {
        _opaque.Clear();
        _transparent.Clear();
        _ranks.Clear();
        Sun = null;
        int visible = 0, culled = 0, triangles = 0;
        var scenes = host.Scenes;
        var renderers = scenes.DrawnRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            int added = Add(renderers[i], view);
            if (added >= 0) { visible++; triangles += added; }
            else culled++;
        }
        var lights = scenes.DrawnLights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional) { Sun = l; break; }
        }
        _opaque.Sort(Opaque);
        _transparent.Sort(Transparent);
        VisibleRenderers = visible;
        CulledRenderers = culled;
        Triangles = triangles;
    }

    /// <summary>Lists the renderer's submeshes and returns their triangles, or -1 when it is culled.</summary>
    int Add(MeshRenderer r, in CullView view)
    {
        var mesh = r.mesh;
        if (r.hiddenFromView || mesh == null || mesh.triangles.Length < 3 || mesh.vertices.Length == 0) return -1;
        var box = r.worldBounds;
        if (!view.Sees(box, r.cullDistance, r.nearCullDistance)) return -1;

        var model = r.transform.localToWorldMatrix;
        float key = Vector3.DistanceSquared(box.center, view.Position);
        int triangles = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var (_, count) = mesh.GetSubmesh(s);
            if (count < 3) continue;
            var mat = r.MaterialFor(s);
            var look = (mat.color, mat.emission, mat.unlit);
            if (!_ranks.TryGetValue(look, out int rank)) _ranks.Add(look, rank = _ranks.Count);
            (mat.transparent ? _transparent : _opaque).Add(new DrawEntry
            {
                Mesh = mesh, Submesh = s, Material = mat, Model = model, Distance = key, MaterialRank = rank,
            });
            triangles += count / 3;
        }
        return triangles;
    }
}
