namespace Ironshift.Platform;

public enum PedalKind { Gas, Brake }

/// <summary>
/// A held on-screen pedal (a boost may also hold the gas down through <see cref="HeldControl.pressing"/>).
/// The player's car reads every enabled pedal of its kind.
/// </summary>
public sealed class VehiclePedal : HeldControl
{
    public PedalKind kind = PedalKind.Gas;

    protected override void Register(CarSettings settings) => settings.pedals.Add(this);
    protected override void Unregister(CarSettings settings) => settings.pedals.Remove(this);
}
