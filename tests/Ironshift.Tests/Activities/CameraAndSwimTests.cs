/*
 * Covers how the camera and the robot respond to moving, looking and water, from single handlers
 * up to the city scene. Rig and Pool build a small world in code, wire the components together and
 * run two frames before a test acts. The tests then override axes, hold keys or move objects, run
 * simulated time and read the state that CameraLockHandler, RootMotionScript, SwimHandler and
 * Swimmer leave on the camera, the controller or the object. The last test loads the game-play
 * scene and checks that the water parts work together there.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;
using Ironshift.Tests.Util;

namespace Ironshift.Tests.Activities;

/// <summary>
/// While the robot moves, CameraLockHandler starts a delayed lock each frame, and look input
/// cancels those still waiting. Timing is therefore checked on both sides of the two-second delay.
/// </summary>
public class CameraLockTests
{
    /// <summary>A robot standing on the ground with its input and controller, and an orbit camera on it.</summary>
    sealed class Rig : IDisposable
    {
        public readonly EmptyHost H = new();
        public readonly GameObject Robot;
        public readonly OrbitCamera Camera;
        public readonly CameraLockHandler Lock;
        public readonly ThirdPersonController Controller;

        public Rig(int mode = GameModes.Career, bool octopus = false)
        {
            // Static state that outlives a test, so the rig sets it each time, before the
            // components that depend on the mode are made.
            SelectionState.ModeIndex.Value = mode;
            var ground = H.Make("Ground");
            // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, where the robot
            // stands.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
            Robot = H.Make("Robot");
            Controller = Robot.AddComponent<ThirdPersonController>();
            Robot.AddComponent<ThirdPersonInput>();
            var cam = H.Make("Camera");
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<OrbitCamera>();
            Camera.target = Robot.transform;
            Robot.GetComponent<ThirdPersonInput>()!.tpCamera = Camera;
            Lock = Robot.AddComponent<CameraLockHandler>();
            Lock.gameCamera = Camera;
            Lock.isOctopus = octopus;
            H.Host.RunFrames(2);
        }

        /// <summary>
        /// An override holds until it is set again, so a test ends an input by setting the axis to
        /// 0.
        /// </summary>
        public void Axis(string name, float v) => H.Host.Input.SetAxisOverride(name, v);
        public void Dispose() => H.Dispose();
    }

    [Theory]
    // seconds moving, then: locked?
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    [InlineData(5f, true)]
    public void Moving_without_looking_locks_the_camera_two_seconds_after_moving_began(float seconds, bool locked)
    {
        using var r = new Rig();
        // Begins unlocked, so a lock seen later was set by the handler during the run.
        r.Camera.lockCamera = false;
        r.Axis("Vertical", 1f);
        r.H.Seconds(seconds);
        Assert.Equal(locked, r.Camera.lockCamera);
        if (locked) Assert.Equal(CameraLockHandler.LockedSmoothing, r.Camera.rotationSmoothing);
    }

    [Fact]
    public void Look_input_unlocks_at_once_cancels_every_pending_lock_and_locks_again_after_its_delay()
    {
        using var r = new Rig();
        r.Axis("Vertical", 1f);
        // Two seconds for the first lock and 0.2 s more. At 60 frames a second about 120 later
        // sequences are then still waiting.
        r.H.Seconds(2.2f);
        Assert.True(r.Camera.lockCamera);
        // One sequence a frame of moving, each gone once it has locked: two seconds' worth are waiting.
        Assert.InRange(r.Lock.pendingLocks, 115, 122);

        // The robot is still moving, since the vertical axis stays at 1. Looking has to win over
        // moving.
        r.Axis("Mouse X", 0.4f);
        r.H.Host.RunFrames(1);
        Assert.False(r.Camera.lockCamera);
        Assert.Equal(0, r.Lock.pendingLocks);
        Assert.Equal(CameraLockHandler.LookSmoothing, r.Camera.rotationSmoothing);
        r.Axis("Mouse X", 0f);

        // Every sequence started while moving before the look was cancelled: none fires in the next 1.9 s.
        r.H.Seconds(1.9f);
        Assert.False(r.Camera.lockCamera);
        // Now 2.2 s since the look: the first sequence started after it has run its two seconds
        // and locks the camera again.
        r.H.Seconds(0.3f);
        Assert.True(r.Camera.lockCamera);
    }

    [Fact]
    public void Standing_still_sets_no_lock()
    {
        using var r = new Rig();
        r.Camera.lockCamera = false;
        // Longer than the two-second delay, so a lock started by mistake would have fired.
        r.H.Seconds(3f);
        Assert.False(r.Camera.lockCamera);
    }

    [Theory]
    [InlineData(GameModes.Career, true)]
    [InlineData(GameModes.Survival, true)]
    [InlineData(GameModes.War, false)]
    public void Looking_while_standing_turns_the_robot_toward_the_camera_except_in_war_mode(int mode, bool turns)
    {
        using var r = new Rig(mode);
        r.Camera.LookTowards(90f, 10f);
        // Puts the camera at yaw 90 at once; otherwise its smoothing would still be turning it
        // while the robot is measured.
        r.Camera.Snap();
        // Enough to count as looking, yet too small to turn the camera noticeably away from 90
        // degrees.
        r.Axis("Mouse X", 0.001f);
        r.H.Host.RunFrames(20);
        float yaw = Rotations.ToEuler(r.Robot.transform.rotation).Y;
        // DeltaAngle measures the short way round, so 359 against 1 is 2 degrees and not 358.
        if (turns) Assert.InRange(MathF.Abs(Mathf.DeltaAngle(yaw, r.Camera.yaw)), 0f, 2f);
        else Assert.InRange(MathF.Abs(Mathf.DeltaAngle(yaw, 0f)), 0f, 1f);
        Assert.False(r.Camera.lockCamera);
    }

    /// <summary>
    /// The rows are standing still, backing off at -0.7, and standing still as the octopus. Only
    /// the first leaves the movement to the gait's root motion.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-0.7f, false, false)]
    [InlineData(0f, true, false)]
    public void The_robot_moves_by_its_gait_unless_backing_off_or_the_octopus(float v, bool octopus, bool rootMotion)
    {
        using var r = new Rig(octopus: octopus);
        // Both flags start opposite to what the first row expects, so that row passes only if the
        // handler writes them within one frame.
        r.Controller.useRootMotion = false;
        r.Controller.walkByDefault = true;
        r.Axis("Vertical", v);
        r.H.Host.RunFrames(1);
        Assert.Equal(rootMotion, r.Controller.useRootMotion);
        Assert.Equal(!rootMotion, r.Controller.walkByDefault);
    }
}

/// <summary>
/// RootMotionScript turns an animator parameter into vertical speed in metres a second, and a
/// negative value lowers the object.
/// </summary>
public class RootMotionTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(-1.5f, -1.5f)]
    public void The_animator_speed_moves_the_object_up_and_down_only(float speed, float rise)
    {
        using var h = new EmptyHost();
        var go = h.Make("Lift");
        go.transform.position = new Vector3(2, 10, -4);
        var a = go.AddComponent<Animator>();
        a.SetFloat(RootMotionScript.SpeedParameter, speed);
        go.AddComponent<RootMotionScript>();
        h.Host.RunFrames(1);
        h.Seconds(1f);
        var p = go.transform.position;
        // The rise is speed times one second. The tolerance also covers the frame run beforehand,
        // which at 3 m/s can add 0.05 m.
        Assert.Equal(10f + rise, p.Y, 0.1);
        // No tolerance here: x and z must keep exactly the values they were given.
        Assert.Equal(2f, p.X);
        Assert.Equal(-4f, p.Z);
    }
}

/// <summary>
/// SwimHandler sits on the camera and goes by the tag of the trigger its probe is in. The test
/// moves the camera through a trigger of another tag, the water and open air.
/// </summary>
public class SwimTests
{
    [Fact]
    public void The_camera_takes_the_underwater_look_only_while_inside_water()
    {
        using var h = new EmptyHost();
        var water = h.Make("Water");
        water.tag = SwimHandler.WaterTag;
        // With a height of 4 the water spans y from -5 to -1, and the pond below spans 8 to 12, so
        // the two don't overlap.
        water.transform.position = new Vector3(0, -3, 0);
        var box = water.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 4, 40);
        box.isTrigger = true;
        var pond = h.Make("Pond"); // a trigger of another tag changes nothing
        pond.transform.position = new Vector3(0, 10, 0);
        var pondBox = pond.AddComponent<BoxCollider>();
        pondBox.size = new Vector3(40, 4, 40);
        pondBox.isTrigger = true;

        var camGo = h.Make("Camera");
        var cam = camGo.AddComponent<Camera>();
        var rb = camGo.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so the camera stays where the test puts
        // it.
        rb.isKinematic = true;
        var probe = camGo.AddComponent<SphereCollider>();
        probe.radius = 0.25f;
        probe.isTrigger = true;
        camGo.AddComponent<SwimHandler>();

        camGo.transform.position = new Vector3(0, 10, 0);
        // A few frames let the physics step and report the new overlap before the result is read.
        h.Host.RunFrames(3);
        Assert.False(cam.effects.underwater);
        camGo.transform.position = new Vector3(0, -3, 0);
        h.Host.RunFrames(3);
        Assert.True(cam.effects.underwater);
        // Between the two volumes and inside neither, so leaving the water must switch the look
        // off.
        camGo.transform.position = new Vector3(0, 4, 0);
        h.Host.RunFrames(3);
        Assert.False(cam.effects.underwater);
    }
}

public class SwimmerTests
{
    /// <summary>A robot with its controller and camera standing on a quay at 0, beside a pool 6 m deep (surface at -1).</summary>
    sealed class Pool : IDisposable
    {
        public readonly EmptyHost H = new();
        public readonly GameObject Robot;
        public readonly ThirdPersonController Controller;
        public readonly OrbitCamera Camera;
        public readonly Swimmer Swimmer;

        public Pool()
        {
            var quay = H.Make("Quay");
            // Spans y from -7 to 0 and z from -40 to 0, which makes it both the quay's floor and
            // the near wall of the pool.
            quay.transform.position = new Vector3(0, -3.5f, -20);
            quay.AddComponent<BoxCollider>().size = new Vector3(40, 7, 40);
            var bed = H.Make("Bed");
            bed.transform.position = new Vector3(0, -6.5f, 20);
            bed.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            var water = H.Make("Water");
            water.tag = Swimmer.WaterTag;
            // The trigger runs from y = -6, the top of the bed, up to -0.5, so a robot standing on
            // the bed is still in it.
            water.transform.position = new Vector3(0, -3.25f, 20);
            var volume = water.AddComponent<BoxCollider>();
            volume.size = new Vector3(40, 5.5f, 40);
            volume.isTrigger = true;

            Robot = H.Make("Robot");
            Controller = Robot.AddComponent<ThirdPersonController>();
            var cam = H.Make("Camera");
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<OrbitCamera>();
            Camera.target = Robot.transform;
            Swimmer = Robot.AddComponent<Swimmer>();
            Swimmer.controller = Controller;
            Swimmer.gameCamera = Camera;
            H.Host.RunFrames(2);
        }

        /// <summary>
        /// Moves the robot without the speed it had, so a fall before the move doesn't affect what
        /// is measured after it.
        /// </summary>
        public void Put(Vector3 at)
        {
            Robot.transform.position = at;
            Controller.body.velocity = Vector3.Zero;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void In_water_the_robot_sinks_slowly_with_the_camera_low_behind_it_and_on_land_everything_is_as_before()
    {
        using var p = new Pool();
        // Read before the robot gets wet, because Swimmer changes it in the water and must put
        // back this same value.
        float gravity = p.Controller.extraGravity;
        p.Put(new Vector3(0, 8, 20)); // dropped from above the pool
        p.H.Host.RunUntil(() => p.Swimmer.inWater, 5f, "the robot reaching the water");
        Assert.Equal(Swimmer.CameraStateName, p.Camera.currentStateName);
        p.H.Seconds(0.5f);
        // 15 % of gravity: half a second in water adds well under a metre a second of sinking.
        Assert.InRange(-p.Controller.velocity.Y, 0.5f, Swimmer.StrokeSpeed + 1f);

        p.H.Host.RunUntil(() => p.Controller.isGrounded, 10f, "the robot landing on the bed");
        // Having ground underfoot does not end swimming; only leaving the water does.
        Assert.True(p.Swimmer.inWater);
        p.Put(new Vector3(0, 0.05f, -10)); // back on the quay
        p.H.Host.RunFrames(4);
        Assert.False(p.Swimmer.inWater);
        Assert.Equal("Default", p.Camera.currentStateName);
        Assert.Equal(gravity, p.Controller.extraGravity);
    }

    [Fact]
    public void Holding_jump_strokes_the_robot_up_and_heaves_it_out_at_the_surface()
    {
        using var p = new Pool();
        // 5 cm above the bed, so the robot starts deep in the water without overlapping the bed's
        // collider.
        p.Put(new Vector3(0, -5.95f, 20));
        p.H.Seconds(0.5f);
        Assert.True(p.Swimmer.inWater);
        p.H.Host.Input.SetKey(Key.Space, true);
        // Jump stays held through the climb and the 90 frames after it, so the stroke carries on
        // into the heave.
        p.H.Host.RunUntil(() => !p.Swimmer.inWater, 5f, "the robot swimming out of the water");
        // The robot is still rising as it leaves the water, so the peak is looked for over the
        // next second and a half.
        float top = p.Robot.transform.position.Y;
        for (int i = 0; i < 90; i++)
        {
            p.H.Host.RunFrames(1);
            top = MathF.Max(top, p.Robot.transform.position.Y);
        }
        p.H.Host.Input.SetKey(Key.Space, false);
        // The heave carries the feet clear of a quay at 0.
        Assert.True(top > 0.4f, $"the robot rose only to {top}");
    }

    [Fact]
    public void A_robot_put_away_in_the_water_gives_the_camera_back()
    {
        using var p = new Pool();
        p.Put(new Vector3(0, -5.95f, 20));
        p.H.Host.RunFrames(4);
        Assert.Equal(Swimmer.CameraStateName, p.Camera.currentStateName);
        // No frame runs before the checks below: Swimmer has to give the camera back while it is
        // being disabled, as it gets no later update to do it in.
        p.Robot.SetActive(false);
        Assert.Equal("Default", p.Camera.currentStateName);
        Assert.False(p.Swimmer.inWater);
    }
}

/// <summary>
/// Uses the registered game scenes in place of a hand-built pool, so the wiring between robot,
/// camera, water and harbour bed is tested too.
/// </summary>
public class UnderwaterSceneTests
{
    [Fact]
    public void In_the_city_the_robot_in_the_harbour_swims_with_the_underwater_look_and_sees_the_bed_only_from_below()
    {
        using var t = new HeadlessHost();
        Ironshift.Scenes.GameScenes.Register(t.Host);
        // The launch choice goes in before the load, so that it is there when the scene is built.
        t.Host.AddService(new LaunchChoice(mode: GameModes.Career, level: 1, inCity: true));
        SceneManager.LoadScene(SceneNames.GamePlay);
        // The instance and its panel may be null while the scene loads. Comparing with true counts
        // null as not ready yet.
        t.Host.RunUntil(() => Ironshift.Gameplay.MainManager.instance?.objectivePanel?.activeInHierarchy == true, 30f, "the objective");
        var m = Ironshift.Gameplay.MainManager.instance!;
        m.DisableObjectivePanel();
        // The search includes inactive objects. Single fails unless the dressing holds exactly one
        // object, which is the bed.
        var bed = t.Host.Scenes.FindObjectOfType<UnderwaterDressing>(true)!.dressing.Single();
        var swim = m.robotCam!.GetComponent<SwimHandler>()!;
        var swimmer = m.Robot!.GetComponent<Swimmer>()!;
        t.Host.RunFrames(3);
        Assert.False(bed.activeSelf);

        // Goto answers with a message, and this opening shows that the robot was really moved.
        Assert.StartsWith("the robot is at", Ironshift.App.DevPlaces.Goto("water"));
        // The look depends on the camera's own position, not the robot's, so the wait is for the
        // camera to follow it under.
        t.Host.RunUntil(() => swim.isUnderwater, 3f, "the underwater look");
        t.Host.RunFrames(2);
        Assert.True(swimmer.inWater);
        Assert.Equal(Swimmer.CameraStateName, m.robotCam.currentStateName);
        Assert.True(bed.activeSelf);

        Assert.StartsWith("the robot is at", Ironshift.App.DevPlaces.Goto("spawn"));
        // The same wait on the way out, since the bed is hidden again only once the camera is
        // above water.
        t.Host.RunUntil(() => !swim.isUnderwater, 3f, "the camera out of the water");
        t.Host.RunFrames(2);
        Assert.False(swimmer.inWater);
        Assert.False(bed.activeSelf);
    }
}
