/*
 * Tests the generated solids and the merging of several meshes into one. Case maps a name to a
 * mesh, its expected size and a function giving the inside point a face must turn away from;
 * Solids lists the names, and shared theories check their winding, bounds, normals and colours.
 * Winding is judged by the cross product of two edges taken in index order, which must point
 * outward. The Merge tests build MeshParts from such solids and check slots, counts, placement and
 * tint.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    static readonly Color Paint = Color.Hex("#D94A3A");

    /// <summary>Each builder with the size its bounds must have and the inside point its faces turn away from.</summary>
    static (Mesh Mesh, Vector3 Size, Func<Vector3, Vector3> Inside) Case(string name) => name switch
    {
        "box" => (MeshBuilder.Box(new Vector3(2, 3, 4), Paint), new Vector3(2, 3, 4), _ => Vector3.Zero),
        "cylinder" => (MeshBuilder.Cylinder(1.5f, 4, 12, Paint), new Vector3(3, 4, 3), _ => Vector3.Zero),
        "cylinder smooth" => (MeshBuilder.Cylinder(1.5f, 4, 12, Paint, flat: false), new Vector3(3, 4, 3), _ => Vector3.Zero),
        "cone" => (MeshBuilder.Cone(1, 2, 10, Paint), new Vector3(2, 2, 2 * MathF.Cos(MathF.PI / 10)), _ => Vector3.Zero),
        "cone smooth" => (MeshBuilder.Cone(1, 3, 12, Paint, flat: false), new Vector3(2, 3, 2), _ => Vector3.Zero),
        "sphere" => (MeshBuilder.Sphere(2, 12, 8, Paint), new Vector3(4, 4, 4), _ => Vector3.Zero),
        "sphere flat" => (MeshBuilder.Sphere(2, 12, 8, Paint, flat: true), new Vector3(4, 4, 4), _ => Vector3.Zero),
        // A torus is hollow: its faces turn away from the nearest point of the ring through its tube.
        "torus" => (MeshBuilder.Torus(3, 0.5f, 16, 8, Paint), new Vector3(7, 1, 7), p => RingPoint(p, 3)),
        "torus flat" => (MeshBuilder.Torus(3, 0.5f, 16, 8, Paint, flat: true), new Vector3(7, 1, 7), p => RingPoint(p, 3)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Drops the height and scales the rest to the radius: (3.5, 0.2, 0) gives (3, 0, 0). A point
    /// on the y axis has no direction to scale, but the tube of the tested torus keeps well away
    /// from it.
    /// </summary>
    static Vector3 RingPoint(Vector3 p, float radius) => new Vector3(p.X, 0, p.Z).Normalized() * radius;

    /// <summary>
    /// Each name needs an arm in Case, which throws ArgumentException for a name it does not know.
    /// </summary>
    public static TheoryData<string> Solids => new()
    {
        "box", "cylinder", "cylinder smooth", "cone", "cone smooth", "sphere", "sphere flat", "torus", "torus flat",
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_faces_out_of_the_solid(string name)
    {
        var (mesh, _, inside) = Case(name);
        // Four triangles are the fewest that can close a solid. Without this check an empty mesh
        // would pass, as the loop would not run.
        Assert.True(mesh.triangles.Length >= 12);
        var v = mesh.vertices;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = (v[mesh.triangles[i]], v[mesh.triangles[i + 1]], v[mesh.triangles[i + 2]]);
            var centroid = (a + b + c) / 3f;
            var normal = Vector3.Cross(b - a, c - a);
            // The length is twice the triangle's area. Near zero, the corners coincide or lie in a
            // line, and there is no side to judge.
            Assert.True(normal.Length() > 1e-6f, $"{name}: degenerate triangle {i / 3}");
            // Except for the torus the inside point is the origin, so the centroid itself serves
            // as the outward direction.
            Assert.True(Vector3.Dot(normal, centroid - inside(centroid)) > 0, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Bounds_match_the_size_and_are_centred(string name)
    {
        var (mesh, size, _) = Case(name);
        var b = mesh.bounds;
        Assert.Equal(size.X, b.size.X, 3);
        Assert.Equal(size.Y, b.size.Y, 3);
        // The 10-sided cone has a corner every 36 degrees and so none at 90; its z size is 2 *
        // cos(18°), about 1.902, while x reaches the full 2. With 12 sides a corner falls on both
        // axes.
        Assert.Equal(size.Z, b.size.Z, 3);
        // The allowance grows with the solid: about 0.27 for the 2 by 3 by 4 box, whose size
        // vector is 5.39 long.
        Assert.True(b.center.Length() < 0.05f * size.Length(), $"{name}: centre {b.center}");
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Normals_are_unit_and_agree_with_the_winding_and_colours_are_painted(string name)
    {
        var (mesh, _, _) = Case(name);
        // The arrays run parallel, one entry per vertex, and the loop below relies on that when it
        // looks up normals by vertex index.
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        Assert.Equal(mesh.vertices.Length, mesh.uv.Length);
        Assert.Equal(mesh.vertices.Length, mesh.colors.Length);
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.colors, c => Assert.Equal(Paint, c));
        var v = mesh.vertices;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            int ia = mesh.triangles[i], ib = mesh.triangles[i + 1], ic = mesh.triangles[i + 2];
            var face = Vector3.Normalize(Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]));
            // The limit of 0.2 lets a normal lean up to about 78 degrees from its face, since
            // smooth solids share normals between neighbouring faces. A normal on the wrong side
            // gives a negative value and fails.
            foreach (var k in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(face, mesh.normals[k]) > 0.2f, $"{name}: normal of vertex {k} points away from its face");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere flat")]
    [InlineData("torus flat")]
    public void Flat_solids_light_each_face_with_its_own_normal(string name)
    {
        var (mesh, _, _) = Case(name);
        var v = mesh.vertices;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            int ia = mesh.triangles[i], ib = mesh.triangles[i + 1], ic = mesh.triangles[i + 2];
            var face = Vector3.Normalize(Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]));
            // The limit of 0.999 allows only about 2.6 degrees. On the 12-sided cylinder, a normal
            // shared by two sides would lean 15 degrees and give 0.966.
            foreach (var k in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(face, mesh.normals[k]) > 0.999f, $"{name}: vertex {k} is shared across a crease");
        }
    }

    [Theory]
    [InlineData(1, 4, 2)]
    [InlineData(4, 25, 32)]
    public void Plane_is_a_grid_facing_up(int subdivisions, int vertices, int triangles)
    {
        // With n subdivisions there are (n + 1)² vertices and 2n² triangles, so 4 gives 25 and 32.
        var plane = MeshBuilder.Plane(10, 6, subdivisions);
        Assert.Equal(vertices, plane.vertexCount);
        Assert.Equal(triangles * 3, plane.triangles.Length);
        Assert.Equal(new Vector3(10, 0, 6), plane.bounds.size);
        for (int i = 0; i < plane.triangles.Length; i += 3)
        {
            var (a, b, c) = (plane.vertices[plane.triangles[i]], plane.vertices[plane.triangles[i + 1]], plane.vertices[plane.triangles[i + 2]]);
            // A positive Y means the winding faces up; the stored normals checked below would not
            // prove that.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
        Assert.All(plane.normals, n => Assert.Equal(Vectors.Up, n));
    }

    [Fact]
    public void Merge_groups_triangles_by_slot_and_keeps_every_one()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var ball = MeshBuilder.Sphere(0.5f, 8, 6);
        // The ball stands between two boxes that share slot 0, so Merge has to regroup the
        // triangles and cannot just append them in part order.
        var merged = MeshBuilder.Merge(
        [
            new MeshPart(box, Matrix4x4.CreateTranslation(10, 0, 0), Color.white, 0),
            new MeshPart(ball, Matrix4x4.CreateTranslation(0, 10, 0), Color.white, 1),
            new MeshPart(box, Matrix4x4.CreateTranslation(-10, 0, 0), Color.white, 0),
        ]);

        Assert.Equal(2, merged.subMeshCount);
        Assert.Equal(box.vertexCount * 2 + ball.vertexCount, merged.vertexCount);
        // Start and count are in indices, not triangles: two boxes of 36 make 72.
        var (s0, c0) = merged.GetSubmesh(0);
        var (s1, c1) = merged.GetSubmesh(1);
        Assert.Equal(box.triangles.Length * 2, c0);
        Assert.Equal(ball.triangles.Length, c1);
        Assert.Equal(merged.triangles.Length, c0 + c1);
        // Slot 0 holds only box corners (|x| near 10), slot 1 only the ball (y near 10).
        Assert.All(merged.triangles.Skip(s0).Take(c0), i => Assert.InRange(MathF.Abs(merged.vertices[i].X), 9.4f, 10.6f));
        Assert.All(merged.triangles.Skip(s1).Take(c1), i => Assert.InRange(merged.vertices[i].Y, 9.4f, 10.6f));
    }

    [Fact]
    public void Merge_keeps_a_source_submesh_in_its_own_slot_after_the_parts_one()
    {
        var two = MeshBuilder.Merge([
            new MeshPart(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, Color.white, 0),
            new MeshPart(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, Color.white, 1),
        ]);
        // The source's submeshes 0 and 1 land in slots 2 + 0 and 2 + 1. Slots 0 and 1 still exist
        // but are empty, which makes four.
        var merged = MeshBuilder.Merge([new MeshPart(two, Matrix4x4.Identity, Color.white, 2)]);
        Assert.Equal(4, merged.subMeshCount);
        Assert.Equal(0, merged.GetSubmesh(0).Count);
        Assert.Equal(0, merged.GetSubmesh(1).Count);
        Assert.Equal(36, merged.GetSubmesh(2).Count);
        Assert.Equal(36, merged.GetSubmesh(3).Count);
    }

    public static TheoryData<string> Transforms => new() { "stretch and turn", "mirror" };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Merged_solids_still_face_outward_with_unit_normals(string which)
    {
        // The leftmost matrix acts first, so the scale comes before the turn and the move. Scaling
        // x by -1 reverses the winding, and Merge has to reverse it again for the faces to point
        // outward.
        var xf = which == "mirror"
            ? Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0)
            : Matrix4x4.CreateScale(1, 4, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0);
        // The cylinder is built around the origin, so the moved origin is its inside point: (3, 0,
        // 0) or (0, 5, 0).
        var centre = Vector3.Transform(Vector3.Zero, xf);
        var merged = MeshBuilder.Merge([new MeshPart(MeshBuilder.Cylinder(1, 2, 8), xf, Color.white)]);
        var v = merged.vertices;
        for (int i = 0; i < merged.triangles.Length; i += 3)
        {
            int ia = merged.triangles[i], ib = merged.triangles[i + 1], ic = merged.triangles[i + 2];
            var face = Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]);
            var centroid = (v[ia] + v[ib] + v[ic]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - centre) > 0, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), merged.normals[ia]) > 0.999f, $"normal of vertex {ia} does not follow its face");
        }
        // Stretching by 4 changes the length of the cap normals, so they pass only if brought back
        // to length 1.
        Assert.All(merged.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Merge_moves_vertices_and_tints_colours()
    {
        var red = Color.Hex("#FF8040");
        // The box is given no paint of its own, so the tint has to come out unchanged.
        var merged = MeshBuilder.Merge([new MeshPart(MeshBuilder.Box(new Vector3(2, 2, 2)), Matrix4x4.CreateTranslation(10, 1, 0), red)]);
        Assert.Equal(new Vector3(10, 1, 0), merged.bounds.center);
        Assert.Equal(new Vector3(2, 2, 2), merged.bounds.size);
        Assert.All(merged.colors, c => Assert.Equal(red, c));
    }
}
