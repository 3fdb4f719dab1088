using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The solids of one moving part of a creature, placed in the part's frame and tinted, baked into one mesh:
/// a creature is drawn with one call per part however many spikes and claws it has. The solids are only
/// written down until <see cref="Solid(Transform, string, BakedParts, float, Material[])"/>; every creature
/// whose part is written the same gets the same baked mesh from the host's <see cref="SharedMeshes"/>, so
/// the second dragon of a flock builds no geometry at all.
/// </summary>
internal sealed class BakedParts
{
    enum Kind { Sphere, Box, Cone, Frustum, Plate }

    /// <summary>One solid as written: its kind, its shape's numbers (a frustum's height and shift apart), where it sits, its tint and submesh; a plate's outline is a run of <see cref="_outline"/>.</summary>
    readonly record struct Part(Kind Kind, Vector4 Shape, Vector2 Frustum, Matrix4x4 Place, Color Tint, int Submesh, int OutlineStart, int OutlineCount);

    readonly List<Part> _parts = new();
    readonly List<Vector2> _outline = new();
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
        _parts.Add(new Part(Kind.Sphere, new Vector4(_segments, _rings, 0, 0), Vector2.Zero, Xf(at, euler, size), c, submesh, 0, 0));

    public void Box(Vector3 at, Vector3 size, Color c, Vector3? euler = null, int submesh = 0) =>
        _parts.Add(new Part(Kind.Box, new Vector4(size, 0), Vector2.Zero, Xf(at, euler), c, submesh, 0, 0));

    public void Cone(Vector3 at, float radius, float height, Color c, Vector3? euler = null)
    {
        if (MathF.Max(radius * 2f, height) < _smallestCone) return;
        _parts.Add(new Part(Kind.Cone, new Vector4(radius, height, 0, 0), Vector2.Zero, Xf(at, euler), c, 0, 0, 0));
    }

    public void Frustum(Vector3 at, Vector2 bottom, Vector2 top, float height, float shiftZ, Color c, Vector3? euler = null) =>
        _parts.Add(new Part(Kind.Frustum, new Vector4(bottom, top.X, top.Y), new Vector2(height, shiftZ), Xf(at, euler), c, 0, 0, 0));

    public void Plate(Vector3 at, ReadOnlySpan<Vector2> outline, Color c, Vector3? euler = null)
    {
        _parts.Add(new Part(Kind.Plate, Vector4.Zero, Vector2.Zero, Xf(at, euler), c, 0, _outline.Count, outline.Length));
        foreach (var p in outline) _outline.Add(p);
    }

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
    /// A part drawn in two copies under <paramref name="parent"/>: <paramref name="shape"/> written in full and
    /// drawn out to <paramref name="detailDistance"/>, and beyond it, out to <paramref name="drawDistance"/>,
    /// written with few facets and without its small spikes. The far copy's box lies inside the near one's,
    /// so at every distance at least one of them draws. Returns the near copy.
    /// </summary>
    public static MeshRenderer Solid(Transform parent, string name, Action<BakedParts> shape, float detailDistance, float drawDistance, params Material[] materials)
    {
        var near = new BakedParts();
        shape(near);
        var r = Solid(parent, name, near, detailDistance, materials);
        var coarse = new BakedParts(FarSegments, FarRings, FarSmallestCone);
        shape(coarse);
        Solid(parent, name + FarSuffix, coarse, drawDistance, materials).nearCullDistance = detailDistance;
        return r;
    }

    /// <summary>How the far copy of a two-copy part is written, and the end of its name.</summary>
    public const int FarSegments = 5, FarRings = 3;
    public const float FarSmallestCone = 0.36f;
    public const string FarSuffix = "Far";

    /// <summary>As <see cref="Solid(Transform, string, BakedParts, Material[])"/>, not drawn beyond <paramref name="cullDistance"/> of the camera.</summary>
    public static MeshRenderer Solid(Transform parent, string name, BakedParts parts, float cullDistance, params Material[] materials)
    {
        var host = parent.gameObject.host;
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = host.GetService<SharedMeshes>().Get(new Recipe(name, [.. parts._parts], [.. parts._outline]), static k => k.Bake());
        r.materials = materials;
        r.cullDistance = cullDistance;
        return r;
    }

    /// <summary>A part as written, compared solid by solid: the key of its baked mesh.</summary>
    sealed class Recipe(string name, Part[] parts, Vector2[] outline) : IEquatable<Recipe>
    {
        readonly string _name = name;
        readonly Part[] _parts = parts;
        readonly Vector2[] _outline = outline;

        public bool Equals(Recipe? other) =>
            other != null && _name == other._name && _parts.AsSpan().SequenceEqual(other._parts) && _outline.AsSpan().SequenceEqual(other._outline);

        public override bool Equals(object? obj) => Equals(obj as Recipe);

        public override int GetHashCode()
        {
            var h = new HashCode();
            h.Add(_name);
            foreach (var p in _parts) h.Add(p);
            return h.ToHashCode();
        }

        public Mesh Bake()
        {
            var list = new List<MeshPart>(_parts.Length);
            foreach (var p in _parts)
            {
                var s = p.Shape;
                var mesh = p.Kind switch
                {
                    Kind.Sphere => MeshBuilder.Sphere(0.5f, (int)s.X, (int)s.Y, Color.white, flat: true),
                    Kind.Box => MeshBuilder.Box(new Vector3(s.X, s.Y, s.Z), Color.white),
                    Kind.Cone => MeshBuilder.Cone(s.X, s.Y, 5, Color.white),
                    Kind.Frustum => Shapes.Frustum(new Vector2(s.X, s.Y), new Vector2(s.Z, s.W), p.Frustum.X, p.Frustum.Y),
                    _ => Shapes.Plate(_outline.AsSpan(p.OutlineStart, p.OutlineCount), 0.05f),
                };
                list.Add(new MeshPart(mesh, p.Place, p.Tint, p.Submesh));
            }
            return MeshBuilder.Merge(list, _name);
        }
    }
}
