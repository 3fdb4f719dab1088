using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.SkyDive;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The squid arena of each city arena: gates, floodlight masts and a turning crown that mark it from
/// far away (always there), and the fight itself, opened with play proper: the arena's volume and
/// handler, its spawn points, its squid and doll templates, its spawning machines, floodlights and the
/// three squid robots that stand in it from the start.
/// </summary>
internal static class GamePlayArena
{
    public const int StartingSquids = 3;
    public const float VolumeHeight = 14f;
    /// <summary>The crown's rise and fall: metres a second, for this many seconds each way.</summary>
    public const float CrownLift = 0.6f, CrownBreath = 2f;

    /// <param name="sky">The level's opening, which opens the arenas with play proper; none when the level starts in the city.</param>
    public static void Build(GameHost host, MainManager m, City city, SkyDiveManager? sky)
    {
        foreach (var arena in city.arenas)
        {
            Dressing(host, arena);
            var opening = Fight(host, m, arena);
            // The level's opening keeps the arena closed until play proper; a level that starts in the city has it open.
            if (sky != null)
            {
                opening.SetActive(false);
                sky.squidFightingAreas.Add(opening);
            }
        }
    }

    static GameObject Fight(GameHost host, MainManager m, CityArena arena)
    {
        var root = new GameObject(host, "SquidFightingArea");
        root.transform.position = arena.centre;

        var handlerGo = new GameObject(host, "SquidFightHandler");
        handlerGo.transform.SetParent(root.transform, false);
        var volume = handlerGo.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(arena.radius * 2f, VolumeHeight, arena.radius * 2f);
        volume.center = new Vector3(0, VolumeHeight * 0.5f, 0);
        var h = handlerGo.AddComponent<SquidFightHandler>();
        h._squidFightHandler = h;
        h._createAIRobot = m.AiCreateScript;

        var points = new GameObject(host, "SpawnPoints");
        points.transform.SetParent(root.transform, false);
        points.AddComponent<ObjectSpawner>();
        h.squidSpawnPoints = arena.squidSpawnPoints.Select((p, i) => SpawnPoint(host, points.transform, "SquidSpawnPoint" + i, p, Palette.UiDanger)).ToArray();
        h.dollSpawnPoints = arena.dollSpawnPoints.Select((p, i) => SpawnPoint(host, points.transform, "DollSpawnPoint" + i, p, Palette.UiText)).ToArray();

        var robot = m.Robot!.transform;
        h.squidPrefab = [SquidTemplate(robot, 0), SquidTemplate(robot, 1)];
        h.dollPrefab = DollTemplate();

        h.squidSpawningMachines = Enumerable.Range(0, 3)
            .Select(i => Machine(host, root.transform, i, arena.radius - 6f, 60f + i * 120f)).ToArray();

        var lights = new GameObject(host, "ArenaLights");
        lights.transform.SetParent(root.transform, false);
        for (int i = 0; i < 4; i++)
        {
            var lamp = new GameObject(host, "ArenaLight" + i);
            lamp.transform.SetParent(lights.transform, false);
            lamp.transform.localPosition = Vector3.Transform(new Vector3(0, 12f, arena.radius * 0.55f), Rotations.Euler(0, 45f + i * 90f, 0));
            var l = lamp.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = Color.Hex("#D9B8FF");
            l.intensity = 1.6f;
            l.range = 45f;
        }
        lights.SetActive(false);
        // The floodlights come on the first time the arena opens.
        root.AddComponent<EnableMe>().game = lights;

        // The squid robots that wait in the arena from the start; the quota counts them as sent.
        for (int i = 0; i < StartingSquids && i < h.squidSpawnPoints.Length; i++)
        {
            var at = h.squidSpawnPoints[i * h.squidSpawnPoints.Length / StartingSquids].transform;
            var squid = h.squidPrefab[i % h.squidPrefab.Length].Instantiate(at.position, at.rotation, root.transform);
            var ai = squid.GetComponent<SquidAI>()!;
            ai.enabled = false;
            h.AddSquidRobotToList(ai);
        }

        m.squidArena ??= h;
        return root;
    }

