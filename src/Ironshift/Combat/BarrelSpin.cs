using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>Turns the mini gun's barrel cluster about its own z while the gun is out.</summary>
public sealed class BarrelSpin : Component
{
    public float degreesPerSecond = 900f;

    protected override void OnUpdate() => transform.Rotate(Vectors.Forward, degreesPerSecond * Time.deltaTime, Space.Self);
}
