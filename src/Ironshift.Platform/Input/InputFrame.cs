using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ironshift.Platform;

/// <summary>
/// Everything the game saw of its input in one frame, as the input state derived it: held keys,
/// the pointer, the pad, axis overrides, typed text, the device last used, the pads plugged in, the window's focus and the screen size.
/// Played back into an <see cref="InputState"/> it yields the same frame again.
/// </summary>
public sealed record InputFrame
{
    public int[] Keys { get; init; } = [];
    public Vector2 Mouse { get; init; }
    public int MouseButtons { get; init; }
    public float Wheel { get; init; }
    public int PadButtons { get; init; }
    public float[] PadAxes { get; init; } = new float[6];
    public KeyValuePair<string, float>[] Overrides { get; init; } = [];
    public string Text { get; init; } = "";
    public InputDevice Device { get; init; }
    /// <summary>Pads plugged in.</summary>
    public int PadConnected { get; init; }
    public bool Focused { get; init; } = true;
    public Vector2 Screen { get; init; } = new(1920, 1080);

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static float P(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>One line of fields separated by tabs; text and axis names are escaped so no tab or line break appears.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append("k=").Append(string.Join(',', Keys));
        sb.Append("\tm=").Append(F(Mouse.X)).Append(',').Append(F(Mouse.Y));
        sb.Append("\tb=").Append(MouseButtons.ToString(CultureInfo.InvariantCulture));
        sb.Append("\tw=").Append(F(Wheel));
        sb.Append("\tp=").Append(PadButtons.ToString(CultureInfo.InvariantCulture));
        sb.Append("\ta=").Append(string.Join(',', PadAxes.Select(F)));
        sb.Append("\to=").Append(string.Join(',', Overrides.Select(o => Uri.EscapeDataString(o.Key) + ":" + F(o.Value))));
        sb.Append("\tt=").Append(Uri.EscapeDataString(Text));
        sb.Append("\td=").Append(((int)Device).ToString(CultureInfo.InvariantCulture));
        sb.Append("\tc=").Append(PadConnected.ToString(CultureInfo.InvariantCulture));
        if (!Focused) sb.Append("\tf=0");
        sb.Append("\ts=").Append(F(Screen.X)).Append(',').Append(F(Screen.Y));
        return sb.ToString();
    }

    /// <summary>Reads a line written by <see cref="Serialize"/>; throws <see cref="FormatException"/> on anything else.</summary>
    public static InputFrame Parse(string line)
    {
        var f = new InputFrame();
        foreach (var field in line.Split('\t'))
        {
            if (field.Length < 2 || field[1] != '=') throw new FormatException($"bad input field '{field}'");
            string v = field[2..];
            string[] Parts() => v.Length == 0 ? [] : v.Split(',');
            f = field[0] switch
            {
                'k' => f with { Keys = Parts().Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray() },
                'm' => f with { Mouse = Vec(Parts()) },
                'b' => f with { MouseButtons = int.Parse(v, CultureInfo.InvariantCulture) },
                'w' => f with { Wheel = P(v) },
                'p' => f with { PadButtons = int.Parse(v, CultureInfo.InvariantCulture) },
                'a' => f with { PadAxes = Parts().Select(P).ToArray() },
                'o' => f with { Overrides = Parts().Select(Override).ToArray() },
                't' => f with { Text = Uri.UnescapeDataString(v) },
                'd' => f with { Device = (InputDevice)int.Parse(v, CultureInfo.InvariantCulture) },
                'c' => f with { PadConnected = Math.Clamp(int.Parse(v, CultureInfo.InvariantCulture), 0, 16) },
                'f' => f with { Focused = v != "0" },
                's' => f with { Screen = Vec(Parts()) },
                _ => throw new FormatException($"unknown input field '{field[0]}'"),
            };
        }
        if (f.PadAxes.Length != 6) throw new FormatException("a frame holds six pad axes");
        return f;
    }

    static Vector2 Vec(string[] p) => p.Length == 2 ? new Vector2(P(p[0]), P(p[1])) : throw new FormatException("a pair of numbers was expected");

    static KeyValuePair<string, float> Override(string s)
    {
        int colon = s.LastIndexOf(':');
        if (colon <= 0) throw new FormatException($"bad axis override '{s}'");
        return new(Uri.UnescapeDataString(s[..colon]), P(s[(colon + 1)..]));
    }

    public bool Equivalent(InputFrame other) => Serialize() == other.Serialize();
}
