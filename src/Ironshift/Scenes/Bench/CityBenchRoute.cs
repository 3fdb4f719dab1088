using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>
/// One stop of a bench route: where the camera is at a time of the route and what it looks at. A stop
/// at the same time as the one before it is a cut: the camera jumps there.
/// </summary>
internal readonly record struct BenchKey(float time, string leg, Vector3 position, Vector3 lookAt);

/// <summary>
/// A camera that travels a fixed route through the city while every frame is measured, then reports
/// and ends the run. It serves the gameplay scene's <c>--bench</c> (the level's opening first, aboard,
/// free fall and canopy through the game's own cameras, then a flight over the spawn plaza, a street
/// through the district with the most building volume, its roofs and the waterfront, with traffic and
/// people filling the city around the camera) and the measuring scene (fixed views with cuts between them). The route moves a fixed step per frame, so
/// every run draws the same views whatever the machine. Frames are left out while the scene settles
/// at the start and for a moment after each cut. Per leg: frame time, game work, drawing and
/// presenting, draw calls, triangles and the scene's render scale; the lines go to the log and, when set, to a report file in
/// the data folder.
/// </summary>
internal sealed class CityBenchRoute : Component
{
    public const float RouteSeconds = 60f;
    public const string ReportFile = "bench-gameplay.txt";
    /// <summary>Frames to wait for the level to open and the first meshes to upload before measuring.</summary>
    public const int SettleFrames = 90;
    /// <summary>Frames left out after a cut, while the newly seen meshes upload.</summary>
    public const int CutSettleFrames = 20;
    const float Eye = 3.5f;
    /// <summary>Route time per frame: a fixed step, so every run draws the same views.</summary>
    const float Step = 1f / 60f;

    public Camera? benchCamera;
    public BenchKey[] keys = [];
    /// <summary>The level's opening, played through the game's own cameras before the route; none when the level starts in the city.</summary>
    public BenchOpening? opening;
    /// <summary>The first word of every report line.</summary>
    public string title = "bench-gameplay";
    /// <summary>File name of the report in the data folder; null writes only the log.</summary>
    public string? reportFile = ReportFile;
    /// <summary>Caps for people, vehicles and dragons while the route flies; null keeps the manager's own.</summary>
    public int? population;

    List<Sample> _samples = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    long _lastTicks, _allocatedAtStart;
    int _frame = -SettleFrames, _sinceCut, _gen2AtStart, _framesMeasuring;
    long _peakManaged;
    AllocationSampler? _sampler;
    float _lastTime = -1f;
    string? _lastLeg;
    bool _lastMeasured, _measuring, _done;

    readonly record struct Sample(string leg, double frameMs, double gameMs, double drawMs, double presentMs, int draws, int triangles, float scale, Live live);

    /// <summary>What the population manager counted live in a frame.</summary>
    readonly record struct Live(int humans, int vehicles, int dragons);

    /// <summary>Adds the gameplay scene's route and its camera over <paramref name="city"/>, with the population's caps at <paramref name="population"/> when given.</summary>
    public static CityBenchRoute Add(GameHost host, City city, int? population = null)
    {
        var cam = GamePlay.GamePlayBodies.CityCamera(host, "benchCamera");
        cam.fieldOfView = 55f;
        // Over every other camera of the scene.
        cam.depth = 100f;
        var route = cam.gameObject.AddComponent<CityBenchRoute>();
        route.benchCamera = cam;
        route.keys = Route(city);
        route.Place(0f);
        route._spawn = city.spawnPoint.position;
        route.population = population;
        return route;
    }

    /// <summary>The gameplay route's stops for a city: the same city gives the same route.</summary>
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

    /// <summary>
    /// A route of fixed views, each held long enough for <paramref name="measuredFrames"/> frames to be
    /// measured after its cut settles.
    /// </summary>
    public static BenchKey[] Views(int measuredFrames, params (string leg, Vector3 position, Vector3 lookAt)[] views)
    {
        var keys = new List<BenchKey>();
        float t = 0f;
        for (int i = 0; i < views.Length; i++)
        {
            var (leg, position, lookAt) = views[i];
            // One spare frame, so rounding of the route's clock never costs a measured one.
            float hold = ((i == 0 ? 0 : CutSettleFrames) + measuredFrames + 1) * Step;
            keys.Add(new BenchKey(t, leg, position, lookAt));
            t += hold;
            keys.Add(new BenchKey(t, leg, position, lookAt));
        }
        return keys.ToArray();
    }

    Vector3? _spawn;

    protected override void OnStart()
    {
        // A level that opens aboard the aircraft is measured from there, through the aircraft's and the
        // robot's cameras; the route's own camera takes over in the city.
        if (_spawn is { } spawn && opening == null && FindObjectOfType<SkyDive.SkyDiveManager>() is { } sky)
        {
            opening = new BenchOpening(sky, spawn, SettleFrames, CutSettleFrames);
            if (benchCamera != null) benchCamera.enabled = false;
        }
        if (_spawn != null) host.Log.Write(LogLevel.Info, opening != null ? "bench: the level's opening, then the route over the city" : "bench: the route over the city");
        // Room for every frame of the route up front, so measuring allocates nothing while it runs.
        int frames = keys.Length == 0 ? 0 : (int)(keys[^1].time / Step) + 2;
        if (opening != null) frames += BenchOpening.AboardFrames + BenchOpening.FreeFallFrames + BenchOpening.CanopyFrames;
        _samples = new List<Sample>(frames);
    }

