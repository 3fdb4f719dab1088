using System.Text.RegularExpressions;
using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>The real executable in a window on a virtual display: the screenshot must show a scene.</summary>
public class WindowTests
{
    static PngImage Screenshot(params string[] extra)
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        var args = new List<string> { "--data-dir", data.Path, "--screenshot", shot, "--frames", "40", "--width", "1280", "--height", "720" };
        args.AddRange(extra);
        var r = GameProcess.Run(args, wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(shot), $"no screenshot was written\n{r}");
        return PngImage.Load(shot);
    }

    static void AssertShowsAScene(PngImage image)
    {
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        int colours = image.DistinctColours();
        double deviation = image.LuminanceDeviation();
        Assert.True(colours >= 200 || deviation >= 12,
            $"the screenshot looks flat: {colours} distinct colours, luminance deviation {deviation:0.0}");
    }

    [WindowFact]
    public void The_main_menu_is_drawn() => AssertShowsAScene(Screenshot());

    [WindowFact]
    public void The_gameplay_scene_is_drawn() => AssertShowsAScene(Screenshot("--scene", "GamePlayBackUp"));

    [WindowFact]
    public void The_proving_ground_is_drawn() => AssertShowsAScene(Screenshot("--scene", "proving-ground"));

    /// <summary>The screenshot key is a binding like the others, so a script presses it as a player would.</summary>
    [WindowFact]
    public void A_scripted_F12_saves_a_screenshot_of_the_menu_into_the_data_folder()
    {
        using var data = new TempFolder();
        var script = data.File("f12.script");
        File.WriteAllText(script, "wait 20f\nkey F12\nwait 5f\n");
        var r = GameProcess.Run(["--data-dir", data.Path, "--script", script, "--width", "1280", "--height", "720"],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        var shots = Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "ironshift-*.png");
        Assert.True(shots.Length == 1, $"{shots.Length} screenshots\n{r}");
        AssertShowsAScene(PngImage.Load(shots[0]));
    }

    /// <summary>
    /// The bench route draws the whole generated city from fixed views: each view reports frames with
    /// the drawing backend's own counts, and those show culling at work (far fewer triangles than the
    /// city holds, about 140 thousand); the last view, with sky behind the world, is a real picture.
    /// </summary>
    [WindowFact]
    public void The_city_bench_route_reports_what_each_view_drew()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        var r = GameProcess.Run(["--data-dir", data.Path, "--scene", "bench-city", "--bench", "--frames", "5000", "--screenshot", shot,
            "--width", "1280", "--height", "720"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        var views = Regex.Matches(r.Stderr, @"bench-city ([a-z-]+): (\d+) frames, .*?; (\d+) draw calls, (\d+) triangles")
            .ToDictionary(m => m.Groups[1].Value, m => (Frames: int.Parse(m.Groups[2].Value), Draws: int.Parse(m.Groups[3].Value), Triangles: int.Parse(m.Groups[4].Value)));
        Assert.Equal(["street", "street-across", "street-back", "roofs", "plaza", "edge", "route"], views.Keys);
        foreach (var (name, v) in views)
        {
            Assert.True(v.Frames >= 120, $"{name}: {v.Frames} frames");
            Assert.InRange(v.Draws, 5, 400);
            Assert.InRange(v.Triangles, 2000, 80000);
        }
        AssertShowsAScene(PngImage.Load(shot));
    }

    /// <summary>
    /// A render scale below one draws the city into a smaller image stretched over the window: every
    /// view reports the scale, and the picture is still the whole scene at the window's size.
    /// </summary>
    [WindowFact]
    public void A_fixed_render_scale_draws_the_scene_smaller_and_stretches_it_over_the_window()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("settings.json"), """{ "renderScale": 0.5, "autoRenderScale": false }""");
        var shot = data.File("shot.png");
        var r = GameProcess.Run(["--data-dir", data.Path, "--scene", "bench-city", "--bench", "--frames", "5000", "--screenshot", shot,
            "--width", "1280", "--height", "720"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        var scales = Regex.Matches(r.Stderr, @"bench-city [a-z-]+: \d+ frames, .*; scene at (\d+)% \(medians\)").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(7, scales.Count);
        Assert.All(scales, s => Assert.Equal("50", s));
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        AssertShowsAScene(image);
    }
}
