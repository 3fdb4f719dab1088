using System.Numerics;

namespace Ironshift.Platform;

public enum ParticleShape { Point, Sphere, Cone }
public enum ParticleSimulationSpace { Local, World }
public enum ParticleBlend { Alpha, Additive }

/// <summary>A number of particles emitted at once when the system's cycle passes a time.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Told, on the particle system's object, each time one of its particles strikes a collider (<see cref="ParticleSystem.collision"/> on).</summary>
public interface IParticleCollisionReceiver
{
    void OnParticleCollision(GameObject other);
}

/// <summary>One live particle; colour and size are this frame's, after the over-lifetime changes.</summary>
public struct Particle
{
    /// <summary>In the system's space: world, or local to its object.</summary>
    public Vector3 position;
    public Vector3 velocity;
    public Color startColor, color;
    public float startSize, size;
    public float age, lifetime;
}

/// <summary>
/// Sparks, smoke, dust and pickups' glitter, simulated in the core in game time with the host's
/// seeded random, so the same seed gives the same particles; the backend draws them as
/// camera-facing quads. Cones open along the object's forward (+z).
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] _particles = [];
    int _count;
    float _cycleTime, _emitCarry;
    bool _emitting, _fresh;

    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float emissionRate = 10f;
    public readonly List<ParticleBurst> bursts = new();
    public float startLifetime = 2f;
    public float startSpeed = 5f;
    public float startSize = 0.5f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColor2;
    /// <summary>Size multiplier at birth and at death, interpolated over each particle's life.</summary>
    public float sizeOverLifetimeStart = 1f, sizeOverLifetimeEnd = 1f;
    /// <summary>Colour multiplier at birth and at death; the default keeps the colour and fades it out.</summary>
    public bool useColorOverLifetime;
    public Color colorOverLifetimeStart = Color.white, colorOverLifetimeEnd = Color.white.WithAlpha(0f);
    /// <summary>Fraction of gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float gravityModifier;
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.5f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;
    public ParticleBlend blend = ParticleBlend.Alpha;

    /// <summary>
    /// Particles die on the first solid collider their path crosses (never one of this system's own root
    /// object), and each such strike is told to this object's <see cref="IParticleCollisionReceiver"/>s.
    /// </summary>
    public bool collision;
    public int collisionMask = Physics.DefaultRaycastLayers;

    readonly List<GameObject> _struck = new();

    public bool isPlaying { get; private set; }
    /// <summary>True while new particles are being made (playing and not past a non-looping duration).</summary>
    public bool isEmitting => _emitting;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of a cycle; the particles already out live on.</summary>
    public void Play()
    {
        isPlaying = true;
        _emitting = true;
        _fresh = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; the particles already out finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) isPlaying = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not (up to the maximum).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < maxParticles; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        host.GetService<EffectsSystem>().Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        host.GetService<EffectsSystem>().Remove(this);
        // Shown again, an effect starts fresh rather than showing particles frozen while hidden.
        Clear();
        isPlaying = false;
        _emitting = false;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) EmitOverTime(dt);
        else if (_count == 0) isPlaying = false;
    }

    void Age(float dt)
    {
        var g = new Vector3(0, -9.81f * gravityModifier, 0);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            g = transform.InverseTransformDirection(g);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            var from = p.position;
            p.position += p.velocity * dt;
            if (collision && Strikes(from, p.position) is { } other)
            {
                _struck.Add(other);
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            Refresh(ref p);
        }
        if (_struck.Count == 0) return;
        // Told after the pass, so a receiver may emit or stop this system safely.
        foreach (var other in _struck)
            if (other.IsAlive()) gameObject.SendMessage<IParticleCollisionReceiver>(r => r.OnParticleCollision(other));
        _struck.Clear();
    }

    /// <summary>The object of the first collider on the segment, other than this system's own body.</summary>
    GameObject? Strikes(Vector3 from, Vector3 to)
    {
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            from = transform.TransformPoint(from);
            to = transform.TransformPoint(to);
        }
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return null;
        d /= len;
        var own = transform.root;
        if (!Physics.Raycast(from, d, out var hit, len, collisionMask, QueryTriggerInteraction.Ignore)) return null;
        if (!hit.collider.transform.IsChildOf(own)) return hit.collider.gameObject;
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var h in Physics.RaycastAll(from, d, len, collisionMask, QueryTriggerInteraction.Ignore))
        {
            if (h.collider.transform.IsChildOf(own) || h.distance >= bestD) continue;
            bestD = h.distance;
            best = h.collider.gameObject;
        }
        return best;
    }

    void Refresh(ref Particle p)
    {
        float k = p.lifetime > 0f ? p.age / p.lifetime : 1f;
        p.size = p.startSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * k);
        p.color = useColorOverLifetime ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, k) : p.startColor;
    }

    void EmitOverTime(float dt)
    {
        float from = _cycleTime;
        float to = from + dt;
        bool inclusive = _fresh;
        _fresh = false;
        float len = MathF.Max(duration, 1e-3f);
        float rateTime = dt;
        if (!looping && to >= len) rateTime = MathF.Max(0f, len - from);
        _emitCarry += emissionRate * rateTime;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        Emit(n);
        EmitBursts(from, MathF.Min(to, len), inclusive);
        if (to >= len)
        {
            if (!looping) { _cycleTime = len; _emitting = false; return; }
            int guard = 0;
            while (to >= len && guard++ < 64)
            {
                to -= len;
                EmitBursts(0f, MathF.Min(to, len), inclusive: true);
            }
            to %= len;
        }
        _cycleTime = to;
    }

    void EmitBursts(float from, float to, bool inclusive)
    {
        foreach (var b in bursts)
            if ((b.time > from || (inclusive && b.time == from)) && b.time <= to && b.time < MathF.Max(duration, 1e-3f))
                Emit(b.count);
    }

    void Spawn()
    {
        if (_particles.Length <= _count)
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(1, maxParticles)));
        var rng = host.Random;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                {
                    var d = rng.insideUnitSphere;
                    dir = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vectors.Up;
                    pos = d * shapeRadius;
                    break;
                }
            case ParticleShape.Cone:
                {
                    var disc = rng.insideUnitCircle;
                    float spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * Mathf.Deg2Rad);
                    pos = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
                    dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    break;
                }
            default:
                pos = Vector3.Zero;
                dir = rng.insideUnitSphere.Normalized();
                if (dir == Vector3.Zero) dir = Vectors.Up;
                break;
        }
        var vel = dir * startSpeed;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            vel = transform.TransformDirection(vel);
        }
        var c = startColor2 is Color c2 ? Color.Lerp(startColor, c2, rng.value) : startColor;
        ref var p = ref _particles[_count++];
        p = new Particle
        {
            position = pos, velocity = vel, startColor = c, startSize = startSize,
            age = 0f, lifetime = MathF.Max(1e-3f, startLifetime),
        };
        Refresh(ref p);
    }
}
