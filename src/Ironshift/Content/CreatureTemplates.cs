using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Enemies;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Content;

/// <summary>
/// The city's creatures: the wild dragon and the flight that sends it round its path over the city, the
/// hound-man who turns into a dog (with the turning effect and the dog), and a flock of gulls that call out
/// when the player comes near.
/// </summary>
public static class CreatureTemplates
{
    public static readonly FighterKind Hound = new()
    {
        Name = "Hound", Height = 1.1f, Radius = 0.45f, HipsHeight = DogModel.HipsHeight, Lean = 0f, HP = 60, Speed = 7.5f, Mass = 45f,
        AttackDistance = 2.4f, MeleeDamage = 5, BlowReach = 1.1f,
    };
    public static readonly FighterKind Houndman = EnemyTemplates.Thug with { Name = "Houndman", HP = 60 };

    public const int WildDragonHP = 250;
    /// <summary>Cruising speed of a wild dragon along its path, m/s.</summary>
    public const float DragonSpeed = 15f;
    /// <summary>A flight's loop: its radius range around the point it starts from, its height range, and its one low pass.</summary>
    public const float RouteMinRadius = 45f, RouteMaxRadius = 75f, RouteMinHeight = 24f, RouteMaxHeight = 40f, SwoopHeight = 12f;
    public const int RouteWaypoints = 9;
    /// <summary>Radius of the airspace in which the player sets a flight's dragon crying.</summary>
    public const float AirspaceRadius = 60f;
    /// <summary>The layer of the dragons' airspaces, which the enemies' layer passes through unnoticed.</summary>
    public const int AirspaceLayer = 11;

    static readonly HostStatic<HostRandom?> s_looks = new((HostRandom?)null);

    /// <summary>
    /// The creatures' own random source, seeded from the game's: the shapes of their routes and the beat of their
    /// wings vary by seed without shifting the draws by which the game itself spawns and fights.
    /// </summary>
    public static HostRandom Looks(GameHost host) => s_looks.In(host) ?? (s_looks.Value = new HostRandom(host.Options.Seed * 7919 + 17));

    static Prefab? s_dragon, s_flight, s_dog, s_morph, s_houndman, s_gulls;

    public static Prefab WildDragon => s_dragon ??= new Prefab("WildDragon", BuildWildDragon);
    public static Prefab DragonFlight => s_flight ??= new Prefab("DragonFlight", BuildFlight);
    public static Prefab Dog => s_dog ??= new Prefab(Hound.Name, BuildDog);
    public static Prefab DogTransformation => s_morph ??= new Prefab("DogTransformation", BuildTransformation);
    public static Prefab HoundmanEnemy => s_houndman ??= new Prefab(Houndman.Name, BuildHoundman);
    public static Prefab GullFlock => s_gulls ??= new Prefab("GullFlock", BuildGulls);

    static GameObject BuildWildDragon(GameHost host)
    {
        var go = WildDragonModel.Build(host, "WildDragon");
        go.tag = EnemyTemplates.EnemyTag;
        go.layer = EnemyTemplates.EnemyLayer;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 900f;
        rb.isKinematic = true;
        var torso = go.AddComponent<SphereCollider>();
        torso.radius = 1.9f;
        torso.center = new Vector3(0, 0, 0.3f);
        var head = go.AddComponent<SphereCollider>();
        head.radius = 1.1f;
        head.center = new Vector3(0, 0.5f, 3f);

        var damage = go.AddComponent<DamageManager>();
        damage.isEnemy = true;
        damage.HP = WildDragonHP;
        damage.Effect = EnemyTemplates.Explosion;

        var follower = go.AddComponent<PathFollower>();
        follower.speed = DragonSpeed;
        follower.turnSpeed = 45f;
        follower.endMode = PathEndMode.Loop;

        var cry = go.AddComponent<AudioSource>();
        cry.playOnAwake = false;
        cry.spatialBlend = 1f;
        cry.minDistance = 25f;
        cry.maxDistance = 320f;
        cry.volume = 0.9f;
        if (Sounds.TryGet(Sounds.Screech, out var clip)) cry.clip = clip;

        go.AddComponent<WildDragon>();
        go.AddComponent<DragonSwoop>();
        go.AddComponent<DeadDragon>();
        MarkerStyles.Mark(go, MarkerKind.Enemy, WildDragonModel.Ember);
        return go;
    }

