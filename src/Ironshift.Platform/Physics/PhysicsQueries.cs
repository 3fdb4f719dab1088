using System.Numerics;
using Ironshift.Platform.PhysicsInternal;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Platform;

public sealed partial class PhysicsWorld
{
    // Query state lives in fields so the Jitter filter delegates are made once; queries run on the main thread only.
    int _qMask;
    /// <summary>
    /// _qAll makes RayPost collect hits instead of letting the tree keep the nearest; _qWheels lets
    /// wheel colliders through Accept.
    /// </summary>
    bool _qTriggers, _qWheels, _qAll;
    RigidBody? _qExclude;
    readonly List<RaycastHit> _qHits = new();
    DynamicTree.RayCastFilterPre? _rayPre;
    DynamicTree.RayCastFilterPost? _rayPost;
    DynamicTree.SweepCastFilterPre? _sweepPre;
    DynamicTree.SweepCastFilterPost? _sweepPost;
    Vector3 _qOrigin, _qDir;

    /// <summary>
    /// Longest cast in world units; it also stands in for an infinite distance, so the tree is
    /// given a finite length.
    /// </summary>
    const float Far = 1e7f;

    /// <summary>
    /// Must run before the tree is queried, since it replaces the filters and drops the hits of the
    /// previous query.
    /// </summary>
    void BeginQuery(int mask, QueryTriggerInteraction triggers, bool collectAll, RigidBody? exclude = null, bool wheels = false)
    {
        _qMask = mask;
        _qTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        _qAll = collectAll;
        _qExclude = exclude;
        _qWheels = wheels;
        _qHits.Clear();
    }

    /// <summary>
    /// Lets go of what a query saw: the scratch lists are kept for the next query, but a collider held in
    /// them would keep its whole scene alive after the scene is gone.
    /// </summary>
    T EndQuery<T>(T result)
    {
        _qHits.Clear();
        _hits.Clear();
        _qExclude = null;
        return result;
    }

