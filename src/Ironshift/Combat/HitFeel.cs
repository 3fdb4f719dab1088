using System.Numerics;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Combat;

/// <summary>
/// How a hit feels beyond its numbers: the camera shake (which the player may turn off in the
/// settings) and a sound where it lands.
/// </summary>
public static class HitFeel
{
    /// <summary>Shakes the camera for a hit at <paramref name="at"/>, unless the settings turn shaking off.</summary>
    public static void Shake(Vector3 power, Vector3 at, float seconds = 0.45f)
    {
        var host = GameHost.Current;
        if (!ShakeAllowed(host)) return;
        host.GetService<CameraShake>().Add(power, at, seconds);
    }

    public static bool ShakeAllowed(GameHost host) => host.TryGetService<GameSettings>() is not { CameraShake: false };

    /// <summary>A one-off sound heard from a point in the world, fading with distance.</summary>
    public static void SoundAt(AudioClip? clip, Vector3 at, float volume = 1f)
    {
        if (clip == null) return;
        var source = AudioSource.PlayClipAtPoint(clip, at, volume);
        source.spatialBlend = 0.6f;
        source.minDistance = 8f;
    }
}
