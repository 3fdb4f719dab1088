using System.Globalization;
using System.Text;

namespace Ironshift.Platform.Scripting;

/// <summary>
/// Reads a script: one step per line, <c>#</c> starts a comment, blank lines are ignored, and an
/// argument with spaces is written in double quotes (<c>\"</c> and <c>\\</c> escape inside them).
/// Every bad line is reported with its number before anything runs.
/// </summary>
/// <remarks>
/// Steps (durations are <c>2s</c>, <c>0.5s</c> of real loop time, which passes at time scale 0, or <c>30f</c> frames):
/// <code>
/// wait 2s | wait 30f
/// key T | keydown W | keyup W          key names as in Key, any case; Esc, Return, PgUp, Shift, 0-9 ...
/// axis Horizontal 1                    holds a virtual axis at a value (0 holds it at 0)
/// axis Horizontal clear                hands the axis back to the keyboard and pads
/// click NAME-OR-TEXT                   a visible, interactable button by object name or shown text
/// expect text "500" | expect store KEY VALUE | expect store KEY absent | expect scene NAME
/// expect timescale 1 | expect active NAME | expect inactive NAME
/// expect field Type.member VALUE       public field or property of the first live component (or host service)
/// expect field Type.member OP VALUE    compared: OP is one of == != &lt; &lt;= &gt; &gt;= (the last four need a number)
/// expect count Type OP N               live, active and enabled components of the type (subtypes too)
/// waitfor active|text|scene ARG [30s]  fails when the time runs out (30 s when not given)
/// waitfor field Type.member OP VALUE [30s] | waitfor count Type OP N [30s]
/// set store KEY VALUE
/// call Type.Method [ARGS...]           overload chosen by argument count; int, float, bool, string, enums
/// screenshot FILE | dump store | dump tree | quit
/// </code>
/// </remarks>
public static class ScriptParser
{
    public sealed record Result(Script? Script, IReadOnlyList<ScriptError> Errors)
    {
        public bool Ok => Script != null;
    }

    /// <summary>A script bigger than this is not one a person wrote; it is refused unread.</summary>
    public const long MaxFileBytes = 4 << 20;

    /// <summary>How many bad lines <see cref="DescribeErrors"/> shows before it only counts the rest.</summary>
    public const int ErrorsShown = 5;

