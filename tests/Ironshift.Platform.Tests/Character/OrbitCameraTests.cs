/*
 * Tests an orbiting camera through its named states, its look input, its obstacle handling and its
 * change of target. The rig helper links a camera object to a separate target, and most tests run
 * a frame or two first so that the camera has settled before anything changes. The checks then
 * sample the motion at chosen moments: shortly after the change to prove it did not jump, and
 * later to prove it arrived. The stored states are the goals, while the live state holds the
 * values reached so far.
 */
using System.Numerics;
using static Ironshift.Platform.Tests.Character.CharacterScene;

namespace Ironshift.Platform.Tests.Character;

public class OrbitCameraTests
{
    /// <summary>
    /// The target is a bare object at the origin unless a place is given, so nothing but a wall
    /// added by a test can obstruct the view.
    /// </summary>
    static (OrbitCamera cam, GameObject target) Rig(Vector3? at = null)
    {
        var target = new GameObject("Target");
        target.transform.position = at ?? Vector3.Zero;
        var go = new GameObject("RobotCam");
        var camera = go.AddComponent<Camera>();
        var cam = go.AddComponent<OrbitCamera>();
        cam.targetCamera = camera;
        cam.target = target.transform;
        return (cam, target);
    }

    [Fact]
    public void Changing_state_blends_through_halfway_values()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        cam.stateBlendTime = 0.6f;
        t.Frames(2);
        var from = cam.GetState("Default")!;
        var to = cam.GetState("Parachute")!;
        Assert.True(cam.ChangeState("Parachute"));
        // Half of the 0.6 s blend time. A straight blend and a symmetric ease both stand at the
        // midpoint here, so the check does not depend on which one is used.
        t.Seconds(0.3f);

        var mid = cam.liveState;
        Assert.InRange(mid.distance, Mid(from.distance, to.distance) - 0.3f, Mid(from.distance, to.distance) + 0.3f);
        Assert.InRange(mid.height, Mid(from.height, to.height) - 0.15f, Mid(from.height, to.height) + 0.15f);
        Assert.InRange(mid.maxVerticalAngle, Mid(from.maxVerticalAngle, to.maxVerticalAngle) - 2f, Mid(from.maxVerticalAngle, to.maxVerticalAngle) + 2f);
        // The distance really used must keep step with the blended state, not trail it with
        // smoothing of its own.
        Assert.InRange(cam.currentDistance, Mid(from.distance, to.distance) - 0.3f, Mid(from.distance, to.distance) + 0.3f);

