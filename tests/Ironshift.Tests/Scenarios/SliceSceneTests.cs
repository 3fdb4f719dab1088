/*
 * Walks the menu and gameplay scenes on a headless host: menu to city, pause and home, and
 * balances kept between sessions. Each test builds its host through NewHost, loads a scene, then
 * runs frames so the scene can come up before anything is read. Scene and manager lookups are
 * static, so they refer to the host currently running.
 */
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;

namespace Ironshift.Tests.Scenarios;

public class SliceSceneTests
{
    /// <summary>
    /// Scenes are registered before the host is handed out, because the tests load them by name
    /// straight away. With no folder given, the choice of storage is left to HeadlessHost.
    /// </summary>
    static HeadlessHost NewHost(string? dataFolder = null)
    {
        var t = new HeadlessHost(dataFolder: dataFolder);
        GameScenes.Register(t.Host);
        return t;
    }

    [Fact]
    public void Fresh_menu_shows_starting_balances_and_the_first_level_loads_the_city_with_a_moving_bar()
    {
        using var t = NewHost();
        var host = t.Host;
        SceneManager.LoadScene(SceneNames.MainMenu);
        host.RunFrames(2);
        var texts = UiQueries.VisibleTexts(host).Select(t => t.text).ToList();
        Assert.Contains("500", texts);
        Assert.Contains("0", texts);
        Assert.Same(MainMenuManager.instance, Component.FindObjectOfType<MainMenuManager>());

        // Play leads through the garage and the mode choice to the level grid.
        foreach (var step in new[] { "PLAY", "NEXT", "NEXT", "CHOOSE MODE", "SELECT", "PLAY LEVEL 1" })
        {
            var button = UiQueries.FindButton(host, step);
            Assert.True(button != null, $"no visible button '{step}'");
            Assert.True(UiQueries.Click(host, button!, out var why), why);
            // One frame lets the click take effect before the next button is looked up.
            host.RunFrames(1);
        }
        var bar = MainMenuManager.instance!.loadingBar!;
        Assert.True(GameObject.Find("loading")!.activeInHierarchy);
        var seen = new List<float>();
        // Loading is stepped a frame at a time, 120 at most, so the bar can be sampled; the scene
        // is checked again after each frame because the bar belongs to the menu.
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().name != SceneNames.GamePlay; i++)
        {
            host.RunFrames(1);
            if (SceneManager.GetActiveScene().name == SceneNames.MainMenu) seen.Add(bar.value);
        }
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.True(seen.Distinct().Count() >= 2, $"the bar should move while loading, saw {string.Join(", ", seen)}");
        Assert.NotNull(MainManager.instance);
        // The level opens aboard the aircraft over the city; the robot arrives with the jump.
        host.RunFrames(2);
        Assert.True(Ironshift.SkyDive.SkyDiveManager.instance!.airplane!.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Escape_in_the_city_pauses_and_home_goes_back_to_the_menu()
    {
        using var t = NewHost();
        var host = t.Host;
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(2);
        host.Input.TapKey(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.Equal(MainManager.PausedTimeScale, host.Time.timeScale);
        // Home is pressed while time is still slowed or stopped, so the checks below also prove
        // that leaving restores the scale to 1.
        host.Input.TapKey(Key.H);
        host.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, host.Time.timeScale);
        Assert.Null(MainManager.instance);
    }

    [Fact]
    public void Stored_balances_show_on_the_menu()
    {
        var dir = Directory.CreateTempSubdirectory("ironshift-slice-");
        try
        {
            // The first host is disposed before the second opens the same folder, so 1234 and 7
            // have to come back from storage.
            using (NewHost(dir.FullName))
            {
                PlayerPrefs.SetInt("CashEarned", 1234);
                PlayerPrefs.SetInt("DiamondsEarned", 7);
            }
            using var t = NewHost(dir.FullName);
            var again = t.Host;
            SceneManager.LoadScene(SceneNames.MainMenu);
            again.RunFrames(2);
            var texts = UiQueries.VisibleTexts(again).Select(t => t.text).ToList();
            Assert.Contains("1234", texts);
            Assert.Contains("7", texts);
        }
        finally { dir.Delete(true); }
    }
}
