/*
 * Runs the game once in a real window with a script that visits the arena and then the water,
 * taking a screenshot in each place. The script's own expect steps check the game state, and a
 * failure there shows up in the exit code. The test then judges the two pictures by the share or
 * count of pixels in certain colour ranges, so the thresholds depend on the 1280 by 720 window it
 * asks for.
 */
using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>The career mode's arena fought in kung-fu, then the robot under water, in the real window.</summary>
public class ArenaAndWaterWindowTests
{
    /// <summary>
    /// Passed through string.Format, which puts the screenshot paths at {0} and {1}; a literal
    /// brace added here would have to be doubled.
    /// </summary>
    const string Script = """
        waitfor scene GamePlayBackUp 30s
        wait 1s
        click "LET'S GO"
        wait 0.5s
        call DevPlaces.Goto arena
        wait 2.5s
        expect field SquidFightHandler.robotInside == true
        expect active kungfuControls
        key I
        wait 0.3s
        screenshot {0}
        call DevPlaces.Goto water
        wait 3s
        expect field Swimmer.inWater == true
        expect field SwimHandler.isUnderwater == true
        screenshot {1}
        quit
        """;

    static double Share(PngImage image, Func<byte, byte, byte, bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (test(r, g, b)) n++;
            }
        // The cast comes before the division; with whole numbers the result would be 0 for any
        // share below one.
        return (double)n / (image.Width * image.Height);
    }

    /// <summary>The robot's blue in the middle third of the picture, where the camera keeps it.</summary>
    static int BlueInTheMiddle(PngImage image)
    {
        int n = 0;
        // At 1280 by 720 this scans x from 426 to 852 and y from 180 to 539, about 154,000 pixels,
        // so the 1500 asked for is roughly one in a hundred.
        for (int y = image.Height / 4; y < image.Height * 3 / 4; y++)
            for (int x = image.Width / 3; x < image.Width * 2 / 3; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                // Blue must dominate both other channels: (60, 100, 160) counts, since 160 exceeds
                // 120 and 140, but (60, 120, 160) fails against green.
                if (b > 150 && b > r * 2 && b > g * 1.4) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_arena_fight_and_the_robot_under_water_each_look_like_themselves()
    {
        using var data = new TempFolder();
        string arenaShot = data.File("arena.png"), waterShot = data.File("water.png"), script = data.File("arena.script");
        File.WriteAllText(script, string.Format(Script, arenaShot, waterShot));
        var r = GameProcess.Run(["--data-dir", data.Path, "--scene", "GamePlayBackUp", "--in-city", "--mode", "0", "--level", "1", "--skin", "0",
            "--dev", "--script", script, "--width", "1280", "--height", "720"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        // Checked before the pictures, so a failed script step is reported with the run's output
        // and not as a missing file.
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(arenaShot) && File.Exists(waterShot), "a screenshot is missing\n" + r);

        var arena = PngImage.Load(arenaShot);
        Assert.True(arena.DistinctColours() >= 200, "the arena looks flat");
        // The sand of the bowl and the violet of its walls, machines and squid robots.
        double sand = Share(arena, (r, g, b) => r > 190 && g > 170 && b > 110 && b < 200 && r > b + 30);
        double violet = Share(arena, (r, g, b) => b > 120 && r > 70 && b > g * 1.5 && r > g * 1.2);
        Assert.True(sand > 0.15, $"too little sand in the arena: {sand:P1}");
        Assert.True(violet > 0.03, $"too little violet in the arena: {violet:P1}");
        Assert.True(BlueInTheMiddle(arena) > 1500, "the blue robot is not in the middle of the fight");

        var water = PngImage.Load(waterShot);
        double teal = Share(water, (r, g, b) => g > r + 30 && b > r + 30);
        Assert.True(teal > 0.4, $"the underwater look should tint the view teal: {teal:P1}");
        Assert.True(BlueInTheMiddle(water) > 1500, "the robot should be seen under water");
    }
}
