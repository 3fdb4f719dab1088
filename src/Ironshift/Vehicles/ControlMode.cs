namespace Ironshift.Vehicles;

/// <summary>Where the motorbike takes the player's input from.</summary>
public enum ControlMode
{
    /// <summary>The engine's axes and buttons directly ("Horizontal", "Vertical", "Jump", Shift).</summary>
    simple = 1,
    /// <summary>The on-screen controls of <see cref="GameControl"/>, which keys and pad buttons also press.</summary>
    touch = 2,
}
