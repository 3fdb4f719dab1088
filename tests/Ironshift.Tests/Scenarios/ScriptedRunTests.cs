/*
 * Plays a scripted game through the whole app, headless on an empty temporary data folder, and
 * passes when the run's exit code is zero.
 */
using System.Runtime.CompilerServices;
using Ironshift.App;

namespace Ironshift.Tests.Scenarios;

public class ScriptedRunTests
{
    /// <summary>
    /// The compiler fills in the caller's source path, so the script is looked up beside this
    /// source file.
    /// </summary>
    static string ScriptPath(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    [Fact]
    public void A_fresh_store_plays_level_1_of_career_mode_and_comes_home()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-menu-script");
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var app = new GameApp(new AppOptions { Headless = true, DataDir = data.FullName, ScriptPath = ScriptPath("fresh_store_to_level_1.script") },
                stdout, stderr, environment: _ => null);
            int code = app.Run();
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        }
        finally { data.Delete(true); }
    }
}
