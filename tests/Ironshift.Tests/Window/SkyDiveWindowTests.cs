using Ironshift.Tests.App;
using Ironshift.Tests.Window;

namespace Ironshift.Tests.Window;

/// <summary>The opening in the real window: the free fall and the open canopy are drawn where the player looks.</summary>
public class SkyDiveWindowTests
{
    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = img.Pixel(x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }

    // The robot's blue skin and the first parachute's orange gores, under the sun and the sky's light.
    static bool RobotBlue(byte r, byte g, byte b) => b > 140 && r < 90 && g < 140 && b > g + 50;
    static bool CanopyOrange(byte r, byte g, byte b) => r > 215 && g > 85 && g < 165 && b < 60;

    [WindowFact]
    public void The_free_fall_and_the_open_canopy_are_drawn_in_the_middle_of_the_view()
    {
        using var data = new TempFolder();
        string fall = data.File("fall.png"), canopy = data.File("canopy.png");
        var script = data.File("skydive.script");
        File.WriteAllLines(script,
        [
            "waitfor scene GamePlayBackUp 60s",
            "click BOOST",
            "waitfor active diveBtn 20s",
            "click JUMP",
            "wait 1.2s",
            $"screenshot \"{fall}\"",
            "waitfor active mesh_Stage2 30s",
            "wait 1.5s",
            $"screenshot \"{canopy}\"",
            "quit",
        ]);
        var r = GameProcess.Run(["--data-dir", data.Path, "--scene", "GamePlayBackUp", "--script", script, "--width", "1280", "--height", "720"],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());

        var f = PngImage.Load(fall);
        Assert.True(f.DistinctColours() >= 200, "the free fall frame looks flat");
        int robot = Count(f, 440, 180, 840, 560, RobotBlue);
        Assert.True(robot > 300, $"only {robot} robot-blue pixels near the middle of the free fall");

        var c = PngImage.Load(canopy);
        int orange = Count(c, 340, 60, 940, 520, CanopyOrange);
        // The open canopy at its full framing, 15 m behind in open sky over the square, fills about a tenth of the box.
        Assert.True(orange > 4000, $"only {orange} canopy-orange pixels above the robot");
        int below = Count(c, 500, 420, 780, 700, RobotBlue);
        Assert.True(below > 300, $"only {below} robot-blue pixels under the canopy");
    }
}
