/*
 * Drives a PathFollower along WaypointPath routes, frame by frame in a HeadlessHost, and checks
 * where it stands and which events it raises. Square builds the route, and Follower places a
 * follower on it and returns lists that the event handlers fill as frames run. Every test opens
 * the host before it creates game objects, then advances time and compares distance travelled with
 * speed times seconds. The lists are live, so an assertion sees whatever was raised up to that
 * moment.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Navigation;

public class PathFollowerTests
{
    // A 10 m square at 20 m height: 40 m per lap.
    static WaypointPath Square()
    {
        var go = new GameObject("route");
        var p = go.AddComponent<WaypointPath>();
        p.points.AddRange([new(0, 20, 0), new(10, 20, 0), new(10, 20, 10), new(0, 20, 10)]);
        return p;
    }

    /// <summary>
    /// The handlers are attached after SetPath, so the lists hold only what is raised from then on.
    /// The end handler notes visits.Count at the moment it runs, which pins the order of events:
    /// "end after 3" means the last waypoint was reported before the end was.
    /// </summary>
    static (PathFollower f, List<int> visits, List<string> ends) Follower(WaypointPath path, PathEndMode mode, float speed = 10f)
    {
        var f = new GameObject("dragon").AddComponent<PathFollower>();
        f.speed = speed;
        f.endMode = mode;
        f.SetPath(path);
        var visits = new List<int>();
        var ends = new List<string>();
        f.WaypointReached += visits.Add;
        f.EndReached += () => ends.Add($"end after {visits.Count}");
        return (f, visits, ends);
    }

    [Fact]
    public void Loop_visits_the_waypoints_in_order_and_starts_again()
    {
        using var t = new HeadlessHost();
        var (f, visits, ends) = Follower(Square(), PathEndMode.Loop);
        // No frame has run yet, so SetPath itself must put the follower on the first waypoint.
        Assert.Equal(new Vector3(0, 20, 0), f.transform.position);

        t.Seconds(8.05f); // two laps of 40 m at 10 m/s, and a little more
        Assert.Equal([1, 2, 3, 0, 1, 2, 3, 0], visits);
        Assert.Equal(["end after 3", "end after 7"], ends);
        // 80.5 m is two laps and half a metre, so the follower is on the leg toward waypoint 1:
        // currentIndex names the waypoint ahead, not the last one visited.
        Assert.Equal(1, f.currentIndex);
        Assert.Equal(0.5f, f.transform.position.X, 0.1f);
    }

    [Fact]
    public void Ping_pong_turns_back_at_each_end()
    {
        using var t = new HeadlessHost();
        var (f, visits, ends) = Follower(Square(), PathEndMode.PingPong);
        // 60.5 m is 30 m out to waypoint 3, 30 m back to waypoint 0, then half a metre forward
        // again, which is why direction is 1 at the end.
        t.Seconds(6.05f);
        Assert.Equal([1, 2, 3, 2, 1, 0], visits);
        Assert.Equal(["end after 3", "end after 6"], ends);
        Assert.Equal(1, f.direction);
    }

    [Fact]
    public void Stop_mode_rests_on_the_last_waypoint()
    {
        using var t = new HeadlessHost();
        var (f, visits, ends) = Follower(Square(), PathEndMode.Stop);
        // The three legs take 3 s; the remaining 7 s show that the end is raised once and the
        // follower stays put.
        t.Seconds(10);
        Assert.Equal([1, 2, 3], visits);
        Assert.Single(ends);
        Assert.True(f.finished);
        Assert.Equal(new Vector3(0, 20, 10), f.transform.position);
    }

    [Fact]
    public void A_fast_follower_passes_several_waypoints_in_one_frame_without_skipping_any()
    {
        using var t = new HeadlessHost();
        var (f, visits, _) = Follower(Square(), PathEndMode.Loop, speed: 1500f); // 25 m a frame
        t.Frames(1);
        Assert.Equal([1, 2], visits);
        // 25 m uses up two sides of 10 m and leaves 5 m on the third, from (10, 20, 10) toward (0,
        // 20, 10).
        Assert.True(Vector3.Distance(new Vector3(5, 20, 10), f.transform.position) < 1e-3f);
    }

    [Fact]
    public void Follower_turns_toward_its_travel_at_the_turn_speed()
    {
        using var t = new HeadlessHost();
        // At 1 m/s the follower covers only 1.5 m in the whole test, so it stays on the first leg
        // and its target heading does not change.
        var (f, _, _) = Follower(Square(), PathEndMode.Loop, speed: 1f);
        f.turnSpeed = 90f;
        // The first leg runs along +x: a 90 degree turn from +z that takes a second.
        t.Seconds(0.5f);
        Assert.Equal(45f, f.transform.eulerAngles.Y, 3f);
        t.Seconds(1f);
        Assert.Equal(90f, f.transform.eulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Route_from_children_follows_moved_waypoints_and_pausing_holds()
    {
        using var t = new HeadlessHost();
        var route = new GameObject("route");
        var path = route.AddComponent<WaypointPath>();
        // The points list stays empty here, so the route comes from the children in their order.
        foreach (var (name, x) in new[] { ("a", 0f), ("b", 10f), ("c", 20f) })
        {
            var w = new GameObject(name);
            w.transform.SetParent(route.transform);
            w.transform.position = new Vector3(x, 5, 0);
        }
        var (f, visits, _) = Follower(path, PathEndMode.Stop);
        // Moved after SetPath: a follower that had copied the positions would end at (20, 5, 0)
        // instead.
        route.transform.GetChild(2).position = new Vector3(10, 5, 10);

        f.isPaused = true;
        t.Seconds(1);
        Assert.Equal(new Vector3(0, 5, 0), f.transform.position);

        f.isPaused = false;
        // The route is 20 m long and 3 s allow 30 m, so the follower has stopped at the end.
        t.Seconds(3);
        Assert.Equal([1, 2], visits);
        Assert.Equal(new Vector3(10, 5, 10), f.transform.position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_thinned_follower_keeps_its_speed_and_does_not_make_up_a_pause(int every)
    {
        using var t = new HeadlessHost();
        var (f, visits, _) = Follower(Square(), PathEndMode.Loop);
        f.tickEvery = every;
        f.tickPhase = 1;
        // A thinned follower may stand up to its skipped frames behind, and a pause drops what it had gathered.
        float step = f.speed / 60f * (every - 1) + 0.05f;
        t.Seconds(1.5f); // 15 m: round the first corner, half way along the second side
        Assert.Equal([1], visits);
        Assert.True(Vector3.Distance(new Vector3(10, 20, 5), f.transform.position) < step, $"at {f.transform.position}");

        f.isPaused = true;
        t.Seconds(2f);
        f.isPaused = false;
        t.Seconds(1f);
        // The two paused seconds are not flown afterwards: 25 m in all, half way along the third side.
        Assert.True(Vector3.Distance(new Vector3(5, 20, 10), f.transform.position) < 2 * step, $"at {f.transform.position}");
        Assert.Equal([1, 2], visits);
    }
}
