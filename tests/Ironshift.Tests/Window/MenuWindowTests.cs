using Ironshift.Tests.App;
using Ironshift.Tests.Window;

namespace Ironshift.Tests.Window;

/// <summary>
/// The menu's screens drawn by the real executable on a virtual display: main menu, the garage's
/// skin and aircraft sections and the level grid. Set IRONSHIFT_TEST_SHOTS to a folder to keep the
/// screenshots for a look.
/// </summary>
public class MenuWindowTests
{
    static readonly string[] Shots = ["menu", "garage-skin", "garage-aircraft", "levels"];

    [WindowFact]
    public void The_main_menu_garage_and_level_grid_are_drawn_and_the_garage_camera_moves_to_the_hangar()
    {
        using var data = new TempFolder();
        string Shot(string name) => data.File(name + ".png");
        var script = data.File("menu.script");
        File.WriteAllLines(script,
        [
            "waitfor scene MAINMENU 20s",
            "wait 20f",
            $"screenshot {Shot("menu")}",
            "click PLAY",
            "wait 30f",
            "click ROBOTNextItem",
            "wait 20f",
            $"screenshot {Shot("garage-skin")}",
            "click ROBOTPrev",
            "click NEXT",
            // the glide to the hangar takes about two seconds
            "wait 180f",
            $"screenshot {Shot("garage-aircraft")}",
            "click NEXT",
            "click \"CHOOSE MODE\"",
            "click ModeCard0",
            "click SELECT",
            "wait 30f",
            $"screenshot {Shot("levels")}",
            "quit",
        ]);
        var r = GameProcess.Run(["--data-dir", data.Path, "--width", "1280", "--height", "720", "--script", script],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());

        var keep = Environment.GetEnvironmentVariable("IRONSHIFT_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var s in Shots) File.Copy(Shot(s), Path.Combine(keep, s + ".png"), true);
        }

        var images = Shots.ToDictionary(s => s, s => PngImage.Load(Shot(s)));
        foreach (var (name, image) in images)
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(image.DistinctColours() >= 200 || image.LuminanceDeviation() >= 12, $"{name} looks flat");
        }
        // The showcase half of the window: the robot and truck, then an aircraft on the hangar pad.
        double moved = MeanDifference(images["garage-skin"], images["garage-aircraft"], 700, 1280, 150, 600);
        Assert.True(moved > 20, $"the aircraft view looks like the robot showcase (mean difference {moved:0.0})");
        double gridChange = MeanDifference(images["menu"], images["levels"], 0, 1280, 0, 720);
        Assert.True(gridChange > 20, $"the level grid looks like the main menu (mean difference {gridChange:0.0})");
    }

    static double MeanDifference(PngImage a, PngImage b, int x0, int x1, int y0, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (ar, ag, ab, _) = a.Pixel(x, y);
                var (br, bg, bb, _) = b.Pixel(x, y);
                sum += (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb)) / 3.0;
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }
}
