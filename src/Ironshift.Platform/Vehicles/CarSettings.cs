namespace Ironshift.Platform;

/// <summary>How the player steers vehicles on screen. Keys always steer as well.</summary>
public enum SteeringStyle
{
    /// <summary>Left and right buttons held on screen.</summary>
    TouchButtons,
    /// <summary>Device tilt; on the desktop the horizontal axis (keys, pad stick) stands in for it.</summary>
    Tilt,
    /// <summary>An on-screen wheel dragged round and springing back.</summary>
    SteeringWheel,
    /// <summary>The on-screen joystick through the horizontal axis.</summary>
    Joystick,
}

/// <summary>
/// Settings shared by every vehicle of the player in one host, so a choice on the settings panel applies
/// to whichever car is driven next.
/// </summary>
public sealed class CarSettings
{
    public SteeringStyle steeringStyle = SteeringStyle.TouchButtons;
    /// <summary>How fast on-screen steering reaches full lock and returns, per second (keys use the same rate).</summary>
    public float steerResponse = 4f;

    /// <summary>The shared settings of the current host.</summary>
    public static CarSettings instance => GameHost.Current.GetService<CarSettings>();

    /// <summary>The on-screen controls currently enabled in this host; cars read them when player controlled.</summary>
    internal readonly List<VehiclePedal> pedals = new();
    internal readonly List<SteerButton> steerButtons = new();
    internal readonly List<SteeringWheel> steeringWheels = new();

    internal bool Pedal(PedalKind kind)
    {
        foreach (var p in pedals) if (p.kind == kind && p.pressing) return true;
        return false;
    }

    internal float TouchButtons()
    {
        float s = 0f;
        foreach (var b in steerButtons) if (b.pressing) s += b.direction == SteerDirection.Left ? -1f : 1f;
        return Math.Clamp(s, -1f, 1f);
    }

    internal float Wheel()
    {
        float best = 0f;
        foreach (var w in steeringWheels) if (MathF.Abs(w.value) > MathF.Abs(best)) best = w.value;
        return best;
    }
}
