using System.Numerics;

namespace Ironshift.Platform;

/// <summary>One sound being played: a source's clip or one of its one-shots.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        this.id = id; this.source = source; this.clip = clip; isOneShot = oneShot; this.volumeScale = volumeScale;
    }

    public int id { get; }
    public AudioSource source { get; }
    public AudioClip clip { get; }
    public bool isOneShot { get; }
    public float volumeScale { get; }
    public bool loop => !isOneShot && source.loop;
    /// <summary>Seconds into the clip.</summary>
    public double position { get; internal set; }
    /// <summary>Paused by its source (not by the listener).</summary>
    public bool paused { get; internal set; }
    /// <summary>Held by <see cref="AudioListener.pause"/> right now.</summary>
    public bool frozen { get; internal set; }
    /// <summary>What the output was last told: volume 0..1, pitch, pan -1..1.</summary>
    public float volume { get; internal set; }
    public float pitch { get; internal set; } = 1f;
    public float pan { get; internal set; }

    /// <summary>
    /// A fresh voice skips its first advance, so it is first heard at position 0. The started flag
    /// means the output has been given Play for this id, and sentPaused is the last hold state it
    /// was told.
    /// </summary>
    internal bool fresh = true, started, sentPaused;
    /// <summary>
    /// The last values given to the output. The initial ones lie outside the ranges Step produces,
    /// so they mark that nothing has been sent.
    /// </summary>
    internal float sentVolume = -1, sentPitch = -1, sentPan = -2;
    internal Vector3 lastPosition;
    internal bool hasLastPosition;
}

/// <summary>
/// Owns what plays in a host, in game terms: which voices sound, where each is in its clip, and how
/// loud and where each is heard. Sound runs on real (unscaled) time, so slow motion and a stopped
/// time scale leave it alone; only <see cref="AudioListener.pause"/> and a source's own pause hold it.
/// Once a frame, after the cameras have moved, it works out each voice's volume
/// (volume x channel x master x distance x mute), pitch and pan and tells the installed
/// <see cref="IAudioOutput"/> what changed. With no output it only keeps the state.
/// </summary>
public sealed class AudioMixer : ILateUpdateSystem, IShutdownSystem
{
    public const float SpeedOfSound = 343f;
    public const float MinPitch = 0.05f, MaxPitch = 4f;

    readonly GameHost _host;
    readonly List<AudioVoice> _voices = new();
    readonly List<AudioListener> _listeners = new();
    readonly List<AudioSource> _temporary = new();
    readonly Dictionary<AudioClip, int> _handles = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioVoice> _capScratch = new();
    IAudioOutput? _output;
    int _nextVoiceId;
    bool _paused;
    float _master = 1f, _music = 1f, _effects = 1f, _ui = 1f;
    Vector3 _lastListenerPosition;
    // Weak: the listener of an unloaded scene must not keep that scene alive.
    WeakReference<object>? _lastListenerKey;

    public AudioMixer(GameHost host) { _host = host; }

    public int Order => 1000;

    public float masterVolume { get => _master; set => _master = Clamp01(value); }
    public float musicVolume { get => _music; set => _music = Clamp01(value); }
    public float effectsVolume { get => _effects; set => _effects = Clamp01(value); }
    public float uiVolume { get => _ui; set => _ui = Clamp01(value); }

    /// <summary>At most this many voices are heard at once; the rest go on silently, quietest effects first.</summary>
    public int maxAudibleVoices = 32;

    /// <summary>The pause of <see cref="AudioListener.pause"/>.</summary>
    public bool paused { get => _paused; set => _paused = value; }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    public float ChannelVolume(AudioChannel channel) => channel switch
    {
        AudioChannel.Music => _music,
        AudioChannel.Ui => _ui,
        _ => _effects,
    };

    // ---- what sources ask for ----

    internal void PlayMain(AudioSource src)
    {
        // Runs before the clip is checked, so playing a null or empty clip still ends the old one.
        // It also keeps each source to one main voice, which TimeOf relies on when it returns the
        // first match.
        StopMain(src);
        var clip = src.clip;
        if (clip == null || clip.samplesCount == 0) return;
        _voices.Add(new AudioVoice(++_nextVoiceId, src, clip, false, 1f));
    }

