using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>Turns its object about its own up axis at a steady rate (degrees per second, game time).</summary>
public sealed class RotatorX : Component
{
    public float rotationVelocityZ = 100f;

    protected override void OnUpdate() => transform.Rotate(Vectors.Up, rotationVelocityZ * Time.deltaTime, Space.Self);
}
