using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A walkable grid over an area of the ground. Each square cell is walkable or not and links to the
/// neighbours an agent can step to (eight directions, never cutting a blocked corner). Baking is
/// deterministic: the same settings, obstacles and ground give the same grid.
/// A cell is walkable when its centre is at least the agent radius away from every blocking obstacle,
/// so clearance is exact at cell centres and within half a cell elsewhere.
/// </summary>
public sealed class NavGrid
{
    // Directions: four straight ones first, then the diagonals.
    internal static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    internal const float Sqrt2 = 1.41421356f;

    readonly float[] _height;
    readonly byte[] _links;
    readonly int[] _region;
    readonly float _inv;
    NavPathSearch? _search;

    public int width { get; }
    public int depth { get; }
    public float cellSize { get; }
    public Vector3 origin { get; }
    public NavBakeSettings settings { get; }
    public int cellCount => width * depth;
    public int walkableCellCount { get; }
    /// <summary>Number of separate walkable areas (no path leads from one to another).</summary>
    public int regionCount { get; }

    NavGrid(NavBakeSettings s, float[] height, byte[] links, int[] region, int walkable, int regions)
    {
        settings = s;
        width = s.CellsX; depth = s.CellsZ;
        cellSize = s.cellSize;
        _inv = 1f / s.cellSize;
        origin = new Vector3(s.origin.X, 0, s.origin.Z);
        _height = height; _links = links; _region = region;
        walkableCellCount = walkable; regionCount = regions;
    }

