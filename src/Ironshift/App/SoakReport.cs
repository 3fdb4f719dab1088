using System.Diagnostics;
using System.Globalization;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>
/// A long run's health over time (<c>--soak</c>): every interval it prints the frames played, the
/// frame times (median, 95th percentile, worst), the managed heap and the process's working set and
/// the collections of each generation; at the end, how much the heap and the working set grew
/// between the first and the last third of the run, the numbers a memory leak shows in.
/// </summary>
public sealed class SoakReport
{
    readonly TextWriter _out;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly TimeSpan _length, _interval;
    readonly List<double> _frameMs = new();
    readonly List<Sample> _samples = new();
    TimeSpan _nextReport;
    long _lastTick;
    int _frames;

    public readonly record struct Sample(TimeSpan At, int Frames, double MedianMs, double P95Ms, double WorstMs, double HeapMb, double WorkingSetMb, int Gen0, int Gen1, int Gen2);

    public SoakReport(double minutes, TextWriter output)
    {
        _out = output;
        _length = TimeSpan.FromMinutes(minutes);
        // Ten reports over the run, none closer than ten seconds apart.
        _interval = TimeSpan.FromSeconds(Math.Max(10, _length.TotalSeconds / 10));
        _nextReport = _interval;
        _lastTick = Stopwatch.GetTimestamp();
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: playing for {minutes:0.##} min, a report every {_interval.TotalSeconds:0} s"));
    }

    public bool Finished => _clock.Elapsed >= _length;
    public IReadOnlyList<Sample> Samples => _samples;

    /// <summary>Called once a frame has been played and drawn.</summary>
    public void AfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        _frameMs.Add(Stopwatch.GetElapsedTime(_lastTick, now).TotalMilliseconds);
        _lastTick = now;
        _frames++;
        if (_clock.Elapsed >= _nextReport || Finished)
        {
            Report();
            _nextReport += _interval;
        }
    }

    void Report()
    {
        if (_frameMs.Count == 0) return;
        using var self = Process.GetCurrentProcess();
        var s = new Sample(_clock.Elapsed, _frames, Percentiles.Of(_frameMs, 0.5), Percentiles.Of(_frameMs, 0.95), _frameMs.Max(),
            GC.GetTotalMemory(false) / 1048576.0, self.WorkingSet64 / 1048576.0,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        _samples.Add(s);
        _frameMs.Clear();
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {s.At:mm\\:ss}  {s.Frames} frames  frame {s.MedianMs:0.00} ms median ({s.P95Ms:0.00} p95, {s.WorstMs:0.0} worst)  heap {s.HeapMb:0.0} MB  working set {s.WorkingSetMb:0} MB  collections {s.Gen0}/{s.Gen1}/{s.Gen2}"));
    }

    /// <summary>The run's verdict on memory: growth of the heap and working set from the first third of the reports to the last.</summary>
    public string Summary()
    {
        if (_samples.Count < 2) return "soak: too short to compare the start with the end";
        int third = Math.Max(1, _samples.Count / 3);
        var first = _samples.Take(third).ToList();
        var last = _samples.Skip(_samples.Count - third).ToList();
        double heap = last.Average(x => x.HeapMb) - first.Average(x => x.HeapMb);
        double ws = last.Average(x => x.WorkingSetMb) - first.Average(x => x.WorkingSetMb);
        var end = _samples[^1];
        return string.Create(CultureInfo.InvariantCulture,
            $"soak: done after {end.At:mm\\:ss} and {end.Frames} frames; heap {heap:+0.0;-0.0} MB and working set {ws:+0;-0} MB from the first third to the last; {end.Gen2} full collections");
    }
}
