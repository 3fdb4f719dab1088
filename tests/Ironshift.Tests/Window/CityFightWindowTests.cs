using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>
/// A fight in the city in the real window: the enemies the spawner sends reach the robot and its super kick
/// blows one away. The first blow may come from a gunner out of the kick's reach, so the robot kicks a few
/// times as the brawlers close in.
/// </summary>
public class CityFightWindowTests
{
    const string Script = """
        waitfor active robotControls 60s
        waitfor field HealthBar.displayedFraction < 1 120s
        key K
        waitfor active SuperKickBlast 5s
        screenshot {0}
        wait 2s
        key K
        wait 2.5s
        key K
        wait 2.5s
        key K
        waitfor field MainManager.pointsScored >= 500 10s
        quit
        """;

    /// <summary>
    /// Pixels of the kick's white-hot blast around the robot's feet, in the lower middle of the picture. The
    /// shot is taken as the blast shows, not a fixed time after the key: its flash lasts a fifth of a second.
    /// </summary>
    internal static int BlastWhite(PngImage image)
    {
        int n = 0;
        for (int y = image.Height * 55 / 100; y < image.Height * 95 / 100; y++)
            for (int x = image.Width * 35 / 100; x < image.Width * 65 / 100; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 240 && g > 235 && b > 200) n++;
            }
        return n;
    }

    [WindowFact]
    public void Enemies_reach_the_idle_robot_and_its_super_kick_blows_one_away()
    {
        using var data = new TempFolder();
        var shot = data.File("fight.png");
        var script = data.File("fight.script");
        File.WriteAllText(script, string.Format(Script, shot));
        var r = GameProcess.Run(["--data-dir", data.Path, "--scene", "GamePlayBackUp", "--in-city", "--mode", "0", "--level", "1",
            "--script", script, "--width", "1280", "--height", "720"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        // The script itself waits for the blow the robot took and the kill the kick scored.
        Assert.True(r.ExitCode == 0, r.ToString());
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() >= 200, "the street looks flat");
        Assert.True(BlastWhite(image) > 10000, $"no blast round the robot ({BlastWhite(image)} white-hot pixels)");
    }
}