    /// <summary>
    /// Bakes a grid. <paramref name="groundHeight"/> maps (x, z) to the ground's height; NaN marks a hole
    /// (water, the edge of the world). Without it the ground is flat at <see cref="NavBakeSettings.groundLevel"/>.
    /// </summary>
    public static NavGrid Bake(NavBakeSettings settings, IEnumerable<NavObstacle>? obstacles = null, Func<float, float, float>? groundHeight = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var s = new NavBakeSettings
        {
            origin = settings.origin, sizeX = settings.sizeX, sizeZ = settings.sizeZ, cellSize = settings.cellSize,
            agentRadius = settings.agentRadius, agentHeight = settings.agentHeight, maxStepHeight = settings.maxStepHeight,
            maxSlope = settings.maxSlope, groundLevel = settings.groundLevel,
        };
        int w = s.CellsX, d = s.CellsZ, n = w * d;
        float cs = s.cellSize, ox = s.origin.X, oz = s.origin.Z;
        var height = new float[n];
        var open = new bool[n];
        for (int z = 0; z < d; z++)
        {
            float cz = oz + (z + 0.5f) * cs;
            for (int x = 0; x < w; x++)
            {
                float h = groundHeight?.Invoke(ox + (x + 0.5f) * cs, cz) ?? s.groundLevel;
                int i = z * w + x;
                open[i] = float.IsFinite(h);
                height[i] = open[i] ? h : s.groundLevel;
            }
        }

        float tanSlope = MathF.Tan(Math.Clamp(s.maxSlope, 0f, 89.9f) * Mathf.Deg2Rad);
        if (groundHeight != null)
        {
            // Slope from the neighbouring centres; a cell beside a cliff reads steep and stays clear of its edge.
            var steep = new bool[n];
            for (int z = 0; z < d; z++)
                for (int x = 0; x < w; x++)
                {
                    int i = z * w + x;
                    if (!open[i]) continue;
                    float gx = Gradient(height, open, i, x > 0 ? i - 1 : -1, x < w - 1 ? i + 1 : -1, cs);
                    float gz = Gradient(height, open, i, z > 0 ? i - w : -1, z < d - 1 ? i + w : -1, cs);
                    steep[i] = gx * gx + gz * gz > tanSlope * tanSlope + 1e-6f;
                }
            for (int i = 0; i < n; i++) if (steep[i]) open[i] = false;
        }

        var raised = new float[n];
        Array.Fill(raised, float.NegativeInfinity);
        if (obstacles != null)
            foreach (var o in obstacles) Stamp(s, o, height, open, raised, w, d);
        for (int i = 0; i < n; i++) if (raised[i] > height[i]) height[i] = raised[i];

        var links = new byte[n];
        int walkable = 0;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (!open[i]) continue;
                walkable++;
                int bits = 0;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + Dx[k], nz = z + Dz[k];
                    if (nx < 0 || nz < 0 || nx >= w || nz >= d) continue;
                    int j = nz * w + nx;
                    if (open[j] && MathF.Abs(height[j] - height[i]) <= s.maxStepHeight + tanSlope * cs) bits |= 1 << k;
                }
                links[i] = (byte)bits;
            }
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (!open[i]) continue;
                int bits = links[i];
                for (int k = 4; k < 8; k++)
                {
                    int sx = Dx[k], sz = Dz[k];
                    int dirX = sx > 0 ? 0 : 1, dirZ = sz > 0 ? 2 : 3;
                    if ((bits & (1 << dirX)) == 0 || (bits & (1 << dirZ)) == 0) continue;
                    int ix = i + sx, iz = i + sz * w, j = i + sx + sz * w;
                    // Both sides of the corner must lead to the diagonal cell, so a diagonal never slips past a blocked corner.
                    if ((links[ix] & (1 << dirZ)) == 0 || (links[iz] & (1 << dirX)) == 0) continue;
                    if (MathF.Abs(height[j] - height[i]) <= s.maxStepHeight + tanSlope * cs * Sqrt2) bits |= 1 << k;
                }
                links[i] = (byte)bits;
            }

        var region = new int[n];
        int regions = LabelRegions(links, open, region, w, n);
        return new NavGrid(s, height, links, region, walkable, regions);
    }

    static float Gradient(float[] h, bool[] open, int i, int lo, int hi, float cs)
    {
        bool l = lo >= 0 && open[lo], r = hi >= 0 && open[hi];
        if (l && r) return (h[hi] - h[lo]) / (2 * cs);
        if (r) return (h[hi] - h[i]) / cs;
        if (l) return (h[i] - h[lo]) / cs;
        return 0f;
    }

    static void Stamp(NavBakeSettings s, NavObstacle o, float[] height, bool[] open, float[] raised, int w, int d)
    {
        float cs = s.cellSize, r = s.agentRadius;
        float hx = MathF.Abs(o.halfExtents.X), hz = MathF.Abs(o.halfExtents.Z);
        float yaw = o.yaw * Mathf.Deg2Rad, cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float ax = MathF.Abs(cos) * hx + MathF.Abs(sin) * hz + r;
        float az = MathF.Abs(sin) * hx + MathF.Abs(cos) * hz + r;
        int x0 = Math.Max(0, (int)MathF.Floor((o.center.X - ax - s.origin.X) / cs - 0.5f));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling((o.center.X + ax - s.origin.X) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Floor((o.center.Z - az - s.origin.Z) / cs - 0.5f));
        int z1 = Math.Min(d - 1, (int)MathF.Ceiling((o.center.Z + az - s.origin.Z) / cs - 0.5f));
        float bottom = o.bottom, top = o.top, r2 = r * r;
        for (int z = z0; z <= z1; z++)
        {
            float dz = s.origin.Z + (z + 0.5f) * cs - o.center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float dx = s.origin.X + (x + 0.5f) * cs - o.center.X;
                float lx = dx * cos - dz * sin, lz = dx * sin + dz * cos;
                float ex = MathF.Max(MathF.Abs(lx) - hx, 0f), ez = MathF.Max(MathF.Abs(lz) - hz, 0f);
                float dist2 = ex * ex + ez * ez;
                bool inside = dist2 == 0f;
                if (!inside && (r == 0f || dist2 >= r2)) continue;
                int i = z * w + x;
                float ground = height[i];
                if (bottom >= ground + s.agentHeight) continue;
                if (top <= ground + s.maxStepHeight)
                {
                    if (inside && top > raised[i]) raised[i] = top;
                    continue;
                }
                open[i] = false;
            }
        }
    }

    static int LabelRegions(byte[] links, bool[] open, int[] region, int w, int n)
    {
        var queue = new int[n];
        int label = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (!open[seed] || region[seed] != 0) continue;
            label++;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            region[seed] = label;
            while (head < tail)
            {
                int i = queue[head++];
                int bits = links[i];
                for (int k = 0; k < 4; k++)
                {
                    if ((bits & (1 << k)) == 0) continue;
                    int j = i + Dx[k] + Dz[k] * w;
                    if (region[j] != 0) continue;
                    region[j] = label;
                    queue[tail++] = j;
                }
            }
        }
        return label;
    }

    // ---- cells ----

    internal int Links(int i) => _links[i];
    internal int Region(int i) => _region[i];
    internal float CellHeight(int i) => _height[i];
    internal bool CellWalkable(int i) => _region[i] != 0;

    /// <summary>Cell coordinates of a point, which may lie outside the grid.</summary>
    public (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - origin.X) * _inv), (int)MathF.Floor((p.Z - origin.Z) * _inv));

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    internal int IndexOf(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return InGrid(x, z) ? z * width + x : -1;
    }

    /// <summary>The centre of a cell, at the cell's ground height.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(origin.X + (x + 0.5f) * cellSize, InGrid(x, z) ? _height[z * width + x] : settings.groundLevel, origin.Z + (z + 0.5f) * cellSize);

    internal Vector3 CellCenter(int i) => CellCenter(i % width, i / width);

    public bool IsWalkableCell(int x, int z) => InGrid(x, z) && _region[z * width + x] != 0;

    /// <summary>Whether the point's cell on the ground plane is walkable (its height is not considered).</summary>
    public bool IsWalkable(Vector3 point)
    {
        int i = IndexOf(point);
        return i >= 0 && _region[i] != 0;
    }

    /// <summary>The walkable area a point is in, or 0 when it is not on a walkable cell.</summary>
    public int RegionOf(Vector3 point)
    {
        int i = IndexOf(point);
        return i >= 0 ? _region[i] : 0;
    }

    /// <summary>Whether a path joins the two points' cells.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int ra = RegionOf(a);
        return ra != 0 && ra == RegionOf(b);
    }

    /// <summary>
    /// Ground height at a point, blended between neighbouring cell centres that an agent can step between,
    /// so a walker glides over slopes and does not smear a cliff edge.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        float fx = (x - origin.X) * _inv - 0.5f, fz = (z - origin.Z) * _inv - 0.5f;
        int cx = Math.Clamp((int)MathF.Floor((x - origin.X) * _inv), 0, width - 1);
        int cz = Math.Clamp((int)MathF.Floor((z - origin.Z) * _inv), 0, depth - 1);
        float own = _height[cz * width + cx];
        int x0 = Math.Clamp((int)MathF.Floor(fx), 0, width - 1), z0 = Math.Clamp((int)MathF.Floor(fz), 0, depth - 1);
        int x1 = Math.Min(x0 + 1, width - 1), z1 = Math.Min(z0 + 1, depth - 1);
        float tx = Mathf.Clamp01(fx - x0), tz = Mathf.Clamp01(fz - z0);
        float limit = settings.maxStepHeight;
        float H(int xx, int zz)
        {
            float h = _height[zz * width + xx];
            return MathF.Abs(h - own) > limit ? own : h;
        }
        float a = H(x0, z0) + (H(x1, z0) - H(x0, z0)) * tx;
        float b = H(x0, z1) + (H(x1, z1) - H(x0, z1)) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (distance in 3D to the walkable cells' squares
    /// at their ground height). True only when one lies within <paramref name="maxDistance"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest) =>
        SampleNearest(point, maxDistance, 0, out nearest, out _);

    /// <summary>As <see cref="SamplePosition"/>, restricted to one walkable area when <paramref name="region"/> is not 0.</summary>
    internal bool SampleNearest(Vector3 point, float maxDistance, int region, out Vector3 nearest, out int cell)
    {
        nearest = point; cell = -1;
        if (!(maxDistance >= 0) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var (cx, cz) = CellOf(point);
        float best2 = maxDistance * maxDistance;
        int rStart = Math.Max(0, Math.Max(Math.Max(-cx, cx - (width - 1)), Math.Max(-cz, cz - (depth - 1))));
        int rMax = (int)Math.Min(MathF.Ceiling(maxDistance * _inv) + 1, width + depth);
        float inset = cellSize * 1e-3f;
        int bestCell = -1;
        Vector3 bestPoint = point;
        for (int r = rStart; r <= rMax; r++)
        {
            float gap = (r - 1) * cellSize;
            if (gap > 0 && gap * gap > best2) break;
            int zLo = cz - r, zHi = cz + r;
            for (int z = Math.Max(zLo, 0); z <= Math.Min(zHi, depth - 1); z++)
            {
                bool edgeRow = z == zLo || z == zHi;
                if (edgeRow)
                {
                    for (int x = Math.Max(cx - r, 0); x <= Math.Min(cx + r, width - 1); x++) Consider(x, z);
                }
                else
                {
                    if (cx - r >= 0 && cx - r < width) Consider(cx - r, z);
                    if (r > 0 && cx + r >= 0 && cx + r < width) Consider(cx + r, z);
                }
            }
        }
        cell = bestCell; nearest = bestPoint;
        return bestCell >= 0;

        void Consider(int x, int z)
        {
            int i = z * width + x;
            int reg = _region[i];
            if (reg == 0 || (region != 0 && reg != region)) return;
            // A point on the cell's square stays as it is; one outside lands just inside the nearest edge.
            float px = Inside(point.X, origin.X + x * cellSize, inset), pz = Inside(point.Z, origin.Z + z * cellSize, inset);
            float h = _height[i];
            float ddx = px - point.X, ddy = h - point.Y, ddz = pz - point.Z;
            float d2 = ddx * ddx + ddy * ddy + ddz * ddz;
            if (d2 <= best2 && (bestCell < 0 || d2 < best2 || i < bestCell))
            {
                best2 = d2; bestCell = i;
                bestPoint = new Vector3(px, h, pz);
            }
        }
    }

    float Inside(float v, float lo, float inset)
    {
        float hi = lo + cellSize;
        if (v >= lo && v <= hi) return v;
        return v < lo ? lo + inset : hi - inset;
    }

    /// <summary>
    /// Whether an agent can walk in a straight line from <paramref name="a"/> to <paramref name="b"/>:
    /// every cell the line crosses is walkable and each crossing is a link of the grid.
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        var (x, z) = CellOf(a);
        var (tx, tz) = CellOf(b);
        if (!IsWalkableCell(x, z) || !IsWalkableCell(tx, tz)) return false;
        if (x == tx && z == tz) return true;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int sx = Math.Sign(tx - x), sz = Math.Sign(tz - z);
        float tMaxX = float.PositiveInfinity, tMaxZ = float.PositiveInfinity, tdx = float.PositiveInfinity, tdz = float.PositiveInfinity;
        if (sx != 0 && dx != 0)
        {
            float edge = origin.X + (x + (sx > 0 ? 1 : 0)) * cellSize;
            tMaxX = (edge - a.X) / dx; tdx = cellSize / MathF.Abs(dx);
        }
        if (sz != 0 && dz != 0)
        {
            float edge = origin.Z + (z + (sz > 0 ? 1 : 0)) * cellSize;
            tMaxZ = (edge - a.Z) / dz; tdz = cellSize / MathF.Abs(dz);
        }
        int steps = Math.Abs(tx - x) + Math.Abs(tz - z);
        int dirX = sx > 0 ? 0 : 1, dirZ = sz > 0 ? 2 : 3;
        int i = z * width + x;
        while (steps > 0)
        {
            bool stepX = x != tx, stepZ = z != tz;
            if (stepX && stepZ)
            {
                float diff = tMaxX - tMaxZ;
                if (MathF.Abs(diff) <= 1e-5f * MathF.Max(1f, MathF.Abs(tMaxX)))
                {
                    // Through a corner exactly: only the diagonal link (which needs both sides open) allows it.
                    int k = sx > 0 ? (sz > 0 ? 4 : 5) : (sz > 0 ? 6 : 7);
                    if ((_links[i] & (1 << k)) == 0) return false;
                    x += sx; z += sz; i += sx + sz * width; tMaxX += tdx; tMaxZ += tdz; steps -= 2;
                    continue;
                }
                stepZ = diff > 0; stepX = !stepZ;
            }
            if (stepX)
            {
                if ((_links[i] & (1 << dirX)) == 0) return false;
                x += sx; i += sx; tMaxX += tdx;
            }
            else
            {
                if ((_links[i] & (1 << dirZ)) == 0) return false;
                z += sz; i += sz * width; tMaxZ += tdz;
            }
            steps--;
        }
        return true;
    }

    /// <summary>
    /// Finds a short path from <paramref name="from"/> to <paramref name="to"/> and writes its corners,
    /// both ends included, to <paramref name="result"/>. False when no path reaches the target; with
    /// <paramref name="allowPartial"/> the result then leads to the reachable point closest to it.
    /// A target inside an obstacle counts as the walkable point next to it, within two cells.
    /// <paramref name="heuristicWeight"/> 1 gives the shortest grid path; more trades length for speed.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> result, bool allowPartial = false, float heuristicWeight = 1f)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        _search ??= new NavPathSearch(this);
        var status = _search.Begin(from, to, allowPartial, heuristicWeight);
        while (status == NavSearchStatus.Running) status = _search.Step(int.MaxValue);
        if (status is NavSearchStatus.Complete or NavSearchStatus.Partial) _search.GetPath(result);
        return status == NavSearchStatus.Complete;
    }

    /// <summary>Length of a polyline along the ground plane and up and down.</summary>
    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float len = 0;
        for (int i = 1; i < corners.Count; i++) len += Vector3.Distance(corners[i - 1], corners[i]);
        return len;
    }
}