    /// <summary>
    /// Reads and parses a script file. Throws <see cref="IOException"/> with a one-line reason when the
    /// path is not a regular file (a pipe or a device would block or never end), is too big or cannot be read.
    /// </summary>
    public static Result ParseFile(string path)
    {
        var bytes = RegularFile.TryRead(path, MaxFileBytes, out bool missing, out var reason)
            ?? throw new IOException(missing ? "the file does not exist" : reason);
        string text = new UTF8Encoding(false).GetString(bytes);
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>
    /// The lines that report a bad script: the first <paramref name="shown"/> bad lines with control
    /// characters written as escapes (a binary file must not reach the terminal raw), then how many more.
    /// </summary>
    public static IReadOnlyList<string> DescribeErrors(string fileName, IReadOnlyList<ScriptError> errors, int shown = ErrorsShown)
    {
        var lines = new List<string>();
        foreach (var e in errors.Take(shown))
            lines.Add($"{Printable(fileName)}:{e.Line}: {Printable(e.Message)}");
        if (errors.Count > shown)
            lines.Add($"{Printable(fileName)}: {errors.Count - shown} more bad line(s) not shown");
        return lines;
    }

    /// <summary>Escapes control characters (\n, \t, \x1b ...) and cuts very long text short.</summary>
    public static string Printable(string text, int maxChars = 200)
    {
        var sb = new StringBuilder();
        foreach (char c in text)
        {
            if (sb.Length >= maxChars) { sb.Append("..."); break; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029')
                        sb.Append(c <= 0xFF ? $"\\x{(int)c:x2}" : $"\\u{(int)c:x4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    public static Result Parse(string text, string fileName = "script")
    {
        var steps = new List<ScriptStep>();
        var errors = new List<ScriptError>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            if (!Tokenize(lines[i], out var tokens, out var source, out var tokenError))
            {
                errors.Add(new ScriptError(lineNo, tokenError!));
                continue;
            }
            if (tokens.Count == 0) continue;
            try
            {
                var step = ParseStep(tokens) with { Line = lineNo, Source = source };
                steps.Add(step);
            }
            catch (ScriptSyntaxException e)
            {
                errors.Add(new ScriptError(lineNo, $"{source}: {e.Message}"));
            }
        }
        return errors.Count > 0 ? new Result(null, errors) : new Result(new Script(fileName, steps), errors);
    }

    sealed class ScriptSyntaxException(string message) : Exception(message);

    static ScriptSyntaxException Bad(string message) => new(message);

    /// <summary>Splits a line into words; the source is the line up to its comment, trimmed.</summary>
    internal static bool Tokenize(string line, out List<string> tokens, out string source, out string? error)
    {
        tokens = new List<string>();
        error = null;
        var sb = new StringBuilder();
        int end = line.Length;
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') { end = i; break; }
            sb.Clear();
            if (c == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char q = line[i];
                    if (q == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { sb.Append(line[i + 1]); i += 2; continue; }
                    if (q == '"') { closed = true; i++; break; }
                    sb.Append(q);
                    i++;
                }
                if (!closed)
                {
                    source = line.Trim();
                    error = $"{source}: unterminated quoted argument";
                    return false;
                }
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                {
                    source = line.Trim();
                    error = $"{source}: expected a space after the closing quote";
                    return false;
                }
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') { sb.Append(line[i]); i++; }
            }
            tokens.Add(sb.ToString());
        }
        source = line[..end].Trim();
        return true;
    }

    static ScriptStep ParseStep(List<string> t)
    {
        string verb = t[0].ToLowerInvariant();
        switch (verb)
        {
            case "wait":
                Count(t, 2, "wait DURATION (2s, 0.5s or 30f)");
                return new WaitStep(Duration(t[1]));
            case "key":
                Count(t, 2, "key NAME");
                return new KeyStep(KeyName(t[1]), KeyAction.Tap);
            case "keydown":
                Count(t, 2, "keydown NAME");
                return new KeyStep(KeyName(t[1]), KeyAction.Down);
            case "keyup":
                Count(t, 2, "keyup NAME");
                return new KeyStep(KeyName(t[1]), KeyAction.Up);
            case "axis":
                Count(t, 3, "axis NAME VALUE|clear");
                if (t[2].Equals("clear", StringComparison.OrdinalIgnoreCase)) return new AxisStep(t[1], null);
                return new AxisStep(t[1], Float(t[2], "an axis value"));
            case "click":
                Count(t, 2, "click NAME-OR-TEXT");
                return new ClickStep(t[1]);
            case "expect":
                return ParseExpect(t);
            case "waitfor":
                return ParseWaitFor(t);
            case "set":
                if (t.Count < 2 || !t[1].Equals("store", StringComparison.OrdinalIgnoreCase)) throw Bad("expected: set store KEY VALUE");
                Count(t, 4, "set store KEY VALUE");
                return new SetStoreStep(t[2], Int(t[3], "a store value"));
            case "call":
            {
                if (t.Count < 2) throw Bad("expected: call TYPE.METHOD [ARGS...]");
                var (type, member) = Qualified(t[1], "call TYPE.METHOD [ARGS...]");
                return new CallStep(type, member, t.Skip(2).ToArray());
            }
            case "screenshot":
                Count(t, 2, "screenshot FILE");
                return new ScreenshotStep(t[1]);
            case "dump":
                Count(t, 2, "dump store|tree");
                return t[1].ToLowerInvariant() switch
                {
                    "store" => new DumpStoreStep(),
                    "tree" => new DumpTreeStep(),
                    _ => throw Bad($"unknown dump '{t[1]}' (store or tree)"),
                };
            case "quit":
                Count(t, 1, "quit");
                return new QuitStep();
            default:
                throw Bad($"unknown step '{t[0]}'");
        }
    }

    static ScriptStep ParseExpect(List<string> t)
    {
        if (t.Count < 2) throw Bad("expected: expect text|store|scene|timescale|active|inactive|field|count ...");
        switch (t[1].ToLowerInvariant())
        {
            case "text":
                Count(t, 3, "expect text \"TEXT\"");
                return new ExpectTextStep(t[2]);
            case "store":
                Count(t, 4, "expect store KEY VALUE|absent");
                if (t[3].Equals("absent", StringComparison.OrdinalIgnoreCase)) return new ExpectStoreStep(t[2], null);
                return new ExpectStoreStep(t[2], Int(t[3], "a store value"));
            case "scene":
                Count(t, 3, "expect scene NAME");
                return new ExpectSceneStep(t[2]);
            case "timescale":
                Count(t, 3, "expect timescale VALUE");
                return new ExpectTimeScaleStep(Float(t[2], "a time scale"));
            case "active":
                Count(t, 3, "expect active NAME");
                return new ExpectActiveStep(t[2], true);
            case "inactive":
                Count(t, 3, "expect inactive NAME");
                return new ExpectActiveStep(t[2], false);
            case "field":
            {
                const string usage = "expect field TYPE.MEMBER [OP] VALUE";
                if (t.Count == 4)
                {
                    var (type, member) = Qualified(t[2], usage);
                    return new ExpectFieldStep(type, member, t[3]);
                }
                Count(t, 5, usage);
                return new ExpectConditionStep(Field(t[2], t[3], t[4], usage));
            }
            case "count":
                Count(t, 5, "expect count TYPE OP N");
                return new ExpectConditionStep(CountOf(t[2], t[3], t[4], "expect count TYPE OP N"));
            default:
                throw Bad($"unknown expectation '{t[1]}'");
        }
    }

    static readonly ScriptDuration DefaultTimeout = new(30, false);

    static ScriptStep ParseWaitFor(List<string> t)
    {
        if (t.Count >= 2 && t[1].Equals("field", StringComparison.OrdinalIgnoreCase))
        {
            const string fieldUsage = "waitfor field TYPE.MEMBER OP VALUE [TIMEOUT]";
            if (t.Count is < 5 or > 6) throw Bad($"expected: {fieldUsage}");
            return new WaitForConditionStep(Field(t[2], t[3], t[4], fieldUsage), t.Count == 6 ? Duration(t[5]) : DefaultTimeout);
        }
        if (t.Count >= 2 && t[1].Equals("count", StringComparison.OrdinalIgnoreCase))
        {
            const string countUsage = "waitfor count TYPE OP N [TIMEOUT]";
            if (t.Count is < 5 or > 6) throw Bad($"expected: {countUsage}");
            return new WaitForConditionStep(CountOf(t[2], t[3], t[4], countUsage), t.Count == 6 ? Duration(t[5]) : DefaultTimeout);
        }
        const string usage = "waitfor active|text|scene|field|count ARGUMENT... [TIMEOUT]";
        if (t.Count is < 3 or > 4) throw Bad($"expected: {usage}");
        var kind = t[1].ToLowerInvariant() switch
        {
            "active" => WaitForKind.Active,
            "text" => WaitForKind.Text,
            "scene" => WaitForKind.Scene,
            _ => throw Bad($"unknown waitfor '{t[1]}' (active, text, scene, field or count)"),
        };
        var timeout = t.Count == 4 ? Duration(t[3]) : DefaultTimeout;
        return new WaitForStep(kind, t[2], timeout);
    }

    static FieldCondition Field(string qualified, string op, string value, string usage)
    {
        var (type, member) = Qualified(qualified, usage);
        var o = Op(op, usage);
        if (o is not (CompareOp.Equal or CompareOp.NotEqual) && !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw Bad($"'{value}' is not a number, and {op} compares numbers");
        return new FieldCondition(type, member, o, value);
    }

    static CountCondition CountOf(string type, string op, string n, string usage)
    {
        if (type.Length == 0 || type.Contains('.')) throw Bad($"'{type}' is not a type name (expected: {usage})");
        int count = Int(n, "a count");
        if (count < 0) throw Bad($"'{n}' is not a count (zero or more)");
        return new CountCondition(type, Op(op, usage), count);
    }

    /// <summary>A comparison operator as written in a script.</summary>
    public static bool TryOp(string s, out CompareOp op)
    {
        switch (s)
        {
            case "==": op = CompareOp.Equal; return true;
            case "!=": op = CompareOp.NotEqual; return true;
            case "<": op = CompareOp.Less; return true;
            case "<=": op = CompareOp.LessOrEqual; return true;
            case ">": op = CompareOp.Greater; return true;
            case ">=": op = CompareOp.GreaterOrEqual; return true;
            default: op = CompareOp.Equal; return false;
        }
    }

    static CompareOp Op(string s, string usage) =>
        TryOp(s, out var op) ? op : throw Bad($"'{s}' is not a comparison (one of == != < <= > >=; expected: {usage})");

    static void Count(List<string> t, int n, string usage)
    {
        if (t.Count != n) throw Bad($"expected: {usage}");
    }

    static (string Type, string Member) Qualified(string s, string usage)
    {
        int dot = s.LastIndexOf('.');
        if (dot <= 0 || dot == s.Length - 1) throw Bad($"'{s}' is not TYPE.MEMBER (expected: {usage})");
        return (s[..dot], s[(dot + 1)..]);
    }

    /// <summary>A duration: a non-negative number followed by s (seconds) or f (frames, whole).</summary>
    public static ScriptDuration Duration(string s)
    {
        if (s.Length >= 2)
        {
            char unit = char.ToLowerInvariant(s[^1]);
            string num = s[..^1];
            if (unit == 's' && double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) && double.IsFinite(sec) && sec >= 0)
                return new ScriptDuration(sec, false);
            if (unit == 'f' && int.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                return new ScriptDuration(frames, true);
        }
        throw Bad($"'{s}' is not a duration (like 2s, 0.5s or 30f)");
    }

    static int Int(string s, string what) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Bad($"'{s}' is not {what} (a whole number)");

    static float Float(string s, string what) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Bad($"'{s}' is not {what} (a number)");

    static readonly Dictionary<string, Key> s_aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["PgUp"] = Key.PageUp, ["PgDn"] = Key.PageDown,
        ["PageDn"] = Key.PageDown, ["Shift"] = Key.LeftShift, ["LShift"] = Key.LeftShift, ["RShift"] = Key.RightShift,
        ["Ctrl"] = Key.LeftControl, ["Control"] = Key.LeftControl, ["Alt"] = Key.LeftAlt, ["Del"] = Key.Delete,
        ["Ins"] = Key.Insert, ["Bksp"] = Key.Backspace,
    };

    /// <summary>A key by its <see cref="Key"/> name (any case), an alias such as Esc or Return, or a digit.</summary>
    public static bool TryKey(string name, out Key key)
    {
        if (name.Length == 1 && name[0] is >= '0' and <= '9') { key = Key.Alpha0 + (name[0] - '0'); return true; }
        if (s_aliases.TryGetValue(name, out key)) return true;
        // Enum.TryParse would also take a bare number as a key code; only names are accepted.
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None)
            return true;
        key = Key.None;
        return false;
    }

    static Key KeyName(string s) => TryKey(s, out var k) ? k : throw Bad($"unknown key '{s}'");
}
