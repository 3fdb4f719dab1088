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
}
