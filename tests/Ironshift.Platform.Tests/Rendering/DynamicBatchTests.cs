using System.Numerics;
using Ironshift.Platform.Raylib;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Tests.Rendering;

/// <summary>Small parts merged each frame keep exactly the triangles that face the eye, wherever the part is placed.</summary>
public sealed class DynamicBatchTests
{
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
        batch.Append(Piece(MeshBuilder.Box(new Vector3(2, 2, 2))), model, eye);
        Assert.True(batch.Triangles == kept, $"{what}: {batch.Triangles} triangles kept, expected {kept}");
    }

    [Fact]
    public void Pieces_add_up_until_the_buffer_is_full()
    {
        var batch = new DynamicBatch();
        var piece = Piece(MeshBuilder.Box(Vector3.One)); // 24 vertices
        int added = 0;
        while (batch.Fits(piece))
        {
            batch.Append(piece, Matrix4x4.CreateTranslation(added * 3f, 0, 20), Vector3.Zero);
            added++;
        }
        Assert.Equal(DynamicBatch.MaxVertices / 24, added);
        Assert.InRange(batch.Triangles, added * 2, added * 6); // each box shows one to three faces
    }
}
