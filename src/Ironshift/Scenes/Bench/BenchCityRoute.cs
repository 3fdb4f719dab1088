using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>One fixed camera view of the bench route.</summary>
internal readonly record struct BenchView(string name, Vector3 position, Vector3 lookAt);

/// <summary>
/// Moves the camera through <see cref="views"/>, letting each settle for a few frames and then
/// recording the real time between frames with the drawing backend's counters, and writes a line
/// per view and one for the whole route to the log. The game quits when the route is done.
/// </summary>
internal sealed class BenchCityRoute : Component
{
    /// <summary>Frames left out after each cut (the first view also waits for meshes to upload and code to warm up).</summary>
    public const int SettleFrames = 20, FirstSettleFrames = 90, MeasuredFrames = 120;

    public Camera? camera;
    public BenchView[] views = [];

    readonly Stopwatch _clock = Stopwatch.StartNew();
    // Sized up front so that measuring allocates nothing while it runs.
    const int Room = MeasuredFrames + 1, AllRoom = 16 * Room;
    readonly List<double> _ms = new(Room), _allMs = new(AllRoom), _drawMs = new(Room), _allDrawMs = new(AllRoom), _presentMs = new(Room), _allPresentMs = new(AllRoom);
    readonly List<int> _draws = new(Room), _tris = new(Room), _allDraws = new(AllRoom), _allTris = new(AllRoom);
    long _last, _allocatedAtStart;
    int _view = -1, _frame;
    bool _done;

    protected override void OnUpdate()
    {
        if (_done || camera == null || views.Length == 0) return;
        long now = _clock.ElapsedTicks;
        double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _last = now;

        int settle = _view == 0 ? FirstSettleFrames : SettleFrames;
        if (_view >= 0 && _frame > settle)
        {
            // The counters belong to the frame whose time was just measured.
            var counts = host.GetService<RenderStats>().LastFrame;
            _ms.Add(ms);
            _drawMs.Add(counts.DrawMilliseconds);
            _presentMs.Add(counts.PresentMilliseconds);
            _draws.Add(counts.DrawCalls);
            _tris.Add(counts.Triangles);
        }
        if (_view < 0 || _frame >= settle + MeasuredFrames)
        {
            if (_view >= 0) Finish(views[_view].name);
            if (++_view >= views.Length) { Summary(); return; }
            var v = views[_view];
            camera.transform.position = v.position;
            camera.transform.LookAt(v.lookAt);
            _frame = 0;
            if (_view == 0) _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        _frame++;
    }

    void Finish(string name)
    {
        host.Log.Write(LogLevel.Info, Line(name, _ms, _drawMs, _presentMs, _draws, _tris));
        _allMs.AddRange(_ms);
        _allDrawMs.AddRange(_drawMs);
        _allPresentMs.AddRange(_presentMs);
        _drawMs.Clear();
        _presentMs.Clear();
        _allDraws.AddRange(_draws);
        _allTris.AddRange(_tris);
        _ms.Clear();
        _draws.Clear();
        _tris.Clear();
    }

    void Summary()
    {
        _done = true;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        int frames = Math.Max(1, views.Length * (SettleFrames + MeasuredFrames) + FirstSettleFrames - SettleFrames);
        host.Log.Write(LogLevel.Info, Line("route", _allMs, _allDrawMs, _allPresentMs, _allDraws, _allTris) +
            string.Format(CultureInfo.InvariantCulture, ", {0:0} bytes allocated per frame, {1} gen2 collections", (double)allocated / frames, GC.CollectionCount(2)));
        host.Quit(0);
    }

    static string Line(string name, List<double> ms, List<double> drawMs, List<double> presentMs, List<int> draws, List<int> tris)
    {
        if (ms.Count == 0) return $"bench-city {name}: no frames";
        return string.Format(CultureInfo.InvariantCulture,
            "bench-city {0}: {1} frames, frame {2:0.00} ms median ({3:0.00} p95), {4:0} fps; drawing {5:0.00} ms, presenting {6:0.00} ms; {7} draw calls, {8} triangles (medians)",
            name, ms.Count, Percentiles.Of(ms, 0.5), Percentiles.Of(ms, 0.95), 1000.0 / Percentiles.Of(ms, 0.5), Percentiles.Of(drawMs, 0.5), Percentiles.Of(presentMs, 0.5), Percentiles.Of(draws, 0.5), Percentiles.Of(tris, 0.5));
    }
}
