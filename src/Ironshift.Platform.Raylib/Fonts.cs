using System.Diagnostics;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// The UI's TrueType fonts, found through fontconfig and loaded once for the window (raylib's own state is
/// process-wide, and so is this). Strings are cached as UTF-8 with their measured width, so drawing a HUD
/// every frame neither marshals nor measures again.
/// </summary>
internal static unsafe class Fonts
{
    public const int BaseSize = 64;
    const float SpacingPerSize = 0.02f;
    const int CacheLimit = 4096;

    static bool s_loaded;
    static Font s_regular, s_bold;
    static readonly Dictionary<string, byte[]> s_utf8 = new(StringComparer.Ordinal);
    static readonly Dictionary<(string, bool), float> s_widths = new();
    static readonly Dictionary<(string, bool, int), string[]> s_wrapped = new();

    public static Font Get(bool bold)
    {
        EnsureLoaded();
        return bold ? s_bold : s_regular;
    }

    static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        var cps = Codepoints();
        s_regular = Load(Match("DejaVu Sans"), cps);
        s_bold = Load(Match("DejaVu Sans:bold"), cps);
        if (s_bold.Texture.Id == 0) s_bold = s_regular;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.Distinct().ToArray();
    }

    static Font Load(string? path, int[] cps)
    {
        if (path != null)
        {
            var f = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Raylib_cs.Raylib.IsFontValid(f) && f.Texture.Id != 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
        }
        return Raylib_cs.Raylib.GetFontDefault();
    }

    /// <summary>Asks fontconfig for a font file; the pattern goes as an argument, never through a shell.</summary>
    static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception) { return null; } // no fontconfig: raylib's own font
    }

    static void Trim()
    {
        if (s_utf8.Count + s_widths.Count + s_wrapped.Count < CacheLimit) return;
        s_utf8.Clear(); s_widths.Clear(); s_wrapped.Clear();
    }

    public static byte[] Utf8(string s)
    {
        if (s_utf8.TryGetValue(s, out var b)) return b;
        Trim();
        b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        s_utf8[s] = b;
        return b;
    }

    public static float Spacing(float size) => size * SpacingPerSize;

    /// <summary>Width of a string at a pixel size; measured once at the base size, widths scale linearly.</summary>
    public static float Width(string s, bool bold, float size)
    {
        if (!s_widths.TryGetValue((s, bold), out var w))
        {
            Trim();
            var buf = Utf8(s);
            fixed (byte* p = buf) w = Raylib_cs.Raylib.MeasureTextEx(Get(bold), (sbyte*)p, BaseSize, Spacing(BaseSize)).X;
            s_widths[(s, bold)] = w;
        }
        return w * size / BaseSize;
    }

    /// <summary>The lines of a text broken at spaces (and at its own newlines) to fit a width.</summary>
    public static string[] Wrap(string s, bool bold, float size, float maxWidth, bool wrap)
    {
        int key = wrap ? (int)(maxWidth * BaseSize / MathF.Max(1f, size)) : -1;
        if (s_wrapped.TryGetValue((s, bold, key), out var lines)) return lines;
        Trim();
        var result = new List<string>();
        foreach (var para in s.Split('\n'))
        {
            if (!wrap) { result.Add(para); continue; }
            var words = para.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, bold, size) > maxWidth)
                {
                    result.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            result.Add(line.ToString());
        }
        lines = result.ToArray();
        s_wrapped[(s, bold, key)] = lines;
        return lines;
    }

    public static void Draw(string s, bool bold, System.Numerics.Vector2 pos, float size, RColor color)
    {
        var buf = Utf8(s);
        fixed (byte* p = buf) Raylib_cs.Raylib.DrawTextEx(Get(bold), (sbyte*)p, pos, size, Spacing(size), color);
    }
}
