using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A small mass-spring cloth on the mesh of the <see cref="MeshRenderer"/> beside it. Vertices at the same place are
/// welded into one particle (so a double-sided sheet moves as one), triangle edges become structural springs, the
/// diagonals of quads shear springs and the vertices across each edge bend springs. Pinned particles ride with the
/// object; the rest move under gravity, the settings' accelerations, air drag and damping, and are kept out of
/// capsule colliders and above an optional floor. Each physics step deforms the renderer's mesh for drawing.
/// </summary>
public sealed class Cloth : Component
{
    public ClothSettings settings = new();
    /// <summary>Capsules the cloth drapes over instead of passing through.</summary>
    public List<CapsuleCollider> capsuleColliders = new();
    /// <summary>World height the cloth rests on when it falls that low; none when null.</summary>
    public float? floorHeight;
    /// <summary>Kept this far off colliders and the floor, metres.</summary>
    public float thickness = 0.05f;
    public int randomSeed = 7;

    enum SpringKind : byte { Structural, Shear, Bend }
    readonly record struct Spring(int a, int b, float rest, SpringKind kind);

    Mesh? _mesh;
    Vector3[] _restLocal = [], _pos = [], _prev = [], _accel = [], _normals = [];
    bool[] _pinned = [];
    int[] _vertexToParticle = [];
    int[] _tris = [];
    Spring[] _springs = [];
    int[] _tetherPin = [];
    float[] _tetherLength = [];
    bool _tethersDirty = true, _placed;
    Matrix4x4 _lastFrame;
    Vector3 _lastFrameMove;
    System.Random _rng = new(7);

    public int particleCount => _pos.Length;
    public int springCount => _springs.Length;
    /// <summary>The mesh this cloth deforms (the renderer's, made dynamic).</summary>
    public Mesh? mesh => _mesh;
    public Vector3 GetParticle(int i) => _pos[i];
    public ReadOnlySpan<Vector3> particles => _pos;
    public bool IsPinned(int i) => _pinned[i];
    /// <summary>A particle's place in the object's own space when the cloth was built.</summary>
    public Vector3 GetRestPosition(int i) => _restLocal[i];

    /// <summary>Pins or frees one particle; a pinned particle follows the object at its rest place.</summary>
    public void SetPinned(int i, bool value)
    {
        if (_pinned[i] == value) return;
        _pinned[i] = value;
        _tethersDirty = true;
    }

    /// <summary>Pins every particle whose rest place (object space) matches; frees the others. Returns how many are pinned.</summary>
    public int PinWhere(Func<Vector3, bool> rule)
    {
        int n = 0;
        for (int i = 0; i < _pinned.Length; i++) { _pinned[i] = rule(_restLocal[i]); if (_pinned[i]) n++; }
        _tethersDirty = true;
        return n;
    }

    /// <summary>Kinetic energy per unit particle mass, ½Σv² (m²/s²), from the last step's motion.</summary>
    public float KineticEnergy()
    {
        float dt = TimeState.FixedStep, e = 0f;
        for (int i = 0; i < _pos.Length; i++) if (!_pinned[i]) e += 0.5f * ((_pos[i] - _prev[i]) / dt).LengthSquared();
        return e;
    }

    // A cloth built (and pinned) before its object was first shown keeps what it was given.
    protected internal override void OnCreate()
    {
        var r = GetComponent<MeshRenderer>();
        if (_mesh == null && r?.mesh != null) Build(r.mesh);
    }

