using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The host's navigation: the baked walkable grid, a queue of path requests searched within a budget
/// of expanded nodes per frame, and the movement of every enabled <see cref="NavAgent"/> with local
/// avoidance among neighbours found through a spatial hash. Runs after the frame hooks, so a destination
/// set in a frame hook moves the agent in the same frame.
/// </summary>
public sealed class NavigationSystem : IUpdateSystem
{
    const int HashBuckets = 1024;

    readonly GameHost _host;
    readonly List<NavAgent> _agents = new();
    readonly Queue<NavAgent> _requests = new();
    readonly List<Vector3> _scratch = new();
    NavPathSearch? _search;
    NavAgent? _searching;
    NavGrid? _grid;
    readonly int[] _bucketHead = new int[HashBuckets];
    int[] _bucketNext = new int[64];

    /// <summary>Nodes the path searches may expand per frame, shared by all requests; a long search goes on next frame.</summary>
    public int expansionBudgetPerFrame = 20000;
    /// <summary>
    /// Above 1 searches expand far fewer nodes for slightly longer paths. Across the city's street grid
    /// 1.5 expands about thirty times fewer nodes than 1 for a path under 1 % longer once pulled straight.
    /// </summary>
    public float heuristicWeight = 1.5f;
    /// <summary>How far a destination may be from the walkable area and still be accepted (projected onto it).</summary>
    public float destinationSnapDistance = 8f;
    /// <summary>How far an agent may stand from the walkable area when it is enabled or warped.</summary>
    public float placeSnapDistance = 3f;
    /// <summary>Seconds ahead that agents look for collisions with each other.</summary>
    public float avoidanceHorizon = 1.5f;
    /// <summary>Nodes expanded by path searches in the last frame, for diagnostics.</summary>
    public int lastFrameExpansions { get; private set; }

    public NavigationSystem(GameHost host) { _host = host; }

    public int Order => 100;
    public NavGrid? grid => _grid;
    public IReadOnlyList<NavAgent> agents => _agents;

    /// <summary>Bakes and installs a grid; agents re-place themselves on it and drop their paths.</summary>
    public NavGrid Bake(NavBakeSettings settings, IEnumerable<NavObstacle>? obstacles = null, Func<float, float, float>? groundHeight = null)
    {
        var g = NavGrid.Bake(settings, obstacles, groundHeight);
        SetGrid(g);
        return g;
    }

    /// <summary>
    /// Bakes from the loaded scenes: every active <see cref="MeshRenderer"/> whose object passes
    /// <paramref name="include"/> blocks with its world bounds (an axis-aligned box). The physics world's
    /// static colliders can feed <see cref="Bake"/> the same way once they describe themselves as boxes.
    /// </summary>
    public NavGrid BakeFromScene(NavBakeSettings settings, Func<GameObject, bool> include, Func<float, float, float>? groundHeight = null) =>
        Bake(settings, SceneObstacles(_host, include), groundHeight);

    public static List<NavObstacle> SceneObstacles(GameHost host, Func<GameObject, bool> include)
    {
        ArgumentNullException.ThrowIfNull(include);
        var list = new List<NavObstacle>();
        foreach (var go in host.Scenes.AllObjects(false))
        {
            if (!include(go)) continue;
            foreach (var c in go.Components)
                if (c is MeshRenderer { enabled: true, mesh: { } mesh } && mesh.vertexCount > 0)
                    list.Add(NavObstacle.FromBounds(mesh.bounds.Transformed(go.transform.localToWorldMatrix)));
        }
        return list;
    }

    public void SetGrid(NavGrid? grid)
    {
        _grid = grid;
        _search = grid == null ? null : new NavPathSearch(grid);
        _searching = null;
        foreach (var a in _agents)
        {
            a.ResetPath();
            a._velocity = Vector3.Zero;
            a._placed = false;
            Place(a);
        }
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false without a grid.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        return _grid != null && _grid.SamplePosition(point, maxDistance, out nearest);
    }

    internal void Register(NavAgent a)
    {
        if (a._systemIndex >= 0) return;
        a._systemIndex = _agents.Count;
        _agents.Add(a);
    }

