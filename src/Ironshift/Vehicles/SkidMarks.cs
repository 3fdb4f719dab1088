using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// Dark tyre marks laid on the ground behind a wheel that skids: braked hard or sliding sideways while
/// the road runs past it. It sits on the wheel collider's object; the vehicle's controller
/// enables it while the wheel is on the ground and disables it in the air. Each skid is a mark of its own
/// that fades after <see cref="markSeconds"/>, so two skids are never joined across the road between them.
/// </summary>
public sealed class SkidMarks : Component
{
    public const int MarkCount = 4;

    /// <summary>Sideways slip angle (radians) past which a sliding wheel marks the road.</summary>
    public float sidewaysSlipToMark = 0.35f;
    /// <summary>Brake torque from which a braked wheel marks the road (a coasting wheel's drag stays below it).</summary>
    public float brakeTorqueToMark = 5000f;
    /// <summary>The road must run past the wheel at least this fast (m/s) for it to leave a mark.</summary>
    public float minimumSpeed = 2f;
    /// <summary>How long a mark stays on the road, fading all the while.</summary>
    public float markSeconds = 8f;
    public float width = 0.16f;
    public Color color = Color.Hex("#15161A").WithAlpha(0.75f);

    readonly TrailRenderer?[] _marks = new TrailRenderer?[MarkCount];
    WheelCollider? _wheel;
    int _current = -1;
    Vector3? _lastPosition;

    /// <summary>The wheel is laying a mark now.</summary>
    public bool marking { get; private set; }

    protected override void OnCreate()
    {
        _wheel = GetComponent<WheelCollider>();
        for (int i = 0; i < MarkCount; i++)
        {
            var go = new GameObject(host, "SkidMark" + i);
            var trail = go.AddComponent<TrailRenderer>();
            trail.flat = true;
            trail.emitting = false;
            trail.time = markSeconds;
            trail.startWidth = trail.endWidth = width;
            trail.startColor = color;
            trail.endColor = color.WithAlpha(0f);
            trail.minVertexDistance = 0.25f;
            trail.blend = ParticleBlend.Alpha;
            _marks[i] = trail;
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        // The marks lie in the world, not on the wheel: they go with it.
        foreach (var m in _marks) if (m != null && m.IsAlive()) Destroy(m.gameObject);
    }

    protected override void OnEnable() => _lastPosition = null;

    protected override void OnFixedUpdate()
    {
        var at = transform.position;
        float speed = _lastPosition is { } last ? Vector3.Distance(at, last) / Time.fixedDeltaTime : 0f;
        _lastPosition = at;
        if (_wheel == null || !_wheel.GetGroundHit(out var hit)) { Stop(); return; }
        bool skid = speed > minimumSpeed && (MathF.Abs(hit.sidewaysSlip) > sidewaysSlipToMark || _wheel.brakeTorque >= brakeTorqueToMark);
        if (!skid) { Stop(); return; }
        if (!marking)
        {
            // A fresh mark for each skid; the oldest is taken over when all are still fading.
            _current = (_current + 1) % MarkCount;
            _marks[_current]!.Clear();
            marking = true;
        }
        var mark = _marks[_current]!;
        // Just above the road so it never flickers into it.
        mark.transform.position = hit.point + hit.normal * 0.02f;
        mark.emitting = true;
    }

    void Stop()
    {
        if (!marking) return;
        marking = false;
        if (_current >= 0 && _marks[_current] is { } m && m.IsAlive()) m.emitting = false;
    }

    /// <summary>The mark laid by the current or last skid.</summary>
    public TrailRenderer? lastMark => _current >= 0 ? _marks[_current] : null;

    /// <summary>How many points all the marks on the road hold.</summary>
    public int markPoints
    {
        get
        {
            int n = 0;
            foreach (var m in _marks) if (m != null) n += m.positionCount;
            return n;
        }
    }
}
