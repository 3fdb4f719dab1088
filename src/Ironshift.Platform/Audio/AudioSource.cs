using System.Numerics;

namespace Ironshift.Platform;

/// <summary>Which volume setting a source answers to; when too many voices sound at once, music is kept first, then UI, then effects.</summary>
public enum AudioChannel { Music, Effects, Ui }

/// <summary>How a 3D source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance (min / d), tapered to silence at the maximum distance.</summary>
    Logarithmic,
    /// <summary>Straight line from full at the minimum distance to silence at the maximum.</summary>
    Linear,
    /// <summary><see cref="AudioSource.customRolloff"/> gives the gain for distance / maxDistance.</summary>
    Custom,
}

/// <summary>
/// Plays clips from an object. Play state lives in the host's <see cref="AudioMixer"/>, so it is the
/// same with or without a sound device. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    AudioMixer? _mixer;
    bool _warnedInactive;

    /// <summary>The clip <see cref="Play"/> starts. Giving a playing source another clip stops it.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_gameObject != null) _mixer?.StopMain(this);
        }
    }

    public bool loop;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed; 1 = normal. Kept within 0.05..4.</summary>
    public float pitch = 1f;
    /// <summary>Silences the source while it goes on playing.</summary>
    public bool mute;
    /// <summary>Starts the clip whenever the source becomes enabled and active.</summary>
    public bool playOnAwake = true;
    /// <summary>0 = plain 2D sound, 1 = fully placed in the world (distance and pan).</summary>
    public float spatialBlend;
    /// <summary>Full volume within this distance (metres).</summary>
    public float minDistance = 1f;
    /// <summary>Silent at and beyond this distance (metres).</summary>
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>For <see cref="AudioRolloffMode.Custom"/>: gain 0..1 for distance / maxDistance (0..1).</summary>
    public Func<float, float>? customRolloff;
    /// <summary>Scales the pitch shift of a source moving toward or away from the listener (0 = none).</summary>
    public float dopplerLevel = 1f;
    public AudioChannel channel = AudioChannel.Effects;
    /// <summary>Keeps playing through <see cref="AudioListener.pause"/> (pause-menu sounds). UI sources always do.</summary>
    public bool ignoreListenerPause;

    internal AudioMixer Mixer => _mixer ??= host.GetService<AudioMixer>();

    /// <summary>True while the clip or a one-shot plays (also while the whole listener is paused); false when this source is paused.</summary>
    public bool isPlaying => _gameObject != null && _mixer != null && _mixer.IsPlaying(this);

    /// <summary>Seconds into the clip started by <see cref="Play"/>, 0 when it is not playing.</summary>
    public float time => _gameObject != null && _mixer != null ? _mixer.TimeOf(this) : 0f;

    /// <summary>Starts <see cref="clip"/> from its beginning; a clip already playing restarts. One-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        Mixer.PlayMain(this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => _mixer?.StopAll(this);

    /// <summary>Holds everything this source plays where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => _mixer?.SetPaused(this, true);
    public void UnPause() => _mixer?.SetPaused(this, false);

    /// <summary>Plays a clip once over whatever the source already plays, at volume x <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        Mixer.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>The sources of <see cref="PlayClipAtPoint"/>: a fight plays a sound for every blow and kill, so they are pooled.</summary>
    static readonly Prefab s_oneShot = new("One shot audio", h =>
    {
        var go = new GameObject(h, "One shot audio");
        go.AddComponent<AudioSource>().playOnAwake = false;
        return go;
    });

    /// <summary>
    /// Plays a clip once at a point in the world from a temporary source that goes when the clip has played.
    /// The source comes from the host's pool of them with a fresh source's settings, whatever the last caller set.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = ObjectPool.Shared(s_oneShot).Get(position, Quaternion.Identity, null)!;
        var src = go.GetComponent<AudioSource>()!;
        src.ResetSettings();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        src.volume = volume;
        src.clip = clip;
        src.Play();
        src.Mixer.RemoveWhenSilent(src);
        return src;
    }

    /// <summary>Every setting back to what a new source has.</summary>
    void ResetSettings()
    {
        clip = null;
        loop = false;
        volume = 1f;
        pitch = 1f;
        mute = false;
        playOnAwake = true;
        spatialBlend = 0f;
        minDistance = 1f;
        maxDistance = 500f;
        rolloffMode = AudioRolloffMode.Logarithmic;
        customRolloff = null;
        dopplerLevel = 1f;
        channel = AudioChannel.Effects;
        ignoreListenerPause = false;
    }

    bool CanPlay()
    {
        if (_gameObject == null || IsDestroyed) return false;
        if (isActiveAndEnabled) return true;
        if (!_warnedInactive)
        {
            _warnedInactive = true;
            host.Log.Write(LogLevel.Warning, $"{this}: cannot play a disabled or inactive audio source");
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        _mixer ??= host.GetService<AudioMixer>();
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => _mixer?.StopAll(this);
}
