/*
 * Turns the argument list into an immutable options record, or into a single error message. Parse
 * walks the arguments once from left to right; each recognised option replaces the record with a
 * changed copy, and the first bad argument ends the walk. A local function fetches an option's
 * value and moves the loop index past it, while Int checks whole numbers against a range. Rules
 * about combinations run after the walk, so the order of options doesn't matter to them. Nothing
 * is kept between calls.
 */
using System.Globalization;

namespace Ironshift.App;

/// <summary>
/// Parses the command line into <see cref="AppOptions"/>. A bad command line yields one message
/// (printed as a single line to standard error, exit code 2) rather than a half-configured run.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Parse fills exactly one side: Options with a null Error, or, through Fail, Error with null
    /// Options. Test Ok before reading Options.
    /// </summary>
    public sealed record Result(AppOptions? Options, string? Error)
    {
        public bool Ok => Options != null;
    }

    /// <summary>
    /// The defaults and limits written here (1280 x 720, 30, 600 and 6000 frames, 200) repeat
    /// constants of AppOptions as plain text, so a change there has to be made here too. The raw
    /// string is not interpolated, which is why $IRONSHIFT_DATA_DIR prints as it stands.
    /// </summary>
    public const string Usage = """
        Usage: ironshift [options]

          --windowed              play in a window (the default)
          --fullscreen            play full screen
          --width N, --height N   window size in pixels (default 1280 x 720)
          --headless              run without a window at a fixed 1/60 s step, as fast as possible
          --frames N              stop after N frames
          --script FILE           play a script of steps; exits 1 at the first failed step
          --screenshot FILE       save a PNG after the last frame (30 frames unless --frames is given)
          --scene NAME            start in this scene instead of the main menu
          --seed N                random seed (default 1)
          --data-dir DIR          folder for progress, settings and the log
                                  (default: $IRONSHIFT_DATA_DIR, else the per-user data folder)
          --mode M --level L --skin S
                                  start the gameplay scene with this mode, level and skin
          --in-city               open the gameplay scene standing in the city (no skydive)
          --dev                   developer tools
          --bench                 measure frame times (vsync off; 600 frames unless --frames) and print them
          --population N          with --bench: the gameplay route fills the city up to N people, N vehicles
                                  and N dragons (1 to 200; the game's own caps are 8 of each)
          --monkey SEED           play at random from SEED across the menu and every mode (6000 frames unless
                                  --frames); exits 1 naming the seed and the last steps on any fault
          --soak MINUTES          play at random for MINUTES (30 unless given; fractions allowed) and report
                                  memory and frame times as it goes
          --record FILE           write the run's input and a state fingerprint every second to FILE
          --replay FILE           play a recording back headless; exits 1 at the first fingerprint that differs
          --help                  show this help

        Exit codes: 0 success, 1 a script step or the run failed, 2 bad command line or cannot start.
        """;

    /// <param name="sceneNames">The scenes <c>--scene</c> may name.</param>
    /// <param name="fileExists">How script files are checked; the real file system unless a test says otherwise.</param>
    public static Result Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames, Func<string, bool>? fileExists = null)
    {
        fileExists ??= File.Exists;
        // A repeated option simply overwrites the earlier copy: "--seed 1 --seed 2" ends with 2,
        // and "--windowed --fullscreen" ends full screen.
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--seed=5" gives the name "--seed" and the value "5",
            // and "--script=a=b" keeps "a=b" whole. The test eq > 2 demands at least one character
            // of name after the dashes. "--seed=" yields an empty value, not a missing one, and is
            // refused later as such.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Returns the text after '=' or else the next argument, and null when there is
            // neither. Taking the next argument advances the outer loop's index, so call this once
            // per option; a second call would swallow another argument. A single dash is accepted,
            // which lets "--seed -5" work, and a value that itself begins with "--" can be passed
            // in the '=' form.
            string? Value()
            {
                if (inline != null) return inline;
                // "--data-dir --headless" lacks its value; the next option is not taken as one.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            // Options that take no value must be listed here as well as in the switch. The switch
            // looks at the name alone, so without this check "--headless=false" would turn
            // headless on.
            bool flag = name is "--help" or "-h" or "--headless" or "--windowed" or "--fullscreen" or "--dev" or "--bench" or "--in-city";
            if (flag && inline != null) return Fail($"option '{name}' takes no value");

            switch (name)
            {
                // Help does not end the walk, so a bad argument after it still produces an error
                // instead of the help text.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--windowed": o = o with { Fullscreen = false }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                case "--in-city": o = o with { InCity = true }; break;

                case "--frames":
                {
                    if (!Int(name, Value(), 1, int.MaxValue, "a positive whole number", out var v, out var e)) return Fail(e!);
                    o = o with { Frames = v };
                    break;
                }
                case "--width" or "--height":
                {
                    // Each dimension is set by itself; giving just one leaves the other null.
                    if (!Int(name, Value(), 1, 16384, "a size in pixels from 1 to 16384", out var v, out var e)) return Fail(e!);
                    o = name == "--width" ? o with { Width = v } : o with { Height = v };
                    break;
                }
                case "--monkey":
                {
                    if (!Int(name, Value(), int.MinValue, int.MaxValue, "a whole number", out var v, out var e)) return Fail(e!);
                    o = o with { MonkeySeed = v };
                    break;
                }
                case "--soak":
                {
                    // The duration is optional: a following option or nothing leaves the standard half hour.
                    double minutes = AppOptions.DefaultSoakMinutes;
                    // A next argument that doesn't begin with "--" is taken as the duration, so
                    // "--soak 0.5" means half a minute, "--soak --dev" keeps 30, and "--soak fast"
                    // is an error.
                    string? given = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    // The invariant culture makes '.' the decimal point on every machine. IsFinite
                    // is needed because "NaN" parses and would slip through both comparisons; the
                    // upper limit works out at 1440 minutes, one day.
                    if (given != null && (!double.TryParse(given, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out minutes)
                        || !double.IsFinite(minutes) || minutes <= 0 || minutes > 24 * 60))
                        return Fail($"option '--soak' needs a duration in minutes above 0 and at most {24 * 60}, not '{given}'");
                    o = o with { SoakMinutes = minutes };
                    break;
                }
                case "--record" or "--replay":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) return Fail($"option '{name}' needs a file");
                    // A recording to play must already be there, whereas the one to write need not
                    // exist, so just the first is checked.
                    if (name == "--replay" && !fileExists(v)) return Fail($"recording '{v}' does not exist");
                    o = name == "--record" ? o with { RecordPath = v } : o with { ReplayPath = v };
                    break;
                }
                case "--population":
                {
                    if (!Int(name, Value(), 1, AppOptions.MaxPopulation, $"a cap from 1 to {AppOptions.MaxPopulation}", out var v, out var e)) return Fail(e!);
                    o = o with { Population = v };
                    break;
                }
                case "--seed":
                {
                    if (!Int(name, Value(), int.MinValue, int.MaxValue, "a whole number", out var v, out var e)) return Fail(e!);
                    o = o with { Seed = v };
                    break;
                }
                case "--mode" or "--level" or "--skin":
                {
                    // Negative numbers are refused here, but there is no upper limit: whether the
                    // mode, level or skin exists is not decided by the parser.
                    if (!Int(name, Value(), 0, int.MaxValue, "a whole number of 0 or more", out var v, out var e)) return Fail(e!);
                    o = name switch
                    {
                        "--mode" => o with { Mode = v },
                        "--level" => o with { Level = v },
                        _ => o with { Skin = v },
                    };
                    break;
                }
                case "--script":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) return Fail($"option '{name}' needs a file");
                    // Checking now turns a mistyped path into a command line error before the game
                    // starts.
                    if (!fileExists(v)) return Fail($"script file '{v}' does not exist");
                    o = o with { ScriptPath = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) return Fail($"option '{name}' needs a file");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) return Fail($"option '{name}' needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrEmpty(v)) return Fail($"option '{name}' needs a scene name");
                    if (!sceneNames.Contains(v)) return Fail($"unknown scene '{v}' (one of: {string.Join(", ", sceneNames)})");
                    o = o with { Scene = v };
                    break;
                }
                default:
                    // An unknown option is named without its '=' part, while a stray word is
                    // quoted in full.
                    return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }
        }
        // Help wins over the combination rules below, so a conflicting command line that includes
        // --help still shows the help.
        if (o.Help) return new Result(o, null);
        // Replay together with --soak is caught by the next check. --monkey with --soak passes all
        // of them, and AppOptions.PlaySeed then prefers the monkey's seed.
        if (o.ReplayPath != null && (o.RecordPath != null || o.MonkeySeed.HasValue || o.ScriptPath != null))
            return Fail("--replay plays a recording by itself; it cannot be combined with --record, --monkey or --script");
        if (o.SoakMinutes.HasValue && (o.ScriptPath != null || o.ReplayPath != null))
            return Fail("--soak plays at random by itself; it cannot be combined with --script or --replay");
        if (o.MonkeySeed.HasValue && o.ScriptPath != null)
            return Fail("--monkey and --script both drive the game; choose one");
        // Tested after the walk because --bench may follow --population.
        if (o.Population.HasValue && !o.Bench)
            return Fail("--population sets the bench route's caps and needs --bench");
        if (o.Headless && o.ScreenshotPath != null)
            return Fail("--screenshot needs a window and cannot be used with --headless");
        return new Result(o, null);
    }

    /// <summary>
    /// Leaves Options null, so the partly filled record is dropped, and gives each message the same
    /// prefix and hint.
    /// </summary>
    static Result Fail(string message) => new(null, $"ironshift: {message} (try --help)");

    /// <summary>
    /// On true, value lies within min and max inclusive and error is null; on false, error holds
    /// the message and value must not be used. A null text means the value was missing, which gets
    /// its own wording.
    /// </summary>
    static bool Int(string name, string? text, int min, int max, string what, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (text == null) { error = $"option '{name}' needs a value"; return false; }
        // AllowLeadingSign admits a sign but no spaces, separators or decimals, so "1e3" is
        // refused. A number too big for an int, such as 3000000000, fails TryParse and gets the
        // same message as one out of range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"option '{name}' needs {what}, not '{text}'";
            return false;
        }
        return true;
    }
}
