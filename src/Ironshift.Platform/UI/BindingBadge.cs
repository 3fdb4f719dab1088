using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Where a button's binding glyph (a small pill such as "[Esc]" or "(A)") is drawn and how the
/// button's label keeps clear of it. The pill sits on the button's top edge at its right end, half
/// over the rim, where a centred label seldom reaches; a label that would still run under it moves
/// beside it, and shrinks only when the room beside it is too narrow. Sizes are in screen pixels.
/// </summary>
public static class BindingBadge
{
    /// <summary>Space kept between a label and the pill.</summary>
    public const float GapPerSize = 0.25f;
    /// <summary>A label this much of its size still fits beside the pill shrinks instead of moving below it.</summary>
    public const float NearlyFits = 0.85f;
    /// <summary>The glyph's text size on a button this size, at this many pixels per reference unit.</summary>
    public static float GlyphSize(UiRect button, float scale) => MathF.Max(10f, MathF.Min(26f * scale, button.height * 0.3f));

    /// <summary>The pill around a glyph <paramref name="glyphWidth"/> pixels wide, kept on the screen.</summary>
    public static UiRect Pill(UiRect button, float glyphWidth, float glyphSize, Vector2 screen)
    {
        float padX = glyphSize * 0.3f;
        float w = glyphWidth + padX * 2f, h = glyphSize * 1.15f;
        float x = button.xMax - w - glyphSize * 0.3f;
        float y = button.y - h * 0.5f;
        if (screen.X > 0) x = Math.Clamp(x, 0f, MathF.Max(0f, screen.X - w));
        if (screen.Y > 0) y = Math.Clamp(y, 0f, MathF.Max(0f, screen.Y - h));
        return new UiRect(x, y, w, h);
    }

    /// <summary>Where a text block of this size lands in a rectangle with this alignment.</summary>
    public static UiRect TextBox(UiRect rect, float width, float height, TextAnchor align)
    {
        int a = (int)align, h = a % 3, v = a / 3;
        float x = h == 0 ? rect.x : h == 1 ? rect.x + (rect.width - width) * 0.5f : rect.xMax - width;
        float y = v == 0 ? rect.y : v == 1 ? rect.y + (rect.height - height) * 0.5f : rect.yMax - height;
        return new UiRect(x, y, width, height);
    }

    /// <summary>
    /// The rectangle a label is aligned in and the factor its size is multiplied by so that its text,
    /// <paramref name="textWidth"/> by <paramref name="textHeight"/> pixels at full size, keeps clear of
    /// <paramref name="pill"/>: as it is when it already does; else beside the pill, or below it, at full
    /// size; else wherever of the two it shrinks least.
    /// </summary>
    public static (UiRect Rect, float Factor) ClearOf(UiRect label, float textWidth, float textHeight, TextAnchor align, UiRect pill)
    {
        float gap = pill.height * GapPerSize;
        var keepOut = new UiRect(pill.x - gap, pill.y - gap, pill.width + 2f * gap, pill.height + 2f * gap);
        if (textWidth <= 0f || textHeight <= 0f || !TextBox(label, textWidth, textHeight, align).Overlaps(keepOut)) return (label, 1f);

        // Beside: the label's room ends where the pill begins. Below: it starts under the pill.
        var beside = label with { width = MathF.Max(0f, MathF.Min(label.xMax, keepOut.x) - label.x) };
        float besideFactor = MathF.Min(1f, beside.width / textWidth);
        var under = new UiRect(label.x, keepOut.yMax, label.width, MathF.Max(0f, label.yMax - keepOut.yMax));
        float underFactor = MathF.Min(1f, MathF.Min(under.height / textHeight, label.width / textWidth));
        // A label a little too wide for the room beside reads better a little smaller than pushed down.
        if (besideFactor >= NearlyFits) return (beside, besideFactor);
        if (underFactor >= 1f) return (under, 1f);
        return besideFactor >= underFactor ? (beside, besideFactor) : (under, underFactor);
    }
}
