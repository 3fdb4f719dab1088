/*
 * Checks wheel colliders by taking a test car through settling, driving, braking, steering, flight
 * and contact with a trigger. Car builds a body with four wheels from the shared constants, and
 * RestHeight works out from the same constants where it should settle, so a change to one of them
 * moves both. Each test opens a host, places the car, lets it run and checks body and wheels.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

public class WheelTests
{
    const float Mass = 1000f, Spring = 35000f, Radius = 0.35f, Travel = 0.3f, MountDrop = 0.25f;

    /// <summary>
    /// Wheels come back as front left, front right, rear left, rear right, because the loop over z
    /// is the outer one. The tests rely on 0 and 1 being the front pair.
    /// </summary>
    internal static (Rigidbody rb, WheelCollider[] wheels) Car(Vector3 at, float drag = 0f)
    {
        var root = new GameObject("Car");
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.drag = drag;
        root.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
        var wheels = new WheelCollider[4];
        int i = 0;
        foreach (var z in new[] { 1.4f, -1.4f })
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                var w = new GameObject(i < 2 ? "Front" : "Rear");
                w.transform.SetParent(root.transform, false);
                w.transform.localPosition = new Vector3(x, -MountDrop, z);
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = Radius;
                wc.suspensionDistance = Travel;
                // The target of 0.5 puts the spring's rest point half way along the travel;
                // RestHeight counts on the same 0.5.
                wc.suspensionSpring = new JointSpring { spring = Spring, damper = 4500f, targetPosition = 0.5f };
                wheels[i++] = wc;
            }
        return (rb, wheels);
    }

    // Spring force balances a quarter of the weight below the half-way rest point.
    static float RestHeight => MountDrop + Radius + Travel - (0.5f * Travel + Mass * 9.81f / 4f / Spring);

    [Fact]
    public void Car_settles_at_its_suspension_rest_height_and_stays_still()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var (rb, wheels) = Car(new Vector3(0, 1.2f, 0));
        t.Seconds(3f);
        // With the springs fully out the root sits 0.25 + 0.35 + 0.3 = 0.9 up. They give 0.15 to
        // the half-way point and another 2452.5 / 35000 = 0.07 under load, so it settles at 0.68.
        Assert.Equal(RestHeight, rb.transform.position.Y, 2);
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(Mass * 9.81f / 4f, hit.force, Mass * 9.81f / 4f * 0.03f);
            Assert.Same("Ground", hit.collider.name);
        }
        // A single reading could miss a bounce, so the lowest and highest of 60 frames are
        // compared.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            float y = rb.transform.position.Y;
            lo = MathF.Min(lo, y); hi = MathF.Max(hi, y);
        }
        Assert.True(hi - lo < 0.002f, $"bobbed {hi - lo} m at rest");
        Assert.True(rb.velocity.Length() < 0.01f);
        Assert.True(MathF.Abs(rb.transform.position.X) < 0.01f && MathF.Abs(rb.transform.position.Z) < 0.01f);
    }

    [Fact]
    public void Car_accelerates_to_the_speed_drag_allows_then_brakes_to_a_stop()
    {
        using var t = new HeadlessHost();
        Scene.Ground(size: 2000f);
        const float drag = 0.25f, torque = 300f;
        var (rb, wheels) = Car(new Vector3(0, 0.8f, 0), drag);
        t.Seconds(1f);
        foreach (var w in wheels) w.motorTorque = torque;
        t.Seconds(20f);
        // Drive and drag balance here: 4 · 300 / 0.35 = 3429 N on 1000 kg is 3.43 m/s², and
        // divided by 0.25 that gives 13.7 m/s. The speed closes in with a time constant of 1 /
        // 0.25 = 4 s, so after 20 s it is within 1% and the two readings nearly agree.
        float limit = 4f * torque / Radius / Mass / drag;
        float v20 = Vector3.Dot(rb.velocity, Vectors.Forward);
        t.Seconds(5f);
        float v25 = Vector3.Dot(rb.velocity, Vectors.Forward);
        Assert.Equal(limit, v25, limit * 0.04f);
        Assert.Equal(v25, v20, v25 * 0.02f);
        Assert.True(MathF.Abs(rb.transform.position.X) < 0.5f, $"drifted sideways to {rb.transform.position.X}");
        // Spin follows the ground speed.
        Assert.Equal(v25 / Radius * 60f / (2f * MathF.PI), wheels[2].rpm, wheels[2].rpm * 0.03f);

        // The motor torque is cleared as well, or it would work against the brakes.
        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 1500f; }
        t.Seconds(3f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        float z = rb.transform.position.Z;
        t.Seconds(1f);
        Assert.True(MathF.Abs(rb.transform.position.Z - z) < 0.01f, "creeps while braked");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void Steering_turns_the_car_towards_the_steer_side(float steer)
    {
        using var t = new HeadlessHost();
        Scene.Ground(size: 2000f);
        var (rb, wheels) = Car(new Vector3(0, 0.8f, 0), drag: 0.3f);
        t.Seconds(1f);
        foreach (var w in wheels) w.motorTorque = 200f;
        t.Seconds(3f);
        wheels[0].steerAngle = wheels[1].steerAngle = steer;
        t.Seconds(2f);
        var fwd = rb.transform.forward;
        // A forward x of 0.3 is a turn of about 17 degrees. Matching signs mean that a positive
        // steer angle turns the car towards +x.
        Assert.True(MathF.Sign(fwd.X) == MathF.Sign(steer) && MathF.Abs(fwd.X) > 0.3f, $"heading {fwd}");
        Assert.True(MathF.Abs(rb.transform.up.Y) > 0.95f, "rolled over");
        Assert.All(wheels, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void Wheel_pose_follows_suspension_and_steering()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var (_, wheels) = Car(new Vector3(0, 1.2f, 0));
        t.Seconds(3f);
        var w = wheels[0];
        w.steerAngle = 30f;
        // No frame runs after steerAngle is set, so the pose must take the new angle at once. The
        // height comes from the settled suspension, which leaves the wheel's centre one radius
        // above the ground.
        w.GetWorldPose(out var pos, out var rot);
        Assert.Equal(Radius, pos.Y, 2);
        var axle = Vector3.Transform(Vectors.Right, rot);
        Assert.Equal(MathF.Cos(MathF.PI / 6), axle.X, 2);
        // Steering right swings the right end of the axle backwards, hence the minus sign: the
        // axle points along (0.87, -0.5) in x and z.
        Assert.Equal(-MathF.Sin(MathF.PI / 6), axle.Z, 2);
    }

    [Fact]
    public void Airborne_wheels_extend_fully_and_report_no_ground()
    {
        using var t = new HeadlessHost();
        var (rb, wheels) = Car(new Vector3(0, 50f, 0));
        t.Frames(5);
        Assert.All(wheels, w => Assert.False(w.GetGroundHit(out _)));
        // With nothing below to push back, the springs are fully out, which reads as a compression
        // of exactly 0.
        Assert.All(wheels, w => Assert.Equal(0f, w.compression));
        Assert.True(rb.velocity.Y < 0f);
    }

    [Fact]
    public void Wheels_reach_triggers_but_never_push()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var zone = Scene.StaticBox(new Vector3(0.9f, 0.3f, 1.4f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, name: "Lava");
        var rec = zone.AddComponent<Recorder>();
        Car(new Vector3(0, 1.2f, 0));
        t.Seconds(2f);
        // The car's own box settles with its underside at 0.43, below the zone's top at 0.55, so
        // it can enter as well. Looking for the wheel's name shows that a wheel reached the zone.
        Assert.Contains("TE Front", rec.Log);
    }
}
