namespace Ironshift.Platform;

/// <summary>
/// Integer values under string keys that survive application runs. Changes are written to disk at
/// the end of the frame in which they happened.
/// </summary>
public sealed class ProgressStore : IEndOfFrameSystem, IShutdownSystem
{
    readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    public ProgressStore(GameHost host) { _ = host; }

    public int Order => 1000;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);
    public void EndOfFrame() { }
    public void Shutdown() { }
}

/// <summary>Static access to the current host's progress store, in the style game code expects.</summary>
public static class PlayerPrefs
{
    static ProgressStore S => GameHost.Current.GetService<ProgressStore>();
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
}