    /// <summary>
    /// A flight: its loop of waypoints round the point it is set down at (drawn afresh for every flight, so no
    /// two dragons trace the same ring), the spawner that sends its dragon, and the airspace where it cries out.
    /// </summary>
    static GameObject BuildFlight(GameHost host)
    {
        var root = new GameObject(host, "DragonFlight");
        var path = root.AddComponent<WaypointPath>();
        var holder = new GameObject(host, "Waypoints");
        holder.transform.SetParent(root.transform, false);
        var rng = Looks(host);
        float start = rng.Range(0f, 360f), sense = rng.Range(0, 2) == 0 ? 1f : -1f;
        int swoop = rng.Range(2, RouteWaypoints - 1);
        for (int i = 0; i < RouteWaypoints; i++)
        {
            float a = (start + sense * i * 360f / RouteWaypoints) * Mathf.Deg2Rad;
            float r = rng.Range(RouteMinRadius, RouteMaxRadius);
            float y = i == swoop ? SwoopHeight : rng.Range(RouteMinHeight, RouteMaxHeight);
            var w = new GameObject(host, "Waypoint" + i);
            w.transform.SetParent(holder.transform, false);
            w.transform.localPosition = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            path.waypoints.Add(w.transform);
        }

        root.AddComponent<FlightOverRoofs>();
        var spawner = root.AddComponent<DragonSpawner>();
        spawner.dragonPrefab = WildDragon;

        var air = new GameObject(host, "Airspace") { layer = AirspaceLayer };
        air.transform.SetParent(root.transform, false);
        // Dragons and the city's enemies fly and walk through every airspace all the time: only the player's bodies count.
        Physics.IgnoreLayerCollision(AirspaceLayer, EnemyTemplates.EnemyLayer);
        var volume = air.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = AirspaceRadius;
        volume.center = new Vector3(0, (RouteMinHeight + RouteMaxHeight) * 0.5f, 0);
        spawner.airspace = air.AddComponent<FlyingAnimalHandler>();
        return root;
    }

    static GameObject BuildDog(GameHost host)
    {
        var dog = EnemyTemplates.Arm(DogModel.Build(host, Hound.Name), Hound);
        dog.GetComponent<RobotEnemyAICustom>()!.IsAnimal = true;
        dog.AddComponent<TransformEnemyToDog>().isDog = true;
        return dog;
    }

    static GameObject BuildHoundman(GameHost host)
    {
        var body = PersonModel.Build(host, Houndman.Name, 1);
        // Pointed ears and yellow eyes under the cap: the one in the gang who is not quite a person.
        var head = body.transform.Find(Bodies.EnemyParts.Head)!;
        var ears = new BakedParts();
        foreach (var side in new[] { -1f, 1f })
        {
            ears.Cone(new Vector3(0.1f * side, 0.4f, -0.02f), 0.05f, 0.16f, Color.Hex("#3B3430"), new Vector3(0, 0, 20 * side));
            ears.Box(new Vector3(0.05f * side, 0.19f, 0.115f), new Vector3(0.05f, 0.03f, 0.02f), WildDragonModel.EyeFire, submesh: 1);
        }
        BakedParts.Solid(head, "Ears", ears, WildDragonModel.Hide(), WildDragonModel.Eyes());
        var man = EnemyTemplates.Arm(body, Houndman);

        var animator = man.GetComponent<Animator>()!;
        animator.AddState(HowlWhenNear.HowlState, HowlClip(Houndman.HipsHeight));
        var turn = man.AddComponent<TransformEnemyToDog>();
        turn.transformationPrefab = DogTransformation;
        animator.BindEvent(TransformEvent, () => turn.SpawnTransformation());

        var voice = man.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.minDistance = 8f;
        voice.maxDistance = 150f;
        if (Sounds.TryGet(Sounds.Howl, out var clip)) voice.clip = clip;
        var tell = man.AddComponent<HowlWhenNear>();
        tell.animator = animator;
        tell.howl = voice;
        return man;
    }

    public const string TransformEvent = "SpawnTransformation", DogEvent = "SpawnDogPrefab";
    public const float HowlLength = 1.8f, MorphLength = 1.1f;

