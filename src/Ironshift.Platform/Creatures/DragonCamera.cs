using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The dragon's own follow camera (the bike, the flying car and the flying chair use it too): behind and above its
/// heading, eased, looking a little ahead, kept out of walls, roofs and the body by its <see cref="clearance"/>.
/// The easing leads a climb or a dive by the target's rise, so a fast climb is not seen from underneath; along
/// the ground it still trails a little with speed.
/// </summary>
public sealed class DragonCamera : Component, ICatchUpCamera
{
    public Transform? target;
    public float distance = 14f;
    public float height = 5f;
    public float lookHeight = 2f;
    public float lookAhead = 4f;
    public float positionSmoothing = 4f;
    public float rotationSmoothing = 6f;
    public float snapDistance = 80f;
    /// <summary>How the camera keeps out of walls, roofs and the followed body.</summary>
    public readonly CameraClearance clearance = new() { minDistance = 4f };

    bool _placed;
    Vector3 _eased, _placedAt, _last;
    float _rise;

    protected internal override void OnEnable()
    {
        clearance.lens = GetComponent<Camera>();
        _placed = false;
        host.GetService<FollowCameraCatchUp>().Add(this);
    }

    void ICatchUpCamera.CatchUp()
    {
        if (!_placed && target != null && isActiveAndEnabled) Follow(host.Time.deltaTime);
    }
    protected internal override void OnDisable() => clearance.Release();

    protected internal override void OnLateUpdate()
    {
        if (target != null) Follow(host.Time.deltaTime);
    }

    void Follow(float dt)
    {
        var target = this.target!;
        var fwd = Vectors.ProjectOnPlane(target.forward, Vectors.Up).Normalized();
        if (fwd == Vector3.Zero) fwd = Vectors.Forward;
        var wanted = target.position - fwd * distance + Vectors.Up * height;
        var look = target.position + Vectors.Up * lookHeight + fwd * lookAhead;
        var focus = target.position + Vectors.Up * lookHeight;
        var anchor = target.position + Vectors.Up * (lookHeight * 0.5f);
        // Moved from outside (a form change puts the camera where the last one was): ease on from there.
        if (transform.position != _placedAt) _eased = transform.position;
        if (!_placed || Vector3.Distance(_eased, wanted) > snapDistance)
        {
            _eased = wanted;
            var at = clearance.Resolve(anchor, focus, wanted, target, dt, snap: true);
            transform.position = _placedAt = at;
            transform.rotation = Rotations.LookRotation(Aim(look, focus) - at);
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
        _eased = Vector3.Lerp(_eased, wanted, 1f - MathF.Exp(-positionSmoothing * dt));
        // The easing runs on the free line; the clearance then keeps the eased spot out of walls and the body.
        transform.position = _placedAt = clearance.Resolve(anchor, focus, _eased, target, dt, snap: false);
        var goal = Rotations.LookRotation(Aim(look, focus) - transform.position);
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, 1f - MathF.Exp(-rotationSmoothing * dt));
    }

    /// <summary>
    /// The look point, moved with the focus when the clearance drew it out of a roof; the more the camera is turned
    /// up over the body, the more it looks at the body itself rather than ahead of it, which it would lose from view.
    /// </summary>
    Vector3 Aim(Vector3 look, Vector3 focus)
    {
        float overhead = Mathf.Clamp01(MathF.Abs(clearance.lift) / 45f);
        return Vector3.Lerp(look, focus, overhead) + (clearance.focus - focus);
    }
}
