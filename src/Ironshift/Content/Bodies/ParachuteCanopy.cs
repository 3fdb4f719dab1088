using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The canopy of the descent as a cloth can wear it: one continuous sheet, seen from both sides,
/// in the shape and gore colours of the garage's parachute <see cref="ParachuteModel"/>: a round
/// dome of gores (0 and 2) or a ram-air wing of cells (1). The sheet's own origin is the middle of
/// its skirt; <see cref="Height"/> above the harness is where it rides. Every material slot is a
/// gore or cell colour of <see cref="ParachuteModel.Materials"/>, so a colour set swaps as one array.
/// </summary>
public static class ParachuteCanopy
{
    /// <summary>Height of the skirt above the harness, metres.</summary>
    public const float Height = 5f;

    /// <summary>The sheet for parachute <paramref name="index"/>; its front faces look out of the canopy.</summary>
    public static Mesh Sheet(int index)
    {
        index = Math.Clamp(index, 0, ParachuteModel.Count - 1);
        return index == 1 ? Wing() : Dome(index == 0 ? 10 : 12, index == 0 ? 2 : 3, vent: index == 2);
    }

    /// <summary>
    /// The points of the sheet the lines hold (object space of the sheet): the skirt of a dome, the
    /// leading and trailing edges of a wing. The cloth pins these while the canopy is worn.
    /// </summary>
    public static bool IsHeld(int index, Vector3 restPoint) =>
        Math.Clamp(index, 0, ParachuteModel.Count - 1) == 1 ? MathF.Abs(restPoint.Z) > WingChord * 0.5f - 0.01f : restPoint.Y < 0.01f;

    /// <summary>Where the lines meet the canopy, in the sheet's object space, one per line.</summary>
    public static List<Vector3> LineAnchors(int index)
    {
        var list = new List<Vector3>();
        if (Math.Clamp(index, 0, ParachuteModel.Count - 1) == 1)
        {
            for (int i = 0; i <= WingSpanSteps; i += 3)
                foreach (float z in new[] { -WingChord * 0.5f, WingChord * 0.5f }) list.Add(WingPoint(i / (float)WingSpanSteps, z));
        }
        else
        {
            int gores = index == 0 ? 10 : 12;
            for (int g = 0; g < gores; g++) list.Add(DomePoint(g / (float)gores, 0f, false));
        }
        return list;
    }

    const float DomeRadius = 3.6f, DomeHeight = 2.45f;
    const int DomeRings = 6, GoreSteps = 3;
    const float WingRadius = 5.5f, WingArc = 31f, WingChord = 2.8f;
    const int WingSpanSteps = 21, WingChordSteps = 6;

    // u runs once round the dome, v from the skirt (0) to the crown (1); a vent stops short of the crown.
    static Vector3 DomePoint(float u, float v, bool vent)
    {
        float top = vent ? 0.88f : 1f;
        float a = v * top * MathF.PI * 0.5f;
        // A slightly flattened cap, fuller at the shoulders than a sphere.
        float r = DomeRadius * MathF.Pow(MathF.Max(0f, MathF.Cos(a)), 0.85f);
        float h = DomeHeight * MathF.Sin(a);
        float t = u * MathF.Tau;
        return new Vector3(MathF.Cos(t) * r, h, MathF.Sin(t) * r);
    }

    static Mesh Dome(int gores, int colours, bool vent)
    {
        var sheet = new SheetBuilder(colours);
        int cols = gores * GoreSteps;
        // A closed crown shares one point; a vent leaves a ring open.
        int rings = vent ? DomeRings : DomeRings - 1;
        var grid = new int[cols, rings + 1];
        for (int c = 0; c < cols; c++)
            for (int k = 0; k <= rings; k++)
                grid[c, k] = sheet.Point(DomePoint(c / (float)cols, k / (float)DomeRings, vent));
        int crown = vent ? -1 : sheet.Point(DomePoint(0, 1, false));
        for (int c = 0; c < cols; c++)
        {
            int next = (c + 1) % cols, slot = c / GoreSteps % colours;
            for (int k = 0; k < rings; k++)
                sheet.Quad(slot, grid[c, k], grid[next, k], grid[next, k + 1], grid[c, k + 1], outward: true);
            if (crown >= 0) sheet.Tri(slot, grid[c, rings], grid[next, rings], crown, outward: true);
        }
        return sheet.Build(vent ? "StarCanopySheet" : "DomeCanopySheet");
    }

