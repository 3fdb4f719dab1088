using System.Globalization;
using System.Text;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>
/// A recorded run (<c>--record FILE</c>): a header with what the run started from (seed, scene, mode,
/// level, skin), then one line per frame with its time step and its input, and every second a
/// fingerprint of the game state. <c>--replay FILE</c> plays the input back headless and fails at the
/// first fingerprint that differs.
/// </summary>
/// <remarks>Lines: <c>ironshift-recording 1	seed=..	scene=..	mode=..	level=..	skin=..	incity=0|1</c>,
/// <c>F	dt	input fields</c>, <c>H	frame	hash</c>, and <c>L	leg</c> where a monkey run opened a leg.</remarks>
public static class InputRecording
{
    public const string Magic = "ironshift-recording 1";
    public const int HashEveryFrames = 60;
    /// <summary>Half an hour at 60 frames a second fits many times over.</summary>
    public const long MaxFileBytes = 512L << 20;

    /// <summary>What makes two runs of the same input differ for reasons that are not rules: a time budget for scene building in a window. (Physics gives the same result on any number of threads.)</summary>
    public static void MakeDeterministic(GameHost host)
    {
        host.Scenes.DeterministicLoads = true;
    }

    /// <summary>The first line: the options, and the progress and settings the run started from (they change what play does).</summary>
    public static string Header(AppOptions o, string progressJson, string settingsJson) => string.Join('\t',
        Magic,
        $"seed={o.Seed.ToString(CultureInfo.InvariantCulture)}",
        $"scene={Uri.EscapeDataString(o.Scene ?? "")}",
        $"mode={Opt(o.Mode)}", $"level={Opt(o.Level)}", $"skin={Opt(o.Skin)}",
        $"incity={(o.InCity ? 1 : 0)}",
        $"progress={Uri.EscapeDataString(progressJson)}",
        $"settings={Uri.EscapeDataString(settingsJson)}");

    /// <summary>The start of a recorded run: its options over this run's, and the files to start from.</summary>
    public sealed record Start(AppOptions Options, string ProgressJson, string SettingsJson);

    static string Opt(int? v) => v?.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>The options a recording was made with, applied over this run's (data folder, frames and the rest stay).</summary>
    public static Start ApplyHeader(string header, AppOptions o)
    {
        string progress = "{}", settings = "{}";
        var fields = header.Split('\t');
        if (fields.Length == 0 || fields[0] != Magic) throw new FormatException("it is not an Ironshift recording");
        foreach (var f in fields.Skip(1))
        {
            int eq = f.IndexOf('=');
            if (eq <= 0) throw new FormatException($"bad header field '{f}'");
            string k = f[..eq], v = f[(eq + 1)..];
            int? N() => v.Length == 0 ? null : int.Parse(v, CultureInfo.InvariantCulture);
            o = k switch
            {
                "seed" => o with { Seed = N() ?? 1 },
                "scene" => o with { Scene = v.Length == 0 ? null : Uri.UnescapeDataString(v) },
                "mode" => o with { Mode = N() },
                "level" => o with { Level = N() },
                "skin" => o with { Skin = N() },
                "incity" => o with { InCity = v == "1" },
                _ => o,
            };
            if (k == "progress") progress = Uri.UnescapeDataString(v);
            if (k == "settings") settings = Uri.UnescapeDataString(v);
        }
        return new Start(o, progress, settings);
    }

    /// <summary>Captures each frame's input right after the input state derived it.</summary>
    public sealed class Capture(GameHost host) : IPreUpdateSystem
    {
        public int Order => -1001;
        public InputFrame? Last { get; private set; }
        public void PreUpdate() => Last = host.Input.Capture();
    }

    /// <summary>Writes a recording as the run goes; a failed write is said once and recording stops.</summary>
    public sealed class Recorder : IDisposable
    {
        readonly StreamWriter? _writer;
        readonly Capture _capture;
        readonly Logger _log;
        bool _failed;

        public Recorder(string path, string header, GameHost host)
        {
            _log = host.Log;
            _capture = new Capture(host);
            host.AddService(_capture);
            MakeDeterministic(host);
            try
            {
                _writer = new StreamWriter(path, false, new UTF8Encoding(false));
                _writer.WriteLine(header);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
            }
        }

