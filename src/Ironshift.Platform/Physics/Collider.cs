namespace Ironshift.Platform;

/// <summary>Base of every collision shape. A collider belongs to the nearest rigid body above it, or is static.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
