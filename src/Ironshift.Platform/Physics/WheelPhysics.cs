using System.Numerics;
using Ironshift.Platform.PhysicsInternal;
using Jitter2.Dynamics;

namespace Ironshift.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts every wheel to the ground and applies suspension and tyre impulses before the world step. Tyre
    /// forces that would stop or reverse the contact's motion within the step are clamped to just stop it,
    /// which keeps a parked car still without jitter.
    /// </summary>
    void StepWheels(float dt)
    {
        if (_wheels.Count == 0) return;
        foreach (var w in _wheels) if (w._body != null) w._body.GroundedWheels = 0;

        foreach (var w in _wheels)
        {
            var body = w._body;
            w._grounded = false;
            if (body?.Rb == null || !w.isActiveAndEnabled || body.Rb.isKinematic) continue;
            var t = w.transform;
            var up = t.up;
            w._up = up;
            w._mount = t.TransformPoint(w.center);
            float reach = w.suspensionDistance + w.radius;
            if (RaycastInternal(w._mount, -up, out var hit, reach, (int)LayerMask(w.gameObject.layer), QueryTriggerInteraction.Ignore, body.J))
            {
                w._grounded = true;
                w._hit = new WheelHit { collider = hit.collider, point = hit.point, normal = hit.normal };
                w._compression = Math.Clamp(reach - hit.distance, 0f, w.suspensionDistance);
                body.GroundedWheels++;
                // Past full compression the bump stop takes over.
                w._hit.force = reach - hit.distance;
            }
            else
            {
                w._compression = 0f;
                w._hit = default;
            }
        }

        foreach (var w in _wheels)
        {
            var body = w._body;
            if (body?.Rb == null || !w.isActiveAndEnabled || body.Rb.isKinematic) continue;
            var j = body.J;
            float radius = MathF.Max(0.01f, w.radius);
            float inertia = MathF.Max(1e-3f, 0.5f * w.mass * radius * radius);
            if (!w._grounded)
            {
                float brake = MathF.Min(MathF.Abs(w._omega), w.brakeTorque / inertia * dt) * MathF.Sign(w._omega);
                w._omega += w.motorTorque / inertia * dt - brake;
                w._omega *= MathF.Exp(-w.wheelDampingRate * dt);
                w._roll = WrapAngle(w._roll + w._omega * dt);
                continue;
            }

            var up = w._up;
            var point = w._hit.point;
            var n = w._hit.normal.LengthSquared() > 0.5f ? w._hit.normal : up;
            Vector3 com = j.Position;
            var v = (Vector3)j.Velocity + Vector3.Cross(j.AngularVelocity, point - com);
            var groundBody = w._hit.collider._body?.J;
            if (groundBody != null && groundBody.MotionType != MotionType.Static)
                v -= (Vector3)groundBody.Velocity + Vector3.Cross(groundBody.AngularVelocity, point - (Vector3)groundBody.Position);

            // Suspension: spring about the rest point plus damper, never pulling the body down.
            var spring = w.suspensionSpring;
            float raw = w._hit.force;
            float x = w._compression;
            float target = Math.Clamp(spring.targetPosition, 0f, 1f) * w.suspensionDistance;
            float closing = -Vector3.Dot(v, up);
            float fz = spring.spring * (x - target) + spring.damper * closing;
            if (raw > w.suspensionDistance) fz += spring.spring * 10f * (raw - w.suspensionDistance);
            fz = MathF.Max(0f, fz);
            w._hit.force = fz;

            // Tyre frame on the ground plane.
            var steer = Quaternion.CreateFromAxisAngle(up, w.steerAngle * MathF.PI / 180f);
            var fwd = Vectors.ProjectOnPlane(Vector3.Transform(w.transform.forward, steer), n).Normalized();
            if (fwd == Vector3.Zero) fwd = Vector3.Transform(w.transform.forward, steer);
            var side = Vector3.Cross(n, fwd).Normalized();
            float vLong = Vector3.Dot(v, fwd), vLat = Vector3.Dot(v, side);
            float share = j.Mass / MathF.Max(1, body.GroundedWheels);

            // Longitudinal: drive up to the grip limit, then spin; the brake stops but never reverses the wheel.
            var ff = w.forwardFriction;
            float grip = MathF.Max(0f, ff.extremumValue * ff.stiffness * fz);
            float drive = w.motorTorque / radius;
            float fx = drive;
            float slipLong;
            if (MathF.Abs(drive) > grip)
            {
                fx = MathF.Sign(drive) * ff.asymptoteValue * ff.stiffness * fz;
                slipLong = MathF.Sign(drive) * MathF.Max(ff.asymptoteSlip, ff.extremumSlip);
            }
            else slipLong = grip > 0 ? drive / grip * ff.extremumSlip : 0f;
            float brakeForce = MathF.Min(MathF.Max(0f, w.brakeTorque) / radius, grip);
            if (brakeForce > 0f)
            {
                float stop = -vLong * share / dt;                 // force that stops the contact this step
                fx += Math.Clamp(stop - fx, -brakeForce, brakeForce);
                if (MathF.Abs(fx) > grip) fx = MathF.Sign(fx) * grip;
            }

            // Lateral: grip from the slip angle, clamped to what stops the sideways slide this step.
            var sf = w.sidewaysFriction;
            float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
            float fy = -MathF.Sign(vLat) * sf.Evaluate(slipAngle) * sf.stiffness * fz;
            float maxStop = MathF.Abs(vLat) * share / dt;
            if (MathF.Abs(fy) > maxStop) fy = MathF.Sign(fy) * maxStop;

            // Friction circle: the tyre cannot give more than its peak grip in all directions together.
            float limit = MathF.Max(ff.extremumValue * ff.stiffness, sf.extremumValue * sf.stiffness) * fz;
            float mag = MathF.Sqrt(fx * fx + fy * fy);
            if (mag > limit && mag > 0f) { fx *= limit / mag; fy *= limit / mag; }

            var impulse = (up * fz + fwd * fx + side * fy) * dt;
            if (impulse.LengthSquared() > 1e-12f) j.ApplyImpulse(impulse, point, true);

            // Wheel spin follows the ground, plus what a spinning drive wheel adds.
            float rolling = vLong / radius;
            w._omega = slipLong > ff.extremumSlip ? rolling + slipLong * MathF.Max(MathF.Abs(vLong), 1f) / radius : rolling;
            if (w.brakeTorque > 0f && MathF.Abs(vLong) < 0.01f) w._omega = 0f;
            w._roll = WrapAngle(w._roll + w._omega * dt);
            w._hit.forwardDir = fwd;
            w._hit.sidewaysDir = side;
            w._hit.forwardSlip = slipLong;
            w._hit.sidewaysSlip = slipAngle;
        }
    }

    static float WrapAngle(float a)
    {
        const float Tau = MathF.PI * 2f;
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }
}
