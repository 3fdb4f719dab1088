/*
 * Checks the geometry of a key badge on a button: where the pill sits, and how the button's label
 * makes room for it. BindingBadge is called directly with rectangles and a screen size, so no host
 * or canvas is needed. GlyphSize feeds Pill, whose result goes to ClearOf, and TextBox then turns
 * the chosen rectangle and factor into the area the text covers.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.UI;

public class BindingBadgeTests
{
    static readonly Vector2 Screen = new(1280, 720);

    /// <summary>A 300 x 80 button at (100, 100) with a "[Esc]"-sized glyph.</summary>
    static (UiRect Button, UiRect Pill) Standard()
    {
        var button = new UiRect(100, 100, 300, 80);
        float size = BindingBadge.GlyphSize(button, 0.667f);
        return (button, BindingBadge.Pill(button, size * 2.4f, size, Screen));
    }

    [Fact]
    public void The_pill_straddles_the_top_edge_at_the_right_and_stays_on_the_screen()
    {
        var (button, pill) = Standard();
        Assert.True(pill.y < button.y && pill.yMax > button.y, $"pill {pill} does not sit on the top edge of {button}");
        Assert.True(pill.xMax <= button.xMax && pill.x > button.center.X);

        // This button touches the top and right screen edges, so a pill straddling its top edge
        // would start above y = 0 unless it is pushed back in.
        var corner = new UiRect(1200, 0, 80, 60);
        var kept = BindingBadge.Pill(corner, 60, 17, Screen);
        Assert.True(kept.y >= 0 && kept.xMax <= Screen.X, $"pill {kept} leaves the screen");
    }

    [Theory]
    // label width and height in pixels, its alignment, and where it ends up: "as is", "beside", "below" or "smaller"
    [InlineData(80, 30, TextAnchor.MiddleCenter, "as is")]
    [InlineData(240, 30, TextAnchor.MiddleCenter, "as is")] // wide, but below the pill's reach
    [InlineData(200, 60, TextAnchor.MiddleCenter, "beside")]
    [InlineData(200, 30, TextAnchor.UpperRight, "beside")]
    [InlineData(260, 60, TextAnchor.MiddleCenter, "smaller")] // a little too wide beside: a little smaller there
    [InlineData(290, 22, TextAnchor.UpperCenter, "below")]
    [InlineData(296, 75, TextAnchor.MiddleCenter, "smaller")]
    [InlineData(296, 75, TextAnchor.MiddleRight, "smaller")]
    public void A_label_keeps_clear_of_the_pill_as_it_is_beside_it_below_it_or_smaller(float width, float height, TextAnchor align, string where)
    {
        var (button, pill) = Standard();
        var (rect, factor) = BindingBadge.ClearOf(button, width, height, align, pill);
        // The factor scales both label sides before alignment, so the checks see the text as it
        // would be drawn.
        var box = BindingBadge.TextBox(rect, width * factor, height * factor, align);

        Assert.False(box.Overlaps(pill), $"text {box} runs under the pill {pill}");
        Assert.True(box.x >= button.x - 0.01f && box.xMax <= button.xMax + 0.01f && box.yMax <= button.yMax + 0.01f, $"text {box} leaves the button {button}");
        // The factor is tested before the position, because a shrunk label may have been moved as
        // well: the 260 x 60 case is both beside and smaller, and counts as smaller.
        string actual = rect == button && factor == 1f ? "as is"
            : factor < 1f ? "smaller"
            : rect.y > button.y ? "below" : "beside";
        Assert.Equal(where, actual);
    }
}
