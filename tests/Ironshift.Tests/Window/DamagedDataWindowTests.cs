/*
 * Starts the game on a folder whose two JSON files each mix good values with one of the wrong
 * type. The script checks the notice and the surviving store values, then dismisses the notice and
 * goes on to play. Afterwards the test looks in the folder for the set-aside copies and the
 * setting that was kept.
 */
using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>The real executable started on a damaged data folder, in a window, driven as a player would.</summary>
public class DamagedDataWindowTests
{
    [WindowFact]
    public void A_damaged_folder_opens_on_the_menu_with_the_notice_and_everything_that_read()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("progress.json"), """{ "CashEarned": 1500, "LevelsCompleted": 3, "DiamondsEarned": "lots" }""");
        File.WriteAllText(data.File("settings.json"), """{ "masterVolume": "loud", "musicVolume": 0.3 }""");
        var shot = data.File("notice.png");
        var script = data.File("notice.script");
        // The notice takes two dismissals: the panel must still be active after OK and is gone
        // only after Enter. DiamondsEarned must read as absent, not as zero, because its text
        // value could not be used.
        File.WriteAllText(script, $"""
            waitfor text "SAVED DATA" 20s
            expect store CashEarned 1500
            expect store LevelsCompleted 3
            expect store DiamondsEarned absent
            screenshot "{shot}"
            click "OK"
            wait 0.3s
            expect active DataNoticePanel
            key Enter
            wait 0.3s
            expect inactive DataNoticePanel
            click "PLAY"
            wait 0.5s
            quit
            """);
        var r = GameProcess.Run(["--data-dir", data.Path, "--script", script, "--width", "1280", "--height", "720"],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(PngImage.Load(shot).DistinctColours() >= 100, "the notice screenshot looks flat");
        var names = Directory.GetFiles(data.Path).Select(Path.GetFileName).ToList();
        // Only the start of the name is matched, as the rest of it is not fixed by this test.
        Assert.Contains(names, n => n!.StartsWith("progress.json.damaged-", StringComparison.Ordinal));
        Assert.Contains(names, n => n!.StartsWith("settings.json.damaged-", StringComparison.Ordinal));
        // The good value has to be in settings.json itself, not just in the damaged copy.
        Assert.Contains("\"musicVolume\": 0.3", File.ReadAllText(data.File("settings.json")));
    }
}
