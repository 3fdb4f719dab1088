/*
 * Checks how traffic cars drive, stop, back off and break, how they choose a road and a lane, and
 * how junction lights change. StraightRoad supplies a road between two junctions, on which single
 * cars run for simulated seconds before their position and state are compared with ranges. The
 * junction tests build small crossings with waking deferred, so that cars and lights first act
 * when the links between them are complete. The lane tests call RefreshLane directly and run no
 * frames. Random choices are drawn many times from a seeded host, which makes the results
 * repeatable.
 */
using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Platform.Testing;
using Ironshift.Scenes.GamePlay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

/// <summary>
/// A straight two-way road along +z between two junctions, nodes "1" to "3", and a traffic car put on
/// it the way the spawner does: facing the next nodes, in the right-hand lane.
/// </summary>
sealed class StraightRoad : IDisposable
{
    readonly HeadlessHost _headless = new();
    public GameHost host => _headless.Host;
    public readonly WaysControl start, end;
    public readonly Node[] nodes = new Node[3];

    public StraightRoad()
    {
        // Nodes and junctions refer to each other, so waking waits until the links are set in both
        // directions.
        using (host.DeferWake())
        {
            start = new GameObject(host, "Junction A").AddComponent<WaysControl>();
            end = new GameObject(host, "Junction B").AddComponent<WaysControl>();
            end.transform.position = new Vector3(0, 0.5f, 150);
            var road = new GameObject(host, "Road 0");
            var path = road.AddComponent<VehiclePath>();
            // The junction centres are at 0 and 150, so the first and last nodes each stand 11 m
            // from the nearest centre, with 64 m between neighbouring nodes.
            float[] at = [11f, 75f, 139f];
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject(host, (i + 1).ToString());
                go.transform.SetParent(road.transform, false);
                go.transform.position = new Vector3(0, 0.5f, at[i]);
                nodes[i] = go.AddComponent<Node>();
                nodes[i].widthDistance = 4.5f;
                nodes[i].parentPath = road.name;
            }
            for (int i = 0; i < 3; i++)
            {
                // The road's ends link to the junctions instead of null, so a car passing node 3
                // has the junction as its next goal.
                nodes[i].previousNode = i == 0 ? start.gameObject : nodes[i - 1].gameObject;
                nodes[i].nextNode = i == 2 ? end.gameObject : nodes[i + 1].gameObject;
            }
            path.firstNode = nodes[0].gameObject;
            foreach (var (j, way) in new[] { (start, nodes[0]), (end, nodes[2]) })
            {
                // Each junction has this road as its single way, entered at the nearest node. Mode
                // 1 marks it as two-way; mode 0 would make it one-way.
                j.ways = 1;
                j.way1 = way.gameObject;
                j.way1Mode = 1;
            }
        }
    }

    /// <summary>A traffic car at node 1 heading for node 2, shifted into the right-hand lane.</summary>
    public AIVehicle Car(float z = 11f)
    {
        // Index 2 is the first ordinary car, as the two templates before it are the police cars.
        // Facing +z, its right is +x, so x = 4 puts it in the right-hand lane.
        var prefab = GamePlayTraffic.VehiclePrefabs()[2];
        var car = prefab.Instantiate(new Vector3(4f, 0f, z), Quaternion.Identity).GetComponent<AIVehicle>()!;
        car.wayMove = WayMove.Right;
        car.myStatue = AIVehicle.PreviousPoint;
        car.currentNode = nodes[0].gameObject;
        car.nextNode = nodes[1].gameObject;
        return car;
    }

    public static Vector3 At(AIVehicle car) => car.transform.position;

    public void Dispose() => _headless.Dispose();
}

public class TrafficDriverTests
{
    [Fact]
    public void A_car_drives_down_its_lane_at_a_steady_cruise()
    {
        using var road = new StraightRoad();
        var car = road.Car();
        road.host.RunSeconds(6);
        var p = StraightRoad.At(car);
        // From z = 11 this asks for 34 to 89 m in six seconds, pulling away included, so both a
        // stalled car and a racing one fail.
        Assert.InRange(p.Z, 45f, 100f);
        // Kept to the right of the centre line, inside the road.
        Assert.InRange(p.X, 1.5f, 6f);
        Assert.InRange(car.vehicleSpeed, 30f, 55f);
        Assert.False(car.RearGear);
    }

