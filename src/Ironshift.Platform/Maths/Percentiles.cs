namespace Ironshift.Platform;

/// <summary>Percentiles of measured samples, as the benches report them (median = 0.5, 95th = 0.95).</summary>
public static class Percentiles
{
    /// <summary>
    /// The sample at rank floor(<paramref name="p"/> x count) of the sorted samples (the largest for
    /// p = 1), so every reported value is one that was measured; the default value when there are none.
    /// </summary>
    public static T Of<T>(IEnumerable<T> samples, double p) where T : IComparable<T>
    {
        var sorted = samples.ToArray();
        if (sorted.Length == 0) return default!;
        Array.Sort(sorted);
        int rank = (int)Math.Clamp(Math.Floor(p * sorted.Length), 0, sorted.Length - 1);
        return sorted[rank];
    }
}
