using System.Numerics;

namespace Ironshift.Platform;

public enum NavSearchStatus { Idle, Running, Complete, Partial, Failed }

/// <summary>
/// A* over a <see cref="NavGrid"/> that can run a few hundred expansions at a time, so long searches
/// spread over frames. Eight-way moves, octile heuristic, ties broken toward the goal; the cell path is
/// then pulled straight wherever the grid allows a line of sight. Buffers are kept between searches.
/// </summary>
public sealed class NavPathSearch
{
    struct Entry { public float F, H; public int Node; }

    readonly NavGrid _grid;
    float[] _g = [];
    int[] _parent = [], _seen = [], _closed = [];
    Entry[] _heap = new Entry[256];
    int _heapCount, _gen;
    int _start, _goal, _goalX, _goalZ;
    Vector3 _from, _to;
    bool _partial;
    float _weight = 1f;
    readonly List<int> _cells = new();
    readonly List<Vector3> _points = new();

    /// <summary>
    /// The per-cell buffers are made here, with the grid: made at the first search they would be a large
    /// allocation in the middle of play, and a large one can bring on a full collection.
    /// </summary>
    public NavPathSearch(NavGrid grid)
    {
        _grid = grid;
        Prepare();
    }

    public NavGrid grid => _grid;
    public NavSearchStatus status { get; private set; }
    /// <summary>Nodes expanded by the current search so far.</summary>
    public int expanded { get; private set; }
    /// <summary>How far a target that no path reaches may be from the closest reachable point for a partial path.</summary>
    public float partialSearchRadius = 50f;

    /// <summary>
    /// Starts a search. The start snaps to the walkable area within two cells. A target in another
    /// walkable area fails at once, or with <paramref name="allowPartial"/> aims at the nearest point of
    /// the start's area. <paramref name="heuristicWeight"/> above 1 trades path quality for speed.
    /// </summary>
    public NavSearchStatus Begin(Vector3 from, Vector3 to, bool allowPartial = false, float heuristicWeight = 1f)
    {
        var g = _grid;
        expanded = 0;
        _cells.Clear();
        _weight = float.IsFinite(heuristicWeight) ? Math.Max(1f, heuristicWeight) : 1f;
        float snap = g.cellSize * 2f;
        int fi = g.IndexOf(from);
        if (fi >= 0 && g.CellWalkable(fi))
        {
            _start = fi;
            _from = new Vector3(from.X, g.SampleHeight(from.X, from.Z), from.Z);
        }
        else if (!g.SampleNearest(Flatten(from, fi), snap, 0, out _from, out _start))
            return status = NavSearchStatus.Failed;
        int region = g.Region(_start);
        int ti = g.IndexOf(to);
        _partial = false;
        if (ti >= 0 && g.Region(ti) == region)
        {
            _goal = ti;
            _to = new Vector3(to.X, g.SampleHeight(to.X, to.Z), to.Z);
        }
        else
        {
            // Heights are ignored here: a target in the air or on a roof counts by its spot on the map.
            var flat = Flatten(to, ti);
            bool insideObstacle = ti >= 0 && !g.CellWalkable(ti);
            if (insideObstacle && g.SampleNearest(flat, snap, region, out _to, out _goal)) { }
            else if (allowPartial && g.SampleNearest(flat, partialSearchRadius, region, out _to, out _goal)) _partial = true;
            else return status = NavSearchStatus.Failed;
        }
        _goalX = _goal % g.width; _goalZ = _goal / g.width;
        Prepare();
        _gen++;
        if (_gen == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _gen = 1; }
        _heapCount = 0;
        _seen[_start] = _gen; _g[_start] = 0; _parent[_start] = -1;
        Push(_start, 0);
        return status = NavSearchStatus.Running;
    }

    Vector3 Flatten(Vector3 to, int ti) => new(to.X, ti >= 0 ? _grid.CellHeight(ti) : _grid.settings.groundLevel, to.Z);

