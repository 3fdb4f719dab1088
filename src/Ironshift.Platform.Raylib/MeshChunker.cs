namespace Ironshift.Platform.Raylib;

/// <summary>One GPU-sized piece of a submesh: which source vertices it uses and its 16-bit triangle list.</summary>
public sealed class MeshChunk
{
    public required int[] SourceVertices { get; init; }
    public required ushort[] Indices { get; init; }
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// Cuts a submesh into chunks that raylib can draw with 16-bit indices. Each chunk holds only the
/// vertices its triangles use; triangles that point outside the vertex list are dropped.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, int submesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<MeshChunk>();
        var tris = mesh.triangles;
        int vertexCount = mesh.vertices.Length;
        var (start, count) = mesh.GetSubmesh(submesh);
        start = Math.Clamp(start, 0, tris.Length);
        int end = Math.Clamp(start + Math.Max(count, 0), start, tris.Length);
        end = start + (end - start) / 3 * 3;

        var map = new int[vertexCount];
        Array.Fill(map, -1);
        var source = new List<int>();
        var indices = new List<ushort>();

        for (int i = start; i < end; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            int fresh = (map[a] < 0 ? 1 : 0) + (map[b] < 0 && b != a ? 1 : 0) + (map[c] < 0 && c != a && c != b ? 1 : 0);
            if (source.Count + fresh > maxVertices)
            {
                Flush();
            }
            indices.Add(Local(a));
            indices.Add(Local(b));
            indices.Add(Local(c));
        }
        Flush();
        return chunks;

        ushort Local(int v)
        {
            if (map[v] < 0) { map[v] = source.Count; source.Add(v); }
            return (ushort)map[v];
        }

        void Flush()
        {
            if (indices.Count == 0) return;
            chunks.Add(new MeshChunk { SourceVertices = source.ToArray(), Indices = indices.ToArray() });
            foreach (var v in source) map[v] = -1;
            source.Clear();
            indices.Clear();
        }
    }
}
