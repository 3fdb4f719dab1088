using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// Keeps the GPU copies of core meshes: one or more raylib meshes per submesh, uploaded once and
/// again only when <see cref="Mesh.Version"/> changes. Meshes nobody drew for a while are released,
/// which is also how a mesh the game dropped leaves video memory.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    const double UnusedSeconds = 5.0;
    const double SweepEverySeconds = 1.0;

    /// <summary>Submeshes with at most this many vertices also keep a copy in memory for <see cref="DynamicBatch"/>.</summary>
    public const int SmallVertices = 1024;

    internal sealed class Entry
    {
        public int Version;
        public double LastUsed;
        public RlMesh[][] Submeshes = [];
        /// <summary>Per submesh, its memory copy when it is small and in one piece; otherwise null.</summary>
        public CpuPiece?[] Small = [];
    }

    readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _stale = new();
    double _lastSweep;

    /// <summary>Core meshes that have GPU copies now.</summary>
    public int Count => _entries.Count;

    /// <summary>The GPU pieces of each submesh of <paramref name="mesh"/> (and memory copies of the small ones), uploading them if needed.</summary>
    public Entry Get(Mesh mesh, double now)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version };
            Upload(mesh, e);
            _entries.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            Release(e);
            Upload(mesh, e);
            e.Version = mesh.Version;
        }
        e.LastUsed = now;
        return e;
    }

    /// <summary>Releases meshes that were not drawn in the last few seconds.</summary>
    public void Sweep(double now)
    {
        if (now - _lastSweep < SweepEverySeconds) return;
        _lastSweep = now;
        foreach (var (mesh, e) in _entries)
            if (now - e.LastUsed > UnusedSeconds) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    static unsafe void Upload(Mesh mesh, Entry entry)
    {
        var result = new RlMesh[mesh.subMeshCount][];
        var small = new CpuPiece?[result.Length];
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var uv = mesh.uv;
        bool hasNormals = normals.Length == verts.Length;
        bool hasColors = colors.Length == verts.Length;
        bool hasUv = uv.Length == verts.Length;
        for (int s = 0; s < result.Length; s++)
        {
            var chunks = MeshChunker.Split(mesh, s);
            var gpu = new RlMesh[chunks.Count];
            for (int c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                var src = chunk.SourceVertices;
                var m = new RlMesh(src.Length, chunk.TriangleCount);
                m.AllocVertices();
                m.AllocNormals();
                m.AllocColors();
                m.AllocTexCoords();
                m.AllocIndices();
                var pos = m.VerticesAs<Vector3>();
                var nor = m.NormalsAs<Vector3>();
                var col = m.ColorsAs<RlColor>();
                var tex = m.TexCoordsAs<Vector2>();
                for (int i = 0; i < src.Length; i++)
                {
                    int v = src[i];
                    pos[i] = verts[v];
                    nor[i] = hasNormals ? normals[v] : Vector3.UnitY;
                    col[i] = hasColors ? Convert(colors[v]) : new RlColor(255, 255, 255, 255);
                    tex[i] = hasUv ? uv[v] : Vector2.Zero;
                }
                chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
                if (chunks.Count == 1 && src.Length <= SmallVertices)
                    small[s] = new CpuPiece(pos.ToArray(), nor.ToArray(), col.ToArray(), chunk.Indices);
                Rl.UploadMesh(ref m, false);
                gpu[c] = m;
            }
            result[s] = gpu;
        }
        entry.Submeshes = result;
        entry.Small = small;
    }

    internal static RlColor Convert(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    static void Release(Entry e)
    {
        foreach (var sub in e.Submeshes)
            foreach (var m in sub)
                Rl.UnloadMesh(m);
        e.Submeshes = [];
        e.Small = [];
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
