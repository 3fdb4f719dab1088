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

    /// <param name="segments">Facets round each rounded solid: creatures seen from afar and many at once take few.</param>
    public BakedParts(int segments = 8, int rings = 5)
    {
        _segments = segments;
        _rings = rings;
    }

    static Matrix4x4 Xf(Vector3 at, Vector3? euler, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(at);

    public void Sphere(Vector3 at, Vector3 size, Color c, Vector3? euler = null, int submesh = 0) =>
        List.Add(new MeshPart(MeshBuilder.Sphere(0.5f, _segments, _rings, Color.white, flat: true), Xf(at, euler, size), c, submesh));

    public void Box(Vector3 at, Vector3 size, Color c, Vector3? euler = null, int submesh = 0) =>
        List.Add(new MeshPart(MeshBuilder.Box(size, Color.white), Xf(at, euler), c, submesh));

    public void Cone(Vector3 at, float radius, float height, Color c, Vector3? euler = null) =>
        List.Add(new MeshPart(MeshBuilder.Cone(radius, height, 5, Color.white), Xf(at, euler), c));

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

    /// <summary>As <see cref="Solid(Transform, string, BakedParts, Material[])"/>, not drawn beyond <paramref name="cullDistance"/> of the camera.</summary>
    public static MeshRenderer Solid(Transform parent, string name, BakedParts parts, float cullDistance, params Material[] materials)
    {
        var go = new GameObject(parent.gameObject.host, name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Merge(parts.List, name);
        r.materials = materials;
        r.cullDistance = cullDistance;
        return r;
    }
}
