using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The picture under a <see cref="Minimap"/>'s icons: an image of the ground seen from above over a
/// world rectangle, north (+z) at the top row and east (+x) to the right, with world-space painting
/// for the code that draws it once from its data.
/// </summary>
public sealed class MinimapLayout
{
    public PixelImage image { get; }
    public float minX { get; }
    public float minZ { get; }
    public float maxX { get; }
    public float maxZ { get; }

    readonly float _pxPerX, _pxPerZ;

    public MinimapLayout(PixelImage image, float minX, float minZ, float maxX, float maxZ)
    {
        if (!(maxX > minX) || !(maxZ > minZ)) throw new ArgumentException($"the map's world rectangle ({minX}, {minZ}) to ({maxX}, {maxZ}) is empty");
        this.image = image;
        this.minX = minX; this.minZ = minZ; this.maxX = maxX; this.maxZ = maxZ;
        _pxPerX = image.width / (maxX - minX);
        _pxPerZ = image.height / (maxZ - minZ);
    }

    public float worldWidth => maxX - minX;
    public float worldDepth => maxZ - minZ;

    /// <summary>Where a world point falls on the image, 0 to 1 across, v down from the top (north) row.</summary>
    public Vector2 UvOf(float x, float z) => new((x - minX) / worldWidth, (maxZ - z) / worldDepth);

    public Vector2 UvOf(Vector3 world) => UvOf(world.X, world.Z);

    /// <summary>The ground point (y 0) at an image point: the inverse of <see cref="UvOf(float, float)"/>.</summary>
    public Vector3 WorldOf(Vector2 uv) => new(minX + uv.X * worldWidth, 0f, maxZ - uv.Y * worldDepth);

    /// <summary>
    /// Paints the pixels whose centres lie in a world rectangle; one too thin to hold a pixel centre
    /// still gets the pixels along its middle, so a narrow line never vanishes.
    /// </summary>
    public void FillRect(float x0, float z0, float x1, float z1, Color c)
    {
        var (px0, px1) = Span((x0 - minX) * _pxPerX, (x1 - minX) * _pxPerX);
        var (py0, py1) = Span((maxZ - z1) * _pxPerZ, (maxZ - z0) * _pxPerZ);
        image.FillRect(px0, py0, px1, py1, c);
    }

    /// <summary>Pixel columns (or rows) whose centres lie in [a, b], or the one under the middle when none does.</summary>
    static (int, int) Span(float a, float b)
    {
        int first = (int)MathF.Ceiling(a - 0.5f), end = (int)MathF.Floor(b - 0.5f) + 1;
        if (end > first) return (first, end);
        int mid = (int)MathF.Floor((a + b) * 0.5f);
        return (mid, mid + 1);
    }

    public void FillDisc(float x, float z, float radius, Color c) => FillRing(x, z, 0f, radius, c);

    /// <summary>
    /// Paints the pixels between two radii round a point; <paramref name="keepBearing"/>, given a
    /// bearing in degrees clockwise from north (0 to 360), leaves gaps where it says no.
    /// </summary>
    public void FillRing(float x, float z, float inner, float outer, Color c, Func<float, bool>? keepBearing = null)
    {
        if (outer <= 0f || outer < inner) return;
        uint p = PixelImage.Pack(c);
        var pixels = image.pixels;
        float cx = (x - minX) * _pxPerX, cy = (maxZ - z) * _pxPerZ;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - outer * _pxPerX)), x1 = Math.Min(image.width - 1, (int)MathF.Ceiling(cx + outer * _pxPerX));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - outer * _pxPerZ)), y1 = Math.Min(image.height - 1, (int)MathF.Ceiling(cy + outer * _pxPerZ));
        float in2 = inner * inner, out2 = outer * outer;
        bool any = false;
        for (int py = y0; py <= y1; py++)
        {
            float dz = (cy - (py + 0.5f)) / _pxPerZ;
            for (int px = x0; px <= x1; px++)
            {
                float dx = (px + 0.5f - cx) / _pxPerX;
                float d2 = dx * dx + dz * dz;
                if (d2 > out2 || d2 < in2) continue;
                if (keepBearing != null)
                {
                    float bearing = MathF.Atan2(dx, dz) * Mathf.Rad2Deg;
                    if (!keepBearing(bearing < 0f ? bearing + 360f : bearing)) continue;
                }
                pixels[py * image.width + px] = p;
                any = true;
            }
        }
        // A disc smaller than a pixel still shows as one.
        if (!any && inner <= 0f && cx >= 0 && cy >= 0 && cx < image.width && cy < image.height)
            pixels[(int)cy * image.width + (int)cx] = p;
    }
}
