/*
 * Drives the game twice against one temporary data folder and judges it by exit code, screenshots
 * and the saved settings file. The first run, on a virtual display, photographs the menu and two
 * settings tabs, then switches high-contrast text on and quits. The pictures are then compared by
 * the share of amber pixels in fixed tab rectangles and by mean colour difference. The second run,
 * headless, starts from the folder the first one left, so it must come after it.
 */
using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>
/// The settings screen drawn by the real executable over the main menu, and a change made on it kept
/// for the next start. Set IRONSHIFT_TEST_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
public class SettingsWindowTests
{
    [WindowFact]
    public void The_settings_screen_is_drawn_over_the_menu_and_a_change_made_on_it_is_there_after_a_restart()
    {
        using var data = new TempFolder();
        string Shot(string name) => data.File(name + ".png");
        var script = data.File("settings.script");
        File.WriteAllLines(script,
        [
            "waitfor scene MAINMENU 20s",
            "wait 20f",
            $"screenshot {Shot("menu")}",
            "click SettingsButton",
            "wait 20f",
            $"screenshot {Shot("settings-display")}",
            "click SettingsTabCONTROLS",
            "wait 10f",
            $"screenshot {Shot("settings-controls")}",
            "click SettingsTabINTERFACE",
            "click \"ToggleHigh-contrast text\"",
            "wait 5f",
            "expect text \"ON\"",
            "click SettingsBack",
            "wait 5f",
            "quit",
        ]);
        var r = GameProcess.Run(["--data-dir", data.Path, "--width", "1280", "--height", "720", "--script", script],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());

        // Copying comes before the picture checks, so the shots are kept even when one of those
        // fails.
        var keep = Environment.GetEnvironmentVariable("IRONSHIFT_TEST_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var s in new[] { "menu", "settings-display", "settings-controls" }) File.Copy(Shot(s), Path.Combine(keep, s + ".png"), true);
        }

        var menu = PngImage.Load(Shot("menu"));
        var display = PngImage.Load(Shot("settings-display"));
        var controls = PngImage.Load(Shot("settings-controls"));
        Assert.Equal((1280, 720), (display.Width, display.Height));
        Assert.True(display.DistinctColours() >= 60, "the settings screen looks flat");
        // The chosen tab is the amber one: DISPLAY first, CONTROLS after the click.
        Assert.True(AmberShare(display, 150, 290, 112, 150) > 0.5, "the DISPLAY tab is not highlighted");
        // The same rectangle is measured before and after the click, so amber that was there all
        // along cannot pass for a highlight. It holds 140 x 38 = 5320 pixels, so under 266 may be
        // amber here and over 2660 must be in the next check.
        Assert.True(AmberShare(display, 820, 960, 112, 150) < 0.05, "the CONTROLS tab is highlighted before it was chosen");
        Assert.True(AmberShare(controls, 820, 960, 112, 150) > 0.5, "the CONTROLS tab is not highlighted");
        Assert.True(Difference(menu, display) > 20, "the settings screen looks like the main menu");

        // The choice went to the settings file and reads back on the next start.
        var saved = File.ReadAllText(data.File("settings.json"));
        Assert.Contains("\"highContrast\": true", saved);
        var again = data.File("again.script");
        File.WriteAllLines(again, ["waitfor scene MAINMENU 20s", "click SettingsButton", "click SettingsTabINTERFACE", "wait 5f", "expect text \"ON\"", "quit"]);
        // Needs no wrapper because nothing is photographed; the exit code alone carries the
        // result.
        var r2 = GameProcess.Run(["--data-dir", data.Path, "--headless", "--script", again], timeout: TimeSpan.FromMinutes(2));
        Assert.True(r2.ExitCode == 0, r2.ToString());
    }

    /// <summary>
    /// The green band separates amber from red below and yellow or white above: (255, 180, 40)
    /// passes, (255, 255, 255) does not.
    /// </summary>
    static bool Amber((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 130 && p.G < 220 && p.B < 90;

    /// <summary>
    /// The upper bounds are exclusive. An empty rectangle gives NaN, which fails both kinds of
    /// threshold check.
    /// </summary>
    static double AmberShare(PngImage img, int x0, int x1, int y0, int y1)
    {
        int amber = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, all++)
                if (Amber(img.Pixel(x, y))) amber++;
        return amber / (double)all;
    }

    /// <summary>
    /// Mean per-channel difference, 0 to 255, over every fourth pixel each way: 1280x720 gives 320
    /// x 180 = 57600 samples, matching the divisor. The loops follow the size of a, so b must be at
    /// least as large.
    /// </summary>
    static double Difference(PngImage a, PngImage b)
    {
        double sum = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4)
            {
                var (ar, ag, ab, _) = a.Pixel(x, y);
                var (br, bg, bb, _) = b.Pixel(x, y);
                sum += (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb)) / 3.0;
            }
        return sum / ((a.Width / 4) * (a.Height / 4));
    }
}
