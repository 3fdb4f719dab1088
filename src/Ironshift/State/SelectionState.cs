using Ironshift.Platform;

namespace Ironshift.State;

/// <summary>
/// The menu's choices carried into the gameplay scene. Each value belongs to the running host: it
/// outlives scene loads, is never stored, and a new run starts from the initial values. The classes
/// that own these in game code (the main menu, the garage, the sensitivity slider) forward to them.
/// </summary>
public static class SelectionState
{
    /// <summary>0 career, 1 survival, 2 monster truck, 3 war.</summary>
    public static readonly HostStatic<int> ModeIndex = new(0);
    /// <summary>0-based index of the level played in modes 0 and 3; shown as LevelNum + 1.</summary>
    public static readonly HostStatic<int> LevelNum = new(0);
    public static readonly HostStatic<int> SelectedSkinIndex = new(0);
    public static readonly HostStatic<int> SelectedPlayerIndex = new(0);
    /// <summary>The aircraft last shown in the garage.</summary>
    public static readonly HostStatic<int> AircraftCounter = new(0);
    /// <summary>The parachute last shown in the garage.</summary>
    public static readonly HostStatic<int> ParachuteCounter = new(0);
    /// <summary>The robot's turning speed from the sensitivity slider.</summary>
    public static readonly HostStatic<float> RotationVal = new(4f);
    /// <summary>Rewarded videos still to watch for the 1,000-coin offer.</summary>
    public static readonly HostStatic<int> CoinsCount = new(2);
    /// <summary>Rewarded videos still to watch for the 10-diamond offer.</summary>
    public static readonly HostStatic<int> DiamondsCount = new(3);
}
