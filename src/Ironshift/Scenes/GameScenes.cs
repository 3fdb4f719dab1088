using Ironshift.Platform;

namespace Ironshift.Scenes;

/// <summary>Registers the game's scenes with a host: the menu is build index 0, the gameplay scene 1.</summary>
public static class GameScenes
{
    public const string MainMenu = "MAINMENU";
    public const string GamePlay = "GamePlayBackUp";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(MainMenu, 0, MainMenuScene);
        host.Scenes.Register(GamePlay, 1, GamePlayScene);
    }

    static IEnumerable<float> MainMenuScene(GameHost host) { yield return 1f; }
    static IEnumerable<float> GamePlayScene(GameHost host) { yield return 1f; }
}
