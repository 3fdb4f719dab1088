using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ironshift.Platform;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>One progression event as it is kept in memory and written to the file.</summary>
public sealed record ProgressionEvent(DateTimeOffset Timestamp, double SessionSeconds, ProgressionStatus Status, string Text)
{
    public string StatusText => Status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}

/// <summary>
/// The analytics client of one host: progression events (start, complete, fail, with the level's
/// text) appended as JSON lines to "analytics.jsonl" in the data folder, one object per line, so
/// a crash never leaves more than the last line half written. Without a data folder the events
/// stay in memory. Switched off, it records nothing at all.
/// </summary>
public sealed class AnalyticsService : IShutdownSystem
{
    public const string FileName = "analytics.jsonl";
    /// <summary>How many recent events memory keeps (the file keeps them all).</summary>
    public const int RecentCapacity = 512;

    static readonly JsonWriterOptions s_writerOptions = new()
    {
        // The file is read by tools, not a browser: keep the texts readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly GameHost _host;
    readonly List<ProgressionEvent> _recent = new();
    FileStream? _file;
    bool _fileFailed;

    public AnalyticsService(GameHost host)
    {
        _host = host;
        if (host.Options.DataFolder is { } folder) filePath = Path.Combine(folder, FileName);
    }

    /// <summary>The player's setting; off drops every event.</summary>
    public bool enabled { get; set; } = true;
    public bool isInitialized { get; private set; }
    /// <summary>Null when events live in memory only.</summary>
    public string? filePath { get; }
    /// <summary>The most recent events, oldest first.</summary>
    public IReadOnlyList<ProgressionEvent> events => _recent;
    /// <summary>The wall clock; tests fix it.</summary>
    public Func<DateTimeOffset> clock { get; set; } = () => DateTimeOffset.UtcNow;

    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        _host.Log.Write(LogLevel.Info, enabled
            ? $"analytics: recording progression events {(filePath != null ? "to " + filePath : "in memory")}"
            : "analytics: switched off in the settings");
    }

    public void NewProgressionEvent(ProgressionStatus status, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!enabled) return;
        // A screen that sends before the menu has initialised the client still counts.
        if (!isInitialized) Initialize();
        var e = new ProgressionEvent(clock(), _host.Time.unscaledTime, status, text);
        if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(e);
        Append(e);
    }

    /// <summary>The line written for an event, without the line break.</summary>
    public static string ToJsonLine(ProgressionEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("timestamp", e.Timestamp.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteNumber("sessionSeconds", Math.Round(e.SessionSeconds, 3));
            w.WriteString("event", "progression");
            w.WriteString("status", e.StatusText);
            w.WriteString("text", e.Text);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Append(ProgressionEvent e)
    {
        if (filePath == null || _fileFailed) return;
        try
        {
            _file ??= OpenForAppend(filePath);
            var bytes = System.Text.Encoding.UTF8.GetBytes(ToJsonLine(e) + "\n");
            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once; the events keep being counted in memory.
            _fileFailed = true;
            _host.Log.Write(LogLevel.Warning, $"analytics: cannot write {filePath}: {ex.Message}; events are kept in memory only");
            CloseQuietly();
        }
    }

    /// <summary>Opens the file at its end; a last line cut short by a crash is closed first so the next line stands alone.</summary>
    static FileStream OpenForAppend(string path)
    {
        var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            if (fs.Length > 0)
            {
                fs.Seek(-1, SeekOrigin.End);
                if (fs.ReadByte() != '\n') fs.WriteByte((byte)'\n');
            }
            fs.Seek(0, SeekOrigin.End);
            return fs;
        }
        catch
        {
            fs.Dispose();
            throw;
        }
    }

    public void Shutdown() => CloseQuietly();

    /// <summary>Closing a file that still holds unwritten bytes tries them once more and may fail the same way.</summary>
    void CloseQuietly()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The analytics client as game code calls it, on the current host.</summary>
public static class Analytics
{
    static AnalyticsService S => GameHost.Current.GetService<AnalyticsService>();

    public static void Initialize() => S.Initialize();
    public static void NewProgressionEvent(ProgressionStatus status, string text) => S.NewProgressionEvent(status, text);
}
