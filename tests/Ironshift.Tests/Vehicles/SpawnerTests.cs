/*
 * Drives the traffic and dragon spawner over a hand-built town and checks where it places things,
 * how they are set up and how many there may be. Town wires rings, camera, manager and spawner
 * together and runs one frame, in which the first pass already happens. Tests of a full pass give
 * the cap to the constructor. Tests that place cars themselves pass a cap of 0, so that first pass
 * adds nothing, then raise the cap and call SpawnVehicleAt. Removed objects give their count back
 * after a frame, which frees the place for the next spawn.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes.GamePlay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

/// <summary>
/// The spawner's traffic and dragon passes on a small town: two ring roads round the camera (one inside
/// the 40 m no-spawn circle, one outside it), the real traffic cars, and dragon points near and far.
/// </summary>
public class SpawnerTests
{
    sealed class Town : IDisposable
    {
        public readonly HeadlessHost T = new();
        public readonly AIContoller Manager;
        public readonly CreateAI Spawner;
        public readonly Camera Cam;
        public readonly List<Node> inner = new(), outer = new();

        /// <summary>
        /// The spawner is created last, when the roads, camera and templates it works with exist,
        /// and the closing frame runs its first pass with the cap given here.
        /// </summary>
        public Town(int maxVehicles = 8, string mode = "TwoWay")
        {
            var ground = new GameObject("Ground");
            // A box 1 m high centred at -0.5 has its top at height 0, the level at which spawned
            // cars are expected to stand.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
            var city = new GameObject("City").AddComponent<City>();
            // Waking is held back until both rings are linked, so no node wakes without its
            // neighbours.
            using (T.Host.DeferWake())
            {
                Ring(city, inner, 30f, 12, mode);
                // 40 nodes on a radius of 80 stand about 12.6 m apart, closer than the clearance
                // between cars, so a pass has to skip nodes.
                Ring(city, outer, 80f, 40, mode);
            }
            var camGo = new GameObject("PlayerCamera");
            Cam = camGo.AddComponent<Camera>();
            camGo.transform.position = new Vector3(0, 3, 0);
            var m = new GameObject("AIController");
            Manager = m.AddComponent<AIContoller>();
            Manager.playerCamera = camGo;
            Manager.player = camGo.transform;
            Manager.maxVehicles = maxVehicles;
            Manager.vehiclesPrefabs.AddRange(GamePlayTraffic.VehiclePrefabs());
            Spawner = new GameObject("CreateAI").AddComponent<CreateAI>();
            Spawner.createHumans = false;
            Spawner.playerCamera = camGo;
            Spawner.roads = city;
            T.Frames(1);
        }

        /// <summary>
        /// Places the nodes evenly on a circle and joins them into a closed loop with no dead ends.
        /// </summary>
        static void Ring(City city, List<Node> nodes, float radius, int count, string mode)
        {
            var road = new GameObject("Ring" + radius);
            for (int i = 0; i < count; i++)
            {
                float a = i * MathF.Tau / count;
                var go = new GameObject((i + 1).ToString());
                go.transform.SetParent(road.transform, false);
                go.transform.position = new Vector3(MathF.Cos(a) * radius, 0.5f, MathF.Sin(a) * radius);
                var node = go.AddComponent<Node>();
                node.mode = mode;
                node.widthDistance = 4f;
                nodes.Add(node);
            }
            for (int i = 0; i < count; i++)
            {
                // Linking needs a second loop because a node's next neighbour does not exist while
                // the first one runs. Adding count before the modulo keeps the index from going
                // negative: in a ring of 12, node 0 gets node 11 as its previous one.
                nodes[i].previousNode = nodes[(i + count - 1) % count].gameObject;
                nodes[i].nextNode = nodes[(i + 1) % count].gameObject;
            }
            city.nodes.AddRange(nodes);
        }

        /// <summary>
        /// Finds cars by the name the spawner gives them, so traffic is counted apart from vehicles
        /// made in other ways.
        /// </summary>
        public List<AIVehicle> Cars() => Component.FindObjectsOfType<AIVehicle>().Where(c => c.gameObject.name == CreateAI.SpawnedVehicleName).ToList();
        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Ground distance with height left out, so a difference in Y cannot make two cars look further
    /// apart.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_pass_puts_cars_only_on_nodes_40_to_100_from_the_camera_apart_from_each_other_and_up_to_the_cap()
    {
        // The constructor's frame has already run the pass, so the cars can be inspected without
        // stepping further.
        using var town = new Town(maxVehicles: 6);
        // The search found both rings (camera height included, every node is within 100); only the outer one takes cars.
        Assert.Equal(town.inner.Concat(town.outer).ToHashSet(), town.Spawner.selectedCollider.Cast<Node>().ToHashSet());
        var cars = town.Cars();
        Assert.Equal(6, cars.Count);
        Assert.Equal(6, town.Manager.currentVehicles);
        foreach (var car in cars)
        {
            Assert.Contains(car.currentNode!.GetComponent<Node>()!, town.outer);
            Assert.True(car.GetComponent<DestroyWhenFar>()!.vehicle);
        }
        // No two cars started within the clearance of each other's node.
        for (int i = 0; i < cars.Count; i++)
            for (int j = i + 1; j < cars.Count; j++)
                Assert.True(Flat(cars[i].currentNode!.transform.position, cars[j].currentNode!.transform.position) >= town.Spawner.offsetDistance - 0.01f);
        // Within the pause nothing more comes even when a place is free again.
        town.Manager.maxVehicles = 7;
        // 60 frames are one second and the next 90 bring the total to 2.5 seconds, so the two
        // checks show that the following pass comes somewhere between those times.
        town.T.Frames(60);
        Assert.Equal(6, town.Cars().Count);
        town.T.Frames(90);
        Assert.Equal(7, town.Cars().Count);
    }

    [Fact]
    public void A_node_with_a_car_within_the_clearance_gets_none()
    {
        using var town = new Town(maxVehicles: 0);
        var node = town.outer[0];
        // Parked 20 m along z from the node, on the ground, the car blocks it. Moved to 30 m it no
        // longer does, so the clearance lies between the two.
        var parked = GamePlayTraffic.VehiclePrefabs()[3].Instantiate(node.transform.position + new Vector3(0, -0.5f, 20f), Quaternion.Identity);
        town.T.Frames(1);
        // The cap has to go up before the call, or the null could come from the cap instead of the
        // parked car.
        town.Manager.maxVehicles = 8;
        Assert.Null(town.Spawner.SpawnVehicleAt(node));
        parked.transform.position = node.transform.position + new Vector3(0, -0.5f, 30f);
        town.T.Frames(2);
        Assert.NotNull(town.Spawner.SpawnVehicleAt(node));
    }

    [Theory]
    [InlineData("TwoWay")]
    [InlineData("OneWay")]
    public void A_spawned_car_heads_along_the_road_in_its_lane(string mode)
    {
        using var town = new Town(maxVehicles: 0, mode: mode);
        town.Manager.maxVehicles = 100;
        var seen = new HashSet<WayMove>();
        // Takes every second node of the outer ring, 20 spawns in all, so headings are checked all
        // the way round the circle and both directions have many chances to be drawn.
        for (int i = 0; i < 40; i += 2)
        {
            var node = town.outer[i];
            var car = town.Spawner.SpawnVehicleAt(node)!.GetComponent<AIVehicle>()!;
            var next = node.nextNode!.transform.position;
            var previous = node.previousNode!.transform.position;
            // The offset is measured along the car's own right, so it is positive for a right-hand
            // lane whichever way the car faces. With a width of 4, a two-way road must give 4 and
            // a one-way road anything from -2 to 2.
            var lateral = Vector3.Dot(car.transform.position - node.transform.position, car.transform.right);
            seen.Add(car.wayMove);
            Assert.Same(node.gameObject, car.currentNode);
            // The node fields do not follow the heading: a Left car faces the previous node, yet
            // its nextNode is the road's next node.
            if (car.wayMove == WayMove.Left)
            {
                Assert.Equal("TwoWay", mode);
                Assert.Equal(AIVehicle.NextPoint, car.myStatue);
                Assert.True(Vector3.Dot(car.transform.forward, previous - node.transform.position) > 0, "faces the previous node");
                Assert.Same(node.nextNode, car.nextNode);
            }
            else
            {
                Assert.Equal(WayMove.Right, car.wayMove);
                Assert.Equal(AIVehicle.PreviousPoint, car.myStatue);
                Assert.True(Vector3.Dot(car.transform.forward, next - node.transform.position) > 0, "faces the next node");
                // A Right car faces the next node on both kinds of road, but its nextNode is the
                // road's previous node on a two-way road and the next node on a one-way road.
                Assert.Same(mode == "TwoWay" ? node.previousNode : node.nextNode, car.nextNode);
            }
            if (mode == "TwoWay") Assert.Equal(node.widthDistance, lateral, 2);
            else Assert.InRange(lateral, -node.widthDistance * 0.5f - 0.01f, node.widthDistance * 0.5f + 0.01f);
            Assert.Equal(0f, car.transform.position.Y, 2);
            // The car is removed and a frame run before the next spawn, because a car left
            // standing would block nodes within its clearance.
            GameObject.Destroy(car.gameObject);
            town.T.Frames(1);
        }
        // Two-way roads send cars both ways; one-way roads one way only.
        Assert.Equal(mode == "TwoWay" ? 2 : 1, seen.Count);
    }

    [Fact]
    public void Police_cars_join_the_traffic_only_once_they_are_allowed()
    {
        using var town = new Town(maxVehicles: 0);
        town.Manager.maxVehicles = 1000;
        var templates = town.Manager.vehiclesPrefabs;
        var chosen = new HashSet<Prefab>();
        // Draws 60 cars at the same node, clearing it each time. The spawner's AIVehicle field
        // holds the template picked last, which is how the choice is recorded.
        for (int i = 0; i < 60; i++)
        {
            GameObject.Destroy(town.Spawner.SpawnVehicleAt(town.outer[0]));
            town.T.Frames(1);
            chosen.Add(town.Spawner.AIVehicle!);
        }
        Assert.DoesNotContain(templates[0], chosen);
        Assert.DoesNotContain(templates[1], chosen);
        town.Spawner.showPolice();
        // The choice is random, so drawing goes on until both police templates, the first two in
        // the list, have come up. It stops at 200 draws so that a failure ends.
        for (int i = 0; i < 200 && !(chosen.Contains(templates[0]) && chosen.Contains(templates[1])); i++)
        {
            GameObject.Destroy(town.Spawner.SpawnVehicleAt(town.outer[0]));
            town.T.Frames(1);
            chosen.Add(town.Spawner.AIVehicle!);
        }
        Assert.Contains(templates[0], chosen);
        Assert.Contains(templates[1], chosen);
    }

    [Fact]
    public void Clearing_the_streets_brings_every_count_down_and_the_spawner_fills_them_again()
    {
        using var town = new Town(maxVehicles: 5);
        Assert.Equal(5, town.Manager.currentVehicles);
        var controller = new GameObject("MainManager").AddComponent<MainManager>();
        controller.DestroyAllCars();
        // Destruction and the return of the counts are complete after one frame, too soon for the
        // next pass to refill the street.
        town.T.Frames(1);
        Assert.Empty(town.Cars());
        Assert.Equal(0, town.Manager.currentVehicles);
        // Longer than the pause between passes, and one pass fills the street up to the cap.
        town.T.Seconds(2.5f);
        Assert.Equal(5, town.Cars().Count);
        Assert.Equal(5, town.Manager.currentVehicles);
    }

    [Fact]
    public void Spawning_is_off_while_the_vehicles_flag_is_off_and_that_stops_the_dragons_too()
    {
        using var town = new Town(maxVehicles: 0);
        town.Spawner.createVehicles = false;
        town.Spawner.createDragons = true;
        town.Manager.dragons.Add(Dragon);
        // The cap is raised and a perch stands 50 m out, so places exist for both kinds. The five
        // seconds cover at least one pause.
        town.Manager.maxVehicles = 8;
        var point = new GameObject("Perch");
        point.transform.position = new Vector3(50, 0, 0);
        point.AddComponent<DragonPoint>();
        town.T.Seconds(5);
        Assert.Empty(town.Cars());
        Assert.Equal(0, town.Manager.currentDragons);
    }

    /// <summary>
    /// The collider, together with the tag, lets a landed dragon be found by the search for
    /// occupants of a point.
    /// </summary>
    static readonly Prefab Dragon = new("WildDragon", h =>
    {
        var go = new GameObject(h, "WildDragon") { tag = "Target" };
        go.AddComponent<SphereCollider>().radius = 2f;
        return go;
    });

    [Fact]
    public void Dragons_land_only_on_points_below_the_camera_25_to_100_away_with_nothing_hostile_near_and_up_to_the_cap()
    {
        using var town = new Town(maxVehicles: 0);
        town.Manager.maxDragons = 2;
        town.Manager.dragons.Add(Dragon);
        DragonPoint Perch(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go.AddComponent<DragonPoint>();
        }
        // The camera is 3 m up at the centre. Each bad perch breaks one rule: about 15 m is too
        // near, 120 m too far, a height of 10 is above the camera, and the last has an enemy 5 m
        // away. The good ones lie about 57 to 60 m out.
        Perch("TooNear", new Vector3(15, 0, 0));
        Perch("TooFar", new Vector3(0, 0, 120));
        Perch("AboveTheCamera", new Vector3(-60, 10, 0));
        Perch("Guarded", new Vector3(0, 0, -60));
        var guard = new GameObject("Guard") { tag = "Enemy" };
        guard.transform.position = new Vector3(5, 0, -60);
        guard.AddComponent<SphereCollider>().radius = 1f;
        var good = new[] { Perch("Good1", new Vector3(60, 0, 0)), Perch("Good2", new Vector3(40, 0, 40)), Perch("Good3", new Vector3(-40, 0, -40)) };
        town.Spawner.createDragons = true;
        town.T.Frames(2);
        // The dragon search found every point within 100 of the camera, the near and the high ones too.
        Assert.Equal(new[] { "TooNear", "AboveTheCamera", "Guarded", "Good1", "Good2", "Good3" }.Order(),
            town.Spawner.selectedCollider.Select(c => c.gameObject.name).Order());

        var dragons = Component.FindObjectsOfType<DestroyWhenFar>().Where(d => d.dragon).ToList();
        Assert.Equal(2, dragons.Count);
        // With three good perches and a cap of 2, one perch stays free for the later step.
        Assert.Equal(2, town.Manager.currentDragons);
        foreach (var d in dragons)
            Assert.Contains(good, p => p.transform.position == d.transform.position);
        // A dragon standing on a point keeps the next one off it (dragons are "Target"s): the free good point takes one when the cap allows.
        town.Manager.maxDragons = 10;
        town.T.Seconds(3);
        Assert.Equal(3, town.Manager.currentDragons);
        town.T.Seconds(3);
        Assert.Equal(3, town.Manager.currentDragons);
    }
}
