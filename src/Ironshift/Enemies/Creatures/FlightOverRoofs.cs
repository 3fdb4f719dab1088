using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// Lifts a dragon flight's waypoints clear of whatever stands under them where it is set down: a loop drawn round a
/// park corner may cross a tower, and a dragon flies through nothing.
/// </summary>
public sealed class FlightOverRoofs : Component
{
    /// <summary>Metres kept between a waypoint and the roof under it.</summary>
    public float clearance = 12f;
    /// <summary>Height from which the roofs are looked for.</summary>
    public const float ProbeHeight = 400f;

    protected override void OnCreate()
    {
        if (GetComponent<WaypointPath>() is not { } path) return;
        foreach (var w in path.waypoints)
        {
            if (w == null) continue;
            var p = w.position;
            float highest = float.NegativeInfinity;
            foreach (var hit in Physics.RaycastAll(new Vector3(p.X, ProbeHeight, p.Z), -Vectors.Up, ProbeHeight + 50f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                if (hit.collider.attachedRigidbody != null) continue;
                highest = MathF.Max(highest, hit.point.Y);
            }
            if (float.IsFinite(highest) && p.Y < highest + clearance) w.position = p with { Y = highest + clearance };
        }
    }
}
