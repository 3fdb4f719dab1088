using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Follows the current player car from behind and above with eased position and look. The field of view
/// widens from <see cref="minimumFOV"/> to <see cref="maximumFOV"/> as the car reaches
/// <see cref="fovFullAtSpeed"/>; the camera is pulled in front of walls between it and the car, and looks
/// forward from behind the car's nose while it reverses (when <see cref="reverseView"/> is on).
/// </summary>
public sealed class VehicleChaseCamera : Component, ICatchUpCamera
{
    public CarController? playerCar;
    public float distance = 6.5f;
    public float height = 2.2f;
    /// <summary>Height above the car's origin that the camera looks at.</summary>
    public float lookHeight = 1.1f;
    /// <summary>Position easing rate, per second.</summary>
    public float positionSmoothing = 6f;
    public float rotationSmoothing = 8f;
    public float minimumFOV = 50f;
    public float maximumFOV = 60f;
    public float fovFullAtSpeed = 160f;
    /// <summary>Rate at which the field of view follows the speed, per second.</summary>
    public float fovSmoothing = 3f;
    public bool reverseView = true;
    /// <summary>How the camera keeps out of walls, roofs and the car's own body.</summary>
    public readonly CameraClearance clearance = new() { radius = 0.3f, mask = Physics.AllLayers, minDistance = 2.5f };
    /// <summary>Radius kept clear of walls.</summary>
    public float collisionRadius { get => clearance.radius; set => clearance.radius = value; }
    public int collisionMask { get => clearance.mask; set => clearance.mask = value; }
    /// <summary>Beyond this gap the camera jumps into place instead of flying across the map.</summary>
    public float snapDistance = 60f;

    Camera? _camera;
    bool _placed;
    Vector3 _eased, _placedAt;

    public void SetPlayerCar(CarController? car) => playerCar = car;

    protected internal override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        clearance.lens = _camera;
        _placed = false;
        host.GetService<FollowCameraCatchUp>().Add(this);
    }

    void ICatchUpCamera.CatchUp()
    {
        if (!_placed && isActiveAndEnabled && playerCar is { isActiveAndEnabled: true } car) Follow(car, host.Time.deltaTime);
    }

    protected internal override void OnDisable() => clearance.Release();

    protected internal override void OnLateUpdate()
    {
        if (playerCar is { isActiveAndEnabled: true } car) Follow(car, host.Time.deltaTime);
    }

    void Follow(CarController car, float dt)
    {
        var t = car.transform;
        var rb = car.rigid;
        Vector3 carPos;
        Quaternion carRot;
        if (rb != null) rb.GetInterpolatedPose(out carPos, out carRot);
        else { carPos = t.position; carRot = t.rotation; }

        // Heading only: the camera should not roll and pitch with every bump.
        var fwd = Vectors.ProjectOnPlane(Vector3.Transform(Vectors.Forward, carRot), Vectors.Up).Normalized();
        if (fwd == Vector3.Zero) fwd = Vectors.Forward;
        bool reversing = reverseView && car.isReversing && car.forwardSpeed < -5f;
        var back = reversing ? fwd : -fwd;
        var look = carPos + Vectors.Up * lookHeight;
        var wanted = carPos + back * distance + Vectors.Up * height;
        // The car's middle, just over its floor: never inside the world while the car is not.
        var anchor = carPos + Vectors.Up * (lookHeight * 0.5f);
        // Moved from outside (a form change puts the camera where the last one was): ease on from there.
        if (transform.position != _placedAt) _eased = transform.position;

        if (!_placed || Vector3.Distance(_eased, wanted) > snapDistance)
        {
            var at = clearance.Resolve(anchor, look, wanted, t, dt, snap: true);
            _eased = wanted;
            transform.position = at;
            transform.rotation = Rotations.LookRotation(clearance.focus - at);
            _placed = true;
        }
        else
        {
            float kp = 1f - MathF.Exp(-positionSmoothing * dt);
            var p = Vector3.Lerp(_eased, wanted, kp);
            _eased = p;
            // The easing runs on the free line; the clearance then keeps the eased spot out of walls and the body.
            transform.position = clearance.Resolve(anchor, look, p, t, dt, snap: false);
            var goal = Rotations.LookRotation(clearance.focus - transform.position);
            float kr = 1f - MathF.Exp(-rotationSmoothing * dt);
            transform.rotation = Quaternion.Slerp(transform.rotation, goal, kr);
        }
        _placedAt = transform.position;

        if (_camera != null)
        {
            float lo = MathF.Min(minimumFOV, maximumFOV), hi = MathF.Max(minimumFOV, maximumFOV);
            float target = Mathf.Lerp(lo, hi, car.speed / MathF.Max(1f, fovFullAtSpeed));
            float kf = 1f - MathF.Exp(-fovSmoothing * dt);
            _camera.fieldOfView = Math.Clamp(_camera.fieldOfView + (target - _camera.fieldOfView) * kf, lo, hi);
        }
    }
}
