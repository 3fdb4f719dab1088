/*
 * Tests the splitting of one submesh into chunks small enough for 16-bit indices. A chunk's
 * Indices point into its own SourceVertices, which in turn point into the source mesh; Rebuild
 * follows both steps back to positions, and Triangles reads the expected ones straight from the
 * source. Equal lists mean that no triangle was lost, reordered or turned over.
 */
using System.Numerics;
using Ironshift.Platform.Raylib;

namespace Ironshift.Platform.Tests.Rendering;

public sealed class MeshChunkerTests
{
    /// <summary>A strip of separate triangles, each with its own three vertices.</summary>
    static Mesh Soup(int triangles)
    {
        var v = new Vector3[triangles * 3];
        var t = new int[triangles * 3];
        for (int i = 0; i < triangles; i++)
        {
            v[i * 3] = new Vector3(i, 0, 0);
            v[i * 3 + 1] = new Vector3(i + 1, 0, 0);
            v[i * 3 + 2] = new Vector3(i, 0, 1);
            // The order 0, 2, 1 makes the triangles face up and differs from plain vertex order,
            // so a split that ignored the indices would be noticed.
            t[i * 3] = i * 3; t[i * 3 + 1] = i * 3 + 2; t[i * 3 + 2] = i * 3 + 1;
        }
        return new Mesh { vertices = v, triangles = t };
    }

    static List<(Vector3, Vector3, Vector3)> Rebuild(Mesh source, IEnumerable<MeshChunk> chunks) =>
        chunks.SelectMany(c => Enumerable.Range(0, c.TriangleCount).Select(i =>
            (source.vertices[c.SourceVertices[c.Indices[i * 3]]],
             source.vertices[c.SourceVertices[c.Indices[i * 3 + 1]]],
             source.vertices[c.SourceVertices[c.Indices[i * 3 + 2]]]))).ToList();

    /// <summary>
    /// Start and count are in indices, three to a triangle, as in a submesh entry.
    /// </summary>
    static List<(Vector3, Vector3, Vector3)> Triangles(Mesh m, int start, int count) =>
        Enumerable.Range(0, count / 3).Select(i =>
            (m.vertices[m.triangles[start + i * 3]], m.vertices[m.triangles[start + i * 3 + 1]], m.vertices[m.triangles[start + i * 3 + 2]])).ToList();

    [Fact]
    public void A_mesh_over_the_16_bit_limit_is_split_and_keeps_every_triangle_in_order()
    {
        var mesh = Soup(30_000); // 90,000 vertices
        var chunks = MeshChunker.Split(mesh, 0);
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.InRange(c.SourceVertices.Length, 3, MeshChunker.MaxVertices));
        Assert.Equal(Triangles(mesh, 0, mesh.triangles.Length), Rebuild(mesh, chunks));
    }

    [Fact]
    public void Shared_vertices_are_uploaded_once_per_chunk()
    {
        var mesh = MeshBuilder.Plane(10, 10, 8); // 81 shared vertices, 128 triangles
        var chunk = Assert.Single(MeshChunker.Split(mesh, 0));
        // The 128 triangles use 384 indices, so a copy for each use would give 384 vertices
        // instead of 81.
        Assert.Equal(81, chunk.SourceVertices.Length);
        Assert.Equal(128, chunk.TriangleCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    public void Small_limits_still_hold_every_triangle(int limit)
    {
        var mesh = MeshBuilder.Sphere(1, 8, 6);
        // A triangle needs three vertices, so 3 is the smallest limit that can hold one.
        var chunks = MeshChunker.Split(mesh, 0, limit);
        Assert.All(chunks, c => Assert.True(c.SourceVertices.Length <= limit));
        Assert.Equal(Triangles(mesh, 0, mesh.triangles.Length), Rebuild(mesh, chunks));
    }

    [Fact]
    public void Only_the_asked_submesh_is_taken()
    {
        var mesh = Soup(10);
        // The pairs are start and count in indices: 4 triangles, then 6.
        mesh.submeshes = [(0, 12), (12, 18)];
        var chunks = MeshChunker.Split(mesh, 1);
        Assert.Equal(Triangles(mesh, 12, 18), Rebuild(mesh, chunks));
        // No vertex is shared in this mesh, so 6 triangles need 18; more would mean that vertices
        // of the other submesh came along.
        Assert.Equal(18, chunks.Sum(c => c.SourceVertices.Length));
    }

    [Fact]
    public void Triangles_pointing_outside_the_vertex_list_are_dropped_not_uploaded()
    {
        var mesh = Soup(3);
        // Nine vertices allow indices 0 to 8, so the triangles with 99 and -1 go as a whole, and
        // the first and last remain.
        mesh.triangles = [0, 2, 1, 3, 99, 4, 6, 8, -1, 6, 8, 7];
        var chunks = MeshChunker.Split(mesh, 0);
        Assert.Equal(2, chunks.Sum(c => c.TriangleCount));
        // A mesh without triangles gives no chunks at all, not one empty chunk.
        Assert.Empty(MeshChunker.Split(new Mesh(), 0));
    }
}
