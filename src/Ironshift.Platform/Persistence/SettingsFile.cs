using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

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

    public SettingsFile(string? folder, string fileName, Logger log, JsonSerializerOptions? options = null, DataNotices? notices = null)
    {
        _options = options ?? DefaultJsonOptions;
        if (folder == null) return;
        File = new AtomicFile(System.IO.Path.Combine(folder, fileName), log)
        {
            Subject = "settings",
            FreshStart = "Every setting is back to its default.",
            Notices = notices,
        };
    }

    /// <summary>The file behind the settings; null when they live in memory only.</summary>
    public AtomicFile? File { get; }

    /// <summary>The saved settings, the backup's when the file is missing or unreadable, else defaults. Never throws.</summary>
    public T Load() => File?.Load<T>(Parse) ?? new T();

    /// <summary>Saves atomically; false when the save failed (logged once until a save succeeds).</summary>
    public bool Save(T settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (File == null) return true;
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(settings, _options);
        return File.Write(bytes);
    }

    /// <summary>
    /// The settings a file holds. A field that does not read (a word where a number belongs, a null
    /// where text belongs) keeps its default and is named as damage; every other field is kept.
    /// Text that is not JSON, or JSON that is not an object, cannot be read at all.
    /// </summary>
    internal AtomicFile.Parsed<T> Parse(byte[] bytes)
    {
        var documentOptions = new JsonDocumentOptions
        {
            AllowTrailingCommas = _options.AllowTrailingCommas,
            CommentHandling = _options.ReadCommentHandling,
            MaxDepth = _options.MaxDepth,
        };
        var node = JsonNode.Parse(bytes, new JsonNodeOptions { PropertyNameCaseInsensitive = _options.PropertyNameCaseInsensitive }, documentOptions);
        if (node is not JsonObject root)
            throw new InvalidDataException(node == null ? "the file holds null instead of settings" : $"the top level is {node.GetValueKind()}, not settings");
        try
        {
            return new(root.Deserialize<T>(_options) ?? throw new InvalidDataException("the file holds null instead of settings"), []);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException) { }
        var damage = new List<string>();
        return new((T)Salvage(root, typeof(T), "", damage), damage);
    }

    static readonly NullabilityInfoContext s_nullability = new();

    /// <summary>A fresh <paramref name="type"/> with every field of <paramref name="json"/> that reads; the others are named in <paramref name="damage"/>.</summary>
    object Salvage(JsonObject json, Type type, string prefix, List<string> damage)
    {
        var target = Activator.CreateInstance(type)!;
        foreach (var (name, value) in json)
        {
            var property = PropertyOf(type, name);
            if (property == null) continue; // a field this version does not know is not damage
            string path = prefix + name;
            if (TryRead(value, property, out var read)) { property.SetValue(target, read); continue; }
            if (value is JsonObject inner && IsSettingsObject(property.PropertyType))
            {
                property.SetValue(target, Salvage(inner, property.PropertyType, path + ".", damage));
                continue;
            }
            if (value is JsonObject entries && property.PropertyType.IsGenericType
                && property.PropertyType.GetGenericTypeDefinition() == typeof(Dictionary<,>)
                && property.PropertyType.GetGenericArguments()[0] == typeof(string))
            {
                property.SetValue(target, SalvageEntries(entries, property.PropertyType, path + ".", damage));
                continue;
            }
            damage.Add(path);
        }
        return target;
    }

    /// <summary>A map of names to values keeping every entry that reads.</summary>
    object SalvageEntries(JsonObject json, Type mapType, string prefix, List<string> damage)
    {
        var valueType = mapType.GetGenericArguments()[1];
        var map = (System.Collections.IDictionary)Activator.CreateInstance(mapType)!;
        foreach (var (name, value) in json)
        {
            try
            {
                var read = value?.Deserialize(valueType, _options);
                if (read != null) { map[name] = read; continue; }
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException) { }
            damage.Add(prefix + name);
        }
        return map;
    }

    PropertyInfo? PropertyOf(Type type, string jsonName)
    {
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            string shown = _options.PropertyNamingPolicy?.ConvertName(p.Name) ?? p.Name;
            var comparison = _options.PropertyNameCaseInsensitive ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            if (string.Equals(shown, jsonName, comparison)) return p;
        }
        return null;
    }

    bool TryRead(JsonNode? value, PropertyInfo property, out object? read)
    {
        read = null;
        if (value == null)
        {
            // A null is a value only where the field may be empty.
            bool mayBeNull = !property.PropertyType.IsValueType
                ? s_nullability.Create(property).WriteState != NullabilityState.NotNull
                : Nullable.GetUnderlyingType(property.PropertyType) != null;
            return mayBeNull;
        }
        try
        {
            read = value.Deserialize(property.PropertyType, _options);
            return read != null || !property.PropertyType.IsValueType;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    static bool IsSettingsObject(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null;
}
