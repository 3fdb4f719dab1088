using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// The city's few unit solids and a collector that places scaled, turned and tinted copies of them
/// into one mesh. Colour lives in the vertices, so the whole city shares one material and a district
/// draws in one call.
/// </summary>
internal sealed class CityMeshes
{
    /// <summary>A 1 m cube centred at the origin.</summary>
    public readonly Mesh box = MeshBuilder.Box(Vector3.One, Color.white);
    /// <summary>The cube without its top and bottom: window bands wrapped around a building.</summary>
    public readonly Mesh sides;
    /// <summary>The cube without its bottom: solids standing on the ground.</summary>
    public readonly Mesh standing;
    /// <summary>Only the cube's +z face: lenses and signs on a front.</summary>
    public readonly Mesh front;
    /// <summary>A 1 m square at y = 0 facing up: road marks.</summary>
    public readonly Mesh quad = MeshBuilder.Plane(1, 1, 1, Color.white);
    public readonly Mesh cylinder = MeshBuilder.Cylinder(0.5f, 1f, 8, Color.white);
    public readonly Mesh post = MeshBuilder.Cylinder(0.5f, 1f, 5, Color.white);
    public readonly Mesh crown = MeshBuilder.Sphere(0.5f, 6, 4, Color.white, flat: true);
    public readonly Mesh cone = MeshBuilder.Cone(0.5f, 1f, 6, Color.white);
    /// <summary>A ramp 1 m long, high and wide: its foot at z = 0 on the ground, rising to y = 1 at z = 1.</summary>
    public readonly Mesh wedge = Wedge();

    public CityMeshes()
    {
        sides = Without(box, n => MathF.Abs(n.Y) > 0.5f);
        standing = Without(box, n => n.Y < -0.5f);
        front = Without(box, n => n.Z < 0.5f);
    }

    static Mesh Without(Mesh m, Func<Vector3, bool> drop)
    {
        var tris = new List<int>();
        for (int t = 0; t < m.triangles.Length; t += 3)
            if (!drop(m.normals[m.triangles[t]])) tris.AddRange(m.triangles.AsSpan(t, 3).ToArray());
        return new Mesh { name = m.name, vertices = m.vertices, normals = m.normals, colors = m.colors, uv = m.uv, triangles = tris.ToArray() };
    }

    static Mesh Wedge()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tris = new List<int>();
        void Face(Vector3 normal, params Vector3[] pts)
        {
            int start = v.Count;
            foreach (var p in pts) { v.Add(p); n.Add(normal); }
            for (int i = 1; i + 1 < pts.Length; i++)
            {
                var face = Vector3.Cross(pts[i] - pts[0], pts[i + 1] - pts[0]);
                if (Vector3.Dot(face, normal) >= 0) tris.AddRange([start, start + i, start + i + 1]);
                else tris.AddRange([start, start + i + 1, start + i]);
            }
        }
        Vector3 a = new(-0.5f, 0, 0), b = new(0.5f, 0, 0), c = new(0.5f, 0, 1), d = new(-0.5f, 0, 1);
        Vector3 e = new(0.5f, 1, 1), f = new(-0.5f, 1, 1);
        Face(Vector3.Normalize(new Vector3(0, 1, -1)), a, b, e, f);
        Face(Vectors.Forward, c, d, f, e);
        Face(Vectors.Right, b, c, e);
        Face(Vectors.Left, a, f, d);
        var colors = new Color[v.Count];
        Array.Fill(colors, Color.white);
        return new Mesh { name = "wedge", vertices = v.ToArray(), normals = n.ToArray(), colors = colors, uv = new Vector2[v.Count], triangles = tris.ToArray() };
    }

    /// <summary>Scale, then turn about y by <paramref name="yaw"/> degrees, then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, float yaw = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(position);
}

/// <summary>Pieces of one static object, in its local frame, merged when the object is made.</summary>
internal sealed class PartList
{
    public readonly List<MeshPart> parts = new();
    public int triangles;

    public void Add(Mesh mesh, Vector3 centre, Vector3 size, Color color, float yaw = 0f)
    {
        parts.Add(new MeshPart(mesh, CityMeshes.Place(centre, size, yaw), color));
        triangles += mesh.triangles.Length / 3;
    }

    /// <summary>A flat mark on the ground: a <paramref name="size"/>.X by .Y rectangle at height <paramref name="y"/>.</summary>
    public void Mark(Mesh quad, float x, float z, float y, Vector2 size, Color color, float yaw = 0f) =>
        Add(quad, new Vector3(x, y, z), new Vector3(size.X, 1, size.Y), color, yaw);

    public bool Empty => parts.Count == 0;
}
