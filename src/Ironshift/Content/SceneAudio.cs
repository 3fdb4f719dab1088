using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>Sound sources the scene builders place: looping music on the music channel.</summary>
public static class SceneAudio
{
    public static AudioSource AddMusic(GameHost host, string name, string clip, float volume = 0.6f)
    {
        var go = new GameObject(host, name);
        var source = go.AddComponent<AudioSource>();
        source.clip = Sounds.Get(clip);
        source.loop = true;
        source.volume = volume;
        source.channel = AudioChannel.Music;
        source.playOnAwake = true;
        return source;
    }
}
