using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>The complete panel as a player sees it, reached through the developer console in a real window.</summary>
public class ResultPanelWindowTests
{
    [WindowFact]
    public void The_complete_panel_reached_from_the_console_is_drawn_over_the_dimmed_level()
    {
        using var data = new TempFolder();
        var shot = data.File("complete.png");
        var script = data.File("complete.script");
        File.WriteAllText(script, $"""
            waitfor scene GamePlayBackUp 60s
            wait 1s
            call DevConsole.Run "points 2500"
            waitfor active VictoryBanner 5s
            waitfor active CompletedPanel 15s
            wait 1.5s
            expect text "LEVEL 1 COMPLETE"
            expect text "2500"
            expect store LevelsCompleted 1
            screenshot "{shot}"
            quit
            """);
        var r = GameProcess.Run(["--dev", "--scene", "GamePlayBackUp", "--in-city", "--data-dir", data.Path, "--script", script, "--width", "1280", "--height", "720"],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The card: dark navy beside the stars.
        var (r0, g0, b0, _) = image.Pixel(300, 300);
        Assert.True(b0 > r0 && r0 + g0 + b0 < 240, $"the card at (300, 300) is ({r0}, {g0}, {b0}), not navy");
        // The amber title across the top of the card.
        int amber = 0;
        for (int y = 160; y < 210; y++)
            for (int x = 380; x < 900; x++)
            {
                var (r1, g1, b1, _) = image.Pixel(x, y);
                if (r1 > 200 && g1 > 140 && b1 < 90) amber++;
            }
        Assert.True(amber > 2000, $"only {amber} amber title pixels");
        // The level behind is dimmed: the bottom-left corner (pavement in daylight) is dark.
        var (r2, g2, b2, _) = image.Pixel(10, 700);
        Assert.True(r2 + g2 + b2 < 3 * 140, $"the corner ({r2}, {g2}, {b2}) is not dimmed");
    }
}
