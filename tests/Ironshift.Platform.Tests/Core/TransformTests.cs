/*
 * Checks how transforms combine local and parent poses and which way their axes point. Forward is
 * +Z, right is +X, and a yaw of 90 degrees turns forward to the right. Expected positions are
 * worked out by hand as scale, then rotation, then the parent's position.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {Vectors.Format(expected)}, got {Vectors.Format(actual)}");

    [Fact]
    public void Child_world_pose_follows_parent_position_rotation_and_scale()
    {
        using var t = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Rotations.Euler(0, 90, 0);
        parent.localScale = new Vector3(3, 3, 3);
        Near(new Vector3(16, 0, 0), child.position);     // 2 forward, scaled 3, turned right
        Near(Vectors.Right, child.forward);
        // The local point 1 forward is scaled to 3, turned onto +X and moved by 10, giving 13; the
        // inverse undoes these steps.
        Near(new Vector3(13, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(13, 0, 0)));
        child.position = new Vector3(10, 3, 0);
        // The child is 3 above the parent; the yaw leaves that direction alone and the scale of 3
        // divides it to 1.
        Near(new Vector3(0, 1, 0), child.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        using var t = new HeadlessHost();
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 0, 0);
        a.rotation = Rotations.Euler(0, 45, 0);
        var c = new GameObject("c").transform;
        c.position = new Vector3(1, 2, 3);
        c.SetParent(a, true);
        Near(new Vector3(1, 2, 3), c.position);
        c.SetParent(null, false);
        // Passing false keeps the local values instead of the world pose, and without a parent the
        // two are the same.
        Assert.Equal(c.localPosition, c.position);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void LookAt_and_Rotate_use_the_frame_conventions()
    {
        using var t = new HeadlessHost();
        var tr = new GameObject("x").transform;
        tr.LookAt(new Vector3(0, 0, -10));
        Near(Vectors.Back, tr.forward);
        tr.rotation = Quaternion.Identity;
        tr.Rotate(0, 90, 0);
        Near(Vectors.Right, tr.forward);
        tr.Rotate(90, 0, 0); // local pitch: nose goes down
        Near(Vectors.Down, tr.forward);
        // Pitching the nose down by 90 degrees swings the up axis to where forward pointed before,
        // which was right.
        Near(Vectors.Right, tr.up);
    }
}
