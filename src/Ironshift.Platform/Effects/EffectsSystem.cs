namespace Ironshift.Platform;

/// <summary>
/// The enabled particle systems, lines and trails of a host: simulates particles in game time after
/// the frame hooks and records trails after the late hooks (once cameras and followers have moved);
/// the backend reads the same lists to draw them.
/// </summary>
public sealed class EffectsSystem : IUpdateSystem, ILateUpdateSystem
{
    readonly List<ParticleSystem> _particles = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<TrailRenderer> _trails = new();
    readonly GameHost _host;

    public EffectsSystem(GameHost host) { _host = host; }

    public int Order => 30;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>Live particles over every system, for diagnostics and budgets.</summary>
    public int ParticleCount
    {
        get { int n = 0; foreach (var p in _particles) n += p.particleCount; return n; }
    }

    internal void Add(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(LineRenderer l) { if (!_lines.Contains(l)) _lines.Add(l); }
    internal void Remove(LineRenderer l) => _lines.Remove(l);
    internal void Add(TrailRenderer t) { if (!_trails.Contains(t)) _trails.Add(t); }
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(deltaTime);
    }

    public void LateUpdate(float deltaTime)
    {
        double now = _host.Time.time;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Record(now);
    }
}
