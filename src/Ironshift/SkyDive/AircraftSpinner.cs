using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.SkyDive;

/// <summary>Spins a propeller or rotor about one of its own axes at a steady rate (game time).</summary>
public sealed class AircraftSpinner : Component
{
    public Vector3 axis = Vectors.Forward;
    public float degreesPerSecond = 1500f;

    protected override void OnUpdate() => transform.Rotate(axis, degreesPerSecond * Time.deltaTime, Space.Self);
}
