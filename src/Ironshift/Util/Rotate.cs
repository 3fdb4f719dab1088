using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>Spins its object about the world up axis at 100 degrees a second (pickups, signs).</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;
    Vector3 angle;

    protected override void OnStart() => angle = transform.eulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += DegreesPerSecond * Time.deltaTime;
        transform.eulerAngles = angle;
    }
}
