using System.Diagnostics;
using System.Globalization;

namespace Ironshift.Platform;

/// <summary>
/// Frame times of a <c>--bench</c> run: game work (the host's frame) and the whole frame with drawing,
/// after a warm-up. Medians and the 95th percentile, since single frames on a shared machine are noisy.
/// </summary>
public sealed class FrameBench
{
    const int WarmUpFrames = 60;
    // Room for a long run up front, so keeping the numbers allocates nothing while frames are measured.
    readonly List<double> _update = new(MeasuredFrames), _total = new(MeasuredFrames);
    const int MeasuredFrames = 16384;
    readonly Stopwatch _clock = new();
    long _start, _updated;
    int _seen;

    public void Begin() { if (!_clock.IsRunning) _clock.Start(); _start = _clock.ElapsedTicks; }
    public void Updated() => _updated = _clock.ElapsedTicks;

    /// <summary>Game work and whole frame of the last frame drawn, in milliseconds: what a scene's own bench route records.</summary>
    public (double GameMs, double FrameMs) LastFrame { get; private set; }
    /// <summary>Frames drawn so far, warm-up included.</summary>
    public int Frames => _seen;

    public void Rendered()
    {
        long end = _clock.ElapsedTicks;
        LastFrame = (Ms(_updated - _start), Ms(end - _start));
        if (++_seen <= WarmUpFrames) return;
        _update.Add(Ms(_updated - _start));
        _total.Add(Ms(end - _start));
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public string Summary(string scene, bool headless)
    {
        if (_total.Count == 0) return $"bench: {scene}: too few frames (the first {WarmUpFrames} are warm-up)";
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "bench: {0}{1}, {2} frames: game {3:0.000} ms median ({4:0.000} p95), frame {5:0.00} ms median ({6:0.00} p95), {7:0} fps",
            scene, headless ? " (headless)" : "", _total.Count, Percentiles.Of(_update, 0.5), Percentiles.Of(_update, 0.95), Percentiles.Of(_total, 0.5), Percentiles.Of(_total, 0.95), 1000.0 / Percentiles.Of(_total, 0.5));
    }
}
