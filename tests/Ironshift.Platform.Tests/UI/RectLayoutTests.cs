/*
 * Checks how anchors, pivots, offsets and canvas scale turn into screen rectangles. Layout tests
 * build widgets under a canvas and read GetScreenRect, which gives pixels with y growing
 * downwards. Scale tests call the canvas's ScaleFactor directly with a window size, so the host's
 * own screen size plays no part there. The reference size is 1920 x 1080, where one unit is one
 * pixel.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.UI;

public class RectLayoutTests
{
    // Expected rectangles are in reference units at 1920x1080; at 1280x720 everything is two thirds.
    [Theory]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1810f, 1020f, 100f, 50f)]
    [InlineData(1280, 720, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1810f, 1020f, 100f, 50f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1880f, 1040f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -100f, 80f, 50f, 30f, 1820f, 80f)]
    [InlineData(1920, 1080, 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 100f, -20f, 300f, 60f, 910f, 1000f, 300f, 60f)]
    public void Rect_follows_anchors_pivot_and_scale(int sw, int sh, float aminX, float aminY, float amaxX, float amaxY,
        float pX, float pY, float posX, float posY, float sizeX, float sizeY, float ex, float ey, float ew, float eh)
    {
        using var t = new HeadlessHost();
        t.Host.Input.screenSize = new Vector2(sw, sh);
        var canvas = UiFactory.Canvas(t.Host, "Canvas");
        var go = new GameObject("Widget");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        // The size is added to the span between the anchors. With anchors 0 to 1 and -40, the
        // width is 1920 - 40 = 1880 and starts at x = 20; with both anchors on one point, the size
        // is the width itself.
        rt.anchorMin = new(aminX, aminY); rt.anchorMax = new(amaxX, amaxY); rt.pivot = new(pX, pY);
        rt.anchoredPosition = new(posX, posY); rt.sizeDelta = new(sizeX, sizeY);

        // Width alone gives the scale here because both tested windows are 16:9. A row with
        // another shape would need the canvas's own factor.
        float k = sw / 1920f;
        var r = rt.GetScreenRect();
        Assert.Equal(ex * k, r.x, 2);
        Assert.Equal(ey * k, r.y, 2);
        Assert.Equal(ew * k, r.width, 2);
        Assert.Equal(eh * k, r.height, 2);
    }

    [Fact]
    public void Child_lays_out_inside_its_parent_and_moves_with_its_scale()
    {
        using var t = new HeadlessHost();
        var canvas = UiFactory.Canvas(t.Host, "Canvas");
        var panel = UiFactory.Panel(canvas.transform, "Panel", new(0.5f, 0.5f), new(800, 400));
        // Anchored to the panel's top-right corner: the right edge is 1360 - 10 = 1350, less the
        // width of 60 gives x = 1290, and y is 340 + 10 = 350.
        var close = UiFactory.Button(panel.transform, "Close", "X", new(1, 0), new(60, 60), new(-10, 10));
        // Panel spans 560..1360 x 340..740; the close button hangs inside its top-right corner.
        Assert.Equal(new UiRect(1290, 350, 60, 60), close.rectTransform.GetScreenRect());

        panel.rectTransform.animationScale = 0.5f; // about the panel's centre (960, 540)
        var r = close.rectTransform.GetScreenRect();
        // Offsets from the panel's centre are halved along with the size: x is 960 + 165 = 1125
        // and y is 540 - 95 = 445.
        Assert.Equal(960 + (1290 - 960) * 0.5f, r.x, 3);
        Assert.Equal(540 + (350 - 540) * 0.5f, r.y, 3);
        Assert.Equal(30f, r.width, 3);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(2560, 1080, 1.1547005f)] // wide: between width's 1.333 and height's 1.0, geometrically
    [InlineData(1080, 1920, 1f)] // tall: sqrt(0.5625 * 1.7778)
    public void Scale_factor_matches_width_and_height_half_and_half(int w, int h, float expected)
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        // The factor is the square root of the width ratio times the height ratio. For 2560 x 1080
        // that is sqrt(1.3333 * 1) = 1.1547.
        Assert.Equal(expected, c.ScaleFactor(new Vector2(w, h)), 4);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 1024, 0.6666667f)] // squarer: the width decides
    [InlineData(2560, 1080, 1f)] // wider: the height decides
    public void A_canvas_that_fits_inside_keeps_the_whole_reference_area_in_the_window(int w, int h, float expected)
    {
        using var t = new HeadlessHost();
        var c = UiFactory.Canvas(t.Host, "Canvas");
        // Switches from the mean to the smaller of the two ratios. At 1280 x 1024 these are 0.667
        // and 0.948, so 0.667 wins; the mean, about 0.795, would make the area 1526 pixels wide
        // and overflow.
        c.fitInside = true;
        Assert.Equal(expected, c.ScaleFactor(new Vector2(w, h)), 4);
        // States the purpose apart from the expected numbers: the scaled reference area fits both
        // ways, with 0.01 pixel allowed for float rounding.
        Assert.True(1920 * c.ScaleFactor(new Vector2(w, h)) <= w + 0.01f && 1080 * c.ScaleFactor(new Vector2(w, h)) <= h + 0.01f);
    }
}
