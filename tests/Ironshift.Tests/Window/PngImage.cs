/*
 * Turns PNG bytes into an RGBA array and offers simple measures for judging a screenshot. Decode
 * walks the chunks, gathers the compressed data, inflates it, undoes the row filters from top to
 * bottom and widens RGB to RGBA. Input it cannot handle ends in an exception, never in a partial
 * image. Once built, an instance is only read by Pixel, DistinctColours and LuminanceDeviation,
 * which all rely on four bytes per pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ironshift.Tests.Window;

/// <summary>
/// A decoded PNG: 8-bit RGB or RGBA, not interlaced, which is what the game's screenshots are.
/// Pixels are stored as RGBA whatever the file held.
/// </summary>
public sealed class PngImage
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        bool headerSeen = false, ended = false;
        using var idat = new MemoryStream();
        // Twelve bytes is the smallest chunk: four each for length, type and checksum. The
        // checksum is stepped over, not verified.
        while (pos + 12 <= file.Length && !ended)
        {
            // A length above int.MaxValue throws OverflowException here instead of turning
            // negative.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[pos..]));
            string type = Encoding.ASCII.GetString(file.Slice(pos + 4, 4));
            if (pos + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.Slice(pos + 8, length);
            // Chunk types not listed are skipped.
            switch (type)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    byte depth = data[8], colour = data[9], interlace = data[12];
                    if (depth != 8) throw new NotSupportedException($"bit depth {depth}");
                    channels = colour switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {colour}") };
                    if (interlace != 0) throw new NotSupportedException("interlaced PNG");
                    if (width <= 0 || height <= 0) throw new InvalidDataException("empty image");
                    headerSeen = true;
                    break;
                case "IDAT":
                    // The chunks form one zlib stream cut at arbitrary points, so they must be
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }
        if (!headerSeen) throw new InvalidDataException("no IHDR chunk");
        if (!ended) throw new InvalidDataException("no IEND chunk");

        int stride = width * channels;
        // Each row is preceded by one filter byte. A 7x5 RGB image has a stride of 21 and needs 22
        // * 5 = 110 bytes.
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // Read may return less than asked for, hence the loop; zero before the buffer is
                // full means truncated data.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            // Points at the finished previous row, not the filtered one, so rows must be decoded
            // in order. The first row has none and gets an empty span.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            Unfilter(filter, src, dst, up, channels);
        }

        if (channels == 4) return new PngImage(width, height, pixels);
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i]; rgba[j + 1] = pixels[i + 1]; rgba[j + 2] = pixels[i + 2]; rgba[j + 3] = 255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Restores one row by adding a prediction from its left (a), upper (b) and upper-left (c)
    /// neighbours. Neighbours outside the image count as 0, and bpp makes the left one the same
    /// channel of the previous pixel.
    /// </summary>
    static void Unfilter(byte filter, ReadOnlySpan<byte> src, Span<byte> dst, ReadOnlySpan<byte> up, int bpp)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int a = i >= bpp ? dst[i - bpp] : 0;
            int b = up.IsEmpty ? 0 : up[i];
            int c = i >= bpp && !up.IsEmpty ? up[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown filter type {filter}"),
            };
            // The cast keeps the low eight bits, as PNG filters work modulo 256: 200 + 100 gives
            // 44.
            dst[i] = (byte)(src[i] + predictor);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 100, 50, 60 the estimate is 90, the distances
    /// are 10, 40 and 30, and a wins. Ties must go to a, then b, then c, or decoding drifts from
    /// the encoder.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // The caller keeps x below Width; an x equal to Width would land on the next row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one int and ignores alpha.
        for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return set.Count;
    }

    /// <summary>Standard deviation of luminance (0..255) over all pixels.</summary>
    public double LuminanceDeviation()
    {
        double sum = 0, sumSq = 0;
        int n = Width * Height;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            double l = 0.2126 * Rgba[i] + 0.7152 * Rgba[i + 1] + 0.0722 * Rgba[i + 2];
            sum += l;
            sumSq += l * l;
        }
        double mean = sum / n;
        // Variance is the mean square minus the squared mean. Rounding can push it just below zero
        // on a flat image, and Max keeps Sqrt from returning NaN.
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }
}
