using System.Numerics;
using Ironshift.Platform.PhysicsInternal;
using Jitter2.Dynamics;

namespace Ironshift.Platform;

public sealed partial class PhysicsWorld
{
    readonly List<WheelCollider> _groundedWheels = new();

    /// <summary>
    /// Casts every wheel to the ground once per step, before the world step. The forces themselves are applied
    /// in every substep against the ground plane found here, like gravity is, so a parked car is balanced
    /// exactly and reads zero velocity.
    /// </summary>
    void StepWheels(float dt)
    {
        _groundedWheels.Clear();
        if (_wheels.Count == 0) return;
        foreach (var w in _wheels) if (w._body != null) w._body.GroundedWheels = 0;

        foreach (var w in _wheels)
        {
            var body = w._body;
            w._grounded = false;
            w._touching = false;
            if (body?.Rb == null || !w.isActiveAndEnabled || body.Rb.isKinematic) continue;
            var j = body.J;
            var t = w.transform;
            var up = t.up;
            var mount = t.TransformPoint(w.center);
            Quaternion inv = Quaternion.Inverse(j.Orientation);
            w._mountLocal = Vector3.Transform(mount - (Vector3)j.Position, inv);
            w._upLocal = Vector3.Transform(up, inv);
            w._fwdLocal = Vector3.Transform(t.forward, inv);
            float reach = w.suspensionDistance + w.radius;
            if (RaycastInternal(mount, -up, out var hit, reach, (int)LayerMask(w.gameObject.layer), QueryTriggerInteraction.Ignore, j))
            {
                w._grounded = true;
                w._hit = new WheelHit { collider = hit.collider, point = hit.point, normal = hit.normal };
                w._planePoint = hit.point;
                w._planeNormal = hit.normal.LengthSquared() > 0.5f ? hit.normal : up;
                w._compression = Math.Clamp(reach - hit.distance, 0f, w.suspensionDistance);
                body.GroundedWheels++;
                _groundedWheels.Add(w);
            }
            else
            {
                w._compression = 0f;
                w._hit = default;
                float radius = MathF.Max(0.01f, w.radius);
                float inertia = MathF.Max(1e-3f, 0.5f * w.mass * radius * radius);
                float brake = MathF.Min(MathF.Abs(w._omega), MathF.Max(0f, w.brakeTorque) / inertia * dt) * MathF.Sign(w._omega);
                w._omega += w.motorTorque / inertia * dt - brake;
                w._omega *= MathF.Exp(-w.wheelDampingRate * dt);
                w._roll = WrapAngle(w._roll + w._omega * dt);
            }
        }
    }

    void OnPreSubStep(Jitter2.TimeStep step)
    {
        float dt = step.SubstepDt;
        // All wheels read the same velocities before any impulse lands; applied one by one, each wheel
        // would undo the last one's correction and a parked car would drift.
        foreach (var w in _groundedWheels) WheelSubstep(w, dt);
        foreach (var w in _groundedWheels)
            if (w._impulse.LengthSquared() > 1e-14f) w._body!.J.ApplyImpulse(w._impulse, w._hit.point, true);
    }

