/*
 * Describes one enemy car as a prefab and places up to Count copies of it around the player's
 * spawn. Build picks road nodes, creates a car at each one facing the spawn, switches it off and
 * leaves the array on the main manager, so the cars do nothing until they are activated. Template
 * prepares the part meshes and body material once, and the prefab's factory shares them between
 * cars. The root is scaled by Scale, so child offsets are in unscaled units, and those that must
 * come out exact in the world are divided by it.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The enemy cars of a level: the template (chassis, loose pieces, turret beam, health bar, blast), and
/// the few copies parked on the streets around the player's spawn, out of sight, that set off hunting
/// when play begins.
/// </summary>
internal static class GamePlayEnemyCars
{
    /// <summary>How many enemy cars a level puts out, and the ring around the spawn they wait in.</summary>
    public const int Count = 3;
    /// <summary>
    /// Horizontal distances from the spawn in metres. The nearer one must stay above zero, because
    /// Build derives each car's heading from its offset to the spawn.
    /// </summary>
    public const float NearestStart = 90f, FarthestStart = 170f;
    public const float Scale = 1.3f;

    public static void Build(GameHost host, MainManager m, City city)
    {
        var template = Template();
        var spawn = city.spawnPoint.position;
        var starts = Starts(city, spawn);
        var cars = new List<GameObject>();
        foreach (var at in starts)
        {
            // Clearing Y keeps the car level as it faces the spawn. Starts returns only points at
            // least NearestStart away on the flat, so the vector cannot be zero and Normalize does
            // not produce NaN.
            var car = template.Instantiate(at, Rotations.LookRotation(Vector3.Normalize((spawn - at) with { Y = 0 })));
            car.SetActive(false);
            cars.Add(car);
        }
        // The array can be shorter than Count, or empty, when the ring offers too few nodes, so
        // readers should go by its length.
        m.enemyCars = cars.ToArray();
    }

    /// <summary>Road nodes in the ring around the spawn, spread so no two cars start together.</summary>
    static List<Vector3> Starts(City city, Vector3 spawn)
    {
        var picked = new List<Vector3>();
        // Candidates are taken from the end of the result. AsEnumerable selects LINQ's Reverse,
        // which yields a sequence to loop over, whereas a List's own Reverse works in place and
        // returns nothing.
        foreach (var node in city.NodesWithin(spawn, FarthestStart).AsEnumerable().Reverse())
        {
            var p = node.transform.position with { Y = 0 };
            if (Vector3.Distance(p with { Y = 0 }, spawn with { Y = 0 }) < NearestStart) continue;
            // The choice is greedy: a node 45 m from one already picked is dropped and one 75 m
            // away is kept, with no going back to find a better spread.
            if (picked.Any(q => Vector3.Distance(q, p) < 60f)) continue;
            picked.Add(p);
            if (picked.Count == Count) break;
        }
        return picked;
    }

    public static Prefab Template()
    {
        var material = new Material("enemyCar", Color.white);
        // Assigning by key means a piece name that appeared twice would overwrite its entry rather
        // than throw. The Chassis key matters, as Build treats that part differently.
        var parts = new Dictionary<string, (Mesh mesh, Vector3 centre, Vector3 size)> { ["Chassis"] = EnemyCarModel.Part("Chassis") };
        foreach (var name in EnemyCarModel.Pieces) parts[name] = EnemyCarModel.Part(name);
        // Despite its name this is a colour, used for both the beam and its sparks.
        var beamMaterial = Color.Hex("#FF2A2A");
        return new Prefab("EnemyCar", host => Build(host, parts, material, beamMaterial));
    }

    static GameObject Build(GameHost host, Dictionary<string, (Mesh mesh, Vector3 centre, Vector3 size)> parts, Material material, Color beam)
    {
        var root = new GameObject(host, "EnemyCar") { tag = "Enemy" };
        // An armoured hunter, a size up from the city's cars: its roof stands level with the robot's beam.
        root.transform.localScale = new Vector3(Scale, Scale, Scale);
        foreach (var (name, (mesh, centre, size)) in parts)
        {
            var go = new GameObject(host, name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = centre;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.materials = [material];
            r.cullDistance = 280f;
            // The chassis stays a plain visual, covered by the root's collider. The other pieces
            // get what they need to break away, all of it dormant: a kinematic body that rides
            // along with the car, a disabled box and a disabled destruction script.
            if (name == "Chassis") continue;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 80f;
            rb.isKinematic = true;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.enabled = false;
            go.AddComponent<CarDestructionScript>().enabled = false;
        }

        var solid = root.AddComponent<BoxCollider>();
        // The box leaves the lowest 0.3 open, so it clears the road. For a height of 1.5 it would
        // be 1.2 tall and centred at 0.9, spanning 0.3 to 1.5 before the root's scale.
        solid.size = new Vector3(EnemyCarModel.Width, EnemyCarModel.Height - 0.3f, EnemyCarModel.Length);
        solid.center = new Vector3(0, 0.3f + (EnemyCarModel.Height - 0.3f) * 0.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1500f;
        // The agent moves the car, so the body is kinematic and physics forces do not push against
        // that movement.
        body.isKinematic = true;

        var agent = root.AddComponent<NavAgent>();
        agent.speed = 9f;
        agent.angularSpeed = 140f;
        agent.acceleration = 10f;
        agent.stoppingDistance = 9f;
        agent.radius = 1.2f;

        var laser = new GameObject(host, "laser");
        laser.transform.SetParent(root.transform, false);
        // Dividing by Scale cancels the root's scaling, so the beam leaves at exactly BeamHeight
        // in the world. The forward offset is not divided and becomes 1.2 * 1.3 = 1.56.
        laser.transform.localPosition = new Vector3(0, EnemyCar.BeamHeight / Scale, 1.2f);
        var line = laser.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        // In local space the line turns with the car. Its end at 40 / 1.3, about 30.8, is scaled
        // back up to 40 m in the world.
        line.SetPosition(1, new Vector3(0, 0, 40f / Scale));
        line.startWidth = 0.22f;
        line.endWidth = 0.12f;
        line.startColor = beam;
        line.endColor = beam.WithAlpha(0.7f);
        LaserSparks(host, laser.transform, beam);
        laser.SetActive(false);

        var bar = new GameObject(host, "HealthBar");
        bar.transform.SetParent(root.transform, false);
        bar.transform.localPosition = new Vector3(0, 2.6f, 0);
        var frame = new GameObject(host, "Frame");
        frame.transform.SetParent(bar.transform, false);
        var fr = frame.AddComponent<MeshRenderer>();
        fr.mesh = MeshBuilder.Box(new Vector3(2.1f, 0.26f, 0.04f), Color.white);
        fr.materials = [new Material("enemyCar.barFrame", Color.Hex("#14161A")) { unlit = true }];
        fr.castShadows = false;
        var fill = new GameObject(host, "Fill");
        fill.transform.SetParent(bar.transform, false);
        // Both boxes are 0.04 deep, so this shift puts the fill's front face at -0.05 against the
        // frame's -0.02, and the frame does not cover it or flicker through.
        fill.transform.localPosition = new Vector3(0, 0, -0.03f);
        var fl = fill.AddComponent<MeshRenderer>();
        fl.mesh = MeshBuilder.Box(new Vector3(2f, 0.18f, 0.04f), Color.white);
        fl.materials = [new Material("enemyCar.barFill", Color.Hex("#FF4A2A")) { unlit = true, emission = Color.Hex("#FF4A2A") * 0.5f }];
        fl.castShadows = false;
        var healthBar = bar.AddComponent<EnemyCarHealthBar>();
        healthBar.fill = fill.transform;
        // Must match the width of the fill mesh above, since the health bar works from this number
        // and not from the mesh.
        healthBar.width = 2f;

        var blast = root.AddComponent<AudioSource>();
        blast.clip = Sounds.Get(Sounds.Explosion);
        blast.playOnAwake = false;
        blast.spatialBlend = 1f;
        blast.minDistance = 10f;
        blast.maxDistance = 200f;

        var fire = DamageEffects.Fire(host, root.transform, 1.0f);
        // On the minimap a hunter is a larger red cross than the enemies on foot.
        var marker = root.AddComponent<MinimapMarker>();
        marker.icon = IconKind.Cross;
        marker.color = Palette.UiDanger;
        marker.size = 30f;

        // Added last because it takes references to the agent, laser, health bar, blast and fire
        // built above.
        var car = root.AddComponent<EnemyCar>();
        car.agent = agent;
        car.laser = laser;
        car.health = healthBar;
        car.explosion = blast;
        car.fire = fire;
        return root;
    }

    /// <summary>Hot sparks streaming down the beam while it fires; those that reach the player are noted.</summary>
    static void LaserSparks(GameHost host, Transform laser, Color beam)
    {
        var go = new GameObject(host, "laserSparks");
        go.transform.SetParent(laser, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 30f;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 1.5f;
        ps.shapeRadius = 0.05f;
        // At 45 for 0.6 seconds a spark covers about 27 m, so it dies out before the 40 m end of
        // the beam.
        ps.startSpeed = 45f;
        ps.startLifetime = 0.6f;
        ps.startSize = 0.2f;
        ps.sizeOverLifetimeEnd = 0.4f;
        ps.startColor = Color.Hex("#FFD0A0");
        ps.startColor2 = beam;
        ps.blend = ParticleBlend.Additive;
        // In world space, sparks already in flight keep their course when the car turns, while the
        // beam swings with it.
        ps.simulationSpace = ParticleSimulationSpace.World;
        // Thirty sparks a second living 0.6 seconds make about 18 at once, within this cap; a
        // higher rate or longer life needs a higher cap too.
        ps.maxParticles = 24;
        // The collision script depends on this flag, as without it the particles report no
        // contacts.
        ps.collision = true;
        go.AddComponent<particleCollisionScript>();
    }
}