    void Prepare()
    {
        int n = _grid.cellCount;
        if (_g.Length == n) return;
        _g = new float[n]; _parent = new int[n]; _seen = new int[n]; _closed = new int[n];
        _gen = 0;
    }

    /// <summary>Expands at most <paramref name="maxExpansions"/> nodes; returns the status afterwards.</summary>
    public NavSearchStatus Step(int maxExpansions)
    {
        if (status != NavSearchStatus.Running) return status;
        var g = _grid;
        int w = g.width, gen = _gen;
        int budget = Math.Max(1, maxExpansions);
        while (budget-- > 0)
        {
            if (_heapCount == 0) return status = NavSearchStatus.Failed;
            int node = Pop();
            if (_closed[node] == gen) { budget++; continue; }
            _closed[node] = gen;
            expanded++;
            if (node == _goal)
            {
                BuildCells();
                return status = _partial ? NavSearchStatus.Partial : NavSearchStatus.Complete;
            }
            int links = g.Links(node);
            float gn = _g[node];
            int nx = node % w, nz = node / w;
            for (int k = 0; k < 8; k++)
            {
                if ((links & (1 << k)) == 0) continue;
                int j = node + NavGrid.Dx[k] + NavGrid.Dz[k] * w;
                if (_closed[j] == gen) continue;
                float cost = gn + (k < 4 ? 1f : NavGrid.Sqrt2);
                if (_seen[j] == gen && _g[j] <= cost) continue;
                _seen[j] = gen; _g[j] = cost; _parent[j] = node;
                int ddx = Math.Abs(nx + NavGrid.Dx[k] - _goalX), ddz = Math.Abs(nz + NavGrid.Dz[k] - _goalZ);
                float h = (Math.Max(ddx, ddz) + (NavGrid.Sqrt2 - 1f) * Math.Min(ddx, ddz)) * _weight;
                Push(j, cost + h, h);
            }
        }
        return status;
    }

    void BuildCells()
    {
        _cells.Clear();
        for (int c = _goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
    }

    /// <summary>The corners of the found path, both ends included, pulled straight where the grid allows.</summary>
    public void GetPath(List<Vector3> result)
    {
        result.Clear();
        if (status is not (NavSearchStatus.Complete or NavSearchStatus.Partial)) return;
        var g = _grid;
        // Candidates: the ends, their cells' centres and every cell where the grid path turns.
        _points.Clear();
        _points.Add(_from);
        _points.Add(g.CellCenter(_cells[0]));
        for (int i = 1; i + 1 < _cells.Count; i++)
        {
            int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
            if (b - a != c - b) _points.Add(g.CellCenter(b));
        }
        if (_cells.Count > 1) _points.Add(g.CellCenter(_cells[^1]));
        _points.Add(_to);

        result.Add(_points[0]);
        int anchor = 0;
        for (int i = 1; i < _points.Count; i++)
        {
            if (i + 1 < _points.Count && g.HasLineOfSight(_points[anchor], _points[i + 1])) continue;
            var p = _points[i];
            if (Vector3.DistanceSquared(p, result[^1]) > 1e-8f) result.Add(p);
            anchor = i;
        }
        if (result.Count == 1) result.Add(_points[^1]);
    }

    void Push(int node, float f, float h = 0)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        var e = new Entry { F = f, H = h, Node = node };
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(e, _heap[p])) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = e;
    }

    int Pop()
    {
        int top = _heap[0].Node;
        var last = _heap[--_heapCount];
        int i = 0, n = _heapCount;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int r = l + 1;
            int m = r < n && Less(_heap[r], _heap[l]) ? r : l;
            if (!Less(_heap[m], last)) break;
            _heap[i] = _heap[m];
            i = m;
        }
        if (n > 0) _heap[i] = last;
        return top;
    }

    static bool Less(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && (a.H < b.H || (a.H == b.H && a.Node < b.Node)));
}