    /// <summary>
    /// Pre-filter for casts, also called directly by OverlapSphere. Shapes without an owning
    /// collider are refused, as are those of disabled colliders.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape s) return false;
        var c = s.Owner;
        if (!c.isActiveAndEnabled || c._gameObject == null) return false;
        // The layer number picks a bit: layer 3 tests 1 << 3 = 8, so a mask of 8 or 12 passes and
        // a mask of 4 does not.
        if ((_qMask & (1 << c._gameObject.layer)) == 0) return false;
        if (c.isTrigger && !_qTriggers) return false;
        if (!_qWheels && c is WheelCollider) return false;
        return _qExclude == null || ((RigidBodyShape)proxy).RigidBody != _qExclude;
    }

    /// <summary>
    /// Negative distances become 0, and NaN or infinity becomes Far; 5 stays 5.
    /// </summary>
    static float Clamp(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Min(MathF.Max(0f, maxDistance), Far) : Far;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastInternal(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>The nearest hit of a ray that passes through <paramref name="ignore"/>'s own colliders (a body looking at what is under it).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Rigidbody? ignore) =>
        RaycastInternal(origin, direction, out hit, maxDistance, layerMask, triggers, ignore?._body?.J);

    internal bool RaycastInternal(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, RigidBody? exclude)
    {
        hit = default;
        var dir = direction.Normalized();
        if (dir == Vector3.Zero || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        BeginQuery(layerMask, triggers, false, exclude);
        _rayPre ??= Accept;
        _rayPost ??= RayPost;
        _qOrigin = origin; _qDir = dir;
        bool found = _world.DynamicTree.RayCast(origin, dir, Clamp(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
        EndQuery(0);
        if (!found || proxy is not IOwnedShape s) return false;
        hit = new RaycastHit { collider = s.Owner, point = origin + dir * lambda, normal = normal, distance = lambda };
        RefineNormal(ref hit, proxy);
        return true;
    }

    /// <summary>
    /// Jitter's ray test on convex shapes converges to a tolerance that is coarse on large boxes (a 2 km ground
    /// gave normals tens of degrees off); boxes and spheres get their exact face normal here.
    /// </summary>
    static void RefineNormal(ref RaycastHit hit, IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape cs) return;
        var body = cs.RigidBody;
        Quaternion bodyRot = body.Orientation;
        // Undoes the body pose first and the shape's own pose second, the reverse of how they were
        // applied; the offset is subtracted before the shape rotation is undone because it is
        // stored in body space.
        var local = Vector3.Transform(hit.point - (Vector3)body.Position, Quaternion.Inverse(bodyRot)) - cs.LocalPos;
        var shapeRot = cs.LocalRot;
        local = Vector3.Transform(local, Quaternion.Inverse(shapeRot));
        Vector3 n;
        switch (cs.OriginalShape)
        {
            case BoxShape box:
            {
                var half = (Vector3)box.Size * 0.5f;
                // Dividing by the half extents finds the face. On a box with half extents (1000,
                // 0.5, 1000), a hit at (300, 0.5, 0) gives ratios 0.3, 1 and 0, so the normal is
                // +y; comparing raw coordinates would have picked x.
                var r = new Vector3(MathF.Abs(local.X) / MathF.Max(half.X, 1e-6f), MathF.Abs(local.Y) / MathF.Max(half.Y, 1e-6f), MathF.Abs(local.Z) / MathF.Max(half.Z, 1e-6f));
                n = r.X >= r.Y && r.X >= r.Z ? new Vector3(MathF.Sign(local.X), 0, 0)
                  : r.Y >= r.Z ? new Vector3(0, MathF.Sign(local.Y), 0) : new Vector3(0, 0, MathF.Sign(local.Z));
                break;
            }
            case SphereShape:
                n = local.Normalized();
                break;
            // Capsules and other shapes keep the normal Jitter reported.
            default:
                return;
        }
        // A point at the shape's centre gives no direction, so the reported normal stays.
        if (n == Vector3.Zero) return;
        hit.normal = Vector3.Transform(n, bodyRot * shapeRot);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var dir = direction.Normalized();
        if (dir == Vector3.Zero) return [];
        BeginQuery(layerMask, triggers, true);
        _rayPre ??= Accept;
        _rayPost ??= RayPost;
        _qOrigin = origin; _qDir = dir;
        _world.DynamicTree.RayCast(origin, dir, Clamp(maxDistance), _rayPre, _rayPost, out _, out _, out _);
        var hits = _qHits.ToArray();
        Array.Sort(hits, ByDistance);
        return EndQuery(hits);
    }

    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>
    /// Moves this query's hits into <paramref name="results"/> (cleared first): the nearest per collider, nearest
    /// first, since a mesh collider is hit through several of its triangles.
    /// </summary>
    int NearestPerCollider(List<RaycastHit> results)
    {
        results.Clear();
        _qHits.Sort(ByDistance);
        int stamp = ++_stamp;
        foreach (var h in _qHits)
        {
            if (h.collider._queryStamp == stamp) continue;
            h.collider._queryStamp = stamp;
            results.Add(h);
        }
        _qHits.Clear();
        return results.Count;
    }

    readonly List<RaycastHit> _qResults = new();

    /// <summary>The array answer of a query that went through <see cref="_qResults"/>, which is left empty (see <see cref="EndQuery"/>).</summary>
    RaycastHit[] TakeResults()
    {
        var hits = _qResults.ToArray();
        _qResults.Clear();
        return hits;
    }
    /// <summary>Hits of <see cref="Physics.SphereCast"/>, which wants only the first.</summary>
    internal readonly List<RaycastHit> SphereCastScratch = new();

    bool RayPost(DynamicTree.RayCastResult r)
    {
        // A ray that starts inside a shape reports lambda 0 with no normal; like a player expects, it does not hit that shape.
        if (r.Lambda <= 0f && ((Vector3)r.Normal).LengthSquared() < 1e-12f) return false;
        // In single-hit mode, accepting the hit leaves the tree to keep the nearest one.
        if (!_qAll) return true;
        if (r.Entity is IOwnedShape s)
        {
            var hit = new RaycastHit { collider = s.Owner, point = _qOrigin + _qDir * r.Lambda, normal = r.Normal, distance = r.Lambda };
            RefineNormal(ref hit, r.Entity);
            _qHits.Add(hit);
        }
        // Rejecting the recorded hit stops it from shortening the ray, so shapes farther away are
        // still visited.
        return false;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapSphere(center, radius, _qColliders, layerMask, triggers);
        var found = _qColliders.ToArray();
        _qColliders.Clear();
        return found;
    }

    readonly List<Collider> _qColliders = new();

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/>, into <paramref name="result"/> (cleared first), for checks made often.</summary>
    /// <returns>How many colliders <paramref name="result"/> holds.</returns>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> result, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        result.Clear();
        if (!(radius > 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        BeginQuery(layerMask, triggers, true, wheels: true);
        var probe = SupportPrimitives.CreateSphere(radius);
        var r = new Vector3(radius);
        _hits.Clear();
        _world.DynamicTree.Query(_hits, new JBoundingBox(center - r, center + r));
        int stamp = ++_stamp;
        JVector c = center;
        foreach (var proxy in _hits)
        {
            if (!Accept(proxy)) continue;
            var s = (RigidBodyShape)proxy;
            var owner = ((IOwnedShape)proxy).Owner;
            if (owner._queryStamp == stamp) continue;
            var b = s.RigidBody;
            if (!NarrowPhase.Overlap(probe, s, JQuaternion.Identity, b.Orientation, c, b.Position)) continue;
            owner._queryStamp = stamp;
            result.Add(owner);
        }
        return EndQuery(result.Count);
    }

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        BoxCastAll(center, halfExtents, direction, orientation, _qResults, maxDistance, layerMask, triggers);
        return TakeResults();
    }

    /// <summary>As <see cref="BoxCastAll(Vector3, Vector3, Vector3, Quaternion, float, int, QueryTriggerInteraction)"/>, into <paramref name="results"/> (cleared first), for casts made every frame.</summary>
    /// <returns>How many hits <paramref name="results"/> holds.</returns>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var dir = direction.Normalized();
        if (dir == Vector3.Zero) return 0;
        BeginQuery(layerMask, triggers, true);
        _sweepPre ??= Accept;
        _sweepPost ??= SweepPost;
        _qOrigin = center; _qDir = dir;
        JVector half = Vector3.Abs(halfExtents);
        JQuaternion ori = Quaternion.Normalize(orientation);
        JVector pos = center;
        JVector d = dir;
        _world.DynamicTree.SweepCastBox(half, ori, pos, d, Clamp(maxDistance), _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        return EndQuery(NearestPerCollider(results));
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; every collider it touches
    /// once, nearest first. A collider the sphere already overlaps at the start is reported at distance 0.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        SphereCastAll(origin, radius, direction, _qResults, maxDistance, layerMask, triggers);
        return TakeResults();
    }

    /// <summary>As <see cref="SphereCastAll(Vector3, float, Vector3, float, int, QueryTriggerInteraction)"/>, into <paramref name="results"/> (cleared first), for casts made every frame.</summary>
    /// <returns>How many hits <paramref name="results"/> holds.</returns>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var dir = direction.Normalized();
        if (dir == Vector3.Zero || !(radius > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return 0;
        BeginQuery(layerMask, triggers, true);
        _sweepPre ??= Accept;
        _sweepPost ??= SweepPost;
        _qOrigin = origin; _qDir = dir;
        JVector pos = origin;
        JVector d = dir;
        _world.DynamicTree.SweepCastSphere(radius, pos, d, Clamp(maxDistance), _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        return EndQuery(NearestPerCollider(results));
    }

    /// <summary>
    /// Records each sweep hit and returns false, so the tree keeps looking past it for more.
    /// </summary>
    bool SweepPost(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is not IOwnedShape s) return false;
        Vector3 n = r.Normal;
        RaycastHit hit;
        // Zero lambda without a normal means the shapes overlap at the start. There is no contact
        // to report, so the start point and the reversed direction stand in: a sweep along +x gets
        // normal -x. Otherwise the sweep's normal is negated to face back towards the swept shape.
        if (r.Lambda <= 0f && n.LengthSquared() < 1e-12f)
            hit = new RaycastHit { collider = s.Owner, point = _qOrigin, normal = -_qDir, distance = 0f };
        else
            hit = new RaycastHit { collider = s.Owner, point = r.PointB, normal = -n.Normalized(), distance = r.Lambda };
        _qHits.Add(hit);
        return false;
    }
}
