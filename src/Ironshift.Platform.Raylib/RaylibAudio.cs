using Ironshift.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// Plays the mixer's voices through raylib. One-shot and plain voices are aliases of one loaded
/// sound per clip, so the same clip overlaps freely; looping voices are audio streams fed from the
/// clip's samples, so a loop wraps without the gap a restarted sound would leave.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, ILateUpdateSystem, IShutdownSystem
{
    const int StreamFrames = 4096;

    sealed class Clip(AudioClip clip, Sound sound)
    {
        public readonly AudioClip Source = clip;
        public readonly Sound Sound = sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    sealed class Voice
    {
        public Clip Clip = null!;
        public bool IsStream;
        public Sound Alias;
        public AudioStream Stream;
        public int Cursor;
        public bool Paused, HeldByAll, Finished;
    }

    readonly List<Clip> _clips = new();
    readonly Dictionary<AudioClip, int> _handles = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _finished = new();
    readonly float[] _scratch = new float[StreamFrames];
    bool _allPaused, _closed;

    RaylibAudio() { }

    public int Order => 1001;

    /// <summary>
    /// Opens the sound device and installs the output in <paramref name="host"/>. Without a device it
    /// logs one line and returns null: the game then runs silent with the same play state.
    /// </summary>
    public static RaylibAudio? TryCreate(GameHost host)
    {
        QuietAlsa();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            host.Log.Write(LogLevel.Warning, "no sound device: running silent");
            return null;
        }
        // Long stream buffers ride out a slow frame without a dropout.
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        var audio = new RaylibAudio();
        host.AddService<IAudioOutput>(audio);
        return audio;
    }

    // ALSA prints a screen of configuration errors while the device is probed on a machine without
    // sound; our one line says it better, so its error printer is switched off where it exists.
    [System.Runtime.InteropServices.DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void IgnoreAlsaError(nint file, int line, nint function, int err, nint format) { }

    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&IgnoreAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public int Load(AudioClip clip)
    {
        if (_handles.TryGetValue(clip, out int h)) return h;
        var wave = RL.LoadWaveFromMemory(".wav", clip.ToWav());
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        h = _clips.Count;
        _clips.Add(new Clip(clip, sound));
        _handles[clip] = h;
        return h;
    }

    public void Play(int handle, int voiceId, bool loop)
    {
        if (_closed || handle < 0 || handle >= _clips.Count) return;
        Stop(voiceId);
        var clip = _clips[handle];
        var v = new Voice { Clip = clip, IsStream = loop };
        if (loop)
        {
            v.Stream = RL.LoadAudioStream((uint)clip.Source.frequency, 32, 1);
            if (!RL.IsAudioStreamValid(v.Stream)) return;
            Feed(v);
            RL.PlayAudioStream(v.Stream);
        }
        else
        {
            // An alias of an invalid sound would crash raylib; a clip that failed to load stays silent.
            if (!RL.IsSoundValid(clip.Sound)) return;
            v.Alias = clip.FreeAliases.Count > 0 ? clip.FreeAliases.Pop() : RL.LoadSoundAlias(clip.Sound);
            RL.PlaySound(v.Alias);
        }
        _voices[voiceId] = v;
        if (_allPaused) { Hold(v); v.HeldByAll = true; }
    }

    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var v)) return;
        Release(v);
    }

    public void SetVoice(int voiceId, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voiceId, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        pitch = Math.Clamp(pitch, AudioMixer.MinPitch, AudioMixer.MaxPitch);
        // raylib pans with 1 = left, 0.5 = centre.
        float rpan = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        if (v.IsStream)
        {
            RL.SetAudioStreamVolume(v.Stream, volume);
            RL.SetAudioStreamPitch(v.Stream, pitch);
            RL.SetAudioStreamPan(v.Stream, rpan);
        }
        else
        {
            RL.SetSoundVolume(v.Alias, volume);
            RL.SetSoundPitch(v.Alias, pitch);
            RL.SetSoundPan(v.Alias, rpan);
        }
    }

    public bool IsPlaying(int voiceId) =>
        _voices.TryGetValue(voiceId, out var v) && !v.Finished && (v.Paused || v.HeldByAll || Sounding(v));

    public void Pause(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || v.Paused) return;
        v.Paused = true;
        if (!v.HeldByAll) Hold(v);
    }

    public void Resume(int voiceId)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || !v.Paused) return;
        v.Paused = false;
        if (!v.HeldByAll) Continue(v);
    }

    public void PauseAll()
    {
        if (_allPaused) return;
        _allPaused = true;
        foreach (var v in _voices.Values)
        {
            if (!v.Paused) Hold(v);
            v.HeldByAll = true;
        }
    }

    public void ResumeAll()
    {
        if (!_allPaused) return;
        _allPaused = false;
        foreach (var v in _voices.Values)
        {
            v.HeldByAll = false;
            if (!v.Paused) Continue(v);
        }
    }

    /// <summary>Keeps loop streams fed and hands the aliases of finished sounds back to their pool.</summary>
    public void LateUpdate(float deltaTime)
    {
        if (_closed) return;
        foreach (var (id, v) in _voices)
        {
            if (v.IsStream) { Feed(v); continue; }
            if (!v.Finished && !v.Paused && !v.HeldByAll && !RL.IsSoundPlaying(v.Alias)) _finished.Add(id);
        }
        foreach (int id in _finished)
            if (_voices.TryGetValue(id, out var v)) { v.Finished = true; ReturnAlias(v); }
        _finished.Clear();
    }

    void Feed(Voice v)
    {
        var samples = v.Clip.Source.Samples;
        if (samples.Length == 0) return;
        while (RL.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < _scratch.Length; i++)
            {
                _scratch[i] = samples[v.Cursor];
                if (++v.Cursor >= samples.Length) v.Cursor = 0;
            }
            fixed (float* p = _scratch) RL.UpdateAudioStream(v.Stream, p, _scratch.Length);
        }
    }

    static bool Sounding(Voice v) => v.IsStream
        ? RL.IsAudioStreamPlaying(v.Stream)
        : RL.IsSoundPlaying(v.Alias);

    static void Hold(Voice v)
    {
        if (v.Finished) return;
        if (v.IsStream) RL.PauseAudioStream(v.Stream);
        else RL.PauseSound(v.Alias);
    }

    static void Continue(Voice v)
    {
        if (v.Finished) return;
        if (v.IsStream) RL.ResumeAudioStream(v.Stream);
        else RL.ResumeSound(v.Alias);
    }

    void Release(Voice v)
    {
        if (v.IsStream)
        {
            RL.StopAudioStream(v.Stream);
            RL.UnloadAudioStream(v.Stream);
            v.Stream = default;
        }
        else ReturnAlias(v);
        v.Finished = true;
    }

    void ReturnAlias(Voice v)
    {
        if (v.IsStream || v.Alias.Stream.Buffer == 0) return;
        RL.StopSound(v.Alias);
        v.Clip.FreeAliases.Push(v.Alias);
        v.Alias = default;
    }

    public void Shutdown()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        // Aliases share their sound's samples, so every alias goes before its sound.
        foreach (var c in _clips)
        {
            while (c.FreeAliases.Count > 0) RL.UnloadSoundAlias(c.FreeAliases.Pop());
            RL.UnloadSound(c.Sound);
        }
        _clips.Clear();
        _handles.Clear();
        RL.CloseAudioDevice();
    }
}
