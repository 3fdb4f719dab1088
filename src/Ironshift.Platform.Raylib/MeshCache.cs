using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// Keeps the GPU copies of core meshes: one or more raylib meshes per submesh, uploaded once and
/// again only when <see cref="Mesh.Version"/> changes. A scene's meshes are uploaded together when
/// it loads (<see cref="BeginPreload"/>, a few milliseconds of uploads a frame) and stay until the next load, so moving through a city never
/// uploads (or allocates) on the way. Meshes that came later stay while a live renderer holds them and are
/// released a few seconds after the last one lets go, which is how a mesh the game dropped leaves
/// video memory.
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
        /// <summary>Per submesh, the pieces it was split into: which source vertex each GPU vertex copies.</summary>
        public List<MeshChunk>[] Chunks = [];
        /// <summary>The shape that was uploaded: while it stays the same, a change only rewrites the vertex data.</summary>
        public int[] Triangles = [];
        public (int Start, int Count)[] SubmeshRanges = [];
        public int VertexCount;
        public bool HasNormals, HasColors, HasUv;
        /// <summary>Uploaded with the loaded scene: kept until the next load whether drawn or not.</summary>
        public bool Pinned;
        /// <summary>The mesh changes after it is drawn (cloth, or its version moved): its memory copies are kept for rewriting.</summary>
        public bool Dynamic;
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
            // A mesh that moves every frame (cloth) keeps its triangles: its buffers are rewritten in
            // place instead of being freed, split and made again. One that had let its copies go is uploaded
            // again, this time keeping them.
            bool hasCopies = e.Dynamic;
            e.Dynamic = true;
            if (hasCopies && SameShape(mesh, e)) Rewrite(mesh, e);
            else
            {
                Release(e);
                Upload(mesh, e);
            }
            e.Version = mesh.Version;
        }
        e.LastUsed = now;
        return e;
    }

    readonly List<Mesh> _toPreload = new();
    int _preloadNext;

    /// <summary>Meshes of the last <see cref="BeginPreload"/> still to upload.</summary>
    public int PreloadsLeft => _toPreload.Count - _preloadNext;

    /// <summary>
    /// Lists every mesh of <paramref name="meshes"/> (a scene that has just loaded) for upload by
    /// <see cref="ContinuePreload"/>; they are kept until the next call. Meshes pinned by the call before
    /// that no longer appear are left to the sweep.
    /// </summary>
    public void BeginPreload(IEnumerable<Mesh> meshes)
    {
        foreach (var e in _entries.Values) e.Pinned = false;
        _toPreload.Clear();
        _preloadNext = 0;
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var mesh in meshes)
            if (mesh.triangles.Length >= 3 && mesh.vertices.Length > 0 && seen.Add(mesh)) _toPreload.Add(mesh);
    }

    /// <summary>
    /// Uploads listed meshes for up to <paramref name="budgetMilliseconds"/> (at least one), so the scene's
    /// first frames are not held up; a mesh drawn before its turn was uploaded by the drawing and is only pinned here.
    /// </summary>
    /// <returns>How many meshes this call uploaded.</returns>
    public int ContinuePreload(double now, double budgetMilliseconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int uploaded = 0;
        while (_preloadNext < _toPreload.Count)
        {
            var mesh = _toPreload[_preloadNext++];
            int count = _entries.Count;
            Get(mesh, now).Pinned = true;
            if (_entries.Count > count) uploaded++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) break;
        }
        if (_preloadNext >= _toPreload.Count)
        {
            // Nothing of the scene is held here once it is all up.
            _toPreload.Clear();
            _preloadNext = 0;
        }
        return uploaded;
    }

    /// <summary>
    /// Releases meshes that are not pinned and that no renderer of <paramref name="held"/> (the live
    /// ones) has held in the last few seconds.
    /// </summary>
    public void Sweep(double now, IReadOnlyList<MeshRenderer> held)
    {
        if (now - _lastSweep < SweepEverySeconds) return;
        _lastSweep = now;
        for (int i = 0; i < held.Count; i++)
            if (held[i].mesh is { } m && _entries.TryGetValue(m, out var h)) h.LastUsed = now;
        foreach (var (mesh, e) in _entries)
            if (!e.Pinned && now - e.LastUsed > UnusedSeconds) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    static bool SameShape(Mesh mesh, Entry e)
    {
        var verts = mesh.vertices;
        return e.Submeshes.Length > 0
            && verts.Length == e.VertexCount
            && (mesh.normals.Length == verts.Length) == e.HasNormals
            && (mesh.colors.Length == verts.Length) == e.HasColors
            && (mesh.uv.Length == verts.Length) == e.HasUv
            && mesh.triangles.AsSpan().SequenceEqual(e.Triangles)
            && mesh.submeshes.AsSpan().SequenceEqual(e.SubmeshRanges);
    }

    /// <summary>Copies the mesh's vertex data into the buffers of a mesh of the same shape already uploaded.</summary>
    static void Rewrite(Mesh mesh, Entry entry)
    {
        for (int s = 0; s < entry.Submeshes.Length; s++)
        {
            var gpu = entry.Submeshes[s];
            var chunks = entry.Chunks[s];
            for (int c = 0; c < gpu.Length; c++)
            {
                var m = gpu[c];
                var src = chunks[c].SourceVertices;
                var pos = m.VerticesAs<Vector3>();
                var nor = m.NormalsAs<Vector3>();
                var col = m.ColorsAs<RlColor>();
                var tex = m.TexCoordsAs<Vector2>();
                Fill(mesh, src, pos, nor, col, tex);
                Rl.UpdateMeshBuffer<Vector3>(m, PositionBuffer, pos, 0);
                Rl.UpdateMeshBuffer<Vector2>(m, TexCoordBuffer, tex, 0);
                Rl.UpdateMeshBuffer<Vector3>(m, NormalBuffer, nor, 0);
                Rl.UpdateMeshBuffer<RlColor>(m, ColorBuffer, col, 0);
                if (entry.Small[s] is { } small && gpu.Length == 1)
                {
                    pos.CopyTo(small.Positions);
                    nor.CopyTo(small.Normals);
                    col.CopyTo(small.Colors);
                    small.ComputeFaces();
                }
            }
        }
    }

    // raylib's vertex buffers of a mesh, in the order it makes them.
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3;

    static void Fill(Mesh mesh, int[] src, Span<Vector3> pos, Span<Vector3> nor, Span<RlColor> col, Span<Vector2> tex)
    {
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var uv = mesh.uv;
        bool hasNormals = normals.Length == verts.Length;
        bool hasColors = colors.Length == verts.Length;
        bool hasUv = uv.Length == verts.Length;
        for (int i = 0; i < src.Length; i++)
        {
            int v = src[i];
            pos[i] = verts[v];
            nor[i] = hasNormals ? normals[v] : Vector3.UnitY;
            col[i] = hasColors ? Convert(colors[v]) : new RlColor(255, 255, 255, 255);
            tex[i] = hasUv ? uv[v] : Vector2.Zero;
        }
    }

    static unsafe void Upload(Mesh mesh, Entry entry)
    {
        var result = new RlMesh[mesh.subMeshCount][];
        var small = new CpuPiece?[result.Length];
        var allChunks = new List<MeshChunk>[result.Length];
        var verts = mesh.vertices;
        // A mesh that never changes is drawn from video memory alone: raylib's copies of its arrays are let go
        // once uploaded, so keeping a whole city uploaded costs no second copy of it in memory.
        bool keep = entry.Dynamic || !mesh.IsStatic;
        entry.Dynamic = keep;
        for (int s = 0; s < result.Length; s++)
        {
            var chunks = allChunks[s] = MeshChunker.Split(mesh, s);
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
                Fill(mesh, src, pos, nor, col, tex);
                chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
                if (chunks.Count == 1 && src.Length <= SmallVertices)
                    small[s] = new CpuPiece(pos.ToArray(), nor.ToArray(), col.ToArray(), chunk.Indices);
                Rl.UploadMesh(ref m, false);
                if (!keep) DropMemoryCopies(ref m);
                gpu[c] = m;
            }
            result[s] = gpu;
        }
        entry.Submeshes = result;
        entry.Small = small;
        entry.Chunks = allChunks;
        // Only a mesh that changes is compared with what was uploaded (see SameShape).
        entry.Triangles = keep ? mesh.triangles.ToArray() : [];
        entry.SubmeshRanges = keep ? mesh.submeshes.ToArray() : [];
        entry.VertexCount = verts.Length;
        entry.HasNormals = mesh.normals.Length == verts.Length;
        entry.HasColors = mesh.colors.Length == verts.Length;
        entry.HasUv = mesh.uv.Length == verts.Length;
    }

    static unsafe void DropMemoryCopies(ref RlMesh m)
    {
        Rl.MemFree(m.Vertices); m.Vertices = null;
        Rl.MemFree(m.Normals); m.Normals = null;
        Rl.MemFree(m.Colors); m.Colors = null;
        Rl.MemFree(m.TexCoords); m.TexCoords = null;
        Rl.MemFree(m.Indices); m.Indices = null;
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
        e.Chunks = [];
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
