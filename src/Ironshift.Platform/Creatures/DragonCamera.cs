using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The dragon's own follow camera: behind and above its heading, eased, looking a little ahead. The easing
/// leads a climb or a dive by the target's rise, so a fast climb is not seen from underneath; along the
/// ground it still trails a little with speed.
/// </summary>
public sealed class DragonCamera : Component
{
    public Transform? target;
    public float distance = 14f;
    public float height = 5f;
    public float lookHeight = 2f;
    public float lookAhead = 4f;
    public float positionSmoothing = 4f;
    public float rotationSmoothing = 6f;
    public float snapDistance = 80f;

    bool _placed;
    Vector3 _last;
    float _rise;

    protected internal override void OnEnable() => _placed = false;

    protected internal override void OnLateUpdate()
    {
        if (target == null) return;
        float dt = host.Time.deltaTime;
        var fwd = Vectors.ProjectOnPlane(target.forward, Vectors.Up).Normalized();
        if (fwd == Vector3.Zero) fwd = Vectors.Forward;
        var wanted = target.position - fwd * distance + Vectors.Up * height;
        var look = target.position + Vectors.Up * lookHeight + fwd * lookAhead;
        if (!_placed || Vector3.Distance(transform.position, wanted) > snapDistance)
        {
            transform.position = wanted;
            transform.rotation = Rotations.LookRotation(look - wanted);
            _placed = true;
            _last = target.position;
            _rise = 0f;
            return;
        }
        // The target's vertical speed, steadied over a few frames; easing toward a point that far ahead of
        // the climb keeps the camera at its height above the target instead of a lag below it.
        if (dt > 1e-5f) _rise = Mathf.Lerp(_rise, (target.position.Y - _last.Y) / dt, 1f - MathF.Exp(-10f * dt));
        _last = target.position;
        if (positionSmoothing > 0f) wanted.Y += _rise / positionSmoothing;
        transform.position = Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-positionSmoothing * dt));
        var goal = Rotations.LookRotation(look - transform.position);
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, 1f - MathF.Exp(-rotationSmoothing * dt));
    }
}