    /// <summary>Builds the particles and springs from <paramref name="source"/>; the renderer gets a dynamic copy that the cloth deforms.</summary>
    public void Build(Mesh source)
    {
        var m = new Mesh
        {
            name = source.name + ".cloth", vertices = (Vector3[])source.vertices.Clone(), normals = (Vector3[])source.normals.Clone(),
            colors = (Color[])source.colors.Clone(), uv = (Vector2[])source.uv.Clone(), triangles = (int[])source.triangles.Clone(),
            submeshes = ((int, int)[])source.submeshes.Clone(), IsStatic = false,
        };
        _mesh = m;
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.mesh = m;

        var weld = new Dictionary<(int, int, int), int>();
        var rest = new List<Vector3>();
        _vertexToParticle = new int[m.vertices.Length];
        for (int v = 0; v < m.vertices.Length; v++)
        {
            var p = m.vertices[v];
            var key = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
            if (!weld.TryGetValue(key, out int id)) { id = rest.Count; weld[key] = id; rest.Add(p); }
            _vertexToParticle[v] = id;
        }
        _restLocal = rest.ToArray();
        int n = _restLocal.Length;
        _pos = new Vector3[n];
        _prev = new Vector3[n];
        _accel = new Vector3[n];
        _normals = new Vector3[n];
        _pinned = new bool[n];

        // One triangle per particle triple: the back face of a double-sided sheet adds nothing to the springs.
        var seen = new HashSet<(int, int, int)>();
        var tris = new List<int>();
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            int a = _vertexToParticle[m.triangles[i]], b = _vertexToParticle[m.triangles[i + 1]], c = _vertexToParticle[m.triangles[i + 2]];
            if (a == b || b == c || a == c) continue;
            Span<int> s = [a, b, c];
            s.Sort();
            if (seen.Add((s[0], s[1], s[2]))) { tris.Add(a); tris.Add(b); tris.Add(c); }
        }
        _tris = tris.ToArray();
        _springs = BuildSprings(_tris, _restLocal);
        _tethersDirty = true;
        _placed = false;
    }

    static Spring[] BuildSprings(int[] tris, Vector3[] rest)
    {
        // Each edge with the vertices opposite it in its (at most two) triangles.
        var edges = new Dictionary<(int, int), List<(int opposite, int tri)>>();
        for (int t = 0; t < tris.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = tris[t + k], b = tris[t + (k + 1) % 3], o = tris[t + (k + 2) % 3];
                var key = a < b ? (a, b) : (b, a);
                if (!edges.TryGetValue(key, out var list)) edges[key] = list = new();
                list.Add((o, t));
            }
        bool LongestOf(int tri, (int a, int b) e)
        {
            float d = Vector3.DistanceSquared(rest[e.a], rest[e.b]);
            for (int k = 0; k < 3; k++)
            {
                int p = tris[tri + k], q = tris[tri + (k + 1) % 3];
                if (Vector3.DistanceSquared(rest[p], rest[q]) > d * 1.0001f) return false;
            }
            return true;
        }
        var made = new HashSet<(int, int)>();
        var springs = new List<Spring>();
        void Add(int a, int b, SpringKind kind)
        {
            var key = a < b ? (a, b) : (b, a);
            if (a == b || !made.Add(key)) return;
            springs.Add(new Spring(a, b, Vector3.Distance(rest[a], rest[b]), kind));
        }
        foreach (var (e, sides) in edges)
        {
            // The shared longest edge of two triangles is a quad's diagonal: it and the other diagonal brace against shear.
            bool diagonal = sides.Count == 2 && LongestOf(sides[0].tri, e) && LongestOf(sides[1].tri, e);
            Add(e.Item1, e.Item2, diagonal ? SpringKind.Shear : SpringKind.Structural);
            if (sides.Count == 2) Add(sides[0].opposite, sides[1].opposite, diagonal ? SpringKind.Shear : SpringKind.Bend);
        }
        return springs.ToArray();
    }

    void Place()
    {
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < _pos.Length; i++) _pos[i] = _prev[i] = Vector3.Transform(_restLocal[i], m);
        _lastFrame = m;
        _lastFrameMove = Vector3.Zero;
        _rng = new System.Random(randomSeed);
        _placed = true;
    }

    /// <summary>Puts the cloth back in its rest shape at the object's current place, at rest.</summary>
    public void ResetShape()
    {
        if (_pos.Length > 0) Place();
    }

    protected internal override void OnEnable() => _placed = false;

    protected internal override void OnFixedUpdate()
    {
        if (_pos.Length == 0) return;
        if (!_placed) { Place(); WriteMesh(); return; }
        Step(TimeState.FixedStep);
        WriteMesh();
    }

    void Step(float dt)
    {
        var s = settings;
        var frame = transform.localToWorldMatrix;
        Matrix4x4.Invert(_lastFrame, out var lastInv);
        var carry = lastInv * frame;
        float carried = 1f - Math.Clamp(s.worldVelocityScale, 0f, 1f);
        var frameMove = frame.Translation - _lastFrame.Translation;
        var frameAccel = (frameMove - _lastFrameMove) / (dt * dt);
        _lastFrameMove = frameMove;
        _lastFrame = frame;

        if (_tethersDirty) BuildTethers();
        var gravity = s.useGravity ? host.GetService<PhysicsWorld>().gravity : Vector3.Zero;
        var inertia = -frameAccel * carried * Math.Clamp(s.worldAccelerationScale, 0f, 1f);
        var steady = gravity + s.externalAcceleration + inertia;
        ComputeNormals();
        float keep = MathF.Pow(Math.Clamp(1f - s.damping, 0f, 1f), dt);
        var ra = s.randomAcceleration;
        bool random = ra != Vector3.Zero;

        for (int i = 0; i < _pos.Length; i++)
        {
            if (_pinned[i])
            {
                _prev[i] = _pos[i];
                _pos[i] = Vector3.Transform(_restLocal[i], frame);
                continue;
            }
            if (carried > 0f)
            {
                // The carried share moves with the object, position and previous position alike, so its own velocity is kept.
                var shift = (Vector3.Transform(_pos[i], carry) - _pos[i]) * carried;
                _pos[i] += shift;
                _prev[i] += shift;
            }
            var v = (_pos[i] - _prev[i]) / dt;
            var a = steady;
            if (random) a += new Vector3(Signed() * ra.X, Signed() * ra.Y, Signed() * ra.Z);
            var n = _normals[i];
            if (s.airDrag > 0f && n != Vector3.Zero) a -= n * (Vector3.Dot(v - s.wind, n) * s.airDrag);
            v = v * keep + a * dt;
            _prev[i] = _pos[i];
            _pos[i] += v * dt;
        }

        int passes = Math.Clamp((int)MathF.Round(s.solverFrequency * dt), 1, 32);
        float kStretch = PassStiffness(s.stretchingStiffness, passes), kBend = PassStiffness(s.bendingStiffness, passes);
        for (int pass = 0; pass < passes; pass++)
        {
            foreach (var sp in _springs) Solve(sp, sp.kind == SpringKind.Bend ? kBend : kStretch);
            if (s.useTethers) SolveTethers();
            Collide(s.friction);
        }
    }

    float Signed() => (float)_rng.NextDouble() * 2f - 1f;

    // Stiffness per pass such that the passes of one step together close the asked share of the error.
    static float PassStiffness(float k, int passes) => 1f - MathF.Pow(1f - Math.Clamp(k, 0f, 1f), 1f / passes);

    void Solve(in Spring sp, float k)
    {
        if (k <= 0f) return;
        bool pa = _pinned[sp.a], pb = _pinned[sp.b];
        if (pa && pb) return;
        var d = _pos[sp.b] - _pos[sp.a];
        float len = d.Length();
        if (len < 1e-7f) return;
        var corr = d * ((len - sp.rest) / len * k);
        if (pa) _pos[sp.b] -= corr;
        else if (pb) _pos[sp.a] += corr;
        else { _pos[sp.a] += corr * 0.5f; _pos[sp.b] -= corr * 0.5f; }
    }

    void BuildTethers()
    {
        _tethersDirty = false;
        _tetherPin = new int[_pos.Length];
        _tetherLength = new float[_pos.Length];
        var pins = new List<int>();
        for (int i = 0; i < _pinned.Length; i++) if (_pinned[i]) pins.Add(i);
        for (int i = 0; i < _pos.Length; i++)
        {
            _tetherPin[i] = -1;
            if (_pinned[i] || pins.Count == 0) continue;
            float best = float.MaxValue;
            foreach (int p in pins)
            {
                float d = Vector3.Distance(_restLocal[i], _restLocal[p]);
                if (d < best) { best = d; _tetherPin[i] = p; }
            }
            _tetherLength[i] = best;
        }
    }

    void SolveTethers()
    {
        var scale = transform.lossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        for (int i = 0; i < _pos.Length; i++)
        {
            int p = _tetherPin[i];
            if (p < 0) continue;
            var d = _pos[i] - _pos[p];
            float len = d.Length(), max = _tetherLength[i] * s;
            if (len > max && len > 1e-7f) _pos[i] = _pos[p] + d * (max / len);
        }
    }

    void Collide(float friction)
    {
        friction = Math.Clamp(friction, 0f, 1f);
        foreach (var c in capsuleColliders)
        {
            if (!c.IsAlive() || !c.isActiveAndEnabled) continue;
            WorldCapsule(c, out var p0, out var p1, out float r);
            r += thickness;
            var axis = p1 - p0;
            float axisLen2 = MathF.Max(axis.LengthSquared(), 1e-8f);
            for (int i = 0; i < _pos.Length; i++)
            {
                if (_pinned[i]) continue;
                float t = Math.Clamp(Vector3.Dot(_pos[i] - p0, axis) / axisLen2, 0f, 1f);
                var closest = p0 + axis * t;
                var d = _pos[i] - closest;
                float dist = d.Length();
                if (dist >= r) continue;
                var n = dist > 1e-6f ? d / dist : Vectors.Up;
                _pos[i] = closest + n * r;
                Rub(i, n, friction);
            }
        }
        if (floorHeight is float floor)
        {
            float y = floor + thickness;
            for (int i = 0; i < _pos.Length; i++)
            {
                if (_pinned[i] || _pos[i].Y >= y) continue;
                _pos[i].Y = y;
                Rub(i, Vectors.Up, friction);
            }
        }
    }

    // Friction: take away that share of the sliding part of this step's motion, and any motion into the surface.
    void Rub(int i, Vector3 n, float friction)
    {
        var move = _pos[i] - _prev[i];
        float into = Vector3.Dot(move, n);
        var tangent = move - n * into;
        _prev[i] = _pos[i] - tangent * (1f - friction) - n * MathF.Max(0f, into);
    }

    /// <summary>The segment and radius of a capsule collider in the world.</summary>
    public static void WorldCapsule(CapsuleCollider c, out Vector3 p0, out Vector3 p1, out float radius)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        var axisLocal = c.direction switch { 0 => Vectors.Right, 2 => Vectors.Forward, _ => Vectors.Up };
        float along = c.direction switch { 0 => MathF.Abs(scale.X), 2 => MathF.Abs(scale.Z), _ => MathF.Abs(scale.Y) };
        float across = c.direction switch
        {
            0 => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            2 => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        radius = c.radius * across;
        float half = MathF.Max(0f, c.height * along * 0.5f - radius);
        var centre = t.TransformPoint(c.center);
        var axis = t.TransformDirection(axisLocal);
        p0 = centre - axis * half;
        p1 = centre + axis * half;
    }

    void ComputeNormals()
    {
        Array.Clear(_normals);
        for (int t = 0; t + 2 < _tris.Length; t += 3)
        {
            int a = _tris[t], b = _tris[t + 1], c = _tris[t + 2];
            var fn = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            _normals[a] += fn; _normals[b] += fn; _normals[c] += fn;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float l = _normals[i].Length();
            _normals[i] = l > 1e-9f ? _normals[i] / l : Vector3.Zero;
        }
    }

    void WriteMesh()
    {
        var m = _mesh;
        if (m == null) return;
        Matrix4x4.Invert(transform.localToWorldMatrix, out var inv);
        var verts = m.vertices;
        for (int v = 0; v < verts.Length; v++) verts[v] = Vector3.Transform(_pos[_vertexToParticle[v]], inv);
        m.RecalculateNormals();
    }
}