        public void AfterFrame(GameHost host, float dt)
        {
            if (_writer == null || _failed || _capture.Last == null) return;
            try
            {
                _writer.Write("F\t");
                _writer.Write(dt.ToString("R", CultureInfo.InvariantCulture));
                _writer.Write('\t');
                _writer.WriteLine(_capture.Last.Serialize());
                if (host.Time.frameCount % HashEveryFrames == 0)
                    _writer.WriteLine($"H\t{host.Time.frameCount.ToString(CultureInfo.InvariantCulture)}\t{StateHash.Of(host):x16}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
            }
        }

        /// <summary>Notes a monkey leg started before this frame, so the replay starts it on the same frame.</summary>
        public void Leg(string leg)
        {
            if (_writer == null || _failed) return;
            try { _writer.WriteLine($"L\t{leg}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
        }

        void Failed(Exception e)
        {
            if (_failed) return;
            _failed = true;
            _log.Write(LogLevel.Warning, $"recording: cannot write the recording ({e.Message}); recording stopped");
        }

        public void Dispose()
        {
            try { _writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
        }
    }

    /// <summary>A headless backend that feeds a recording's frames and checks its fingerprints.</summary>
    public sealed class Player : IPlatformBackend
    {
        readonly string[] _lines;
        int _next = 1;

        public Player(string[] lines) { _lines = lines; }

        public bool Finished { get; private set; }
        public string? Failure { get; private set; }
        public int HashesChecked { get; private set; }
        public int FramesPlayed { get; private set; }
        public bool ShouldClose => Finished;

        public float BeginFrame(GameHost host)
        {
            while (_next < _lines.Length && (_lines[_next].Length == 0 || _lines[_next].StartsWith("L\t", StringComparison.Ordinal)))
            {
                var line0 = _lines[_next++];
                if (line0.Length == 0) continue;
                try { Monkey.LoadLeg(host, line0[2..]); }
                catch (FormatException e) { Fail($"line {_next}: {e.Message}"); return 1f / 60f; }
            }
            if (_next >= _lines.Length || !_lines[_next].StartsWith("F\t", StringComparison.Ordinal))
            {
                Finished = true;
                return 1f / 60f;
            }
            var line = _lines[_next++];
            int tab = line.IndexOf('\t', 2);
            if (tab < 0) { Fail($"line {_next}: a frame line without its input"); return 1f / 60f; }
            try
            {
                float dt = float.Parse(line.AsSpan(2, tab - 2), NumberStyles.Float, CultureInfo.InvariantCulture);
                host.Input.Replay(InputFrame.Parse(line[(tab + 1)..]));
                FramesPlayed++;
                return dt;
            }
            catch (FormatException e)
            {
                Fail($"line {_next}: {e.Message}");
                return 1f / 60f;
            }
        }

        /// <summary>Compares the fingerprint the recording holds for this frame, if any.</summary>
        public void AfterFrame(GameHost host)
        {
            if (Finished || _next >= _lines.Length || !_lines[_next].StartsWith("H\t", StringComparison.Ordinal)) return;
            var parts = _lines[_next++].Split('\t');
            if (parts.Length != 3 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            {
                Fail($"line {_next}: a bad state line");
                return;
            }
            if (frame != host.Time.frameCount) { Fail($"line {_next}: the state was recorded at frame {frame}, the replay is at frame {host.Time.frameCount}"); return; }
            string now = $"{StateHash.Of(host):x16}";
            if (now != parts[2])
            {
                Fail($"the game state differs at frame {frame} ({(frame / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} s, scene {host.Scenes.activeScene?.name}): recorded {parts[2]}, replayed {now}");
                return;
            }
            HashesChecked++;
        }

        void Fail(string why)
        {
            Failure ??= $"replay: {why}";
            Finished = true;
        }

        public void Render(GameHost host) { }
        public bool SaveScreenshot(string path, out string? error) { error = "no window in a replay"; return false; }
        public void Dispose() { }
    }
}
