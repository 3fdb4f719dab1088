namespace Ironshift.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go; the application adds the console and a file, tests a list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>Keeps lines in memory; used by tests and by the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Line)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Line)> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public void Write(LogLevel level, string line) { lock (_lines) _lines.Add((level, line)); }
    public bool Contains(string fragment) => Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>Writes to standard error, which keeps standard output free for script results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(line);
}

/// <summary>
/// Appends to a log file. A failure to write (a full disk, a removed folder) is said once on
/// standard error and the file is given up for the run; it never reaches the game, at exit neither.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    StreamWriter? _writer;
    readonly TextWriter _warnings;
    readonly object _gate = new();
    public string Path { get; }

    /// <summary>True once a write failed and the file was given up.</summary>
    public bool Failed { get; private set; }

    /// <param name="warnings">Where the one warning goes; standard error unless a test says otherwise.</param>
    public FileLogSink(string path, TextWriter? warnings = null)
    {
        Path = path;
        _warnings = warnings ?? Console.Error;
        try
        {
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp($"cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                GiveUp($"cannot write the log file {Path} any more ({e.Message}); the log goes on on the console only");
            }
        }
    }

    void GiveUp(string message)
    {
        Failed = true;
        var writer = _writer;
        _writer = null;
        // Closing a stream that still holds unwritten bytes tries to write them once more.
        try { writer?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { _warnings.WriteLine($"[log] {message}"); } catch (IOException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            _writer = null;
            try { writer?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

/// <summary>The log of one host. Lines carry the level and the real time since start.</summary>
public sealed class Logger
{
    readonly List<ILogSink> _sinks = new();
    readonly GameHost? _host;

    public Logger(GameHost? host = null) { _host = host; }

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }

    public void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        double t = _host?.Time.unscaledTime ?? 0;
        string line = $"[{t,8:0.000}] {tag} {message}";
        ILogSink[] sinks;
        lock (_sinks) sinks = _sinks.ToArray();
        foreach (var s in sinks) s.Write(level, line);
    }
}

/// <summary>Static logging to the current host, or to standard error outside any host.</summary>
public static class Debug
{
    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        var host = GameHost.CurrentOrNull;
        if (host != null) host.Log.Write(level, message);
        else Console.Error.WriteLine($"{level}: {message}");
    }
}
