using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>Shows the game's root as the scene is created.</summary>
public sealed class StartGame : Component
{
    public GameObject? Game;

    protected override void OnCreate() => Game?.SetActive(true);
}
