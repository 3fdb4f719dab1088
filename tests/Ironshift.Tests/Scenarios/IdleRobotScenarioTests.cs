/*
 * Plays the whole game headless from a script: the test writes the steps into a temporary folder,
 * hands the file to GameApp and judges the run by its exit code, printing both output streams if
 * it is not ExitOk.
 */
using Ironshift.App;
using Ironshift.Rules;

namespace Ironshift.Tests.Scenarios;

/// <summary>The city fights back: a robot that does nothing is found by the enemies and beaten.</summary>
public class IdleRobotScenarioTests
{
    [Fact]
    public void An_idle_robot_is_found_and_beaten_by_the_enemies_and_the_failed_panel_comes_up()
    {
        using var data = new TempFolder();
        var path = data.File("idle.script");
        // No step sends input, so the loss has to come to a robot left alone. The checks after the
        // panel pin the rest: no points scored, carHealth still at 100, and the health bar drawn
        // empty.
        File.WriteAllText(path, """
            waitfor active robotControls 60s
            waitfor field AIContoller.currentHumans >= 1 30s
            expect field MainManager.isFailed == false
            waitfor active failedPanel 300s
            expect text "LEVEL FAILED"
            expect field MainManager.pointsScored == 0
            expect field MainManager.carHealth == 100
            expect field HealthBar.displayedFraction == 0
            """);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var options = new AppOptions
        {
            Scene = SceneNames.GamePlay, InCity = true, Mode = GameModes.Career, Level = 1,
            Headless = true, DataDir = data.Path, ScriptPath = path,
        };
        int code = new GameApp(options, stdout, stderr, environment: _ => null).Run();
        Assert.True(code == GameApp.ExitOk, stdout + "\n" + stderr);
    }
}