        // Brings the total to 0.7 s, past the end of the blend.
        t.Seconds(0.4f);
        Assert.False(cam.isBlending);
        // Compared without tolerance, so the blend has to finish on the state's own value and not
        // merely come near it.
        Assert.Equal(to.distance, cam.liveState.distance);
        Assert.Equal(to.distance, cam.currentDistance, 3);
        Assert.Equal("Parachute", cam.currentStateName);
    }

    static float Mid(float a, float b) => (a + b) / 2f;

    [Fact]
    public void A_change_in_the_middle_of_a_blend_carries_on_from_where_it_had_got_to()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        cam.stateBlendTime = 0.6f;
        t.Frames(2);
        var from = cam.GetState("Default")!;
        var parachute = cam.GetState("Parachute")!;
        var aim = cam.GetState("Aim")!;
        Assert.True(cam.ChangeState("Parachute"));
        t.Seconds(0.3f);
        // Kept as the starting point the second blend must continue from.
        float halfway = cam.liveState.distance;
        Assert.InRange(halfway, Mid(from.distance, parachute.distance) - 0.3f, Mid(from.distance, parachute.distance) + 0.3f);

        Assert.True(cam.ChangeState("Aim"));
        t.Frames(1);
        // No jump back to where the first blend began nor on to where it was going.
        Assert.InRange(cam.liveState.distance, halfway - 0.5f, halfway + 0.5f);
        // Blending has to work on a copy. If it wrote into the stored states, these distances
        // would have drifted and later changes would aim at the wrong values.
        Assert.Equal(from.distance, cam.GetState("Default")!.distance);
        Assert.Equal(parachute.distance, cam.GetState("Parachute")!.distance);
        t.Seconds(0.7f);
        Assert.Equal(aim.distance, cam.liveState.distance);
    }

    [Fact]
    public void Editing_the_current_state_eases_rather_than_snaps()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        t.Frames(2);
        float before = cam.currentDistance;
        // The state is edited in place with no ChangeState call, so the easing has to come from
        // the camera following its goal.
        cam.currentState.distance = before + 10f;
        t.Frames(2);
        // The lower bound proves that it has begun to move, the upper one that two frames cover at
        // most 2 of the 10 units.
        Assert.InRange(cam.currentDistance, before + 0.001f, before + 2f);
        t.Seconds(1f);
        Assert.Equal(before + 10f, cam.currentDistance, 2);
    }

    [Fact]
    public void Unknown_state_is_refused_and_keeps_the_current_one()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        t.Frames(1);
        Assert.False(cam.ChangeState("OctopusState"));
        Assert.Equal("Default", cam.currentStateName);
        // The new state is a renamed copy of Default with another distance; once it is registered,
        // the name refused above is accepted.
        cam.SetState(cam.GetState("Default")!.Named("OctopusState") with { distance = 12f });
        Assert.True(cam.ChangeState("OctopusState"));
        t.Seconds(1f);
        Assert.Equal(12f, cam.currentDistance, 2);
    }

    [Fact]
    public void The_lock_flag_keeps_the_camera_behind_the_target_and_ignores_look_input()
    {
        using var t = new HeadlessHost();
        var (cam, target) = Rig();
        t.Frames(1);
        cam.lockCamera = true;
        cam.rotationSmoothing = 8f;
        target.transform.rotation = Rotations.Euler(0, 90f, 0);
        // This input would keep turning an unlocked camera, so a steady yaw at the end shows that
        // it is ignored.
        t.Host.Input.SetAxisOverride("Mouse X", 5f);
        t.Seconds(2f);

        Assert.InRange(cam.yaw, 89f, 91f);
        var behind = target.transform.position - target.transform.forward;
        // The target faces +x after its quarter turn, so behind it means negative x, with z near
        // zero.
        Assert.True(cam.transform.position.X < -3f, $"camera at {cam.transform.position}, not behind {behind}");
        Assert.InRange(MathF.Abs(cam.transform.position.Z), 0f, 0.2f);
    }

    [Fact]
    public void Look_input_orbits_an_unlocked_camera_within_the_pitch_limits()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        t.Frames(1);
        t.Host.Input.SetAxisOverride("Mouse X", 1f);
        t.Host.Input.SetAxisOverride("Mouse Y", -1f);
        t.Seconds(1f);
        // 60 frames of 1 unit at 3 degrees each set a goal of 180; the heading trails it a little.
        Assert.InRange(Mathf.DeltaAngle(0f, cam.yaw), 150f, 180f);
        // The negative vertical input raises the pitch until the limit of 60 holds it there.
        Assert.InRange(cam.pitch, 59f, 60.01f);
        // Looking down from above: the camera is above the pivot.
        Assert.True(cam.transform.position.Y > cam.pivot.Y + 5f);
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_it_in_and_it_backs_out_once_clear()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        // The wall is 1 thick and centred at z = -4, so the face towards the target lies at -3.5,
        // the 3.5 used in the expected distance. Dividing by the cosine of 15 degrees, about
        // 0.966, turns that depth into length along the slanted view.
        var wall = Box(new Vector3(0, 3f, -4f), new Vector3(20, 10, 1), "Building");
        t.Frames(3);

        // The view looks down 15 degrees: the sphere meets the wall's face where the slanted line reaches it, and stops a margin short.
        float expected = (3.5f - cam.clearance.sphereRadius) / MathF.Cos(15f * MathF.PI / 180f) - cam.clearance.margin;
        Assert.InRange(cam.currentDistance, expected - 0.05f, expected + 0.05f);
        // The camera is the centre of the cleared sphere, so it must stay a full radius in front
        // of the face.
        Assert.True(cam.transform.position.Z > -3.5f + cam.clearance.sphereRadius - 0.01f, $"camera inside the wall at {cam.transform.position}");

        GameObject.Destroy(wall);
        // The frame lets the wall leave the world before the reference distance is read.
        t.Frames(1);
        float pulled = cam.currentDistance;
        t.Frames(2);
        // Pulling in is immediate but backing out is eased: the distance must grow, yet by less
        // than half a unit in two frames.
        Assert.True(cam.currentDistance > pulled && cam.currentDistance < pulled + 0.5f, "backs out gently");
        t.Seconds(2f);
        Assert.Equal(cam.currentState.distance, cam.currentDistance, 2);
    }

    [Fact]
    public void Retargeting_glides_the_pivot_to_the_new_target()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        var other = new GameObject("Octopus");
        other.transform.position = new Vector3(20, 0, 0);
        t.Frames(2);
        cam.SetTarget(other.transform);
        t.Frames(1);
        Assert.True(cam.pivot.X < 2f, "jumped to the new target");
        t.Seconds(0.4f);
        // Half a second in, the pivot must be visibly between the targets at x = 0 and x = 20, so
        // a late jump fails as well.
        Assert.InRange(cam.pivot.X, 5f, 15f);
        t.Seconds(1f);
        Assert.Equal(20f, cam.pivot.X, 2);
    }

    [Fact]
    public void The_state_sets_the_lens_only_when_its_values_change()
    {
        using var t = new HeadlessHost();
        var (cam, _) = Rig();
        var lens = cam.targetCamera!;
        t.Frames(2);
        Assert.Equal(350f, lens.farClipPlane);
        // Stands for other code changing the lens. A camera that wrote its values each frame would
        // restore 350 and fail the next check.
        lens.farClipPlane = 1f;
        t.Frames(3);
        Assert.Equal(1f, lens.farClipPlane);
        // FreeFall has other lens values, so they are written again and replace the 1 set by hand.
        cam.ChangeState("FreeFall");
        t.Seconds(1f);
        Assert.Equal(1000f, lens.farClipPlane);
        Assert.Equal(70f, lens.fieldOfView);
    }
}
