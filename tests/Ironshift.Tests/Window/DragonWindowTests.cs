using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>A wild dragon in the real window: it comes down out of the sky at the robot, dark with ember-red wings.</summary>
public class DragonWindowTests
{
    const string Script = """
        waitfor scene GamePlayBackUp 30s
        wait 20f
        key Return
        wait 30f
        axis "Mouse Y" 1
        wait 10f
        axis "Mouse Y" 0
        wait 10f
        screenshot {0}
        call DevConsole.Run dragon
        waitfor field DragonSwoop.playerDistance <= 20 10s
        screenshot {1}
        quit
        """;

    /// <summary>Pixels of the wings' ember red over the robot's head, where the sky and the towers are.</summary>
    static int EmberPixels(PngImage image)
    {
        int n = 0;
        for (int y = image.Height * 22 / 100; y < image.Height * 55 / 100; y++)
            for (int x = image.Width * 30 / 100; x < image.Width * 70 / 100; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 70 && r > g * 1.7f && r > b * 1.9f) n++;
            }
        return n;
    }

    [WindowFact]
    public void A_wild_dragon_dives_at_the_robot_out_of_the_sky_and_is_seen_against_it()
    {
        using var data = new TempFolder();
        var before = data.File("before.png");
        var during = data.File("dive.png");
        var script = data.File("dive.script");
        File.WriteAllText(script, string.Format(Script, before, during));
        var r = GameProcess.Run(["--dev", "--data-dir", data.Path, "--scene", "GamePlayBackUp", "--in-city",
            "--script", script, "--width", "1280", "--height", "720"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("a dragon dives at the player", r.Stdout + r.Stderr);
        int without = EmberPixels(PngImage.Load(before)), with = EmberPixels(PngImage.Load(during));
        Assert.True(with > without + 600, $"no dragon over the robot: {with} ember pixels in the dive, {without} before it");
    }
}