    protected override void OnLateUpdate()
    {
        if (_done || keys.Length == 0) return;
        long now = _clock.ElapsedTicks;
        double sinceLast = (now - _lastTicks) * 1000.0 / Stopwatch.Frequency;
        _lastTicks = now;
        // The numbers of the frame before this one, which has been drawn by now.
        if (_lastLeg != null && _lastMeasured)
        {
            var bench = host.TryGetService<FrameBench>();
            var counts = host.TryGetService<RenderStats>()?.LastFrame ?? default;
            var (game, frame) = bench?.LastFrame ?? (0, sinceLast);
            var m = Vehicles.AIContoller.manager;
            var live = m == null ? default : new Live(m.currentHumans, m.currentVehicles, m.currentDragons);
            _samples.Add(new Sample(_lastLeg, frame, game, counts.DrawMilliseconds, counts.PresentMilliseconds, counts.DrawCalls, counts.Triangles, counts.RenderScale, live));
            _peakManaged = Math.Max(_peakManaged, GC.GetTotalMemory(false));
        }
        if (_measuring) _framesMeasuring++;
        if (opening != null && !opening.done)
        {
            (_lastLeg, _lastMeasured) = opening.Step(host.Log);
            StartMeasuring(_lastMeasured);
            if (opening.done && benchCamera != null)
            {
                // Into the city: the route's camera takes over after a cut.
                benchCamera.enabled = true;
                _frame = -CutSettleFrames;
            }
            return;
        }
        if (_frame == 0 && !_populated)
        {
            _populated = true;
            PopulateAroundCamera();
        }
        if (_frame == 0 && Filling())
        {
            // Held at the first stop, unmeasured, while the caps fill.
            _lastLeg = Place(0f);
            _lastMeasured = false;
            return;
        }
        float t = Math.Max(0, _frame) / 60f;
        if (t > keys[^1].time) { Finish(); return; }
        if (CutBetween(_lastTime, t)) _sinceCut = 0;
        _lastTime = t;
        _lastLeg = Place(t);
        _lastMeasured = _frame >= 0 && _sinceCut >= CutSettleFrames;
        StartMeasuring(_lastMeasured);
        _sinceCut++;
        _frame++;
    }

