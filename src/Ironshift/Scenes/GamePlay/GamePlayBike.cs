/*
 * Turns the bike model into a drivable vehicle and builds the on-screen controls for it. Bike
 * regroups the model's parts under a pivoting body, wraps both wheels in axles, adds the physics,
 * and hands the resulting transforms, light, sounds and particle systems to one BikeControl_VRK.
 * Controls takes that controller separately: its buttons act through GameControl, and the
 * controller itself goes only to the dashboard. The parts are found by name, so the names looked
 * up here must match those the model gives them.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The motorbike as the gameplay scene builds it: the model rearranged into a leaning visual body with
/// sprung axles, its rigid body and controller, lights, sounds, exhaust flames and tyre effects per
/// surface, and the on-screen controls that keys and a pad press.
/// </summary>
internal static class GamePlayBike
{
    public static GameObject Bike(GameHost host, int skin)
    {
        var bike = BikeModel.Build(host, "bike", SkinMaterials.Bike(skin));
        var root = bike.transform;
        // These lookups start at the root, so they have to run before the parts move under the
        // body; afterwards "WheelR" and "Fork" are no longer the root's own children. A missing
        // name gives a null that the "!" only hides from the compiler.
        var rearWheel = root.Find("WheelR")!;
        var fork = root.Find("Fork")!;
        var frontWheel = fork.Find("WheelF")!;

        // The visual body pivots on the rear tyre's contact, so a wheelie lifts the front instead of
        // sinking the rear into the road.
        var body = new GameObject(host, "MainBody").transform;
        body.SetParent(root, false);
        body.localPosition = new Vector3(0, 0, rearWheel.localPosition.Z);
        var shocks = new[] { root.Find("ShockL")!, root.Find("ShockR")! };
        // Passing true keeps each part's place in the world, so nothing shifts although the body's
        // origin sits back at the rear wheel. The front wheel isn't listed because it comes along
        // under the fork.
        foreach (var part in new[] { root.Find("Frame")!, fork, rearWheel, shocks[0], shocks[1] }) part.SetParent(body, true);
        // Made only after the move, because Axle hangs the new axle under the wheel's current
        // parent: the body for the rear wheel, the fork for the front one.
        var rearAxle = Axle(host, "AxleBack", rearWheel);
        var frontAxle = Axle(host, "AxleFront", frontWheel);
        // Each shock keeps pointing at its end of the rear axle as the suspension moves it.
        foreach (var shock in shocks)
        {
            var look = shock.gameObject.AddComponent<RearLookAt_VRK>();
            look.target = rearAxle;
            // The offset is the shock's own X with its sign turned, so a shock at X 0.1 gets -0.1
            // and shocks on opposite sides get opposite offsets. The body is shifted from the root
            // only in Z, so the regrouping leaves X as it was.
            look.position = new Vector3(-shock.localPosition.X, 0, 0);
        }
        foreach (var w in new[] { rearWheel, frontWheel })
        {
            var c = w.gameObject.AddComponent<SphereCollider>();
            c.radius = BikeModel.WheelRadius;
            // The wheel spheres start switched off and take no part in collisions; the box built
            // next is the enabled collider this method adds.
            c.enabled = false;
        }

        var frameCollider = new GameObject(host, "BikeCollider");
        frameCollider.transform.SetParent(root, false);
        frameCollider.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.7f, 1.9f);
        // Centred at 0.8 and 0.7 high, the box spans 0.45 to 1.15 above the bike's origin, which
        // leaves a gap between it and the road under the tyres.
        frameCollider.transform.localPosition = new Vector3(0, 0.8f, 0);
        var rb = bike.AddComponent<Rigidbody>();
        rb.mass = 260f;
        rb.drag = 0.05f;
        // Smooths the drawn position between physics steps, so the bike doesn't appear to jerk
        // when frames and steps don't line up.
        rb.interpolation = RigidbodyInterpolation.Interpolate;

        var sensor = new GameObject(host, "raycastPoint");
        sensor.transform.SetParent(root, false);
        // The box reaches 0.95 forward (half of 1.9), so a ray cast ahead from 1.1 starts 0.15 in
        // front of the bike's own collider.
        sensor.transform.localPosition = new Vector3(0, 0.8f, 1.1f);
        var traffic = bike.AddComponent<AIVehicle>();
        traffic.vehicleStatus = VehicleStatus.Player;
        traffic.raycastPoint = sensor.transform;
        var ctl = bike.AddComponent<BikeControl_VRK>();
        ctl.bikeWheels.wheels.wheelFront = frontWheel;
        ctl.bikeWheels.wheels.wheelBack = rearWheel;
        ctl.bikeWheels.wheels.AxleFront = frontAxle;
        ctl.bikeWheels.wheels.AxleBack = rearAxle;
        // The same constant sizes the wheel spheres above; keep the two equal.
        ctl.bikeWheels.setting.Radius = BikeModel.WheelRadius;
        var s = ctl.bikeSetting;
        s.MainBody = body;
        // Turning the fork carries the front axle and wheel with it, since both hang under it.
        s.bikeSteer = fork;
        // The model's origin is where the tyres touch the road; the mass sits just under the axles.
        s.shiftCentre = new Vector3(0, 0.3f, 0);
        s.hitGround = Surfaces();

        // This path resolves only because Frame now sits under the body. The light built on it
        // starts at zero intensity and stays dark until something raises it.
        var tail = body.Find("Frame/TailLight")!;
        var lightGo = new GameObject(host, "BrakeLight");
        lightGo.transform.SetParent(tail, false);
        lightGo.transform.localPosition = new Vector3(0, 0, -0.15f);
        var light = lightGo.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Hex("#FF2A1A");
        light.range = 4f;
        light.intensity = 0f;
        ctl.bikeLights.brakeLights.Add(light);

        // Of the four sounds only the engine is set to play on awake. The nitro loop also starts
        // at zero volume, so it has to be both started and turned up to be heard.
        ctl.bikeSounds.IdleEngine = Sound(bike, "IdleEngine", Sounds.EngineBike, loop: true, volume: 0.5f, play: true);
        ctl.bikeSounds.nitro = Sound(bike, "NitroSound", Sounds.Nitro, loop: true, volume: 0f, play: false);
        ctl.bikeSounds.crash = Sound(bike, "CrashSound", Sounds.Crash, loop: false, volume: 1f, play: false);
        ctl.bikeSounds.horn = Sound(bike, "Horn", Sounds.Horn, loop: false, volume: 1f, play: false);

        var exhaust = body.Find("Frame/Exhaust")!;
        ctl.bikeParticles.shiftParticle1 = Flame(host, exhaust, "ShiftFlame1", new Vector3(0, 0, -0.45f), Color.Hex("#5FD7FF"));
        ctl.bikeParticles.shiftParticle2 = Flame(host, exhaust, "ShiftFlame2", new Vector3(0, 0, -0.42f), Color.Hex("#FF9A2A"));
        // The smoke is passed as a builder method, not as a finished object.
        ctl.bikeParticles.brakeParticlePrefab = new Prefab("BikeWheelParticle", TyreSmoke);
        ctl.bikeParticles.skidMarks = true;
        // The bike is handed back inactive, so it neither shows nor runs until a caller activates
        // it.
        bike.SetActive(false);
        return bike;
    }

    /// <summary>An axle at a wheel's place, the wheel hung under it so the axle's travel carries it.</summary>
    static Transform Axle(GameHost host, string name, Transform wheel)
    {
        var axle = new GameObject(host, name).transform;
        axle.SetParent(wheel.parent, false);
        axle.localPosition = wheel.localPosition;
        axle.localRotation = wheel.localRotation;
        // The axle must copy the wheel's parent and pose before this line. Passing false keeps the
        // wheel's local values, so they are then cleared; otherwise the offset would count twice,
        // and a wheel at height 0.3 would end up at 0.6.
        wheel.SetParent(axle, false);
        wheel.localPosition = Vector3.Zero;
        wheel.localRotation = Quaternion.Identity;
        return axle;
    }

    /// <summary>
    /// What the tyres do on each surface of the city: smoke and a screech on the roads and pavements,
    /// a spray of earth and a rumble on the lawns, a sandy plume in the arena, a hollow roll on the ramps.
    /// </summary>
    internal static BikeControl_VRK.HitGround[] Surfaces()
    {
        var skid = Sounds.Get(Sounds.Skid);
        var roll = Sounds.Get(Sounds.Rolling);
        var smoke = Color.Hex("#D9DCE0").WithAlpha(0.8f);
        // Hard surfaces (grounded false) screech under braking, while grass and sand use the
        // rolling clip for both sounds. Untagged objects repeat the street's values, so ground
        // without a tag behaves like road.
        return
        [
            new() { tag = CityGenerator.StreetTag, grounded = false, brakeSound = skid, groundSound = roll, brakeColor = smoke },
            new() { tag = GameObject.Untagged, grounded = false, brakeSound = skid, groundSound = roll, brakeColor = smoke },
            new() { tag = CityGenerator.GrassTag, grounded = true, brakeSound = roll, groundSound = roll, brakeColor = Color.Hex("#7A6A3A").WithAlpha(0.85f) },
            new() { tag = CityGenerator.SandTag, grounded = true, brakeSound = roll, groundSound = roll, brakeColor = Color.Hex("#E2C48E").WithAlpha(0.85f) },
            new() { tag = "Ramps", grounded = false, brakeSound = skid, groundSound = roll, brakeColor = Color.Hex("#E8C89A").WithAlpha(0.8f) },
        ];
    }

    static AudioSource Sound(GameObject on, string name, string clip, bool loop, float volume, bool play)
    {
        var go = new GameObject(on.host, name);
        go.transform.SetParent(on.transform, false);
        var src = go.AddComponent<AudioSource>();
        src.clip = Sounds.Get(clip);
        src.loop = loop;
        src.volume = volume;
        // Fully positional: the sound is at full volume within 4 units of the bike and fades
        // beyond that.
        src.spatialBlend = 1f;
        src.minDistance = 4f;
        src.maxDistance = 120f;
        src.playOnAwake = play;
        return src;
    }

    static ParticleSystem Flame(GameHost host, Transform at, string name, Vector3 local, Color color)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(at, false);
        go.transform.localPosition = local;
        // Half a turn about Y, so what the emitter sends along its own +Z leaves along the
        // exhaust's -Z.
        go.transform.localRotation = Rotations.Euler(0, 180, 0);
        var p = go.AddComponent<ParticleSystem>();
        // No steady emission at first, so the flame stays unseen until something raises the rate
        // or emits particles. A particle at speed 6 living 0.18 seconds travels about 1.1 units,
        // which sets the flame's length.
        p.emissionRate = 0f;
        p.startLifetime = 0.18f;
        p.startSpeed = 6f;
        p.startSize = 0.22f;
        p.sizeOverLifetimeEnd = 0.2f;
        p.startColor = color;
        p.coneAngle = 8f;
        p.shapeRadius = 0.04f;
        p.blend = ParticleBlend.Additive;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.maxParticles = 60;
        return p;
    }

    static GameObject TyreSmoke(GameHost host)
    {
        // At 28 particles a second living 0.9 seconds, about 25 are alive at once, well under the
        // cap of 80. The slight negative gravity makes them rise, and world space leaves them
        // behind as the bike moves on.
        var go = new GameObject(host, "TyreSmoke");
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.emissionRate = 28f;
        p.startLifetime = 0.9f;
        p.startSpeed = 1.2f;
        p.startSize = 0.35f;
        p.sizeOverLifetimeEnd = 2.6f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.15f;
        p.gravityModifier = -0.05f;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.maxParticles = 80;
        return go;
    }

    /// <summary>The bike's canvas: pedals and steering held on screen (keys and pad press them), brake, boost and back to the robot.</summary>
    public static Canvas Controls(GameHost host, MainManager m, GameControl control, BikeControl_VRK bike)
    {
        var canvas = GamePlayHud.BuildSimple(host, m, "bikeControls", "{Throttle} throttle and back   {Steer} steer   {Jump} brake   {BikeBoost} boost");
        var c = canvas.transform;
        // Throttle and reverse each have their own call, sending 1 or -1 while held and 0 on
        // release.
        Held(c, "BikeGas", "GAS", UiKit.BottomRight, new Vector2(200, 240), new Vector2(-40, -60), ButtonStyle.Confirm, Key.W, PadButton.RightTrigger,
            on => control.VehicleAccelForward(on ? 1f : 0f));
        Held(c, "BikeBack", "BACK", UiKit.BottomRight, new Vector2(180, 200), new Vector2(-260, -60), ButtonStyle.Danger, Key.S, PadButton.LeftTrigger,
            on => control.VehicleAccelBack(on ? -1f : 0f));
        Held(c, "BikeBrake", "BRAKE", UiKit.BottomRight, new Vector2(180, 110), new Vector2(-260, -280), ButtonStyle.Neutral, Key.Space, PadButton.A,
            control.VehicleHandBrake);
        Held(c, "BikeBoost", "BOOST", UiKit.BottomRight, new Vector2(200, 110), new Vector2(-40, -320), ButtonStyle.Primary, Key.LeftShift, PadButton.X,
            control.VehicleShift);
        // Left and right share one steering call and differ only in sign; release sends 0 to
        // centre it.
        Held(c, "BikeLeft", "<", UiKit.BottomLeft, new Vector2(180, 180), new Vector2(40, -60), ButtonStyle.Neutral, Key.A, PadButton.DpadLeft,
            on => control.VehicleSteer(on ? -1f : 0f));
        Held(c, "BikeRight", ">", UiKit.BottomLeft, new Vector2(180, 180), new Vector2(240, -60), ButtonStyle.Neutral, Key.D, PadButton.DpadRight,
            on => control.VehicleSteer(on ? 1f : 0f));
        var dash = UiKit.Panel(c, "BikeDashboard", UiKit.Bottom, new Vector2(300, 110), new Vector2(0, -70), Palette.UiPanel, 24f);
        // Keeps the panel from catching touches, as it is only there to be read.
        dash.raycastTarget = false;
        var speedText = UiKit.Label(dash.transform, "BikeSpeed", "0", UiKit.Left, new Vector2(170, 100), new Vector2(20, 0), 56f);
        var gearText = UiKit.Label(dash.transform, "BikeGear", "N", UiKit.Right, new Vector2(110, 100), new Vector2(-14, 0), 40f, color: Palette.UiPrimary);
        var dashboard = dash.gameObject.AddComponent<BikeDashboard>();
        dashboard.bike = bike;
        dashboard.speedText = speedText;
        dashboard.gearText = gearText;
        return canvas;
    }

    static void Held(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 pos, ButtonStyle style, Key key, PadButton pad, Action<bool> hold)
    {
        var b = UiKit.Button(parent, name, label, anchor, size, pos, style, key, pad, 34f);
        // One callback hears both ends of a hold, so a handler has to undo its effect when it gets
        // false, as the lambdas above do by sending 0.
        b.onPress.AddListener(() => hold(true));
        b.onRelease.AddListener(() => hold(false));
    }
}
