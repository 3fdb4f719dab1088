using Ironshift.Rules;
using Ironshift.Scenes.Bench;
using Ironshift.Scenes.ProvingGround;
using Ironshift.Platform;

namespace Ironshift.Scenes;

/// <summary>Registers the game's scenes with a host: the menu is build index 0, the gameplay scene 1.</summary>
public static class GameScenes
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneNames.MainMenu, 0, MainMenuScene.Build);
        host.Scenes.Register(SceneNames.GamePlay, 1, GamePlayScene.Build);
        host.Scenes.Register(SceneNames.ProvingGround, 2, ProvingGroundScene.Build);
        host.Scenes.Register(SceneNames.BenchCity, 3, BenchCityScene.Build);
        // Before any scene: a damaged save found at start is told on the first screen.
        State.DataNoticeOverlay.Install(host);
        var wiring = host.GetService<WiringCheck>();
        wiring.Cover(typeof(GameScenes).Assembly);
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.GamePlay, SceneNames.ProvingGround, SceneNames.BenchCity }) wiring.Watch(scene);
    }
}
