using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Keeps a follow camera out of the world and out of the body it follows. Every follow camera asks it, once a
/// frame, where it may stand on its way from a focus point on the body to the spot it would like to be:
/// <list type="bullet">
/// <item>the focus itself is first drawn back toward the body when it would sit in a roof or a wall;</item>
/// <item>a sphere swept from the focus stops the camera a margin short of the first thing in the way;</item>
/// <item>when that leaves less than <see cref="minDistance"/>, the line turns instead, as little as it needs to: up
/// over the body (a wall right behind it) or down beneath a low roof;</item>
/// <item>when even that cannot keep it clear (a wall behind and a roof above), it comes in as far as it must and
/// the body's renderers are hidden while the camera is inside them, so the view never shows the body's inside;</item>
/// <item>a pull-in or lift happens at once, and it eases back out over about <see cref="recoverTime"/> seconds
/// once the way is clear again.</item>
/// </list>
/// The pull-in and lift are kept as amounts taken off the wanted line, so the camera's own distance changes
/// (a state blend) are never held back by the easing.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Layers the camera is kept out of.</summary>
    public int mask = Physics.DefaultRaycastLayers;
    /// <summary>Radius of the sphere kept clear around the lens; grown to cover the near clip plane's corners of <see cref="lens"/>.</summary>
    public float radius = 0.35f;
    /// <summary>The camera that draws from the spot found, so its near plane never reaches into a wall.</summary>
    public Camera? lens;
    /// <summary>Gap left between the sphere and what it met.</summary>
    public float margin = 0.1f;
    /// <summary>The closest the camera comes to the focus while there is any other way to stand clear.</summary>
    public float minDistance = 1.2f;
    /// <summary>Steepest the camera rises over the body, degrees above the horizontal.</summary>
    public float maxLift = 86f;
    /// <summary>Smoothing time (seconds) of the ease back out after a pull-in or lift; settled well within four of them.</summary>
    public float recoverTime = 0.22f;

    /// <summary>Lowest the camera dips under its line to get beneath a roof, degrees under the horizontal.</summary>
    public float maxLower = 40f;

    const int TurnSteps = 8, TurnRefine = 5;
    const float TurnStep = 12f, LeanStep = 2f;
    const int LeanSteps = 6;
    /// <summary>Metres past the lens sphere a body part must be to show, and further still once hidden.</summary>
    const float HideMargin = 0.1f, ShowAgainMargin = 0.3f;
    /// <summary>A turned camera leans on until it is this many least distances out, room allowing.</summary>
    const float RoomyShare = 2.5f;
    /// <summary>The widest picture the lens sphere is sized for; a wider window leans on the margin.</summary>
    const float WideAspect = 16f / 9f;

    float _pull, _pullVel, _lift, _liftVel, _radius;
    bool _placed;
    Transform? _body;
    // The body's parts, looked up again now and then into the same list.
    readonly List<MeshRenderer> _bodyRenderers = new();
    bool _partsStale = true;
    int _sinceLookup;
    const int LookupFrames = 30;
    readonly List<MeshRenderer> _hidden = new();
    readonly List<RaycastHit> _hits = new();

    /// <summary>Metres the camera stands in from the wanted line this frame.</summary>
    public float pullIn => _pull;
    /// <summary>Degrees the camera is turned up over the wanted line this frame (down, under a roof, when negative).</summary>
    public float lift => _lift;
    /// <summary>The focus after it was drawn out of any roof or wall over the body.</summary>
    public Vector3 focus { get; private set; }
    /// <summary>The radius of the sphere swept last frame: <see cref="radius"/>, or more to cover the lens.</summary>
    public float sphereRadius => _radius > 0f ? _radius : radius;
    /// <summary>True while the camera is inside the body and the body's renderers are hidden.</summary>
    public bool bodyHidden => _hidden.Count > 0;

    /// <summary>
    /// Where the camera may stand this frame. <paramref name="anchor"/> is a point inside the body (never inside
    /// the world), <paramref name="focusPoint"/> the point the camera looks at and orbits, <paramref name="wanted"/>
    /// where it would stand with nothing in the way. Colliders under <paramref name="body"/>'s root are not
    /// obstacles. <paramref name="snap"/> drops the easing (a scene start or a cut).
    /// </summary>
    public Vector3 Resolve(Vector3 anchor, Vector3 focusPoint, Vector3 wanted, Transform? body, float dt, bool snap)
    {
        if (!ReferenceEquals(body, _body)) { Release(); _body = body; _partsStale = true; }
        _radius = lens != null ? MathF.Max(radius, LensReach(lens)) : radius;
        var root = body?.root;
        var f = PushOffWalls(ClearFocus(anchor, focusPoint, root), root);
        focus = f;

        var offset = wanted - f;
        float want = offset.Length();
        if (!(want > 1e-4f) || !float.IsFinite(want))
        {
            _pull = _lift = 0f;
            UpdateBody(f);
            return f;
        }
        var dir = offset / want;
        float e0 = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vectors.Back;
        float close = MathF.Min(minDistance, want);

        // The clear spot nearest the wanted line: pulled in along it, or else turned up over the body or down
        // under a roof, as little as leaves it the least distance.
        float goalLift = 0f, goalReach = Reach(f, dir, want, root);
        if (goalReach < close) (goalLift, goalReach) = Turn(f, flat, e0, want, close, goalReach, root);
        float goalPull = want - goalReach;

        if (snap || !_placed)
        {
            (_pull, _lift, _pullVel, _liftVel) = (goalPull, goalLift, 0f, 0f);
            _placed = true;
        }
        else
        {
            float before = want - _pull;
            // In at once, never through a wall; out again gently.
            bool turnsFurther = goalLift != 0f && (MathF.Sign(goalLift) != MathF.Sign(_lift) || MathF.Abs(goalLift) >= MathF.Abs(_lift));
            if (turnsFurther) { _lift = goalLift; _liftVel = 0f; }
            else
            {
                float eased = Mathf.SmoothDamp(_lift, goalLift, ref _liftVel, recoverTime, dt);
                _lift = _lift > goalLift ? MathF.Max(goalLift, eased) : MathF.Min(goalLift, eased);
            }
            if (goalPull >= _pull) { _pull = goalPull; _pullVel = 0f; }
            else _pull = MathF.Max(goalPull, Mathf.SmoothDamp(_pull, goalPull, ref _pullVel, recoverTime, dt));
            _pull = Math.Clamp(_pull, 0f, want);

            // While the turn eases back the camera is on another line than the goal's: that line must be clear too.
            if (_lift != goalLift)
            {
                float r = Reach(f, Along(flat, e0 + _lift), want, root);
                if (r < want - _pull)
                {
                    // Held short along it rather than swung across to the goal's line in one frame.
                    if (r >= MathF.Min(close, before)) { _pull = want - r; _pullVel = 0f; }
                    else (_pull, _lift, _pullVel, _liftVel) = (goalPull, goalLift, 0f, 0f);
                }
            }
        }

        var line = _lift != 0f ? Along(flat, e0 + _lift) : dir;
        var at = f + line * (want - _pull);
        UpdateBody(at);
        return at;
    }

    /// <summary>
    /// The least turn of the line, up or down, nearest first, that leaves the camera <paramref name="close"/>
    /// or more from the focus, with the reach along it; the turn that reaches furthest when none does.
    /// </summary>
    (float turn, float reach) Turn(Vector3 f, Vector3 flat, float e0, float want, float close, float reach0, Transform? root)
    {
        float bestTurn = 0f, bestReach = reach0;
        for (int k = 1; k <= TurnSteps; k++)
        {
            for (int side = 1; side >= -1; side -= 2)
            {
                float prev = Math.Clamp(e0 + side * (k - 1) * TurnStep, -maxLower, MathF.Max(e0, maxLift));
                float e = Math.Clamp(e0 + side * k * TurnStep, MathF.Min(e0, -maxLower), MathF.Max(e0, maxLift));
                if (e == prev) continue;
                float r = Reach(f, Along(flat, e), want, root);
                if (r < close)
                {
                    if (r > bestReach) (bestTurn, bestReach) = (e - e0, r);
                    continue;
                }
                // Narrow down to where the line first clears, then lean on past it while that buys room: on the
                // very edge of what the wall allows the camera would sit at the least distance, the body filling the view.
                float lo = prev, hi = e, hiReach = r;
                for (int i = 0; i < TurnRefine; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    float rm = Reach(f, Along(flat, mid), want, root);
                    if (rm >= close) (hi, hiReach) = (mid, rm); else lo = mid;
                }
                float goodReach = MathF.Min(want, close * RoomyShare);
                float lean = hi, leanReach = hiReach;
                float limit = side > 0 ? MathF.Max(e0, maxLift) : MathF.Min(e0, -maxLower);
                for (int i = 1; i <= LeanSteps && leanReach < goodReach; i++)
                {
                    float el = side > 0 ? MathF.Min(hi + i * LeanStep, limit) : MathF.Max(hi - i * LeanStep, limit);
                    float rl = Reach(f, Along(flat, el), want, root);
                    if (rl < close) break;
                    if (rl > leanReach) (lean, leanReach) = (el, rl);
                    if (el == limit) break;
                }
                return (lean - e0, leanReach);
            }
        }
        return (bestTurn, bestReach);
    }

    /// <summary>Shows the body again and forgets the easing (the camera was switched off or changed body).</summary>
    public void Release()
    {
        foreach (var r in _hidden)
            if (r != null) r.hiddenFromView = false;
        _hidden.Clear();
        _placed = false;
        _pull = _lift = _pullVel = _liftVel = 0f;
    }

    /// <summary>How far the corners of the camera's near clip plane are from its eye.</summary>
    public static float LensReach(Camera cam, float aspect = WideAspect)
    {
        float t = MathF.Tan(cam.drawnFieldOfView * 0.5f * Mathf.Deg2Rad);
        return cam.nearClipPlane * MathF.Sqrt(1f + t * t * (1f + aspect * aspect));
    }

    static Vector3 Along(Vector3 flat, float elevationDeg)
    {
        float e = elevationDeg * Mathf.Deg2Rad;
        return flat * MathF.Cos(e) + Vectors.Up * MathF.Sin(e);
    }

    /// <summary>How far along <paramref name="dir"/> from <paramref name="from"/> the sphere may go, up to <paramref name="length"/>.</summary>
    float Reach(Vector3 from, Vector3 dir, float length, Transform? root)
    {
        Physics.SphereCastAll(from, _radius, dir, _hits, length + margin, mask, QueryTriggerInteraction.Ignore);
        foreach (var h in _hits)
        {
            if (IsBody(h.collider, root)) continue;
            return Math.Clamp(h.distance - margin, 0f, length);
        }
        return length;
    }

    Vector3 ClearFocus(Vector3 anchor, Vector3 focusPoint, Transform? root)
    {
        var d = focusPoint - anchor;
        float len = d.Length();
        if (len < 1e-4f) return focusPoint;
        var dir = d / len;
        Physics.SphereCastAll(anchor, _radius, dir, _hits, len + margin, mask, QueryTriggerInteraction.Ignore);
        foreach (var h in _hits)
        {
            // What the anchor already touches is the ground the body stands on.
            if (h.distance <= 0f || IsBody(h.collider, root)) continue;
            return anchor + dir * Math.Clamp(h.distance - margin, 0f, len);
        }
        return focusPoint;
    }

    /// <summary>How far <paramref name="p"/> is from the box; 0 inside it.</summary>
    public static float DistanceTo(in Bounds b, Vector3 p) =>
        Vector3.Max(Vector3.Max(b.min - p, p - b.max), Vector3.Zero).Length();

    static readonly Vector3[] Sides = [Vectors.Right, -Vectors.Right, Vectors.Forward, -Vectors.Forward, Vectors.Up];

    /// <summary>
    /// A body rubbing along a wall has its focus nearer the wall than the lens sphere: every sweep from there would
    /// start touching it and the camera would have nowhere to go. The focus steps off such faces first.
    /// </summary>
    Vector3 PushOffWalls(Vector3 f, Transform? root)
    {
        float pad = _radius + margin;
        var push = Vector3.Zero;
        foreach (var side in Sides)
        {
            if (!Physics.Raycast(f, side, out var hit, pad, mask, QueryTriggerInteraction.Ignore) || IsBody(hit.collider, root)) continue;
            if (Vector3.Dot(hit.normal, side) < -0.1f) push += hit.normal * (pad - hit.distance);
        }
        return f + push;
    }

    static bool IsBody(Collider? c, Transform? root) =>
        c == null || c is WheelCollider || (root != null && c.transform.IsChildOf(root));

    /// <summary>
    /// Hides the body's renderers while <paramref name="eye"/> is inside one of them, the lens sphere counted and a
    /// little more for parts that move after the camera has (a wing beat); shown again a little further out.
    /// </summary>
    void UpdateBody(Vector3 eye)
    {
        if (_body == null || _body.gameObject.IsDestroyed) { Release(); return; }
        bool inside = false;
        float pad = _radius + margin + (bodyHidden ? HideMargin + ShowAgainMargin : HideMargin);
        // A skin change or a fitted gun swaps parts: the list is looked up again now and then, and at once when a part is gone.
        if (_partsStale || ++_sinceLookup >= LookupFrames) { _body.gameObject.GetComponentsInChildren(_bodyRenderers, true); _sinceLookup = 0; _partsStale = false; }
        foreach (var r in _bodyRenderers)
        {
            if (r == null || r.gameObject.IsDestroyed) { _partsStale = true; continue; }
            if (r.mesh == null || !r.gameObject.activeInHierarchy) continue;
            if (DistanceTo(r.worldBounds, eye) < pad) { inside = true; break; }
        }
        if (inside == bodyHidden) return;
        if (inside)
        {
            // Parts fitted since (a gun in a hand) are hidden as well.
            _body.gameObject.GetComponentsInChildren(_bodyRenderers, true);
            foreach (var r in _bodyRenderers)
                if (!r.hiddenFromView) { r.hiddenFromView = true; _hidden.Add(r); }
        }
        else
        {
            foreach (var r in _hidden)
                if (r != null) r.hiddenFromView = false;
            _hidden.Clear();
        }
    }
}