    /// <summary>
    /// Suspension (spring about the rest point plus damper, never pulling) and tyre forces at the contact.
    /// Tyre forces that would stop or reverse the contact's motion within the substep are clamped to just
    /// stop it, which keeps a parked car still without jitter.
    /// </summary>
    static void WheelSubstep(WheelCollider w, float dt)
    {
        var body = w._body!;
        var j = body.J;
        Quaternion ori = j.Orientation;
        Vector3 com = j.Position;
        var up = Vector3.Transform(w._upLocal, ori);
        var mount = com + Vector3.Transform(w._mountLocal, ori);
        var n = w._planeNormal;
        float denom = Vector3.Dot(up, n);
        float reach = w.suspensionDistance + w.radius;
        w._touching = false;
        w._impulse = Vector3.Zero;
        if (denom < 0.2f) return;
        float d = Vector3.Dot(mount - w._planePoint, n) / denom;
        float raw = reach - d;
        w._impulse = Vector3.Zero;
        if (raw <= 0f) { w._compression = 0f; w._hit.force = 0f; return; }
        w._touching = true;
        float x = MathF.Min(raw, w.suspensionDistance);
        w._compression = x;
        var point = mount - up * d;
        w._hit.point = point;

        var v = (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, point - com);
        var groundBody = w._hit.collider?._body?.J;
        if (groundBody != null && groundBody.MotionType != MotionType.Static)
            v -= (Vector3)groundBody.Velocity + Vector3.Cross(groundBody.AngularVelocity, point - (Vector3)groundBody.Position);

        var spring = w.suspensionSpring;
        float target = Math.Clamp(spring.targetPosition, 0f, 1f) * w.suspensionDistance;
        float closing = -Vector3.Dot(v, up);
        float fz = spring.spring * (x - target) + spring.damper * closing;
        if (raw > w.suspensionDistance) fz += spring.spring * 10f * (raw - w.suspensionDistance);   // bump stop
        fz = MathF.Max(0f, fz);
        w._hit.force = fz;

        float radius = MathF.Max(0.01f, w.radius);
        var steer = Quaternion.CreateFromAxisAngle(up, w.steerAngle * MathF.PI / 180f);
        var fwdWheel = Vector3.Transform(Vector3.Transform(w._fwdLocal, ori), steer);
        var fwd = Vectors.ProjectOnPlane(fwdWheel, n).Normalized();
        if (fwd == Vector3.Zero) fwd = fwdWheel;
        var side = Vector3.Cross(n, fwd).Normalized();
        float vLong = Vector3.Dot(v, fwd), vLat = Vector3.Dot(v, side);
        // Mass the contact "feels" along each tyre direction, split between the body's grounded wheels: the
        // wheels act together on the same velocities, and a contact below the centre of mass also rolls the body.
        int wheelsDown = Math.Max(1, body.GroundedWheels);
        var r = point - com;
        float shareLong = EffectiveMass(j, r, fwd) / wheelsDown;
        float shareLat = EffectiveMass(j, r, side) / wheelsDown;

        // Longitudinal: drive up to the grip limit, then spin; the brake stops but never reverses the wheel.
        var ff = w.forwardFriction;
        float grip = MathF.Max(0f, ff.extremumValue * ff.stiffness * fz);
        float drive = w.motorTorque / radius;
        float fx = drive, slipLong;
        if (MathF.Abs(drive) > grip)
        {
            fx = MathF.Sign(drive) * ff.asymptoteValue * ff.stiffness * fz;
            slipLong = MathF.Sign(drive) * MathF.Max(ff.asymptoteSlip, ff.extremumSlip);
        }
        else slipLong = grip > 0 ? drive / grip * ff.extremumSlip : 0f;
        float brakeForce = MathF.Min(MathF.Max(0f, w.brakeTorque) / radius, grip);
        if (brakeForce > 0f)
        {
            float stop = -vLong * shareLong / dt;
            fx += Math.Clamp(stop - fx, -brakeForce, brakeForce);
            if (MathF.Abs(fx) > grip) fx = MathF.Sign(fx) * grip;
        }

        // Lateral: the tyre holds the contact against sliding (up to peak grip while the slip angle is small),
        // and past the peak it slides with what the curve gives. A slip-proportional force alone would let a
        // parked car creep under any steady side force.
        var sf = w.sidewaysFriction;
        float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
        float cap = (MathF.Abs(slipAngle) <= sf.extremumSlip ? sf.extremumValue : sf.Evaluate(slipAngle)) * sf.stiffness * fz;
        float fy = Math.Clamp(-vLat * shareLat / dt, -cap, cap);

        // Friction circle: the tyre cannot give more than its peak grip in all directions together.
        float limit = MathF.Max(ff.extremumValue * ff.stiffness, sf.extremumValue * sf.stiffness) * fz;
        float mag = MathF.Sqrt(fx * fx + fy * fy);
        if (mag > limit && mag > 0f) { fx *= limit / mag; fy *= limit / mag; }

        // The ground pushes back along its normal; the tyre's grip is what holds the car on a tilt.
        w._impulse = (n * fz + fwd * fx + side * fy) * dt;

        // Spin follows the ground, plus what a spinning drive wheel adds.
        float rolling = vLong / radius;
        w._omega = MathF.Abs(slipLong) > ff.extremumSlip ? rolling + slipLong * MathF.Max(MathF.Abs(vLong), 1f) / radius : rolling;
        if (w.brakeTorque > 0f && MathF.Abs(vLong) < 0.01f) w._omega = 0f;
        w._roll = WrapAngle(w._roll + w._omega * dt);
        w._hit.forwardDir = fwd;
        w._hit.sidewaysDir = side;
        w._hit.forwardSlip = slipLong;
        w._hit.sidewaysSlip = slipAngle;
    }

    static float EffectiveMass(RigidBody j, Vector3 r, Vector3 d)
    {
        var rd = Vector3.Cross(r, d);
        // World-space: the body-space tensor would answer for the body as it stood unrotated.
        var m = j.Data.InverseInertiaWorld;
        var w = new Vector3(m.M11 * rd.X + m.M12 * rd.Y + m.M13 * rd.Z,
                            m.M21 * rd.X + m.M22 * rd.Y + m.M23 * rd.Z,
                            m.M31 * rd.X + m.M32 * rd.Y + m.M33 * rd.Z);
        float k = 1f / j.Mass + Vector3.Dot(d, Vector3.Cross(w, r));
        return k > 1e-9f ? 1f / k : j.Mass;
    }

    static float WrapAngle(float a)
    {
        const float Tau = MathF.PI * 2f;
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }
}
