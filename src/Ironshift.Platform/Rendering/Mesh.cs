using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Vertex data in the game's frame. Triangles face the side their normal (b-a)x(c-a) points to.
/// Each submesh is a range of the index list drawn with one material.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "mesh";
    public Vector3[] vertices { get; set; } = [];
    public Vector3[] normals { get; set; } = [];
    /// <summary>Vertex colours; white when empty.</summary>
    public Color[] colors { get; set; } = [];
    public Vector2[] uv { get; set; } = [];
    public int[] triangles { get; set; } = [];
    /// <summary>Start and count into <see cref="triangles"/> per submesh; one submesh over everything when empty.</summary>
    public (int Start, int Count)[] submeshes { get; set; } = [];
    /// <summary>Bumped when the data changes so the backend uploads it again.</summary>
    public int Version { get; private set; }
    /// <summary>Set when the mesh is built once and never changed (most of the world).</summary>
    public bool IsStatic { get; set; } = true;

    public int vertexCount => vertices.Length;
    public int subMeshCount => submeshes.Length == 0 ? 1 : submeshes.Length;

    public (int Start, int Count) GetSubmesh(int i) => submeshes.Length == 0 ? (0, triangles.Length) : submeshes[i];

    public void MarkChanged() => Version++;

    /// <summary>Bounds of the vertices in the mesh's own space.</summary>
    public Bounds bounds
    {
        get
        {
            if (_boundsVersion != Version || _bounds == null)
            {
                _bounds = Bounds.FromPoints(vertices);
                _boundsVersion = Version;
            }
            return _bounds.Value;
        }
    }

    Bounds? _bounds;
    int _boundsVersion = -1;

    /// <summary>
    /// Computes flat-shaded-friendly normals from the triangles (area weighted). A mesh that already has
    /// one normal a vertex gets them written in place, so a mesh that moves every frame (cloth) allocates nothing.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(n);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
        MarkChanged();
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 lo = points[0], hi = points[0];
        foreach (var p in points) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        return new Bounds(lo, hi);
    }

    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
    public bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public Bounds Encapsulate(Bounds o) => new(Vector3.Min(min, o.min), Vector3.Max(max, o.max));

    /// <summary>The world bounds of this box after a transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        int i = 0;
        for (int x = 0; x < 2; x++) for (int y = 0; y < 2; y++) for (int z = 0; z < 2; z++)
            c[i++] = Vector3.Transform(new Vector3(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z), m);
        return FromPoints(c);
    }
}
