using System.Text.Json;

namespace Ironshift.Platform;

/// <summary>
/// A settings object kept as indented JSON in one file, saved and loaded with the same atomic
/// rules as the progress store. Unknown fields are ignored and missing ones keep the defaults of
/// <typeparamref name="T"/>; a file that cannot be read is moved aside and the defaults are used.
/// With no folder the settings live in memory only.
/// </summary>
public sealed class SettingsFile<T> where T : class, new()
{
    /// <summary>camelCase names, read case-insensitively; a null where an object or text belongs makes the file unreadable.</summary>
    public static readonly JsonSerializerOptions DefaultJsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        RespectNullableAnnotations = true,
        MaxDepth = 16,
    };

    readonly JsonSerializerOptions _options;

    public SettingsFile(string? folder, string fileName, Logger log, JsonSerializerOptions? options = null)
    {
        _options = options ?? DefaultJsonOptions;
        if (folder != null) File = new AtomicFile(System.IO.Path.Combine(folder, fileName), log);
    }

    /// <summary>The file behind the settings; null when they live in memory only.</summary>
    public AtomicFile? File { get; }

    /// <summary>The saved settings, the backup's when the file is missing or unreadable, else defaults. Never throws.</summary>
    public T Load() => File?.Load(Parse) ?? new T();

    /// <summary>Saves atomically; false when the save failed (logged once until a save succeeds).</summary>
    public bool Save(T settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (File == null) return true;
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(settings, _options);
        return File.Write(bytes);
    }

    T Parse(byte[] bytes) =>
        JsonSerializer.Deserialize<T>(bytes, _options) ?? throw new InvalidDataException("the file holds null instead of settings");
}
