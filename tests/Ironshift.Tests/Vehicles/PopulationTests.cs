/*
 * Exercises the street population: how pedestrians are spawned, capped, counted and removed, and
 * how the level controller switches the spawner and tells the manager which body to measure from.
 * The first tests build a Street, a bare walkable square with a manager and a spawner, and step
 * its frames by hand. The later ones use the full gameplay fixture, because they need the level
 * controller, the bike or a level reload. The counts live in the shared manager: spawning raises
 * them and the destruction of a marked object lowers them, so most checks compare living objects
 * with those counts.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

/// <summary>The city's pedestrians: the manager's caps and counts, the spawner on the walkable area, the clean-up marker.</summary>
public class PopulationTests
{
    /// <summary>
    /// Tests tell the two templates apart by object name: a spawned pedestrian keeps the name
    /// Walker or Dummy, which Street.All matches exactly.
    /// </summary>
    static readonly Prefab Walker = new("Walker", h =>
    {
        var go = new GameObject(h, "Walker");
        go.AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(Vector3.One);
        return go;
    });
    static readonly Prefab Dummy = new("Dummy", h => new GameObject(h, "Dummy"));

    /// <summary>
    /// Holds one host with a 500 by 500 walkable area centred on the origin. Disposing it disposes
    /// the host, so each test starts from an empty world.
    /// </summary>
    sealed class Street : IDisposable
    {
        public readonly HeadlessHost T = new();
        public readonly AIContoller Manager;
        public readonly CreateAI Spawner;
        public readonly GameObject Player;
        public readonly Camera Cam;

        public Street(int maxHumans = 8)
        {
            T.Host.GetService<NavigationSystem>().Bake(NavBakeSettings.Covering(new Vector3(-250, 0, -250), new Vector3(250, 0, 250), 1f));
            Player = new GameObject("PlayerBody");
            var camGo = new GameObject("PlayerCamera");
            Cam = camGo.AddComponent<Camera>();
            camGo.transform.position = new Vector3(0, 400, 0);
            camGo.transform.rotation = Rotations.Euler(-90, 0, 0);
            var m = new GameObject("AIController");
            Manager = m.AddComponent<AIContoller>();
            Manager.playerCamera = camGo;
            Manager.maxHumans = maxHumans;
            Manager.humansPrefabs.Add(Walker);
            Manager.dummyPrefabs.Add(Dummy);
            T.Frames(1);
            Manager.player = Player.transform;
            // No frame runs after the spawner is added, so a test can still change its flags, or
            // call SpawnHumanAt directly, before the first pass.
            Spawner = new GameObject("CreateAI").AddComponent<CreateAI>();
            Spawner.createVehicles = false;
        }

        /// <summary>
        /// Leaves destroyed objects out, so a count taken after a removal is of living ones.
        /// </summary>
        public List<GameObject> All(string name) => T.Host.Scenes.AllObjects(false).Where(g => g.name == name && !g.IsDestroyed).ToList();
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Pedestrians_come_one_every_pause_on_the_walkable_area_around_the_player_up_to_the_cap()
    {
        using var s = new Street(maxHumans: 3);
        s.Player.transform.position = new Vector3(40, 0, -20);
        s.T.Frames(2);
        var nav = s.T.Host.GetService<NavigationSystem>();
        int spawned = 0;
        // Gives up after 1800 frames, 30 seconds at 60 frames a second, so a spawner that stalls
        // fails the next assertion instead of looping forever.
        for (int i = 0; i < 60 * 30 && spawned < 3; i++)
        {
            s.T.Frames(1);
            spawned = s.All("Walker").Count;
        }
        Assert.Equal(3, spawned);
        Assert.Equal(3, s.Manager.currentHumans);
        foreach (var w in s.All("Walker"))
        {
            Assert.True(nav.grid!.IsWalkable(w.transform.position), $"{w.transform.position} is off the walkable area");
            // The bound adds both constants, because a point drawn inside the spawn radius may be
            // moved to walkable ground up to the search distance away.
            Assert.True(Vector3.Distance(w.transform.position, s.Player.transform.position) <= CreateAI.HumanSpawnRadius + CreateAI.WalkableSearch);
            Assert.True(w.GetComponent<DestroyWhenFar>()!.human);
        }
        // Ten further seconds leave time for more passes, so an ignored cap would show as a fourth
        // walker.
        s.T.Seconds(10);
        Assert.Equal(3, s.All("Walker").Count);
    }

    [Fact]
    public void Ten_seconds_after_the_manager_is_made_pedestrians_come_from_the_dummy_templates()
    {
        // A cap of 50 leaves room after the switch; with a full street no Dummy could appear. The
        // waits of 9.5 and then 0.6 seconds put the two checks on either side of the ten second
        // mark.
        using var s = new Street(maxHumans: 50);
        s.T.RunGameSeconds(9.5f);
        Assert.Equal([Walker], s.Manager.humansPrefabs);
        s.T.RunGameSeconds(0.6f);
        Assert.Equal([Dummy], s.Manager.humansPrefabs);
        // Walkers already on the street stay. Their number must not grow in the next 20 seconds,
        // while Dummy objects must appear.
        int before = s.All("Walker").Count;
        s.T.RunGameSeconds(20f);
        Assert.Equal(before, s.All("Walker").Count);
        Assert.NotEmpty(s.All("Dummy"));
    }

    [Fact]
    public void Switched_off_the_spawner_sends_nobody()
    {
        using var s = new Street();
        s.Spawner.createHumans = false;
        s.T.Seconds(8);
        Assert.Empty(s.All("Walker"));
        Assert.Equal(0, s.Manager.currentHumans);
    }

    [Theory]
    [InlineData(120f, false, true)]   // near: kept
    [InlineData(200f, false, false)]  // far and unseen: removed
    [InlineData(200f, true, true)]    // far but on screen: kept
    public void A_spawned_object_goes_only_when_it_is_far_and_out_of_sight(float distance, bool inView, bool kept)
    {
        using var s = new Street();
        s.Spawner.createHumans = false;
        // The direct call works with createHumans off and still raises the count, which leaves
        // exactly one object to follow. The player stays at the origin, so x is the distance.
        var walker = s.Spawner.SpawnHumanAt(Walker, new Vector3(distance, 0, 0));
        Assert.Equal(1, s.Manager.currentHumans);
        // The camera looks along the street at the walker, or straight away from it.
        s.Cam.transform.position = new Vector3(0, 2, 0);
        s.Cam.transform.rotation = Rotations.LookRotation(inView ? new Vector3(1, 0, 0) : new Vector3(-1, 0, 0));
        s.T.Frames(3);
        Assert.Equal(kept, walker.IsAlive());
        Assert.Equal(kept ? 1 : 0, s.Manager.currentHumans);
    }

    [Fact]
    public void Every_removal_hands_the_count_back_once_so_the_spawner_refills()
    {
        using var s = new Street(maxHumans: 2);
        s.Spawner.createHumans = false;
        var a = s.Spawner.SpawnHumanAt(Walker, new Vector3(5, 0, 0))!;
        var b = s.Spawner.SpawnHumanAt(Walker, new Vector3(-5, 0, 0))!;
        // Both places under the cap of 2 are taken, so a third spawn is refused with null.
        Assert.Null(s.Spawner.SpawnHumanAt(Walker, new Vector3(0, 0, 5)));
        var marker = a.GetComponent<DestroyWhenFar>()!;
        // Marking the walker as a vehicle too makes one removal lower both counts: humans go from
        // 2 to 1 and vehicles from 1 to 0. The vehicle count is set by hand because no vehicle was
        // spawned.
        marker.vehicle = true;
        s.Manager.currentVehicles = 1;
        GameObject.Destroy(a);
        s.T.Frames(1);
        Assert.Equal(1, s.Manager.currentHumans);
        Assert.Equal(0, s.Manager.currentVehicles);
        // A disabled marker must still hand its count back, so the return has to hang on the
        // object's destruction and not on the marker's frame updates.
        b.GetComponent<DestroyWhenFar>()!.enabled = false;
        GameObject.Destroy(b);
        s.T.Frames(1);
        Assert.Equal(0, s.Manager.currentHumans);
        s.Spawner.createHumans = true;
        s.T.Seconds(20);
        Assert.Equal(2, s.Manager.currentHumans);
    }

    [Fact]
    public void The_status_lines_show_the_counts_against_the_caps_and_the_frame_rate()
    {
        using var s = new Street(maxHumans: 8);
        s.Spawner.createHumans = false;
        var canvas = new GameObject("Status");
        Text Label(string n) { var go = new GameObject(n); go.transform.SetParent(canvas.transform, false); return go.AddComponent<Text>(); }
        s.Manager.vehiclesLabel = Label("v");
        s.Manager.humansLabel = Label("h");
        s.Manager.fpsLabel = Label("f");
        // Counts are set by hand, with no objects behind them, because the labels read the
        // manager's fields. The vehicle cap of 8 is the manager's own default, while the human cap
        // comes from Street.
        s.Manager.currentHumans = 3;
        s.Manager.currentVehicles = 5;
        s.T.Seconds(1);
        Assert.Equal("Max Vehicles: 5/8", s.Manager.vehiclesLabel.text);
        Assert.Equal("Max Humans: 3/8", s.Manager.humansLabel.text);
        Assert.Equal("FPS: 60.0", s.Manager.fpsLabel.text);
        // With the status off the label keeps its last text, so it still reads 3 although the
        // count is now 4.
        s.Manager.showStatus = false;
        s.Manager.currentHumans = 4;
        s.T.Frames(2);
        Assert.Equal("Max Humans: 3/8", s.Manager.humansLabel.text);
    }

    [Fact]
    public void Play_switches_the_spawner_on_when_the_objective_closes_and_the_win_switches_it_off()
    {
        // Started as false, the fixture leaves the objective panel open, which is the state in
        // which the spawner must still be disabled.
        using var f = new GamePlayFixture(started: false);
        f.Host.RunFrames(3);
        var m = f.M;
        var spawner = m.AiCreateScript!;
        Assert.False(spawner.enabled);
        m.DisableObjectivePanel();
        Assert.True(spawner.enabled);
        Assert.True(spawner.createHumans);
        Assert.True(spawner.createVehicles);
        m.LevelCompletedCustom();
        Assert.False(spawner.createHumans);
        Assert.False(spawner.createVehicles);
    }

    [Fact]
    public void The_population_measures_from_the_body_the_player_is_in()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        Assert.Same(m.Robot!.transform, AIContoller.manager!.player);
        m.TransformToCarTwo();
        // The manager's player is compared after the transformation animation has ended, when the
        // second car is the body in use.
        f.AnimationEnds();
        Assert.Same(m.CarTwo[0].transform, AIContoller.manager.player);
    }

    [Theory]
    [InlineData(true, false, true)]   // the developer's aid
    [InlineData(false, false, false)] // a player's run: R is only the buttons'
    [InlineData(true, true, false)]   // a visible button bound to R keeps its press
    public void R_reloads_the_level_only_as_the_developers_aid_and_never_under_a_button_bound_to_it(bool status, bool button, bool reloads)
    {
        using var f = new GamePlayFixture();
        var before = f.M;
        AIContoller.manager!.showStatus = status;
        if (button)
        {
            var canvas = UiKit.Canvas(f.Host, "ClaimCanvas", 50);
            UiKit.Button(canvas.transform, "Claim", "CLAIM", UiKit.Bottom, new Vector2(200, 80), Vector2.Zero, ButtonStyle.Primary, Key.R);
        }
        // One frame passes before the tap, so the new button is in place when the key arrives.
        f.Host.RunFrames(1);
        f.Host.Input.TapKey(Key.R);
        f.Host.RunFrames(3);
        // A missing instance would also differ from the earlier one and pass for a reload, so it
        // is ruled out first.
        Assert.NotNull(MainManager.instance);
        Assert.Equal(reloads, !ReferenceEquals(before, MainManager.instance));
    }

    [Fact]
    public void On_the_bike_the_traffic_brakes_for_the_bike_which_stays_out_of_the_drivers_hands()
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        m.ShowBikeCustom();
        f.Host.RunFrames(2);
        var bike = m.bike!;
        Assert.Same(bike.transform, AIContoller.manager!.player);
        // The bike carries the same AIVehicle component as the traffic. Its Player status is what
        // keeps AIActive false, so it does not drive itself.
        var own = bike.GetComponent<AIVehicle>()!;
        Assert.Equal(VehicleStatus.Player, own.vehicleStatus);
        Assert.False(own.AIActive);

        // A traffic car rolling up to the bike stops short of it.
        var at = bike.transform.position + bike.transform.forward * 12f;
        // The car is set on the ground 12 m ahead, facing the bike. It must not brake at that
        // distance, but must once it is moved to 3 m.
        var car = Ironshift.Scenes.GamePlay.GamePlayTraffic.VehiclePrefabs()[2].Instantiate(at with { Y = 0 }, Rotations.LookRotation(-bike.transform.forward with { Y = 0 })).GetComponent<AIVehicle>()!;
        f.Host.RunFrames(2);
        Assert.Same(bike.transform, car.player);
        Assert.False(car.AIBrake);
        car.transform.position = (bike.transform.position + bike.transform.forward * 3f) with { Y = 0 };
        f.Host.RunFrames(1);
        Assert.True(car.AIBrake);
    }
}