    [Fact]
    public void A_car_at_a_red_light_waits_before_the_junction_and_goes_on_green()
    {
        using var road = new StraightRoad();
        // The light belongs to the last node, at z = 139, so the car has most of the road to reach
        // its cruise before it must stop.
        road.nodes[2].trafficMode = TrafficMode.Stop;
        var car = road.Car();
        road.host.RunSeconds(20);
        Assert.True(car.trafficStop);
        Assert.Equal(0f, car.vehicleSpeed, 0.5f);
        float stoppedAt = StraightRoad.At(car).Z;
        // Held short of the junction box (the stop line is about 10 m before its centre).
        Assert.InRange(stoppedAt, 120f, 140.5f);

        // Another five seconds at red may move the car 5 cm at most, which catches slow creeping
        // that the speed tolerance would let through.
        road.host.RunSeconds(5);
        Assert.Equal(stoppedAt, StraightRoad.At(car).Z, 0.05f);

        road.nodes[2].trafficMode = TrafficMode.Go;
        road.host.RunSeconds(3);
        Assert.False(car.trafficStop);
        Assert.True(car.vehicleSpeed > 10f, $"speed {car.vehicleSpeed}");
        Assert.True(StraightRoad.At(car).Z > stoppedAt + 5f, $"z {StraightRoad.At(car).Z} stopped {stoppedAt}");
    }

    [Fact]
    public void A_yellow_light_holds_a_car_as_a_red_one_does()
    {
        using var road = new StraightRoad();
        // Wait is the yellow state. The car has to be flagged as stopped by the light and still be
        // short of the junction, as at red.
        road.nodes[2].trafficMode = TrafficMode.Wait;
        var car = road.Car();
        road.host.RunSeconds(20);
        Assert.True(car.trafficStop);
        Assert.True(StraightRoad.At(car).Z < 140.5f);
    }

    [Fact]
    public void A_blocked_car_honks_waits_backs_off_and_drives_on_once_the_way_is_clear()
    {
        using var road = new StraightRoad();
        var wall = new GameObject(road.host, "Wall");
        wall.transform.position = new Vector3(3f, 1f, 60f);
        // The wall is 1 m thick around z = 60, so its near face is at 59.5. Its 40 m width reaches
        // from x = -17 to 23, far beyond the lane, so the car cannot pass beside it.
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, 2f, 1f);
        var car = road.Car();

        float waited = 0f;
        bool reversed = false;
        float closest = float.MaxValue;
        // Steps frame by frame to catch the very frame in which the throttle turns negative, and
        // gives up after 25 seconds.
        for (int f = 0; f < 60 * 25 && !reversed; f++)
        {
            road.host.RunFrames(1);
            // Keeps the longest wait seen, so the result does not depend on what the timer holds
            // once the car starts to reverse.
            if (car.waitingTime > 0f) waited = MathF.Max(waited, car.waitingTime);
            // The gap runs from the wall's near face to the front bumper, half a car length ahead
            // of the car's position. A value of zero or less would mean contact.
            closest = MathF.Min(closest, 59.5f - (StraightRoad.At(car).Z + TrafficCarModel.Length * 0.5f));
            reversed = car.AIAccel < 0f;
        }
        Assert.True(waited is >= 5f and < 10f, $"waited {waited} closest {closest} z {StraightRoad.At(car).Z} rear {car.RearGear} timer {car.stopTimer}");
        Assert.True(reversed, "the blocked car never backed off");
        // In the frame that begins the reversing, the timer must hold its full value, with nothing
        // counted down yet.
        Assert.Equal(AIVehicle.BackOffSeconds, car.stopTimer);
        Assert.True(closest > 0f, $"the car ran into the wall ({closest:0.00} m)");

        float beforeBacking = StraightRoad.At(car).Z;
        road.host.RunSeconds(1.5f);
        Assert.True(StraightRoad.At(car).Z < beforeBacking - 0.3f, "backing off moves the car away");

