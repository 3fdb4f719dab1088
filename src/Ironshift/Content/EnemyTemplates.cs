using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Content;

/// <summary>How one kind of fighter is made: its body's size, its pace, its reach and its blows.</summary>
public sealed record FighterKind
{
    public required string Name { get; init; }
    public float Height { get; init; } = 3.4f;
    public float Radius { get; init; } = 0.8f;
    public float HipsHeight { get; init; } = EnemyRobotModel.HipsHeight;
    public float Lean { get; init; } = 14f;
    public int HP { get; init; } = 100;
    public float Speed { get; init; } = 5f;
    public float Mass { get; init; } = 250f;
    /// <summary>Below this distance the fighter stops and attacks: a little less than its reach for a brawler, far for a gunner.</summary>
    public float AttackDistance { get; init; } = 4.5f;
    public int MeleeDamage { get; init; } = 8;
    public bool Gunner { get; init; }
    public int ShotDamage { get; init; } = 4;
    /// <summary>How far ahead of the body the blow is centred.</summary>
    public float BlowReach { get; init; } = 2.2f;
}

/// <summary>
/// The fighters the city sends at the robot: the enemy robots (a brawler and a gunner) and the gang's people.
/// <see cref="Arm"/> turns any body with the enemy pivots into a fighter (the arena's dolls go through it too).
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The layer enemies live on: their shots pass through each other and hit only the player and the world.</summary>
    public const int EnemyLayer = 10;
    public const string EnemyTag = "Enemy";

    public static readonly FighterKind Brawler = new() { Name = "EnemyBrawler", HP = 120, MeleeDamage = 9, AttackDistance = 4.5f, Speed = 5.2f };
    public static readonly FighterKind Gunner = new() { Name = "EnemyGunner", HP = 100, Gunner = true, AttackDistance = 20f, Speed = 4.6f, MeleeDamage = 6 };
    public static readonly FighterKind Thug = new()
    {
        Name = "GangThug", Height = 1.8f, Radius = 0.35f, HipsHeight = PersonModel.HipsHeight, Lean = 4f, HP = 40, Speed = 5.6f, Mass = 80f,
        AttackDistance = 3f, MeleeDamage = 4, BlowReach = 1.2f,
    };

    public static Prefab EnemyRobot(FighterKind kind) => new(kind.Name, host => CityEnemy(Arm(EnemyRobotModel.Build(host, kind.Name, kind.Gunner), kind)));

    public static Prefab Person(int look) => new(Thug.Name + look, host => CityEnemy(Arm(PersonModel.Build(host, Thug.Name + look, look), Thug)));

    /// <summary>Marks one of the city's own fighters, which the squid arena clears away while the robot fights in it.</summary>
    static GameObject CityEnemy(GameObject body)
    {
        body.AddComponent<AiActor>().isEnemy = true;
        return body;
    }

    static Prefab? s_shot, s_spark, s_explosion;
    /// <summary>The red bolt of the enemies' hand guns.</summary>
    public static Prefab Shot => s_shot ??= new Prefab("EnemyShot", BuildShot);
    public static Prefab Spark => s_spark ??= new Prefab("EnemyShotSpark", BuildSpark);
    public static Prefab Explosion => s_explosion ??= DamageEffects.Explosion();

    /// <summary>Gives a body the parts of a fighter: collider, body, walking agent, animator, hit points, brain, guns and blow.</summary>
    public static GameObject Arm(GameObject body, FighterKind kind)
    {
        body.tag = EnemyTag;
        body.layer = EnemyLayer;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = kind.Radius;
        capsule.height = kind.Height;
        capsule.center = new Vector3(0, kind.Height * 0.5f, 0);
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = kind.Mass;
        rb.freezeRotation = true;
        var agent = body.AddComponent<NavAgent>();
        agent.speed = kind.Speed;
        agent.radius = kind.Radius;
        agent.angularSpeed = 540f;
        agent.acceleration = 20f;
        EnemyAnimations.Install(body, kind.HipsHeight, kind.Lean, kind.Gunner);

        var damage = body.AddComponent<DamageManager>();
        damage.isEnemy = true;
        damage.HP = kind.HP;
        damage.Effect = Explosion;

        var ai = body.AddComponent<RobotEnemyAICustom>();
        ai.AttackDistance = kind.AttackDistance;
        ai.damageAmount = kind.MeleeDamage;
        var blow = new GameObject(body.host, "attackPos");
        blow.transform.SetParent(body.transform, false);
        blow.transform.localPosition = new Vector3(0, kind.Height * 0.35f, kind.BlowReach);
        ai.attackPos = blow.transform;
        ai.attackParticle = BlowFlash(body.host, blow.transform, kind.Height);
        if (kind.Gunner)
            ai.handGuns = [HandGun(body, EnemyParts.GunL, kind), HandGun(body, EnemyParts.GunR, kind)];

        // The powers catch, throw and burst it: its impact sparks, its thud and its kill burst.
        Combat.Catchable.Fit(body, capsule);

        MarkerStyles.Mark(body, MarkerKind.Enemy, size: kind.Height > 2f ? 22f : 16f);

        return body;
    }

    static GameObject HandGun(GameObject body, string muzzlePath, FighterKind kind)
    {
        var muzzle = body.transform.Find(muzzlePath) ?? throw new InvalidOperationException($"{body.name} has no gun muzzle {muzzlePath}");
        var gun = muzzle.gameObject.AddComponent<WeaponController>();
        gun.projectile = Shot;
        gun.fireRate = 0f;
        gun.projectileSpeed = 55f;
        gun.range = 90f;
        gun.damage = kind.ShotDamage;
        gun.spread = 1.5f;
        gun.owner = body;
        gun.hitMask = ~(1 << EnemyLayer);
        gun.impactEffect = Spark;
        gun.impactEffectLifetime = 0.6f;
        gun.poolCapacity = 6;
        var sound = muzzle.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.spatialBlend = 1f;
        sound.minDistance = 6f;
        sound.maxDistance = 120f;
        sound.volume = 0.55f;
        gun.fired += _ => { if (Sounds.TryGet(Sounds.Gunshot, out var clip)) sound.PlayOneShot(clip); };
        return muzzle.gameObject;
    }

    /// <summary>The flash of a landed blow, with its thud; it shows again with every blow.</summary>
    static GameObject BlowFlash(GameHost host, Transform at, float height)
    {
        var go = new GameObject(host, "attackParticle");
        go.transform.SetParent(at, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 18));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = height * 0.08f;
        ps.startSpeed = height * 2.2f;
        ps.startLifetime = 0.35f;
        ps.startSize = height * 0.09f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.startColor = Color.Hex("#FFE7A0");
        ps.startColor2 = EnemyRobotModel.VisorRed;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        var thud = go.AddComponent<AudioSource>();
        thud.spatialBlend = 1f;
        thud.minDistance = 6f;
        thud.maxDistance = 90f;
        if (Sounds.TryGet(Sounds.Punch, out var clip)) thud.clip = clip;
        go.AddComponent<HideAfterTime>().time = 0.45f;
        go.SetActive(false);
        return go;
    }

    static GameObject BuildShot(GameHost host)
    {
        var go = new GameObject(host, "EnemyShot");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(new Vector3(0.14f, 0.14f, 1.1f), Color.white);
        r.material = new Material("enemyShot", EnemyRobotModel.VisorRed) { emission = EnemyRobotModel.VisorRed * 1.4f, unlit = true };
        r.castShadows = false;
        go.AddComponent<Projectile>();
        return go;
    }

    static GameObject BuildSpark(GameHost host)
    {
        var go = new GameObject(host, "EnemyShotSpark");
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 10));
        ps.coneAngle = 50f;
        ps.startSpeed = 6f;
        ps.startLifetime = 0.3f;
        ps.startSize = 0.18f;
        ps.startColor = Color.Hex("#FFD86A");
        ps.startColor2 = EnemyRobotModel.VisorRed;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return go;
    }
}
