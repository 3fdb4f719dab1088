/*
 * Paints each icon from a few raylib shapes, scaled to the largest square that fits the given
 * rectangle. Draw first sets up that square, a mapper from unit coordinates to pixels and two
 * shades of the tint; the matching case then paints back to front, so later shapes cover earlier
 * ones. Filled triangles go through Tri, which settles their winding, and the four arrows share
 * one routine that takes a direction. A kind without a case draws nothing, and no state is kept
 * between calls.
 */
using System.Numerics;
using Ironshift.Platform;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Platform.Raylib;

/// <summary>Procedural UI icons drawn as shapes inside a rectangle, so no image files are needed.</summary>
internal static class Icons
{
    public static void Draw(IconKind kind, UiRect box, RColor c)
    {
        // Icons keep their proportions: they use the largest centred square.
        float s = MathF.Min(box.width, box.height);
        var o = box.center - new Vector2(s, s) * 0.5f;
        // Maps unit coordinates to pixels: (0, 0) is the square's top left, (1, 1) its bottom
        // right, y down. In a 100 by 40 box s is 40, so P(0.5, 0) lies 20 pixels above the centre.
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        var ctr = box.center;
        var dark = Shade(c, 0.7f);
        var light = Shade(c, 1.25f);
        switch (kind)
        {
            case IconKind.Circle:
                RL.DrawCircleV(ctr, s * 0.5f, c);
                break;
            case IconKind.Coin:
                RL.DrawCircleV(ctr, s * 0.5f, dark);
                RL.DrawCircleV(ctr, s * 0.42f, c);
                RL.DrawRing(ctr, s * 0.28f, s * 0.33f, 0, 360, 32, dark);
                RL.DrawCircleV(P(0.36f, 0.3f), s * 0.07f, light);
                break;
            case IconKind.Diamond:
            {
                // Facets share these corner points exactly, so moving one reshapes its neighbours
                // without opening a gap.
                Vector2 tl = P(0.25f, 0.12f), tr = P(0.75f, 0.12f), r = P(0.98f, 0.38f), b = P(0.5f, 0.95f), l = P(0.02f, 0.38f);
                Vector2 ml = P(0.35f, 0.38f), mr = P(0.65f, 0.38f);
                Tri(tl, tr, mr, light); Tri(tl, mr, ml, light);
                Tri(tl, ml, l, c); Tri(tr, r, mr, c);
                Tri(l, ml, b, dark); Tri(ml, mr, b, c); Tri(mr, r, b, dark);
                break;
            }
            case IconKind.Lock:
                // With y down, 180 to 360 degrees is the upper half of the ring. It spans x 0.22
                // to 0.78, so the two 0.1-wide legs below continue its ends and run into the body,
                // which starts at 0.44.
                RL.DrawRing(P(0.5f, 0.42f), s * 0.18f, s * 0.28f, 180, 360, 24, c);
                RL.DrawRectangleV(P(0.22f, 0.4f), new Vector2(s * 0.1f, s * 0.06f), c);
                RL.DrawRectangleV(P(0.68f, 0.4f), new Vector2(s * 0.1f, s * 0.06f), c);
                RL.DrawRectangleRounded(new Raylib_cs.Rectangle(P(0.14f, 0.44f), new Vector2(s * 0.72f, s * 0.52f)), 0.25f, 8, c);
                RL.DrawCircleV(P(0.5f, 0.64f), s * 0.07f, dark);
                RL.DrawRectangleV(P(0.47f, 0.66f), new Vector2(s * 0.06f, s * 0.16f), dark);
                break;
            case IconKind.Star:
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    // Starts straight up and steps 36 degrees; even points are tips, odd ones the
                    // notches between them.
                    float ang = -MathF.PI / 2f + i * MathF.PI / 5f;
                    float rad = (i % 2 == 0 ? 0.5f : 0.21f) * s;
                    // The lower tips reach only about 0.405 below the middle against 0.5 above, so
                    // a small shift down balances the star: it spans roughly 0.04 to 0.945.
                    pts[i] = ctr + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad + new Vector2(0, s * 0.04f);
                }
                // A star is concave, so it is filled as a fan around its centre; the modulo joins
                // the last point to the first.
                for (int i = 0; i < 10; i++) Tri(ctr + new Vector2(0, s * 0.04f), pts[i], pts[(i + 1) % 10], c);
                break;
            }
            case IconKind.ArrowLeft: Arrow(ctr, s, new Vector2(-1, 0), c); break;
            case IconKind.ArrowRight: Arrow(ctr, s, new Vector2(1, 0), c); break;
            case IconKind.ArrowUp: Arrow(ctr, s, new Vector2(0, -1), c); break;
            case IconKind.ArrowDown: Arrow(ctr, s, new Vector2(0, 1), c); break;
            case IconKind.Check:
                RL.DrawLineEx(P(0.12f, 0.52f), P(0.4f, 0.8f), s * 0.14f, c);
                RL.DrawLineEx(P(0.36f, 0.8f), P(0.9f, 0.22f), s * 0.14f, c);
                // Rounds off the joint where the two square-ended strokes meet.
                RL.DrawCircleV(P(0.38f, 0.79f), s * 0.07f, c);
                break;
            case IconKind.Cross:
                RL.DrawLineEx(P(0.18f, 0.18f), P(0.82f, 0.82f), s * 0.14f, c);
                RL.DrawLineEx(P(0.82f, 0.18f), P(0.18f, 0.82f), s * 0.14f, c);
                break;
            case IconKind.Play:
                Tri(P(0.22f, 0.1f), P(0.22f, 0.9f), P(0.9f, 0.5f), c);
                break;
            case IconKind.Pause:
                RL.DrawRectangleRounded(new Raylib_cs.Rectangle(P(0.18f, 0.12f), new Vector2(s * 0.22f, s * 0.76f)), 0.3f, 6, c);
                RL.DrawRectangleRounded(new Raylib_cs.Rectangle(P(0.6f, 0.12f), new Vector2(s * 0.22f, s * 0.76f)), 0.3f, 6, c);
                break;
            case IconKind.Heart:
                RL.DrawCircleV(P(0.3f, 0.36f), s * 0.24f, c);
                RL.DrawCircleV(P(0.7f, 0.36f), s * 0.24f, c);
                // The top corners sit almost on the circles' outlines at y 0.44, which keeps the
                // sides smooth.
                Tri(P(0.07f, 0.44f), P(0.93f, 0.44f), P(0.5f, 0.92f), c);
                break;
            case IconKind.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    RL.DrawLineEx(ctr + dir * s * 0.2f, ctr + dir * s * 0.48f, s * 0.16f, c);
                }
                // Hides the spokes' inner ends, leaving teeth from 0.34 to 0.48.
                RL.DrawCircleV(ctr, s * 0.34f, c);
                RL.DrawCircleV(ctr, s * 0.14f, dark);
                break;
        }
    }

    /// <summary>
    /// Expects a unit-length dir, since it scales both the length and the head's width.
    /// </summary>
    static void Arrow(Vector2 c, float s, Vector2 dir, RColor col)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * s * 0.45f;
        var baseC = c + dir * s * 0.02f;
        Tri(tip, baseC + side * s * 0.38f, baseC - side * s * 0.38f, col);
        RL.DrawLineEx(c - dir * s * 0.42f, baseC, s * 0.2f, col);
    }

    /// <summary>A filled triangle in any winding; raylib draws only counter-clockwise ones as seen on screen.</summary>
    static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        // Positive means clockwise on screen because y points down: (0,0), (1,0), (0,1) gives 1,
        // so two corners are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        RL.DrawTriangle(a, b, c, col);
    }

    /// <summary>
    /// Clamps before the cast so brightening saturates: 255 * 1.25 is 318.75 and becomes 255. Alpha
    /// is kept, so shades fade with the tint.
    /// </summary>
    static RColor Shade(RColor c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);
}
