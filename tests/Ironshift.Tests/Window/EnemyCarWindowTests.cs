using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>A war-mode street in the real window: traffic on the road and an enemy car's beam on the robot.</summary>
public class EnemyCarWindowTests
{
    const string Script = """
        waitfor scene GamePlayBackUp 30s
        wait 6s
        call DevConsole.Run "goto street"
        waitfor count AIVehicle >= 2 30s
        wait 3s
        call DevConsole.Run enemycar
        waitfor field EnemyCar.canFire == true 20s
        wait 0.4s
        screenshot {0}
        quit
        """;

    /// <summary>Pixels of the beam's hot red in the middle of the picture, between the car ahead and the robot.</summary>
    static int BeamRed(PngImage image)
    {
        int n = 0;
        for (int y = image.Height * 30 / 100; y < image.Height * 60 / 100; y++)
            for (int x = image.Width * 44 / 100; x < image.Width * 56 / 100; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 200 && g < 150 && b < 150 && r > g + 70) n++;
            }
        return n;
    }

    [WindowFact]
    public void An_enemy_car_on_a_street_with_traffic_fires_its_beam_at_the_robot()
    {
        using var data = new TempFolder();
        var shot = data.File("beam.png");
        var script = data.File("beam.script");
        File.WriteAllText(script, string.Format(Script, shot));
        var r = GameProcess.Run(["--dev", "--data-dir", data.Path, "--scene", "GamePlayBackUp", "--in-city", "--mode", "3", "--level", "1",
            "--script", script, "--width", "1280", "--height", "720"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(shot), $"no screenshot\n{r}");
        // The beam touched the robot during the burst, and said so once.
        Assert.Contains("EnemyCar: laser on Robot", r.Stdout + r.Stderr);
        var image = PngImage.Load(shot);
        Assert.True(image.DistinctColours() >= 200, "the street looks flat");
        Assert.True(BeamRed(image) > 250, $"no beam between the car and the robot ({BeamRed(image)} red pixels)");
    }
}