    /// <summary>Head thrown back, arms out, a shudder, then the event that ends the man.</summary>
    static AnimationClip HowlClip(float hipsHeight)
    {
        var c = new AnimationClip(HowlWhenNear.HowlState);
        var hips = new Vector3(0, hipsHeight, 0);
        const float t = HowlLength;
        c.Track(EnemyParts.Hips).Position(0, hips).Position(0.4f, hips - new Vector3(0, 0.12f, 0), Ease.OutQuad).Position(t, hips - new Vector3(0, 0.2f, 0));
        c.Track(EnemyParts.Chest).Euler(0, new Vector3(4, 0, 0)).Euler(0.4f, new Vector3(-18, 0, 0), Ease.OutQuad).Euler(1.2f, new Vector3(-14, 0, 0))
            .Euler(t, new Vector3(35, 0, 0), Ease.InQuad);
        c.Track(EnemyParts.Head).Euler(0, Vector3.Zero).Euler(0.4f, new Vector3(-45, 0, 0), Ease.OutQuad).Euler(t, new Vector3(-30, 0, 0));
        foreach (var (arm, side) in new[] { (EnemyParts.ArmL, -1f), (EnemyParts.ArmR, 1f) })
            c.Track(arm).Euler(0, new Vector3(-8, 0, 8 * side)).Euler(0.4f, new Vector3(-20, 0, 70 * side), Ease.OutQuad)
                .Euler(1.2f, new Vector3(-30, 0, 60 * side)).Euler(t, new Vector3(-70, 0, 20 * side), Ease.InQuad);
        c.AddEvent(t, TransformEvent);
        return c;
    }

    /// <summary>
    /// The turning: a swirl of dark smoke and embers with a shade in it that shrinks from a man's height to a
    /// dog's and spins; at the end of its clip the shade's <see cref="TransformEnemyToDog"/> puts the dog there.
    /// The whole effect is removed by the enemy's change two seconds after it began.
    /// </summary>
    static GameObject BuildTransformation(GameHost host)
    {
        var root = new GameObject(host, "DogTransformation");
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.looping = false;
        smoke.duration = 1.2f;
        smoke.emissionRate = 90f;
        smoke.shape = ParticleShape.Sphere;
        smoke.shapeRadius = 0.9f;
        smoke.startSpeed = 1.8f;
        smoke.startLifetime = 0.9f;
        smoke.startSize = 1.3f;
        smoke.sizeOverLifetimeEnd = 2f;
        smoke.gravityModifier = -0.3f;
        // Violet and soot, so the turning reads as something unnatural even from across the park.
        smoke.startColor = Color.Hex("#6A3A80");
        smoke.startColor2 = Color.Hex("#1E1626");
        smoke.useColorOverLifetime = true;
        smoke.colorOverLifetimeStart = Color.white;
        smoke.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        smoke.simulationSpace = ParticleSimulationSpace.World;

        var embers = new GameObject(host, "Embers");
        embers.transform.SetParent(root.transform, false);
        embers.transform.localPosition = new Vector3(0, 0.9f, 0);
        var sparks = embers.AddComponent<ParticleSystem>();
        sparks.looping = false;
        sparks.duration = 1.1f;
        sparks.emissionRate = 40f;
        sparks.bursts.Add(new ParticleBurst(MorphLength - 0.05f, 60));
        sparks.shape = ParticleShape.Sphere;
        sparks.shapeRadius = 0.5f;
        sparks.startSpeed = 3.5f;
        sparks.startLifetime = 0.6f;
        sparks.startSize = 0.14f;
        sparks.startColor = WildDragonModel.EyeFire;
        sparks.startColor2 = WildDragonModel.Ember;
        sparks.blend = ParticleBlend.Additive;
        sparks.simulationSpace = ParticleSimulationSpace.World;

        var morph = new GameObject(host, "Morph");
        morph.transform.SetParent(root.transform, false);
        var shadeParts = new BakedParts();
        shadeParts.Sphere(new Vector3(0, 0.5f, 0), new Vector3(0.6f, 1f, 0.6f), Color.Hex("#1C1620"));
        shadeParts.Box(new Vector3(0.1f, 0.85f, 0.28f), new Vector3(0.08f, 0.05f, 0.05f), WildDragonModel.EyeFire, submesh: 1);
        shadeParts.Box(new Vector3(-0.1f, 0.85f, 0.28f), new Vector3(0.08f, 0.05f, 0.05f), WildDragonModel.EyeFire, submesh: 1);
        var shade = BakedParts.Solid(morph.transform, "Shade", shadeParts, WildDragonModel.Hide(), WildDragonModel.Eyes());
        shade.castShadows = false;
        var animator = morph.AddComponent<Animator>();
        var clip = new AnimationClip("Morph");
        clip.Track("Shade")
            .Scale(0, new Vector3(1f, 1.8f, 1f))
            .Scale(0.5f, new Vector3(0.8f, 1.3f, 1.1f), Ease.InOutQuad)
            .Scale(MorphLength, new Vector3(0.9f, 1.0f, 2.2f), Ease.InQuad)
            .Euler(0, Vector3.Zero).Euler(0.55f, new Vector3(0, 360, 0)).Euler(MorphLength, new Vector3(0, 720, 0));
        clip.AddEvent(MorphLength, DogEvent);
        animator.AddState("Morph", clip);
        animator.defaultState = "Morph";
        var turn = morph.AddComponent<TransformEnemyToDog>();
        turn.dogPrefab = Dog;
        animator.BindEvent(DogEvent, () => turn.SpawnDogPrefab());

        var sound = root.AddComponent<AudioSource>();
        sound.spatialBlend = 1f;
        sound.minDistance = 8f;
        sound.maxDistance = 120f;
        if (Sounds.TryGet(Sounds.Transform, out var whoosh)) sound.clip = whoosh;
        sound.playOnAwake = true;
        return root;
    }