    internal void Unregister(NavAgent a)
    {
        int i = a._systemIndex;
        if (i < 0) return;
        CancelRequest(a);
        int last = _agents.Count - 1;
        _agents[i] = _agents[last];
        _agents[i]._systemIndex = i;
        _agents.RemoveAt(last);
        a._systemIndex = -1;
    }

    internal void CancelRequest(NavAgent a)
    {
        a._queued = false;
        if (_searching == a) _searching = null;
    }

    internal bool Place(NavAgent a)
    {
        if (_grid == null) return false;
        var p = a.transform.position;
        if (!_grid.SamplePosition(p, placeSnapDistance, out var snapped)) { a._placed = false; return false; }
        a._position = snapped;
        a._placed = true;
        Write(a);
        return true;
    }

    internal bool Warp(NavAgent a, Vector3 position)
    {
        if (_grid == null || !_grid.SamplePosition(position, placeSnapDistance, out var snapped)) return false;
        a.ResetPath();
        a._velocity = Vector3.Zero;
        a._position = snapped;
        a._placed = true;
        Write(a);
        return true;
    }

    internal bool RequestPath(NavAgent a, Vector3 target)
    {
        var g = _grid;
        if (g == null) return false;
        if (!a._placed && !Place(a)) return false;
        if (!g.SamplePosition(target, destinationSnapDistance, out var dest)) return false;
        a._destination = dest;
        a._hasDestination = true;
        a._pathTarget = dest;
        // A straight walk needs no search; chasers mostly see their target.
        if (g.HasLineOfSight(a._position, dest))
        {
            CancelRequest(a);
            a._corners.Clear();
            a._corners.Add(a._position);
            a._corners.Add(dest);
            Assign(a, NavPathStatus.PathComplete);
            return true;
        }
        // A target that slid a little along a line the path's last leg still covers keeps the path.
        if (a._hasPath && !a._queued && a.pathStatus == NavPathStatus.PathComplete && a._corners.Count >= 2)
        {
            int last = a._corners.Count - 1;
            if (a._cornerIndex < last && g.HasLineOfSight(a._corners[last - 1], dest))
            {
                a._corners[last] = dest;
                a._remaining = Remaining(a);
                return true;
            }
        }
        if (!a._queued)
        {
            a._queued = true;
            _requests.Enqueue(a);
        }
        return true;
    }

