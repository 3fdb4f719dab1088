using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Follows the current player car from behind and above with eased position and look. The field of view
/// widens from <see cref="minimumFOV"/> to <see cref="maximumFOV"/> as the car reaches
/// <see cref="fovFullAtSpeed"/>; the camera is pulled in front of walls between it and the car, and looks
/// forward from behind the car's nose while it reverses (when <see cref="reverseView"/> is on).
/// </summary>
public sealed class VehicleChaseCamera : Component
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
    /// <summary>Radius kept clear of walls.</summary>
    public float collisionRadius = 0.3f;
    public int collisionMask = Physics.AllLayers;
    /// <summary>Beyond this gap the camera jumps into place instead of flying across the map.</summary>
    public float snapDistance = 60f;

    Camera? _camera;
    bool _placed;

    public void SetPlayerCar(CarController? car) => playerCar = car;

    protected internal override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        _placed = false;
    }

    protected internal override void OnLateUpdate()
    {
        var car = playerCar;
        if (car == null || !car.isActiveAndEnabled) return;
        float dt = host.Time.deltaTime;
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
        wanted = PullIn(look, wanted, rb);

        if (!_placed || Vector3.Distance(transform.position, wanted) > snapDistance)
        {
            transform.position = wanted;
            transform.rotation = Rotations.LookRotation(look - wanted);
            _placed = true;
        }
        else
        {
            float kp = 1f - MathF.Exp(-positionSmoothing * dt);
            var p = Vector3.Lerp(transform.position, wanted, kp);
            // Never let easing leave the camera behind a wall the pull-in avoided.
            transform.position = PullIn(look, p, rb);
            var goal = Rotations.LookRotation(look - transform.position);
            float kr = 1f - MathF.Exp(-rotationSmoothing * dt);
            transform.rotation = Quaternion.Slerp(transform.rotation, goal, kr);
        }

        if (_camera != null)
        {
            float lo = MathF.Min(minimumFOV, maximumFOV), hi = MathF.Max(minimumFOV, maximumFOV);
            float target = Mathf.Lerp(lo, hi, car.speed / MathF.Max(1f, fovFullAtSpeed));
            float kf = 1f - MathF.Exp(-fovSmoothing * dt);
            _camera.fieldOfView = Math.Clamp(_camera.fieldOfView + (target - _camera.fieldOfView) * kf, lo, hi);
        }
    }

    /// <summary>Where the camera may stand on the line from the look point toward where it wants to be.</summary>
    Vector3 PullIn(Vector3 from, Vector3 to, Rigidbody? own)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return to;
        var dir = d / len;
        var half = new Vector3(collisionRadius);
        var hits = Physics.BoxCastAll(from, half, dir, Rotations.LookRotation(dir), len, collisionMask, QueryTriggerInteraction.Ignore);
        foreach (var h in hits)
        {
            if (h.collider == null || (own != null && h.collider.attachedRigidbody == own)) continue;
            if (h.collider is WheelCollider) continue;
            return from + dir * MathF.Max(0.2f, h.distance - 0.05f);
        }
        return to;
    }
}
