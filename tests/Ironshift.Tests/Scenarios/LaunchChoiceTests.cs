/*
 * Drives complete headless runs of the game to check how a level given at launch relates to the
 * levels that follow. Each test builds a script and the launch options, and Run joins them, starts
 * GameApp on a fresh data folder and returns the exit code with all output. The scripts hold the
 * real checks; the tests only assert ExitOk.
 */
using Ironshift.App;
using Ironshift.Rules;

namespace Ironshift.Tests.Scenarios;

/// <summary>The command line picks the first scene of a run; the scenes after it are the game's own choice.</summary>
public class LaunchChoiceTests
{
    static (int Code, string Output) Run(AppOptions options, string script)
    {
        using var data = new TempFolder();
        var path = data.File("launch.script");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var app = new GameApp(options with { Headless = true, Dev = true, DataDir = data.Path, ScriptPath = path }, stdout, stderr, environment: _ => null);
        // Tuple elements are evaluated left to right, so the game has finished before the two
        // writers are read.
        return (app.Run(), stdout + "\n" + stderr);
    }

    // The level on screen is LevelNum + 1.
    [Theory]
    [InlineData(GameModes.Career, 3)]
    [InlineData(GameModes.War, 7)]
    public void Next_after_a_level_chosen_on_the_command_line_plays_the_level_after_it_and_restart_replays_that(int mode, int level)
    {
        // For career level 3 the run starts at LevelNum 2, NEXT leads to LevelNum 3 with "4" on
        // screen, and CompleteRestart stays at 3. Completing that level stores 4, under the key of
        // the mode played.
        string script = $"""
            waitfor field MainManager.LevelNum == {level - 1} 30s
            expect field MainManager.modeIndex == {mode}
            call DevConsole.Run "complete now"
            waitfor active NEXT 10s
            click NEXT
            wait 10f
            waitfor active robotControls 30s
            expect field MainManager.LevelNum == {level}
            expect field MainManager.modeIndex == {mode}
            expect field MainManager.isEditor == false
            expect text "{level + 1}"
            call DevConsole.Run "complete now"
            waitfor active NEXT 10s
            click CompleteRestart
            wait 10f
            waitfor active robotControls 30s
            expect field MainManager.LevelNum == {level}
            expect store {(mode == GameModes.War ? "LevelsCompleted1" : "LevelsCompleted")} {level + 1}
            """;
        var (code, output) = Run(new AppOptions { Scene = SceneNames.GamePlay, InCity = true, Mode = mode, Level = level }, script);
        Assert.True(code == GameApp.ExitOk, output);
    }

    [Fact]
    public void A_level_given_with_the_menu_as_first_scene_does_not_override_the_level_picked_in_the_menu()
    {
        const string script = """
            click PLAY
            click NEXT
            click NEXT
            click "CHOOSE MODE"
            click ModeCard0
            click SELECT
            click "PLAY LEVEL 1"
            waitfor scene GamePlayBackUp 30s
            wait 10f
            expect field MainManager.LevelNum == 0
            expect field MainManager.modeIndex == 0
            expect field MainManager.isEditor == false
            """;
        // War and level 9 differ from the picks in the script on purpose: had they leaked through,
        // modeIndex or LevelNum would not be 0.
        var (code, output) = Run(new AppOptions { Scene = SceneNames.MainMenu, Mode = GameModes.War, Level = 9 }, script);
        Assert.True(code == GameApp.ExitOk, output);
    }
}
