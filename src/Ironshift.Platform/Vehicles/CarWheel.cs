namespace Ironshift.Platform;

/// <summary>Which wheels the engine drives.</summary>
public enum WheelDrive { FrontWheel, RearWheel, AllWheel }

/// <summary>One wheel of a car: its collider, the visual that follows it, and what it does.</summary>
public sealed class CarWheel
{
    public WheelCollider collider = null!;
    /// <summary>The mesh object placed at the wheel's pose every frame (not the collider's own object).</summary>
    public Transform? visual;
    public bool steer;
    public bool drive;
    /// <summary>The handbrake locks this wheel.</summary>
    public bool handbrake;

    public bool isFront => steer;
}
