namespace Ironshift.Platform;

/// <summary>
/// Where sound is heard: the desktop backend installs one with <c>host.AddService&lt;IAudioOutput&gt;</c>.
/// The <see cref="AudioMixer"/> decides what plays and how loud; the output only carries it out, so
/// a host without one (headless, tests) keeps the same play state and is simply silent.
/// Voice ids are the mixer's and never reused within a host.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Prepares a clip for playing and returns its handle; loading the same clip twice returns the same handle.</summary>
    int Load(AudioClip clip);
    /// <summary>Starts a new voice of a loaded clip from its beginning.</summary>
    void Play(int handle, int voiceId, bool loop);
    void Stop(int voiceId);
    /// <summary>Volume 0..1, pitch (1 = normal, always above 0), pan -1 (left) .. 1 (right).</summary>
    void SetVoice(int voiceId, float volume, float pitch, float pan);
    bool IsPlaying(int voiceId);
    void Pause(int voiceId);
    void Resume(int voiceId);
    /// <summary>Holds every voice (the window lost focus); <see cref="ResumeAll"/> lets them go on.</summary>
    void PauseAll();
    void ResumeAll();
}
