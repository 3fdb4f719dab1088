using System.Numerics;

namespace Ironshift.Platform.Tests.Physics;

public class LocalRotationLockTests
{
    /// <summary>
    /// A long box facing along world x, locked about its own forward (z) axis, is pushed off-centre: torque
    /// about its own axes turns it about the free ones only, whichever way it faces.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, false)]  // about its own forward: locked
    [InlineData(1f, 0f, 0f, true)]   // about its own right (pitch): free
    [InlineData(0f, 1f, 0f, true)]   // about its own up (yaw): free
    public void Turns_only_about_the_axes_left_free(float x, float y, float z, bool turns)
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 5, 0), 50f, new Vector3(0.6f, 0.8f, 2f));
        rb.useGravity = false;
        rb.transform.rotation = Rotations.Euler(0, 90, 0);
        rb.localRotationLocks = RigidbodyConstraints.FreezeRotationZ;
        t.Frames(2);
        var axis = Vector3.Transform(new Vector3(x, y, z), rb.transform.rotation);
        for (int i = 0; i < 30; i++) { rb.AddTorque(axis * 400f); t.Frames(1); }
        float spin = Vector3.Dot(rb.angularVelocity, axis);
        if (turns) Assert.True(spin > 0.5f, $"spin {spin}");
        else Assert.InRange(spin, -1e-3f, 1e-3f);
        // Locked or not, the body never rolls about its own forward axis.
        Assert.InRange(Vector3.Dot(rb.angularVelocity, rb.transform.forward), -1e-3f, 1e-3f);
    }

    [Fact]
    public void Locking_stops_a_spin_about_the_axis_and_unlocking_frees_it_again()
    {
        using var t = new HeadlessHost();
        var rb = Scene.Box(new Vector3(0, 5, 0), 10f);
        rb.useGravity = false;
        t.Frames(1);
        rb.angularVelocity = new Vector3(0, 0, 3f);
        rb.localRotationLocks = RigidbodyConstraints.FreezeRotationZ;
        Assert.Equal(0f, rb.angularVelocity.Z, 4);
        rb.localRotationLocks = RigidbodyConstraints.None;
        rb.AddTorque(new Vector3(0, 0, 50f));
        Assert.True(rb.angularVelocity.Z > 0.1f);
    }
}
