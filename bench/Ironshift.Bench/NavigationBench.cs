using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>
/// One hundred navigation agents in a 1.2 km city of 60 to 90 m blocks (buildings with alleys, some
/// parks) on a 1 m grid. "CrossCity" sends each agent to a random far point and picks another on
/// arrival; "Chase" has every agent re-aim at a moving player each frame, as the enemy AI does.
/// A frame is the navigation system's update: queued path searches within their budget plus movement.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class NavigationBench
{
    const float CitySize = 1200f;

    GameHost _host = null!;
    NavigationSystem _nav = null!;
    readonly List<NavAgent> _agents = new();
    readonly List<Vector3> _path = new();
    List<NavObstacle> _city = null!;
    NavBakeSettings _settings = null!;
    System.Random _rng = null!;
    float _clock;

    [Params("CrossCity", "Chase")]
    public string Scenario { get; set; } = "CrossCity";

    public static List<NavObstacle> City(int seed)
    {
        var rng = new System.Random(seed);
        var list = new List<NavObstacle>();
        const float street = 18f; // 12 m road and two 3 m pavements
        for (float z0 = street; z0 < CitySize - 60; )
        {
            float bz = 60 + rng.NextSingle() * 30;
            for (float x0 = street; x0 < CitySize - 60; )
            {
                float bx = 60 + rng.NextSingle() * 30;
                if (rng.NextDouble() > 0.12) // else a park
                {
                    // Two by two buildings split by 6 m alleys, some of them joined into one.
                    float hx = (bx - 6) / 2, hz = (bz - 6) / 2;
                    for (int i = 0; i < 2; i++)
                        for (int j = 0; j < 2; j++)
                        {
                            float h = 8 + rng.NextSingle() * 40;
                            var c = new Vector3(x0 + hx / 2 + i * (hx + 6), h / 2, z0 + hz / 2 + j * (hz + 6));
                            list.Add(new NavObstacle(c, new Vector3(hx / 2, h / 2, hz / 2)));
                        }
                    if (rng.NextDouble() < 0.3) list.Add(new NavObstacle(new Vector3(x0 + bx / 2, 10, z0 + bz / 2), new Vector3(4, 10, bz / 2)));
                }
                x0 += bx + street;
            }
            z0 += bz + street;
        }
        return list;
    }

    [GlobalSetup]
    public void Setup()
    {
        _city = City(7);
        _settings = new NavBakeSettings { sizeX = CitySize, sizeZ = CitySize, cellSize = 1f, agentRadius = 0.5f };
        _host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var scope = _host.Enter();
        _nav = _host.GetService<NavigationSystem>();
        _nav.Bake(_settings, _city);
        _rng = new System.Random(3);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject(_host, "agent" + i);
            go.transform.position = RandomWalkable(Scenario == "Chase" ? Player(0) : new Vector3(CitySize / 2, 0, CitySize / 2), Scenario == "Chase" ? 120f : 580f);
            var a = go.AddComponent<NavAgent>();
            a.speed = 4f;
            _agents.Add(a);
        }
        for (int f = 0; f < 600; f++) Frame();
    }

    Vector3 RandomWalkable(Vector3 around, float radius)
    {
        while (true)
        {
            var p = around + new Vector3((_rng.NextSingle() * 2 - 1) * radius, 0, (_rng.NextSingle() * 2 - 1) * radius);
            if (_nav.grid!.IsWalkable(p)) return p;
        }
    }

    static Vector3 Player(float t) => new(600 + 250 * MathF.Cos(t * 0.02f), 0, 600 + 250 * MathF.Sin(t * 0.02f));

    void Frame()
    {
        _clock += 1f / 60f;
        if (Scenario == "Chase")
        {
            var player = Player(_clock);
            foreach (var a in _agents) a.SetDestination(player);
        }
        else
        {
            foreach (var a in _agents)
                if (!a.hasPath && !a.pathPending) a.SetDestination(RandomWalkable(new Vector3(CitySize / 2, 0, CitySize / 2), 580f));
        }
        _nav.Update(1f / 60f, 1f / 60f);
    }

    [Benchmark]
    public void NavigationFrame100Agents()
    {
        using var scope = _host.Enter();
        Frame();
    }

    [Benchmark]
    public int BakeCityGrid() => NavGrid.Bake(_settings, _city).walkableCellCount;

    [Benchmark]
    public bool LongPathAcrossTheCityExact() => _nav.grid!.FindPath(new Vector3(9, 0, 9), new Vector3(1191, 0, 1191), _path);

    [Benchmark]
    public bool LongPathAcrossTheCityWeighted() => _nav.grid!.FindPath(new Vector3(9, 0, 9), new Vector3(1191, 0, 1191), _path, heuristicWeight: _nav.heuristicWeight);
}