        // Removed at once, so the very next frame finds the road clear.
        GameObject.DestroyImmediate(wall);
        // The car needs ClearSeconds of open road before it gives up reversing, and 0.2 seconds
        // are added as a margin.
        road.host.RunSeconds(AIVehicle.ClearSeconds + 0.2f);
        Assert.False(car.RearGear);
        Assert.Equal(0f, car.stopTimer);
        Assert.True(car.AIAccel > 0f);
        road.host.RunSeconds(5);
        Assert.True(StraightRoad.At(car).Z > 65f, "the car drives on past where the wall stood");
    }

    [Fact]
    public void A_car_stopped_behind_a_car_held_at_the_light_brakes_with_it()
    {
        using var road = new StraightRoad();
        road.nodes[2].trafficMode = TrafficMode.Stop;
        var first = road.Car(40f);
        // Starting further down the road, the car is given nodes 2 and 3 in place of the 1 and 2
        // that Car sets, so its next node is the one with the light.
        first.currentNode = road.nodes[1].gameObject;
        first.nextNode = road.nodes[2].gameObject;
        // The first car is standing before the second is made, so the second meets a stopped car
        // and not a moving one.
        road.host.RunSeconds(12);
        Assert.True(first.trafficStop);
        var second = road.Car();
        road.host.RunSeconds(15);
        // Positions are car centres, so the distance between them less one full length, half from
        // each car, is the space between the bumpers.
        float gap = StraightRoad.At(first).Z - StraightRoad.At(second).Z - TrafficCarModel.Length;
        Assert.InRange(gap, 0.2f, 12f);
        Assert.Equal(0f, second.vehicleSpeed, 0.5f);
    }

    [Fact]
    public void A_pushed_traffic_car_stops_driving_flies_free_and_leaves_a_burning_wreck()
    {
        using var road = new StraightRoad();
        var car = road.Car();
        road.host.RunSeconds(1);
        var damage = car.GetComponent<DamageManager>()!;
        var drive = car.GetComponent<TrafficCarControl>()!;
        // The effects are checked without running a frame: the push itself must switch off both
        // driving components and hand the body to physics by ending its kinematic state.
        damage.ApplyForce(new Vector3(0, 6, 4));
        Assert.False(car.enabled);
        Assert.False(drive.enabled);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);
        road.host.RunSeconds(1);
        Assert.True(StraightRoad.At(car).Y > 0.5f, "the pushed car is thrown up");

        // With the second already run since the push, this checks one second after the car is due
        // to die. The same second is the margin when the wreck's own lifetime is waited out below.
        road.host.RunSeconds(DamageManager.PushDeathDelay);
        Assert.True(car.gameObject.IsDestroyed);
        // The wreck is an object of its own, found by the start of its name, since the car it came
        // from is destroyed by now.
        var wreck = Component.FindObjectsOfType<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("Wreck") && r.gameObject.activeInHierarchy);
        Assert.Single(wreck);
        road.host.RunSeconds(DamageManager.WreckLifetime);
        Assert.DoesNotContain(Component.FindObjectsOfType<MeshRenderer>(), r => r.gameObject.name.StartsWith("Wreck"));
    }

    [Theory]
    [InlineData(VehicleStatus.Player)]
    [InlineData(VehicleStatus.EmptyOff)]
    [InlineData(VehicleStatus.EmptyOn)]
    public void Only_a_vehicle_with_the_traffic_status_drives_itself(VehicleStatus status)
    {
        using var road = new StraightRoad();
        var car = road.Car();
        // The status is set before the first frame, so the car has had no chance to drive as
        // traffic. Three seconds later it must be within 1 cm of its start.
        car.vehicleStatus = status;
        road.host.RunSeconds(3);
        Assert.False(car.AIActive);
        Assert.Equal(11f, StraightRoad.At(car).Z, 0.01f);
    }
}

