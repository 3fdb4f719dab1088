/*
 * Builds a playable test yard in stages. Build is a lazy sequence that works up to each yield,
 * hands back a rising fraction ending at 1, and resumes when the next value is asked for, so the
 * caller must run it to the end. Fixed blocks are made first and batched, loose crates and sparks
 * follow, and navigation is baked from the obstacles gathered on the way. BuildBodies comes last,
 * since its chaser paths over that bake, and passes what can be controlled to one
 * ProvingGroundControl. Solid, Visual and Part make the rendered pieces; of these three only Solid
 * adds a collider.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Scenes.ProvingGround;

/// <summary>
/// A test yard where each moving part can be tried by hand: ramps and steps to walk and drive over,
/// a wall to climb, boxes to stack and push, a chaser that paths around obstacles, a fountain of
/// particles, and a blur switch.
/// </summary>
internal static class ProvingGroundScene
{
    /// <summary>
    /// Calling this builds nothing until the result is enumerated, and stopping early leaves a yard
    /// without its later stages. The yielded values are totals so far, not step sizes, so a new
    /// stage needs a value between its neighbours.
    /// </summary>
    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        var yard = new GameObject(host, "Yard");
        var concrete = new Material("yardGround", Color.Hex("#9EA7AD"));
        var tileDark = new Material("yardTile", Color.Hex("#8A939A"));
        var orange = new Material("yardOrange", Color.Hex("#F08A24"));
        var blue = new Material("yardBlue", Color.Hex("#3C6FD8"));

        // The slab is 1 m thick and centred at -0.5, which puts its top at y = 0, the level the
        // other heights in the yard are measured from.
        Solid(host, yard, "Ground", new Vector3(240, 1, 240), new Vector3(0, -0.5f, 0), concrete);
        // A checker of darker tiles gives a sense of speed and scale: 10 m squares.
        for (int x = -11; x <= 11; x++)
        for (int z = -11; z <= 11; z++)
            if (((x + z) & 1) == 0) Visual(host, yard, "Tile", new Vector3(10, 0.02f, 10), new Vector3(x * 10 + 5, 0.01f, z * 10 + 5), tileDark);

        // Ramps of three slopes, tagged so vehicles know them.
        float[] slopes = [10f, 18f, 26f];
        for (int i = 0; i < slopes.Length; i++)
        {
            var ramp = Solid(host, yard, "Ramp" + i, new Vector3(8, 0.6f, 16), new Vector3(-40 + i * 14, 2f, 40), orange);
            ramp.tag = "Ramps";
            ramp.transform.rotation = Rotations.Euler(-slopes[i], 0, 0);
            // Half the 16 m length times the sine of the slope is how far the low end hangs below
            // the centre, so this puts that end's midline at -0.2. At 10 degrees the centre is 8 *
            // 0.174 - 0.2 = 1.19, and the 0.6 m thickness leaves the top edge about 0.1 above the
            // ground. It replaces the height of 2 passed to Solid.
            ramp.transform.position = new Vector3(-40 + i * 14, 8f * MathF.Sin(slopes[i] * Mathf.Deg2Rad) - 0.2f, 40);
        }
        // Steps of 0.2 m to 0.6 m risers.
        for (int i = 0; i < 6; i++)
        {
            // Half the rise as centre height keeps each underside on the ground. The 4 m blocks
            // stand 5 m apart, so each is a separate step up from the ground and not part of one
            // staircase.
            float rise = 0.2f + 0.08f * i;
            Solid(host, yard, "Step" + i, new Vector3(4, rise, 4), new Vector3(20 + i * 5, rise * 0.5f, 40), blue);
        }
        // A wall to climb and a low wall to jump.
        var obstacles = new List<NavObstacle>();
        // Makes a solid and records the same box, as centre and half extents, for the navigation
        // bake. Ramps and steps go through Solid alone, so they are not in the obstacle list; a
        // new wall that should be walked around must be made here.
        void Block(string name, Vector3 size, Vector3 at, Material mat)
        {
            Solid(host, yard, name, size, at, mat);
            obstacles.Add(new NavObstacle(at, size * 0.5f, 0f));
        }
        Block("ClimbWall", new Vector3(12, 14, 1), new Vector3(45, 7, 20), new Material("wall", Color.Hex("#C9B28F")));
        Block("LowWall", new Vector3(10, 1.2f, 0.6f), new Vector3(45, 0.6f, 5), new Material("lowWall", Color.Hex("#D97A5B")));
        // Pillars and a long wall the chaser has to go around.
        var pillar = new Material("pillar", Color.Hex("#6F8599"));
        // Centres run from x -30 to -6, with z alternating between -20 and -15. The 2 m pillars
        // are 6 m apart, so 4 m stays open along x between neighbours.
        for (int i = 0; i < 5; i++)
            Block("Pillar" + i, new Vector3(2, 5, 2), new Vector3(-30 + i * 6, 2.5f, -20 + (i % 2) * 5), pillar);
        // Spans x -30 to -6. The straight line from the chaser's start at (-40, -40) to the robot
        // at the origin clips its left end, so the chaser needs a detour from the start.
        Block("MazeWall", new Vector3(24, 3, 1), new Vector3(-18, 1.5f, -30), pillar);
        // Runs once every fixed piece is a child of the yard. Things that move must not be
        // parented there, which is why the crates below are made with no parent.
        StaticBatching.Combine(yard, cellSize: 120f, prefix: "YardBatch");
        yield return 0.4f;

        // Boxes to stack and push.
        var crate = new Material("crate", Color.Hex("#C98B4A"));
        for (int layer = 0; layer < 4; layer++)
        for (int i = 0; i < 4 - layer; i++)
        {
            // Layers hold 4, 3, 2 and 1 boxes, ten in all, each layer shifted half of the 1.3 m
            // pitch so a box rests across two below. The pitch leaves 0.1 m between neighbours and
            // the 1.22 m layer height leaves 0.02 m, so no bodies overlap when physics starts.
            var box = Solid(host, null, "Crate", new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-10 + i * 1.3f + layer * 0.65f, 0.6f + layer * 1.22f, 15), crate);
            var body = box.AddComponent<Rigidbody>();
            body.mass = 20f;
        }
        yield return 0.6f;

        // Particles: a fountain of sparks.
        var fountain = new GameObject(host, "Fountain");
        fountain.transform.position = new Vector3(0, 0.2f, -40);
        fountain.transform.rotation = Rotations.Euler(-90, 0, 0);
        var sparks = fountain.AddComponent<ParticleSystem>();
        // With a lifetime of 1.6 s, about 60 * 1.6 = 96 sparks are alive at once when the fountain
        // has settled; raising either number raises that load.
        sparks.emissionRate = 60f;
        sparks.startSpeed = 9f;
        sparks.startLifetime = 1.6f;
        sparks.startSize = 0.35f;
        sparks.gravityModifier = 1f;
        sparks.coneAngle = 15f;
        sparks.startColor = Color.Hex("#FFD25A");
        sparks.startColor2 = Color.Hex("#FF7A2A");
        sparks.useColorOverLifetime = true;
        sparks.blend = ParticleBlend.Additive;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        yield return 0.8f;

        var nav = host.GetService<NavigationSystem>();
        // Covers 220 by 220 m in 1 m cells, 10 m short of the ground's edge on each side. It must
        // follow the last Block call, as the obstacle list is complete only then, and agentRadius
        // should match the radius given to the chaser's agent.
        nav.Bake(NavBakeSettings.Covering(new Vector3(-110, 0, -110), new Vector3(110, 0, 110), cellSize: 1f, agentRadius: 0.8f), obstacles);
        yield return 0.85f;

        BuildBodies(host);
        yield return 1f;
    }

    /// <summary>
    /// Makes each body with its camera or canvas first, then the HUD, and the control object last,
    /// because that one takes references to nearly everything before it.
    /// </summary>
    static ProvingGroundControl BuildBodies(GameHost host)
    {
        // The robot with its orbit camera.
        var robotGo = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        robotGo.tag = "Player";
        robotGo.transform.position = new Vector3(0, 0.05f, 0);
        var robot = robotGo.AddComponent<ThirdPersonController>();
        robot.freeClimbEnabled = true;
        robotGo.AddComponent<CharacterHealth>();
        var robotInput = robotGo.AddComponent<ThirdPersonInput>();
        var camGo = new GameObject(host, "robotCam");
        var cam = camGo.AddComponent<Camera>();
        // Fog is complete at 330, short of the far plane at 350, so distant shapes fade out before
        // they are cut off. The vehicle and dragon cameras repeat these numbers; change all three
        // together to keep the view alike.
        cam.farClipPlane = 350f; cam.fogStart = 120f; cam.fogEnd = 330f;
        cam.skyTop = Palette.SkyTop; cam.skyHorizon = Palette.SkyHorizon;
        var orbit = camGo.AddComponent<OrbitCamera>();
        orbit.target = robotGo.transform;
        orbit.targetCamera = cam;
        robotInput.tpCamera = orbit;

        // A car and a monster truck on wheel colliders, with simple bodies to see them by.
        var car = CarRig.Build(host, "Car", new Vector3(-12, 1.2f, -6), Rotations.Euler(0, 0, 0), CarRigShape.Car());
        DressVehicle(car, new Vector3(1.9f, 0.9f, 4.4f), Palette.Skins[2].Main, 0.36f);
        var truck = CarRig.Build(host, "MonsterTruck", new Vector3(-22, 2f, -6), Rotations.Euler(0, 0, 0), CarRigShape.MonsterTruck());
        DressVehicle(truck, new Vector3(2.4f, 1.2f, 4.8f), Palette.Skins[1].Main, 0.8f);
        var vehicleCamGo = new GameObject(host, "vehicleCam");
        var vcam = vehicleCamGo.AddComponent<Camera>();
        vcam.farClipPlane = 350f; vcam.fogStart = 120f; vcam.fogEnd = 330f;
        vcam.skyTop = Palette.SkyTop; vcam.skyHorizon = Palette.SkyHorizon;
        // One camera serves both vehicles, so no target is set here; the control object receives
        // it along with the car and the truck.
        var chase = vehicleCamGo.AddComponent<VehicleChaseCamera>();
        var carCanvas = VehicleControlsCanvas.Build(host, "carCanvas", 10);

        // The dragon, flown from its own canvas.
        var dragonGo = new GameObject(host, "dragon");
        dragonGo.transform.position = new Vector3(30, 0.6f, -10);
        var dragonBody = new GameObject(host, "DragonBody");
        dragonBody.transform.SetParent(dragonGo.transform, false);
        dragonBody.transform.localPosition = new Vector3(0, 1f, 0);
        dragonBody.AddComponent<BoxCollider>().size = new Vector3(2f, 1.6f, 6f);
        var model = new GameObject(host, "DragonModel");
        // The visible model and the collider hang on separate children of the dragon, so moving
        // the model alone, which the flight controller is given, leaves the collision box where it
        // is.
        model.transform.SetParent(dragonGo.transform, false);
        var scales = new Material("dragonScales", Palette.Skins[0].Main);
        var wings = new Material("dragonWings", Palette.Skins[0].Light);
        Part(host, model.transform, "Torso", MeshBuilder.Box(new Vector3(1.8f, 1.5f, 4.5f)), new Vector3(0, 1.4f, 0), scales);
        Part(host, model.transform, "Neck", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 2f)), new Vector3(0, 2.2f, 2.6f), scales);
        Part(host, model.transform, "DragonHead", MeshBuilder.Box(new Vector3(1f, 0.8f, 1.4f)), new Vector3(0, 2.6f, 3.8f), scales);
        Part(host, model.transform, "Tail", MeshBuilder.Cone(0.6f, 3.5f), new Vector3(0, 1.3f, -3.8f), scales).transform.localRotation = Rotations.Euler(-90, 0, 0);
        // Each wing is 4.5 m wide and centred 3 m out, reaching from 0.75 to 5.25. The torso is
        // 0.9 m to a side, so the wings sink 0.15 m into it and show no gap.
        Part(host, model.transform, "WingL", MeshBuilder.Box(new Vector3(4.5f, 0.15f, 2.4f)), new Vector3(-3f, 2f, 0.3f), wings);
        Part(host, model.transform, "WingR", MeshBuilder.Box(new Vector3(4.5f, 0.15f, 2.4f)), new Vector3(3f, 2f, 0.3f), wings);
        var dragonRb = dragonGo.AddComponent<Rigidbody>();
        dragonRb.mass = 800f;
        var dragon = dragonGo.AddComponent<DragonFlightController>();
        dragon.model = model.transform;
        var dragonCamGo = new GameObject(host, "dragonCamera");
        var dcam = dragonCamGo.AddComponent<Camera>();
        dcam.farClipPlane = 350f; dcam.fogStart = 120f; dcam.fogEnd = 330f;
        dcam.skyTop = Palette.SkyTop; dcam.skyHorizon = Palette.SkyHorizon;
        var dragonCam = dragonCamGo.AddComponent<DragonCamera>();
        dragonCam.target = dragonGo.transform;
        var dragonCanvas = DragonControlsCanvas.Build(host, dragon, 10);

        // A chaser that paths around the pillars to the robot.
        var chaserGo = RobotModel.Build(host, "Chaser", SkinMaterials.Robot(2));
        chaserGo.tag = "Enemy";
        chaserGo.transform.position = new Vector3(-40, 0, -40);
        var agent = chaserGo.AddComponent<NavAgent>();
        agent.speed = 3.5f;
        agent.radius = 0.8f;
        var chaser = chaserGo.AddComponent<EnemyMeleeAI>();
        chaser.target = robotGo.transform;
        chaser.sightRange = 200f;
        // Larger than sightRange, so a target near the 200 m limit is not gained and lost in turn.
        // The chase starts about 57 m from the robot, well inside both.
        chaser.loseSightRange = 250f;
        chaser.sightMask = 0; // it always knows where the robot is: the point is to watch it path

        // The HUD: help, status line, body buttons and the minimap.
        var hud = UiKit.Canvas(host, "ProvingGroundHud", 5);
        hud.allowNavigation = false;
        UiKit.Label(hud.transform, "Help",
            "1 robot   2 car   3 monster truck   4 dragon      WASD move   Space jump   Shift run      B blur   R radial blur   U underwater",
            UiKit.Top, new Vector2(1800, 50), new Vector2(0, 20), 28f);
        var status = UiKit.Label(hud.transform, "Status", "", UiKit.Top, new Vector2(1400, 50), new Vector2(0, 70), 34f, bold: true);
        var mapNode = UiKit.Panel(hud.transform, "Minimap", UiKit.TopRight, new Vector2(280, 280), new Vector2(-40, 130), Palette.UiPanel, 140f);
        var minimap = mapNode.gameObject.AddComponent<Minimap>();
        minimap.range = 80f;
        // The car and truck use the same palette entries as their paint, and the dragon that of
        // its wings, so the map matches the yard; change a colour in both places.
        foreach (var (go, icon, color) in new[] { (car.gameObject, IconKind.Circle, Palette.Skins[2].Main), (truck.gameObject, IconKind.Circle, Palette.Skins[1].Main),
                     (dragonGo, IconKind.Star, Palette.Skins[0].Light), (chaserGo, IconKind.Cross, Palette.UiDanger) })
        {
            var marker = go.AddComponent<MinimapMarker>();
            marker.icon = icon;
            marker.color = color;
        }

        var control = new GameObject(host, "ProvingGround").AddComponent<ProvingGroundControl>();
        control.robot = robot;
        control.robotCam = orbit;
        control.car = car;
        control.truck = truck;
        control.vehicleCam = chase;
        control.carCanvas = carCanvas.gameObject;
        control.dragon = dragon;
        control.dragonCamera = dragonCam;
        control.dragonCanvas = dragonCanvas.gameObject;
        control.minimap = minimap;
        control.status = status;
        FieldNaming.Apply(control);
        return control;
    }

    /// <summary>A box body and round wheels on a bare wheel rig so it reads as a car.</summary>
    static void DressVehicle(CarController car, Vector3 bodySize, Color paint, float wheelRadius)
    {
        var host = car.host;
        // The rig must have a child named "Body"; without it the parts below have no parent to
        // attach to.
        var body = car.transform.Find("Body")!;
        Part(host, body, "Paint", MeshBuilder.Box(bodySize), Vector3.Zero, new Material(car.name + "Paint", paint));
        // Sized from the body so it fits either vehicle. For the car, 0.9 m high, the cabin is
        // 0.63 high and centred at 0.72, so its underside at 0.405 sits just inside the body top
        // at 0.45.
        Part(host, body, "Cabin", MeshBuilder.Box(new Vector3(bodySize.X * 0.85f, bodySize.Y * 0.7f, bodySize.Z * 0.45f)),
            new Vector3(0, bodySize.Y * 0.8f, -bodySize.Z * 0.08f), new Material(car.name + "Glass", Color.Hex("#2B3A4A")));
        var tyre = new Material("tyre", Color.Hex("#22252A"));
        foreach (var w in car.wheels)
        {
            if (w.visual == null) continue;
            // Only a mesh is added here, so wheelRadius changes the look and not the physics; keep
            // it in step with the rig's wheels by hand. The turn about Z below lays the mesh's Y
            // axis along X, the axle.
            var wheel = Part(host, w.visual, "Tyre", MeshBuilder.Cylinder(wheelRadius, wheelRadius * 0.7f, 16), Vector3.Zero, tyre);
            wheel.transform.localRotation = Rotations.Euler(0, 0, 90);
        }
    }

    /// <summary>
    /// Hangs any mesh on a required parent, placed in the parent's space, with no collider.
    /// </summary>
    static GameObject Part(GameHost host, Transform parent, string name, Mesh mesh, Vector3 at, Material mat)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = [mat];
        return go;
    }

    /// <summary>
    /// The size goes into both the mesh and the collider and not into the transform's scale, so the
    /// two boxes coincide.
    /// </summary>
    static GameObject Solid(GameHost host, GameObject? parent, string name, Vector3 size, Vector3 at, Material mat)
    {
        var go = Visual(host, parent, name, size, at, mat);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// With a null parent the object stays at the root, where the local position is also the world
    /// position. The ground tiles call this directly: they rise 0.02 m over a slab that already has
    /// a collider.
    /// </summary>
    static GameObject Visual(GameHost host, GameObject? parent, string name, Vector3 size, Vector3 at, Material mat)
    {
        var go = new GameObject(host, name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(size);
        r.materials = [mat];
        return go;
    }
}
