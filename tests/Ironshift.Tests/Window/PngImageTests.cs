/*
 * Tests PngImage by building PNG files in memory and decoding them again. Encode filters the rows,
 * compresses them and wraps them with Chunk, while Noise supplies repeatable pixels. The tests
 * compare decoded pixels with the originals for each filter and for mixed rows, check the two
 * flatness measures on flat and noisy images, and make sure that foreign or cut-off data is
 * refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ironshift.Tests.Window;

/// <summary>The screenshot reader against PNGs written here with every row filter.</summary>
public class PngImageTests
{
    /// <summary>Encodes rows with the given filter per row, as a PNG writer would choose them.</summary>
    static byte[] Encode(int width, int height, int channels, byte[] pixels, Func<int, byte> filterOfRow)
    {
        int stride = width * channels;
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            byte f = filterOfRow(y);
            raw.WriteByte(f);
            for (int i = 0; i < stride; i++)
            {
                // Predictions use the unfiltered pixels, the same values the decoder has already
                // restored when it reaches this byte.
                int x = pixels[y * stride + i];
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                int p = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => PngImage.Paeth(a, b, c) };
                // Wraps modulo 256: 10 - 20 is stored as 246, and the decoder's 246 + 20 wraps
                // back to 10.
                raw.WriteByte((byte)(x - p));
            }
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, because that writes out the end of the
        // stream; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        // Bit depth 8, then colour type 6 for RGBA or 2 for RGB. The remaining bytes stay 0, which
        // includes the interlace flag Decode requires to be 0.
        ihdr[8] = 8; ihdr[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", ihdr);
        // Split the data over two chunks, as large screenshots are.
        var zb = z.ToArray();
        Chunk(png, "IDAT", zb[..(zb.Length / 2)]);
        Chunk(png, "IDAT", zb[(zb.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        s.Write(Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // Four zero bytes fill the checksum's place; Decode steps over them.
        s.Write(new byte[4]);
    }

    static byte[] Noise(int n, int seed)
    {
        var r = new Random(seed);
        var b = new byte[n];
        r.NextBytes(b);
        return b;
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(4, 3)]
    public void Decodes_every_filter(int channels, int filter)
    {
        const int w = 7, h = 5;
        // The seed differs for every row of the theory but is fixed, so a failure can be repeated.
        var pixels = Noise(w * h * channels, filter * 10 + channels);
        var image = PngImage.Decode(Encode(w, h, channels, pixels, _ => (byte)filter));
        Assert.Equal((w, h), (image.Width, image.Height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * channels;
                // RGB input has no alpha, so the decoder must supply 255.
                var expected = (pixels[i], pixels[i + 1], pixels[i + 2], channels == 4 ? pixels[i + 3] : (byte)255);
                Assert.Equal(expected, image.Pixel(x, y));
            }
    }

    [Fact]
    public void Decodes_rows_that_mix_filters()
    {
        const int w = 16, h = 10;
        var pixels = Noise(w * h * 4, 99);
        // Ten rows use each of the five filters twice, so a row's upper neighbour was stored with
        // a different filter.
        var image = PngImage.Decode(Encode(w, h, 4, pixels, y => (byte)(y % 5)));
        // With four channels the decoder adds nothing, so the arrays must match byte for byte.
        Assert.Equal(pixels, image.Rgba);
    }

    [Fact]
    public void A_flat_image_has_one_colour_and_no_deviation_and_noise_has_many()
    {
        var flat = PngImage.Decode(Encode(32, 32, 3, Enumerable.Repeat((byte)90, 32 * 32 * 3).ToArray(), _ => 1));
        Assert.Equal(1, flat.DistinctColours());
        Assert.Equal(0, flat.LuminanceDeviation(), 6);
        var noisy = PngImage.Decode(Encode(32, 32, 3, Noise(32 * 32 * 3, 5), _ => 4));
        // The image has 1,024 pixels, so nearly all must differ in colour.
        Assert.True(noisy.DistinctColours() > 1000);
        Assert.True(noisy.LuminanceDeviation() > 20);
    }

    [Fact]
    public void Refuses_what_is_not_a_png()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(Encoding.ASCII.GetBytes("GIF89a, not a png at all")));
        var cut = Encode(8, 8, 3, Noise(8 * 8 * 3, 1), _ => 0);
        // An empty IEND chunk is exactly 12 bytes, so this removes it whole and leaves all the
        // image data in place.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(cut.AsSpan(0, cut.Length - 12)));
    }
}