    /// <summary>
    /// The traffic, people and dragons fill the city around the route's camera, not the robot it left behind.
    /// The route waits at its first stop, unmeasured, while the spawner tries every frame, so it sets off
    /// with the population at its caps; the standard caps then go on at the game's own pace between
    /// spawns. With raised caps the spawner keeps trying every frame, so a crowd of any size keeps up with
    /// a camera that crosses the city in a minute. Where things may appear (the walkable area, the road
    /// nodes off the camera with their clearance, the dragon points) stays the game's.
    /// </summary>
    void PopulateAroundCamera()
    {
        if (benchCamera == null || Gameplay.MainManager.instance is not { } m) return;
        m.UpdateAIPlayer(benchCamera.transform);
        _spawner = FindObjectOfType<Vehicles.CreateAI>();
        if (_spawner == null || Vehicles.AIContoller.manager is not { } manager) return;
        _spawner.pCamera = benchCamera;
        _gamePace = (_spawner.enemyInstantiateTime, _spawner.InstantiateTime);
        _spawner.enemyInstantiateTime = _spawner.InstantiateTime = 0f;
        if (population is int cap) manager.maxHumans = manager.maxVehicles = manager.maxDragons = cap;
        host.Log.Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture,
            "bench: caps of {0} people, {1} vehicles, {2} dragons; the route waits at its first stop (at most {3:0} s) until the people reach theirs{4}",
            manager.maxHumans, manager.maxVehicles, manager.maxDragons, MaxFillFrames / 60f,
            population == null ? ", then spawns at the game's pace" : ", spawning every frame"));
    }

    Vehicles.CreateAI? _spawner;
    (float humans, float vehicles) _gamePace;

    /// <summary>The longest the route waits at its first stop for the caps to fill.</summary>
    public const int MaxFillFrames = 20 * 60;
    int _fillFrames;
    bool _populated;

    /// <summary>Whether the route still waits for the caps to fill: until the people reach theirs, within <see cref="MaxFillFrames"/>.</summary>
    bool Filling()
    {
        if (_spawner == null || Vehicles.AIContoller.manager is not { } manager || _fillFrames < 0) return false;
        bool full = manager.currentHumans >= manager.maxHumans;
        if (!full && ++_fillFrames < MaxFillFrames) return true;
        host.Log.Write(LogLevel.Info, string.Format(CultureInfo.InvariantCulture,
            "bench: {0} after {1:0.0} s: {2}/{3} people, {4}/{5} vehicles, {6}/{7} dragons",
            full ? "filled" : "stopped waiting", _fillFrames / 60f, manager.currentHumans, manager.maxHumans,
            manager.currentVehicles, manager.maxVehicles, manager.currentDragons, manager.maxDragons));
        _fillFrames = -1;
        if (population == null && _spawner.IsAlive())
            (_spawner.enemyInstantiateTime, _spawner.InstantiateTime) = _gamePace;
        return false;
    }

    /// <summary>Memory is counted from the first measured frame on.</summary>
    void StartMeasuring(bool measured)
    {
        if (_measuring || !measured) return;
        _measuring = true;
        // Under the developer switch the report also names what the allocations are.
        if (host.TryGetService<App.AppOptions>()?.Dev == true)
        {
            _sampler = new AllocationSampler();
            _sampler.Start();
        }
        _gen2AtStart = GC.CollectionCount(2);
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Whether the route cuts to a new view after <paramref name="from"/> and by <paramref name="to"/>.</summary>
    bool CutBetween(float from, float to)
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].time == keys[i - 1].time && keys[i].time > from && keys[i].time <= to) return true;
        return false;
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
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _sampler?.Stop();
        var lines = Report(allocated);
        _sampler?.Dispose();
        _sampler = null;
        foreach (var line in lines) host.Log.Write(LogLevel.Info, line);
        var folder = host.Options.DataFolder;
        if (folder != null && reportFile != null)
        {
            var path = Path.Combine(folder, reportFile);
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

    /// <summary>The live counts of a leg against the caps: medians, then the most seen.</summary>
    static string Population(List<Sample> part)
    {
        var m = Vehicles.AIContoller.manager;
        if (m == null) return "no population";
        var c = CultureInfo.InvariantCulture;
        double Median(Func<Live, int> of) => Percentiles.Of(part.Select(s => of(s.live)), 0.5);
        int Most(Func<Live, int> of) => part.Max(s => of(s.live));
        return string.Format(c, "live {0:0}/{1} people, {2:0}/{3} vehicles, {4:0}/{5} dragons (medians; at most {6}, {7}, {8})",
            Median(l => l.humans), m.maxHumans, Median(l => l.vehicles), m.maxVehicles, Median(l => l.dragons), m.maxDragons,
            Most(l => l.humans), Most(l => l.vehicles), Most(l => l.dragons));
    }

    /// <summary>A line per leg and one for the whole route, then memory.</summary>
    List<string> Report(long allocated)
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "{0}: {1:yyyy-MM-dd HH:mm} UTC, {2} frames measured over {3:0} s of route", title, DateTime.UtcNow, _samples.Count, keys[^1].time),
        };
        bool counted = _samples.Any(s => s.draws > 0);
        foreach (var leg in _samples.Select(s => s.leg).Distinct().Append("route"))
        {
            var part = leg == "route" ? _samples : _samples.Where(s => s.leg == leg).ToList();
            if (part.Count == 0) continue;
            var frame = part.Select(s => s.frameMs).ToList();
            string draws = counted
                ? string.Format(c, "{0} draw calls, {1} triangles", Percentiles.Of(part.Select(s => s.draws), 0.5), Percentiles.Of(part.Select(s => s.triangles), 0.5))
                : "draw calls and triangles not reported by this renderer";
            lines.Add(string.Format(c,
                "{0} {1}: {2} frames, frame {3:0.00} ms median ({4:0.00} p95), {5:0} fps; game work {6:0.000} ms median ({7:0.000} p95); drawing {8:0.00} ms, presenting {9:0.00} ms; {10}; scene at {11:0}% (medians); {12}",
                title, leg, part.Count, Percentiles.Of(frame, 0.5), Percentiles.Of(frame, 0.95), 1000.0 / Math.Max(1e-6, Percentiles.Of(frame, 0.5)),
                Percentiles.Of(part.Select(s => s.gameMs), 0.5), Percentiles.Of(part.Select(s => s.gameMs), 0.95),
                Percentiles.Of(part.Select(s => s.drawMs), 0.5), Percentiles.Of(part.Select(s => s.presentMs), 0.5), draws,
                Percentiles.Of(part.Select(s => s.scale), 0.5) * 100f, Population(part)));
        }
        using var self = Process.GetCurrentProcess();
        lines.Add(string.Format(c, "{0} memory: peak working set {1:0} MB, peak managed heap {2:0} MB, {3:0} bytes allocated per frame, {4} full collections during the route",
            title, self.PeakWorkingSet64 / 1048576.0, _peakManaged / 1048576.0, (double)allocated / Math.Max(1, _framesMeasuring), GC.CollectionCount(2) - _gen2AtStart));
        if (_sampler != null)
        {
            var top = _sampler.Top(6);
            lines.Add(top.Count == 0
                ? $"{title} allocations: no samples (fewer than about 100 KB allocated)"
                : string.Format(c, "{0} allocations by type, {1:0.0} MB sampled on all threads: {2}", title, _sampler.SampledBytes / 1048576.0,
                    string.Join(", ", top.Select(t => string.Format(c, "{0:0}% {1}", t.Share * 100, t.Type)))));
        }
        return lines;
    }
}
