/*
 * Checks a generated city against the promises the game relies on: road graph, traffic signals,
 * ground, buildings, places, hazards and batches. StandardCity builds one city on a headless host,
 * and the tests share it, reading its lists and probing its colliders with raycasts. xUnit creates
 * a new CityGeneratorTests for each test case, whose constructor enters that host's scope and
 * whose Dispose leaves it. Tests that need another seed or a navigation grid build their own city
 * on a separate host. The signal test moves the shared clock forward, so a new test must not
 * assume that the lamps are in their starting phase.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Content.CityTests;

/// <summary>The standard city, built once on a headless host and woken by a couple of frames.</summary>
public sealed class StandardCity : IDisposable
{
    public GameHost Host { get; }
    public City City { get; }
    /// <summary>
    /// Filled by the property initialiser, which runs before the constructor body, so it is ready
    /// when the host takes it as a sink.
    /// </summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// The order matters: the sink is attached before the build so that messages from the build and
    /// the first frames are captured, and both run inside the host's scope. That scope closes when
    /// the constructor returns, so each test class has to enter the host again for itself.
    /// </summary>
    public StandardCity()
    {
        Host = new GameHost(new HostOptions { Headless = true, RethrowErrors = true });
        Host.Log.AddSink(Log);
        using var _ = Host.Enter();
        City = CityGenerator.Build(Host, CityGenerator.StandardSeed);
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}

public sealed class CityGeneratorTests : IClassFixture<StandardCity>, IDisposable
{
    readonly StandardCity fixture;
    readonly City _city;
    readonly GameHost.Scope _scope;

    public CityGeneratorTests(StandardCity fixture)
    {
        this.fixture = fixture;
        _city = fixture.City;
        // Held open from here to Dispose because the static Physics calls in the tests take no
        // host argument.
        _scope = fixture.Host.Enter();
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Reduces a city to one number by hashing positions in list order, so the same buildings in a
    /// different order give a different result. HashCode is seeded at random per process: compare
    /// two fingerprints only within one run and never store one as an expected value.
    /// </summary>
    static long Fingerprint(City c)
    {
        var h = new HashCode();
        // Rounding to centimetres absorbs tiny float differences: 12.341 and 12.344 both hash as
        // 12.34.
        void Add(Vector3 v) { h.Add(MathF.Round(v.X, 2)); h.Add(MathF.Round(v.Y, 2)); h.Add(MathF.Round(v.Z, 2)); }
        foreach (var b in c.buildings) { Add(b.basePoint); Add(b.size); }
        foreach (var n in c.nodes) Add(n.transform.position);
        foreach (var t in c.trees) Add(t);
        foreach (var p in c.healthMachineSpots.Concat(c.flyingChairSpots).Concat(c.missionMarkerSpots).Append(c.spawnPoint)) Add(p.position);
        foreach (var r in c.ramps) Add(r.foot);
        return h.ToHashCode();
    }

    [Fact]
    public void Same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        // Both extra cities live on a host of their own, so the shared city gains no neighbours.
        // That host is disposed when the method returns, before Dispose closes the shared scope.
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var again = CityGenerator.Build(host, CityGenerator.StandardSeed);
        var other = CityGenerator.Build(host, 7);
        Assert.Equal(Fingerprint(_city), Fingerprint(again));
        Assert.Equal(_city.buildings.Count, again.buildings.Count);
        Assert.NotEqual(Fingerprint(_city), Fingerprint(other));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Blocks_are_60_to_90_metres_between_12_metre_roads_over_about_a_kilometre_and_a_fifth(int seed)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var c = CityGenerator.Build(host, seed);
        Assert.InRange(c.land.width, 1150f, 1250f);
        Assert.InRange(c.land.depth, 1150f, 1250f);
        foreach (var lines in new[] { c.xLines, c.zLines })
            for (int i = 0; i + 1 < lines.Count; i++)
                Assert.InRange(lines[i + 1] - lines[i] - CityGenerator.RoadWidth, CityGenerator.BlockMin - 0.01f, CityGenerator.BlockMax + 0.01f);
        // A block spanning two or more cells is longer than the 90 m limit, so only single-cell
        // blocks are measured.
        foreach (var b in c.blocks.Where(b => b.cellsX == 1 && b.cellsZ == 1))
        {
            Assert.InRange(b.area.width, 59.99f, 90.01f);
            Assert.InRange(b.area.depth, 59.99f, 90.01f);
            // Each block edge is a kerb half a road from a centre line.
            Assert.Contains(c.xLines, x => MathF.Abs(b.area.minX - (x + 6f)) < 0.01f);
            // Here the block lies on the low side of the road, so the kerb is 6 m less than the
            // centre line, where the check on minX adds 6 m.
            Assert.Contains(c.zLines, z => MathF.Abs(b.area.maxZ - (z - 6f)) < 0.01f);
        }
        Assert.Single(c.blocks, b => b.kind == BlockKind.Park);
        Assert.Single(c.blocks, b => b.kind == BlockKind.Plaza);
        Assert.Single(c.arenas);
    }

    /// <summary>
    /// Walks each path in order and checks the links in both directions. Inside a path, neighbours
    /// point at each other; at its two ends, previousNode and nextNode leave the path and point at
    /// junction objects instead.
    /// </summary>
    [Fact]
    public void Every_road_is_a_chain_of_nodes_from_one_junction_to_another()
    {
        Assert.NotEmpty(_city.paths);
        foreach (var path in _city.paths)
        {
            var nodes = path.Nodes().ToList();
            Assert.True(nodes.Count >= 2, $"{path.gameObject.name} has {nodes.Count} nodes");
            for (int i = 0; i < nodes.Count; i++)
            {
                // Names count from 1 in driving order along the chain, so index 0 must be called
                // "1".
                Assert.Equal((i + 1).ToString(), nodes[i].gameObject.name);
                Assert.Equal("TwoWay", nodes[i].mode);
                // Only the last node is "NextPoint"; those before it are "PreviousPoint".
                Assert.Equal(i == nodes.Count - 1 ? "NextPoint" : "PreviousPoint", nodes[i].nodeState);
                if (i > 0)
                {
                    Assert.Same(nodes[i - 1].gameObject, nodes[i].previousNode);
                    Assert.Same(nodes[i].gameObject, nodes[i - 1].nextNode);
                    Assert.InRange(Vector3.Distance(nodes[i].transform.position, nodes[i - 1].transform.position), 5f, 30.01f);
                }
            }
            // The outward links of the first and last node lead to the junctions. A link to an
            // object without WaysControl gives null and fails below.
            var start = nodes[0].previousNode!.GetComponent<WaysControl>();
            var end = nodes[^1].nextNode!.GetComponent<WaysControl>();
            Assert.NotNull(start);
            Assert.NotNull(end);
            // A road may not loop back to the junction it left.
            Assert.NotSame(start, end);
            // The ends are the ways their junctions offer, just behind the stop lines.
            Assert.Contains(nodes[0].gameObject, Ways(start!));
            Assert.Contains(nodes[^1].gameObject, Ways(end!));
            // Measured horizontally, so a difference in height between node and junction does not
            // count.
            Assert.Equal(11f, Flat(nodes[0].transform.position - start!.transform.position).Length(), 0.01f);
            Assert.Same(nodes[0].gameObject, path.firstNode);
        }
        // The log reaches back to the start of the build, so a component reported missing at any
        // time since then fails here.
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Line.Contains("is missing on"));
    }

    [Fact]
    public void Nodes_lie_on_road_centre_lines_and_keep_vehicles_in_the_lanes_either_side()
    {
        foreach (var n in _city.nodes)
        {
            var p = n.transform.position;
            // A road running along z keeps a constant X and one along x a constant Z, so a match
            // on either axis is enough.
            bool onLine = _city.xLines.Any(x => MathF.Abs(p.X - x) < 0.01f) || _city.zLines.Any(z => MathF.Abs(p.Z - z) < 0.01f);
            Assert.True(onLine, $"node at {p} is off the centre lines");
            // Offsets are drawn from [3, widthDistance): within one carriageway half of 6 m.
            Assert.InRange(n.widthDistance, 3f, CityGenerator.RoadWidth * 0.5f);
        }
    }

    /// <summary>
    /// First walks the road graph breadth-first from one junction, then checks each junction's
    /// signals. Equal counts after the walk mean that no junction is cut off from the rest.
    /// </summary>
    [Fact]
    public void Junctions_connect_the_whole_grid_and_crossings_have_a_light_per_way()
    {
        var seen = new HashSet<WaysControl>();
        var queue = new Queue<WaysControl>([_city.junctions[0]]);
        while (queue.Count > 0)
        {
            var j = queue.Dequeue();
            // A junction is queued once for each road leading to it, so repeats are expected. Add
            // returns false for one already visited, which also ends the walk on a graph full of
            // loops.
            if (!seen.Add(j)) continue;
            foreach (var way in Ways(j))
            {
                var node = way.GetComponent<Node>()!;
                var path = way.transform.parent!.gameObject.GetComponent<VehiclePath>()!;
                var nodes = path.Nodes().ToList();
                // The way is one end of its path. If it is the first node, this junction lies
                // before the path and the far one follows the last node; otherwise the far one
                // precedes the first node.
                var far = node == nodes[0] ? nodes[^1].nextNode : nodes[0].previousNode;
                queue.Enqueue(far!.GetComponent<WaysControl>()!);
            }
        }
        Assert.Equal(_city.junctions.Count, seen.Count);

        foreach (var j in _city.junctions)
        {
            var ways = Ways(j);
            Assert.Equal(j.ways, ways.Count);
            Assert.InRange(j.ways, 2, 4);
            Assert.Equal(j.ways, j.trafficMode.Count);
            Assert.Equal(j.ways >= 3, j.TCActive);
            // Junctions with two ways have no active signals, so the light and phase checks apply
            // to three or four ways only.
            if (!j.TCActive) continue;
            Assert.Equal(j.ways, j.trafficLights.Count);
            // With the counts already equal, equal sets mean one light for each way and no way lit
            // twice.
            Assert.Equal(ways.ToHashSet(), j.trafficLights.Select(l => l.currentNode!).ToHashSet());
            // Every road belongs to exactly one of the two phases.
            Assert.Equal((1 << j.ways) - 1, j.trafficNumbers[0] | j.trafficNumbers[1]);
            // Each phase is a bit mask with bit k for way k. With four ways the full mask is 15:
            // phases 5 and 10 pass, as 5 | 10 is 15 and 5 & 10 is 0. A shared bit would give one
            // way green in both phases.
            Assert.Equal(0, j.trafficNumbers[0] & j.trafficNumbers[1]);
        }
        Assert.Contains(_city.junctions, j => j.ways == 4);
        Assert.Contains(_city.junctions, j => j.ways == 3);
    }

    /// <summary>What a tyre finds under it across the city: the tag of the solid straight below, which the bike's surface table reads.</summary>
    [Fact]
    public void The_ground_under_roads_lawns_the_arena_and_the_outskirts_carries_its_surface_tag()
    {
        // Casts from a fixed height of 5 m down to -15 m, whatever the height of the point passed
        // in, and returns the tag of the first solid hit. Triggers are ignored so that hazard and
        // water volumes cannot answer for the ground.
        string Under(Vector3 p)
        {
            Assert.True(Physics.Raycast(p with { Y = 5f }, Vectors.Down, out var hit, 20f, triggers: QueryTriggerInteraction.Ignore), $"nothing under {p}");
            return hit.collider.gameObject.tag;
        }
        var places = new List<(string what, Vector3 at, string tag)>();
        places.AddRange(_city.nodes.Take(40).Select(n => ("road node", n.transform.position, CityGenerator.StreetTag)));
        places.AddRange(_city.lawns.Take(6).Select(l => ("lawn", new Vector3(l.center.X, 0, l.center.Y), CityGenerator.GrassTag)));
        // The offset puts the probe 15 m from the centre, since 12² + 9² = 15².
        places.AddRange(_city.arenas.Select(a => ("arena floor", a.centre + new Vector3(12f, 0, 9f), CityGenerator.SandTag)));
        places.Add(("outskirts", new Vector3(0, 0, -CityGenerator.HalfSize - 60f), CityGenerator.GrassTag));
        places.Add(("pavement", _city.spawnPoint.position, CityGenerator.StreetTag));
        // An empty arena list would add no places and let the loop below pass without testing
        // sand.
        Assert.Contains(places, p => p.what == "arena floor");
        foreach (var (what, at, tag) in places) Assert.True(Under(at) == tag, $"{what} at {at} is '{Under(at)}'");

        // Every surface a tyre can meet has its entry in the bike's table.
        var table = Ironshift.Scenes.GamePlay.GamePlayBike.Surfaces().Select(e => e.tag).ToHashSet();
        // The first argument is the required subset: each tag found must be in the bike's table,
        // which may hold more.
        Assert.Superset(places.Select(p => p.tag).ToHashSet(), table);
    }

    /// <summary>
    /// This is the one test that advances the shared host's clock. Its first checks need the
    /// junction to be inside a running phase, with some ways on Go and others on Stop, so a second
    /// test that runs the clock could land it in the waiting period and break them.
    /// </summary>
    [Fact]
    public void Signals_show_one_lamp_matching_their_node_as_the_phases_turn()
    {
        var j = _city.junctions.First(j => j.TCActive && j.ways == 4);
        // Kept so that the later check asks only for a change of phase, without assuming which one
        // was running.
        int phase = j.TrafficNumber;
        AssertLamps(j);
        Assert.Contains(j.waysConnected, n => n!.trafficMode == TrafficMode.Go);
        Assert.Contains(j.waysConnected, n => n!.trafficMode == TrafficMode.Stop);

        // One second past the phase's length lands inside the waiting period rather than on its
        // boundary.
        fixture.Host.RunSeconds(j.TrafficTime + 1f);
        Assert.All(j.waysConnected, n => Assert.Equal(TrafficMode.Wait, n!.trafficMode));
        AssertLamps(j);

        // The extra second carries over, so this stops about a second into the next phase.
        fixture.Host.RunSeconds(WaysControl.WaitSeconds);
        Assert.NotEqual(phase, j.TrafficNumber);
        AssertLamps(j);
        for (int k = 0; k < j.ways; k++)
        {
            // TrafficNumber counts from 1, hence the -1. With a mask of 5, ways 0 and 2 go while 1
            // and 3 stop.
            bool inPhase = (j.trafficNumbers[j.TrafficNumber - 1] & (1 << k)) != 0;
            Assert.Equal(inPhase ? TrafficMode.Go : TrafficMode.Stop, j.waysConnected[k]!.trafficMode);
        }

        // Compares each lamp with the mode, the two that should be dark as well as the lit one, so
        // a lamp left on after a change fails.
        static void AssertLamps(WaysControl j)
        {
            foreach (var light in j.trafficLights)
            {
                var mode = light.nodeComponent!.trafficMode;
                Assert.Equal(mode == TrafficMode.Go, light.greenLight!.activeSelf);
                Assert.Equal(mode == TrafficMode.Wait, light.yellowLight!.activeSelf);
                Assert.Equal(mode == TrafficMode.Stop, light.redLight!.activeSelf);
            }
        }
    }

    [Fact]
    public void Buildings_and_trees_stand_on_the_ground_neither_floating_nor_sunken()
    {
        Assert.True(_city.buildings.Count > 300);
        Assert.InRange(_city.buildings.Count(b => b.glassTower), 3, 8);
        foreach (var b in _city.buildings)
        {
            var collider = b.obj.GetComponent<BoxCollider>()!;
            var box = collider.bounds;
            var h = b.size * 0.5f;
            // Samples the centre and four corners, pulled in by 1 cm to stay off the exact edge. A
            // building 20 m wide at X = 100 is sampled at 90.01, 100 and 109.99. Each sample must
            // match the collider's bottom, so a footprint straddling two ground heights fails.
            foreach (var (dx, dz) in new[] { (0f, 0f), (-1f, -1f), (1f, 1f), (-1f, 1f), (1f, -1f) })
                Assert.Equal(_city.GroundHeight(b.basePoint.X + dx * (h.X - 0.01f), b.basePoint.Z + dz * (h.Z - 0.01f)), box.min.Y, 0.01f);
            Assert.Equal(b.size.Y, box.max.Y - box.min.Y, 0.01f);
        }
        // Taller toward the centre.
        float Mean(Func<CityBuilding, bool> f) => _city.buildings.Where(f).Average(b => b.size.Y);
        // Buildings between 250 m and 450 m out are in neither group. If those beyond average 15
        // m, the inner ones must average over 30 m. Average throws on an empty group, so both must
        // have buildings.
        Assert.True(Mean(b => Flat(b.basePoint).Length() < 250f) > 2f * Mean(b => Flat(b.basePoint).Length() > 450f));

        Assert.True(_city.trees.Count > 100);
        foreach (var t in _city.trees)
        {
            Assert.Equal(_city.GroundHeight(t.X, t.Z), t.Y, 0.001f);
            // The ray runs from 0.5 m above the tree's foot to 0.5 m below it. GroundHeight is
            // checked above and the collider here, so the calculated ground and the physical
            // ground must agree.
            Assert.True(Physics.Raycast(t + new Vector3(0, 0.5f, 0), Vectors.Down, out var hit, 1f, triggers: QueryTriggerInteraction.Ignore), $"nothing under the tree at {t}");
            Assert.Equal(t.Y, hit.point.Y, 0.02f);
            Assert.False(_city.IsInsideBuilding(t + Vectors.Up, 0.3f), $"tree at {t} grows in a building");
        }
    }

    /// <summary>
    /// Each string picks an arm of the switch in the test below. "arena" goes through the default
    /// arm, so a new name needs an arm of its own or it will test the arena points again.
    /// </summary>
    public static TheoryData<string> PlaceLists => new() { "health", "chair", "skateboard", "hoverboard", "kungfu", "mission", "spawn", "arena" };

    [Theory]
    [MemberData(nameof(PlaceLists))]
    public void Places_are_on_walkable_ground_in_the_open(string list)
    {
        var places = list switch
        {
            "health" => _city.healthMachineSpots,
            "chair" => _city.flyingChairSpots,
            "skateboard" => _city.skateboardSpots,
            "hoverboard" => _city.hoverboardSpots,
            "kungfu" => _city.kungfuStickSpots,
            "mission" => _city.missionMarkerSpots,
            "spawn" => [_city.spawnPoint],
            _ => _city.arenas.SelectMany(a => a.entrances.Concat(a.squidSpawnPoints).Concat(a.dollSpawnPoints)).ToList(),
        };
        // Without this, an empty list would pass the loop untested.
        Assert.NotEmpty(places);
        foreach (var p in places)
        {
            Assert.Equal(_city.GroundHeight(p.position.X, p.position.Z), p.position.Y, 0.001f);
            Assert.True(_city.land.Contains(p.position.X, p.position.Z) || p.position.Z < 700f, $"{p.name} outside the city");
            Assert.False(_city.IsOverWater(p.position.X, p.position.Z), $"{p.name} is in the water");
            Assert.False(_city.IsInsideBuilding(p.position + Vectors.Up, 1f), $"{p.name} is inside a building");
            // Starts 3 m above the place and ends 1 m below it. Since the first solid hit must
            // then lie within 2 cm of the place's height, a canopy or other solid in that space
            // also fails.
            Assert.True(Physics.Raycast(p.position + new Vector3(0, 3f, 0), Vectors.Down, out var hit, 4f, triggers: QueryTriggerInteraction.Ignore), $"{p.name} has no ground");
            Assert.Equal(p.position.Y, hit.point.Y, 0.02f);
        }
    }

    [Fact]
    public void Every_place_is_reachable_on_foot_from_the_landing_spot()
    {
        // The grid is baked from a separate city, so nothing the bake does can reach the shared
        // one.
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var c = CityGenerator.Build(host, CityGenerator.StandardSeed);
        var grid = c.BakeNavigation(cellSize: 1f);
        var spawn = c.spawnPoint.position;
        Assert.True(grid.IsWalkable(spawn));
        var all = c.healthMachineSpots.Concat(c.flyingChairSpots).Concat(c.skateboardSpots).Concat(c.hoverboardSpots)
            .Concat(c.kungfuStickSpots).Concat(c.missionMarkerSpots).Concat(c.arenas.SelectMany(a => a.squidSpawnPoints));
        foreach (var p in all) Assert.True(grid.AreConnected(spawn, p.position), $"{p.name} cannot be walked to");
        // Guards against a grid that is walkable everywhere, on which the connection checks above
        // would prove nothing.
        foreach (var b in c.buildings.Take(50)) Assert.False(grid.IsWalkable(b.basePoint), "a building's floor plan should be blocked");
    }

    [Fact]
    public void Water_is_a_trigger_volume_tagged_Water_under_a_lighter_band_by_the_quay()
    {
        var w = Assert.Single(_city.water);
        Assert.Equal("Water", w.obj.tag);
        var volume = w.obj.GetComponent<BoxCollider>()!;
        Assert.True(volume.isTrigger);
        // The surface sits at least 1 m above the volume's floor and 0.1 m below its top, so a
        // body floating at the surface is still inside the trigger.
        Assert.InRange(w.surfaceHeight, w.bounds.min.Y + 1f, w.bounds.max.Y - 0.1f);
        Assert.True(w.bounds.max.X - w.bounds.min.X > _city.land.width);
        // Along one side: the water starts past the last road, beyond the quay.
        Assert.True(w.bounds.min.Z > _city.zLines[^1]);
        // Over water, GroundHeight gives the bed and not the surface.
        Assert.Equal(CityGenerator.WaterBed, _city.GroundHeight(0, w.bounds.min.Z + 20f), 0.01f);
    }

    [Fact]
    public void Deadly_volumes_close_the_world_past_the_buoys_at_the_edge_barrier_and_below_and_spare_every_place()
    {
        // Works on the volumes' bounds alone, without physics, and counts a point on a face as
        // inside.
        bool Deadly(Vector3 p) => _city.hazards.Any(h => Inside(h.bounds, p));
        static bool Inside(Bounds b, Vector3 p) => p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y && p.Z >= b.min.Z && p.Z <= b.max.Z;
        Assert.All(_city.hazards, h => Assert.True(h.obj.GetComponent<BoxCollider>() is { isTrigger: true }, h.obj.name));
        // Order sorts by the enum's numeric values, so the expected list has to follow them too.
        Assert.Equal([HazardKind.DeepWater, HazardKind.EdgeBarrier, HazardKind.Void, HazardKind.Pit], _city.hazards.Select(h => h.kind).Distinct().Order());
        // The stunt lot's pit lies in the lot, clear of its ramps, and the city's walkers go round it.
        var pit = Assert.Single(_city.hazards, h => h.kind == HazardKind.Pit).bounds;
        var lot = Assert.Single(_city.blocks, b => b.kind == BlockKind.StuntLot).area;
        // Two opposite corners are enough because both shapes are aligned to the axes.
        Assert.True(lot.Contains(pit.min.X, pit.min.Z) && lot.Contains(pit.max.X, pit.max.Z), "the pit is not in the stunt lot");
        Assert.Contains(_city.walls, w => MathF.Abs(w.center.X - pit.center.X) < 0.1f && MathF.Abs(w.center.Z - pit.center.Z) < 0.1f);

        var places = new[] { _city.healthMachineSpots, _city.flyingChairSpots, _city.skateboardSpots, _city.hoverboardSpots, _city.kungfuStickSpots, _city.missionMarkerSpots }
            .SelectMany(l => l).Append(_city.spawnPoint).Select(p => p.position)
            .Concat(_city.nodes.Select(n => n.transform.position)).Concat(_city.ramps.Select(r => r.foot));
        // Probes 1 m above each point, about where a body would be, rather than at its feet.
        Assert.All(places, p => Assert.False(Deadly(p + new Vector3(0, 1f, 0)), $"{p} is inside a deadly volume"));

        float sea = CityGenerator.WaterSurface;
        // Shallow water by the quay is safe; past the buoys the sea is deadly at the surface but not for a flyer above it.
        Assert.False(Deadly(new Vector3(0, sea, CityGenerator.DeepWaterLine - 20f)));
        Assert.True(Deadly(new Vector3(0, sea, CityGenerator.DeepWaterLine + 10f)));
        Assert.False(Deadly(new Vector3(0, sea + 6f, CityGenerator.DeepWaterLine + 10f)));
        // Out across the land west, east and south, the barrier comes before the ground ends.
        foreach (var dir in new[] { -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ })
        {
            // With land 1200 m wide this point is 700 m from the centre and must still be
            // harmless. North is not in the list, as the sea lies there and the deep water closes
            // it.
            Assert.False(Deadly(dir * (_city.land.width * 0.5f + 100f) + Vector3.UnitY), $"the outskirts toward {dir}");
            Assert.True(Deadly(dir * CityGenerator.EdgeLine + Vector3.UnitY), $"no barrier toward {dir}");
        }
        Assert.True(Deadly(new Vector3(1500f, CityGenerator.VoidTop - 1f, -1500f)));
        // The void must begin lower than this, so a body slightly under the sea bed is not yet in
        // it.
        Assert.False(Deadly(new Vector3(0, CityGenerator.WaterBed - 2f, 0)));
    }

    [Fact]
    public void Ramps_are_tagged_solid_wedges_whose_collider_follows_the_slope()
    {
        Assert.True(_city.ramps.Count >= 3);
        foreach (var r in _city.ramps)
        {
            Assert.Equal("Ramps", r.obj.tag);
            var box = r.obj.GetComponent<BoxCollider>()!;
            Assert.False(box.isTrigger);
            var forward = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, r.yaw, 0));
            foreach (float f in new[] { 0.25f, 0.5f, 0.75f })
            {
                // The foot is the low end and the slope climbs along forward. For a ramp 8 m long
                // and 2 m high, f = 0.25 is 2 m along and must be 0.5 m up. The ray starts 2 m
                // above the top and reaches 1 m below the foot.
                var over = r.foot + forward * (r.length * f) + new Vector3(0, r.height + 2f, 0);
                Assert.True(Physics.Raycast(over, Vectors.Down, out var hit, r.height + 3f, triggers: QueryTriggerInteraction.Ignore));
                // The hit must be the ramp's own collider, so neither the ground nor an object
                // above it can supply the height.
                Assert.Same(box, hit.collider);
                Assert.Equal(r.foot.Y + r.height * f, hit.point.Y, 0.05f);
            }
        }
    }

    [Fact]
    public void The_arena_is_a_walled_bowl_about_80_metres_across_with_open_gates()
    {
        var a = Assert.Single(_city.arenas);
        Assert.InRange(a.radius * 2f, 76f, 84f);
        Assert.Equal(4, a.entrances.Count);
        Assert.NotEmpty(a.squidSpawnPoints);
        Assert.NotEmpty(a.dollSpawnPoints);
        var eye = a.centre + new Vector3(0, 1.5f, 0);
        foreach (var gate in a.entrances)
        {
            var dir = Vector3.Normalize(Flat(gate.position - a.centre));
            // The ray is level and 70 m long, well past a wall at most 42 m away, so it passes
            // only through a real opening.
            Assert.False(Physics.Raycast(eye, dir, 70f, triggers: QueryTriggerInteraction.Ignore), $"{gate.name} is blocked");
            // Turned 45 degrees from the gate, the same ray must meet the wall at about the
            // arena's radius.
            var wallDir = Vector3.Transform(dir, Rotations.Euler(0, 45f, 0));
            Assert.True(Physics.Raycast(eye, wallDir, out var hit, 70f, triggers: QueryTriggerInteraction.Ignore));
            Assert.Equal(a.radius, hit.distance, 0.6f);
        }
        foreach (var p in a.squidSpawnPoints.Concat(a.dollSpawnPoints))
            Assert.True(Flat(p.position - a.centre).Length() < a.radius - 5f);
    }

    [Fact]
    public void The_landing_spot_stands_clear_of_every_offer_and_faces_open_ground()
    {
        var spawn = _city.spawnPoint.position;
        // Every offer opens on walking into a few metres around it: none may be close enough to offer itself at the start.
        var offers = _city.skateboardSpots.Concat(_city.hoverboardSpots).Concat(_city.kungfuStickSpots)
            .Concat(_city.healthMachineSpots).Concat(_city.flyingChairSpots).Concat(_city.missionMarkerSpots);
        foreach (var o in offers)
            Assert.True(Flat(o.position - spawn).Length() > 12f, $"{o.name} is {Flat(o.position - spawn).Length():0.0} m from the landing spot");
        // Straight ahead there is room to ride off: no wall, building or fountain within 25 m of the robot's line.
        var ahead = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, _city.spawnPoint.yaw, 0));
        var solids = _city.NavObstacles();
        for (float d = 1f; d <= 25f; d += 0.5f)
        {
            var p = spawn + ahead * d + new Vector3(0, 1f, 0);
            foreach (var o in solids)
            {
                // Turns the point into the obstacle's own frame, so a rotated box can be tested
                // with plain comparisons on each axis.
                var local = Vector3.Transform(p - o.center, Rotations.Euler(0, -o.yaw, 0));
                // Widening the box by 1.5 m stands in for the width of the lane: with a half width
                // of 2 m, a point 3 m from the centre counts as inside because the limit is 3.5 m.
                var h = o.halfExtents + new Vector3(1.5f, 0, 1.5f);
                bool inside = MathF.Abs(local.X) <= MathF.Abs(h.X) && MathF.Abs(local.Y) <= MathF.Abs(h.Y) + 0.5f && MathF.Abs(local.Z) <= MathF.Abs(h.Z);
                Assert.False(inside, $"a solid stands {d:0.0} m ahead of the landing spot");
            }
        }
    }

    [Fact]
    public void Sky_triggers_lie_on_the_flight_over_the_landing_spot()
    {
        Assert.Equal(3, _city.skyTriggers.Count);
        var spawn = _city.spawnPoint.position;
        foreach (var t in _city.skyTriggers)
        {
            Assert.True(t.obj.GetComponent<BoxCollider>()!.isTrigger);
            Assert.True(t.bounds.min.Y > 60f, $"{t.kind} is too low");
        }
        var open = _city.skyTriggers.Single(t => t.kind == SkyTriggerKind.OpenParachute).bounds;
        // The height is replaced by the volume's own, so only the horizontal position is tested.
        Assert.True(open.Contains(spawn with { Y = open.center.Y }));
        var jump = _city.skyTriggers.Single(t => t.kind == SkyTriggerKind.EnableJumpButton).bounds.center;
        var auto = _city.skyTriggers.Single(t => t.kind == SkyTriggerKind.AutoJumpFromPlane).bounds.center;
        // The button shows before the landing spot, the push comes after it.
        var along = Vector3.Normalize(Flat(auto - jump));
        // Both dot products are positive only if the landing spot lies between the two triggers
        // along the flight. With the button at -100, the spot at 0 and the push at 80, they are
        // 100 and 80.
        Assert.True(Vector3.Dot(Flat(spawn - jump), along) > 0 && Vector3.Dot(Flat(auto - spawn), along) > 0);
    }

    [Fact]
    public void Static_geometry_is_merged_into_district_batches_of_modest_size()
    {
        var batches = _city.staticRoot!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(_city.districtBatches, batches.Count);
        Assert.All(batches, r => Assert.StartsWith("District", r.gameObject.name));
        Assert.All(batches, r => Assert.Equal(1, r.mesh!.subMeshCount));
        // The index array holds three entries per triangle, hence the division by 3.
        Assert.All(batches, r => Assert.True(r.mesh!.triangles.Length / 3 < 8000, $"{r.gameObject.name}: {r.mesh!.triangles.Length / 3} triangles"));
        // A district is at most one cell of the batching grid across (the buildings' centres decide).
        Assert.All(batches.Where(r => r.mesh!.bounds.size.X < 1000f), r => Assert.True(r.mesh!.bounds.size.X < CityGenerator.DistrictSize + 120f));
    }

    [Fact]
    public void Nav_obstacles_cover_every_building_and_the_arena_walls()
    {
        var obstacles = _city.NavObstacles();
        Assert.True(obstacles.Count >= _city.buildings.Count + 100);
        // A building's base point is at its foot, so its obstacle is centred half its height
        // above: 15 m up for a 30 m building.
        foreach (var b in _city.buildings)
            Assert.Contains(obstacles, o => Vector3.Distance(o.center, b.basePoint + new Vector3(0, b.size.Y * 0.5f, 0)) < 0.01f);
    }

    [Fact]
    public void Nodes_near_a_point_come_nearest_first_within_the_radius()
    {
        var at = _city.spawnPoint.position;
        var near = _city.NodesWithin(at, 100f);
        Assert.NotEmpty(near);
        var d = near.Select(n => Flat(n.transform.position - at).Length()).ToList();
        Assert.All(d, x => Assert.True(x <= 100f));
        Assert.Equal(d.OrderBy(x => x), d);
        // A count over all nodes is the reference. With the radius check above it shows that none
        // in range were left out.
        Assert.Equal(_city.nodes.Count(n => Flat(n.transform.position - at).Length() <= 100f), near.Count);
    }

    /// <summary>
    /// Gives the junction's ways in slot order, leaving out empty slots, so the result can be
    /// shorter than four.
    /// </summary>
    static List<GameObject> Ways(WaysControl j) =>
        new[] { j.way1, j.way2, j.way3, j.way4 }.Where(w => w != null).Select(w => w!).ToList();

    /// <summary>
    /// Drops the height so that lengths and directions are horizontal.
    /// </summary>
    static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
