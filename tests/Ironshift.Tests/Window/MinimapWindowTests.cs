using Ironshift.Tests.App;

namespace Ironshift.Tests.Window;

/// <summary>The level's minimap on a real screen: the city's streets inside its circle, not a bare panel.</summary>
public class MinimapWindowTests
{
    [WindowFact]
    public void The_minimap_shows_roads_and_buildings_around_the_player()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        var r = GameProcess.Run(["--data-dir", data.Path, "--screenshot", shot, "--frames", "300", "--width", "1280", "--height", "720",
            "--scene", "GamePlayBackUp", "--in-city", "--mode", "0", "--level", "1"], wrapper: Xvfb.Wrapper, timeout: TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.ToString());
        var image = PngImage.Load(shot);
        // 300 frames: past the objective's own 3 s, whose dim covers the map while it is up.

        // The 240-unit panel sits 40 in from the right and 340 down on the 1080-line layout.
        const float scale = 720f / 1080f;
        float cx = 1280 - (40 + 120) * scale, cy = (340 + 120) * scale, radius = 100 * scale;
        int inside = 0, road = 0, roof = 0;
        for (int y = (int)(cy - radius); y <= (int)(cy + radius); y++)
            for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > radius * radius) continue;
                inside++;
                var p = image.Pixel(x, y);
                if (Near(p, 0x34, 0x37, 0x3D, 14)) road++;
                if (Near(p, 0xE3, 0xC5, 0x8F, 18)) roof++;
            }
        Assert.True(road > inside * 0.05 && roof > inside * 0.05,
            $"of {inside} pixels inside the minimap {road} look like asphalt and {roof} like roofs: the streets are not drawn");
    }

    static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b, int tolerance) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
}
