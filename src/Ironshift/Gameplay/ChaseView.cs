using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>How far behind and above a vehicle the chase camera rides: a monster truck needs more room than a car.</summary>
public sealed class ChaseView : Component
{
    public float distance = 6.5f, height = 2.2f, lookHeight = 1.1f;

    public void ApplyTo(VehicleChaseCamera cam)
    {
        cam.distance = distance;
        cam.height = height;
        cam.lookHeight = lookHeight;
    }
}
