using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Navigation;

public class NavGridTests
{
    static NavBakeSettings Area(float size = 40f, float cell = 0.5f, float radius = 0.5f) =>
        new() { origin = Vector3.Zero, sizeX = size, sizeZ = size, cellSize = cell, agentRadius = radius };

    static NavObstacle Box(float minX, float minZ, float maxX, float maxZ, float height = 3f, float bottom = 0f) =>
        new(new Vector3((minX + maxX) / 2, bottom + height / 2, (minZ + maxZ) / 2), new Vector3((maxX - minX) / 2, height / 2, (maxZ - minZ) / 2));

    /// <summary>Walks every segment in small steps and fails on the first point that is off the walkable cells.</summary>
    static void AssertWalkable(NavGrid grid, List<Vector3> path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            int steps = (int)MathF.Ceiling(Vector3.Distance(path[i - 1], path[i]) / 0.02f);
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s / (float)Math.Max(1, steps));
                Assert.True(grid.IsWalkable(p), $"segment {i} passes a blocked cell at {Vectors.Format(p)}");
            }
        }
    }

    [Fact]
    public void Path_goes_around_a_wall_close_to_the_shortest_way()
    {
        var grid = NavGrid.Bake(Area(), [Box(18, 14, 22, 26)]);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(10, 0, 20), new Vector3(30, 0, 20), path));

        Assert.Equal(new Vector3(10, 0, 20), path[0]);
        Assert.Equal(new Vector3(30, 0, 20), path[^1]);
        AssertWalkable(grid, path);
        // Around the wall grown by the radius: (10,20) -> (17.5,26.5) -> (22.5,26.5) -> (30,20), or the mirror below.
        float optimal = 2 * MathF.Sqrt(7.5f * 7.5f + 6.5f * 6.5f) + 5f;
        float length = NavGrid.PathLength(path);
        Assert.InRange(length, optimal * 0.97f, optimal * 1.05f);
        Assert.InRange(path.Count, 3, 6);
    }

    [Fact]
    public void Path_in_the_open_is_the_straight_line()
    {
        var grid = NavGrid.Bake(Area());
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(2.3f, 0, 3.1f), new Vector3(37.2f, 0, 29.9f), path));
        Assert.Equal([new Vector3(2.3f, 0, 3.1f), new Vector3(37.2f, 0, 29.9f)], path);
    }

    [Fact]
    public void Target_walled_off_has_no_path_and_a_partial_path_ends_at_the_wall()
    {
        // A closed pen from 25 to 35 on both axes, walls half a metre thick.
        var grid = NavGrid.Bake(Area(),
        [
            Box(25, 25, 35, 25.5f), Box(25, 34.5f, 35, 35), Box(25, 25, 25.5f, 35), Box(34.5f, 25, 35, 35),
        ]);
        var target = new Vector3(30, 0, 30);
        Assert.True(grid.IsWalkable(target));
        var path = new List<Vector3> { Vector3.One };

        Assert.False(grid.FindPath(new Vector3(5, 0, 5), target, path));
        Assert.Empty(path);

        Assert.False(grid.FindPath(new Vector3(5, 0, 5), target, path, allowPartial: true));
        Assert.True(path.Count >= 2);
        AssertWalkable(grid, path);
        Assert.True(grid.AreConnected(path[0], path[^1]));
        Assert.False(grid.AreConnected(path[^1], target));
        // The closest reachable point lies just outside the pen's wall: about 5.5 m from the centre.
        Assert.InRange(Vector3.Distance(path[^1], target), 5.4f, 6.5f);
    }

    [Fact]
    public void Target_inside_an_obstacle_leads_to_the_walkable_point_beside_it()
    {
        var grid = NavGrid.Bake(Area(), [Box(20, 10, 21, 30)]);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(5, 0, 20), new Vector3(20.2f, 0, 20), path));
        Assert.True(grid.IsWalkable(path[^1]));
        Assert.InRange(path[^1].X, 19.0f, 19.55f);
        Assert.InRange(path[^1].Z, 19.5f, 20.5f);
    }

    [Theory]
    // A solid block from 10 to 20 grown by 0.5: its centre is 5.5 m from walkable ground.
    [InlineData(15f, 0f, 15f, 5.4f, false, 0f)]
    [InlineData(15f, 0f, 15f, 5.6f, true, 5.5f)]
    // On walkable ground the point itself is the answer.
    [InlineData(5f, 0f, 5f, 0.1f, true, 0f)]
    // High above the ground: the height counts.
    [InlineData(5f, 10f, 5f, 9.5f, false, 0f)]
    [InlineData(5f, 10f, 5f, 10.5f, true, 10f)]
    // Off the grid's edge: the nearest edge cell, 3 m away.
    [InlineData(-3f, 0f, 5f, 2.5f, false, 0f)]
    [InlineData(-3f, 0f, 5f, 3.5f, true, 3f)]
    [InlineData(5f, 0f, 5f, -1f, false, 0f)]
    public void Sample_position_finds_the_nearest_walkable_point_only_within_the_radius(float x, float y, float z, float maxDistance, bool found, float distance)
    {
        var grid = NavGrid.Bake(Area(), [Box(10, 10, 20, 20)]);
        var p = new Vector3(x, y, z);

        bool ok = grid.SamplePosition(p, maxDistance, out var nearest);

        Assert.Equal(found, ok);
        if (!found) return;
        Assert.True(grid.IsWalkable(nearest));
        Assert.Equal(distance, Vector3.Distance(p, nearest), 0.02f);
    }

    [Theory]
    [InlineData(0.3f, 0f, true)]    // a kerb is stepped onto
    [InlineData(3f, 0f, false)]     // a wall blocks
    [InlineData(3f, 2.5f, true)]    // a beam above the head is walked under
    [InlineData(3f, 1.5f, false)]   // a beam at head height blocks
    public void Obstacle_blocks_only_where_it_meets_the_agent_s_body(float height, float bottom, bool passable)
    {
        var grid = NavGrid.Bake(Area(), [Box(19, 0, 21, 40, height, bottom)]);
        var path = new List<Vector3>();
        Assert.Equal(passable, grid.FindPath(new Vector3(5, 0, 20), new Vector3(35, 0, 20), path));
    }

    [Theory]
    [InlineData(0.4f, true)]    // a ledge below the step height
    [InlineData(1.5f, false)]   // a cliff
    public void Ledges_are_climbed_only_up_to_the_step_height(float ledge, bool passable)
    {
        var grid = NavGrid.Bake(Area(), null, (x, z) => x < 20 ? 0f : ledge);
        var path = new List<Vector3>();
        Assert.Equal(passable, grid.FindPath(new Vector3(5, 0, 20), new Vector3(35, 0, 20), path));
        if (passable) Assert.Equal(ledge, path[^1].Y, 0.001f);
    }

    [Fact]
    public void A_gentle_ramp_is_walkable_and_the_ground_height_follows_it()
    {
        // 20 degrees up along x, then steeper than the limit along z beyond z = 30.
        float tan20 = MathF.Tan(20 * Mathf.Deg2Rad);
        var grid = NavGrid.Bake(Area(), null, (x, z) => x * tan20 + (z > 30 ? (z - 30) * 3f : 0f));
        Assert.True(grid.IsWalkable(new Vector3(20, 0, 10)));
        Assert.False(grid.IsWalkable(new Vector3(20, 0, 35)));
        Assert.Equal(20 * tan20, grid.SampleHeight(20, 10), 0.01f);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(2, 0, 10), new Vector3(38, 0, 10), path));
        Assert.Equal(38 * tan20, path[^1].Y, 0.01f);
    }

    [Fact]
    public void Holes_in_the_ground_are_not_walkable()
    {
        var grid = NavGrid.Bake(Area(), null, (x, z) => x > 15 && x < 25 ? float.NaN : 0f);
        Assert.False(grid.IsWalkable(new Vector3(20, 0, 20)));
        Assert.False(grid.FindPath(new Vector3(5, 0, 20), new Vector3(35, 0, 20), new List<Vector3>()));
        Assert.Equal(2, grid.regionCount);
    }

    [Fact]
    public void A_diagonal_gap_between_two_touching_corners_is_closed()
    {
        // Two blocks meeting at a corner at (20, 20); without radius the grid alone must refuse the squeeze.
        var grid = NavGrid.Bake(Area(radius: 0f), [Box(10, 10, 20, 20), Box(20, 20, 30, 30)]);
        Assert.False(grid.HasLineOfSight(new Vector3(15, 0, 25), new Vector3(25, 0, 15)));
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(15, 0, 25), new Vector3(25, 0, 15), path));
        AssertWalkable(grid, path);
        Assert.True(NavGrid.PathLength(path) > 14.2f);
    }

    [Fact]
    public void Turned_obstacle_blocks_its_own_footprint()
    {
        // A 2 x 20 wall turned 45 degrees about the vertical axis.
        var grid = NavGrid.Bake(Area(radius: 0f), [new NavObstacle(new Vector3(20, 1, 20), new Vector3(1, 1, 10), 45f)]);
        var along = new Vector3(MathF.Sin(45 * Mathf.Deg2Rad), 0, MathF.Cos(45 * Mathf.Deg2Rad));
        Assert.False(grid.IsWalkable(new Vector3(20, 0, 20) + along * 8));
        Assert.True(grid.IsWalkable(new Vector3(20, 0, 20) + new Vector3(along.Z, 0, -along.X) * 3));
        Assert.True(grid.IsWalkable(new Vector3(20, 0, 20) + along * 11));
    }
}
