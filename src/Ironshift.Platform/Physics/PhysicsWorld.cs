using System.Numerics;
using Ironshift.Platform.PhysicsInternal;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Platform;

/// <summary>
/// The physics world of one host, on Jitter2. Each physics step (after the components' OnFixedUpdate) it
/// pushes moved transforms into the world, runs the wheels, steps 0.02 s, writes the dynamic bodies back to
/// their transforms, computes trigger overlaps and then delivers contact and trigger enter/exit events on
/// the main thread, once per collider pair, to every enabled component of both colliders' objects and of
/// their rigid bodies' objects.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IUpdateSystem
{
    /// <summary>
    /// From this many bodies on, a step uses Jitter's worker threads. Measured: 250 bodies with 50 cars stepped
    /// in about 0.42 ms on one thread and 0.57 ms with workers, so only much larger worlds gain from them.
    /// </summary>
    public int multiThreadThreshold = 1500;

    readonly GameHost _host;
    internal readonly World _world;
    readonly uint[] _layerMasks = new uint[32];
    readonly List<PhysBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<WheelCollider> _wheels = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly Dictionary<ArbiterKey, ArbiterInfo> _arbiters = new();
    readonly Dictionary<PairKey, PairState> _contactPairs = new();
    readonly HashSet<PairKey> _limbo = new();
    readonly Dictionary<PairKey, PairState> _triggerPairs = new();
    readonly List<PhysEvent> _events = new();
    readonly List<IDynamicTreeProxy> _hits = new();
    readonly List<PairKey> _scratchKeys = new();
    readonly List<RigidBodyShape> _scratchShapes = new();
    readonly Action<Arbiter> _onBegin, _onEnd;
    int _nextColliderId, _stamp, _steps, _queued;
    bool _delivering;
    static int s_threadsCapped;

    public PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 4,
            SolverIterations = (2, 1),
            ThreadModel = World.ThreadModelType.Regular,
            // The regular solver's order follows Jitter's pair table, whose hashing is seeded afresh in every
            // process: two runs of one seed would part after a minute of play. This order is fixed.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new LayerFilter(this),
        };
        // A trigger never touches anything: its pairs are not even kept as candidates, so a big trigger
        // (a dragon's airspace over a busy street) costs the moving bodies under it nothing step by step.
        // Whether a shape is solid is fixed when it is built, so the answer may be remembered per pair.
        var sameBody = _world.DynamicTree.Filter;
        _world.DynamicTree.Filter = (a, b) => IsSolid(a) && IsSolid(b) && sameBody(a, b);
        Array.Fill(_layerMasks, ~0u);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _world.PreSubStep += OnPreSubStep;
    }

    public int Order => 0;

    public Vector3 gravity { get => _world.Gravity; set => _world.Gravity = value; }

    /// <summary>Whether contacts are solved in an order that does not change between processes (on by default; off only to measure what it costs).</summary>
    public bool repeatableSolve
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see trigger colliders. Off: triggers only when asked.</summary>
    public bool queriesHitTriggers;

    /// <summary>Bodies in the Jitter world (static colliders count one each).</summary>
    public int BodyCount => _bodies.Count;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint also catches negatives: -1 becomes 4294967295, which is above 31.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        // Both directions change together. For layers 3 and 5, bit 5 of entry 3 and bit 3 of entry
        // 5 are cleared.
        if (ignore) { _layerMasks[layer1] &= ~(1u << layer2); _layerMasks[layer2] &= ~(1u << layer1); }
        else { _layerMasks[layer1] |= 1u << layer2; _layerMasks[layer2] |= 1u << layer1; }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;
    internal uint LayerMask(int layer) => _layerMasks[layer];

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c._world == this) return;
        c._world = this;
        // A collider that is removed and added again gets a new id, so pair keys from its earlier
        // registration do not match it.
        c._id = ++_nextColliderId;
        c._colliderIndex = _colliders.Count;
        _colliders.Add(c);
        if (c is WheelCollider w) _wheels.Add(w);
        Attach(c);
    }

    /// <summary>
    /// Joins the collider to the nearest registered rigid body, or gives it a static body of its
    /// own. Either way the whole body is rebuilt, since one more collider can shift the centre of
    /// mass.
    /// </summary>
    void Attach(Collider c)
    {
        var rb = FindOwner(c, null);
        if (rb?._body != null)
        {
            c._body = rb._body;
            rb._body.Colliders.Add(c);
            Rebuild(rb._body);
        }
        else
        {
            var j = _world.CreateRigidBody();
            j.MotionType = MotionType.Static;
            var body = new PhysBody(j, null);
            body.Colliders.Add(c);
            c._body = body;
            AddBody(body);
            Rebuild(body);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._world != this) return;
        // Contacts and triggers must end before Detach, because dropping shapes raises no end
        // event. With staying false the exit is queued at once instead of waiting for a step to
        // find the pair again.
        ForgetContacts(c, staying: false);
        ForgetTriggers(c);
        Detach(c);
        int i = c._colliderIndex;
        if (i >= 0 && i < _colliders.Count && _colliders[i] == c)
        {
            // The last collider fills the gap, so no other entry moves: removing index 1 from [a,
            // b, c, d] leaves [a, d, c].
            var last = _colliders[^1];
            _colliders[i] = last;
            last._colliderIndex = i;
            _colliders.RemoveAt(_colliders.Count - 1);
        }
        // Must follow the swap: when c is itself the last entry, the swap has just written i back
        // into it.
        c._colliderIndex = -1;
        if (c is WheelCollider w) _wheels.Remove(w);
        c._world = null;
    }

    void Detach(Collider c)
    {
        var body = c._body;
        if (body == null) return;
        // Needs c._body to reach the Jitter body, so it runs before that reference is cleared.
        DropShapes(c);
        c._body = null;
        body.Colliders.Remove(c);
        // A body without a rigid body carries one collider and goes with it. A rigid body stays,
        // even with no colliders left, and is rebuilt for its new centre of mass.
        if (body.Rb == null) RemoveBody(body);
        else Rebuild(body);
    }

    internal void ColliderChanged(Collider c)
    {
        // Rebuilds the whole body rather than one collider's shapes, as the automatic centre of
        // mass, and with it each shape's offset, depends on the colliders together.
        if (c._body != null) Rebuild(c._body);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb._body != null) return;
        rb._world = this;
        var j = _world.CreateRigidBody();
        var body = new PhysBody(j, rb);
        // Set before the loop below, because FindOwner passes over rigid bodies that have no
        // PhysBody yet.
        rb._body = body;
        var t = rb.transform;
        j.Position = t.position;
        j.Orientation = t.rotation;
        j.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.useGravity;
        j.EnableCcd = rb.continuousCollisionDetection;
        body.ApplyDamping();
        AddBody(body);
        var touched = new HashSet<PhysBody>();
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            // Leaves out colliders not registered here, which find this body through Attach when
            // they are added, and those with another registered rigid body nearer to them in the
            // hierarchy.
            if (c._world != this || c._body == body || FindOwner(c, null) != rb) continue;
            var old = c._body;
            if (old != null)
            {
                // Changing bodies is not a separation, so touching pairs wait in _limbo for the
                // coming step to confirm them.
                ForgetContacts(c, staying: true);
                DropShapes(c);
                old.Colliders.Remove(c);
                // An emptied static body is removed now. Another rigid body is collected instead
                // and rebuilt once after the loop, however many colliders it lost.
                if (old.Rb == null) RemoveBody(old); else touched.Add(old);
            }
            c._body = body;
            body.Colliders.Add(c);
        }
        foreach (var b in touched) Rebuild(b);
        Rebuild(body);
        body.ApplyConstraints();
        // The velocity set while there was no body, or stored by RemoveRigidbody, takes effect
        // here, unless the body is kinematic.
        rb.TakePending(out var v, out var w);
        if (!rb.isKinematic) { j.Velocity = v; j.AngularVelocity = w; }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb._body;
        if (body == null) return;
        // Read before the Jitter body goes, so that a rigid body disabled and enabled again
        // resumes with its velocity.
        rb.StorePending(body.J.Velocity, body.J.AngularVelocity);
        // Cleared before the colliders are attached again, or FindOwner would return this same
        // rigid body.
        rb._body = null;
        var colliders = body.Colliders.ToArray();
        foreach (var c in colliders)
        {
            ForgetContacts(c, staying: true);
            DropShapes(c);
            c._body = null;
        }
        body.Colliders.Clear();
        RemoveBody(body);
        // Runs after the old body is gone; each collider then joins the next registered rigid body
        // further up or gets a static body.
        foreach (var c in colliders) if (c._world == this) Attach(c);
    }

    /// <summary>
    /// Searches the collider's own object first and then its parents, and returns null when no
    /// registered rigid body is found.
    /// </summary>
    static Rigidbody? FindOwner(Collider c, Rigidbody? except)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody r && r != except && r._body != null) return r;
        }
        return null;
    }

    void AddBody(PhysBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
        // Both bodies of a contact carry these handlers, so one contact can arrive twice; the
        // handlers use _arbiters to let the second call pass.
        body.J.BeginCollide += _onBegin;
        body.J.EndCollide += _onEnd;
    }

    void RemoveBody(PhysBody body)
    {
        int i = body.Index;
        if (i >= 0 && i < _bodies.Count && _bodies[i] == body)
        {
            // Same swap as for colliders: the moved body needs its new Index, or its own removal
            // would later miss it.
            var last = _bodies[^1];
            _bodies[i] = last;
            last.Index = i;
            _bodies.RemoveAt(_bodies.Count - 1);
        }
        body.Index = -1;
        body.J.BeginCollide -= _onBegin;
        body.J.EndCollide -= _onEnd;
        _world.Remove(body.J);
    }

    /// <summary>
    /// Takes a collider's shapes out of the owner map and the Jitter body. Call ForgetContacts
    /// first, since the arbiters of these shapes will get no EndCollide. Preserve leaves the mass
    /// alone; Rebuild sets it through ApplyMass.
    /// </summary>
    void DropShapes(Collider c)
    {
        var body = c._body;
        foreach (var s in c._shapes) _shapeOwners.Remove(s.ShapeId);
        if (body != null && c._shapes.Count > 0 && body.J.IsValid) body.J.RemoveShapes(c._shapes, MassInertiaUpdateMode.Preserve);
        c._shapes.Clear();
    }

    /// <summary>Rebuilds a body's shapes from its colliders (after a change of set, size, scale or trigger flag).</summary>
    internal void Rebuild(PhysBody? body)
    {
        if (body == null) return;
        // The old shapes of all the body's colliders go before new ones are made, because a
        // changed centre of mass moves every shape's offset. Touching pairs go to _limbo, so a
        // rebuild alone causes no exit and enter.
        foreach (var c in body.Colliders)
        {
            ForgetContacts(c, staying: true);
            DropShapes(c);
        }
        var t = body.Frame;
        Vector3 p = t.position;
        Quaternion q = t.rotation, inv = Quaternion.Inverse(q);
        var rb = body.Rb;

        // Automatic centre of mass: volume-weighted centre of the solid colliders.
        Vector3 com = Vector3.Zero;
        if (rb != null)
        {
            if (rb.HasExplicitCom) com = rb.ExplicitCom;
            else
            {
                // Example: volumes 1 at x = 0 and 3 at x = 2 give acc.X = 6 and vol = 4, so the
                // centre lies at x = 1.5.
                float vol = 0f;
                Vector3 acc = Vector3.Zero;
                foreach (var c in body.Colliders)
                {
                    if (!c.IsSolid) continue;
                    var ct = c.transform;
                    var scale = ct.lossyScale;
                    float v = c.Volume(scale);
                    if (v <= 0) continue;
                    // Into the body's axes by undoing position and rotation but not scale, so com
                    // stays in world units, as the offsets of the shapes do.
                    var centre = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - p, inv);
                    acc += centre * v;
                    vol += v;
                }
                // Without any solid volume the centre stays at the object's origin, which also
                // avoids dividing by zero.
                if (vol > 0) com = acc / vol;
            }
        }
        body.Com = com;
        // Jitter's position is the centre of mass, not the object's origin. With com (0, 1, 0), no
        // rotation and the object at height 5, the Jitter body sits at height 6; PullPoses takes
        // the offset off again.
        body.J.Position = p + Vector3.Transform(com, q);
        body.J.Orientation = q;

        _scratchShapes.Clear();
        foreach (var c in body.Colliders)
        {
            // Remembers the flag these shapes were built with, for FixedStep to compare. It is set
            // before the mesh check, so a skipped mesh collider does not force a rebuild in every
            // step.
            c._builtTrigger = c.isTrigger;
            if (rb != null && c is MeshCollider)
            {
                _host.Log.Write(LogLevel.Warning, $"{c}: mesh colliders are static only; ignored on rigid body '{rb.name}'");
                continue;
            }
            var ct = c.transform;
            // Shapes are placed relative to the centre of mass, hence the subtraction of com.
            var origin = Vector3.Transform(ct.position - p, inv) - com;
            var rot = Quaternion.Normalize(inv * ct.rotation);
            // BuildShapes appends to a list shared by the whole body; the entries from this index
            // on belong to c.
            int before = _scratchShapes.Count;
            c.BuildShapes(origin, rot, ct.lossyScale, _scratchShapes);
            for (int i = before; i < _scratchShapes.Count; i++)
            {
                var s = _scratchShapes[i];
                c._shapes.Add(s);
                _shapeOwners[s.ShapeId] = c;
            }
        }
        if (_scratchShapes.Count > 0) body.J.AddShapes(_scratchShapes, MassInertiaUpdateMode.Preserve);
        _scratchShapes.Clear();
        body.ApplyMass();
        // Records the pose just built, so the next PushTransforms does not take it for a move.
        body.Synced = t.localToWorldMatrix;
        body.SyncedScale = t.lossyScale;
        // Previous and current pose are made equal, so interpolation does not sweep from a pose
        // before the rebuild.
        body.PrevPos = body.CurPos = p;
        body.PrevRot = body.CurRot = q;
        if (body.J.MotionType == MotionType.Dynamic) body.J.SetActivationState(true);
    }

    // ---------------------------------------------------------------- stepping

    public void FixedStep(float dt)
    {
        // A trigger flag switched at run time changes what the body's shapes do.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger != c._builtTrigger && c._body != null) Rebuild(c._body);
        }
        PushTransforms(dt);
        StepWheels(dt);
        bool multi = _bodies.Count >= multiThreadThreshold && Environment.ProcessorCount > 2;
        if (multi) CapThreads();
        _steps++;
        _world.Step(dt, multi);
        PullPoses();
        FillDeferredContacts();
        foreach (var key in _limbo)
        {
            if (_contactPairs.Remove(key, out var st) && st.Count <= 0) Queue(EventKind.CollisionExit, st, null, Vector3.Zero);
        }
        _limbo.Clear();
        UpdateTriggers();
        Deliver();
    }

    /// <summary>
    /// Exits caused outside a step (a collider disabled or destroyed) are not delivered inside the caller's
    /// code but here, after the frame hooks, or at the end of the next physics step, whichever comes first.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime) => Deliver();

    static void CapThreads()
    {
        // Exchange returns the old value: the first caller in the process gets 0 and goes on,
        // later ones get 1 and leave.
        if (Interlocked.Exchange(ref s_threadsCapped, 1) != 0) return;
        // Jitter's worker pool is process-wide; leave cores for the frame loop and the renderer.
        int cap = Math.Max(1, Environment.ProcessorCount - 2);
        var pool = Jitter2.Parallelization.ThreadPool.Instance;
        // Lowers the count but does not raise it: with 8 processors the cap is 6, and a pool of 4
        // stays at 4.
        if (pool.ThreadCount > cap) pool.ChangeThreadCount(cap);
    }

    void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.Frame;
            var m = t.localToWorldMatrix;
            // An exact comparison works because Synced is a copy of the transform's own matrix,
            // taken after the last write.
            if (m != b.Synced)
            {
                var scale = t.lossyScale;
                // Scale is baked into the shapes, so a change needs new ones; a plain move just
                // sets the pose. The limit on the squared distance means a difference of about
                // 0.00001.
                if (Vector3.DistanceSquared(scale, b.SyncedScale) > 1e-10f) Rebuild(b);
                else Teleport(b, t, m);
            }
            var rb = b.Rb;
            if (rb == null || !rb.isKinematic) continue;
            var j = b.J;
            Vector3 v = Vector3.Zero, w = Vector3.Zero;
            if (rb._moveTarget is Vector3 target)
            {
                // The target is meant for the object's origin while Jitter moves the centre of
                // mass, so the offset is added, turned by the rotation the body will have.
                var goal = target + Vector3.Transform(b.Com, rb._rotateTarget ?? (Quaternion)j.Orientation);
                // The speed that covers the distance in exactly one step: 0.1 m in 0.02 s gives 5
                // m/s.
                v = (goal - (Vector3)j.Position) / dt;
            }
            if (rb._rotateTarget is Quaternion rt)
            {
                var dq = Quaternion.Normalize(rt * Quaternion.Inverse(j.Orientation));
                // q and -q are the same rotation; a positive W picks the shorter way round. W =
                // -0.5 would mean 240 degrees, and 0.5 means 120 degrees the other way.
                if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                // The sine of half the angle, which is also the length of the vector part;
                // dividing by it gives the unit axis. Near zero there is no usable axis and the
                // spin stays zero.
                float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                if (s > 1e-6f) w = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
            }
            // Kept on the body because the targets are cleared next, and PullPoses must still know
            // that this body was driven.
            b.KinematicMoved = rb._moveTarget != null || rb._rotateTarget != null;
            rb._moveTarget = null;
            rb._rotateTarget = null;
            j.Velocity = v;
            j.AngularVelocity = w;
            if (b.KinematicMoved) j.SetActivationState(true);
        }
    }

    /// <summary>
    /// Moves the body without touching its shapes. Both interpolation poses jump along, so the move
    /// is not drawn as a slide.
    /// </summary>
    static void Teleport(PhysBody b, Transform t, Matrix4x4 m)
    {
        var p = t.position;
        var q = t.rotation;
        b.J.Position = p + Vector3.Transform(b.Com, q);
        b.J.Orientation = q;
        b.Synced = m;
        b.PrevPos = b.CurPos = p;
        b.PrevRot = b.CurRot = q;
        if (b.J.MotionType == MotionType.Dynamic) b.J.SetActivationState(true);
    }

    void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rb;
            if (rb == null) continue;
            var j = b.J;
            // A sleeping or undriven body has not moved, so its transform is not written.
            bool moves = rb.isKinematic ? b.KinematicMoved : j.IsActive;
            // Shifted even for a body at rest: one step after it stops, both poses are equal and
            // interpolation stands still.
            b.PrevPos = b.CurPos;
            b.PrevRot = b.CurRot;
            if (!moves) continue;
            Quaternion q = j.Orientation;
            var p = (Vector3)j.Position - Vector3.Transform(b.Com, q);
            b.CurPos = p;
            b.CurRot = q;
            var t = rb.transform;
            t.SetPositionAndRotation(p, q);
            // Read back from the transform instead of computed, so rounding in the write does not
            // look like a move in the next PushTransforms.
            b.Synced = t.localToWorldMatrix;
            // A move target holds for one step; without this the body would keep its speed.
            if (rb.isKinematic) { j.Velocity = Vector3.Zero; j.AngularVelocity = Vector3.Zero; b.KinematicMoved = false; }
        }
    }

    // ---------------------------------------------------------------- contacts

    // A value, not an object: a contact starting costs the table an entry, not an allocation.
    readonly struct ArbiterInfo
    {
        public required Collider A { get; init; }
        public required Collider B { get; init; }
        public required PairKey Pair { get; init; }
    }

    sealed class PairState
    {
        public required Collider A, B;
        public Rigidbody? RbA, RbB;
        public int Count, Stamp;
        /// <summary>The enter queued for this pair in step <see cref="EnterStep"/>, and the arbiter whose contacts it carries.</summary>
        public PhysEvent? Enter;
        public int EnterStep;
        public ArbiterKey EnterKey;
    }

    readonly record struct PairKey(int Lo, int Hi)
    {
        /// <summary>
        /// The smaller id goes first, so colliders 7 and 3 give (3, 7) in either order.
        /// </summary>
        public static PairKey Of(Collider a, Collider b) => a._id < b._id ? new(a._id, b._id) : new(b._id, a._id);
    }

    enum EventKind { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    sealed class PhysEvent
    {
        public EventKind Kind;
        public required Collider A, B;
        public Rigidbody? RbA, RbB;
        /// <summary>Contact points as seen by A: normals point from B towards A.</summary>
        public ContactPoint[] Contacts = [];
        /// <summary>B's velocity relative to A.</summary>
        public Vector3 RelVel;
        public Arbiter? Pending;
        public ArbiterKey PendingKey;
        public PairKey Pair;
        /// <summary>When it was queued, to keep one pair's events in their order.</summary>
        public int Seq;
    }

    /// <summary>
    /// Delivery order: contacts before triggers, then by pair, then as queued. Jitter raises its contact
    /// callbacks in the order of a hash table seeded per process, so the order they came in says nothing.
    /// </summary>
    sealed class EventOrder : IComparer<PhysEvent>
    {
        public static readonly EventOrder Instance = new();

        public int Compare(PhysEvent? x, PhysEvent? y)
        {
            int c = IsTrigger(x!.Kind).CompareTo(IsTrigger(y!.Kind));
            if (c == 0) c = x.Pair.Lo.CompareTo(y.Pair.Lo);
            if (c == 0) c = x.Pair.Hi.CompareTo(y.Pair.Hi);
            return c != 0 ? c : x.Seq.CompareTo(y.Seq);
        }

        static bool IsTrigger(EventKind k) => k is EventKind.TriggerEnter or EventKind.TriggerExit;
    }

    static bool Precedes(in ArbiterKey a, in ArbiterKey b) => a.Key1 != b.Key1 ? a.Key1 < b.Key1 : a.Key2 < b.Key2;

    /// <summary>Gives an enter the contacts of <paramref name="arb"/>, or leaves them to be read after the step.</summary>
    void FillEnter(PhysEvent e, PairState st, Arbiter arb, Collider onBody1, ArbiterKey key)
    {
        st.EnterKey = key;
        // Most contacts (a car's body on the road) have nobody to hear of them: their points are not read.
        if (!Listens(st.A, st.RbA, Hooks.CollisionEnter) && !Listens(st.B, st.RbB, Hooks.CollisionEnter)) return;
        var contacts = ReadContacts(arb, onBody1);
        if (st.A != onBody1) FlipNormals(contacts);
        e.Contacts = contacts;
        (e.Pending, e.PendingKey) = contacts.Length == 0 ? (arb, key) : (null, default);
    }

    void OnBeginCollide(Arbiter arb)
    {
        ref var data = ref arb.Handle.Data;
        var key = data.Key;
        if (_arbiters.ContainsKey(key)) return;    // raised on both bodies
        if (!_shapeOwners.TryGetValue(key.Key1, out var a) || !_shapeOwners.TryGetValue(key.Key2, out var b)) return;
        if (a._body?.J != arb.Body1) (a, b) = (b, a);
        var pair = PairKey.Of(a, b);
        _arbiters[key] = new ArbiterInfo { A = a, B = b, Pair = pair };
        a._arbiters.Add(key);
        b._arbiters.Add(key);
        if (!_contactPairs.TryGetValue(pair, out var st))
        {
            st = new PairState { A = a, B = b, RbA = a.attachedRigidbody, RbB = b.attachedRigidbody };
            _contactPairs[pair] = st;
        }
        st.Count++;
        if (st.Count != 1)
        {
            // More shapes of the pair met in the same step: the enter carries the lowest arbiter's contacts,
            // whichever Jitter reported first.
            if (st.Enter != null && st.EnterStep == _steps && Precedes(key, st.EnterKey)) FillEnter(st.Enter, st, arb, a, key);
            return;
        }
        if (_limbo.Remove(pair)) return;             // the same pair again after a shape rebuild
        var rel = (Vector3)arb.Body2.Velocity - (Vector3)arb.Body1.Velocity;
        if (st.A != a) rel = -rel;
        var e = Queue(EventKind.CollisionEnter, st, null, rel);
        FillEnter(e, st, arb, a, key);
        st.Enter = e;
        st.EnterStep = _steps;
    }

    void OnEndCollide(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        // Also stops the second call for the same contact and arbiters that ForgetContacts has
        // already dropped.
        if (!_arbiters.Remove(key, out var info)) return;
        info.A._arbiters.Remove(key);
        info.B._arbiters.Remove(key);
        if (!_contactPairs.TryGetValue(info.Pair, out var st)) return;
        if (--st.Count > 0) return;
        _contactPairs.Remove(info.Pair);
        var rel = (Vector3)arb.Body2.Velocity - (Vector3)arb.Body1.Velocity;
        Queue(EventKind.CollisionExit, st, null, st.A == info.A ? rel : -rel);
    }

    /// <summary>Jitter raises no EndCollide when shapes or bodies go; the pairs end here instead.</summary>
    void ForgetContacts(Collider c, bool staying)
    {
        if (c._arbiters.Count == 0) return;
        // A copy, because the loop removes keys from this very set.
        var keys = c._arbiters.ToArray();
        foreach (var key in keys)
        {
            if (!_arbiters.Remove(key, out var info)) continue;
            info.A._arbiters.Remove(key);
            info.B._arbiters.Remove(key);
            if (!_contactPairs.TryGetValue(info.Pair, out var st) || --st.Count > 0) continue;
            // The pair's state stays in _contactPairs with count 0, so a renewed contact finds it
            // and goes on without a new enter.
            if (staying) _limbo.Add(info.Pair);
            else
            {
                _contactPairs.Remove(info.Pair);
                _limbo.Remove(info.Pair);
                Queue(EventKind.CollisionExit, st, null, Vector3.Zero);
            }
        }
        c._arbiters.Clear();
    }

    ContactPoint[] ReadContacts(Arbiter arb, Collider onBody1)
    {
        ref var d = ref arb.Handle.Data;
        int mask = (int)d.UsageMask;
        if ((mask & (int)ContactData.MaskContactAll) == 0) return [];
        var points = new ContactPoint[BitOperations.PopCount((uint)(mask & (int)ContactData.MaskContactAll))];
        int count = 0;
        Vector3 p1 = arb.Body1.Position, p2 = arb.Body2.Position;
        void Add(ref ContactData.Contact c)
        {
            // Jitter's normal points from body 1 into body 2; the receiver on body 1 wants it pointing at itself.
            Vector3 n = -(Vector3)c.Normal;
            var a = p1 + (Vector3)c.RelativePosition1;
            var b = p2 + (Vector3)c.RelativePosition2;
            points[count++] = new ContactPoint(a, n, Vector3.Dot(a - b, n));
        }
        if ((mask & (int)ContactData.MaskContact0) != 0) Add(ref d.Contact0);
        if ((mask & (int)ContactData.MaskContact1) != 0) Add(ref d.Contact1);
        if ((mask & (int)ContactData.MaskContact2) != 0) Add(ref d.Contact2);
        if ((mask & (int)ContactData.MaskContact3) != 0) Add(ref d.Contact3);
        return points;
    }

    static void FlipNormals(ContactPoint[] contacts)
    {
        // Changes the array in place, so Deliver clones it before turning the normals for the
        // other side.
        for (int i = 0; i < contacts.Length; i++) contacts[i] = contacts[i] with { normal = -contacts[i].normal };
    }

    void FillDeferredContacts()
    {
        foreach (var e in _events)
        {
            if (e.Pending == null) continue;
            // If the contact has ended in the meantime, its arbiter is not read and the event
            // keeps its empty contact list.
            if (_arbiters.TryGetValue(e.PendingKey, out var info))
            {
                var contacts = ReadContacts(e.Pending, info.A);
                if (info.A != e.A) FlipNormals(contacts);
                e.Contacts = contacts;
            }
            e.Pending = null;
        }
    }

    // ---------------------------------------------------------------- triggers

    // A static trigger can only be entered by something that moves, and moving bodies are few while a
    // city holds thousands of static triggers: those are found from the moving side, the rest from the trigger.
    void UpdateTriggers()
    {
        _stamp++;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._shapes.Count == 0 || c._body == null || !c.isActiveAndEnabled) continue;
            bool moving = c._body.Rb != null;
            if (c._builtTrigger && moving)
            {
                foreach (var s in c._shapes)
                {
                    _hits.Clear();
                    _world.DynamicTree.Query(_hits, s.WorldBoundingBox);
                    foreach (var proxy in _hits)
                        if (proxy is IOwnedShape os) ConsiderTrigger(c, s, os.Owner, (RigidBodyShape)proxy);
                }
            }
            else if (moving)
            {
                foreach (var s in c._shapes)
                {
                    _hits.Clear();
                    _world.DynamicTree.Query(_hits, s.WorldBoundingBox);
                    foreach (var proxy in _hits)
                    {
                        if (proxy is not IOwnedShape os) continue;
                        var t = os.Owner;
                        if (!t._builtTrigger || t._body == null || t._body.Rb != null) continue;
                        ConsiderTrigger(t, (RigidBodyShape)proxy, c, s);
                    }
                }
            }
        }
        _hits.Clear();
        _scratchKeys.Clear();
        foreach (var (key, st) in _triggerPairs) if (st.Stamp != _stamp) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys)
        {
            _triggerPairs.Remove(key, out var st);
            Queue(EventKind.TriggerExit, st!, null, Vector3.Zero);
        }
    }

    void ConsiderTrigger(Collider t, RigidBodyShape ts, Collider o, RigidBodyShape os)
    {
        var tb = t._body!;
        if (o == t || o._body == tb || o._body == null || !o.isActiveAndEnabled || !t.isActiveAndEnabled) return;
        // Two static bodies do not set off a trigger.
        if (tb.Rb == null && o._body.Rb == null) return;
        // Checked here because LayerFilter turns triggers away before it gets to layers.
        if (!LayersCollide(t.gameObject.layer, o.gameObject.layer)) return;
        var key = PairKey.Of(t, o);
        // Another shape, or the other trigger's own search, has confirmed the pair in this pass,
        // so the exact test is saved.
        if (_triggerPairs.TryGetValue(key, out var st) && st.Stamp == _stamp) return;
        var ob = os.RigidBody;
        // The tree query compared bounding boxes; this tests the real shapes.
        if (!NarrowPhase.Overlap(ts, os, tb.J.Orientation, ob.Orientation, tb.J.Position, ob.Position)) return;
        if (st != null) st.Stamp = _stamp;
        else
        {
            st = new PairState { A = t, B = o, RbA = t.attachedRigidbody, RbB = o.attachedRigidbody, Stamp = _stamp };
            _triggerPairs[key] = st;
            Queue(EventKind.TriggerEnter, st, null, Vector3.Zero);
        }
    }

    void ForgetTriggers(Collider c)
    {
        if (_triggerPairs.Count == 0) return;
        _scratchKeys.Clear();
        // Finds the pairs by either side. Their exits are queued now, because a collider leaving
        // the world takes no part in the next pass.
        foreach (var (key, st) in _triggerPairs) if (st.A == c || st.B == c) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys)
        {
            _triggerPairs.Remove(key, out var st);
            Queue(EventKind.TriggerExit, st!, null, Vector3.Zero);
        }
    }

    // ---------------------------------------------------------------- delivery

    PhysEvent Queue(EventKind kind, PairState st, ContactPoint[]? contacts, Vector3 rel)
    {
        var e = new PhysEvent { Kind = kind, A = st.A, B = st.B, RbA = st.RbA, RbB = st.RbB, Contacts = contacts ?? [], RelVel = rel, Pair = PairKey.Of(st.A, st.B), Seq = _queued++ };
        _events.Add(e);
        return e;
    }

    void Deliver()
    {
        if (_delivering || _events.Count == 0) return;
        _delivering = true;
        try
        {
            // Handlers may disable or destroy colliders; the exits that causes are appended, put in order and delivered too.
            int ordered = 0;
            for (int i = 0; i < _events.Count; i++)
            {
                if (i == ordered)
                {
                    _events.Sort(i, _events.Count - i, EventOrder.Instance);
                    ordered = _events.Count;
                }
                var e = _events[i];
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                        Send(e.A, e.RbA, Hooks.TriggerEnter, e.B, null);
                        Send(e.B, e.RbB, Hooks.TriggerEnter, e.A, null);
                        break;
                    case EventKind.TriggerExit:
                        Send(e.A, e.RbA, Hooks.TriggerExit, e.B, null);
                        Send(e.B, e.RbB, Hooks.TriggerExit, e.A, null);
                        break;
                    case EventKind.CollisionEnter:
                    case EventKind.CollisionExit:
                    {
                        var hook = e.Kind == EventKind.CollisionEnter ? Hooks.CollisionEnter : Hooks.CollisionExit;
                        // Each side's report is made only when that side has a component to read it.
                        Collision? forA = null, forB = null;
                        if (Listens(e.A, e.RbA, hook)) forA = new Collision(e.B, e.Contacts, e.RelVel, e.RbB);
                        if (Listens(e.B, e.RbB, hook))
                        {
                            var flipped = (ContactPoint[])e.Contacts.Clone();
                            FlipNormals(flipped);
                            forB = new Collision(e.A, flipped, -e.RelVel, e.RbA);
                        }
                        if (forA != null) Send(e.A, e.RbA, hook, null, forA);
                        if (forB != null) Send(e.B, e.RbB, hook, null, forB);
                        break;
                    }
                }
            }
        }
        finally
        {
            _events.Clear();
            _delivering = false;
        }
    }

    /// <summary>Whether a component of the collider's object, or of its body's, handles <paramref name="hook"/>.</summary>
    static bool Listens(Collider self, Rigidbody? rb, Hooks hook)
    {
        var go = self._gameObject;
        var rgo = rb?._gameObject;
        return (go != null && Handles(go, hook)) || (rgo != null && rgo != go && Handles(rgo, hook));

        static bool Handles(GameObject go, Hooks hook)
        {
            if (go.IsDestroyed) return false;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i]._hooks & hook) != 0) return true;
            return false;
        }
    }

    void Send(Collider self, Rigidbody? rb, Hooks hook, Collider? other, Collision? collision)
    {
        var go = self._gameObject;
        if (go != null && !go.IsDestroyed) SendTo(go, hook, other, collision);
        var rgo = rb?._gameObject;
        if (rgo != null && rgo != go && !rgo.IsDestroyed) SendTo(rgo, hook, other, collision);
    }

    // Delivery never nests (see _delivering), so one list holds the receivers of the object being told.
    readonly List<Component> _receivers = new();

    void SendTo(GameObject go, Hooks hook, Collider? other, Collision? collision)
    {
        var comps = go.Components;
        _receivers.Clear();
        // A handler may add or remove components: those that were there when the event came hear of it.
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i]._hooks & hook) != 0) _receivers.Add(comps[i]);
        foreach (var c in _receivers)
        {
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case Hooks.TriggerExit: c.OnTriggerExit(other!); break;
                    case Hooks.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case Hooks.CollisionExit: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                _host.Log.Write(LogLevel.Error, $"{c}: {ex}");
                if (_host.Options.RethrowErrors) throw new HookException(c, ex);
            }
        }
    }

    static bool IsSolid(IDynamicTreeProxy p) => p is not IOwnedShape s || s.Solid;

    /// <summary>Layers and triggers, read-only: Jitter calls it from its worker threads.</summary>
    sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not IOwnedShape sa || b is not IOwnedShape sb) return true;
            // Triggers make no contacts in Jitter; UpdateTriggers finds their overlaps instead.
            if (!sa.Solid || !sb.Solid) return false;
            var ga = sa.Owner._gameObject;
            var gb = sb.Owner._gameObject;
            if (ga == null || gb == null) return false;
            return world.LayersCollide(ga.layer, gb.layer);
        }
    }
}
