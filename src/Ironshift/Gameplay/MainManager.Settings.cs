namespace Ironshift.Gameplay;

/// <summary>The control settings of the level: the panel component on the controller's own object.</summary>
public sealed partial class MainManager
{
    /// <summary>The settings panel's handler, when it sits on the controller's object.</summary>
    [Ironshift.Platform.Optional("a level built without the settings panel")]
    public SensitivityHandler? healthChecker;

    partial void FindHealthChecker() => healthChecker = GetComponent<SensitivityHandler>();
}
