using System.Numerics;

namespace Ironshift.Platform;

/// <summary>A fading ribbon behind a moving object (hand trails, slide trails, bike lights).</summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Recorded points in world space, oldest first, with the game time each was laid down.</summary>
    readonly List<(Vector3 Point, double At)> _points = new();
    Vector3 _lastLaid;
    bool _floating;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float time = 0.5f;
    public float startWidth = 0.3f, endWidth = 0f;
    /// <summary>Colour at the object and at the tail end.</summary>
    public Color startColor = Color.white, endColor = Color.white.WithAlpha(0f);
    /// <summary>A new point is laid only after the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>When false no new points are laid; the trail already there fades out.</summary>
    public bool emitting = true;
    /// <summary>At most this many points are kept; the oldest go first.</summary>
    public int maxPoints = 256;
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// <summary>Lies flat, its width across the ground under it rather than turned to the camera (tyre marks).</summary>
    public bool flat;

    public int positionCount => _points.Count;
    public Vector3 GetPosition(int index) => _points[index].Point;
    /// <summary>Age of a point as a fraction of <see cref="time"/> (0 newest, 1 about to go).</summary>
    public float GetAge(int index, double now) => time <= 0f ? 1f : (float)Math.Clamp((now - _points[index].At) / time, 0.0, 1.0);

    public void Clear() => _points.Clear();

    protected internal override void OnEnable()
    {
        _points.Clear();
        host.GetService<EffectsSystem>().Add(this);
    }

    protected internal override void OnDisable() => host.GetService<EffectsSystem>().Remove(this);

    internal void Record(double now)
    {
        int drop = 0;
        while (drop < _points.Count && now - _points[drop].At > time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        if (!emitting) return;
        var p = transform.position;
        if (_points.Count == 0) _floating = false;
        if (_points.Count == 0 || Vector3.DistanceSquared(_lastLaid, p) >= minVertexDistance * minVertexDistance)
        {
            if (_floating) _points[^1] = (p, now); else _points.Add((p, now));
            _floating = false;
            _lastLaid = p;
            if (_points.Count > Math.Max(2, maxPoints)) _points.RemoveAt(0);
        }
        else if (Vector3.DistanceSquared(_points[^1].Point, p) > 1e-12f)
        {
            // Between laid points the head follows the object, so the trail never lags behind it.
            if (_floating) _points[^1] = (p, now); else _points.Add((p, now));
            _floating = true;
        }
    }
}
