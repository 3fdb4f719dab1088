using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Platform;

/// <summary>Suspension spring: force per metre of compression, damping per m/s, and the rest point (0 = fully extended, 1 = fully compressed).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;
}

/// <summary>
/// Tyre grip against slip: rises to (extremumSlip, extremumValue), falls to (asymptoteSlip, asymptoteValue)
/// and stays there. The value times stiffness times the wheel's load is the force.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, stiffness;

    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        if (extremumSlip <= 0f) return extremumValue;
        if (slip <= extremumSlip)
        {
            float t = slip / extremumSlip;
            return extremumValue * t * (2f - t);          // smooth rise, flat at the peak
        }
        if (slip >= asymptoteSlip || asymptoteSlip <= extremumSlip) return asymptoteValue;
        float u = (slip - extremumSlip) / (asymptoteSlip - extremumSlip);
        u = u * u * (3f - 2f * u);
        return extremumValue + (asymptoteValue - extremumValue) * u;
    }
}

/// <summary>Where a wheel touches the ground, and how hard.</summary>
public struct WheelHit
{
    public Collider collider;
    public Vector3 point, normal, forwardDir, sidewaysDir;
    /// <summary>Suspension force along the wheel's up, in newtons.</summary>
    public float force;
    /// <summary>Longitudinal slip: positive when the tyre spins faster than the ground passes.</summary>
    public float forwardSlip;
    /// <summary>Lateral slip angle in radians: positive when the contact slides to the wheel's right.</summary>
    public float sidewaysSlip;
}

/// <summary>
/// A wheel on a child object of a rigid body. Each physics step a ray from the mount (the object's position
/// plus <see cref="center"/>) down along the object's up finds the ground; the suspension pushes the body up
/// with spring and damper, and the tyre pushes it along (motor and brake torque) and sideways (side slip) at
/// the contact point. The wheel turns about the object's up by <see cref="steerAngle"/> degrees. The wheel
/// has no solid shape: it reaches triggers and overlap queries, never solid contacts or rays.
/// </summary>
public sealed class WheelCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0.01f, value); Changed(); } }
    public float mass = 20f;
    /// <summary>Travel of the wheel below the mount, metres.</summary>
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new() { spring = 35000f, damper = 4500f, targetPosition = 0.5f };
    public WheelFrictionCurve forwardFriction = new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public WheelFrictionCurve sidewaysFriction = new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };
    /// <summary>Drive torque in N·m; negative drives backwards.</summary>
    public float motorTorque;
    /// <summary>Brake torque in N·m, never negative.</summary>
    public float brakeTorque;
    /// <summary>Steering in degrees about the wheel object's up; positive turns right.</summary>
    public float steerAngle;
    /// <summary>Spin slowdown of a free wheel in the air, per second.</summary>
    public float wheelDampingRate = 0.25f;

    internal float _omega, _roll, _compression;
    internal bool _grounded;
    internal WheelHit _hit;
    internal Vector3 _mountLocal, _upLocal, _fwdLocal, _planePoint, _planeNormal;
    internal bool _touching;
    internal Vector3 _impulse;

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float rpm => _omega * 60f / (2f * MathF.PI);
    public bool isGrounded => _grounded;
    /// <summary>Current compression of the suspension, metres (0 = fully extended).</summary>
    public float compression => _compression;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Pose of the wheel's visual: at the suspension's current travel, steered and spun.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var t = transform;
        var up = t.up;
        var mount = t.TransformPoint(_center);
        pos = mount - up * MathF.Max(0f, suspensionDistance - _compression);
        rot = t.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f)
                         * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _roll);
    }

    internal override bool IsSolid => false;
    internal override Vector3 LocalCenter => _center;
    internal override float Volume(Vector3 scale) => 0f;

    internal override void BuildShapes(Vector3 pos, Quaternion rot, Vector3 scale, List<RigidBodyShape> into)
    {
        // Rest travel is half way; the sphere only serves triggers and overlap queries.
        var at = At(pos, rot, scale, _center) - Vector3.Transform(Vector3.UnitY, rot) * (suspensionDistance * 0.5f);
        into.Add(Wrap(new SphereShape(_radius * MaxAbs(scale)), at, rot));
    }
}
