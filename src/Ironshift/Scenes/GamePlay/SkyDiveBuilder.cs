/*
 * Assembles the level's opening in one pass and wires it to a SkyDiveManager, which Build returns.
 * Build makes the aircraft first, because the camera is then aimed at the object BuildAircraft
 * leaves in sky.airplane; the canvas, parachute, trigger flags, clouds, props and intro follow.
 * The private builders share that manager, either filling its fields themselves or returning
 * objects for Build to store there. Much of what they make starts inactive and waits for the
 * opening to reach it. The robot is switched off last, once the parachute hangs on it and its
 * animator has the skydive states.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.SkyDive;
using Ironshift.State;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// Builds the level's opening into the gameplay scene: the aircraft and its flight over the city with
/// the robot aboard, its canvas (boost, dive, open parachute, the stick), the parachute on the robot's
/// back, the sky volumes' handlers, the cloud layer, the street props that appear on landing, the
/// squid arenas' openings and the city intro. The robot waits aboard (inactive) until it jumps.
/// </summary>
public static class SkyDiveBuilder
{
    /// <summary>Cruising speed of the aircraft over the city, m/s.</summary>
    public const float FlightSpeed = 55f;
    /// <summary>How far before and after the landing spot the aircraft's pass starts and ends, metres.</summary>
    public const float FlightHalfLength = 800f;
    /// <summary>
    /// Set on the "Parachute" object itself; BuildParachute does not pass it on to the pack meshes,
    /// canopy stages or lines created below it.
    /// </summary>
    public const int ParachuteLayer = 9;

    /// <summary>
    /// The opening for <paramref name="robot"/> (a third-person character with the robot's animator),
    /// framed by <paramref name="tpsCamera"/>; <paramref name="generalCanvas"/> is the gameplay HUD,
    /// hidden until the level begins.
    /// </summary>
    public static SkyDiveManager Build(GameHost host, MainManager manager, City city, GameObject robot, OrbitCamera tpsCamera, GameObject? generalCanvas)
    {
        // Parent of the aircraft, clouds, props and intro. The parachute is not under it: it hangs
        // on the robot, so it travels with the robot after the jump.
        var root = new GameObject(host, "SkyDive");
        var sky = root.AddComponent<SkyDiveManager>();
        sky.tpsPlayer = robot;
        sky.tpsCamera = tpsCamera.gameObject;
        sky.generalCanvas = generalCanvas;
        // The HUD and the robot's canvas go dark here, so that only the sky canvas shows during
        // the descent. Both are optional, hence the null checks.
        generalCanvas?.SetActive(false);
        manager.robotCanvas?.SetActive(false);
        // Stored now and run later, when the manager reports the level as started; the panel is
        // looked up at that moment, so it may be assigned after this method returns.
        sky.levelStarted = () =>
        {
            manager.objectivePanel?.SetActive(true);
            manager.hideObjectiveWindow();
        };

        var landing = city.spawnPoint.position;
        // Diagonal heading of length one, about (0.707, 0, 0.707). Scaled by the 800 m half length
        // it puts the start about 566 m before the landing spot on both X and Z, and the end as
        // far beyond it.
        var path = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // Same X and Z as the landing spot but at flight altitude, so the middle of the pass lies
        // exactly above it.
        var overhead = landing with { Y = CityGenerator.FlightAltitude };
        // Used here only to choose the camera framing. BuildAircraft makes all the models
        // regardless of the choice, so the model shown later must come from the same selection or
        // the framing will not fit it.
        int aircraft = SkyDiveManager.ChosenItem(SelectionState.AircraftCounter.Value, AircraftModel.Count, PlayerPrefHandler.GetAircraftStatus);
        BuildAircraft(host, sky, root.transform, overhead - path * FlightHalfLength, overhead + path * FlightHalfLength, MainManager.selectedSkinIndex);

        // Aboard, the camera rides with the aircraft; from the jump it follows the robot.
        var view = AircraftView(aircraft);
        // The state is registered first so that ChangeState can select it by name. Smoothing is
        // off for both the state and the target, so the view starts at the aircraft instead of
        // gliding over from the robot.
        tpsCamera.SetState(view);
        tpsCamera.ChangeState(view.name, smooth: false);
        tpsCamera.SetTarget(sky.airplane!.transform, smooth: false);
        // The orbit script and the Camera may sit on different objects: the explicit targetCamera
        // wins, then a Camera beside the script. With neither, the far clip and fog are skipped.
        var cam = tpsCamera.targetCamera ?? tpsCamera.GetComponent<Camera>();
        if (cam != null)
        {
            cam.farClipPlane = SkyDiveManager.SkyFarClip;
            // Checked first so that a camera which already carries the fog does not get a second
            // one.
            if (cam.gameObject.GetComponent<SkyFog>() == null) cam.gameObject.AddComponent<SkyFog>();
        }
        // Points the manager at the object that really holds the Camera when the orbit script's
        // own object has none. This must come before BuildParachute, which copies sky.tpsCamera
        // into the parachute controller.
        if (sky.tpsCamera.GetComponent<Camera>() == null && cam != null) sky.tpsCamera = cam.gameObject;

        BuildCanvas(host, sky);
        // Left alone, the descent glides over the roofs round the landing spot and sinks onto it in the open square.
        var chute = BuildParachute(host, robot, tpsCamera, sky, generalCanvas);
        // Landing data comes from the city, so it is set here rather than in BuildParachute, which
        // is not given the city.
        chute.landingSpot = landing;
        chute.landingClearance = LandingClearance(city, landing);

        foreach (var t in city.skyTriggers)
        {
            // A handler already on the trigger is reused, so one object never ends up with two
            // from this loop. The flags are overwritten from the kind, and since a trigger has one
            // kind, at most one of the three is true.
            var h = t.obj.GetComponent<TriggerHandler>() ?? t.obj.AddComponent<TriggerHandler>();
            h.enableJumpButton = t.kind == SkyTriggerKind.EnableJumpButton;
            h.autoJumpFromPlane = t.kind == SkyTriggerKind.AutoJumpFromPlane;
            h.openParachute = t.kind == SkyTriggerKind.OpenParachute;
        }

        // The city's seed drives the clouds too, so the same city gets the same sky.
        sky.clouds = BuildClouds(host, root.transform, landing, city.seed);
        sky.props.AddRange(BuildProps(host, root.transform, city));
        sky.introCutscene = BuildIntro(host, root.transform, sky, landing);

        // The objects keep the names given here (the canopy's stages are found by them), so no field naming.
        robot.SetActive(false);
        return sky;
    }

    /// <summary>Height over the landing spot that clears every roof within <see cref="LandingApproach"/> metres of it, with a margin.</summary>
    public static float LandingClearance(City city, Vector3 landing)
    {
        // Starts at ground level, so lower buildings cannot pull the result down. A building
        // counts when its base point is nearer than 60 m plus half its longer side: one of 20 by
        // 30 m counts up to 75 m away.
        float top = landing.Y;
        foreach (var b in city.buildings)
            if (new Vector2(b.basePoint.X - landing.X, b.basePoint.Z - landing.Z).Length() < LandingApproach + MathF.Max(b.size.X, b.size.Z) * 0.5f)
                top = MathF.Max(top, b.top);
        // Relative to the landing spot, with 6 m to spare and never under 10 m. With the spot at
        // height 2 and the tallest counted roof at 42 this gives 46; with no roof near, 0 + 6 is
        // raised to 10.
        return MathF.Max(10f, top - landing.Y + 6f);
    }

    /// <summary>How far round the landing spot the glide's last, straight-down stretch must clear the roofs (metres).</summary>
    public const float LandingApproach = 60f;

    /// <summary>The framing aboard: behind and a little to the side of the aircraft, held at its back.</summary>
    public static CameraState AircraftView(int aircraft) => new()
    {
        name = "Aircraft",
        distance = aircraft == 0 ? 36f : 20f,
        height = aircraft == 0 ? 2.5f : 2.5f,
        yawOffset = 22f,
        minVerticalAngle = 0f,
        maxVerticalAngle = 30f,
        defaultVerticalAngle = aircraft == 0 ? 4f : 8f,
        lockCamera = true,
        rotationSmoothing = 3f,
        followSmoothing = 20f,
        farClip = SkyDiveManager.SkyFarClip,
        fieldOfView = 62f,
    };

    /// <summary>
    /// Builds one moving "Airplane" object that carries the collider, tag and flight animation,
    /// with the visible models as children. Whichever model is shown, the triggers and the camera
    /// deal with the same parent.
    /// </summary>
    static void BuildAircraft(GameHost host, SkyDiveManager sky, Transform parent, Vector3 from, Vector3 to, int skin)
    {
        var plane = new GameObject(host, "Airplane") { tag = TriggerHandler.AirplaneTag };
        plane.transform.SetParent(parent, false);
        plane.transform.position = from;
        var rb = plane.AddComponent<Rigidbody>();
        // Kinematic and without gravity, because the flight clip moves the aircraft; physics
        // forces would pull it off the path.
        rb.isKinematic = true;
        rb.useGravity = false;
        var box = plane.AddComponent<BoxCollider>();
        box.size = new Vector3(10f, 6f, 20f);
        // Raised by half its height of 6 m, so the box reaches from the object's origin up to 6 m.
        // As a trigger it reports overlaps without pushing anything.
        box.center = new Vector3(0, 3f, 0);
        box.isTrigger = true;
        var anim = plane.AddComponent<Animator>();
        // The clip runs between the same two points as the start position above, so the aircraft
        // does not jump when the flight begins.
        anim.AddState(SkyDiveAnimations.Flight, SkyDiveAnimations.FlightClip(from, to, FlightSpeed));
        sky.airplane = plane;
        sky.airplaneAnimator = anim;

        // Models are added in index order, so sky.aircrafts[i] is the model AircraftModel builds
        // for i. Keep that order, since the player's selection is an index of this kind.
        for (int i = 0; i < AircraftModel.Count; i++)
        {
            var model = AircraftModel.Build(host, i);
            model.transform.SetParent(plane.transform, false);
            foreach (var path in AircraftModel.Spinners(i))
            {
                var part = model.transform.Find(path);
                // A spinner path that matches nothing in this model is passed over, and the
                // aircraft simply flies without that part turning.
                if (part == null) continue;
                var spin = part.gameObject.AddComponent<AircraftSpinner>();
                // The ending of the path decides the axis: a main rotor turns about the vertical,
                // a tail rotor about the sideways axis, and anything else, such as a propeller,
                // about the forward axis.
                spin.axis = path.EndsWith("MainRotor") ? Vectors.Up : path.EndsWith("TailRotor") ? Vectors.Right : Vectors.Forward;
                spin.degreesPerSecond = path.EndsWith("TailRotor") ? 2200f : 1500f;
            }
            AddPassenger(host, model, i, skin);
            // Its shadow belongs on a runway, not under it in the sky.
            model.transform.Find("Shadow")?.gameObject.SetActive(false);
            // Hidden only after the spinners and passenger are attached, so they appear and vanish
            // together with their model.
            model.SetActive(false);
            sky.aircrafts.Add(model);
        }
    }

    // The robot riding at the door: the look of being aboard, gone with the aircraft when it jumps.
    static void AddPassenger(GameHost host, GameObject aircraft, int index, int skin)
    {
        // The door marker may lie at any depth in the model, hence the recursive search. A model
        // without one carries no passenger.
        var door = FindDeep(aircraft.transform, "JumpPoint");
        if (door == null) return;
        // The skin is clamped to 0 to 3, so a stored index of 5 gives skin 3 and a negative one
        // gives skin 0.
        var rider = RobotModel.Build(host, "Passenger", SkinMaterials.Robot(Math.Clamp(skin, 0, 3)));
        rider.transform.SetParent(door.parent, false);
        // Offset from the door marker and facing, tuned for each aircraft. Index 2 and any later
        // one share the last entry, so a new aircraft needs its own line if its door differs.
        var (offset, yaw) = index switch
        {
            0 => (new Vector3(0, -1.45f, -1.7f), 180f),
            1 => (new Vector3(0.2f, -0.55f, 0.7f), 90f),
            _ => (new Vector3(-0.3f, -1.45f, 0.2f), 90f),
        };
        // The rider is a sibling of the marker, not its child. Both positions are therefore in the
        // same parent space and can be added, and the marker's own rotation does not turn the
        // rider.
        rider.transform.localPosition = door.localPosition + offset;
        rider.transform.localRotation = Rotations.Euler(0, yaw, 0);
        var shadow = rider.transform.Find("Shadow");
        shadow?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Depth-first search by object name below t; t itself is not tested. A child is compared
    /// before its descendants, and one branch is searched to the bottom before the next, so with
    /// duplicate names the first in that order wins. Returns null when nothing matches.
    /// </summary>
    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.gameObject.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Makes the sky's controls and stores each one the manager must show or hide. The jump button,
    /// parachute button and stick start hidden; boost and pause are left as created.
    /// </summary>
    static void BuildCanvas(GameHost host, SkyDiveManager sky)
    {
        var canvas = UiKit.Canvas(host, "airplaneCanvas", 12);
        canvas.allowNavigation = false;
        var c = canvas.transform;
        sky.airplaneCanvas = canvas.gameObject;

        var boost = UiKit.Button(c, "boostSpeedBtn", "BOOST", UiKit.BottomRight, new Vector2(300, 110), new Vector2(-60, -60), ButtonStyle.Neutral, Key.B, PadButton.X, 38f);
        boost.onClick.AddListener(sky.BoostPlaneSPeed);
        sky.boostSpeedBtn = boost.gameObject;

        var dive = UiKit.Button(c, "diveBtn", "JUMP", UiKit.Bottom, new Vector2(420, 130), new Vector2(0, -70), ButtonStyle.Primary, Key.Space, PadButton.A, 48f);
        dive.onClick.AddListener(sky.PerformPlaneJump);
        // The controller is looked up at the press, because BuildParachute runs after this method
        // and there is no instance yet. If there is none at the press, this listener does nothing.
        dive.onClick.AddListener(() => ParachuteController.instance?.OnDiveBtnClick());
        dive.gameObject.AddComponent<UIAnimation>();
        dive.gameObject.SetActive(false);
        sky.diveBtn = dive.gameObject;

        // Shares Space and the A button with the jump button, and its screen corner with boost.
        // The buttons must therefore be shown in turn, or one press would serve two actions.
        var open = UiKit.Button(c, "openParachuteBtn", "OPEN PARACHUTE", UiKit.BottomRight, new Vector2(520, 120), new Vector2(-60, -60), ButtonStyle.Primary, Key.Space, PadButton.A, 38f);
        open.onClick.AddListener(() => ParachuteController.instance?.Open());
        open.gameObject.SetActive(false);
        sky.openParachuteBtn = open.gameObject;

        // Esc, P or Start pause in the sky as on the street.
        var pause = UiKit.IconButton(c, "SkyPauseButton", IconKind.Pause, UiKit.TopRight, new Vector2(96, 96), new Vector2(-40, 40));
        pause.action = LevelEndUi.PauseAction;
        pause.onClick.AddListener(sky.PauseInSky);

        var stick = UiFactory.Joystick(c, "joystick", UiKit.BottomLeft, 300f, new Vector2(70, -70));
        stick.gameObject.SetActive(false);
        sky.joystick = stick.gameObject;
    }

    /// <summary>
    /// Hangs the pack, both canopy stages and the lines on the robot, then gives the controller its
    /// references. Call it after BuildCanvas and once sky.tpsCamera is final.
    /// </summary>
    static ParachuteController BuildParachute(GameHost host, GameObject robot, OrbitCamera tpsCamera, SkyDiveManager sky, GameObject? generalCanvas)
    {
        // This one index picks the materials, canopy sheet, pinned points and line anchors below.
        // They have to agree, or the lines would end away from the canopy's edge.
        int index = SkyDiveManager.ChosenItem(SelectionState.ParachuteCounter.Value, ParachuteModel.Count, PlayerPrefHandler.GetParachuteStatus);
        // The chest is preferred so that the pack follows the body's animation; a robot without
        // that bone carries it on its root.
        var back = robot.transform.Find(RobotModel.Chest) ?? robot.transform;
        var go = new GameObject(host, "Parachute") { layer = ParachuteLayer };
        go.transform.SetParent(back, false);
        go.transform.localPosition = new Vector3(0, 0.62f, -0.52f);

        var rb = go.AddComponent<Rigidbody>();
        // Held kinematic while worn, so the pack stays where the robot's chest carries it.
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = 1f;
        rb.angularDrag = 1.5f;
        var materials = ParachuteModel.Materials(index);
        var pack = PartMesh(host, go.transform, "Bag", MeshBuilder.Box(new Vector3(0.72f, 0.8f, 0.32f), Color.white), Vector3.Zero, [materials[0]]);
        PartMesh(host, pack.transform, "BagFlap", MeshBuilder.Box(new Vector3(0.76f, 0.18f, 0.36f), Color.white), new Vector3(0, 0.34f, 0), [new Material("parachuteHarness", Color.Hex("#2A2D33"))]);
        var bag = go.AddComponent<CapsuleCollider>();
        bag.radius = 0.36f;
        bag.height = 0.9f;
        bag.isTrigger = true;
        // The volume whose capsules the dropped canopy may drape over: the robot and whoever stands near.
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(12f, 10f, 12f);
        volume.center = new Vector3(0, 2f, 0);

        var meshRoot = new GameObject(host, "mesh");
        meshRoot.transform.SetParent(go.transform, false);
        // Both stages use this sheet at the same height, so changing from the plain mesh of stage
        // 1 to the cloth of stage 2 does not change the canopy's outline.
        var sheet = ParachuteCanopy.Sheet(index);

        var stage1 = new GameObject(host, "mesh_Stage1");
        stage1.transform.SetParent(meshRoot.transform, false);
        stage1.transform.localPosition = new Vector3(0, ParachuteCanopy.Height, 0);
        var r1 = stage1.AddComponent<MeshRenderer>();
        r1.mesh = sheet;
        r1.materials = materials;
        r1.castShadows = false;

        var stage2 = new GameObject(host, "mesh_Stage2");
        stage2.transform.SetParent(meshRoot.transform, false);
        stage2.transform.localPosition = new Vector3(0, ParachuteCanopy.Height, 0);
        var r2 = stage2.AddComponent<MeshRenderer>();
        r2.mesh = sheet;
        r2.materials = materials;
        var cloth = stage2.AddComponent<Cloth>();
        cloth.Build(sheet);
        // Pins the points the canopy is held by. The cloth must be built from the sheet first,
        // since pinning works on its points.
        cloth.PinWhere(p => ParachuteCanopy.IsHeld(index, p));
        cloth.thickness = 0.08f;

        // Parented to stage 2, so the lines show only with the cloth canopy. They are also listed
        // in releasedWithCanopy below.
        var lines = BuildLines(host, stage2.transform, index);

        var p = go.AddComponent<ParachuteController>();
        // A layer mask, not a layer number: a robot on layer 8 gives 1 << 8 = 256, which matches
        // that layer alone.
        p.colliderLayerMask = 1 << robot.layer;
        p._thirdPersonController = robot.GetComponent<ThirdPersonController>();
        p._thirdPersonCamera = tpsCamera;
        p.tpsCamera = sky.tpsCamera;
        // Prefers the animator the character controller uses and falls back to one on the robot
        // itself. It may still be null, and the robot's skydive states are then not installed.
        p.robotAnimator = p._thirdPersonController?.animator ?? robot.GetComponent<Animator>();
        p.generalCanvas = generalCanvas;
        p.bagCollider = bag;
        p._freeClimb = robot.GetComponent<FreeClimb>();
        // Installed after both stages exist under the pack, as its clips find them by the names
        // given above.
        p.animator = SkyDiveAnimations.InstallOnParachute(go, ParachuteCanopy.Height);
        p.rBody = rb;
        p.cloth = cloth;
        p.skRend1 = r1;
        p.skRend2 = r2;
        p.releasedWithCanopy.Add(lines);
        p.groundShadow = robot.transform.Find("Shadow")?.gameObject;
        p.parachuteOpenAudio = Sound(go, Sounds.ParachuteOpen, false, 0.9f);
        p.parachuteAirAudio = Sound(go, Sounds.Wind, true, 0.55f);

        if (p.robotAnimator != null)
        {
            SkyDiveAnimations.InstallOnRobot(p.robotAnimator, RobotAnimations.GroundedParam);
            // The drop is triggered by the robot's own animation, so the canopy goes at the
            // matching moment of the movement. The instance is resolved when the event fires.
            p.robotAnimator.BindEvent(SkyDiveAnimations.DropEvent, () => ParachuteController.instance?.Drop());
        }

        sky.parachuteMeshRenderer.Add(r1);
        sky.parachuteMeshRenderer.Add(r2);
        // One material set for each parachute, in index order, so that parachuteMats[i] belongs to
        // parachute i and can be put on the two renderers registered above.
        for (int i = 0; i < ParachuteModel.Count; i++) sky.parachuteMats.Add(ParachuteModel.Materials(i));
        return p;
    }

    /// <summary>
    /// Joins all the lines into a single mesh in the canopy's local space, so they are drawn by one
    /// renderer and can be released as one object.
    /// </summary>
    static GameObject BuildLines(GameHost host, Transform canopy, int index)
    {
        var lines = new GameObject(host, "Lines");
        lines.transform.SetParent(canopy, false);
        var rods = new List<MeshPart>();
        // From each anchor on the canopy down to the two risers at the shoulders of the pack.
        foreach (var a in ParachuteCanopy.LineAnchors(index))
        {
            // The canopy sits Height above the pack, so -Height + 0.7 is 0.7 m above the pack's
            // origin. The sign of the anchor's X picks the shoulder: X = -4 goes to -0.3, X = 2.5
            // to 0.3, and an anchor at exactly 0 goes to the middle.
            var riser = new Vector3(MathF.Sign(a.X) * 0.3f, -ParachuteCanopy.Height + 0.7f, 0);
            rods.Add(Shapes.Rod(riser, a, 0.03f));
        }
        var r = lines.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Merge(rods, "ParachuteLines");
        r.materials = [new Material("parachuteLines", Color.Hex("#E8E8E8"))];
        r.castShadows = false;
        return lines;
    }

    /// <summary>
    /// Creates a child with one mesh. The position is local to the parent, because it is set after
    /// parenting without keeping the world position.
    /// </summary>
    static GameObject PartMesh(GameHost host, Transform parent, string name, Mesh mesh, Vector3 at, Material[] materials)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = materials;
        return go;
    }

    static AudioSource Sound(GameObject on, string clip, bool loop, float volume)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = Sounds.Get(clip);
        s.loop = loop;
        s.volume = volume;
        // Silent until told to play; otherwise the wind and the opening sound would start as soon
        // as the robot becomes active.
        s.playOnAwake = false;
        return s;
    }

    /// <summary>The thick cloud layer the dive falls through: low-poly puffs in one mesh, gone once the robot is down.</summary>
    static GameObject BuildClouds(GameHost host, Transform parent, Vector3 landing, int seed)
    {
        // A generator of its own, seeded from the city. Adding, removing or reordering any draw
        // below changes all the clouds after it.
        var rng = new System.Random(seed * 7919 + 17);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var puff = MeshBuilder.Sphere(1f, 7, 4, Color.white, flat: true);
        var parts = new List<MeshPart>();
        for (int i = 0; i < 48; i++)
        {
            // Spread over a square of 1500 m centred on the landing spot, with centres 150 to 260
            // m above it.
            var c = landing + new Vector3(R(-750, 750), R(150, 260), R(-750, 750));
            float size = R(18, 34);
            // The upper bound is exclusive, so a cloud has 3, 4 or 5 puffs and the 48 clouds
            // together 144 to 240.
            int puffs = rng.Next(3, 6);
            for (int k = 0; k < puffs; k++)
            {
                var at = c + new Vector3(R(-1.2f, 1.2f) * size, R(-0.15f, 0.25f) * size, R(-0.8f, 0.8f) * size);
                float s = size * R(0.55f, 1f);
                // Scale comes first, then translation. In the reverse order the scale would also
                // multiply the position and throw the puffs far away. The height factor stays
                // below 1, which flattens them.
                var xf = Matrix4x4.CreateScale(s, s * R(0.55f, 0.8f), s * R(0.8f, 1.1f)) * Matrix4x4.CreateTranslation(at);
                parts.Add(new MeshPart(puff, xf, Color.white));
            }
        }
        var go = new GameObject(host, "clouds");
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Merge(parts, "Clouds");
        r.materials = [new Material("cloud", Color.Hex("#FFFFFF")) { emission = Color.Hex("#5A6470") }];
        r.castShadows = false;
        return go;
    }

    /// <summary>
    /// The street furniture round the landing spot, hidden during the descent: lamps, planters, a kiosk
    /// and the billboard that war mode leaves out (the fourth).
    /// </summary>
    static List<GameObject> BuildProps(GameHost host, Transform parent, City city)
    {
        var spawn = city.spawnPoint.position;
        var list = new List<GameObject>();
        var metal = new Material("propMetal", Palette.ChromeDark);
        var lamp = new Material("propLamp", SkinMaterials.LampColor) { emission = Color.Hex("#8A7A40") };
        var wood = new Material("propWood", Palette.TreeTrunk);
        var leaf = new Material("propLeaf", Palette.Grass);
        var awning = new Material("propAwning", Color.Hex("#E5484D"));
        var board = new Material("propBoard", Palette.UiPrimary);
        var cream = new Material("propCream", Color.Hex("#F4EBD9"));

        // A group is the unit that is shown or hidden. Its place in the list follows the order of
        // the calls below.
        GameObject Group(string name)
        {
            var g = new GameObject(host, name);
            g.transform.SetParent(parent, false);
            g.transform.position = spawn;
            list.Add(g);
            return g;
        }
        GameObject Piece(GameObject group, string name, Mesh mesh, Vector3 local, Material m, bool solid = false)
        {
            var piece = PartMesh(host, group.transform, name, mesh, local, [m]);
            // Sets the piece on the ground at its own X and Z, so local.Y means height above that
            // ground rather than above the spawn point. A lamp post with local.Y 2.5 where the
            // ground is at 1.2 gets its centre at 3.7 and its foot on the ground.
            piece.transform.position = new Vector3(piece.transform.position.X, city.GroundHeight(piece.transform.position.X, piece.transform.position.Z) + local.Y, piece.transform.position.Z);
            if (solid) piece.AddComponent<BoxCollider>().size = mesh.bounds.size;
            return piece;
        }

        var lamps = Group("StreetLamps");
        for (int i = 0; i < 6; i++)
        {
            // Even numbers stand on the left, odd on the right, and integer division moves on a
            // row after every pair: i = 3 gives x = 11 and z = -18 + 1 * 18 = 0.
            var x = (i % 2 == 0 ? -1f : 1f) * 11f;
            var z = -18f + (i / 2) * 18f;
            Piece(lamps, "LampPost" + i, MeshBuilder.Cylinder(0.12f, 5f, 8, Color.white), new Vector3(x, 2.5f, z), metal, solid: true);
            Piece(lamps, "Lamp" + i, MeshBuilder.Box(new Vector3(0.7f, 0.25f, 0.4f), Color.white), new Vector3(x, 5.1f, z), lamp);
        }
        var planters = Group("Planters");
        for (int i = 0; i < 4; i++)
        {
            // Four corners of a 12 by 16 m rectangle: i = 0 is (-6, -8), 1 is (6, -8), 2 is (-6,
            // 8) and 3 is (6, 8).
            var at = new Vector3((i % 2 == 0 ? -6f : 6f), 0.4f, i < 2 ? -8f : 8f);
            Piece(planters, "Planter" + i, MeshBuilder.Box(new Vector3(1.6f, 0.8f, 1.6f), Color.white), at, cream, solid: true);
            Piece(planters, "Shrub" + i, MeshBuilder.Sphere(0.9f, 8, 6, Color.white, flat: true), at + new Vector3(0, 0.9f, 0), leaf);
        }
        var kiosk = Group("Kiosk");
        Piece(kiosk, "KioskBody", MeshBuilder.Box(new Vector3(3f, 2.6f, 2.2f), Color.white), new Vector3(-14f, 1.3f, 4f), cream, solid: true);
        Piece(kiosk, "KioskAwning", MeshBuilder.Box(new Vector3(3.4f, 0.2f, 2.8f), Color.white), new Vector3(-14f, 2.75f, 4.2f), awning);
        // Must stay the fourth group, index 3, because war mode leaves it out by position. Add new
        // groups after it.
        var billboard = Group("Billboard");
        Piece(billboard, "BillboardLegL", MeshBuilder.Box(new Vector3(0.25f, 4f, 0.25f), Color.white), new Vector3(13f, 2f, 6f), wood, solid: true);
        Piece(billboard, "BillboardLegR", MeshBuilder.Box(new Vector3(0.25f, 4f, 0.25f), Color.white), new Vector3(17f, 2f, 6f), wood, solid: true);
        Piece(billboard, "BillboardBoard", MeshBuilder.Box(new Vector3(5.4f, 2.6f, 0.2f), Color.white), new Vector3(15f, 5.2f, 6f), board);
        // Done once all pieces are placed. Activating a group brings back its meshes and colliders
        // together.
        foreach (var g in list) g.SetActive(false);
        return list;
    }

    static GameObject BuildIntro(GameHost host, Transform parent, SkyDiveManager sky, Vector3 landing)
    {
        var go = new GameObject(host, "introCutscene");
        go.transform.SetParent(parent, false);
        var cam = GamePlayBodies.CityCamera(host, "IntroCamera");
        cam.transform.SetParent(go.transform, false);
        cam.depth = 10f;
        cam.farClipPlane = 700f;
        cam.fogStart = 240f;
        // The fog is complete at 660 m, short of the 700 m far plane, so buildings fade out before
        // they would be cut off.
        cam.fogEnd = 660f;
        var anim = go.AddComponent<Animator>();
        anim.AddState("CityIntro", SkyDiveAnimations.IntroClip(landing, 8f));
        var events = go.AddComponent<AnimationEventHandler>();
        // The clip's end reaches the manager through this handler, which sits on the animator's
        // object. Without it nothing here would tell the manager that the intro is over.
        events.introCutSceneComplete = sky.StopCityIntroCutscene;
        // Inactive until the manager plays it, so its camera does not compete with the one
        // following the aircraft.
        go.SetActive(false);
        return go;
    }
}