public class JunctionChoiceTests
{
    /// <summary>A junction at the origin with <paramref name="assigned"/> of its ways built; way k's node is named "1" when k is odd (a road's first node) and "4" otherwise.</summary>
    static (WaysControl junction, GameObject?[] ways) Junction(GameHost host, int ways, int assigned)
    {
        var j = new GameObject(host, "Junction").AddComponent<WaysControl>();
        j.ways = ways;
        // There are four slots whatever the number of roads built. The ones left null stand for
        // roads the junction counts but does not have.
        var nodes = new GameObject?[4];
        for (int k = 1; k <= assigned; k++)
        {
            var go = new GameObject(host, k % 2 == 1 ? "1" : "4");
            go.transform.position = new Vector3(k * 11f, 0.5f, 0);
            var node = go.AddComponent<Node>();
            node.previousNode = j.gameObject;
            node.nextNode = j.gameObject;
            nodes[k - 1] = go;
        }
        (j.way1, j.way2, j.way3, j.way4) = (nodes[0], nodes[1], nodes[2], nodes[3]);
        // Way 2 is one-way and ways 1 and 3 are two-way, so the check on oneWay meets both kinds.
        j.way1Mode = 1; j.way2Mode = 0; j.way3Mode = 1;
        return (j, nodes);
    }

    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 2, 1)] // says four roads, has two: never drives into a missing one
    [InlineData(2, 2, 2)]
    public void A_car_leaves_a_junction_by_another_road_than_it_came_in_by(int ways, int assigned, int cameFrom)
    {
        using var headless = new HeadlessHost(seed: 7);
        var host = headless.Host;
        var seen = new HashSet<int>();
        // Each trial gives one random choice. 40 of them from a fixed seed show which roads can be
        // drawn, with the same outcome on each run.
        for (int trial = 0; trial < 40; trial++)
        {
            AIVehicle car;
            GameObject?[] nodes;
            WaysControl junction;
            using (host.DeferWake())
            {
                (junction, nodes) = Junction(host, ways, assigned);
                car = GamePlayTraffic.VehiclePrefabs()[3].Instantiate(new Vector3(0, 0, -30), Quaternion.Identity).GetComponent<AIVehicle>()!;
                // The car is made as if it had just reached the junction from the road in
                // lastNode. As waking is deferred, it sees both fields when it first acts and
                // picks its exit in the following frame.
                car.currentNode = junction.gameObject;
                car.lastNode = nodes[cameFrom - 1];
            }
            host.RunFrames(1);
            var chosen = car.nextNode;
            Assert.NotNull(chosen);
            Assert.NotSame(nodes[cameFrom - 1], chosen);
            Assert.Contains(chosen, nodes);
            // Records the slot and not the object, because each trial builds new nodes.
            seen.Add(Array.IndexOf(nodes, chosen));
            // A road entered at its first node is driven towards higher numbers, which is Right.
            // One entered at its last node is driven back down, which is Left.
            Assert.Equal(chosen!.name == "1" ? WayMove.Right : WayMove.Left, car.wayMove);
            Assert.Equal(junction.WayMode(car.randomWays) == 0, car.oneWay);
            // Everything is removed at once, so the next trial's junction stands alone at the same
            // spot.
            GameObject.DestroyImmediate(car.gameObject);
            GameObject.DestroyImmediate(junction.gameObject);
            foreach (var n in nodes) GameObject.DestroyImmediate(n);
        }
        // Every other road gets its turn.
        Assert.Equal(Math.Min(ways, assigned) - 1, seen.Count);
    }

    [Fact]
    public void A_dead_end_turns_the_car_back_down_its_own_road()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        AIVehicle car;
        GameObject?[] nodes;
        using (host.DeferWake())
        {
            // With one road in all, the rule against going back the same way must give way, or the
            // car would have no exit.
            var (junction, n) = Junction(host, 1, 1);
            nodes = n;
            car = GamePlayTraffic.VehiclePrefabs()[3].Instantiate(new Vector3(0, 0, -30), Quaternion.Identity).GetComponent<AIVehicle>()!;
            car.currentNode = junction.gameObject;
            car.lastNode = nodes[0];
        }
        host.RunFrames(1);
        Assert.Same(nodes[0], car.nextNode);
    }
}

