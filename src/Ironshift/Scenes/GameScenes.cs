using Ironshift.Scenes.Bench;
using Ironshift.Scenes.ProvingGround;
using Ironshift.Platform;

namespace Ironshift.Scenes;

/// <summary>Registers the game's scenes with a host: the menu is build index 0, the gameplay scene 1.</summary>
public static class GameScenes
{
    public const string MainMenu = "MAINMENU";
    public const string GamePlay = "GamePlayBackUp";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(MainMenu, 0, MainMenuScene.Build);
        host.Scenes.Register(GamePlay, 1, GamePlayScene.Build);
        host.Scenes.Register(ProvingGroundScene.Name, 2, ProvingGroundScene.Build);
        host.Scenes.Register(BenchCityScene.Name, 3, BenchCityScene.Build);
        var wiring = host.GetService<WiringCheck>();
        wiring.Cover(typeof(GameScenes).Assembly);
        foreach (var scene in new[] { MainMenu, GamePlay, ProvingGroundScene.Name, BenchCityScene.Name }) wiring.Watch(scene);
    }
}
