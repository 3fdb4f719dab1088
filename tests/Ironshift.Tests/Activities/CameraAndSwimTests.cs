using System.Numerics;
using Ironshift.Activities;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.State;
using Ironshift.Tests.Util;

namespace Ironshift.Tests.Activities;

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
            SelectionState.ModeIndex.Value = mode;
            var ground = H.Make("Ground");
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
        r.H.Seconds(2.2f);
        Assert.True(r.Camera.lockCamera);

        r.Axis("Mouse X", 0.4f);
        r.H.Host.RunFrames(1);
        Assert.False(r.Camera.lockCamera);
        Assert.Equal(CameraLockHandler.LookSmoothing, r.Camera.rotationSmoothing);
        r.Axis("Mouse X", 0f);

        // Every sequence started while moving before the look was cancelled: none fires in the next 1.9 s.
        r.H.Seconds(1.9f);
        Assert.False(r.Camera.lockCamera);
        r.H.Seconds(0.3f);
        Assert.True(r.Camera.lockCamera);
    }

    [Fact]
    public void Standing_still_sets_no_lock()
    {
        using var r = new Rig();
        r.Camera.lockCamera = false;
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
        r.Camera.Snap();
        r.Axis("Mouse X", 0.001f);
        r.H.Host.RunFrames(20);
        float yaw = Rotations.ToEuler(r.Robot.transform.rotation).Y;
        if (turns) Assert.InRange(MathF.Abs(Mathf.DeltaAngle(yaw, r.Camera.yaw)), 0f, 2f);
        else Assert.InRange(MathF.Abs(Mathf.DeltaAngle(yaw, 0f)), 0f, 1f);
        Assert.False(r.Camera.lockCamera);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-0.7f, false, false)]
    [InlineData(0f, true, false)]
    public void The_robot_moves_by_its_gait_unless_backing_off_or_the_octopus(float v, bool octopus, bool rootMotion)
    {
        using var r = new Rig(octopus: octopus);
        r.Controller.useRootMotion = false;
        r.Controller.walkByDefault = true;
        r.Axis("Vertical", v);
        r.H.Host.RunFrames(1);
        Assert.Equal(rootMotion, r.Controller.useRootMotion);
        Assert.Equal(!rootMotion, r.Controller.walkByDefault);
    }
}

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
        Assert.Equal(10f + rise, p.Y, 0.1);
        Assert.Equal(2f, p.X);
        Assert.Equal(-4f, p.Z);
    }
}

public class SwimTests
{
    [Fact]
    public void The_camera_takes_the_underwater_look_only_while_inside_water()
    {
        using var h = new EmptyHost();
        var water = h.Make("Water");
        water.tag = SwimHandler.WaterTag;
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
        rb.isKinematic = true;
        var probe = camGo.AddComponent<SphereCollider>();
        probe.radius = 0.25f;
        probe.isTrigger = true;
        camGo.AddComponent<SwimHandler>();

        camGo.transform.position = new Vector3(0, 10, 0);
        h.Host.RunFrames(3);
        Assert.False(cam.effects.underwater);
        camGo.transform.position = new Vector3(0, -3, 0);
        h.Host.RunFrames(3);
        Assert.True(cam.effects.underwater);
        camGo.transform.position = new Vector3(0, 4, 0);
        h.Host.RunFrames(3);
        Assert.False(cam.effects.underwater);
    }
}
