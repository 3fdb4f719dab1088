using System.Numerics;
using Ironshift.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// Draws the host's canvases over the 3D view: canvases by sort order, each widget in hierarchy order,
/// rounded panels, bars, procedural icons and text; hover and press scale come from the layout, and the
/// focus ring goes on top of everything. Pictures made in code go to the GPU once and again only
/// when they change.
/// </summary>
internal static class UiRenderer
{
    const int Segments = 10;
    /// <summary>
    /// Both counts size the Shape buffer: 72 points for a circle against 4 × (10 + 1) = 44 for a
    /// rounded rectangle, so it holds 72.
    /// </summary>
    const int CircleSegments = 72, CornerSegments = 10;

    static readonly TextureCache<Texture2D> Textures = new(Upload, Refresh, RL.UnloadTexture);
    /// <summary>The outline of the shape a picture is cut to, reused every draw.</summary>
    static readonly Vector2[] Shape = new Vector2[Math.Max(CircleSegments, 4 * (CornerSegments + 1))];

    /// <summary>Draws the canvases laid out for the screen size the frame's input was read with; it changes no input.</summary>
    public static void Draw(GameHost host)
    {
        var es = host.TryGetService<EventSystem>();
        if (es == null) return;
        Textures.EndFrame();
        var ui = host.TryGetService<UiSettings>();
        s_textScale = ui?.textScale ?? 1f;
        s_highContrast = ui?.highContrast ?? false;
        var nodes = es.Layout();
        var device = host.Input.lastDevice;
        s_screen = host.Input.screenSize;
        for (int i = 0; i < nodes.Count; i++)
        {
            // A button's glyph goes on top of everything inside the button, once its last child is drawn.
            while (s_badges.Count > 0 && nodes[i].depth <= s_badges.Peek().Depth) DrawBadge(s_badges.Pop());
            DrawNode(nodes[i], device);
        }
        while (s_badges.Count > 0) DrawBadge(s_badges.Pop());
        if (es.focusVisible && es.focused is { } f && f.isActiveAndEnabled)
        {
            for (int i = 0; i < nodes.Count; i++)
                if (nodes[i].selectable == f) { FocusRing(nodes[i]); break; }
        }
    }

    // The player's text size and contrast for the frame being drawn.
    static float s_textScale = 1f;
    static bool s_highContrast;
    static Vector2 s_screen;

    /// <summary>
    /// A button whose children are being drawn: its labels fit inside it and keep clear of its glyph's
    /// pill, which is drawn over them once the last child is done. No glyph: no pill.
    /// </summary>
    readonly record struct Badge(int Depth, string? Glyph, UiRect? Pill, float Size, float Alpha, bool Interactable);
    static readonly Stack<Badge> s_badges = new();

