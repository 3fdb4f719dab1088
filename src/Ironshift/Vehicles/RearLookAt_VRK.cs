using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>Keeps a part of the bike (a shock absorber, a chain guard) pointing away from another part.</summary>
public sealed class RearLookAt_VRK : Component
{
    public Transform? target;
    public Vector3 position;

    protected override void OnUpdate()
    {
        if (target == null) return;
        var dir = transform.localPosition - target.localPosition + position;
        if (dir.LengthSquared() < 1e-10f) return;
        transform.localRotation = Rotations.LookRotation(Vector3.Normalize(dir), Vectors.Up);
    }
}
