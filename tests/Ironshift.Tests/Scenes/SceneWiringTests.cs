using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.Rules;

namespace Ironshift.Tests.Scenes;

/// <summary>Every scene the game ships is wired completely: each reference of each game component is set or marked optional.</summary>
public class SceneWiringTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu, false)]
    [InlineData(SceneNames.GamePlay, false)]   // the opening from the aircraft
    [InlineData(SceneNames.GamePlay, true)]    // the robot standing in the city
    [InlineData(SceneNames.ProvingGround, false)]
    [InlineData(SceneNames.BenchCity, false)]
    public void Each_scene_loads_with_every_reference_of_the_games_components_set(string scene, bool inCity)
    {
        using var t = new HeadlessHost();
        t.Host.AddService(new Ironshift.App.AppOptions { Scene = scene, InCity = inCity });
        GameScenes.Register(t.Host);
        var check = t.Host.GetService<WiringCheck>();
        Assert.True(check.Strict);
        SceneManager.LoadScene(scene);   // a strict check throws here, naming every missing reference
        Assert.Equal(scene, t.Host.Scenes.activeScene.name);
        Assert.Empty(check.LastFound[scene]);
    }

    [Fact]
    public void A_reference_the_gameplay_scene_leaves_empty_is_found_on_the_games_own_components()
    {
        using var t = new HeadlessHost();
        t.Host.AddService(new Ironshift.App.AppOptions { Scene = SceneNames.GamePlay, InCity = true });
        GameScenes.Register(t.Host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        var m = MainManager.instance!;
        m.pausePanel = null;
        m.tranformBtns[0] = null!;
        var found = WiringCheck.Find(t.Host.Scenes.activeScene.GetRootGameObjects(), typ => typ.Assembly == typeof(MainManager).Assembly)
            .Select(f => $"{f.Component}.{f.Field} {f.Problem}").ToList();
        Assert.Equal(["MainManager.pausePanel is not set", "MainManager.tranformBtns[0] is not set"], found.Order());
    }
}
