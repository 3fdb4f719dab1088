using System.Numerics;
using Ironshift.Platform.PhysicsInternal;
using Jitter2.Dynamics;

namespace Ironshift.Platform;

/// <summary>Axes a rigid body may not move or turn about. The axes are world axes.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum RigidbodyInterpolation { None, Interpolate }

/// <summary>
/// A body moved by the physics world. Its colliders are the colliders on its object and below it (up to
/// the next rigid body). Velocities are in metres per second and radians per second, world space.
/// Drag and angular drag are per second: without other forces a speed falls as exp(-drag · t).
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic, _explicitCom;
    Vector3 _com;
    RigidbodyConstraints _constraints;
    Vector3 _pendingVelocity, _pendingAngular, _heldVelocity, _heldAngular;
    internal Vector3? _moveTarget;
    internal Quaternion? _rotateTarget;

    internal PhysBody? _body;
    internal PhysicsWorld? _world;

    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;
    bool _ccd;

    /// <summary>Continuous collision detection for fast bodies (thrown cars) so they do not pass through thin walls.</summary>
    public bool continuousCollisionDetection
    {
        get => _ccd;
        set { _ccd = value; if (_body != null) _body.J.EnableCcd = value; }
    }

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, float.IsFinite(value) ? value : 1f); _body?.ApplyMass(); }
    }

    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); _body?.ApplyDamping(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); _body?.ApplyDamping(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body != null) _body.J.AffectedByGravity = value; }
    }

    /// <summary>
    /// A kinematic body is moved only by its transform and <see cref="MovePosition"/>; it ignores gravity and
    /// forces but pushes dynamic bodies. The velocity it had when it became kinematic is kept and given
    /// back when it turns dynamic again.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body == null) return;
            var j = _body.J;
            if (value)
            {
                _heldVelocity = j.Velocity;
                _heldAngular = j.AngularVelocity;
                j.MotionType = MotionType.Kinematic;
                j.Velocity = Vector3.Zero;
                j.AngularVelocity = Vector3.Zero;
            }
            else
            {
                j.MotionType = MotionType.Dynamic;
                _body.ApplyMass();
                j.Velocity = _heldVelocity;
                j.AngularVelocity = _heldAngular;
                j.SetActivationState(true);
            }
        }
    }

    /// <summary>Centre of mass in the object's local space; by default the volume-weighted centre of the solid colliders.</summary>
    public Vector3 centerOfMass
    {
        get => _body?.Com ?? _com;
        set { _com = value; _explicitCom = true; _world?.Rebuild(_body); }
    }

    /// <summary>Goes back to the automatic centre of mass.</summary>
    public void ResetCenterOfMass() { _explicitCom = false; _world?.Rebuild(_body); }

    internal bool HasExplicitCom => _explicitCom;
    internal Vector3 ExplicitCom => _com;

    public Vector3 worldCenterOfMass => _body != null ? (Vector3)_body.J.Position : transform.TransformPoint(_com);

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; _body?.ApplyConstraints(); }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    RigidbodyConstraints _localLocks;

    /// <summary>
    /// Rotation axes locked in the body's own frame (only the rotation flags count): a bike locked about its
    /// own forward axis cannot fall over but still pitches on a ramp and turns, whichever way it heads.
    /// Any spin the body had about a newly locked axis stops.
    /// </summary>
    public RigidbodyConstraints localRotationLocks
    {
        get => _localLocks;
        set
        {
            value &= RigidbodyConstraints.FreezeRotation;
            if (value == _localLocks) return;
            _localLocks = value;
            if (_body == null) return;
            _body.ApplyMass();
            var j = _body.J;
            Vector3 w = j.AngularVelocity;
            var q = transform.rotation;
            if ((value & RigidbodyConstraints.FreezeRotationX) != 0) w -= Vector3.Transform(Vector3.UnitX, q) * Vector3.Dot(w, Vector3.Transform(Vector3.UnitX, q));
            if ((value & RigidbodyConstraints.FreezeRotationY) != 0) w -= Vector3.Transform(Vector3.UnitY, q) * Vector3.Dot(w, Vector3.Transform(Vector3.UnitY, q));
            if ((value & RigidbodyConstraints.FreezeRotationZ) != 0) w -= Vector3.Transform(Vector3.UnitZ, q) * Vector3.Dot(w, Vector3.Transform(Vector3.UnitZ, q));
            j.AngularVelocity = w;
        }
    }

    /// <summary>Unfreezes every axis (a frozen object knocked loose).</summary>
    public void ClearAllConstraints() => constraints = RigidbodyConstraints.None;

    public Vector3 velocity
    {
        get => _body != null ? _body.J.Velocity : _pendingVelocity;
        set
        {
            if (_body == null) { _pendingVelocity = value; return; }
            if (_isKinematic) { _heldVelocity = value; return; }
            _body.J.Velocity = value;
            if (value != Vector3.Zero) _body.J.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _body != null ? _body.J.AngularVelocity : _pendingAngular;
        set
        {
            if (_body == null) { _pendingAngular = value; return; }
            if (_isKinematic) { _heldAngular = value; return; }
            _body.J.AngularVelocity = value;
            if (value != Vector3.Zero) _body.J.SetActivationState(true);
        }
    }

    public Vector3 position => _body != null ? _body.PosePosition() : transform.position;
    public Quaternion rotation => transform.rotation;

    public bool IsSleeping() => _body != null && !_body.J.IsActive;
    public void WakeUp() => _body?.J.SetActivationState(true);
    public void Sleep() => _body?.J.SetActivationState(false);

    /// <summary>Velocity of the body at a world point (linear plus the turn about the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (_body == null) return _pendingVelocity;
        var j = _body.J;
        return (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, worldPoint - (Vector3)j.Position);
    }

    /// <summary>
    /// Adds a force. Jitter would apply an accumulated force only in the step after next, so every mode is
    /// turned into an impulse here and changes the velocity at once: Force gives F/m·dt, Acceleration a·dt
    /// (dt = one physics step, 0.02 s), Impulse J/m, VelocityChange Δv. Call Force and Acceleration once per
    /// physics step (from OnFixedUpdate) for a steady push.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force)) return;
        _body!.J.ApplyImpulse(ToImpulse(force, mode), true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force) || !float.IsFinite(position.X + position.Y + position.Z)) return;
        _body!.J.ApplyImpulse(ToImpulse(force, mode), position, true);
    }

    /// <summary>A torque about world axes, in N·m (or the angular counterpart of the mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(torque)) return;
        var j = _body!.J;
        float dt = TimeState.FixedStep;
        Vector3 dw = mode switch
        {
            ForceMode.Force => MulInvInertia(j, torque * dt),
            ForceMode.Impulse => MulInvInertia(j, torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        j.AngularVelocity = (Vector3)j.AngularVelocity + dw;
        j.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>Moves a kinematic body to a position during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (_body == null || !_isKinematic) { transform.position = target; return; }
        _moveTarget = target;
    }

    /// <summary>Turns a kinematic body to a rotation during the next step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (_body == null || !_isKinematic) { transform.rotation = target; return; }
        _rotateTarget = Quaternion.Normalize(target);
    }

    /// <summary>Pose for drawing: between the last two steps when interpolating, else the transform's.</summary>
    public void GetInterpolatedPose(out Vector3 position, out Quaternion rotation)
    {
        if (_body == null || interpolation == RigidbodyInterpolation.None)
        {
            position = transform.position;
            rotation = transform.rotation;
            return;
        }
        float alpha = Math.Clamp(host.Time.FixedAccumulator / TimeState.FixedStep, 0f, 1f);
        position = Vector3.Lerp(_body.PrevPos, _body.CurPos, alpha);
        rotation = Quaternion.Slerp(_body.PrevRot, _body.CurRot, alpha);
    }

    bool Usable(Vector3 v) => _body != null && !_isKinematic && float.IsFinite(v.X + v.Y + v.Z);

    Vector3 ToImpulse(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f * TimeState.FixedStep,
        ForceMode.Acceleration => f * (_mass * TimeState.FixedStep),
        ForceMode.Impulse => f,
        _ => f * _mass,
    };

    static Vector3 MulInvInertia(RigidBody j, Vector3 v)
    {
        // World-space: the body-space tensor would answer for the body as it stood unrotated.
        var m = j.Data.InverseInertiaWorld;
        return new Vector3(m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
                           m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
                           m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
    }

    internal void TakePending(out Vector3 v, out Vector3 w) { v = _pendingVelocity; w = _pendingAngular; }
    internal void StorePending(Vector3 v, Vector3 w) { _pendingVelocity = v; _pendingAngular = w; }

    protected internal override void OnEnable() => host.GetService<PhysicsWorld>().AddRigidbody(this);
    protected internal override void OnDisable() => _world?.RemoveRigidbody(this);
}
