/*
 * Runs NavAgent on a small baked grid and checks path following, stopping, turning, warping and
 * avoidance of other agents. Nav must bake the grid before an agent is given a destination;
 * SetDestination then accepts or refuses the target, and running frames carries out the search and
 * the movement. Many checks run after every frame, so a brief step off the grid or a short overlap
 * fails even when the agent arrives.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Obstacles are given as centre and half extents: (30, 1.5, 30) with (1, 1.5, 15) is a wall 2
    /// m thick, 3 m high and 30 m long. The bake's agent radius keeps paths another 0.5 m away from
    /// it.
    /// </summary>
    static NavigationSystem Nav(HeadlessHost t, params NavObstacle[] obstacles)
    {
        var nav = t.Host.GetService<NavigationSystem>();
        nav.Bake(new NavBakeSettings { sizeX = 60, sizeZ = 60, cellSize = 0.5f, agentRadius = 0.5f }, obstacles);
        return nav;
    }

    static NavAgent Agent(Vector3 at, float speed = 4f, float radius = 0.5f)
    {
        var go = new GameObject("walker");
        go.transform.position = at;
        var a = go.AddComponent<NavAgent>();
        a.speed = speed;
        a.radius = radius;
        return a;
    }

    /// <summary>
    /// Ignores height, so only the distance along the ground counts.
    /// </summary>
    static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>
    /// The wall covers z 15 to 45 and the straight line runs along z 30, so the agent has to go
    /// round an end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_walks_around_a_wall_and_stops_within_the_stopping_distance(float stoppingDistance)
    {
        using var t = new HeadlessHost();
        var nav = Nav(t, new NavObstacle(new Vector3(30, 1.5f, 30), new Vector3(1, 1.5f, 15)));
        var a = Agent(new Vector3(20, 0, 30));
        a.stoppingDistance = stoppingDistance;
        var target = new Vector3(40, 0, 30);

        Assert.True(a.SetDestination(target));
        for (int f = 0; f < 60 * 20; f++)
        {
            t.Frames(1);
            Assert.True(nav.grid!.IsWalkable(a.transform.position), $"left the walkable area at frame {f}");
        }

        float d = FlatDistance(a.transform.position, target);
        // The lower bound catches an agent that overruns its stopping distance: with 2 it must
        // rest between 1.7 and 2.05 m away. With 0 only the upper bound can fail.
        Assert.InRange(d, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.False(a.hasPath);
        Assert.Equal(Vector3.Zero, a.velocity);
        var rest = a.transform.position;
        t.Seconds(1);
        Assert.Equal(rest, a.transform.position);
    }

    [Fact]
    public void Agent_far_from_a_long_path_is_pending_until_the_search_finishes_within_its_budget()
    {
        using var t = new HeadlessHost();
        var nav = Nav(t, new NavObstacle(new Vector3(30, 1.5f, 25), new Vector3(20, 1.5f, 1)));
        nav.expansionBudgetPerFrame = 50;
        var a = Agent(new Vector3(30, 0, 10));

        // True means the destination was accepted; the path itself comes from a search spread over
        // later frames.
        Assert.True(a.SetDestination(new Vector3(30, 0, 40)));
        Assert.True(a.pathPending);
        Assert.False(a.hasPath);
        t.Frames(1);
        Assert.True(a.pathPending);
        // One expansion above the budget of 50 is tolerated.
        Assert.True(nav.lastFrameExpansions <= 51);
        // The frame limit makes a search that gets stuck fail the next assertion instead of
        // hanging the run.
        for (int f = 0; f < 400 && a.pathPending; f++) t.Frames(1);
        Assert.False(a.pathPending);
        Assert.True(a.hasPath);
        Assert.Equal(NavPathStatus.PathComplete, a.pathStatus);
        // The straight line is 30 m, but the wall spans x 10 to 50, so the way round is about 52
        // m.
        Assert.True(a.remainingDistance > 40f);
    }

    [Fact]
    public void Stopping_halts_the_agent_and_resuming_carries_on_to_the_destination()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var a = Agent(new Vector3(5, 0, 30));
        var target = new Vector3(55, 0, 30);
        a.SetDestination(target);
        t.Seconds(2);
        float before = a.remainingDistance;
        // Two seconds at 4 m/s cover at most 8 of the 50 m, leaving roughly 42.
        Assert.InRange(before, 30f, 45f);

        a.isStopped = true;
        t.Seconds(1); // brakes
        var held = a.transform.position;
        t.Seconds(2);
        Assert.Equal(held, a.transform.position);
        // Stopping keeps the path, which lets the agent carry on without a new SetDestination.
        Assert.True(a.hasPath);

        a.isStopped = false;
        t.Seconds(15);
        Assert.True(FlatDistance(a.transform.position, target) < 0.05f);
    }

    [Fact]
    public void Disabled_agent_does_not_move_or_take_destinations()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var a = Agent(new Vector3(5, 0, 30));
        a.SetDestination(new Vector3(55, 0, 30));
        t.Frames(10);
        a.enabled = false;
        var at = a.transform.position;

        t.Seconds(3);
        Assert.Equal(at, a.transform.position);
        // A disabled agent refuses the call and holds no path, so it needs a new destination once
        // enabled.
        Assert.False(a.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(a.hasPath);

        a.enabled = true;
        Assert.True(a.SetDestination(new Vector3(5, 0, 5)));
        t.Seconds(1);
        Assert.NotEqual(at, a.transform.position);
    }

    [Theory]
    [InlineData(0f)]      // exactly nose to nose
    [InlineData(0.3f)]    // slightly offset
    public void Two_agents_meeting_head_on_never_overlap_and_both_arrive(float offset)
    {
        using var t = new HeadlessHost();
        Nav(t);
        var a = Agent(new Vector3(10, 0, 30));
        var b = Agent(new Vector3(50, 0, 30 + offset));
        var ta = new Vector3(50, 0, 30);
        var tb = new Vector3(10, 0, 30 + offset);
        a.SetDestination(ta);
        b.SetDestination(tb);

        float closest = float.MaxValue;
        for (int f = 0; f < 60 * 20; f++)
        {
            t.Frames(1);
            float d = FlatDistance(a.transform.position, b.transform.position);
            closest = MathF.Min(closest, d);
            Assert.True(d >= a.radius + b.radius - 0.02f, $"overlap {d:0.000} at frame {f}");
        }
        // Keeps the test honest: agents that took widely separate routes would pass the overlap
        // check without ever meeting.
        Assert.True(closest < 3f, "they never came near each other");
        Assert.True(FlatDistance(a.transform.position, ta) < 0.1f);
        Assert.True(FlatDistance(b.transform.position, tb) < 0.1f);
    }

    [Fact]
    public void Destination_off_the_grid_is_refused_and_one_near_it_is_projected()
    {
        using var t = new HeadlessHost();
        var nav = Nav(t, new NavObstacle(new Vector3(30, 2, 30), new Vector3(5, 2, 5)));
        var a = Agent(new Vector3(5, 0, 5));

        Assert.False(a.SetDestination(new Vector3(500, 0, 500)));
        Assert.False(a.hasPath);
        // Near the edge of a 4 m roof: the ground beside the block is about 4.7 m away.
        Assert.True(a.SetDestination(new Vector3(33, 4, 30)));
        // The block ends at x 35 and the agent radius adds 0.5, so the nearest walkable ground
        // starts near 35.5.
        Assert.InRange(a.destination.X, 35.4f, 36f);
        Assert.True(nav.grid!.IsWalkable(a.destination));
        Assert.Equal(0f, a.destination.Y);
    }

    [Fact]
    public void Agent_turns_toward_its_direction_of_travel_at_its_angular_speed()
    {
        using var t = new HeadlessHost();
        Nav(t);
        var a = Agent(new Vector3(30, 0, 30));
        a.angularSpeed = 90;
        // Near-instant acceleration leaves the angular speed as the limit: about 45 degrees after
        // half a second, the full 90 well before 1.5.
        a.acceleration = 1000;
        // Facing +z, sent toward +x: a 90 degree turn that takes a second.
        a.SetDestination(new Vector3(55, 0, 30));
        t.Seconds(0.5f);
        float yaw = a.transform.eulerAngles.Y;
        Assert.InRange(yaw, 35f, 55f);
        t.Seconds(1f);
        Assert.Equal(90f, a.transform.eulerAngles.Y, 1f);
    }

    [Fact]
    public void Warp_moves_onto_the_grid_and_drops_the_path()
    {
        using var t = new HeadlessHost();
        var nav = Nav(t, new NavObstacle(new Vector3(30, 1.5f, 30), new Vector3(5, 1.5f, 5)));
        var a = Agent(new Vector3(5, 0, 5));
        a.SetDestination(new Vector3(50, 0, 50));

        Assert.True(a.Warp(new Vector3(10, 0, 40)));
        Assert.Equal(new Vector3(10, 0, 40), a.transform.position);
        Assert.False(a.hasPath);
        Assert.False(a.Warp(new Vector3(30, 0, 30))); // deep inside the block
        // A refused warp must leave the agent where it was.
        Assert.Equal(new Vector3(10, 0, 40), a.transform.position);
        Assert.NotNull(nav.grid);
    }

    /// <summary>
    /// Start and target lanes run in opposite order (z 24 goes to 34, 34 goes to 24), so paths
    /// cross within each side as well as between the two. Targets at each end lie 2 m apart,
    /// leaving room for agents 1 m wide.
    /// </summary>
    [Fact]
    public void A_crowd_crossing_through_each_other_keeps_its_members_apart_and_on_the_grid()
    {
        using var t = new HeadlessHost();
        var nav = Nav(t, new NavObstacle(new Vector3(30, 1.5f, 38), new Vector3(6, 1.5f, 1)));
        var agents = new List<NavAgent>();
        for (int k = 0; k < 6; k++)
        {
            var left = Agent(new Vector3(8, 0, 24 + k * 2f));
            var right = Agent(new Vector3(52, 0, 24 + k * 2f));
            left.SetDestination(new Vector3(52, 0, 34 - k * 2f));
            right.SetDestination(new Vector3(8, 0, 34 - k * 2f));
            agents.Add(left); agents.Add(right);
        }
        for (int f = 0; f < 60 * 25; f++)
        {
            t.Frames(1);
            for (int i = 0; i < agents.Count; i++)
            {
                Assert.True(nav.grid!.IsWalkable(agents[i].transform.position));
                for (int j = i + 1; j < agents.Count; j++)
                    Assert.True(FlatDistance(agents[i].transform.position, agents[j].transform.position) >= 0.95f, $"agents {i} and {j} overlap at frame {f}");
            }
        }
        // An agent still settling among its neighbours counts as arrived within 1.5 m.
        Assert.All(agents, a => Assert.True(a.remainingDistance < 1.5f || !a.hasPath));
    }
}
