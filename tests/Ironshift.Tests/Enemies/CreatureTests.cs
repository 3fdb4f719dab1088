/*
 * Covers the creatures outside the arena: dragons and the flights that send them, the houndman
 * that turns into a dog, and the volume whose animals cry at the player. Most tests set a template
 * from CreatureTemplates down in a LevelFlowFixture, run frames or game seconds, and count live
 * objects by name. Templates need a frame or two before their components have started, so the
 * tests run those before reading them. The dragon tests follow one chain: the spawner sends a
 * dragon, PathFollower carries it, DragonSwoop interrupts the path for a dive, and a death asks
 * the spawner for the next.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Enemies;

public class DragonSpawnerTests
{
    /// <summary>
    /// Counts through the current host, inactive objects included, and skips those already
    /// destroyed. It matches the exact name, so renaming a template breaks the counts and not the
    /// build.
    /// </summary>
    static int Live(string name) => GameHost.Current.Scenes.AllObjects(true).Count(g => g.name == name && !g.IsDestroyed);

    /// <summary>A flight of the game's own template set down at a point, with its first dragon sent.</summary>
    static DragonSpawner Flight(LevelFlowFixture f, Vector3 at)
    {
        var flight = CreatureTemplates.DragonFlight.Instantiate(at, Quaternion.Identity);
        // The spawner sends its first dragon only once it has started, so currentDragon is read
        // after these frames.
        f.Host.RunFrames(2);
        return flight.GetComponent<DragonSpawner>()!;
    }

    [Fact]
    public void A_flight_sends_its_dragon_from_the_first_waypoint_unrotated_and_pointing_back_at_it()
    {
        using var f = new LevelFlowFixture();
        var spawner = CreatureTemplates.DragonFlight.Instantiate(new Vector3(100, 0, -40), Quaternion.Identity).GetComponent<DragonSpawner>()!;
        f.Host.RunFrames(1);
        var dragon = spawner.currentDragon!;
        var path = spawner.GetComponent<WaypointPath>()!;
        Assert.Same(path, spawner.waypointManager);
        Assert.Same(spawner, dragon.GetComponent<DeadDragon>()!.dragonSpawner);
        Assert.Same(path, dragon.GetComponent<PathFollower>()!.path);
        Assert.Equal(1, Live("WildDragon"));
        // The route is laid round the point the flight was set down at, high over the streets.
        var first = path.GetPoint(0);
        // The flight stands at (100, 0, -40), so its offset is taken off before measuring: a
        // waypoint at x = 130, z = 0 would lie 50 from the middle. The 0.01 on both bounds absorbs
        // float rounding.
        float r = new Vector2(first.X - 100, first.Z + 40).Length();
        Assert.InRange(r, CreatureTemplates.RouteMinRadius - 0.01f, CreatureTemplates.RouteMaxRadius + 0.01f);
        Assert.True(first.Y >= CreatureTemplates.SwoopHeight - 0.01f);

        // Spawned unrotated at that waypoint, before the follower has carried it anywhere.
        var fresh = spawner.SpawnDragon()!;
        // No frame runs between the spawn and these checks, so position and rotation can be
        // compared exactly; one step of the follower would already shift them.
        Assert.Equal(first, fresh.transform.position);
        Assert.Equal(Quaternion.Identity, fresh.transform.rotation);
    }

    public static TheoryData<string, int> Deaths => new()
    {
        // how the dragon dies, the dragons sent after it
        { "killed by damage", 1 },
        { "damage, then hit again at 0", 1 },
        { "pushed, then finished off before the push kills", 1 },
        { "pushed and left to die", 1 },
        { "flung free, then its flight cleared away", 0 },
    };

    /// <summary>
    /// Each death is run to its end, and then the live dragons are counted. The dead one must be
    /// gone by then, so the count is the number of dragons sent after it: one, or none where no
    /// flight is left to ask.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_dead_dragon_asks_its_flight_for_exactly_one_next(string death, int sent)
    {
        using var f = new LevelFlowFixture();
        var spawner = Flight(f, new Vector3(0, 0, 200));
        var first = spawner.currentDragon!;
        var damage = first.GetComponent<DamageManager>()!;
        int spawns = 0;
        switch (death)
        {
            case "killed by damage":
                damage.ApplyDamage(CreatureTemplates.WildDragonHP);
                break;
            case "damage, then hit again at 0":
                damage.ApplyDamage(CreatureTemplates.WildDragonHP);
                // A hit of 0 on a dragon already at zero health must not report the death again,
                // or a second dragon would come.
                damage.ApplyDamage(0);
                break;
            case "pushed, then finished off before the push kills":
                // Two causes of death overlap here: the push has begun its delay when the damage
                // kills ten frames later. When the delay runs out it must not count as another
                // death.
                damage.ApplyForce(new Vector3(0, 5, 20));
                f.Host.RunFrames(10);
                damage.ApplyDamage(CreatureTemplates.WildDragonHP);
                break;
            case "pushed and left to die":
                damage.ApplyForce(new Vector3(0, 5, 20));
                break;
            case "flung free, then its flight cleared away":
                // Cut loose first, keeping its world position, so that destroying the flight does
                // not destroy the dragon with it. It then dies with no spawner to ask.
                first.transform.SetParent(null, true);
                damage.ApplyForce(new Vector3(0, 5, 20));
                Component.Destroy(spawner.gameObject);
                break;
        }
        f.Host.RunFrames(1);
        // Half a second beyond the push delay lets the slowest deaths finish before the count.
        f.RunGameSeconds(DamageManager.PushDeathDelay + 0.5f);
        spawns = Live("WildDragon");
        Assert.True(first.IsDestroyed, death + ": the dead dragon is gone");
        Assert.Equal(sent, spawns);
        // Every way of dying is one kill, paid like any enemy's.
        Assert.Equal(500, f.M.pointsScored);
    }

    [Fact]
    public void A_pushed_dragon_stops_flying_its_path_and_falls()
    {
        using var f = new LevelFlowFixture();
        var spawner = Flight(f, new Vector3(0, 0, 200));
        var dragon = spawner.currentDragon!;
        // Half a second of flight first, so that the starting height is taken from a dragon
        // already under way.
        f.Host.RunFrames(30);
        float y0 = dragon.transform.position.Y;
        // The push is purely horizontal, so the loss of height must come from falling and not from
        // the push itself.
        dragon.GetComponent<DamageManager>()!.ApplyForce(new Vector3(0, 0, 10));
        f.RunGameSeconds(2f);
        Assert.False(dragon.GetComponent<PathFollower>()!.enabled);
        Assert.False(dragon.GetComponent<WildDragon>()!.enabled);
        Assert.True(dragon.transform.position.Y < y0 - 5f, $"fell from {y0} to {dragon.transform.position.Y}");
    }

    [Fact]
    public void A_spawner_without_a_template_or_a_path_sends_nothing_and_says_why()
    {
        using var f = new LevelFlowFixture();
        var bare = new GameObject("BareFlight").AddComponent<DragonSpawner>();
        // Two failures in turn: with no template SpawnDragon returns null, and with a template but
        // a path that was given no waypoints still no dragon appears. The log must say why, since
        // nothing is thrown.
        Assert.Null(bare.SpawnDragon());
        bare.dragonPrefab = CreatureTemplates.WildDragon;
        bare.gameObject.AddComponent<WaypointPath>();
        f.Host.RunFrames(2);
        Assert.Null(bare.currentDragon);
        Assert.Equal(0, Live("WildDragon"));
        Assert.True(f.Log.Contains("has no dragon or no path"));
    }

    [Fact]
    public void The_dragon_flies_its_loop_bank_and_beat_its_wings()
    {
        using var f = new LevelFlowFixture();
        var spawner = Flight(f, Vector3.Zero);
        var dragon = spawner.currentDragon!;
        var follower = dragon.GetComponent<PathFollower>()!;
        var wild = dragon.GetComponent<WildDragon>()!;
        // A set, so a waypoint passed twice counts once and the total can be compared with the
        // number of waypoints on the route.
        var reached = new HashSet<int>();
        follower.WaypointReached += i => reached.Add(i);
        float minRoll = 0, maxRoll = 0, maxBank = 0;
        // The time for one lap is the closed length over the speed: 300 metres at 15 a second
        // would be 20 seconds. The loop below adds 60 frames, so a lap slightly slower than that
        // still reaches its last waypoint.
        float loop = spawner.waypointManager!.Length(closed: true) / CreatureTemplates.DragonSpeed;
        for (int i = 0; i < (int)(loop * 60f) + 60; i++)
        {
            f.Host.RunFrames(1);
            minRoll = MathF.Min(minRoll, wild.wingRoll);
            maxRoll = MathF.Max(maxRoll, wild.wingRoll);
            maxBank = MathF.Max(maxBank, MathF.Abs(wild.bank));
        }
        Assert.Equal(CreatureTemplates.RouteWaypoints, reached.Count);
        Assert.True(maxRoll - minRoll > 40f, $"wings beat through {minRoll}..{maxRoll}");
        Assert.True(maxBank > 5f, $"banked at most {maxBank}");
    }
}

public class DragonSwoopTests
{
    /// <summary>
    /// The last row puts the robot as near as the first but never names it as the player, so
    /// distance alone must not bring the dragon down.
    /// </summary>
    public static TheoryData<string, float, bool> Players => new()
    {
        // who the player is, how far off on the ground, whether the dragon comes at them
        { "under the loop", 30f, true },
        { "beyond its reach", 200f, false },
        { "no player body", 30f, false },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_dragon_dives_at_a_player_under_its_loop_passes_low_and_returns_to_its_path(string who, float off, bool dives)
    {
        using var f = new LevelFlowFixture();
        var robot = f.M.Robot!.transform;
        robot.position = new Vector3(off, 0, 0);
        // Dragons look for the player that was handed to UpdateAIPlayer, not for the robot object
        // itself.
        if (who != "no player body") f.M.UpdateAIPlayer(robot);
        var flight = CreatureTemplates.DragonFlight.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<DragonSpawner>()!;
        f.Host.RunFrames(2);
        var dragon = flight.currentDragon!;
        var swoop = dragon.GetComponent<DragonSwoop>()!;
        var follower = dragon.GetComponent<PathFollower>()!;
        float closest = float.PositiveInfinity;
        bool paused = false;
        // Allows 30 seconds. A diving dragon ends the loop early, once it has made a pass and is
        // cruising again; one that should not dive is watched for the whole time.
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Host.RunFrames(1);
            closest = MathF.Min(closest, Vector3.Distance(dragon.transform.position, robot.position));
            paused |= follower.isPaused;
            if (swoop.passes > 0 && swoop.state == SwoopState.Cruising) break;
        }
        Assert.Equal(dives, swoop.passes > 0);
        // The follower must have been paused at some moment during a dive, or it would drag the
        // dragon back to its path; without a dive it must never pause.
        Assert.Equal(dives, paused);
        if (!dives) return;
        // The closest approach is measured from the robot's position, with 4 metres of slack on
        // the pass height.
        Assert.True(closest < swoop.passHeight + 4f, $"passed {closest} m from the player");
        Assert.False(follower.isPaused);
        Assert.True(dragon.transform.position.Y > 10f, "climbed back up");
    }

    [Fact]
    public void The_console_dragon_sets_a_flight_down_ahead_whose_dragon_dives_at_once_and_goes_with_the_city()
    {
        using var f = new LevelFlowFixture();
        var console = Ironshift.App.DevConsole.Install(f.Host, null);
        f.Host.RunFrames(1);
        // The first call comes before a player is known and must only answer with a message. The
        // same command works once UpdateAIPlayer has run.
        console.Run("dragon");
        Assert.Contains("no player in a city here", console.output);
        f.M.UpdateAIPlayer(f.M.Robot!.transform);
        console.Run("dragon");
        Assert.Contains("a dragon dives at the player", console.output);
        f.Host.RunFrames(2);
        var swoop = Component.FindObjectsOfType<DragonSwoop>().Single();
        // Two frames after the command the dragon is already diving, so it does not first cruise
        // its loop as an ordinary flight does.
        Assert.Equal(SwoopState.Diving, swoop.state);
        Assert.Single(Component.FindObjectsOfType<DragonSpawner>().Single().GetComponentsInChildren<WildDragon>());
        // Clearing the city's cars must take the console's flight with it; otherwise the dragon
        // would outlive the city it was called into.
        f.M.DestroyAllCars();
        f.Host.RunFrames(1);
        Assert.Empty(Component.FindObjectsOfType<DragonSwoop>());
    }
}

public class TransformEnemyToDogTests
{
    static int Live(string name) => GameHost.Current.Scenes.AllObjects(true).Count(g => g.name == name && !g.IsDestroyed);

    static readonly Prefab Effect = new("TurnEffect", h => new GameObject(h, "TurnEffect"));
    static readonly Prefab Pup = new("Pup", h => new GameObject(h, "Pup"));

    /// <summary>
    /// The calls all come before a frame runs, while the enemy still exists, so the component
    /// itself has to remember that the change is done. With three calls there must still be one
    /// effect and one log line.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_change_happens_once_however_often_its_event_fires(int calls)
    {
        using var f = new LevelFlowFixture();
        var enemy = new GameObject("Enemy");
        // Pitch 20 and roll 10 are there to be dropped: only the heading of 135 may reach the
        // effect.
        enemy.transform.SetPositionAndRotation(new Vector3(5, 0, 7), Rotations.Euler(20, 135, 10));
        var turn = enemy.AddComponent<TransformEnemyToDog>();
        turn.transformationPrefab = Effect;
        for (int i = 0; i < calls; i++) turn.SpawnTransformation();
        f.Host.RunFrames(1);
        Assert.True(enemy.IsDestroyed);
        var effect = f.Host.Scenes.AllObjects(true).Single(g => g.name == "TurnEffect" && !g.IsDestroyed);
        Assert.Equal(new Vector3(5, 0, 7), effect.transform.position);
        // Turned to the enemy's heading about the vertical axis only.
        var up = Vector3.Transform(Vector3.UnitY, effect.transform.rotation);
        // A dot product above 0.9999 keeps the effect's up axis within about 0.8 degrees of
        // vertical.
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.9999f);
        Assert.Equal(135f, effect.transform.eulerAngles.Y, 2);
        Assert.Equal(1, f.Log.Lines.Count(l => l.Line.Contains("Transform is working")));

        // The effect removes itself when its lifetime is over; the tenth of a second covers the
        // last frame.
        f.RunGameSeconds(TransformEnemyToDog.TransformationLifetime + 0.1f);
        Assert.Equal(0, Live("TurnEffect"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_dog_comes_once_in_the_morph_place_and_the_morph_goes(int calls)
    {
        using var f = new LevelFlowFixture();
        var morph = new GameObject("Morph");
        morph.transform.SetPositionAndRotation(new Vector3(-3, 0.2f, 9), Rotations.Euler(0, -60, 0));
        var turn = morph.AddComponent<TransformEnemyToDog>();
        turn.dogPrefab = Pup;
        for (int i = 0; i < calls; i++) turn.SpawnDogPrefab();
        f.Host.RunFrames(1);
        Assert.True(morph.IsDestroyed);
        var dog = f.Host.Scenes.AllObjects(true).Single(g => g.name == "Pup" && !g.IsDestroyed);
        Assert.Equal(new Vector3(-3, 0.2f, 9), dog.transform.position);
        // The heading of -60 reads back as 300, because the angle is reported between 0 and 360.
        Assert.Equal(300f, dog.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Without_its_templates_the_enemy_still_goes_and_nothing_is_spawned()
    {
        using var f = new LevelFlowFixture();
        var enemy = new GameObject("Enemy");
        var turn = enemy.AddComponent<TransformEnemyToDog>();
        // With no effect template the call returns null, yet the enemy is destroyed all the same,
        // so a caller must not take null to mean that nothing happened.
        Assert.Null(turn.SpawnTransformation());
        f.Host.RunFrames(1);
        Assert.True(enemy.IsDestroyed);
    }

    /// <summary>
    /// Follows the whole chain in order: no howl from afar, the howl, the man gone with the morph
    /// in his place, the dog, and last the morph gone. The steps are awaited with a second to spare
    /// beyond their lengths, so changing a length in CreatureTemplates does not break the test.
    /// </summary>
    [Fact]
    public void A_houndman_howls_as_the_player_comes_near_and_a_hostile_dog_takes_its_place()
    {
        using var f = new LevelFlowFixture();
        f.M.UpdateAIPlayer(f.M.Robot!.transform);
        var man = CreatureTemplates.HoundmanEnemy.Instantiate(new Vector3(0, 0, 40), Rotations.Euler(0, 90, 0));
        var tell = man.GetComponent<HowlWhenNear>()!;
        f.Host.RunFrames(30);
        Assert.False(tell.howling);

        // The man stands at z = 40, so this leaves a gap of distance - 2, two metres inside the
        // range at which he howls.
        f.M.Robot!.transform.position = new Vector3(0, 0, 40 - tell.distance + 2f);
        f.Host.RunUntil(() => tell.howling, 2f, "the howl");
        f.Host.RunUntil(() => man.IsDestroyed, CreatureTemplates.HowlLength + 1f, "the man to go");
        Assert.Equal(1, Live("DogTransformation"));
        // The dog must not be there yet: it comes out of the morph, not straight from the man.
        Assert.Equal(0, Live(CreatureTemplates.Hound.Name));
        f.Host.RunUntil(() => Live(CreatureTemplates.Hound.Name) > 0, CreatureTemplates.MorphLength + 1f, "the dog");
        f.RunGameSeconds(TransformEnemyToDog.TransformationLifetime);
        Assert.Equal(0, Live("DogTransformation"));
        var dog = f.Host.Scenes.AllObjects(true).Single(g => g.name == CreatureTemplates.Hound.Name && !g.IsDestroyed);
        Assert.True(dog.GetComponent<TransformEnemyToDog>()!.isDog);
        Assert.True(dog.CompareTag("Enemy"));

        // The dog is a kill like any other enemy.
        dog.GetComponent<DamageManager>()!.ApplyDamage(CreatureTemplates.Hound.HP);
        f.Host.RunFrames(1);
        Assert.Equal(500, f.M.pointsScored);
    }

    [Fact]
    public void A_houndman_pushed_in_mid_howl_goes_down_as_a_man_and_is_a_kill()
    {
        using var f = new LevelFlowFixture();
        f.M.UpdateAIPlayer(f.M.Robot!.transform);
        var man = CreatureTemplates.HoundmanEnemy.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity);
        var tell = man.GetComponent<HowlWhenNear>()!;
        f.Host.RunUntil(() => tell.howling, 2f, "the howl");
        // The push lands during the howl and has to win over it. Once the delay is past there is
        // neither morph nor dog, and the man is paid for as one ordinary kill.
        man.GetComponent<DamageManager>()!.ApplyForce(new Vector3(0, 2, 10));
        f.RunGameSeconds(DamageManager.PushDeathDelay + 0.5f);
        Assert.True(man.IsDestroyed);
        Assert.Equal(0, Live("DogTransformation"));
        Assert.Equal(0, Live(CreatureTemplates.Hound.Name));
        Assert.Equal(500, f.M.pointsScored);
    }
}

public class FlyingAnimalHandlerTests
{
    /// <summary>
    /// A trigger sphere of radius 10 at z = 100 with a sound of its own, and visitors that are
    /// moved by hand. It owns the level fixture and disposes it.
    /// </summary>
    sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the fixture's host is there when
        /// the body creates objects without naming one.
        /// </summary>
        public readonly LevelFlowFixture F = new();
        public readonly FlyingAnimalHandler Handler;
        public readonly AudioSource Sound;

        public Scene()
        {
            var volume = new GameObject("Flock");
            volume.transform.position = new Vector3(0, 0, 100);
            var c = volume.AddComponent<SphereCollider>();
            c.isTrigger = true;
            c.radius = 10f;
            Sound = volume.AddComponent<AudioSource>();
            Sound.clip = Sounds.Get(Sounds.GullCry);
            Handler = volume.AddComponent<FlyingAnimalHandler>();
            Handler.animalSound = Sound;
            F.Host.RunFrames(2);
        }

        /// <summary>
        /// The body is kinematic, so it stays where a test puts it instead of falling. It waits at
        /// z = 60, well outside the sphere, and two frames pass so that coming in is seen as an
        /// entry.
        /// </summary>
        public GameObject Visitor(string tag)
        {
            var v = new GameObject("Visitor") { tag = tag };
            v.AddComponent<SphereCollider>().radius = 0.5f;
            v.AddComponent<Rigidbody>().isKinematic = true;
            v.transform.position = new Vector3(0, 0, 60);
            F.Host.RunFrames(2);
            return v;
        }

        public void Move(GameObject v, Vector3 to)
        {
            v.transform.position = to;
            // Triggers are noticed as the physics steps, so three frames pass before a test looks
            // at the result.
            F.Host.RunFrames(3);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The last two rows separate entering from moving: going out and in again cries twice, while
    /// going deeper from z = 92 to 100 never leaves the sphere and adds no cry.
    /// </summary>
    public static TheoryData<string, string[], int> Visits => new()
    {
        // the visitor's tag, where it goes, cries heard
        { "Player", ["in"], 1 },
        { "Enemy", ["in"], 0 },
        { "Untagged", ["in", "out", "in"], 0 },
        { "Player", ["in", "out", "in"], 2 },
        { "Player", ["in", "deeper"], 1 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_cry_sounds_each_time_the_player_comes_into_the_volume(string tag, string[] moves, int cries)
    {
        using var s = new Scene();
        var v = s.Visitor(tag);
        foreach (var m in moves)
            s.Move(v, m switch { "in" => new Vector3(0, 0, 92), "deeper" => new Vector3(0, 0, 100), _ => new Vector3(0, 0, 60) });
        Assert.Equal(cries, s.Handler.cries);
        // The sound is expected to be still playing when the moves are over, even where the last
        // cry began several frames earlier.
        Assert.Equal(cries > 0, s.Sound.isPlaying);
    }

    [Fact]
    public void A_cry_still_sounding_starts_over()
    {
        using var s = new Scene();
        var v = s.Visitor("Player");
        s.Move(v, new Vector3(0, 0, 92));
        s.F.Host.RunSeconds(0.3f);
        s.Move(v, new Vector3(0, 0, 60));
        s.Move(v, new Vector3(0, 0, 92));
        Assert.Equal(2, s.Handler.cries);
        Assert.True(s.Sound.isPlaying);
        // An uninterrupted cry would be past 0.3 seconds by now, while one restarted on entry has
        // played for three frames at most, so 0.2 tells the two apart.
        Assert.True(s.Sound.time < 0.2f, $"played from {s.Sound.time}");
    }

    [Fact]
    public void A_volume_whose_voice_is_gone_stays_quiet()
    {
        using var s = new Scene();
        Component.Destroy(s.Sound);
        // The frame lets the destruction take effect before the visitor arrives; the handler still
        // holds the reference to the dead source.
        s.F.Host.RunFrames(1);
        var v = s.Visitor("Player");
        s.Move(v, new Vector3(0, 0, 92));
        // The counter stays at 0, so it counts cries that were played and not entries.
        Assert.Equal(0, s.Handler.cries);
    }
}

public class WildDragonThinningTests
{
    public static TheoryData<string, int> Watchers => new()
    {
        // who is near the dragon's loop, how often it then moves
        { "nobody", WildDragon.FarTickEvery },
        { "the player", 1 },
        { "the camera", 1 },
    };

    /// <summary>
    /// A dragon that nobody watches may move on only some frames, but must not fall behind for it.
    /// A bare follower flies the same path at full rate beside it, and the distance between them is
    /// measured on moving and resting frames separately.
    /// </summary>
    [Theory]
    [MemberData(nameof(Watchers))]
    public void A_dragon_keeps_the_speed_of_its_loop_and_moves_every_frame_when_watched(string near, int every)
    {
        using var f = new LevelFlowFixture();
        var robot = f.M.Robot!.transform;
        // Unless the player is the watcher, the robot is put 3000 metres away, so that in the
        // camera row only the camera can be the reason for the full rate.
        robot.position = near == "the player" ? new Vector3(10, 0, 0) : new Vector3(3000, 0, 0);
        f.M.UpdateAIPlayer(robot);
        if (near == "the camera") new GameObject(f.Host, "Eye").AddComponent<Camera>().transform.position = new Vector3(0, 30, 0);
        var spawner = CreatureTemplates.DragonFlight.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<DragonSpawner>()!;
        f.Host.RunFrames(3);
        var dragon = spawner.currentDragon!;
        var follower = dragon.GetComponent<PathFollower>()!;
        var wild = dragon.GetComponent<WildDragon>()!;
        // The same loop flown at full rate by a bare follower, from the same start.
        var twin = new GameObject(f.Host, "Twin").AddComponent<PathFollower>();
        twin.speed = follower.speed;
        twin.turnSpeed = follower.turnSpeed;
        twin.endMode = follower.endMode;
        follower.SetPath(spawner.waypointManager);
        twin.SetPath(spawner.waypointManager);

        // Counts the frames on which the dragon did not move. If it moved on one frame in four,
        // 300 frames would hold 225 of them; the check below allows 2 either way, as the run may
        // begin anywhere in the cycle.
        int still = 0;
        float strayed = 0f, lagged = 0f, minRoll = float.MaxValue, maxRoll = float.MinValue;
        var last = dragon.transform.position;
        // Past a waypoint or two, short of the player's first dive.
        for (int i = 0; i < 5 * 60; i++)
        {
            f.Host.RunFrames(1);
            var now = dragon.transform.position;
            float apart = Vector3.Distance(now, twin.transform.position);
            // Exact equality is right here: a resting dragon's position is not written at all, so
            // even a tiny difference means that it moved.
            if (now == last) { still++; lagged = MathF.Max(lagged, apart); }
            else strayed = MathF.Max(strayed, apart);
            last = now;
            minRoll = MathF.Min(minRoll, wild.wingRoll);
            maxRoll = MathF.Max(maxRoll, wild.wingRoll);
        }
        Assert.Equal(every, wild.tickEvery);
        // A dive would take the dragon off its path and make the comparison with the twin
        // meaningless.
        Assert.Equal(SwoopState.Cruising, dragon.GetComponent<DragonSwoop>()!.state);
        // Watched: it moves on every frame; far off it rests on all but one frame in each run.
        if (every == 1) Assert.Equal(0, still);
        else Assert.InRange(still, 300 * (every - 1) / every - 2, 300 * (every - 1) / every + 2);
        // On the frames it moves it stands where the full-rate flight stands; between them it is a step behind at most.
        Assert.True(strayed < 0.05f, $"strayed {strayed} m from the full-rate flight");
        // The twin gains speed / 60 metres a frame. At 12 metres a second and one move in three
        // that is 0.2 over two frames, so the limit would be 0.45 with the slack.
        Assert.True(lagged <= follower.speed / 60f * (every - 1) + 0.05f, $"lagged {lagged} m behind the full-rate flight");
        Assert.True(maxRoll - minRoll > 5f, $"wings moved through {minRoll}..{maxRoll}");
    }
}