public class JunctionLightTests
{
    /// <summary>A three-road junction with lights in the gameplay yard: road 1 goes in phase 1, roads 2 and 3 in phase 2.</summary>
    static (WaysControl junction, TrafficLight[] lights) Junction(GameHost host, Vector3 at)
    {
        WaysControl j;
        var lights = new TrafficLight[3];
        using (host.DeferWake())
        {
            j = new GameObject(host, "Junction").AddComponent<WaysControl>();
            j.transform.position = at;
            var ways = new GameObject[3];
            for (int k = 0; k < 3; k++)
            {
                var go = new GameObject(host, "1");
                // Steps of 2.1 radians, about 120 degrees, spread the three roads evenly on a
                // circle of 11 m around the junction.
                go.transform.position = at + new Vector3(MathF.Sin(k * 2.1f), 0, MathF.Cos(k * 2.1f)) * 11f;
                var node = go.AddComponent<Node>();
                node.previousNode = j.gameObject;
                node.nextNode = j.gameObject;
                ways[k] = go;
                var light = new GameObject(host, "TrafficLight");
                light.transform.position = go.transform.position;
                var tl = light.AddComponent<TrafficLight>();
                tl.currentNode = go;
                (tl.redLight, tl.yellowLight, tl.greenLight) = (Lamp(light), Lamp(light), Lamp(light));
                lights[k] = tl;
            }
            (j.way1, j.way2, j.way3, j.ways) = (ways[0], ways[1], ways[2], 3);
            (j.way1Mode, j.way2Mode, j.way3Mode) = (1, 1, 1);
            j.trafficMode = ["Way1", "Way2", "Way3"];
            // Each number is the set of ways that go in one phase, with way 1 in the lowest bit:
            // 001 opens way 1, and 110 opens ways 2 and 3 together.
            j.trafficNumbers = [0b001, 0b110];
            (j.TrafficWays, j.TrafficTime, j.TCActive) = (2, 4f, true);
            j.trafficLights.AddRange(lights);
        }
        return (j, lights);

        static GameObject Lamp(GameObject light)
        {
            var lamp = new GameObject(light.host, "Lamp");
            lamp.transform.SetParent(light.transform, false);
            return lamp;
        }
    }

    /// <summary>
    /// Counts lamps by their own active flag. A working signal gives 1, a dark one 0.
    /// </summary>
    static int LampsOn(TrafficLight l) => new[] { l.redLight!, l.yellowLight!, l.greenLight! }.Count(g => g.activeSelf);

    [Fact]
    public void A_far_junction_stands_still_and_its_signals_go_dark_until_the_player_comes_back()
    {
        using var f = new Gameplay.GamePlayFixture();
        var (j, lights) = Junction(f.Host, new Vector3(-150, 0.5f, 150));
        // A bare object stands in as the player, so its distance to the junction can be set
        // exactly without moving a body.
        var player = new GameObject(f.Host, "Marker").transform;
        f.M.UpdateAIPlayer(player);

        // Near: one lamp each, and the phases turn.
        player.position = j.transform.position + new Vector3(0, 0, 50);
        f.Host.RunFrames(2);
        Assert.All(lights, l => Assert.Equal(1, LampsOn(l)));
        Assert.True(lights[0].greenLight!.activeSelf);
        Assert.True(lights[1].redLight!.activeSelf);
        // One green time and one waiting time make a full phase, and the extra half second carries
        // the check safely into phase 2.
        f.Seconds(j.TrafficTime + WaysControl.WaitSeconds + 0.5f);
        Assert.Equal(2, j.TrafficNumber);
        Assert.True(lights[1].greenLight!.activeSelf);

        // Between 200 and 300: still turning, but too far to see the lamps.
        player.position = j.transform.position + new Vector3(0, 0, 250);
        f.Host.RunFrames(1);
        Assert.All(lights, l => Assert.Equal(0, LampsOn(l)));
        // One more phase wraps the number from 2 back to 1, which proves that the junction runs on
        // while its lamps stay dark.
        f.Seconds(j.TrafficTime + WaysControl.WaitSeconds + 0.5f);
        Assert.Equal(1, j.TrafficNumber);
        Assert.All(lights, l => Assert.Equal(0, LampsOn(l)));

        // Past 300 the junction freezes in its phase, timers and all.
        player.position = j.transform.position + new Vector3(0, 0, 320);
        // The timer is read after a second out of range, when the freeze has taken hold.
        f.Seconds(1f);
        float timer = j.TrafficTimer;
        // An odd number of phase lengths is used: with two phases, a junction still running would
        // have changed three times and stand at 2, not 1.
        f.Seconds(3f * (j.TrafficTime + WaysControl.WaitSeconds));
        Assert.Equal(1, j.TrafficNumber);
        Assert.Equal(timer, j.TrafficTimer);

        // Back near: the lamps show the phase it kept.
        player.position = j.transform.position + new Vector3(0, 0, 30);
        // One frame is enough to light the lamps again, with way 1 green because the phase was
        // still 1.
        f.Host.RunFrames(1);
        Assert.True(lights[0].greenLight!.activeSelf);
        Assert.All(lights, l => Assert.Equal(1, LampsOn(l)));
    }
}

