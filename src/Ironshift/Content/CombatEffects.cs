using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>
/// The powers' particle effects: impact sparks with a white flash, the kick's blast of dust and
/// sparks, the electric crackle of the charge powers, the spin's swirl and the landing's dust ring.
/// Bursts play once when shown; the crackle and the swirl run while shown.
/// </summary>
public static class CombatEffects
{
    static readonly Color SparkHot = Color.Hex("#FFF2B0"), SparkOrange = Color.Hex("#FF8A2A");
    static readonly Color Electric = Color.Hex("#8FF3FF"), ElectricDeep = Color.Hex("#3C7BFF");
    static readonly Color Dust = Color.Hex("#C9BBA4"), DustDark = Color.Hex("#8D8272");

    /// <summary>Where a thrown body or a blow lands: a white flash and a spray of hot sparks.</summary>
    public static readonly Prefab ImpactSparks = new("ImpactSparks", h => Impact(h, "ImpactSparks", 1f));

    /// <summary>The area hit's blast, facing +z (the powers turn it to face up): a flash, a cone of sparks and a ring of dust.</summary>
    public static readonly Prefab SuperKickBlast = new("SuperKickBlast", Blast);

    /// <summary>A kill: a bigger flash and sparks.</summary>
    public static readonly Prefab KillFlash = new("KillFlash", h => Impact(h, "KillFlash", 1.8f));

    /// <summary>A body going under: a tall spout of white water and spray falling back.</summary>
    public static readonly Prefab Splash = new("Splash", SplashBurst);

    static GameObject SplashBurst(GameHost host)
    {
        var root = new GameObject(host, "Splash");
        // Spawned unrotated: the cones open upwards from a child turned to face the sky.
        var up = Node(host, "Up", root.transform, Vector3.Zero);
        up.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        var spout = Burst(up, "Spout", 40, 1.3f, 13f, 0.9f, Color.white, Color.Hex("#9FE3E6"), 2.2f, ParticleShape.Cone);
        spout.coneAngle = 18f;
        spout.blend = ParticleBlend.Alpha;
        spout.sizeOverLifetimeEnd = 1.8f;
        var spray = Burst(up, "Spray", 30, 0.9f, 7f, 0.4f, Color.white, Color.Hex("#3FB3AE"), 1.5f, ParticleShape.Cone);
        spray.coneAngle = 70f;
        spray.blend = ParticleBlend.Alpha;
        return root;
    }

    static GameObject Impact(GameHost host, string name, float scale)
    {
        var root = new GameObject(host, name);
        Burst(root, "Flash", 1, 0.12f, 0f, 2.2f * scale, Color.white, Color.white, 0f, ParticleShape.Point);
        var sparks = Burst(root, "Sparks", (int)(16 * scale), 0.45f, 9f * scale, 0.22f, SparkHot, SparkOrange, 1.2f, ParticleShape.Sphere);
        sparks.sizeOverLifetimeEnd = 0.3f;
        return root;
    }

    static GameObject Blast(GameHost host)
    {
        var root = new GameObject(host, "SuperKickBlast");
        Burst(root, "Flash", 1, 0.18f, 0f, 6f, Color.white, SparkHot, 0f, ParticleShape.Point);
        var sparks = Burst(root, "Sparks", 46, 0.8f, 16f, 0.35f, SparkHot, SparkOrange, 1.4f, ParticleShape.Cone);
        sparks.coneAngle = 55f;
        var dust = Burst(root, "Dust", 36, 1.1f, 11f, 1.6f, Dust, DustDark, 0.05f, ParticleShape.Cone);
        dust.coneAngle = 88f;
        dust.blend = ParticleBlend.Alpha;
        dust.sizeOverLifetimeEnd = 2.4f;
        return root;
    }

    /// <summary>The charge powers' crackle around the robot's fists and chest, running while shown.</summary>
    public static GameObject ElectricCrackle(GameHost host, string name, Transform parent, Vector3 at)
    {
        var go = Node(host, name, parent, at);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 70f;
        ps.startLifetime = 0.22f;
        ps.startSpeed = 6f;
        ps.startSize = 0.18f;
        ps.startColor = Electric;
        ps.startColor2 = ElectricDeep;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.9f;
        ps.maxParticles = 40;
        ps.useColorOverLifetime = true;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        return go;
    }

    /// <summary>The charge's release: one big blue burst when shown.</summary>
    public static GameObject ElectricRelease(GameHost host, string name, Transform parent, Vector3 at)
    {
        var go = Node(host, name, parent, at);
        var ps = Burst(go, "Burst", 60, 0.6f, 18f, 0.4f, Electric, ElectricDeep, 0.3f, ParticleShape.Sphere);
        ps.simulationSpace = ParticleSimulationSpace.World;
        Burst(go, "Flash", 1, 0.15f, 0f, 7f, Color.white, Electric, 0f, ParticleShape.Point);
        return go;
    }

    /// <summary>The spin's swirl: air and sparks circling the robot, running while shown.</summary>
    public static GameObject Swirl(GameHost host, string name, Transform parent, Vector3 at)
    {
        var go = Node(host, name, parent, at);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 120f;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 2f;
        ps.startSize = 0.5f;
        ps.startColor = Color.Hex("#E8FBFF").WithAlpha(0.8f);
        ps.startColor2 = Electric.WithAlpha(0.6f);
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 3.2f;
        ps.maxParticles = 80;
        ps.useColorOverLifetime = true;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        return go;
    }

    /// <summary>The ring of dust a power landing throws up, once each time it is shown.</summary>
    public static GameObject LandingDust(GameHost host, string name, Transform parent, Vector3 at)
    {
        var go = Node(host, name, parent, at);
        go.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        var ps = Burst(go, "Dust", 40, 1.2f, 12f, 1.4f, Dust, DustDark, 0.05f, ParticleShape.Cone);
        ps.coneAngle = 89f;
        ps.sizeOverLifetimeEnd = 2.5f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return go;
    }

    static GameObject Node(GameHost host, string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    static ParticleSystem Burst(GameObject parent, string name, int count, float life, float speed, float size, Color a, Color b, float gravity, ParticleShape shape)
    {
        var go = new GameObject(parent.host, name);
        go.transform.SetParent(parent.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = life;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = a;
        ps.startColor2 = b;
        ps.gravityModifier = gravity;
        ps.shape = shape;
        ps.shapeRadius = 0.3f;
        ps.maxParticles = Math.Max(1, count);
        ps.useColorOverLifetime = true;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
