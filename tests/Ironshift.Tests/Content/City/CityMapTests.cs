using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Tests.Content.CityTests;

/// <summary>The minimap's picture of the standard city, read back the way the screen reads it: through the layout's image coordinates.</summary>
public sealed class CityMapTests : IClassFixture<StandardCity>, IDisposable
{
    readonly City _city;
    readonly GameHost.Scope _scope;
    readonly MinimapLayout _map;

    public CityMapTests(StandardCity fixture)
    {
        _city = fixture.City;
        _scope = fixture.Host.Enter();
        _map = CityMap.Paint(_city) ?? throw new InvalidOperationException("the standard city painted no map");
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>The pixel the screen shows for a world point: its image coordinates, then the pixel under them.</summary>
    Color Shown(float x, float z, out Vector2 uv)
    {
        uv = _map.UvOf(x, z);
        var img = _map.image;
        return img.GetPixel(Math.Clamp((int)(uv.X * img.width), 0, img.width - 1), Math.Clamp((int)(uv.Y * img.height), 0, img.height - 1));
    }

    static void AssertColour(Color expected, Color actual, string what) =>
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.01f && MathF.Abs(expected.g - actual.g) < 0.01f && MathF.Abs(expected.b - actual.b) < 0.01f,
            $"{what}: expected {expected}, shown {actual}");

    public enum Spot { RingRoadLane, Harbour, SouthOutskirts, ParkLawn, House, ArenaFloor, ArenaWall, ArenaGate, StuntLot }

    [Theory]
    [InlineData(Spot.RingRoadLane)]
    [InlineData(Spot.Harbour)]
    [InlineData(Spot.SouthOutskirts)]
    [InlineData(Spot.ParkLawn)]
    [InlineData(Spot.House)]
    [InlineData(Spot.ArenaFloor)]
    [InlineData(Spot.ArenaWall)]
    [InlineData(Spot.ArenaGate)]
    [InlineData(Spot.StuntLot)]
    public void Each_kind_of_ground_shows_in_its_colour_where_it_lies(Spot spot)
    {
        var arena = _city.arenas.Single();
        var (x, z, colour) = spot switch
        {
            // A lane of the west ring road, half way between two junctions, clear of the centre line.
            Spot.RingRoadLane => (_city.xLines[0] + 3f, (_city.zLines[5] + _city.zLines[6]) * 0.5f, Palette.Asphalt),
            Spot.Harbour => (100f, _city.water[0].bounds.min.Z + 150f, Palette.Water),
            Spot.SouthOutskirts => (-200f, _city.land.minZ - 200f, Palette.Grass),
            Spot.ParkLawn => Centre(_city.lawns.First(l => _city.blocks.Single(b => b.kind == BlockKind.Park).area.Contains(l.center.X, l.center.Y)), Palette.Grass),
            Spot.House => (_city.buildings.First(b => !b.glassTower).basePoint.X, _city.buildings.First(b => !b.glassTower).basePoint.Z, CityMap.BuildingRoof),
            Spot.ArenaFloor => (arena.centre.X + 10f, arena.centre.Z - 5f, CityMap.ArenaFloor),
            Spot.ArenaWall => (arena.centre.X + (arena.radius + 0.5f) * MathF.Sin(MathF.PI / 4), arena.centre.Z + (arena.radius + 0.5f) * MathF.Cos(MathF.PI / 4), CityMap.ArenaWall),
            // The east gate is open: the wall's line there shows the lot's pavement.
            Spot.ArenaGate => (arena.centre.X + arena.radius + 0.5f, arena.centre.Z, CityGenerator.PavementGrey),
            Spot.StuntLot => Centre(_city.blocks.Single(b => b.kind == BlockKind.StuntLot).area, CityGenerator.StuntLotGrey),
            _ => throw new ArgumentOutOfRangeException(nameof(spot)),
        };
        AssertColour(colour, Shown(x, z, out _), $"{spot} at ({x:0.#}, {z:0.#})");
    }

    static (float, float, Color) Centre(GroundRect r, Color c) => (r.center.X, r.center.Y, c);

    [Fact]
    public void North_is_the_top_of_the_picture_and_east_its_right()
    {
        // The harbour lies north (+z) of the city, the arena east (+x) of the centre.
        Shown(0f, _city.water[0].bounds.min.Z + 150f, out var harbour);
        Shown(0f, _city.land.minZ - 200f, out var south);
        Assert.True(harbour.Y < 0.25f && south.Y > 0.75f, $"harbour at v {harbour.Y}, south outskirts at v {south.Y}");
        var arena = _city.arenas.Single().centre;
        Assert.True(arena.X > 0f);
        Assert.True(_map.UvOf(arena).X > 0.5f, "the arena, east of the centre, is not drawn right of the middle");
        var back = _map.WorldOf(_map.UvOf(arena));
        Assert.Equal(arena.X, back.X, 2);
        Assert.Equal(arena.Z, back.Z, 2);
    }
}