    static GameObject SpawnPoint(GameHost host, Transform parent, string name, CityPlace place, Color color)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(place.position, Rotations.Euler(0, place.yaw, 0));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Cone(0.4f, 1.2f, 8);
        r.materials = [new Material(name, color)];
        go.AddComponent<Waypoint>();
        return go;
    }

    /// <summary>A squid robot: driven by its state machine on the walkable grid, counted by its damage receiver.</summary>
    static Prefab SquidTemplate(Transform robot, int variant) => new("SquidRobot" + variant, host =>
    {
        var go = ArenaModels.Squid(host, "SquidRobot", variant);
        go.tag = "Enemy";
        var body = go.AddComponent<CapsuleCollider>();
        body.height = 2.8f;
        body.radius = 1.2f;
        body.center = new Vector3(0, 1.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 300f;
        rb.isKinematic = true;
        // The receiver comes first: whatever looks for something to damage on a squid finds it.
        var damage = go.AddComponent<DamageManager>();
        damage.isSquid = true;
        damage.HP = 100;
        damage.Effect = DamageEffects.Explosion();
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 4.5f;
        agent.radius = 1.1f;
        var ai = go.AddComponent<SquidAI>();
        ai.target = robot;
        ai.attackRange = 4.5f;
        ai.attackDamage = 6f;
        ai.detectionRadius = 40f;
        ai.loseRadius = 60f;
        go.AddComponent<AiActor>().isSquidRobot = true;
        return go;
    });

    /// <summary>A doll: chased and swung by the enemy AI, counted by its damage receiver.</summary>
    static Prefab DollTemplate() => new("Doll", host =>
    {
        var go = ArenaModels.Doll(host, "Doll");
        go.tag = "Enemy";
        var body = go.AddComponent<CapsuleCollider>();
        body.height = 2.2f;
        body.radius = 0.45f;
        body.center = new Vector3(0, 1.1f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 80f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var damage = go.AddComponent<DamageManager>();
        damage.isDoll = true;
        damage.HP = 100;
        damage.Effect = DamageEffects.Explosion();
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 5.5f;
        agent.radius = 0.5f;
        var ai = go.AddComponent<RobotEnemyAICustom>();
        ai.AttackDistance = 2.6f;
        ai.damageAmount = 8;
        var anim = go.GetComponent<Animator>()!;
        ai.animator = anim;
        ai.agent = agent;
        anim.BindEvent(ArenaModels.DollAttackEvent, ai.Attack);
        go.AddComponent<AiActor>();
        return go;
    });

    /// <summary>A spawning machine: a tall violet drum whose ring pumps up and down while the fight is on.</summary>
    static GameObject Machine(GameHost host, Transform parent, int index, float radius, float angle)
    {
        var go = new GameObject(host, "SquidSpawningMachine" + index);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = Vector3.Transform(new Vector3(0, 0, radius), Rotations.Euler(0, angle, 0));
        PropModels.Part(go.transform, "Drum", MeshBuilder.Cylinder(1.6f, 5f, 16), new Vector3(0, 2.5f, 0), ArenaModels.SquidDark);
        PropModels.Part(go.transform, "Cap", MeshBuilder.Cone(1.7f, 1.2f, 16), new Vector3(0, 5.6f, 0), ArenaModels.SquidShell);
        var ring = PropModels.Part(go.transform, "Ring", MeshBuilder.Torus(1.9f, 0.18f, 20, 6), new Vector3(0, 1f, 0), ArenaModels.SquidEye);
        ring.AddComponent<RotatorX>().rotationVelocityZ = 90f;
        var anim = go.AddComponent<Animator>();
        var clip = new AnimationClip("Pump");
        clip.Track("Ring").Position(0, new Vector3(0, 1f, 0)).Position(1f, new Vector3(0, 4.4f, 0), Ease.InOutQuad).Position(2f, new Vector3(0, 1f, 0), Ease.InOutQuad);
        anim.AddState("Pump", clip, loop: true);
        anim.enabled = false;
        var solid = go.AddComponent<CapsuleCollider>();
        solid.radius = 1.6f;
        solid.height = 5f;
        solid.center = new Vector3(0, 2.5f, 0);
        return go;
    }

    // ---------------------------------------------------------------- the look from afar

    static readonly Material GateStone = new("arenaGate", Color.Hex("#5A2D91"));
    static readonly Material GateGlow = new("arenaGateGlow", Color.Hex("#FFB020")) { emission = Color.Hex("#C07A00") };
    static readonly Material MastSteel = new("arenaMast", Color.Hex("#8C93A0"));
    static readonly Material Lamp = new("arenaLamp", Color.Hex("#FFF6DA")) { emission = Color.Hex("#FFF0C0") };
    static readonly Material Crown = new("arenaCrown", Color.Hex("#B26BFF")) { emission = Color.Hex("#6A22C8") };

    /// <summary>How far out from the ring wall the stands reach; the gates and banners stand on their outer face.</summary>
    public const float StandsDepth = 18f;

    /// <summary>
    /// Four lit gate arches on the outer face of the stands (taller than them, so they read from the
    /// street), violet banners with a squid's glowing eye between them, eight floodlight masts round the
    /// rim and a violet crown floating and turning high over the middle.
    /// </summary>
    static void Dressing(GameHost host, CityArena arena)
    {
        var root = new GameObject(host, "ArenaLandmark");
        root.transform.position = arena.centre;
        var t = root.transform;
        float outer = arena.radius + StandsDepth + 0.8f;
        var gateYaws = new List<float>();
        foreach (var gate in arena.entrances)
        {
            var dir = Vector3.Normalize(new Vector3(gate.position.X - arena.centre.X, 0, gate.position.Z - arena.centre.Z));
            var side = new Vector3(dir.Z, 0, -dir.X);
            var at = dir * outer;
            float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
            gateYaws.Add(yaw);
            foreach (float s in new[] { -1f, 1f })
            {
                PropModels.Part(t, "GatePillar", MeshBuilder.Box(new Vector3(1.8f, 13f, 1.8f)), at + side * (s * 6.4f) + new Vector3(0, 6.5f, 0), GateStone, new Vector3(0, yaw, 0));
                PropModels.Part(t, "GateLamp", MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.9f)), at + side * (s * 6.4f) + new Vector3(0, 13.5f, 0), GateGlow, new Vector3(0, yaw + 45f, 0));
            }
            PropModels.Part(t, "GateLintel", MeshBuilder.Box(new Vector3(14.6f, 1.8f, 2f)), at + new Vector3(0, 12.1f, 0), GateStone, new Vector3(0, yaw, 0));
            PropModels.Part(t, "GateSign", MeshBuilder.Box(new Vector3(10.5f, 0.7f, 2.1f)), at + new Vector3(0, 12.1f, 0), GateGlow, new Vector3(0, yaw, 0));
            PropModels.Part(t, "GateEye", MeshBuilder.Cylinder(1.1f, 0.3f, 20), at + dir * 1.1f + new Vector3(0, 12.1f, 0), ArenaModels.SquidEye, new Vector3(90, yaw, 0));
            var check = new GameObject(host, "GateCheckpoint");
            check.transform.SetParent(t, false);
            check.transform.localPosition = at + new Vector3(0, 2f, 0);
            var box = check.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(4f, 4f, 4f);
            check.AddComponent<Checkpoint>();
        }
        // Banners on the back of the stands, three between each pair of gates.
        for (int i = 0; i < 16; i++)
        {
            float yaw = 11.25f + i * 22.5f;
            if (gateYaws.Any(g => MathF.Abs(Mathf.DeltaAngle(yaw, g)) < 15f)) continue;
            var dir = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, yaw, 0));
            PropModels.Part(t, "Banner", MeshBuilder.Box(new Vector3(3.4f, 7.5f, 0.3f)), dir * (outer - 0.4f) + new Vector3(0, 5.8f, 0), ArenaModels.SquidShell, new Vector3(0, yaw, 0));
            PropModels.Part(t, "BannerEye", MeshBuilder.Cylinder(0.9f, 0.2f, 16), dir * (outer - 0.1f) + new Vector3(0, 7f, 0), ArenaModels.SquidEye, new Vector3(90, yaw, 0));
        }
        for (int i = 0; i < 8; i++)
        {
            var at = Vector3.Transform(new Vector3(0, 0, outer + 1f), Rotations.Euler(0, 22.5f + i * 45f, 0));
            PropModels.Part(t, "Mast", MeshBuilder.Cylinder(0.35f, 22f, 8), at + new Vector3(0, 11f, 0), MastSteel);
            PropModels.Part(t, "MastLamp", MeshBuilder.Box(new Vector3(3f, 1.2f, 1f)), at + new Vector3(0, 22.4f, 0) - Vector3.Normalize(at) * 0.6f, Lamp,
                new Vector3(-25, MathF.Atan2(-at.X, -at.Z) * Mathf.Rad2Deg, 0));
        }
        var crown = new GameObject(host, "ArenaCrown");
        crown.transform.SetParent(t, false);
        crown.transform.localPosition = new Vector3(0, 30f, 0);
        PropModels.Part(crown.transform, "CrownRing", MeshBuilder.Torus(7f, 0.7f, 28, 8), Vector3.Zero, Crown);
        for (int k = 0; k < 6; k++)
            PropModels.Part(crown.transform, "CrownSpike", MeshBuilder.Cone(0.9f, 3.2f, 8),
                Vector3.Transform(new Vector3(0, 1.6f, 7f), Rotations.Euler(0, k * 60f, 0)), Crown);
        crown.AddComponent<Rotate>();
        // The crown breathes: its animator's "speed" lifts it for two seconds and lowers it for two.
        var breathe = crown.AddComponent<Animator>();
        var rise = new AnimationClip("CrownBreathe") { length = CrownBreath * 2f };
        rise.AddEvent(0f, "CrownUp").AddEvent(CrownBreath, "CrownDown");
        breathe.AddState("CrownBreathe", rise, loop: true);
        breathe.BindEvent("CrownUp", () => breathe.SetFloat(RootMotionScript.SpeedParameter, CrownLift));
        breathe.BindEvent("CrownDown", () => breathe.SetFloat(RootMotionScript.SpeedParameter, -CrownLift));
        crown.AddComponent<RootMotionScript>();
    }
}