public class LaneOffsetTests
{
    /// <summary>
    /// The lane offset drawn from a node: right of the centre line by 3 up to the road's half width (kept
    /// to 3 .. 20) on a two-way road, anywhere across a one-way road; drawn afresh only when the width changes.
    /// </summary>
    [Theory]
    [InlineData(false, 4.5f, 3f, 4.5f, 4.5f)]
    [InlineData(false, 2f, 3f, 3f, 3f)]      // narrower than a lane: held at 3
    [InlineData(false, 30f, 3f, 20f, 20f)]   // very wide: capped at 20
    [InlineData(true, 5f, -5f, 5f, 5f)]
    [InlineData(true, 8f, -8f, 8f, 8f)]
    public void The_lane_offset_is_drawn_inside_the_road(bool oneWay, float width, float min, float max, float expectedMax)
    {
        using var t = new HeadlessHost(seed: 11);
        var node = new GameObject("1").AddComponent<Node>();
        node.widthDistance = width;
        var seen = new List<float>();
        // Each draw uses a new car, since the same car would keep its first offset while the width
        // is unchanged.
        for (int i = 0; i < 200; i++)
        {
            var car = new GameObject("AIVehicle").AddComponent<AIVehicle>();
            car.oneWay = oneWay;
            car.RefreshLane(node);
            // The upper limit is exact while the offset is random: a width of 2 is raised to 3,
            // and 30 is cut to 20.
            Assert.Equal(expectedMax, car.maxWidthDistance);
            seen.Add(car.widthDistance);
        }
        Assert.All(seen, w => Assert.InRange(w, min, max));
        // The draws must cover more than 60 percent of the range, for example 9.6 m of the 16 m on
        // a one-way road of width 8. A road of width 2 has no range, so it is left out.
        if (min < max) Assert.True(seen.Max() - seen.Min() > (max - min) * 0.6f, "the offsets are not spread across the lane");
        // A negative offset is left of the centre line, which a one-way road allows and the ranges
        // for two-way roads exclude.
        if (oneWay) Assert.Contains(seen, w => w < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passing_a_node_of_the_same_width_keeps_the_lane_and_a_new_width_draws_a_new_one(bool oneWay)
    {
        using var t = new HeadlessHost(seed: 5);
        var same = new GameObject("1").AddComponent<Node>();
        same.widthDistance = 6f;
        var wider = new GameObject("2").AddComponent<Node>();
        wider.widthDistance = 9f;
        var car = new GameObject("AIVehicle").AddComponent<AIVehicle>();
        car.oneWay = oneWay;
        car.RefreshLane(same);
        float lane = car.widthDistance;
        // Twenty repeats make it very unlikely that a fresh draw each time would end on the same
        // offset by chance.
        for (int i = 0; i < 20; i++) car.RefreshLane(same);
        Assert.Equal(lane, car.widthDistance);
        var drawn = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            // The last width was 6, so starting with the wider node makes each of the 20 calls a
            // change of width. More than 10 different offsets are asked for, which leaves room for
            // repeated values.
            car.RefreshLane(i % 2 == 0 ? wider : same);
            drawn.Add(car.widthDistance);
        }
        Assert.True(drawn.Count > 10, "a change of width drew no new lane");
    }
}
