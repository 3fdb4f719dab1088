/*
 * Drives the developer console as a player would and checks what its commands do to the level, the
 * store and the scene. In the level tests, Open installs the console on a fixture's host and opens
 * it with the backquote key, then Type feeds in a line and presses Enter; effects are read from
 * the manager, the store and the console's output. The flag tests run the whole app headless on a
 * script file instead, with and without the dev option, and judge it by exit code and error text.
 */
using Ironshift.App;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;
using Ironshift.Tests.App;

namespace Ironshift.Tests.Gameplay;

public class DevConsoleTests
{
    static DevConsole Open(LevelFlowFixture f)
    {
        var console = DevConsole.Install(f.Host, null);
        f.Host.RunFrames(1);
        f.Tap(Key.Backquote);
        // Checking here stops a test at once when the console did not open, rather than at some
        // later command that had no effect.
        Assert.True(console.isOpen);
        return console;
    }

    /// <summary>Types a line as the keyboard would (the backend's typed text) and presses Enter.</summary>
    static void Type(LevelFlowFixture f, string line)
    {
        f.Host.Input.AddText(line);
        // The text gets a frame of its own, so the line is in the console before Enter submits it.
        f.Host.RunFrames(1);
        f.Tap(Key.Enter);
    }

    [Fact]
    public void Typed_commands_add_points_coins_and_diamonds_to_the_level_and_the_store()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var console = Open(f);
        Type(f, "coins 250");
        Type(f, "diamonds 7");
        Type(f, "points 1500");
        Assert.Equal(GameCatalog.StartingCoins + 250, f.Cash);
        Assert.Equal(7, f.Store.GetInt(ProgressKeys.DiamondsEarned, 0));
        Assert.Equal("250", f.M.coinsText!.text);
        Assert.Equal("7", f.M.diamondsText!.text);
        Assert.Equal(1500, f.M.pointsScored);
        Assert.Equal("1500 / 2000", f.M.scoreText!.text);
        Type(f, "coins lots");
        Assert.Contains("usage: coins N (a whole number)", console.output);
        // The balance is compared with the same total as before the bad command, which shows that
        // a rejected amount changes nothing.
        Assert.Equal(GameCatalog.StartingCoins + 250, f.Cash);
    }

    [Fact]
    public void Complete_reaches_the_complete_panel_after_the_victory()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        Open(f);
        Type(f, "complete");
        // The end comes in two stages: the victory object is up after 1.2 game seconds, and the
        // panel is awaited for 8 more.
        f.RunGameSeconds(1.2f);
        Assert.True(f.Active(f.M.victoryPrefab));
        f.RunGameSeconds(8f);
        Assert.True(f.Active(f.M.CompletedPanel));
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.LevelsCompleted, 0));
    }

    [Fact]
    public void Fail_now_shows_the_fail_panel_at_once()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        Open(f);
        Type(f, "fail now");
        Assert.True(f.Active(f.M.failedPanel));
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void Kill_removes_the_nearest_enemy_and_counts_it_and_says_so_when_there_is_none()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var console = Open(f);
        Type(f, "kill");
        Assert.Contains("no enemy in the scene to kill", console.output);
        // No points yet, so the 500 expected further down can only come from the one enemy killed.
        Assert.Equal(0, f.M.pointsScored);

        var near = new GameObject(f.Host, "NearEnemy") { tag = "Enemy" };
        // The enemies stand at 5 and 40 along X, so the nearest is unambiguous and its distance is
        // the "5 m away" in the output.
        near.transform.position = new System.Numerics.Vector3(5, 0, 0);
        var far = new GameObject(f.Host, "FarEnemy") { tag = "Enemy" };
        far.transform.position = new System.Numerics.Vector3(40, 0, 0);
        Type(f, "kill");
        Assert.False(near.IsAlive());
        Assert.True(far.IsAlive());
        Assert.Equal(500, f.M.pointsScored);
        Assert.Contains(console.output, l => l.StartsWith("destroyed NearEnemy (5 m away)"));
    }

    [Fact]
    public void Keys_typed_into_the_console_never_reach_the_game()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var console = Open(f);
        // P and Esc pause the game; typed into the console they are text, and Esc only closes it.
        f.Host.Input.AddText("p");
        // The letter is sent both as text and as a key press; an unchanged time scale shows that
        // the level did not see the key.
        f.Tap(Key.P);
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal("p", console.input);
        f.Tap(Key.Escape);
        Assert.False(console.isOpen);
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Active(f.M.pausePanel));
        // With the console closed, the same key now pauses, which proves that the earlier Escape
        // was held back and not merely without effect.
        f.Tap(Key.Escape);
        Assert.True(f.Active(f.M.pausePanel));
    }

    [Fact]
    public void Script_steps_run_against_the_game_and_report_their_outcome()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var console = Open(f);
        Type(f, "set store CashEarned 4321");
        Assert.Equal(4321, f.Cash);
        Type(f, "expect store CashEarned 1");
        // The failure line must carry the value actually found, 4321, and not just the expected 1.
        Assert.Contains(console.output, l => l.StartsWith("failed: ") && l.Contains("found 4321"));
        // The strip covers the top of the screen: what it covers cannot be clicked, as for a player.
        Type(f, "click PauseButton");
        Assert.Contains(console.output, l => l.Contains("'PauseButton' is covered by 'DevConsolePanel'"));
        Assert.Equal(1f, f.TimeScale);
        // Calling the method directly gets past the covered button, so the pause that the click
        // could not cause now happens.
        Type(f, "call MainManager.Pause");
        Assert.Equal(MainManager.PausedTimeScale, f.TimeScale);
        Assert.Equal("ok", console.output[^1]);
        Type(f, "bogus step");
        Assert.Contains(console.output, l => l.Contains("unknown step 'bogus'"));
        // The keyboard comes back to the console once the steps are done.
        f.Host.RunFrames(4);
        Assert.Same(console, f.Host.Input.textCapture);
    }

    [Fact]
    public void The_console_survives_a_scene_change()
    {
        using var f = new LevelFlowFixture(mode: 0, level: 0);
        var console = Open(f);
        Type(f, "call MainManager.Home");
        f.Host.RunFrames(5);
        Assert.Equal(SceneNames.MainMenu, f.Host.Scenes.activeScene.name);
        Assert.True(console.IsAlive());
        Type(f, "coins 100");
        Assert.Equal(GameCatalog.StartingCoins + 100, f.Cash);
        // The menu has no level to score in, so points are refused here while coins, kept in the
        // store, still work.
        Type(f, "points 100");
        Assert.Contains("points need a level: there is none running", console.output);
    }
}

