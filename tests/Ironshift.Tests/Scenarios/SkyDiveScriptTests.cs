/*
 * Starts the app directly in the gameplay scene and lets a script play it; a nonzero exit code
 * fails the test with both captured outputs in the message.
 */
using System.Runtime.CompilerServices;
using Ironshift.App;
using Ironshift.Rules;

namespace Ironshift.Tests.Scenarios;

public class SkyDiveScriptTests
{
    static string ScriptPath(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    [Fact]
    public void A_scripted_player_goes_from_the_aircraft_to_the_levels_objective()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-skydive-script");
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // Environment lookups return null, so the machine's own variables cannot sway the run.
            var app = new GameApp(new AppOptions { Headless = true, DataDir = data.FullName, Scene = SceneNames.GamePlay, ScriptPath = ScriptPath("aircraft_to_level.script") },
                stdout, stderr, environment: _ => null);
            // The folder is deleted in the finally block, even when the run throws.
            int code = app.Run();
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        }
        finally { data.Delete(true); }
    }
}
