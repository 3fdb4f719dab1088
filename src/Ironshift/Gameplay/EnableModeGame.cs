using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Gameplay;

/// <summary>Shows the robot's game for the modes played in the city (0, 1 and 3); the monster-truck mode has its own.</summary>
public sealed class EnableModeGame : Component
{
    public GameObject? robotGame;

    protected override void OnEnable()
    {
        if (MainManager.modeIndex is GameModes.Career or GameModes.Survival or GameModes.War) robotGame?.SetActive(true);
    }
}