    void Assign(NavAgent a, NavPathStatus status)
    {
        a._cornerIndex = 1;
        a._hasPath = a._corners.Count >= 2;
        a.pathStatus = a._hasPath ? status : NavPathStatus.PathInvalid;
        a._remaining = a._hasPath ? Remaining(a) : float.PositiveInfinity;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_grid == null) return;
        RunSearches();
        if (deltaTime > 0 && _agents.Count > 0) Move(deltaTime);
    }

    void RunSearches()
    {
        int budget = Math.Max(1, expansionBudgetPerFrame);
        int used = 0;
        var search = _search!;
        while (used < budget)
        {
            if (_searching == null)
            {
                if (_requests.Count == 0) break;
                var next = _requests.Dequeue();
                if (!next._queued || next._systemIndex < 0 || !next._placed) continue;
                _searching = next;
                _lastCounted = 0;
                search.Begin(next._position, next._pathTarget, next.allowPartialPath, heuristicWeight);
                used++;
            }
            var status = search.Step(budget - used);
            used += Math.Max(1, search.expanded - _lastCounted);
            _lastCounted = search.expanded;
            if (status == NavSearchStatus.Running) break;
            _lastCounted = 0;
            var a = _searching!;
            _searching = null;
            a._queued = false;
            if (status is NavSearchStatus.Complete or NavSearchStatus.Partial)
            {
                search.GetPath(_scratch);
                a._corners.Clear();
                a._corners.AddRange(_scratch);
                Assign(a, status == NavSearchStatus.Complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial);
            }
            else
            {
                a._corners.Clear();
                a._hasPath = false;
                a.pathStatus = NavPathStatus.PathInvalid;
                a._remaining = float.PositiveInfinity;
            }
        }
        lastFrameExpansions = used;
    }

    int _lastCounted;

    static float Remaining(NavAgent a)
    {
        var c = a._corners;
        if (a._cornerIndex >= c.Count) return 0;
        float d = Flat(c[a._cornerIndex] - a._position).Length();
        for (int i = a._cornerIndex + 1; i < c.Count; i++) d += Flat(c[i] - c[i - 1]).Length();
        return d;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    void Move(float dt)
    {
        var g = _grid!;
        int n = _agents.Count;
        float cornerReach = MathF.Max(0.1f, g.cellSize * 0.25f);
        float maxRadius = 0, maxSpeed = 0;

        // 1. Take outside moves, steer along paths.
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a._placed && !Place(a)) continue;
            if (a.updatePosition)
            {
                var tp = a.transform.position;
                if (Flat(tp - a._lastWritten).LengthSquared() > 1e-8f && !Place(a)) continue;
            }
            maxRadius = MathF.Max(maxRadius, a.radius);
            maxSpeed = MathF.Max(maxSpeed, a.speed);
            a._desired = Vector3.Zero;
            if (!a._hasPath) continue;
            var c = a._corners;
            int last = c.Count - 1;
            while (a._cornerIndex < last && Flat(c[a._cornerIndex] - a._position).Length() <= cornerReach) a._cornerIndex++;
            a._remaining = Remaining(a);
            bool arrived = a._remaining <= MathF.Max(a.stoppingDistance, 1e-3f);
            if (arrived)
            {
                // Braking has already slowed it; it halts here instead of drifting past.
                a._velocity = Vector3.Zero;
                a._hasPath = false;
                a._corners.Clear();
                continue;
            }
            if (a._isStopped) continue;
            var to = Flat(c[a._cornerIndex] - a._position);
            float dist = to.Length();
            float s = a.speed;
            if (a._cornerIndex == last)
            {
                float left = a._remaining - a.stoppingDistance;
                if (a.autoBraking) s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(a.acceleration, 0.01f) * left));
                s = MathF.Min(s, left / dt);
            }
            if (dist > 1e-6f) a._desired = to / dist * MathF.Max(0, s);
        }

        // 2. Spatial hash of positions for neighbour queries.
        float cell = MathF.Max(2f, 2 * maxRadius + maxSpeed * avoidanceHorizon * 0.5f);
        RebuildHash(n, cell);

        // 3. Avoidance, then ease the velocity toward the wish and walk, never off the grid.
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a._placed) continue;
            var wish = a._desired;
            if (wish.LengthSquared() > 1e-8f) wish = Avoid(i, a, wish, cell);
            a._velocity = Vectors.MoveTowards(a._velocity, wish, MathF.Max(a.acceleration, 0.01f) * dt);
        }
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a._placed) continue;
            if (a._velocity.LengthSquared() < 1e-10f) { a._velocity = Vector3.Zero; continue; }
            var moved = Slide(g, a._position, a._position + a._velocity * dt);
            a._velocity = (moved - a._position) / dt;
            a._position = moved;
        }

        // 4. Resolve what overlap is left by pushing pairs apart.
        RebuildHash(n, cell);
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                var a = _agents[i];
                if (!a._placed) continue;
                Gather(a._position, cell, i);
                foreach (int j in _near)
                {
                    if (j <= i) continue;
                    var b = _agents[j];
                    var d = Flat(b._position - a._position);
                    float r = a.radius + b.radius;
                    float len2 = d.LengthSquared();
                    if (len2 >= r * r) continue;
                    float len = MathF.Sqrt(len2);
                    var nrm = len > 1e-5f ? d / len : (i % 2 == 0 ? Vectors.Right : Vectors.Forward);
                    var push = nrm * ((r - len) * 0.5f + 1e-4f);
                    a._position = Slide(g, a._position, a._position - push);
                    b._position = Slide(g, b._position, b._position + push);
                }
            }

        // 5. Ground height, turning, and the transform.
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a._placed) continue;
            a._position.Y = g.SampleHeight(a._position.X, a._position.Z);
            if (a._hasPath) a._remaining = Remaining(a);
            if (a.updateRotation)
            {
                var flatV = Flat(a._velocity);
                if (flatV.LengthSquared() > 0.01f)
                {
                    var tr = a.transform;
                    var want = Rotations.LookRotation(flatV);
                    tr.rotation = a.angularSpeed <= 0 ? want : Rotations.RotateTowards(tr.rotation, want, a.angularSpeed * dt);
                }
            }
            Write(a);
        }
    }

    static void Write(NavAgent a)
    {
        if (!a.updatePosition) return;
        a.transform.position = a._position;
        a._lastWritten = a._position;
    }

    Vector3 Avoid(int i, NavAgent a, Vector3 wish, float cell)
    {
        float horizon = MathF.Max(0.1f, avoidanceHorizon);
        var steer = Vector3.Zero;
        var dir = wish.Normalized();
        var right = new Vector3(dir.Z, 0, -dir.X);
        var pos = a._position;
        Gather(pos, cell, i);
        foreach (int j in _near)
        {
            var b = _agents[j];
            var p = Flat(b._position - pos);
            float r = a.radius + b.radius + 0.1f;
            var v = wish - Flat(b._velocity);
            float c = p.LengthSquared() - r * r;
            if (c < 0)
            {
                steer -= p.Normalized() * a.speed;
                continue;
            }
            float vv = v.LengthSquared(), pv = Vector3.Dot(p, v);
            if (vv < 1e-6f || pv <= 0) continue;
            float disc = pv * pv - vv * c;
            if (disc <= 0) continue;
            float t = (pv - MathF.Sqrt(disc)) / vv;
            if (t > horizon) continue;
            // Direction from the other agent to this one at the moment they would touch.
            var away = (v * t - p).Normalized();
            // Nearly head-on: both keep right, so they pass instead of stalling nose to nose.
            if (MathF.Abs(Vector3.Dot(away, right)) < 0.3f) away = (away + right * 0.6f).Normalized();
            float weight = Math.Clamp((horizon - t) / (horizon * (t + 0.25f)), 0f, 4f);
            steer += away * weight * a.speed;
        }
        if (steer == Vector3.Zero) return wish;
        return Vectors.ClampMagnitude(wish + steer, a.speed);
    }

    readonly List<int> _near = new();

    void RebuildHash(int n, float cell)
    {
        Array.Fill(_bucketHead, -1);
        if (_bucketNext.Length < n) _bucketNext = new int[Math.Max(n, _bucketNext.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a._placed) continue;
            int b = Bucket(a._position, cell);
            _bucketNext[i] = _bucketHead[b];
            _bucketHead[b] = i;
        }
    }

    /// <summary>Fills the neighbour list with the agents in the 3 x 3 hash cells around a point.</summary>
    void Gather(Vector3 pos, float cell, int self)
    {
        _near.Clear();
        int cx = (int)MathF.Floor(pos.X / cell), cz = (int)MathF.Floor(pos.Z / cell);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Hash(cx + dx, cz + dz);
                for (int j = _bucketHead[b]; j >= 0; j = _bucketNext[j])
                {
                    if (j == self) continue;
                    var other = _agents[j];
                    int ox = (int)MathF.Floor(other._position.X / cell), oz = (int)MathF.Floor(other._position.Z / cell);
                    if (ox != cx + dx || oz != cz + dz) continue; // another cell that shares the bucket
                    _near.Add(j);
                }
            }
    }

    static int Bucket(Vector3 p, float cell) => Hash((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));
    static int Hash(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (HashBuckets - 1));

    /// <summary>Moves as far toward <paramref name="to"/> as the grid allows, sliding along a blocked axis.</summary>
    static Vector3 Slide(NavGrid g, Vector3 from, Vector3 to)
    {
        if (g.HasLineOfSight(from, to)) return to;
        var xOnly = new Vector3(to.X, from.Y, from.Z);
        if (g.HasLineOfSight(from, xOnly)) return xOnly;
        var zOnly = new Vector3(from.X, from.Y, to.Z);
        if (g.HasLineOfSight(from, zOnly)) return zOnly;
        return from;
    }
}
