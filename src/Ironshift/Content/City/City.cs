using System.Numerics;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Content;

/// <summary>An axis-aligned rectangle on the ground plane (x, z).</summary>
public readonly record struct GroundRect(float minX, float minZ, float maxX, float maxZ)
{
    public float width => maxX - minX;
    public float depth => maxZ - minZ;
    public Vector2 center => new((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;
    public GroundRect Inset(float d) => new(minX + d, minZ + d, maxX - d, maxZ - d);
    public bool Overlaps(GroundRect o) => minX < o.maxX && maxX > o.minX && minZ < o.maxZ && maxZ > o.minZ;
}

public enum BlockKind { Buildings, Plaza, Park, Arena, StuntLot }

/// <summary>A piece of land enclosed by roads: one grid cell, or several joined (park, arena).</summary>
public readonly record struct CityBlock(GroundRect area, BlockKind kind, int cellsX, int cellsZ);

/// <summary>
/// A building's solid: its footprint centre at its base, the size of its main block, its object (which holds the
/// collider), and how high over its base its highest part reaches (a set-back top, a tower's mast, roof gear).
/// </summary>
public readonly record struct CityBuilding(Vector3 basePoint, Vector3 size, bool glassTower, GameObject obj, float topHeight)
{
    /// <summary>World height of the building's highest point.</summary>
    public float top => basePoint.Y + MathF.Max(size.Y, topHeight);
}

/// <summary>A spot for something the game places: where it stands and which way it faces (degrees of yaw).</summary>
public readonly record struct CityPlace(string name, Vector3 position, float yaw);

/// <summary>A drivable wedge: the object tagged "Ramps" with its tilted collider, its foot, facing, length, height and width.</summary>
public readonly record struct CityRamp(GameObject obj, Vector3 foot, float yaw, float length, float height, float width);

/// <summary>A trigger volume tagged "Water" and the height of its surface.</summary>
public readonly record struct CityWater(GameObject obj, Bounds bounds, float surfaceHeight);

/// <summary>What a deadly volume is, as the player sees it.</summary>
public enum HazardKind { DeepWater, EdgeBarrier, Void, Pit }

/// <summary>A trigger volume that ends the level when the player touches it, and what it is.</summary>
public readonly record struct CityHazard(GameObject obj, HazardKind kind, Bounds bounds);

public enum SkyTriggerKind { EnableJumpButton, AutoJumpFromPlane, OpenParachute }

/// <summary>A trigger volume on the aircraft's path or in the sky above the landing spot.</summary>
public readonly record struct CitySkyTrigger(GameObject obj, SkyTriggerKind kind, Bounds bounds);

/// <summary>The squid arena: a walled bowl with gaps in its wall, and spawn points on its floor.</summary>
public sealed record CityArena(Vector3 centre, float radius, float wallHeight, GroundRect lot,
    IReadOnlyList<CityPlace> entrances, IReadOnlyList<CityPlace> squidSpawnPoints, IReadOnlyList<CityPlace> dollSpawnPoints);

/// <summary>
/// The generated city on its root object: the road graph, the land and its buildings, and the places
/// the game puts its activities, pickups and volumes. Built by <see cref="CityGenerator"/>.
/// </summary>
public sealed class City : Component
{
    public int seed;
    /// <summary>The land of the city, kerb to kerb of the outer ring road's pavements.</summary>
    public GroundRect land;
    /// <summary>Everything built, water and outskirts included.</summary>
    public Bounds bounds;
    /// <summary>Road centre lines running along z (at these x) and along x (at these z).</summary>
    public List<float> xLines = new(), zLines = new();

    public List<CityBlock> blocks = new();
    public List<CityBuilding> buildings = new();
    public List<Vector3> trees = new();
    /// <summary>The raised lawns: the park's, courtyards' and the plaza's planters.</summary>
    public List<GroundRect> lawns = new();

    public List<VehiclePath> paths = new();
    public List<WaysControl> junctions = new();
    public List<Node> nodes = new();
    public List<TrafficLight> trafficLights = new();

    public CityPlace spawnPoint;
    public List<CityPlace> healthMachineSpots = new();
    public List<CityPlace> flyingChairSpots = new();
    public List<CityPlace> skateboardSpots = new();
    public List<CityPlace> hoverboardSpots = new();
    public List<CityPlace> kungfuStickSpots = new();
    public List<CityPlace> missionMarkerSpots = new();
    public List<CityRamp> ramps = new();
    public List<CityArena> arenas = new();
    public List<CityWater> water = new();
    public List<CitySkyTrigger> skyTriggers = new();
    /// <summary>The deadly volumes: the open sea past the buoys, the barrier at the city's edge, the void under the world, the stunt lot's pit.</summary>
    public List<CityHazard> hazards = new();

    /// <summary>Other solids the walkable grid must avoid (arena walls and stands, the fountain), as boxes.</summary>
    public List<NavObstacle> walls = new();
    /// <summary>The object whose children are the merged district meshes.</summary>
    public GameObject? staticRoot;
    public int districtBatches;

    internal readonly List<(GroundRect rect, float top)> surfaces = new();
    const float SurfaceCell = 50f;
    Dictionary<(int, int), List<int>>? _surfaceIndex;

    /// <summary>Height of the walkable surface at (x, z): roads 0, pavements and lots 0.15, lawns a little higher, the water's bed.</summary>
    public float GroundHeight(float x, float z)
    {
        _surfaceIndex ??= IndexSurfaces();
        float best = float.NegativeInfinity;
        if (_surfaceIndex.TryGetValue(((int)MathF.Floor(x / SurfaceCell), (int)MathF.Floor(z / SurfaceCell)), out var list))
            foreach (int i in list)
            {
                var (rect, top) = surfaces[i];
                if (rect.Contains(x, z) && top > best) best = top;
            }
        return float.IsNegativeInfinity(best) ? 0f : best;
    }

    internal void AddSurface(GroundRect rect, float top)
    {
        surfaces.Add((rect, top));
        _surfaceIndex = null;
    }

    Dictionary<(int, int), List<int>> IndexSurfaces()
    {
        var index = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < surfaces.Count; i++)
        {
            var r = surfaces[i].rect;
            for (int cx = (int)MathF.Floor(r.minX / SurfaceCell); cx <= (int)MathF.Floor(r.maxX / SurfaceCell); cx++)
                for (int cz = (int)MathF.Floor(r.minZ / SurfaceCell); cz <= (int)MathF.Floor(r.maxZ / SurfaceCell); cz++)
                {
                    if (!index.TryGetValue((cx, cz), out var list)) index[(cx, cz)] = list = new List<int>();
                    list.Add(i);
                }
        }
        return index;
    }

    const float NodeCell = 50f;
    Dictionary<(int, int), List<Node>>? _nodeIndex;

    /// <summary>
    /// The road nodes within <paramref name="radius"/> of <paramref name="point"/> on the ground plane,
    /// nearest first: where traffic can be spawned around the player without a physics query.
    /// </summary>
    public List<Node> NodesWithin(Vector3 point, float radius)
    {
        if (_nodeIndex == null)
        {
            _nodeIndex = new Dictionary<(int, int), List<Node>>();
            foreach (var n in nodes)
            {
                var p = n.transform.position;
                var key = ((int)MathF.Floor(p.X / NodeCell), (int)MathF.Floor(p.Z / NodeCell));
                if (!_nodeIndex.TryGetValue(key, out var list)) _nodeIndex[key] = list = new List<Node>();
                list.Add(n);
            }
        }
        var found = new List<(float, Node)>();
        int x0 = (int)MathF.Floor((point.X - radius) / NodeCell), x1 = (int)MathF.Floor((point.X + radius) / NodeCell);
        int z0 = (int)MathF.Floor((point.Z - radius) / NodeCell), z1 = (int)MathF.Floor((point.Z + radius) / NodeCell);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_nodeIndex.TryGetValue((x, z), out var list))
                    foreach (var n in list)
                    {
                        if (n.gameObject.IsDestroyed) continue;
                        var p = n.transform.position;
                        float d = MathF.Sqrt((p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z));
                        if (d <= radius) found.Add((d, n));
                    }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found.Select(f => f.Item2).ToList();
    }

    /// <summary>World height of the highest point of any building (0 for a city without buildings).</summary>
    public float TallestTop() => buildings.Count == 0 ? 0f : buildings.Max(b => b.top);

    /// <summary>Whether the point lies inside a building's solid, grown by <paramref name="margin"/> on the ground plane.</summary>
    public bool IsInsideBuilding(Vector3 p, float margin = 0f)
    {
        foreach (var b in buildings)
        {
            var h = b.size * 0.5f;
            if (MathF.Abs(p.X - b.basePoint.X) <= h.X + margin && MathF.Abs(p.Z - b.basePoint.Z) <= h.Z + margin
                && p.Y >= b.basePoint.Y - 0.01f && p.Y <= b.basePoint.Y + b.size.Y) return true;
        }
        return false;
    }

    /// <summary>Whether the point (on the ground plane) is over water.</summary>
    public bool IsOverWater(float x, float z) =>
        water.Any(w => x >= w.bounds.min.X && x <= w.bounds.max.X && z >= w.bounds.min.Z && z <= w.bounds.max.Z);

    /// <summary>Boxes for the walkable-grid bake: every building, the arena's walls and stands, the fountain and the water.</summary>
    public List<NavObstacle> NavObstacles()
    {
        var list = new List<NavObstacle>(buildings.Count + walls.Count + water.Count);
        foreach (var b in buildings)
            list.Add(new NavObstacle(b.basePoint + new Vector3(0, b.size.Y * 0.5f, 0), b.size * 0.5f));
        list.AddRange(walls);
        // Water is no place to walk: block it from its bed to above the quay.
        foreach (var w in water)
        {
            var lo = w.bounds.min;
            var hi = new Vector3(w.bounds.max.X, 2f, w.bounds.max.Z);
            list.Add(new NavObstacle((lo + hi) * 0.5f, (hi - lo) * 0.5f));
        }
        return list;
    }

    /// <summary>Bake settings covering the city's land and its quay on a grid of <paramref name="cellSize"/> metres.</summary>
    public NavBakeSettings NavSettings(float cellSize = 1f, float agentRadius = 0.5f)
    {
        float north = water.Count > 0 ? MathF.Max(land.maxZ, water.Min(w => w.bounds.min.Z)) : land.maxZ;
        return NavBakeSettings.Covering(new Vector3(land.minX, -1f, land.minZ), new Vector3(land.maxX, 120f, north), cellSize, agentRadius);
    }

    /// <summary>Bakes the walkable grid of the city into the host's navigation system.</summary>
    public NavGrid BakeNavigation(float cellSize = 1f, float agentRadius = 0.5f) =>
        host.GetService<NavigationSystem>().Bake(NavSettings(cellSize, agentRadius), NavObstacles(), GroundHeight);

    /// <summary>Centre of the district (as the city merges them) holding the most building volume.</summary>
    public Vector3 DensestDistrict()
    {
        var volume = new Dictionary<(int, int), float>();
        foreach (var b in buildings)
        {
            var key = ((int)MathF.Floor(b.basePoint.X / CityGenerator.DistrictSize), (int)MathF.Floor(b.basePoint.Z / CityGenerator.DistrictSize));
            volume[key] = volume.GetValueOrDefault(key) + b.size.X * b.size.Y * b.size.Z;
        }
        if (volume.Count == 0) return Vector3.Zero;
        var (x, z) = volume.MaxBy(kv => kv.Value).Key;
        return new Vector3((x + 0.5f) * CityGenerator.DistrictSize, 0, (z + 0.5f) * CityGenerator.DistrictSize);
    }

    /// <summary>
    /// A point in the right-hand lane of the road nearest <paramref name="target"/>, level with it,
    /// and the way along that road toward the city's centre.
    /// </summary>
    public (Vector3 At, Vector3 Along) StreetThrough(Vector3 target)
    {
        static float Nearest(List<float> lines, float v) => lines.Count == 0 ? v : lines.MinBy(l => MathF.Abs(l - v));
        float x = Nearest(xLines, target.X), z = Nearest(zLines, target.Z);
        if (MathF.Abs(x - target.X) < MathF.Abs(z - target.Z))
        {
            // The road running along z at x: drive toward z = 0, keeping right.
            float dir = target.Z > 0 ? -1f : 1f;
            return (new Vector3(x + 3f * dir, 0, target.Z), new Vector3(0, 0, dir));
        }
        float dx = target.X > 0 ? -1f : 1f;
        return (new Vector3(target.X, 0, z - 3f * dx), new Vector3(dx, 0, 0));
    }
}
