namespace Ironshift.Platform;

/// <summary>The seeded random source of one host: the same seed gives the same game.</summary>
public sealed class HostRandom
{
    System.Random _rng;

    public HostRandom(int seed) { _rng = new System.Random(seed); }

    public void Reseed(int seed) => _rng = new System.Random(seed);

    /// <summary>An integer in [min, max); max itself is never returned (min when the range is empty).</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public float value => (float)_rng.NextDouble();

    public System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>Static random access to the current host's source.</summary>
public static class Random
{
    public static int Range(int min, int max) => GameHost.Current.Random.Range(min, max);
    public static float Range(float min, float max) => GameHost.Current.Random.Range(min, max);
    public static float value => GameHost.Current.Random.value;
    public static System.Numerics.Vector3 insideUnitSphere => GameHost.Current.Random.insideUnitSphere;
    public static System.Numerics.Vector2 insideUnitCircle => GameHost.Current.Random.insideUnitCircle;
}
