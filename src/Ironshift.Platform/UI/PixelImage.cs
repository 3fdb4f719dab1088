namespace Ironshift.Platform;

/// <summary>
/// A picture made in code: RGBA pixels, row 0 at the top, for UI that shows something painted once
/// (the minimap's city). The renderer uploads it when first shown and again only after
/// <see cref="MarkChanged"/> bumps <see cref="version"/>.
/// </summary>
public sealed class PixelImage
{
    /// <summary>One pixel per entry, row by row from the top: red in the lowest byte, then green, blue, alpha.</summary>
    public readonly uint[] pixels;
    public int width { get; }
    public int height { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/>; a shown image with a newer version is sent to the screen again.</summary>
    public int version { get; private set; }

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"an image needs a positive size, not {width} x {height}");
        this.width = width;
        this.height = height;
        pixels = new uint[width * height];
    }

    /// <summary>Call after painting into a shown image so the screen picks the new pixels up.</summary>
    public void MarkChanged() => version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
    }

    public static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    public Color GetPixel(int x, int y) => Unpack(pixels[Index(x, y)]);

    public void SetPixel(int x, int y, Color c) => pixels[Index(x, y)] = Pack(c);

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {width} x {height}");
        return y * width + x;
    }

    public void Fill(Color c) => Array.Fill(pixels, Pack(c));

    /// <summary>Paints the pixels from (x0, y0) up to but not including (x1, y1), cut to the image.</summary>
    public void FillRect(int x0, int y0, int x1, int y1, Color c)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(width, x1); y1 = Math.Min(height, y1);
        if (x0 >= x1 || y0 >= y1) return;
        uint p = Pack(c);
        for (int y = y0; y < y1; y++) pixels.AsSpan(y * width + x0, x1 - x0).Fill(p);
    }
}
