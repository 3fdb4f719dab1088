using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>What destruction looks like: the burst an enemy leaves when it dies, and the flames of a destroyed player body.</summary>
public static class DamageEffects
{
    /// <summary>
    /// A short blast of fire and smoke. The damage receiver turns it by -90 degrees about x, so the cone's
    /// forward (+z) ends up pointing at the sky.
    /// </summary>
    public static Prefab Explosion() => new("DeathExplosion", host =>
    {
        var root = new GameObject(host, "DeathExplosion");
        var flame = Burst(host, root.transform, "Flame", 60, Color.Hex("#FFD24A"), Color.Hex("#FF5A1F"), 9f, 0.7f, 0.9f, ParticleBlend.Additive);
        flame.sizeOverLifetimeEnd = 0.2f;
        var smoke = Burst(host, root.transform, "Smoke", 26, Color.Hex("#3A3A40"), Color.Hex("#6B6B72"), 3.5f, 1.6f, 1.4f, ParticleBlend.Alpha);
        smoke.sizeOverLifetimeEnd = 2.2f;
        smoke.gravityModifier = -0.15f;
        var sparks = Burst(host, root.transform, "Sparks", 24, Color.Hex("#FFF2B0"), Color.Hex("#FFB020"), 16f, 0.9f, 0.18f, ParticleBlend.Additive);
        sparks.gravityModifier = 1.2f;
        return root;
    });

    static ParticleSystem Burst(GameHost host, Transform parent, string name, int count, Color a, Color b, float speed, float life, float size, ParticleBlend blend)
    {
        var go = new GameObject(host, name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.2f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.6f;
        ps.startSpeed = speed;
        ps.startLifetime = life;
        ps.startSize = size;
        ps.startColor = a;
        ps.startColor2 = b;
        ps.blend = blend;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = count;
        return ps;
    }

    /// <summary>Flames rising from a destroyed body, hidden until it burns.</summary>
    public static GameObject Fire(GameHost host, Transform body, float height)
    {
        var go = new GameObject(host, "fire");
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(0, height, 0);
        go.transform.localRotation = Rotations.Euler(-90, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 45f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 3.2f;
        ps.startSize = 0.8f;
        ps.sizeOverLifetimeEnd = 0.15f;
        ps.coneAngle = 18f;
        ps.shapeRadius = 0.7f;
        ps.startColor = Color.Hex("#FFD24A");
        ps.startColor2 = Color.Hex("#FF4A12");
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 80;
        go.SetActive(false);
        return go;
    }
}
