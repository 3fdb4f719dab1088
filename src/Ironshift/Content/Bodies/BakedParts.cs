using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The solids of one moving part of a creature, placed in the part's frame and tinted, baked into one mesh:
/// a creature is drawn with one call per part however many spikes and claws it has.
/// </summary>
internal sealed class BakedParts
{
    public readonly List<MeshPart> List = new();
    readonly int _segments, _rings;
    readonly float _smallestCone;

    /// <param name="segments">Facets round each rounded solid: creatures seen from afar and many at once take few.</param>
    /// <param name="smallestCone">Spikes, teeth and claws shorter than this are left out (a far copy has no use for them).</param>
    public BakedParts(int segments = 8, int rings = 5, float smallestCone = 0f)
    {
        _segments = segments;
        _rings = rings;
        _smallestCone = smallestCone;
    }

    static Matrix4x4 Xf(Vector3 at, Vector3? euler, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(at);

    public void Sphere(Vector3 at, Vector3 size, Color c, Vector3? euler = null, int submesh = 0) =>
        List.Add(new MeshPart(MeshBuilder.Sphere(0.5f, _segments, _rings, Color.white, flat: true), Xf(at, euler, size), c, submesh));

    public void Box(Vector3 at, Vector3 size, Color c, Vector3? euler = null, int submesh = 0) =>
        List.Add(new MeshPart(MeshBuilder.Box(size, Color.white), Xf(at, euler), c, submesh));

    public void Cone(Vector3 at, float radius, float height, Color c, Vector3? euler = null)
    {
        if (MathF.Max(radius * 2f, height) < _smallestCone) return;
        List.Add(new MeshPart(MeshBuilder.Cone(radius, height, 5, Color.white), Xf(at, euler), c));
    }

    public void Frustum(Vector3 at, Vector2 bottom, Vector2 top, float height, float shiftZ, Color c, Vector3? euler = null) =>
        List.Add(new MeshPart(Shapes.Frustum(bottom, top, height, shiftZ), Xf(at, euler), c));

    public void Plate(Vector3 at, ReadOnlySpan<Vector2> outline, Color c, Vector3? euler = null) =>
        List.Add(new MeshPart(Shapes.Plate(outline, 0.05f), Xf(at, euler), c));

    public static Transform Pivot(Transform parent, string name, Vector3 at, Vector3? euler = null)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (euler is Vector3 e) go.transform.localRotation = Rotations.Euler(e);
        return go.transform;
    }

    /// <summary>Bakes the parts into a renderer on a new child; submesh k draws with <paramref name="materials"/>[k].</summary>
    public static MeshRenderer Solid(Transform parent, string name, BakedParts parts, params Material[] materials) => Solid(parent, name, parts, 0f, materials);

    /// <summary>
    /// A part drawn in two copies under <paramref name="parent"/>: <paramref name="shape"/> built in full out to
    /// <paramref name="detailDistance"/>, and beyond it, out to <paramref name="drawDistance"/>, built with few
    /// facets and without its small spikes. The far copy's box lies inside the near one's, so at every
    /// distance at least one of them draws. With <paramref name="meshes"/> both meshes are made once under
    /// their names and shared by every body built after. Returns the near copy.
    /// </summary>
    public static MeshRenderer Solid(Transform parent, string name, Action<BakedParts> shape, float detailDistance, float drawDistance,
        IDictionary<string, Mesh>? meshes, params Material[] materials)
    {
        Mesh Made(string key, BakedParts parts)
        {
            if (meshes != null && meshes.TryGetValue(key, out var made)) return made;
            shape(parts);
            made = MeshBuilder.Merge(parts.List, key);
            if (meshes != null) meshes[key] = made;
            return made;
        }
        var r = Renderer(parent, name, Made(name, new BakedParts()), detailDistance, materials);
        Renderer(parent, name + FarSuffix, Made(name + FarSuffix, new BakedParts(FarSegments, FarRings, FarSmallestCone)), drawDistance, materials)
            .nearCullDistance = detailDistance;
        return r;
    }

    /// <summary>How the far copy of a two-copy part is built, and the end of its name.</summary>
    public const int FarSegments = 5, FarRings = 3;
    public const float FarSmallestCone = 0.36f;
    public const string FarSuffix = "Far";

    /// <summary>As <see cref="Solid(Transform, string, BakedParts, Material[])"/>, not drawn beyond <paramref name="cullDistance"/> of the camera.</summary>
    public static MeshRenderer Solid(Transform parent, string name, BakedParts parts, float cullDistance, params Material[] materials) =>
        Renderer(parent, name, MeshBuilder.Merge(parts.List, name), cullDistance, materials);

    static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, float cullDistance, Material[] materials)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = materials;
        r.cullDistance = cullDistance;
        return r;
    }
}
