using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// Paints the city seen from above for the minimap, from the generated data: grass outskirts, the
/// harbour and its quay, the land's pavements, the asphalt with dim centre lines, the blocks and their
/// buildings, lawns and trees, the plaza's fountain, ramps, and the squid arena's violet wall and stands
/// with their gates. North (+z) is the top row. Same city, same picture.
/// </summary>
public static class CityMap
{
    public const int StandardSize = 1024;

    internal static readonly Color BuildingRoof = Color.Hex("#E3C58F");
    static readonly Color BuildingEdge = Color.Hex("#A98E63");
    static readonly Color GlassRoof = Palette.GlassTower;
    static readonly Color GlassEdge = Color.Hex("#4C5D6E");
    static readonly Color CentreLine = Color.Lerp(Palette.Asphalt, Palette.CentreYellow, 0.55f);
    internal static readonly Color ArenaWall = Color.Hex("#7A3FB0");
    static readonly Color ArenaStands = Color.Hex("#C9BFAE");
    internal static readonly Color ArenaFloor = Color.Hex("#E2C48E");
    static readonly Color FountainStone = Color.Hex("#D8D2C4");
    static readonly Color RampOrange = Color.Hex("#E8A23A");

    /// <summary>The map of <paramref name="city"/> over everything it built, <paramref name="size"/> pixels a side; null for a city with no extent.</summary>
    public static MinimapLayout? Paint(City city, int size = StandardSize)
    {
        var lo = city.bounds.min;
        var hi = city.bounds.max;
        if (!(hi.X > lo.X) || !(hi.Z > lo.Z)) return null;
        // A square world window keeps metres square on a square image.
        float half = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) * 0.5f;
        float cx = (lo.X + hi.X) * 0.5f, cz = (lo.Z + hi.Z) * 0.5f;
        var map = new MinimapLayout(new PixelImage(size, size), cx - half, cz - half, cx + half, cz + half);
        map.image.Fill(Palette.Grass);

        foreach (var w in city.water)
        {
            map.FillRect(w.bounds.min.X, w.bounds.min.Z, w.bounds.max.X, w.bounds.max.Z, Palette.Water);
            map.FillRect(w.bounds.min.X, w.bounds.min.Z, w.bounds.max.X, w.bounds.min.Z + 6f, Palette.WaterLight);
        }

        var land = city.land;
        if (land.width > 0 && land.depth > 0)
        {
            map.FillRect(land.minX, land.minZ, land.maxX, land.maxZ, CityGenerator.PavementGrey);
            if (city.xLines.Count > 1 && city.zLines.Count > 1)
            {
                float kerb = CityGenerator.RoadWidth * 0.5f;
                float x0 = city.xLines[0] - kerb, x1 = city.xLines[^1] + kerb, z0 = city.zLines[0] - kerb, z1 = city.zLines[^1] + kerb;
                // The quay runs from the ring road's outer kerb to the water, the full width.
                if (city.water.Count > 0)
                    map.FillRect(map.minX, z1, map.maxX, city.water.Min(w => w.bounds.min.Z), CityGenerator.QuayStone);
                map.FillRect(x0, z0, x1, z1, Palette.Asphalt);
                CentreLines(map, city);
            }
        }

        foreach (var b in city.blocks)
        {
            var a = b.area;
            map.FillRect(a.minX, a.minZ, a.maxX, a.maxZ, b.kind == BlockKind.StuntLot ? CityGenerator.StuntLotGrey : CityGenerator.PavementGrey);
        }
        foreach (var lawn in city.lawns) map.FillRect(lawn.minX, lawn.minZ, lawn.maxX, lawn.maxZ, Palette.Grass);

        float edge = map.worldWidth / size;
        foreach (var b in city.buildings)
        {
            float hx = b.size.X * 0.5f, hz = b.size.Z * 0.5f, x = b.basePoint.X, z = b.basePoint.Z;
            map.FillRect(x - hx, z - hz, x + hx, z + hz, b.glassTower ? GlassEdge : BuildingEdge);
            if (hx > edge * 1.5f && hz > edge * 1.5f)
                map.FillRect(x - hx + edge, z - hz + edge, x + hx - edge, z + hz - edge, b.glassTower ? GlassRoof : BuildingRoof);
        }

        for (int i = 0; i < city.trees.Count; i++)
        {
            var t = city.trees[i];
            map.FillDisc(t.X, t.Z, 2f, i % 2 == 0 ? Palette.TreeLeaf : Palette.GrassDark);
        }

        foreach (var b in city.blocks)
        {
            if (b.kind != BlockKind.Plaza) continue;
            var c = b.area.center;
            map.FillDisc(c.X, c.Y, 6f, FountainStone);
            map.FillDisc(c.X, c.Y, 4.6f, Palette.WaterLight);
        }

        foreach (var r in city.ramps) Ramp(map, r);
        foreach (var arena in city.arenas) Arena(map, arena);
        return map;
    }

    /// <summary>The yellow double line of every road between its junction boxes; blocks painted later cover the roads that joined lots removed.</summary>
    static void CentreLines(MinimapLayout map, City city)
    {
        const float half = 0.5f, stop = CityGenerator.EntryNodeDistance;
        foreach (float x in city.xLines)
            for (int j = 0; j + 1 < city.zLines.Count; j++)
                map.FillRect(x - half, city.zLines[j] + stop, x + half, city.zLines[j + 1] - stop, CentreLine);
        foreach (float z in city.zLines)
            for (int i = 0; i + 1 < city.xLines.Count; i++)
                map.FillRect(city.xLines[i] + stop, z - half, city.xLines[i + 1] - stop, z + half, CentreLine);
    }

    /// <summary>A ramp's wedge as the box round it from its foot along its facing.</summary>
    static void Ramp(MinimapLayout map, CityRamp r)
    {
        float yaw = r.yaw * Mathf.Deg2Rad;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(along.Y, -along.X) * (r.width * 0.5f);
        var foot = new Vector2(r.foot.X, r.foot.Z);
        var far = foot + along * r.length;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in (ReadOnlySpan<Vector2>)[foot + across, foot - across, far + across, far - across])
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        map.FillRect(minX, minZ, maxX, maxZ, RampOrange);
    }

    /// <summary>The sand floor, the stands and the violet wall, open at each entrance's bearing.</summary>
    static void Arena(MinimapLayout map, CityArena arena)
    {
        var c = arena.centre;
        var gates = arena.entrances.Select(e => MathF.Atan2(e.position.X - c.X, e.position.Z - c.Z) * Mathf.Rad2Deg).ToArray();
        bool Open(float bearing) => !gates.Any(g => MathF.Abs(Mathf.DeltaAngle(bearing, g)) < 10f);
        map.FillRing(c.X, c.Z, arena.radius + 1f, arena.radius + 18f, ArenaStands, Open);
        map.FillDisc(c.X, c.Z, arena.radius, ArenaFloor);
        map.FillRing(c.X, c.Z, arena.radius - 1f, arena.radius + 2f, ArenaWall, Open);
    }
}
