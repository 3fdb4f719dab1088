/*
 * Checks the character controller's walking, climbing, jumping, turning and slope handling by
 * giving it orders and measuring where the body ends up. A test builds ground and boxes, places a
 * robot, calls Move once and lets time run; the order stays in force until another replaces it.
 * Positions are read at the robot's feet, so standing on the ground means a height near zero. The
 * last test replaces direct orders with player input, a camera and an animator, to show that the
 * parts work together.
 */
using System.Numerics;
using static Ironshift.Platform.Tests.Character.CharacterScene;

namespace Ironshift.Platform.Tests.Character;

public class ThirdPersonControllerTests
{
    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 7.5f)]
    public void Walks_and_runs_at_its_speed_on_flat_ground_with_the_feet_on_the_ground(bool run, float speed)
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(new Vector3(0, 0, 0));
        c.Move(Vectors.Forward, run);
        // The first second absorbs the acceleration. The distance covered in the next one then
        // equals the speed, in metres per second.
        t.Seconds(1f);
        var a = c.transform.position;
        t.Seconds(1f);
        var b = c.transform.position;

        Assert.InRange(b.Z - a.Z, speed * 0.97f, speed * 1.03f);
        Assert.InRange(MathF.Abs(b.X), 0f, 0.01f);
        Assert.InRange(b.Y, -0.02f, 0.02f);
        Assert.True(c.isGrounded);
    }

    [Fact]
    public void Tilt_sets_the_pace_when_not_walking_by_default()
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(Vector3.Zero);
        // With this off, full tilt runs and half tilt walks; with it on, even full tilt only
        // walks.
        c.walkByDefault = false;
        Assert.Equal(c.runSpeed, c.TargetSpeed(1f, false), 3);
        Assert.Equal(c.walkSpeed, c.TargetSpeed(0.5f, false), 3);
        c.walkByDefault = true;
        Assert.Equal(c.walkSpeed, c.TargetSpeed(1f, false), 3);
    }

    [Fact]
    public void Climbs_a_step_of_forty_centimetres()
    {
        using var t = new HeadlessHost();
        Ground();
        // Centred at 0.2 and 0.4 high, the box has its top at 0.4. It reaches from z = 5 to 11,
        // and three seconds at 3 m/s cover at most 9, so the robot is still on it at the end.
        Box(new Vector3(0, 0.2f, 8f), new Vector3(6, 0.4f, 6), "Step");
        var c = Robot(Vector3.Zero);
        c.Move(Vectors.Forward);
        t.Seconds(3f);

        Assert.True(c.transform.position.Z > 6f, $"stopped at z {c.transform.position.Z}");
        Assert.InRange(c.transform.position.Y, 0.37f, 0.43f);
        Assert.True(c.isGrounded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_stops_the_robot_unless_free_climb_is_on(bool climb)
    {
        using var t = new HeadlessHost();
        Ground();
        // The near face is at z = 5 and the top at 10, too high to be reached in the three seconds
        // given.
        Box(new Vector3(0, 5f, 6f), new Vector3(10, 10, 2), "Building");
        var c = Robot(Vector3.Zero, climb);
        c.Move(Vectors.Forward);
        t.Seconds(3f);

        var p = c.transform.position;
        // The position is the centre of the body, so its front touches the wall a radius earlier.
        Assert.True(p.Z < 5f - c.radius + 0.1f, $"went into the wall: z {p.Z}");
        if (climb)
        {
            Assert.True(c.isClimbing);
            Assert.True(p.Y > 3f, $"climbed only to {p.Y}");
        }
        else
        {
            Assert.False(c.isClimbing);
            Assert.InRange(p.Y, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void Switching_free_climb_off_lets_go_of_the_wall()
    {
        using var t = new HeadlessHost();
        Ground();
        Box(new Vector3(0, 5f, 6f), new Vector3(10, 10, 2), "Building");
        var c = Robot(Vector3.Zero, climb: true);
        c.Move(Vectors.Forward);
        t.Seconds(2f);
        Assert.True(c.isClimbing);
        // The forward order is still in force, so the robot keeps pressing against the wall while
        // it falls and must not take hold again.
        c.freeClimbEnabled = false;
        t.Seconds(3f);
        Assert.False(c.isClimbing);
        Assert.InRange(c.transform.position.Y, -0.02f, 0.02f);
    }

    /// <summary>
    /// Makes one standing jump and returns the highest point and the time in the air, counted in
    /// frames of 1/60 s.
    /// </summary>
    static (float peak, float airtime) JumpOnce(float extraGravity)
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(Vector3.Zero);
        c.extraGravity = extraGravity;
        // The robot needs a moment to find the ground, as the jump has to start from there.
        t.Seconds(0.2f);
        c.Move(Vector3.Zero, jump: true);
        float peak = 0f, air = 0f;
        bool left = false;
        // The cap of 600 frames, ten seconds, keeps a robot that never lands from hanging the
        // test.
        for (int i = 0; i < 600; i++)
        {
            t.Frames(1);
            peak = MathF.Max(peak, c.transform.position.Y);
            // Frames before take-off are still grounded, so landing is recognised only once the
            // robot has been seen in the air.
            if (!c.isGrounded) { left = true; air += 1f / 60f; }
            else if (left) break;
        }
        Assert.True(left, "never left the ground");
        return (peak, air);
    }

    /// <summary>
    /// For the peak to stay at 1.8 m, the take-off speed has to grow with gravity as the square
    /// root of 2gh: about 5.9 m/s with no extra gravity, about 8.4 m/s at twice the pull.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_jump_tops_out_at_the_jump_height(float extraGravity)
    {
        var (peak, _) = JumpOnce(extraGravity);
        Assert.InRange(peak, 1.8f - 0.08f, 1.8f + 0.08f);
    }

    [Fact]
    public void Extra_gravity_shortens_the_airtime()
    {
        var (_, plain) = JumpOnce(0f);
        var (_, heavy) = JumpOnce(3f);
        // Same height at four times the gravity: half the airtime.
        Assert.InRange(heavy / plain, 0.42f, 0.58f);
        // Falling 1.8 m takes about 0.61 s, and rising takes as long, so the expected airtime is
        // near 1.21 s.
        Assert.InRange(plain, 2f * MathF.Sqrt(2f * 1.8f / 9.81f) - 0.1f, 2f * MathF.Sqrt(2f * 1.8f / 9.81f) + 0.1f);
    }

    [Fact]
    public void Turning_speed_limits_the_turn_per_second()
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(Vector3.Zero);
        c.turningSpeed = 90f;
        c.Move(Vectors.Right);
        t.Seconds(0.5f);
        float yaw = Rotations.ToEuler(c.transform.rotation).Y;
        // Half a second at 90 degrees per second gives 45.
        Assert.InRange(yaw, 40f, 50f);
        t.Seconds(1f);
        // By now 135 degrees would have been possible, so this shows that the turn stops at the
        // wanted heading.
        Assert.InRange(Rotations.ToEuler(c.transform.rotation).Y, 89f, 91f);
    }

    [Fact]
    public void Root_motion_carries_the_body_along_its_facing_so_it_turns_before_it_goes()
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(Vector3.Zero);
        c.useRootMotion = true;
        c.turningSpeed = 90f;
        c.Move(Vectors.Back);
        t.Seconds(0.5f);
        // Facing still within 45 degrees of +z: no speed along -z has built up yet.
        Assert.True(c.transform.position.Z > -0.05f, $"moved back to {c.transform.position.Z} before turning");
        // The half turn is complete after two of the 3.5 seconds in all, which leaves time to walk
        // well past -3.
        t.Seconds(3f);
        Assert.True(c.transform.position.Z < -3f);
    }

    [Fact]
    public void Standing_on_a_slope_does_not_slide()
    {
        using var t = new HeadlessHost();
        Ground();
        // The ramp is tilted by 25 degrees, and the robot starts above it and drops on to it.
        Box(new Vector3(0, 0, 0), new Vector3(20, 1, 20), "Slope", Rotations.Euler(-25f, 0, 0));
        var c = Robot(new Vector3(0, 2f, 0));
        t.Seconds(1.5f);
        Assert.True(c.isGrounded);
        // Taken after the drop has settled, so the small tolerance below measures sliding alone.
        var rest = c.transform.position;
        t.Seconds(2f);
        Assert.True(Vector3.Distance(rest, c.transform.position) < 0.01f, $"slid from {rest} to {c.transform.position}");
    }

    [Fact]
    public void Lock_movement_holds_the_robot_in_place_and_refuses_jumps()
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(Vector3.Zero);
        c.lockMovement = true;
        c.Move(Vectors.Forward, run: true, jump: true);
        t.Seconds(1f);
        // The length includes height, so a robot still in the air would fail too.
        Assert.True(c.transform.position.Length() < 0.02f);
        // No new Move is given; the order made under the lock must take effect once the lock is
        // off.
        c.lockMovement = false;
        t.Seconds(0.5f);
        Assert.True(c.transform.position.Z > 1f);
    }

    [Fact]
    public void Player_input_moves_relative_to_the_camera_heading_and_the_animator_hears_it()
    {
        using var t = new HeadlessHost();
        Ground();
        var c = Robot(Vector3.Zero);
        var anim = c.gameObject.AddComponent<Animator>();
        c.animator = anim;
        var camGo = new GameObject("Cam");
        var cam = camGo.AddComponent<OrbitCamera>();
        cam.target = c.transform;
        var input = c.gameObject.AddComponent<ThirdPersonInput>();
        input.tpCamera = cam;
        t.Frames(1);
        // The heading of 90 degrees turns forward input into movement along +x, and the second
        // that follows lets the view get there before input begins.
        cam.LookTowards(90f, 15f);
        t.Seconds(1f);
        t.Host.Input.SetAxisOverride("Vertical", 1f);
        t.Seconds(2f);

        var p = c.transform.position;
        Assert.True(p.X > 4f, $"x {p.X}");
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.5f);
        Assert.True(anim.GetBool("OnGround"));
        // The value of 0.4 equals the walking speed of 3 divided by the running speed of 7.5, so
        // the animator hears a walk.
        Assert.InRange(anim.GetFloat("Forward"), 0.35f, 0.45f);
    }
}
