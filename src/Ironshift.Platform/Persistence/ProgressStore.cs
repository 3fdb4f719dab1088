using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Ironshift.Platform;

/// <summary>
/// Integer values under string keys that survive application runs, kept in "progress.json" in the
/// host's data folder (in memory only when the host has none). Changes are written to disk at the
/// end of the frame in which they happened and when the host shuts down.
/// </summary>
public sealed class ProgressStore : IEndOfFrameSystem, IShutdownSystem
{
    public const string FileName = "progress.json";

    static readonly JsonReaderOptions s_readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 4,
    };

    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> _buffer = new(4096);
    bool _dirty;
    bool _unsaved;

    public ProgressStore(GameHost host)
    {
        if (host.Options.DataFolder is { } folder)
        {
            BackingFile = new AtomicFile(System.IO.Path.Combine(folder, FileName), host.Log)
            {
                Subject = "progress",
                Notices = host.GetService<DataNotices>(),
            };
            var loaded = BackingFile.Load(Read, FillFromBackup);
            if (loaded != null)
                foreach (var (k, v) in loaded) _values[k] = v;
        }
    }

    /// <summary>The file behind the store; null when the store lives in memory only.</summary>
    public AtomicFile? BackingFile { get; }

    public int Order => 1000;

    /// <summary>True while memory holds values the file does not (a save failed and no change has retried it yet).</summary>
    public bool HasUnsavedChanges => _dirty || _unsaved;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    public void EndOfFrame()
    {
        if (_dirty) Save();
    }

    public void Shutdown()
    {
        if (_dirty || _unsaved) Save();
    }

    void Save()
    {
        _dirty = false;
        if (BackingFile == null) return;
        _buffer.ResetWrittenCount();
        Serialize(_values, _buffer);
        _unsaved = !BackingFile.Write(_buffer.WrittenSpan);
    }

    /// <summary>An indented JSON object of key to integer, keys in ordinal order, so the file diffs and reads well.</summary>
    internal static void Serialize(SortedDictionary<string, int> values, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var (k, v) in values) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.Flush();
        output.Write("\n"u8);
    }

    /// <summary>
    /// Reads what a damaged file still holds: every entry before the point where it breaks off whose
    /// value is a whole number (one beyond the 32-bit range is brought to its end). Entries with any
    /// other value, and a number the file ends in the middle of, are left out and named as damage.
    /// A file that is not an object of keys at all, or keeps no entry, cannot be read.
    /// </summary>
    internal static AtomicFile.Parsed<Dictionary<string, int>> Read(byte[] bytes)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var damage = new List<string>();
        var reader = new Utf8JsonReader(bytes, s_readOptions);
        try
        {
            if (!reader.Read()) throw new InvalidDataException("the file is empty");
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new InvalidDataException($"the top level is {Describe(reader.TokenType)}, not an object of keys");
        }
        catch (JsonException e) { throw new InvalidDataException($"it is not an object of keys ({e.Message})", e); }

        string? name = null;
        try
        {
            while (true)
            {
                name = null;
                if (!reader.Read()) { damage.Add("the file ends early"); break; }
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Anything after the object (a second copy, stray text) is named, and what came before is kept.
                    if (reader.Read()) damage.Add("more text after the end of the data");
                    break;
                }
                name = reader.GetString()!;
                if (!reader.Read()) { damage.Add($"\"{name}\" (the file ends early)"); break; }
                switch (reader.TokenType)
                {
                    case JsonTokenType.Number when reader.BytesConsumed >= bytes.Length:
                        // The file ends in this number: its last digits may be missing.
                        damage.Add($"\"{name}\" (the file ends in its number)");
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out int v):
                        result[name] = v;
                        break;
                    case JsonTokenType.Number when reader.TryGetDouble(out double d) && double.IsFinite(d) && Math.Floor(d) == d:
                        int end = d > 0 ? int.MaxValue : int.MinValue;
                        result[name] = end;
                        damage.Add($"\"{name}\" ({Encoding.UTF8.GetString(reader.ValueSpan)} is beyond the largest whole number; read as {end})");
                        break;
                    case JsonTokenType.Number:
                        damage.Add($"\"{name}\" ({Encoding.UTF8.GetString(reader.ValueSpan)} is not a whole number)");
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        var kind = reader.TokenType;
                        reader.Skip();
                        damage.Add($"\"{name}\" ({Describe(kind)}, not a whole number)");
                        break;
                    default:
                        damage.Add($"\"{name}\" ({Describe(reader.TokenType)}, not a whole number)");
                        break;
                }
            }
        }
        catch (JsonException)
        {
            damage.Add(name != null ? $"\"{name}\" (the file breaks off here)" : $"the file breaks off after {result.Count} entries");
        }
        // Nothing kept is nothing read: the file is put aside whole and the backup stands in for it.
        if (result.Count == 0 && damage.Count > 0) throw new InvalidDataException(string.Join("; ", damage));
        return new(result, damage);
    }

    /// <summary>What a damaged file lost, from the backup: nothing is ever removed, so a key the file lacks is one it lost.</summary>
    internal static Dictionary<string, int> FillFromBackup(Dictionary<string, int> kept, Dictionary<string, int> backup)
    {
        foreach (var (k, v) in backup) kept.TryAdd(k, v);
        return kept;
    }

    static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        JsonTokenType.Number => "a number",
        _ => token.ToString(),
    };

    /// <summary>Accepts only an object whose every value is a whole number in the 32-bit range, as the store writes it.</summary>
    internal static Dictionary<string, int> Parse(byte[] bytes)
    {
        var read = Read(bytes);
        if (read.Damage.Count > 0) throw new InvalidDataException(string.Join("; ", read.Damage));
        return read.Value;
    }
}

/// <summary>Static access to the current host's progress store, in the style game code expects.</summary>
public static class PlayerPrefs
{
    static ProgressStore S => GameHost.Current.GetService<ProgressStore>();
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
}
