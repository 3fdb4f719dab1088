using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// A fingerprint of what a run has become: the scene, the clocks, the time scale, where every active
/// object stands and the progress store. Two runs fed the same input from the same seed agree on
/// it frame for frame; any rule that plays out differently changes it.
/// </summary>
public static class StateHash
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(GameHost host)
    {
        ulong h = Offset;
        Add(ref h, host.Scenes.activeScene?.name ?? "");
        Add(ref h, host.Time.frameCount);
        Add(ref h, host.Time.timeScale);
        Add(ref h, host.Time.time);
        foreach (var go in host.Scenes.AllObjects(includeInactive: false))
        {
            Add(ref h, go.name);
            var t = go.transform;
            Add(ref h, t.localPosition);
            var q = t.localRotation;
            Add(ref h, new Vector3(q.X, q.Y, q.Z));
            Add(ref h, q.W);
        }
        if (host.TryGetService<ProgressStore>() is { } store)
            foreach (var (key, value) in store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                Add(ref h, key);
                Add(ref h, value);
            }
        return h;
    }

    static void Add(ref ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++) { h ^= (byte)(v >> (i * 8)); h *= Prime; }
    }

    static void Add(ref ulong h, long v) => Add(ref h, (ulong)v);
    static void Add(ref ulong h, int v) => Add(ref h, (ulong)(uint)v);
    static void Add(ref ulong h, float v) => Add(ref h, (ulong)BitConverter.SingleToUInt32Bits(v == 0f ? 0f : v));
    static void Add(ref ulong h, double v) => Add(ref h, BitConverter.DoubleToUInt64Bits(v == 0d ? 0d : v));

    static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    static void Add(ref ulong h, string s)
    {
        foreach (char c in s) { h ^= c; h *= Prime; }
        h ^= 0xFF;
        h *= Prime;
    }
}