    static float Luminance(Platform.Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128. The clamp matters because
    /// tints may exceed 1, as the toggle's 1.15 does, and the result must fit a byte.
    /// </summary>
    static RColor ToRl(Platform.Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a * alpha, 0f, 1f) * 255f + 0.5f));

    static Rectangle R(UiRect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side. A 12 px radius on a 100 × 48
    /// panel gives 24 / 48 = 0.5; an empty rectangle gives 0 instead of dividing by zero.
    /// </summary>
    static float Roundness(float radiusPx, UiRect r)
    {
        float m = MathF.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(radiusPx * 2f / m, 0f, 1f);
    }

    static void DrawNode(in UiNode n, InputDevice device)
    {
        if (n.alpha <= 0f) return;
        var r = n.screenRect;
        if (r.width <= 0 || r.height <= 0) return;
        var button = n.selectable as Button;
        switch (n.graphic)
        {
            case Image img:
                var tint = button != null ? button.currentTint : Platform.Color.white;
                var fillColor = img.color * tint;
                // Dark see-through panels turn solid so the text on them never competes with the city.
                if (s_highContrast && img.icon == IconKind.None && img.cornerRadius > 0f && fillColor.a >= 0.7f && Luminance(fillColor) < 0.35f) fillColor = fillColor.WithAlpha(1f);
                DrawImage(img, r, fillColor, n.alpha, n.scale);
                break;
            case RawImage raw:
                DrawRawImage(raw, r, raw.color * (button != null ? button.currentTint : Platform.Color.white), n.alpha, n.scale);
                break;
            case Text t:
                var col = t.color;
                if (button != null && !button.IsInteractable()) col = col * button.disabledColor;
                if (s_badges.Count > 0) DrawButtonLabel(t, r, col, n.alpha, n.scale, s_badges.Peek().Pill);
                else if (t.shrinkToFit) DrawButtonLabel(t, r, col, n.alpha, n.scale, null);
                else DrawText(t, r, col, n.alpha, n.scale);
                break;
        }
        switch (n.selectable)
        {
            case Slider s: DrawSlider(s, r, n.alpha); break;
            case Toggle tg: DrawToggle(tg, r, n.alpha); break;
            case Joystick j: DrawJoystick(j, r, n.alpha); break;
            case Button b: PlaceGlyph(b, n, device); break;
        }
    }

    static void DrawImage(Image img, UiRect r, Platform.Color color, float alpha, float scale)
    {
        var c = ToRl(color, alpha);
        // A fully transparent fill can still carry a visible outline, which has its own colour.
        if (c.A == 0 && img.outlineWidth <= 0) return;
        if (img.icon != IconKind.None)
        {
            // An icon takes the whole rectangle; fill, corner radius and outline do not apply to
            // it.
            Icons.Draw(img.icon, r, c);
            return;
        }
        float fill = img.fill;
        float round = Roundness(img.cornerRadius * scale, r);
        if (fill <= 0f) { Outline(img, r, round, alpha, scale); return; }
        if (fill >= 1f) RL.DrawRectangleRounded(R(r), round, Segments, c);
        else if (img.fillMethod == FillMethod.Radial)
        {
            // Angles start at the right and run clockwise on screen, so -90 is the top: a fill of
            // 0.25 sweeps from -90 to 0, the upper right quarter.
            float start = -90f;
            RL.DrawCircleSector(r.center, MathF.Min(r.width, r.height) * 0.5f, start, start + 360f * fill, 48, c);
        }
        else
        {
            // A partly filled bar keeps its rounded ends; one too short for them is the whole shape clipped.
            UiRect clip = img.fillMethod == FillMethod.Horizontal
                ? (img.fillOrigin == 0 ? r with { width = r.width * fill } : new UiRect(r.xMax - r.width * fill, r.y, r.width * fill, r.height))
                : (img.fillOrigin == 0 ? new UiRect(r.x, r.yMax - r.height * fill, r.width, r.height * fill) : r with { height = r.height * fill });
            // The radius in pixels after Roundness has clamped it. On a 200 × 20 bar with radius
            // 10, half full leaves 100 × 20 and keeps round ends; 5 % leaves 10 px, less than the
            // 20 needed, and takes the scissor path.
            float radiusPx = round * MathF.Min(r.width, r.height) * 0.5f;
            if (MathF.Min(clip.width, clip.height) >= 2f * radiusPx)
                RL.DrawRectangleRounded(R(clip), Roundness(radiusPx, clip), Segments, c);
            else
            {
                RL.BeginScissorMode((int)MathF.Floor(clip.x), (int)MathF.Floor(clip.y), (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
                RL.DrawRectangleRounded(R(r), round, Segments, c);
                // Must pair with the begin above, or everything drawn later stays clipped to this
                // bar.
                RL.EndScissorMode();
            }
        }
        // Drawn last and around the full rectangle, so a partly filled bar still shows its whole
        // frame.
        Outline(img, r, round, alpha, scale);
    }

    static unsafe Texture2D Upload(PixelImage image)
    {
        Texture2D tex;
        // The array is pinned only for this call: raylib copies the pixels to the GPU and keeps no
        // pointer. They must be width × height values with red in the lowest byte.
        fixed (uint* p = image.pixels)
            tex = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = image.width, Height = image.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Clamping stops bilinear filtering from blending in the opposite edge at the picture's
        // border.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    static unsafe void Refresh(Texture2D tex, PixelImage image)
    {
        // Raylib reads as many pixels as the texture had when it was uploaded, so an image may
        // change its content between versions but not its size.
        fixed (uint* p = image.pixels) RL.UpdateTexture(tex, p);
    }

    /// <summary>
    /// The picture's window, cut to its circle or rounded rectangle: a fan of triangles from the
    /// centre over the outline, each corner sampling the image where <see cref="RawImage.UvAt"/> says,
    /// so the turn and the cut cost no extra pass.
    /// </summary>
    static void DrawRawImage(RawImage raw, UiRect r, Platform.Color color, float alpha, float scale)
    {
        if (raw.texture == null) return;
        var c = ToRl(color, alpha);
        if (c.A == 0) return;
        // Comes after the visibility checks, so a fully transparent picture is neither uploaded
        // nor kept alive in the cache.
        var tex = Textures.Get(raw.texture);
        int count = ShapeOf(raw, r, scale);
        var centre = r.center;
        var uvCentre = raw.UvAt(new Vector2(0.5f, 0.5f));
        // Quads, as raylib's own textured draws: the batch keeps the texture only for its usual mode.
        // Each quad is one slice of the fan with its corner doubled: centre, next, next, this.
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < count; i++)
        {
            // The outline runs clockwise on screen; centre, next, this winds as raylib's own fans do.
            var a = Shape[i];
            // The modulo joins the last outline point back to the first and closes the fan.
            var b = Shape[(i + 1) % count];
            var uvB = raw.UvAt(new Vector2((b.X - r.x) / r.width, (b.Y - r.y) / r.height));
            Vertex(centre, uvCentre);
            Vertex(b, uvB);
            Vertex(b, uvB);
            Vertex(a, raw.UvAt(new Vector2((a.X - r.x) / r.width, (a.Y - r.y) / r.height)));
        }
        Rlgl.End();
        // Back to the default texture, so that following shapes do not sample this picture.
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv)
    {
        // The coordinate has to be set first, since raylib attaches the current one to a vertex as
        // it is added.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Fills <see cref="Shape"/> clockwise (on screen) with the picture's circle or rounded rectangle; returns the point count.</summary>
    static int ShapeOf(RawImage raw, UiRect r, float scale)
    {
        var centre = r.center;
        if (raw.circleMask)
        {
            float rad = MathF.Min(r.width, r.height) * 0.5f;
            for (int i = 0; i < CircleSegments; i++)
            {
                float a = i * MathF.Tau / CircleSegments;
                Shape[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
            }
            return CircleSegments;
        }
        // Half the shorter side is the limit; beyond it neighbouring corner arcs would overlap.
        float cr = Math.Clamp(raw.cornerRadius * scale, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (cr < 0.5f)
        {
            Shape[0] = new Vector2(r.x, r.y);
            Shape[1] = new Vector2(r.xMax, r.y);
            Shape[2] = new Vector2(r.xMax, r.yMax);
            Shape[3] = new Vector2(r.x, r.yMax);
            return 4;
        }
        // Corners top-right, bottom-right, bottom-left, top-left, each a quarter circle (y down, so angles run clockwise).
        int n = 0;
        Span<Vector2> corners = [new(r.xMax - cr, r.y + cr), new(r.xMax - cr, r.yMax - cr), new(r.x + cr, r.yMax - cr), new(r.x + cr, r.y + cr)];
        for (int k = 0; k < 4; k++)
        {
            // Corner 0 sweeps from up to right, corner 1 from right to down, and so on. Both ends
            // of each arc are included, giving 11 points, and the straight sides come from joining
            // one arc's end to the next one's start.
            float start = -MathF.PI * 0.5f + k * MathF.PI * 0.5f;
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI * 0.5f) / CornerSegments;
                Shape[n++] = corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * cr;
            }
        }
        return n;
    }

    static void Outline(Image img, UiRect r, float round, float alpha, float scale)
    {
        if (img.outlineWidth <= 0f) return;
        RL.DrawRectangleRoundedLinesEx(R(r), round, Segments, MathF.Max(1f, img.outlineWidth * scale), ToRl(img.outlineColor, alpha));
    }

    static void DrawText(Text t, UiRect r, Platform.Color color, float alpha, float scale) =>
        DrawLines(t, r, color, alpha, MathF.Max(1f, t.fontSize * scale * s_textScale));

    /// <summary>
    /// A label inside a button (or one asked to fit its box): at the player's text size it may no longer
    /// fit, so it shrinks until its lines fit its rectangle, and it keeps clear of the button's glyph.
    /// </summary>
    static void DrawButtonLabel(Text t, UiRect r, Platform.Color color, float alpha, float scale, UiRect? pill)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        float size = MathF.Max(1f, t.fontSize * scale * s_textScale);
        var (lines, widest, total) = Measure(t, size, r.width);
        if (total > r.height || widest > r.width)
        {
            // The largest size, down to 40 %, at which the lines fit the rectangle.
            float lo = size * 0.4f, hi = size;
            for (int i = 0; i < 7; i++)
            {
                float mid = (lo + hi) * 0.5f;
                var m = Measure(t, mid, r.width);
                if (m.Total <= r.height && m.Widest <= r.width) lo = mid; else hi = mid;
            }
            size = lo;
            (lines, widest, total) = Measure(t, size, r.width);
        }
        if (pill is { } p)
        {
            var (room, factor) = BindingBadge.ClearOf(r, widest, total, t.alignment, p);
            // Widths scale with the size, so every line still fits the room it was broken for.
            r = room;
            size *= factor < 1f ? factor * 0.995f : 1f;
        }
        DrawLines(t, r, color, alpha, size, lines);
    }

    static (string[] Lines, float Widest, float Total) Measure(Text t, float size, float width)
    {
        var lines = Fonts.Wrap(t.text, t.bold, size, width, t.wrap);
        float widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, Fonts.Width(line, t.bold, size));
        float lineH = size * 1.15f;
        return (lines, widest, lineH * lines.Length - (lineH - size));
    }

    /// <summary>A text at a pixel size, in lines broken for the rectangle unless given.</summary>
    static void DrawLines(Text t, UiRect r, Platform.Color color, float alpha, float size, string[]? lines = null)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var c = ToRl(color, alpha);
        if (c.A == 0) return;
        bool outline = s_highContrast;
        if (outline) c = Luminance(color) >= 0.45f ? new RColor((byte)255, (byte)255, (byte)255, c.A) : new RColor((byte)0, (byte)0, (byte)0, c.A);
        lines ??= Fonts.Wrap(t.text, t.bold, size, r.width, t.wrap);
        float lineH = size * 1.15f;
        float total = lineH * lines.Length - (lineH - size);
        int a = (int)t.alignment;
        int h = a % 3, v = a / 3;
        float y = v == 0 ? r.y : v == 1 ? r.y + (r.height - total) * 0.5f : r.yMax - total;
        var shadow = outline ? (c.R > 128 ? new RColor((byte)0, (byte)0, (byte)0, c.A) : new RColor((byte)255, (byte)255, (byte)255, c.A)) : ToRl(t.shadowColor, alpha);
        float off = MathF.Max(1f, size * 0.06f);
        foreach (var line in lines)
        {
            float w = Fonts.Width(line, t.bold, size);
            float x = h == 0 ? r.x : h == 1 ? r.x + (r.width - w) * 0.5f : r.xMax - w;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline)
            {
                // A ring of copies makes a solid outline that reads on any background.
                float o = MathF.Max(1.5f, size * 0.05f);
                for (int k = 0; k < 8; k++)
                {
                    float ang = k * MathF.PI / 4f;
                    Fonts.Draw(line, t.bold, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, size, shadow);
                }
            }
            else if (t.shadow) Fonts.Draw(line, t.bold, pos + new Vector2(off, off), size, shadow);
            Fonts.Draw(line, t.bold, pos, size, c);
            y += lineH;
        }
    }

    static void DrawSlider(Slider s, UiRect r, float alpha)
    {
        float trackH = s.showHandle ? r.height * 0.4f : r.height;
        var track = new UiRect(r.x, r.center.Y - trackH * 0.5f, r.width, trackH);
        // Only a slider with a handle dims when it cannot be used; one without keeps its full
        // colour.
        float dim = s.IsInteractable() || !s.showHandle ? 1f : 0.5f;
        RL.DrawRectangleRounded(R(track), 1f, Segments, ToRl(s.backgroundColor, alpha));
        float t = Math.Clamp(s.normalizedValue, 0f, 1f);
        if (t > 0f)
        {
            // Never narrower than the track is high, so the rounded ends keep their shape: 1 % of
            // a 200 × 8 track draws 8 px, not 2. Zero draws no fill.
            var fill = track with { width = MathF.Max(track.height, track.width * t) };
            RL.DrawRectangleRounded(R(fill), 1f, Segments, ToRl(s.fillColor, alpha * dim));
        }
        if (!s.showHandle) return;
        var at = new Vector2(track.x + track.width * t, r.center.Y);
        float rad = r.height * 0.5f * (s.isPressed ? 1.1f : s.isHovered ? 1.05f : 1f);
        RL.DrawCircleV(at + new Vector2(0, rad * 0.12f), rad, new RColor(0, 0, 0, (int)(60 * alpha)));
        RL.DrawCircleV(at, rad, ToRl(s.handleColor, alpha * dim));
    }

    static void DrawToggle(Toggle tg, UiRect r, float alpha)
    {
        float side = r.height * 0.8f;
        var box = new UiRect(r.x + r.height * 0.1f, r.y + r.height * 0.1f, side, side);
        var col = tg.isOn ? tg.onColor : tg.offColor;
        // The disabled look wins over hover and focus; brightening past 1 is cut off in ToRl.
        if (!tg.IsInteractable()) col = col * new Platform.Color(0.6f, 0.6f, 0.6f, 0.6f);
        else if (tg.isHovered || tg.isFocused) col = col * new Platform.Color(1.15f, 1.15f, 1.15f);
        RL.DrawRectangleRounded(R(box), 0.35f, Segments, ToRl(col, alpha));
        if (tg.isOn) Icons.Draw(IconKind.Check, new UiRect(box.x + side * 0.18f, box.y + side * 0.18f, side * 0.64f, side * 0.64f), ToRl(Platform.Color.white, alpha));
    }

    static void DrawJoystick(Joystick j, UiRect r, float alpha)
    {
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        RL.DrawCircleV(c, radius, ToRl(j.baseColor, alpha));
        RL.DrawRing(c, radius - MathF.Max(2f, radius * 0.04f), radius, 0, 360, 48, ToRl(Platform.Color.white.WithAlpha(0.35f), alpha));
        // Vertical is negated because screen y runs down. With radius 100 and a handle range of 1,
        // full right puts the knob 60 px out; its own radius of 38 then reaches 98, just inside
        // the base.
        var knob = c + new Vector2(j.Horizontal, -j.Vertical) * radius * MathF.Max(0.01f, j.handleRange) * 0.6f;
        RL.DrawCircleV(knob, radius * 0.38f, ToRl(j.handleColor, alpha));
    }

    static void PlaceGlyph(Button b, in UiNode n, InputDevice device)
    {
        var glyph = b.showBindingGlyph ? b.BindingGlyph(device) : null;
        if (glyph == null)
        {
            s_badges.Push(new Badge(n.depth, null, null, 0f, n.alpha, b.IsInteractable()));
            return;
        }
        float size = BindingBadge.GlyphSize(n.screenRect, n.scale);
        var pill = BindingBadge.Pill(n.screenRect, Fonts.Width(glyph, true, size), size, s_screen);
        s_badges.Push(new Badge(n.depth, glyph, pill, size, n.alpha, b.IsInteractable()));
    }

    static void DrawBadge(in Badge b)
    {
        if (b.Glyph == null || b.Pill is not { } pill) return;
        // Dark enough to read over the button's rim and over whatever is behind the button.
        RL.DrawRectangleRounded(R(pill), 1f, Segments, new RColor(0, 0, 0, (int)(170 * b.Alpha)));
        Fonts.Draw(b.Glyph, true, new Vector2(MathF.Round(pill.x + b.Size * 0.3f), MathF.Round(pill.y + b.Size * 0.07f)), b.Size,
            ToRl(Platform.Color.white, b.Alpha * (b.Interactable ? 1f : 0.5f)));
    }

    static void FocusRing(in UiNode n)
    {
        var r = n.screenRect;
        float grow = MathF.Max(3f, 8f * n.scale);
        var ring = new UiRect(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow);
        // Adding the growth to the image's own radius keeps the ring parallel to its corners:
        // radius 12 at scale 1 gives 20, 8 px out. Other graphics have no radius to follow and get
        // twice the growth.
        float radius = n.graphic is Image img ? img.cornerRadius * n.scale + grow : grow * 2f;
        RL.DrawRectangleRoundedLinesEx(R(ring), Roundness(radius, ring), Segments, MathF.Max(2f, 5f * n.scale), ToRl(UiPalette.Focus));
    }
}
