using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// Shakes the main camera for explosions, throws and heavy landings. A shake is a vector of
/// amplitudes along the camera's own right, up and forward axes at a world position; it weakens with
/// the distance from the camera and fades out over its duration. The offset is laid on top of the
/// camera's pose after every follow script has run and taken off again before the next frame's
/// scripts, so nothing ever reads a shaken pose and the camera cannot drift.
/// </summary>
public sealed class CameraShake : IPreUpdateSystem, ILateUpdateSystem
{
    struct Active
    {
        public Vector3 Amplitude;
        public float Duration, Age, Seed;
    }

    readonly GameHost _host;
    readonly List<Active> _shakes = new();
    Transform? _shaken;
    Vector3 _baseLocalPosition;
    float _seed;

    public CameraShake(GameHost host) { _host = host; }

    /// <summary>Metres of camera offset per unit of power at full strength.</summary>
    public float metresPerPower = 0.04f;
    /// <summary>Distance at which a shake has half its strength.</summary>
    public float halfStrengthDistance = 20f;
    /// <summary>Beyond this distance a shake is not felt at all.</summary>
    public float maxDistance = 120f;
    /// <summary>Oscillations per second.</summary>
    public float frequency = 18f;

    public int Order => 100;

    /// <summary>True while any shake is running.</summary>
    public bool IsShaking => _shakes.Count > 0;

    /// <summary>Shakes the main camera of the current host.</summary>
    public static void Shake(Vector3 power, Vector3 position, float duration = 0.5f) =>
        GameHost.Current.GetService<CameraShake>().Add(power, position, duration);

    /// <summary>Starts a shake; shakes that overlap add up.</summary>
    public void Add(Vector3 power, Vector3 position, float duration = 0.5f)
    {
        if (!(duration > 0f) || !float.IsFinite(power.X + power.Y + power.Z)) return;
        var cam = Camera.main;
        if (cam == null) return;
        float k = Strength(Vector3.Distance(cam.transform.position, position));
        if (k <= 0f) return;
        _seed += 7.31f;
        _shakes.Add(new Active { Amplitude = power * (metresPerPower * k), Duration = duration, Seed = _seed });
    }

    /// <summary>The share of a shake felt at <paramref name="distance"/> metres: 1 at the camera, 1/2 at <see cref="halfStrengthDistance"/>, 0 past <see cref="maxDistance"/>.</summary>
    public float Strength(float distance)
    {
        if (!(distance < maxDistance)) return 0f;
        float h = MathF.Max(1e-3f, halfStrengthDistance);
        float r = distance / h;
        return 1f / (1f + r * r);
    }

    public void PreUpdate() => Restore();

    public void LateUpdate(float deltaTime)
    {
        Restore();
        if (_shakes.Count == 0) return;
        var cam = Camera.main;
        var offset = Vector3.Zero;
        for (int i = _shakes.Count - 1; i >= 0; i--)
        {
            var s = _shakes[i];
            s.Age += deltaTime;
            if (s.Age >= s.Duration) { _shakes.RemoveAt(i); continue; }
            _shakes[i] = s;
            float fade = 1f - s.Age / s.Duration;
            fade *= fade;
            float t = s.Age * frequency * MathF.Tau;
            // Three unrelated wobbles, one per axis, so the camera does not just slide along a line.
            var wave = new Vector3(
                MathF.Sin(t + s.Seed),
                MathF.Sin(t * 1.13f + s.Seed * 2.1f + 1.7f),
                MathF.Sin(t * 0.87f + s.Seed * 3.7f + 4.1f));
            offset += s.Amplitude * wave * fade;
        }
        if (cam == null || offset == Vector3.Zero) return;
        var t0 = cam.transform;
        _shaken = t0;
        _baseLocalPosition = t0.localPosition;
        var world = Vector3.Transform(offset, t0.rotation);
        t0.position += world;
    }

    void Restore()
    {
        if (_shaken == null) return;
        if (_shaken.gameObject.IsAlive()) _shaken.localPosition = _baseLocalPosition;
        _shaken = null;
    }
}