    internal void PlayOneShot(AudioSource src, AudioClip clip, float volumeScale)
    {
        if (clip.samplesCount == 0) return;
        // A negative scale becomes 0, but there is no upper limit here: a scale above 1 can make
        // up for other low factors until Step clamps the product.
        _voices.Add(new AudioVoice(++_nextVoiceId, src, clip, true, MathF.Max(0f, volumeScale)));
    }

    internal void StopMain(AudioSource src)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].source == src && !_voices[i].isOneShot) End(i);
    }

    internal void StopAll(AudioSource src)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].source == src) End(i);
    }

    internal void SetPaused(AudioSource src, bool value)
    {
        // Marks only the voices that exist now; one added afterwards starts unpaused.
        foreach (var v in _voices)
            if (v.source == src) v.paused = value;
    }

    internal bool IsPlaying(AudioSource src)
    {
        // Looks only at the source's own pause, so a voice frozen by the listener pause still
        // counts as playing.
        foreach (var v in _voices)
            if (v.source == src && !v.paused) return true;
        return false;
    }

    internal float TimeOf(AudioSource src)
    {
        foreach (var v in _voices)
            if (v.source == src && !v.isOneShot) return (float)v.position;
        return 0f;
    }

    internal void RemoveWhenSilent(AudioSource src)
    {
        // A pooled source taken back for a new sound is already on the list.
        if (!_temporary.Contains(src)) _temporary.Add(src);
    }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    void End(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        // A voice that was still waiting to start is unknown to the output, so there is nothing to
        // stop there.
        if (v.started) _output?.Stop(v.id);
    }

    // ---- the frame ----

    public void LateUpdate(float deltaTime) => Step(_host.Time.unscaledDeltaTime);

    /// <summary>Advances every voice by <paramref name="realDelta"/> seconds and brings the output up to date.</summary>
    internal void Step(float realDelta)
    {
        var output = _host.TryGetService<IAudioOutput>();
        if (!ReferenceEquals(output, _output))
        {
            // A new output knows none of our voices: they start on it from where they are heard next.
            _output = output;
            _handles.Clear();
            // Clearing started makes SendToOutput load the clip and play the voice again on the
            // new output.
            foreach (var v in _voices) { v.started = false; v.sentVolume = -1; v.sentPitch = -1; v.sentPan = -2; }
        }

        bool needListener = false;
        foreach (var v in _voices) if (v.source.spatialBlend > 0f) { needListener = true; break; }
        var (lisPos, lisRot, lisVel) = needListener ? Listener(realDelta) : (Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        var lisInverse = Quaternion.Inverse(lisRot);

        // Walks backwards because End removes the entry at the current index.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var src = v.source;
            if (!src.IsAlive() || !src.isActiveAndEnabled) { End(i); continue; }

            // The source's own pause holds every voice it has, while the mixer's pause spares UI
            // sources and those that ignore it.
            bool frozen = v.paused || (_paused && !src.ignoreListenerPause && src.channel != AudioChannel.Ui);
            v.frozen = frozen && !v.paused;

            float blend = Clamp01(src.spatialBlend);
            float gain3d = 1f, pan = 0f, doppler = 1f;
            if (blend > 0f)
            {
                var pos = src.transform.position;
                var offset = pos - lisPos;
                float d = offset.Length();
                gain3d = Rolloff(src, d);
                if (d > 1e-4f)
                {
                    var local = Vector3.Transform(offset, lisInverse);
                    // Close in, the side matters less; at the listener a sound comes from everywhere.
                    float near = MathF.Min(1f, d / MathF.Max(src.minDistance, 0.01f));
                    // With a minimum distance of 2, a source 1 metre directly to the right gives 1
                    // x 0.5, a pan of 0.5.
                    pan = Math.Clamp(local.X / d, -1f, 1f) * near;
                }
                if (src.dopplerLevel > 0f && v.hasLastPosition && realDelta > 0f && d > 1e-4f)
                {
                    // Points from the listener to the source, so a positive source speed along it
                    // means moving away and a positive listener speed means closing in.
                    var dir = offset / d;
                    float limit = SpeedOfSound * 0.5f;
                    var srcVel = (pos - v.lastPosition) / realDelta;
                    float away = Math.Clamp(Vector3.Dot(srcVel, dir) * src.dopplerLevel, -limit, limit);
                    float toward = Math.Clamp(Vector3.Dot(lisVel, dir) * src.dopplerLevel, -limit, limit);
                    // A source receding at 34.3 m/s gives 343 / 377.3, about 0.91; approaching at
                    // that speed gives 343 / 308.7, about 1.11. Limiting both speeds to half the
                    // speed of sound keeps the divisor at 171.5 or more.
                    doppler = (SpeedOfSound + toward) / (SpeedOfSound + away);
                }
                v.lastPosition = pos;
                v.hasLastPosition = true;
            }

            // A pitch that is not finite plays at 1 without Doppler, and zero or negative pitches
            // rise to MinPitch, so playback never stalls or runs backwards.
            float pitch = Math.Clamp(float.IsFinite(src.pitch) ? src.pitch * doppler : 1f, MinPitch, MaxPitch);

            if (!frozen && !v.fresh)
            {
                v.position += realDelta * pitch;
                float len = v.clip.length;
                if (v.position >= len)
                {
                    if (!v.loop) { End(i); continue; }
                    // The remainder keeps the overshoot: in a 2 second clip, 2.03 becomes 0.03.
                    // This also holds when one long frame spans several loops.
                    v.position %= len;
                }
            }
            v.fresh = false;

            // The blend moves the distance gain toward 1: a gain of 0.2 at blend 0.5 gives 1 - 0.8
            // x 0.5 = 0.6, and at blend 0 distance has no effect.
            float volume = Clamp01(src.volume) * v.volumeScale * ChannelVolume(src.channel) * _master
                           * (1f + (gain3d - 1f) * blend) * (src.mute ? 0f : 1f);
            v.volume = Clamp01(volume);
            v.pitch = pitch;
            v.pan = pan * blend;
        }

        ApplyVoiceCap();
        SendToOutput();
        RemoveSilentTemporaries();
    }

    /// <summary>Gain 0..1 of a 3D source at distance <paramref name="d"/>; never rises with distance.</summary>
    public static float Rolloff(AudioSource src, float d)
    {
        // Forces the minimum above zero and the maximum beyond it, so the divisions below never
        // divide by zero.
        float min = MathF.Max(src.minDistance, 0.01f);
        float max = MathF.Max(src.maxDistance, min + 0.01f);
        if (float.IsNaN(d)) return 0f;
        if (src.rolloffMode == AudioRolloffMode.Custom && src.customRolloff != null)
        {
            // Called at every distance, including inside the minimum, because this branch comes
            // before the near and far checks. A result that is not finite counts as silence.
            float g = src.customRolloff(Math.Clamp(d / max, 0f, 1f));
            return float.IsFinite(g) ? Clamp01(g) : 0f;
        }
        if (d <= min) return 1f;
        if (d >= max) return 0f;
        float t = (d - min) / (max - min);
        // With minimum 1, maximum 5 and distance 3, t is 0.5: linear gives 0.5, and the other
        // curve 1/3 x 0.75 = 0.25.
        return src.rolloffMode == AudioRolloffMode.Linear ? 1f - t : min / d * (1f - t * t);
    }

    (Vector3 Position, Quaternion Rotation, Vector3 Velocity) Listener(float realDelta)
    {
        Transform? t = null;
        AudioListener? best = null;
        Camera? bestCam = null;
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            var l = _listeners[i];
            if (!l.IsAlive() || !l.isActiveAndEnabled) { _listeners.RemoveAt(i); continue; }
            var cam = l.GetComponent<Camera>();
            bool drawing = cam != null && cam.isActiveAndEnabled;
            if (best == null
                || (drawing && (bestCam == null || cam!.depth > bestCam.depth)))
            {
                best = l;
                bestCam = drawing ? cam : bestCam;
            }
        }
        object? key = best;
        if (best != null) t = best.transform;
        else
        {
            var cam = _host.Scenes.MainCamera();
            if (cam != null) { t = cam.transform; key = cam; }
        }

        var pos = t?.position ?? Vector3.Zero;
        var rot = t?.rotation ?? Quaternion.Identity;
        var vel = Vector3.Zero;
        bool same = key != null && _lastListenerKey != null && _lastListenerKey.TryGetTarget(out var last) && ReferenceEquals(key, last);
        if (same && realDelta > 0f)
            vel = (pos - _lastListenerPosition) / realDelta;
        if (!same) _lastListenerKey = key != null ? new WeakReference<object>(key) : null;
        _lastListenerPosition = pos;
        return (pos, rot, vel);
    }

    void ApplyVoiceCap()
    {
        int audible = 0;
        // Held and silent voices take no place under the cap.
        foreach (var v in _voices) if (v.volume > 0f && !v.paused && !v.frozen) audible++;
        if (audible <= maxAudibleVoices) return;
        _capScratch.Clear();
        foreach (var v in _voices) if (v.volume > 0f && !v.paused && !v.frozen) _capScratch.Add(v);
        // Puts the voices to keep first: lower priority number, then louder within the same
        // priority.
        _capScratch.Sort(static (a, b) =>
        {
            int pa = Priority(a.source.channel), pb = Priority(b.source.channel);
            return pa != pb ? pa.CompareTo(pb) : b.volume.CompareTo(a.volume);
        });
        // Only the volume is cleared, so a capped voice keeps its position and can return once
        // there is room, as Step works volumes out afresh. With a cap of 32 and 40 audible voices,
        // indexes 32 to 39 go silent; a negative cap counts as 0.
        for (int i = Math.Max(0, maxAudibleVoices); i < _capScratch.Count; i++) _capScratch[i].volume = 0f;
        _capScratch.Clear();
    }

    static int Priority(AudioChannel c) => c switch { AudioChannel.Music => 0, AudioChannel.Ui => 1, _ => 2 };

    void SendToOutput()
    {
        var o = _output;
        if (o == null) return;
        foreach (var v in _voices)
        {
            bool hold = v.paused || v.frozen;
            if (!v.started)
            {
                // A voice that starts held waits, so nothing blips out of a paused game.
                if (hold) continue;
                if (!_handles.TryGetValue(v.clip, out int handle)) _handles[v.clip] = handle = o.Load(v.clip);
                // Sent before Play so the voice starts at its proper level; an output must
                // therefore accept settings for an id it has not played yet.
                o.SetVoice(v.id, v.volume, v.pitch, v.pan);
                o.Play(handle, v.id, v.loop);
                v.started = true;
                v.sentPaused = false;
                v.sentVolume = v.volume; v.sentPitch = v.pitch; v.sentPan = v.pan;
                continue;
            }
            if (hold != v.sentPaused)
            {
                if (hold) o.Pause(v.id); else o.Resume(v.id);
                v.sentPaused = hold;
            }
            // Compares with what was last sent, not with the previous frame, so a slow fade adds
            // up until it passes the threshold and is sent.
            if (MathF.Abs(v.volume - v.sentVolume) > 1e-4f || MathF.Abs(v.pitch - v.sentPitch) > 1e-4f || MathF.Abs(v.pan - v.sentPan) > 1e-4f)
            {
                o.SetVoice(v.id, v.volume, v.pitch, v.pan);
                v.sentVolume = v.volume; v.sentPitch = v.pitch; v.sentPan = v.pan;
            }
        }
    }

    void RemoveSilentTemporaries()
    {
        for (int i = _temporary.Count - 1; i >= 0; i--)
        {
            var s = _temporary[i];
            if (!s.IsAlive()) { _temporary.RemoveAt(i); continue; }
            if (!IsPlaying(s) && !HasVoices(s))
            {
                _temporary.RemoveAt(i);
                ObjectPool.Release(s.gameObject);
            }
        }
    }

    bool HasVoices(AudioSource s)
    {
        foreach (var v in _voices) if (v.source == s) return true;
        return false;
    }

    public void Shutdown()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) End(i);
        _temporary.Clear();
    }

    /// <summary>
    /// NaN needs its own test because Math.Clamp would pass it through; here it becomes silence.
    /// </summary>
    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
