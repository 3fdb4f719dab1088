/*
 * Stands in for a sound device by logging load, play, stop, pause and resume calls as text in call
 * order. Voice settings and the global pause leave no log line and only change state. Handles are
 * indexes into the loaded clips, so a clip has to be loaded before it is played.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests.Audio;

/// <summary>Records what the mixer asks of a sound device and keeps the voices it would be playing.</summary>
sealed class FakeAudioOutput : IAudioOutput
{
    public readonly List<string> Calls = new();
    public readonly List<AudioClip> Loaded = new();
    public readonly Dictionary<int, (float Volume, float Pitch, float Pan)> Settings = new();
    public readonly HashSet<int> Playing = new(), Paused = new();
    public bool AllPaused;

    public int Load(AudioClip clip)
    {
        Calls.Add($"load {clip.name}");
        Loaded.Add(clip);
        // The first load returns 0, and loading the same clip again gives a second handle.
        return Loaded.Count - 1;
    }

    public void Play(int handle, int voiceId, bool loop) { Calls.Add($"play {Loaded[handle].name} {voiceId}{(loop ? " loop" : "")}"); Playing.Add(voiceId); }
    /// <summary>
    /// Clearing the paused mark too lets a reused voice id start unpaused.
    /// </summary>
    public void Stop(int voiceId) { Calls.Add($"stop {voiceId}"); Playing.Remove(voiceId); Paused.Remove(voiceId); }
    public void SetVoice(int voiceId, float volume, float pitch, float pan) => Settings[voiceId] = (volume, pitch, pan);
    public bool IsPlaying(int voiceId) => Playing.Contains(voiceId);
    public void Pause(int voiceId) { Calls.Add($"pause {voiceId}"); Paused.Add(voiceId); }
    public void Resume(int voiceId) { Calls.Add($"resume {voiceId}"); Paused.Remove(voiceId); }
    public void PauseAll() => AllPaused = true;
    public void ResumeAll() => AllPaused = false;
}
