using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>How far behind and above a vehicle the chase camera rides: a monster truck needs more room than a car.</summary>
public sealed class ChaseView : Component
{
    public float distance = 6.5f, height = 2.2f, lookHeight = 1.1f;
    /// <summary>Share of the follow distance the camera keeps from the vehicle at the least, before it rises over it.</summary>
    public const float BodyShare = 0.35f;

    public void ApplyTo(VehicleChaseCamera cam)
    {
        cam.distance = distance;
        cam.height = height;
        cam.lookHeight = lookHeight;
        // Closer than this the camera would be over the bonnet or in the cab: it rises over the roof instead.
        cam.clearance.minDistance = distance * BodyShare;
    }
}
