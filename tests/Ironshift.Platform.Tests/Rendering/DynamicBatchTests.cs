using System.Numerics;
using Ironshift.Platform.Raylib;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Tests.Rendering;

/// <summary>Small parts merged each frame keep exactly the triangles that face the eye, wherever the part is placed.</summary>
public sealed class DynamicBatchTests
{
    static readonly RlColor White = new(255, 255, 255, 255);

    /// <summary>
    /// Indices are cast to 16 bits, so the mesh may have no more than 65,536 vertices. The colours
    /// keep their default value, as no test here reads them.
    /// </summary>
    static CpuPiece Piece(Mesh m) => new(m.vertices, m.normals, new RlColor[m.vertices.Length], m.triangles.Select(i => (ushort)i).ToArray());

    public static TheoryData<string, Vector3, float, Vector3, int> Cases => new()
    {
        // name, where the 2 m box is, its yaw, the eye, triangles kept (two per face seen)
        { "one face, straight on", Vector3.Zero, 0f, new Vector3(0, 0, -10), 2 },
        { "three faces from a corner", Vector3.Zero, 0f, new Vector3(10, 10, -10), 6 },
        { "two faces from an edge", Vector3.Zero, 0f, new Vector3(10, 0, -10), 4 },
        { "moved under the eye: only its top", new Vector3(50, 0, 50), 0f, new Vector3(50, 30, 50), 2 },
        { "turned 45 degrees: two faces straight on", Vector3.Zero, 45f, new Vector3(0, 0, -10), 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_triangles_facing_the_eye_are_kept(string what, Vector3 at, float yaw, Vector3 eye, int kept)
    {
        var batch = new DynamicBatch();
        var model = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(at);
        batch.Append(Piece(MeshBuilder.Box(new Vector3(2, 2, 2))), model, eye, White);
        Assert.True(batch.Triangles == kept, $"{what}: {batch.Triangles} triangles kept, expected {kept}");
    }

    [Fact]
    public void Only_the_vertices_of_kept_triangles_are_sent()
    {
        var batch = new DynamicBatch();
        batch.Append(Piece(MeshBuilder.Box(new Vector3(2, 2, 2))), Matrix4x4.Identity, new Vector3(0, 0, -10), White);
        Assert.Equal((2, 4), (batch.Triangles, batch.Vertices)); // one face: a quad's four corners
    }

    [Fact]
    public void Facing_matches_the_placed_triangles_under_any_turn_stretch_mirror_and_move()
    {
        var rng = new System.Random(3);
        var mesh = MeshBuilder.Sphere(1f, 10, 6, flat: true);
        var piece = Piece(mesh);
        float R() => (float)(rng.NextDouble() * 2 - 1);
        for (int n = 0; n < 200; n++)
        {
            var scale = new Vector3(R() * 3, R() * 3, R() * 3);
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(R() * 180, R() * 180, R() * 180))
                        * Matrix4x4.CreateTranslation(R() * 20, R() * 20, R() * 20);
            var eye = new Vector3(R() * 40, R() * 40, R() * 40);
            int expected = 0;
            for (int t = 0; t < mesh.triangles.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.vertices[mesh.triangles[t]], model);
                var b = Vector3.Transform(mesh.vertices[mesh.triangles[t + 1]], model);
                var c = Vector3.Transform(mesh.vertices[mesh.triangles[t + 2]], model);
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 1e-3f) expected++;
            }
            var batch = new DynamicBatch();
            batch.Append(piece, model, eye, White);
            // Triangles seen exactly edge-on may go either way with rounding.
            Assert.InRange(batch.Triangles, expected, expected + 2);
        }
    }

    [Fact]
    public void Pieces_add_up_until_the_buffer_could_overflow()
    {
        var batch = new DynamicBatch();
        var piece = Piece(MeshBuilder.Box(Vector3.One)); // 24 vertices, of which a box shows at most 12
        int added = 0;
        while (batch.Fits(piece))
        {
            batch.Append(piece, Matrix4x4.CreateTranslation(added * 3f, 0, 20), Vector3.Zero, White);
            added++;
        }
        Assert.True(added >= DynamicBatch.MaxVertices / 24, $"only {added} boxes fitted");
        Assert.InRange(batch.Vertices, DynamicBatch.MaxVertices - 24, DynamicBatch.MaxVertices);
        Assert.InRange(batch.Triangles, added * 2, added * 6); // each box shows one to three faces
    }

    /// <summary>Parts of every colour share a batch, so the material's colour goes into the vertices as the shader would multiply it.</summary>
    [Theory]
    [InlineData(255, 255, 255)]
    [InlineData(0, 200, 0)]
    [InlineData(200, 0, 0)]
    [InlineData(128, 128, 64)]
    [InlineData(200, 100, 78)]
    [InlineData(255, 37, 37)]
    public void A_part_s_colour_is_its_vertex_colour_times_its_material_s(byte vertex, byte material, byte expected)
    {
        var box = MeshBuilder.Box(new Vector3(2, 2, 2));
        var colors = Enumerable.Range(0, box.vertices.Length).Select(i => new RlColor(vertex, (byte)(255 - vertex), (byte)i, (byte)255)).ToArray();
        var piece = new CpuPiece(box.vertices, box.normals, colors, box.triangles.Select(i => (ushort)i).ToArray());
        var batch = new DynamicBatch();
        batch.Append(piece, Matrix4x4.Identity, new Vector3(10, 10, -10), new RlColor(material, material, (byte)255, (byte)255));
        Assert.Equal(12, batch.Vertices); // three faces seen
        for (int v = 0; v < batch.Vertices; v++)
        {
            var c = batch.ColorOf(v);
            Assert.Equal(expected, c.R);
            // The other channels: the same rule, and a white channel leaves the vertex's own.
            Assert.InRange(c.G, (255 - vertex) * material / 255, (255 - vertex) * material / 255 + 1);
            Assert.Equal(255, c.A);
        }
        Assert.Contains(Enumerable.Range(0, batch.Vertices), v => batch.ColorOf(v).B > 0);
    }
}
