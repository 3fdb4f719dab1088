using System.Numerics;

namespace Ironshift.Platform;

/// <summary>One piece of a <see cref="MeshBuilder.Merge"/>: a mesh placed by a transform, tinted, into a material slot.</summary>
/// <param name="Submesh">The material slot of the merged mesh that the piece's first submesh goes to; its later submeshes follow in the next slots.</param>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint, int Submesh = 0);

/// <summary>
/// Builds the low-poly solids the game is made of, with normals, uv and per-vertex colour, every
/// triangle facing outward (its normal (b-a)x(c-a) points out of the solid). Solids are centred on
/// their bounding box at the origin, with y as their axis; the plane lies at y = 0 facing up.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given full size centred at the origin, one flat colour per face.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new Builder(color ?? Color.white);
        var h = size * 0.5f;
        Face(b, Vectors.Right, Vectors.Forward, Vectors.Up, h.X, h.Z, h.Y);
        Face(b, Vectors.Left, Vectors.Back, Vectors.Up, h.X, h.Z, h.Y);
        Face(b, Vectors.Up, Vectors.Right, Vectors.Forward, h.Y, h.X, h.Z);
        Face(b, Vectors.Down, Vectors.Right, Vectors.Back, h.Y, h.X, h.Z);
        Face(b, Vectors.Forward, Vectors.Left, Vectors.Up, h.Z, h.X, h.Y);
        Face(b, Vectors.Back, Vectors.Right, Vectors.Up, h.Z, h.X, h.Y);
        return b.Build("box");

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v, float dn, float du, float dv)
        {
            var c = n * dn;
            int i0 = b.V(c - u * du - v * dv, n, new Vector2(0, 0));
            int i1 = b.V(c + u * du - v * dv, n, new Vector2(1, 0));
            int i2 = b.V(c + u * du + v * dv, n, new Vector2(1, 1));
            int i3 = b.V(c - u * du + v * dv, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
    }

    /// <summary>A cylinder along y from -height/2 to +height/2 with capped ends.</summary>
    /// <param name="flat">Faceted sides (each side one flat face) instead of smooth ones.</param>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null, bool flat = true)
    {
        segments = Math.Max(3, segments);
        var b = new Builder(color ?? Color.white);
        float hy = height * 0.5f;
        int baseIndex = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)segments;
            b.V(dir * radius + new Vector3(0, -hy, 0), dir, new Vector2(u, 0));
            b.V(dir * radius + new Vector3(0, hy, 0), dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = baseIndex + i * 2, a1 = a0 + 2;
            b.Quad(a0, a1, a1 + 1, a0 + 1);
        }
        var sides = flat ? b.Flatten() : b;
        Cap(sides, radius, -hy, segments, Vectors.Down);
        Cap(sides, radius, hy, segments, Vectors.Up);
        return sides.Build("cylinder");
    }

    /// <summary>A cone along y: its base disc at y = -height/2, its tip at +height/2.</summary>
    /// <param name="flat">Faceted sides instead of smooth ones.</param>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null, bool flat = true)
    {
        segments = Math.Max(3, segments);
        var b = new Builder(color ?? Color.white);
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) * 0.5f;
            int p0 = b.V(new Vector3(MathF.Cos(a0) * radius, -hy, MathF.Sin(a0) * radius), SlopeNormal(a0, radius, height), new Vector2(i / (float)segments, 0));
            int p1 = b.V(new Vector3(MathF.Cos(a1) * radius, -hy, MathF.Sin(a1) * radius), SlopeNormal(a1, radius, height), new Vector2((i + 1) / (float)segments, 0));
            int tip = b.V(new Vector3(0, hy, 0), SlopeNormal(am, radius, height), new Vector2((i + 0.5f) / segments, 1));
            b.Tri(p0, p1, tip);
        }
        var sides = flat ? b.Flatten() : b;
        Cap(sides, radius, -hy, segments, Vectors.Down);
        return sides.Build("cone");

        static Vector3 SlopeNormal(float a, float r, float h) =>
            Vector3.Normalize(new Vector3(MathF.Cos(a) * h, r, MathF.Sin(a) * h));
    }

    /// <summary>A UV sphere centred at the origin.</summary>
    /// <param name="segments">Divisions around y.</param>
    /// <param name="rings">Divisions from pole to pole.</param>
    /// <param name="flat">Faceted (one normal per triangle) instead of smooth.</param>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? color = null, bool flat = false)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder(color ?? Color.white);
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings; // from the top pole down
            for (int s = 0; s <= segments; s++)
            {
                float theta = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.V(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = r * row + s, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                if (r != 0) b.Tri(i0, i1, i3);
                if (r != rings - 1) b.Tri(i0, i3, i2);
            }
        return (flat ? b.Flatten() : b).Build("sphere");
    }

    /// <summary>A ring lying in the xz plane around the origin.</summary>
    /// <param name="radius">From the centre to the middle of the tube.</param>
    /// <param name="tube">The tube's radius.</param>
    /// <param name="segments">Divisions around the ring.</param>
    /// <param name="sides">Divisions around the tube.</param>
    public static Mesh Torus(float radius, float tube, int segments = 16, int sides = 8, Color? color = null, bool flat = false)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new Builder(color ?? Color.white);
        for (int i = 0; i <= segments; i++)
        {
            float theta = i * MathF.Tau / segments;
            var radial = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (int j = 0; j <= sides; j++)
            {
                float phi = j * MathF.Tau / sides;
                var n = radial * MathF.Cos(phi) + Vectors.Up * MathF.Sin(phi);
                b.V(radial * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int i0 = i * row + j;
                b.Quad(i0, i0 + row, i0 + row + 1, i0 + 1);
            }
        return (flat ? b.Flatten() : b).Build("torus");
    }

    /// <summary>A flat grid at y = 0 facing up, centred at the origin, <paramref name="subdivisions"/> cells a side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new Builder(color ?? Color.white);
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = x / (float)n, v = z / (float)n;
                b.V(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vectors.Up, new Vector2(u, v));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i0 = z * (n + 1) + x;
                b.Quad(i0, i0 + 1, i0 + n + 2, i0 + n + 1);
            }
        return b.Build("plane");
    }

    /// <summary>
    /// Bakes many placed meshes into one, grouping triangles by material slot so the result draws with
    /// one call per slot. Normals follow the transform (inverse transpose); a mirroring transform keeps
    /// triangles facing outward. Vertex colours are multiplied by each part's tint.
    /// </summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, string name = "merged")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var slots = new List<List<int>>();

        foreach (var part in parts)
        {
            var m = part.Mesh;
            if (m == null || m.vertices.Length == 0) continue;
            int offset = vertices.Count;
            var xf = part.Transform;
            var normalXf = Matrix4x4.Invert(xf, out var inv) ? Matrix4x4.Transpose(inv) : xf;
            bool mirrored = xf.GetDeterminant() < 0;
            bool hasN = m.normals.Length == m.vertices.Length;
            bool hasC = m.colors.Length == m.vertices.Length;
            bool hasUv = m.uv.Length == m.vertices.Length;
            for (int i = 0; i < m.vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(m.vertices[i], xf));
                normals.Add(hasN ? Vector3.TransformNormal(m.normals[i], normalXf).Normalized() : Vectors.Up);
                colors.Add((hasC ? m.colors[i] : Color.white) * part.Tint);
                uvs.Add(hasUv ? m.uv[i] : Vector2.Zero);
            }
            for (int s = 0; s < m.subMeshCount; s++)
            {
                int slot = Math.Max(0, part.Submesh) + s;
                while (slots.Count <= slot) slots.Add(new List<int>());
                var into = slots[slot];
                var (start, count) = m.GetSubmesh(s);
                start = Math.Clamp(start, 0, m.triangles.Length);
                int end = Math.Clamp(start + count, start, m.triangles.Length);
                for (int t = start; t + 3 <= end; t += 3)
                {
                    int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
                    int n = m.vertices.Length;
                    if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                    into.Add(offset + a);
                    into.Add(offset + (mirrored ? c : b));
                    into.Add(offset + (mirrored ? b : c));
                }
            }
        }

        var tris = new List<int>();
        var ranges = new (int Start, int Count)[slots.Count];
        for (int s = 0; s < slots.Count; s++)
        {
            ranges[s] = (tris.Count, slots[s].Count);
            tris.AddRange(slots[s]);
        }
        return new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uvs.ToArray(),
            triangles = tris.ToArray(),
            submeshes = ranges,
        };
    }

    /// <summary>Builds a ring cap: a centre vertex and a fan, facing <paramref name="normal"/>.</summary>
    static void Cap(Builder b, float radius, float y, int segments, Vector3 normal)
    {
        int centre = b.V(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.V(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, new Vector2(MathF.Cos(a) * 0.5f + 0.5f, MathF.Sin(a) * 0.5f + 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Tri(centre, first + i, first + (i + 1) % segments);
    }

    /// <summary>Collects vertices and triangles; each triangle is wound to face where its vertex normals point.</summary>
    sealed class Builder(Color color)
    {
        readonly List<Vector3> _pos = new(), _nor = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _tris = new();

        public int Count => _pos.Count;

        public int V(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p);
            _nor.Add(n);
            _uv.Add(uv);
            return _pos.Count - 1;
        }

        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (face.LengthSquared() < 1e-14f) return; // degenerate: nothing to see, nothing to light
            var outward = _nor[a] + _nor[b] + _nor[c];
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            _tris.Add(a); _tris.Add(b); _tris.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        /// <summary>A copy where every triangle has its own vertices with the face normal: a faceted look.</summary>
        public Builder Flatten()
        {
            var f = new Builder(color);
            for (int i = 0; i < _tris.Count; i += 3)
            {
                int a = _tris[i], b = _tris[i + 1], c = _tris[i + 2];
                var n = Vector3.Normalize(Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]));
                int fa = f.V(_pos[a], n, _uv[a]), fb = f.V(_pos[b], n, _uv[b]), fc = f.V(_pos[c], n, _uv[c]);
                f._tris.Add(fa); f._tris.Add(fb); f._tris.Add(fc);
            }
            return f;
        }

        public Mesh Build(string name)
        {
            var colors = new Color[_pos.Count];
            Array.Fill(colors, color);
            return new Mesh
            {
                name = name,
                vertices = _pos.ToArray(),
                normals = _nor.Select(n => n.Normalized()).ToArray(),
                colors = colors,
                uv = _uv.ToArray(),
                triangles = _tris.ToArray(),
            };
        }
    }
}
