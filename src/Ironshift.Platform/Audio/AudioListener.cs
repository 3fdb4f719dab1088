namespace Ironshift.Platform;

/// <summary>
/// The ears of the scene, usually on a camera. The listener on the camera that draws is used; with
/// none there, another enabled listener; with no listener at all, the drawing camera itself.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Freezes every source in the current host where it is (a pause menu); sources that ignore it go on.</summary>
    public static bool pause
    {
        get => GameHost.Current.GetService<AudioMixer>().paused;
        set => GameHost.Current.GetService<AudioMixer>().paused = value;
    }

    /// <summary>Master volume 0..1 of the current host.</summary>
    public static float volume
    {
        get => GameHost.Current.GetService<AudioMixer>().masterVolume;
        set => GameHost.Current.GetService<AudioMixer>().masterVolume = value;
    }

    protected internal override void OnEnable() => host.GetService<AudioMixer>().AddListener(this);
    protected internal override void OnDisable() => host.GetService<AudioMixer>().RemoveListener(this);
}
