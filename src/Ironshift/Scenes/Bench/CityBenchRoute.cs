using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>One stop of the bench route: where the camera is at a time of the route and what it looks at.</summary>
internal readonly record struct BenchKey(float time, string leg, Vector3 position, Vector3 lookAt);

/// <summary>
/// The gameplay scene's <c>--bench</c>: a camera flies a fixed route through the city (the spawn
/// plaza, a street through the district with the most building volume, over its roofs, the waterfront
/// and back) for <see cref="RouteSeconds"/> of frames. The route moves a fixed step per frame, so every
/// run draws the same views whatever the machine. Each frame's time, game work, draw calls and
/// triangles are recorded per leg; the report goes to the log and to <see cref="ReportFile"/> in the
/// data folder, and the run then ends.
/// </summary>
internal sealed class CityBenchRoute : Component
{
    public const float RouteSeconds = 60f;
    public const string ReportFile = "bench-gameplay.txt";
    /// <summary>Frames to wait for the level to open and the first meshes to upload before measuring.</summary>
    public const int SettleFrames = 90;
    const float Eye = 3.5f;

    public Camera? benchCamera;
    public BenchKey[] keys = [];

    readonly List<Sample> _samples = new();
    int _frame = -SettleFrames;
    long _peakManaged;
    int _gen2AtStart;
    string? _lastLeg;
    bool _done;

    readonly record struct Sample(string leg, double frameMs, double gameMs, int draws, int triangles);

    /// <summary>Adds the route and its camera over <paramref name="city"/>.</summary>
    public static CityBenchRoute Add(GameHost host, City city)
    {
        var cam = GamePlay.GamePlayBodies.CityCamera(host, "benchCamera");
        cam.fieldOfView = 55f;
        // Over every other camera of the scene.
        cam.depth = 100f;
        var route = cam.gameObject.AddComponent<CityBenchRoute>();
        route.benchCamera = cam;
        route.keys = Route(city);
        route.Place(0f);
        return route;
    }

    /// <summary>The route's stops for a city: the same city gives the same route.</summary>
    public static BenchKey[] Route(City city)
    {
        var spawn = city.spawnPoint.position;
        var dense = city.DensestDistrict();
        var (street, along) = city.StreetThrough(dense);
        float ground = city.GroundHeight(street.X, street.Z);
        var up = new Vector3(0, Eye + ground, 0);
        var shore = city.water.Count > 0
            ? new Vector3((city.water[0].bounds.min.X + city.water[0].bounds.max.X) * 0.5f, 8f, city.water[0].bounds.min.Z - 10f)
            : new Vector3(0, 8f, city.land.maxZ - 10f);
        return
        [
            new(0f, "plaza", spawn + new Vector3(0, Eye, -8f), spawn + new Vector3(0, 1.8f, 20f)),
            new(8f, "plaza", spawn + new Vector3(0, 30f, -30f), spawn + new Vector3(0, 0, 30f)),
            new(16f, "to-district", street - along * 90f + up, street + up),
            new(32f, "dense-street", street + along * 90f + up, street + along * 150f + up),
            new(42f, "roofs", dense - along * 60f + new Vector3(0, 70f, 0), dense + along * 60f),
            new(52f, "waterfront", shore, new Vector3(0, 10f, 0)),
            new(RouteSeconds, "home", spawn + new Vector3(0, Eye, -8f), spawn + new Vector3(0, 1.8f, 20f)),
        ];
    }

    protected override void OnLateUpdate()
    {
        if (_done || keys.Length == 0) return;
        // The numbers of the frame before this one, which has been drawn by now.
        if (_frame > 0 && _lastLeg != null)
        {
            var bench = host.TryGetService<FrameBench>();
            var render = host.TryGetService<RenderStats>();
            var (game, frame) = bench?.LastFrame ?? (0, 0);
            var counts = render?.LastFrame ?? default;
            _samples.Add(new Sample(_lastLeg, frame, game, counts.DrawCalls, counts.Triangles));
            _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));
        }
        if (_frame == 0) _gen2AtStart = GC.CollectionCount(2);
        float t = Math.Max(0, _frame) / 60f;
        if (t > RouteSeconds) { Finish(); return; }
        _lastLeg = Place(t);
        _frame++;
    }

    /// <summary>Puts the camera where the route is at time <paramref name="t"/>; returns the leg.</summary>
    string Place(float t)
    {
        int i = 0;
        while (i < keys.Length - 2 && t > keys[i + 1].time) i++;
        var (a, b) = (keys[i], keys[Math.Min(i + 1, keys.Length - 1)]);
        float span = MathF.Max(1e-3f, b.time - a.time);
        float k = Math.Clamp((t - a.time) / span, 0f, 1f);
        k = k * k * (3f - 2f * k);
        if (benchCamera != null)
        {
            benchCamera.transform.position = Vector3.Lerp(a.position, b.position, k);
            benchCamera.transform.LookAt(Vector3.Lerp(a.lookAt, b.lookAt, k));
        }
        return b.leg;
    }

    void Finish()
    {
        _done = true;
        var lines = Report();
        foreach (var line in lines) host.Log.Write(LogLevel.Info, line);
        var folder = host.Options.DataFolder;
        if (folder != null)
        {
            var path = Path.Combine(folder, ReportFile);
            try
            {
                File.WriteAllLines(path, lines);
                host.Log.Write(LogLevel.Info, $"bench report written to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Write(LogLevel.Warning, $"cannot write the bench report {path}: {e.Message}");
            }
        }
        host.Quit(0);
    }

    /// <summary>A line per leg and one for the whole route, then memory.</summary>
    public List<string> Report()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "bench GamePlayBackUp route, {0:yyyy-MM-dd HH:mm} UTC, {1} frames over {2:0} s of route", DateTime.UtcNow, _samples.Count, RouteSeconds),
        };
        bool counted = _samples.Any(s => s.draws > 0);
        foreach (var leg in _samples.Select(s => s.leg).Distinct().Append("route"))
        {
            var part = leg == "route" ? _samples : _samples.Where(s => s.leg == leg).ToList();
            if (part.Count == 0) continue;
            var frame = part.Select(s => s.frameMs).ToList();
            var game = part.Select(s => s.gameMs).ToList();
            string draws = counted
                ? string.Format(c, "{0:0} draw calls, {1:0} triangles", Percentiles.Of(part.Select(s => (double)s.draws).ToList(), 0.5), Percentiles.Of(part.Select(s => (double)s.triangles).ToList(), 0.5))
                : "draw calls and triangles not reported by this renderer";
            lines.Add(string.Format(c, "  {0,-13} {1,5} frames: frame {2:0.00} ms median, {3:0.00} ms p95 ({4:0} fps); game work {5:0.000} ms median, {6:0.000} ms p95; {7} (medians)",
                leg, part.Count, Percentiles.Of(frame, 0.5), Percentiles.Of(frame, 0.95), 1000.0 / Math.Max(1e-6, Percentiles.Of(frame, 0.5)), Percentiles.Of(game, 0.5), Percentiles.Of(game, 0.95), draws));
        }
        using var self = Process.GetCurrentProcess();
        lines.Add(string.Format(c, "  memory: peak working set {0:0} MB, peak managed heap {1:0} MB, {2} full collections during the route",
            self.PeakWorkingSet64 / 1048576.0, _peakManaged / 1048576.0, GC.CollectionCount(2) - _gen2AtStart));
        return lines;
    }
}
