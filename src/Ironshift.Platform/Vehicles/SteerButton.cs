namespace Ironshift.Platform;

public enum SteerDirection { Left, Right }

/// <summary>A held on-screen steering button, read by the player's car in the touch-buttons style.</summary>
public sealed class SteerButton : HeldControl
{
    public SteerDirection direction;

    protected override void Register(CarSettings settings) => settings.steerButtons.Add(this);
    protected override void Unregister(CarSettings settings) => settings.steerButtons.Remove(this);
}
