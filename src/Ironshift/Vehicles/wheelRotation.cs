using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>Spins a decorative wheel by a fixed step every frame.</summary>
public sealed class wheelRotation : Component
{
    public const float DegreesPerFrame = 10f;

    protected override void OnUpdate() => transform.Rotate(DegreesPerFrame, 0f, 0f);
}
