using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>A fight as a player sees it in the real window: enemy robots close in and the super kick bursts among them.</summary>
public class FightWindowTests
{
    /// <summary>Bright fire, spark and flash pixels (yellow, orange, white-hot) round the middle, where the robot stands.</summary>
    static int HotInTheMiddle(PngImage image)
    {
        int n = 0;
        for (int y = image.Height / 4; y < image.Height * 5 / 6; y++)
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 220 && g > 120 && r > b + 50) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_super_kick_among_enemy_robots_bursts_on_screen_and_scores_their_kills()
    {
        using var data = new TempFolder();
        string before = data.File("before.png"), blast = data.File("blast.png"), after = data.File("after.png");
        var script = data.File("fight.script");
        File.WriteAllText(script, $"""
            waitfor scene GamePlayBackUp 60s
            waitfor active objectivePanel 15s
            click "LET'S GO"
            wait 1s
            call DevConsole.Run "enemies 3"
            wait 1.2s
            screenshot "{before}"
            key K
            waitfor active SuperKickBlast 5s
            wait 0.25s
            screenshot "{blast}"
            waitfor field MainManager.pointsScored >= 1500 10s
            wait 2.5s
            screenshot "{after}"
            quit
            """);
        var r = GameProcess.Run(["--dev", "--scene", "GamePlayBackUp", "--in-city", "--data-dir", data.Path, "--script", script, "--width", "1280", "--height", "720"],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());

        int calm = HotInTheMiddle(PngImage.Load(before)), burst = HotInTheMiddle(PngImage.Load(blast));
        Assert.True(burst > calm + 4000, $"the blast shows {burst} hot pixels against {calm} before it");
        // The shots wait for the blow itself and for the bursts' two seconds, not a guess of the frame rate,
        // so a slow or busy machine still catches the blast and then sees it over: the city is back in view.
        Assert.True(HotInTheMiddle(PngImage.Load(after)) < burst / 2, "the burst did not die down");
    }
}
