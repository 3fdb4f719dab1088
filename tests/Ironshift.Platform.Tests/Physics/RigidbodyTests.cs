/*
 * Checks how a rigid body's speed and pose answer to forces, drag, gravity, constraints, contacts
 * and kinematic moves. Each test opens a host, builds its scene in code, steps it and compares the
 * body with hand-worked physics. The figures rest on a fixed step of 0.02 s and a gravity near
 * 9.81 m/s².
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    // 10 N·s on 2 kg is 5 m/s at once.
    [InlineData(ForceMode.Impulse, 10f, 1, 5f)]
    // A velocity change ignores the mass.
    [InlineData(ForceMode.VelocityChange, 5f, 1, 5f)]
    // 10 N for 1 s (50 steps of 0.02 s) on 2 kg is 5 m/s.
    [InlineData(ForceMode.Force, 10f, 50, 5f)]
    // 2.5 m/s² for 1 s is 2.5 m/s whatever the mass.
    [InlineData(ForceMode.Acceleration, 2.5f, 50, 2.5f)]
    public void Force_modes_give_hand_worked_speeds(ForceMode mode, float amount, int steps, float expected)
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 10, 0), mass: 2f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        var p = rb.gameObject.AddComponent<Pusher>();
        p.amount = new Vector3(amount, 0, 0);
        p.mode = mode;
        p.steps = steps;
        // 1.1 s is 55 steps, so the longest push of 50 ends with a few to spare; the count of zero
        // checked next shows that it did.
        t.Seconds(1.1f);
        Assert.Equal(0, p.steps);
        Assert.Equal(expected, rb.velocity.X, 2);
        Assert.Equal(0f, rb.velocity.Y, 3);
    }

    /// <summary>
    /// No frame runs between the push and the reading, so AddForce itself must change the velocity,
    /// counting the force over one fixed step.
    /// </summary>
    [Fact]
    public void Force_changes_velocity_in_the_same_step()
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 10, 0), mass: 2f);
        rb.useGravity = false;
        t.Frames(1);
        rb.AddForce(new Vector3(100, 0, 0));
        Assert.Equal(1f, rb.velocity.X, 4);   // 100 N · 0.02 s / 2 kg
    }

    [Fact]
    public void Drag_is_per_second_and_exponential()
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        rb.drag = 1f;
        t.Frames(1);
        rb.velocity = new Vector3(10, 0, 0);
        var clock = t.Host.Time.fixedTime;
        while (t.Host.Time.fixedTime - clock < 1.0 - 1e-4) t.Frames(1);
        float elapsed = (float)(t.Host.Time.fixedTime - clock);
        // After one second this is 10 · e^-1 = 3.68. Taking off 2% at each step would leave 10 ·
        // 0.98^50 = 3.64, which rounds to 3.6 instead of 3.7 and fails.
        Assert.Equal(10f * MathF.Exp(-elapsed), rb.velocity.X, 1);
    }

    [Fact]
    public void Falls_under_gravity_and_stops_on_the_ground()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var rb = Scene.Box(new Vector3(0, 5, 0));
        t.Seconds(0.5f);
        // Half a second of fall gives 0.5 · 9.81 = 4.9 m/s, and the range allows a little more
        // than one step's gain of 0.2 either way. The box has dropped only about 1.2 of the 4.5 to
        // the ground, so it is still in the air.
        Assert.InRange(rb.velocity.Y, -5.2f, -4.6f);
        t.Seconds(3f);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Switching_kinematic_mid_flight_holds_still_then_falls_on_with_the_kept_velocity()
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 50, 0));
        t.Seconds(0.5f);
        float vBefore = rb.velocity.Y;
        Assert.True(vBefore < -4f);
        rb.isKinematic = true;
        float y = rb.transform.position.Y;
        t.Seconds(1f);
        Assert.Equal(y, rb.transform.position.Y, 4);       // no gravity while kinematic
        rb.isKinematic = false;
        Assert.Equal(vBefore, rb.velocity.Y, 3);            // velocity kept
        t.Seconds(0.5f);
        // From about -4.9 m/s another half second covers some 3.7 m; a body restarted from rest
        // would fall only 1.2 m and fail.
        Assert.True(rb.transform.position.Y < y - 2f);
        Assert.InRange(rb.velocity.Y, vBefore - 5.3f, vBefore - 4.5f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_MovePosition_pushes_others()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var pusher = Scene.Box(new Vector3(-3, 0.5f, 0), size: new Vector3(1, 1, 3), name: "Pusher");
        pusher.isKinematic = true;
        var box = Scene.Box(new Vector3(0, 0.5f, 0));
        t.Seconds(0.5f);
        for (int i = 0; i < 100; i++)
        {
            // The target is built from the position the last frame reached, so a frame must follow
            // each move. 100 moves of 0.05 take the pusher from -3 to 2.
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0, 0));
            t.Host.Frame(0.02f);
        }
        Assert.Equal(2f, pusher.transform.position.X, 1);
        // The pusher's front face ends at 2.5, so a box still touching it has its centre near 3.
        Assert.True(box.transform.position.X > 2.4f, $"pushed box at {box.transform.position.X}");
        pusher.transform.position = new Vector3(-10, 0.5f, 0);
        t.Frames(2);
        Assert.Equal(-10f, pusher.position.X, 3);
    }

    [Fact]
    public void Frozen_axes_do_not_move_until_constraints_are_cleared()
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        t.Frames(1);
        // Applied half a unit above the centre, the impulse would both shift and tip a free body;
        // here only its z part may show.
        rb.AddForceAtPosition(new Vector3(5, 0, 5), rb.position + new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        t.Seconds(1f);
        Assert.Equal(0f, rb.transform.position.X, 3);
        Assert.True(rb.transform.position.Z > 3f);
        Assert.True(Quaternion.Dot(rb.transform.rotation, Quaternion.Identity) > 0.9999f);
        rb.ClearAllConstraints();
        rb.AddForce(new Vector3(5, 0, 0), ForceMode.Impulse);
        t.Seconds(1f);
        Assert.True(rb.transform.position.X > 3f);
    }

    [Fact]
    public void Stack_of_five_boxes_stands_for_five_seconds()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 5; i++) boxes.Add(Scene.Box(new Vector3(0, 0.5f + i * 1.0f, 0), name: $"B{i}"));
        t.Seconds(5f);
        for (int i = 0; i < 5; i++)
        {
            var p = boxes[i].transform.position;
            // Box i starts with its centre at 0.5 + i, just touching its neighbours. It may sink
            // by 0.08 but rise by only 0.02, so box 4 must lie between 4.42 and 4.52.
            Assert.InRange(p.Y, 0.5f + i - 0.08f, 0.5f + i + 0.02f);
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f, $"box {i} drifted to {p}");
        }
    }

    [Fact]
    public void Compound_body_moves_its_child_colliders_and_centres_its_mass()
    {
        using var t = new HeadlessHost();
        Scene.Ground();
        var root = new GameObject("Dumbbell");
        root.transform.position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        var heavy = new GameObject("Heavy");
        heavy.transform.SetParent(root.transform, false);
        heavy.transform.localPosition = new Vector3(1, 0, 0);
        heavy.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var light = new GameObject("Light");
        light.transform.SetParent(root.transform, false);
        light.transform.localPosition = new Vector3(-1, 0, 0);
        light.AddComponent<SphereCollider>().radius = 0.1f;
        // The cube's volume is 1 and the ball's about 0.004, so weighting by volume puts the
        // centre near 0.99, while a plain average of the two positions would give 0.
        Assert.True(rb.centerOfMass.X > 0.9f, $"centre of mass {rb.centerOfMass}");
        t.Seconds(3f);
        // Resting on the box: its bottom is on the ground.
        Assert.Equal(0.5f, heavy.transform.position.Y, 1);
        Assert.Same(rb, heavy.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void Interpolated_pose_lies_between_the_last_two_steps()
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 100, 0));
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        t.Frames(1);
        rb.velocity = new Vector3(6, 0, 0);
        t.Frames(10);
        rb.GetInterpolatedPose(out var p, out _);
        float x = rb.transform.position.X;
        // At 6 m/s one step covers 0.12, so the pose may trail the transform by that much at most,
        // plus rounding.
        Assert.InRange(p.X, x - 6f * 0.02f - 1e-4f, x + 1e-4f);
    }
}
