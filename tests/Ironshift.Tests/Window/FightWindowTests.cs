using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>A fight as a player sees it in the real window: enemy robots close in and the super kick bursts among them.</summary>
public class FightWindowTests
{
    static bool Hot(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image.Pixel(x, y);
        return r > 220 && g > 120 && r > b + 50;
    }

    /// <summary>
    /// Bright fire, spark and flash pixels (yellow, orange, white-hot) round the middle, where the robot stands,
    /// that were not already that bright in <paramref name="calm"/>: sunlit sand walls and coins are no blast.
    /// </summary>
    static int HotInTheMiddle(PngImage image, PngImage? calm = null)
    {
        int n = 0;
        for (int y = image.Height / 4; y < image.Height * 5 / 6; y++)
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
                if (Hot(image, x, y) && (calm == null || !Hot(calm, x, y))) n++;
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

        var calmImage = PngImage.Load(before);
        int calm = HotInTheMiddle(calmImage), burst = HotInTheMiddle(PngImage.Load(blast), calmImage);
        Assert.True(burst > 4000, $"the blast adds {burst} hot pixels to the {calm} of the scene before it");
        // The shots wait for the blow itself and for the bursts' two seconds, not a guess of the frame rate,
        // so a slow or busy machine still catches the blast and then sees it over: the city is back in view.
        int later = HotInTheMiddle(PngImage.Load(after), calmImage);
        Assert.True(later < burst / 2, $"the burst did not die down ({later} hot pixels left of {burst})");
    }
}