    public const int GullCount = 5;
    /// <summary>Radius of the flock's circle and of the volume in which it calls out.</summary>
    public const float FlockRadius = 14f, FlockHeight = 11f, FlockCallRadius = 28f;

    /// <summary>Gulls wheeling over one spot, each on its own ring; the volume around them calls when the player comes in.</summary>
    static GameObject BuildGulls(GameHost host)
    {
        var root = new GameObject(host, "GullFlock");
        var volume = root.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = FlockCallRadius;
        volume.center = new Vector3(0, FlockHeight * 0.5f, 0);
        var call = root.AddComponent<AudioSource>();
        call.playOnAwake = false;
        call.spatialBlend = 1f;
        call.minDistance = 10f;
        call.maxDistance = 140f;
        call.volume = 0.8f;
        if (Sounds.TryGet(Sounds.GullCry, out var clip)) call.clip = clip;
        root.AddComponent<FlyingAnimalHandler>().animalSound = call;

        var material = WildDragonModel.Hide();
        var flap = FlapClip();
        var rng = Looks(host);
        for (int g = 0; g < GullCount; g++)
        {
            var route = new GameObject(host, "Route" + g);
            route.transform.SetParent(root.transform, false);
            var path = route.AddComponent<WaypointPath>();
            float radius = FlockRadius * rng.Range(0.6f, 1.2f), height = FlockHeight + rng.Range(-2f, 3f), offset = rng.Range(0f, 360f);
            for (int i = 0; i < 8; i++)
            {
                float a = (offset + i * 45f) * Mathf.Deg2Rad;
                var w = new GameObject(host, "W" + i);
                w.transform.SetParent(route.transform, false);
                w.transform.localPosition = new Vector3(MathF.Sin(a) * radius, height + MathF.Sin(a * 2f) * 1.2f, MathF.Cos(a) * radius);
            }
            var gull = GullModel.Build(host, "Gull" + g, material);
            gull.transform.SetParent(root.transform, false);
            var follow = gull.AddComponent<PathFollower>();
            follow.speed = rng.Range(6.5f, 9f);
            follow.turnSpeed = 120f;
            follow.SetPath(path);
            var a2 = gull.AddComponent<Animator>();
            a2.AddState("Flap", flap, loop: true);
            a2.defaultState = "Flap";
            a2.speed = rng.Range(0.85f, 1.15f);
        }
        return root;
    }

    static AnimationClip FlapClip()
    {
        var c = new AnimationClip("Flap");
        const float t = 0.5f;
        c.Track(GullModel.WingL).Euler(0, new Vector3(0, 0, -35)).Euler(t / 2, new Vector3(0, 0, 25), Ease.InOutQuad).Euler(t, new Vector3(0, 0, -35), Ease.InOutQuad);
        c.Track(GullModel.WingR).Euler(0, new Vector3(0, 0, 35)).Euler(t / 2, new Vector3(0, 0, -25), Ease.InOutQuad).Euler(t, new Vector3(0, 0, 35), Ease.InOutQuad);
        return c;
    }
}