public class DevConsoleFlagTests
{
    static (int Code, string Err) RunScript(bool dev, string script)
    {
        using var data = new TempFolder();
        var path = data.File("console.script");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The two runs differ only in Dev. A data folder of its own and an environment that
        // answers null keep the machine's saves and variables out of the result.
        var app = new GameApp(new AppOptions { Headless = true, Dev = dev, DataDir = data.Path, ScriptPath = path, Scene = SceneNames.MainMenu },
            stdout, stderr, environment: _ => null);
        int code = app.Run();
        return (code, stderr.ToString());
    }

    /// <summary>
    /// The expected 750 is the 250 added to a starting balance of 500, so the script holds only on
    /// a fresh store.
    /// </summary>
    const string OpenAndAdd = """
        wait 5f
        key Backquote
        wait 3f
        expect active DevConsolePanel
        call DevConsole.Run "coins 250"
        expect store CashEarned 750
        expect text "750"
        """;

    [Fact]
    public void With_dev_the_backquote_opens_the_console_and_its_commands_change_the_balance()
    {
        var (code, err) = RunScript(dev: true, OpenAndAdd);
        // The error text is the assertion's message, so a failed step in the script shows up in
        // the test report.
        Assert.True(code == 0, err);
    }

    [Fact]
    public void Without_dev_there_is_no_console_to_open()
    {
        // The same script now stops at its first expectation, because the backquote opened no
        // panel.
        var (code, err) = RunScript(dev: false, OpenAndAdd);
        Assert.Equal(GameApp.ExitFailed, code);
        Assert.Contains("no object named 'DevConsolePanel'", err);
    }
}
