/*
 * Pins down the conventions of the rotation helpers by turning known axes and comparing where they
 * land. The Euler cases fix the signs and the order of the turns, and the round trip then builds
 * on them by going from angles to a quaternion and back. The look, from-to and axis-angle tests
 * check directions or the angle between rotations, not quaternion components, because q and -q
 * stand for the same rotation.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Core;

public class RotationsTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {Vectors.Format(expected)}, got {Vectors.Format(actual)}");

    // Worked by hand in the game's frame: x right, y up, z forward.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]     // yaw right: forward -> right
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]   // yaw left: forward -> left
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]    // pitch down: forward -> down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]     // roll: right -> up
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    // roll first, then pitch, then yaw: right -(roll 90)-> up -(pitch 90)-> forward -(yaw 90)-> right
    [InlineData(90, 90, 90, 1, 0, 0, 1, 0, 0)]
    public void Euler_turns_axes_as_worked_by_hand(float px, float py, float pz, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(px, py, pz)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 200, 300)]
    public void ToEuler_inverts_Euler(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // The angle test asks only for the same rotation, which several triples can describe. The
        // three checks after it demand the same numbers: 350 must come back as 350 and not -10.
        // Pitch stays short of 90 in the data, since there yaw and roll turn about the same axis
        // and cannot be told apart.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(e)) < 0.01f, $"got {Vectors.Format(e)}");
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = Rotations.LookRotation(dir);
        Near(dir, Vector3.Transform(Vectors.Forward, q));
        // Pointing the right way still leaves the roll free. A positive Y rules out an upside-down
        // result, and the level right axis below rules out a tilt.
        Assert.True(Vector3.Transform(Vectors.Up, q).Y > 0);
        Assert.True(MathF.Abs(Vector3.Transform(Vectors.Right, q).Y) < 1e-4f); // no roll
        Near(Vectors.Right, Vector3.Transform(Vectors.Forward, Rotations.LookRotation(Vectors.Right)));
        // Looking straight up runs parallel to the up axis, so up gives no hint for the roll. Only
        // the forward direction is checked.
        Near(Vectors.Up, Vector3.Transform(Vectors.Forward, Rotations.LookRotation(Vectors.Up)));
    }

    [Fact]
    public void FromToRotation_and_AngleAxis_agree()
    {
        Near(Vectors.Up, Vector3.Transform(Vectors.Forward, Rotations.FromToRotation(Vectors.Forward, Vectors.Up)));
        // Opposite vectors have a zero cross product and so no single turning axis. A half turn
        // about any perpendicular axis passes.
        Near(Vectors.Back, Vector3.Transform(Vectors.Forward, Rotations.FromToRotation(Vectors.Forward, Vectors.Back)));
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, Rotations.AngleAxis(90, Vectors.Up)), 3);
    }
}
