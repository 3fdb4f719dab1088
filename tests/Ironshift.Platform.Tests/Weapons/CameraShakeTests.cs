/*
 * Checks that a camera shake is laid over the camera's pose and taken off again, so scripts don't
 * read it and nothing of it stays behind. The tests start a HeadlessHost first, put a camera under
 * an offset rig with MakeCamera, call the static CameraShake.Shake with a kick, a source point and
 * a duration, then step frames and measure. EasingFollower plays the game code that feeds the
 * camera's position back into itself, where a leaked offset would turn into drift.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Weapons;

/// <summary>A follow script that eases toward a fixed point from wherever the camera is, and notes what it saw.</summary>
public sealed class EasingFollower : Component
{
    public Vector3 goal;
    public readonly List<Vector3> Seen = new();

    protected internal override void OnLateUpdate()
    {
        // Noted before the write below, so the list holds the pose the script was given, not the
        // one it made.
        Seen.Add(transform.position);
        transform.position = Vector3.Lerp(transform.position, goal, 0.5f);
    }
}

public class CameraShakeTests
{
    static Camera MakeCamera(Vector3 at)
    {
        // The rig's 3 m offset makes local and world positions differ: an at of (1.25, 7.5, -3.75)
        // gives a local x of -1.75.
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(3, 0, 0);
        var go = new GameObject("Camera");
        go.transform.SetParent(rig.transform, false);
        go.transform.position = at;
        go.transform.rotation = Rotations.Euler(10, 35, 0);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_shake_moves_the_camera_and_leaves_it_exactly_where_it_was()
    {
        using var t = new HeadlessHost();
        var cam = MakeCamera(new Vector3(1.25f, 7.5f, -3.75f));
        t.Frames(1);
        var basePos = cam.transform.localPosition;
        var baseRot = cam.transform.localRotation;

        CameraShake.Shake(new Vector3(0, 5, 0), cam.transform.position + new Vector3(0, 0, 2), 0.5f);
        float most = 0f;
        for (int i = 0; i < 20; i++)
        {
            t.Frames(1);
            most = MathF.Max(most, Vector3.Distance(cam.transform.localPosition, basePos));
        }
        Assert.True(most > 0.05f, $"the camera barely moved ({most} m)");
        Assert.True(most < 0.25f, $"the camera moved {most} m");

        t.Seconds(0.5f);
        Assert.False(t.Host.GetService<CameraShake>().IsShaking);
        // Compared without a tolerance, because even a rounding error left behind would add up
        // over many shakes.
        Assert.Equal(basePos, cam.transform.localPosition);
        Assert.Equal(baseRot, cam.transform.localRotation);
    }

    [Fact]
    public void Scripts_never_see_the_shaken_pose_so_a_following_camera_does_not_drift()
    {
        using var t = new HeadlessHost();
        var cam = MakeCamera(new Vector3(0, 5, -10));
        var follower = cam.gameObject.AddComponent<EasingFollower>();
        // The goal is the starting point, so the easing alone changes nothing and a sighting away
        // from it can only come from the shake.
        follower.goal = cam.transform.position;
        t.Frames(1);
        CameraShake.Shake(new Vector3(8, 8, 8), cam.transform.position, 1f);
        t.Seconds(1.5f);
        Assert.All(follower.Seen, p => Assert.True(Vector3.Distance(p, follower.goal) < 1e-4f, $"saw {p}"));
        Assert.True(Vector3.Distance(cam.transform.position, follower.goal) < 1e-4f);
    }

    /// <summary>
    /// The first three rows fit 1 / (1 + (d / 20)²). At 500 m that would still give 0.0016, so the
    /// last row needs a cutoff.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(20f, 0.5f)]
    [InlineData(40f, 0.2f)]
    [InlineData(500f, 0f)]
    public void Strength_falls_off_with_distance(float distance, float expected)
    {
        using var t = new HeadlessHost();
        Assert.Equal(expected, t.Host.GetService<CameraShake>().Strength(distance), 4);
    }

    [Fact]
    public void A_far_shake_moves_the_camera_less_and_one_out_of_reach_not_at_all()
    {
        using var t = new HeadlessHost();
        var cam = MakeCamera(Vector3.Zero);
        t.Frames(1);
        var basePos = cam.transform.localPosition;

        // Samples 30 frames, half a second, which outlasts the 0.4 s shake, so the next call
        // starts from rest and basePos still holds.
        float Peak(float distance)
        {
            CameraShake.Shake(new Vector3(5, 5, 0), cam.transform.position + new Vector3(distance, 0, 0), 0.4f);
            float most = 0f;
            for (int i = 0; i < 30; i++)
            {
                t.Frames(1);
                most = MathF.Max(most, Vector3.Distance(cam.transform.localPosition, basePos));
            }
            return most;
        }

        float near = Peak(1f), mid = Peak(30f), far = Peak(300f);
        Assert.True(near > mid * 1.5f, $"near {near}, mid {mid}");
        Assert.True(mid > 0f);
        Assert.Equal(0f, far);
    }
}
