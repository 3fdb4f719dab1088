using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>Faceted solids the core's mesh builder lacks: tapered boxes and extruded outlines, every face outward.</summary>
internal static class Shapes
{
    /// <summary>
    /// A box whose top face is smaller or shifted: bottom <paramref name="bottom"/> (x, z) at y = -h/2,
    /// top <paramref name="top"/> (x, z) at y = +h/2, the top's centre moved by <paramref name="topShiftZ"/> along z.
    /// Cabins, snouts and hulls.
    /// </summary>
    public static Mesh Frustum(Vector2 bottom, Vector2 top, float height, float topShiftZ = 0f)
    {
        float h = height * 0.5f;
        var c = new Vector3[8];
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
            c[i] = new Vector3(sx * bottom.X * 0.5f, -h, sz * bottom.Y * 0.5f);
            c[i + 4] = new Vector3(sx * top.X * 0.5f, h, sz * top.Y * 0.5f + topShiftZ);
        }
        var faces = new List<Vector3[]>
        {
            new[] { c[0], c[1], c[3], c[2] },             // bottom
            new[] { c[4], c[5], c[7], c[6] },             // top
            new[] { c[0], c[1], c[5], c[4] },             // back
            new[] { c[2], c[3], c[7], c[6] },             // front
            new[] { c[0], c[2], c[6], c[4] },             // left
            new[] { c[1], c[3], c[7], c[5] },             // right
        };
        return FromFaces(faces, "frustum");
    }

    /// <summary>
    /// A flat plate from a convex outline in the x-z plane (any winding), <paramref name="thickness"/> thick
    /// about y = 0: wings, fins, membranes, spade tails.
    /// </summary>
    public static Mesh Plate(ReadOnlySpan<Vector2> outline, float thickness)
    {
        float h = thickness * 0.5f;
        int n = outline.Length;
        var top = new Vector3[n];
        var bottom = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            top[i] = new Vector3(outline[i].X, h, outline[i].Y);
            bottom[i] = new Vector3(outline[i].X, -h, outline[i].Y);
        }
        var faces = new List<Vector3[]> { top, bottom };
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            faces.Add([bottom[i], bottom[j], top[j], top[i]]);
        }
        return FromFaces(faces, "plate");
    }

    /// <summary>A thin slab over a flat convex polygon given in 3D: canopy gores and panels at any angle.</summary>
    public static Mesh Slab(ReadOnlySpan<Vector3> polygon, float thickness)
    {
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < polygon.Length; i++) n += Vector3.Cross(polygon[i] - polygon[0], polygon[i + 1] - polygon[0]);
        n = Vector3.Normalize(n) * (thickness * 0.5f);
        int count = polygon.Length;
        var top = new Vector3[count];
        var bottom = new Vector3[count];
        for (int i = 0; i < count; i++) { top[i] = polygon[i] + n; bottom[i] = polygon[i] - n; }
        var faces = new List<Vector3[]> { top, bottom };
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            faces.Add([bottom[i], bottom[j], top[j], top[i]]);
        }
        return FromFaces(faces, "slab");
    }

    /// <summary>A thin rod from <paramref name="a"/> to <paramref name="b"/> (lines, struts).</summary>
    public static MeshPart Rod(Vector3 a, Vector3 b, float thickness, int submesh = 0)
    {
        var d = b - a;
        var box = MeshBuilder.Box(new Vector3(thickness, d.Length(), thickness), Color.white);
        var xf = Matrix4x4.CreateFromQuaternion(Rotations.FromToRotation(Vectors.Up, Vector3.Normalize(d))) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
        return new MeshPart(box, xf, Color.white, submesh);
    }

    /// <summary>Flat-shaded convex polygons, each turned to face away from the solid's centre.</summary>
    static Mesh FromFaces(List<Vector3[]> faces, string name)
    {
        var centre = Vector3.Zero;
        int count = 0;
        foreach (var f in faces) foreach (var p in f) { centre += p; count++; }
        centre /= Math.Max(1, count);

        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        foreach (var f in faces)
        {
            var fc = Vector3.Zero;
            foreach (var p in f) fc += p;
            fc /= f.Length;
            var n = Vector3.Zero;
            for (int i = 1; i + 1 < f.Length; i++) n += Vector3.Cross(f[i] - f[0], f[i + 1] - f[0]);
            if (n.LengthSquared() < 1e-12f) continue;
            bool flip = Vector3.Dot(n, fc - centre) < 0;
            n = Vector3.Normalize(flip ? -n : n);
            int start = verts.Count;
            foreach (var p in f) { verts.Add(p); normals.Add(n); }
            for (int i = 1; i + 1 < f.Length; i++)
            {
                if (flip) { tris.Add(start); tris.Add(start + i + 1); tris.Add(start + i); }
                else { tris.Add(start); tris.Add(start + i); tris.Add(start + i + 1); }
            }
        }
        var colors = new Color[verts.Count];
        Array.Fill(colors, Color.white);
        return new Mesh
        {
            name = name,
            vertices = verts.ToArray(),
            normals = normals.ToArray(),
            colors = colors,
            uv = new Vector2[verts.Count],
            triangles = tris.ToArray(),
        };
    }
}