    // u runs across the span (0 left tip, 1 right tip), z along the chord (+z the leading edge).
    static Vector3 WingPoint(float u, float z)
    {
        float a = (u - 0.5f) * 2f * WingArc * Mathf.Deg2Rad;
        float camber = 0.38f * (1f - MathF.Pow(z / (WingChord * 0.5f), 2f));
        float r = WingRadius + camber;
        return new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r - WingRadius + 1.2f, z);
    }

    static Mesh Wing()
    {
        var sheet = new SheetBuilder(2);
        var grid = new int[WingSpanSteps + 1, WingChordSteps + 1];
        for (int i = 0; i <= WingSpanSteps; i++)
            for (int j = 0; j <= WingChordSteps; j++)
                grid[i, j] = sheet.Point(WingPoint(i / (float)WingSpanSteps, (j / (float)WingChordSteps - 0.5f) * WingChord));
        for (int i = 0; i < WingSpanSteps; i++)
        {
            int slot = i / 3 % 2;
            for (int j = 0; j < WingChordSteps; j++)
                sheet.Quad(slot, grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1], outward: true);
        }
        return sheet.Build("WingCanopySheet");
    }

    /// <summary>
    /// Collects points and faces by colour slot, then writes each face twice: once outward and once,
    /// on its own copies of the vertices, inward, so both sides light correctly. A cloth welds the
    /// copies back into one particle.
    /// </summary>
    sealed class SheetBuilder(int slots)
    {
        readonly List<Vector3> _points = new();
        readonly List<(int slot, int a, int b, int c)> _faces = new();

        public int Point(Vector3 p) { _points.Add(p); return _points.Count - 1; }

        // "Outward" faces look away from the canopy's inside, which lies below and towards its axis.
        public void Tri(int slot, int a, int b, int c, bool outward)
        {
            var pa = _points[a];
            var face = Vector3.Cross(_points[b] - pa, _points[c] - pa);
            var centre = (pa + _points[b] + _points[c]) / 3f;
            var away = centre - new Vector3(0, -6f, 0);
            if ((Vector3.Dot(face, away) < 0) == outward) (b, c) = (c, b);
            _faces.Add((slot, a, b, c));
        }

        public void Quad(int slot, int a, int b, int c, int d, bool outward)
        {
            Tri(slot, a, b, c, outward);
            Tri(slot, a, c, d, outward);
        }

        public Mesh Build(string name)
        {
            int n = _points.Count;
            var verts = new Vector3[n * 2];
            var uv = new Vector2[n * 2];
            for (int i = 0; i < n; i++)
            {
                verts[i] = verts[i + n] = _points[i];
                uv[i] = uv[i + n] = new Vector2(_points[i].X, _points[i].Z);
            }
            var tris = new List<int>();
            var ranges = new (int Start, int Count)[slots];
            for (int s = 0; s < slots; s++)
            {
                int start = tris.Count;
                foreach (var f in _faces)
                {
                    if (f.slot != s) continue;
                    tris.Add(f.a); tris.Add(f.b); tris.Add(f.c);
                    tris.Add(f.a + n); tris.Add(f.c + n); tris.Add(f.b + n);
                }
                ranges[s] = (start, tris.Count - start);
            }
            var colors = new Color[n * 2];
            Array.Fill(colors, Color.white);
            var mesh = new Mesh { name = name, vertices = verts, uv = uv, colors = colors, triangles = tris.ToArray(), submeshes = ranges, normals = new Vector3[n * 2] };
            mesh.RecalculateNormals();
            return mesh;
        }
    }
}
