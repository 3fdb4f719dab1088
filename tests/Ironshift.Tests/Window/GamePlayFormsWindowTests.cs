/*
 * Runs the real game under a virtual display and checks that robot, car and dragon each appear in
 * the middle of their own view. One input script switches forms and takes a screenshot of each,
 * the process is run to its end, and the pictures are then judged by colour count, red pixels in
 * the centre and difference from the robot's view.
 */
using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>The city seen from the robot, from the car and from the flying dragon, in the real window.</summary>
public class GamePlayFormsWindowTests
{
    /// <summary>
    /// The placeholders are filled by string.Format in robot, car, dragon order, so any other brace
    /// added to the script would have to be doubled.
    /// </summary>
    const string Script = """
        waitfor scene GamePlayBackUp 30s
        wait 4.5s
        screenshot {0}
        key C
        wait 2.5s
        screenshot {1}
        key X
        wait 1s
        key Y
        wait 2.5s
        key Space
        wait 3s
        keydown LeftShift
        wait 1.5s
        keyup LeftShift
        screenshot {2}
        quit
        """;

    /// <summary>Pixels of the red skin in the middle of the picture, where the player's body is.</summary>
    static int RedInTheMiddle(PngImage image)
    {
        int n = 0;
        // At 1280x720 this covers rows 180 to 539 and columns 426 to 852.
        for (int y = image.Height / 4; y < image.Height * 3 / 4; y++)
            for (int x = image.Width / 3; x < image.Width * 2 / 3; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                // Red must be more than twice each other channel: (120, 50, 40) counts, (120, 60,
                // 40) does not.
                if (r > 110 && r > g * 2 && r > b * 2) n++;
            }
        return n;
    }

    static double Difference(PngImage a, PngImage b)
    {
        // Both pictures must have the same size, since one index walks both arrays.
        int differ = 0, n = a.Width * a.Height;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 60) differ++;
        return (double)differ / n;
    }

    [WindowFact]
    public void Robot_car_and_dragon_each_show_their_body_in_the_city()
    {
        using var data = new TempFolder();
        var shots = new[] { "robot", "car", "dragon" }.Select(s => data.File(s + ".png")).ToArray();
        var script = data.File("forms.script");
        File.WriteAllText(script, string.Format(Script, shots[0], shots[1], shots[2]));
        var r = GameProcess.Run(["--data-dir", data.Path, "--scene", "GamePlayBackUp", "--in-city", "--skin", "2", "--script", script, "--width", "1280", "--height", "720"],
            wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        // Checked first, so a failed run reports the process output rather than a missing picture.
        Assert.True(r.ExitCode == 0, r.ToString());
        var images = shots.Select(s => { Assert.True(File.Exists(s), $"no screenshot {s}\n{r}"); return PngImage.Load(s); }).ToArray();
        foreach (var (image, name) in images.Zip(new[] { "robot", "car", "dragon" }))
        {
            Assert.True(image.DistinctColours() >= 200, $"the {name} view looks flat");
            Assert.True(RedInTheMiddle(image) > 2000, $"the red {name} is not in the middle of its view ({RedInTheMiddle(image)} red pixels)");
        }
        // A tenth of a 1280x720 picture is 92,160 pixels.
        Assert.True(Difference(images[0], images[1]) > 0.1, "the car view should differ from the robot's");
        Assert.True(Difference(images[0], images[2]) > 0.1, "the dragon view should differ from the robot's");
    }
}
