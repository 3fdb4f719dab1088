using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The level's music (a song per kind of form) and the sea along the waterfront under the level's sound root,
/// which the pause and the level's end hide to silence them, and the controller's effect sources.
/// </summary>
internal static class GamePlayAudio
{
    public static void Build(GameHost host, MainManager m, City city)
    {
        var root = new GameObject(host, MainManager.AllAudioSources);
        var music = SceneAudio.AddMusic(host, "mainAudioSource", Sounds.MusicCity, 0.5f);
        music.transform.SetParent(root.transform, false);
        m.mainAudioSource = music;
        m.robotClip = music.clip;
        m.carClip = Sounds.Get(Sounds.MusicAction);
        m.busClip = Sounds.Get(Sounds.MusicSky);

        var sea = new GameObject(host, "oceanAudioSource");
        sea.transform.SetParent(root.transform, false);
        if (city.water.Count > 0)
        {
            var b = city.water[0].bounds;
            sea.transform.position = new Vector3((b.min.X + b.max.X) * 0.5f, city.water[0].surfaceHeight, (b.min.Z + b.max.Z) * 0.5f);
        }
        var ocean = sea.AddComponent<AudioSource>();
        ocean.clip = Sounds.Get(Sounds.Ocean);
        ocean.loop = true;
        ocean.volume = 0.8f;
        ocean.spatialBlend = 1f;
        ocean.minDistance = 40f;
        ocean.maxDistance = 400f;
        m.oceanAudioSource = ocean;

        m.explosionSound = Effect(host, "explosionSound", Sounds.Explosion, loop: false);
        m.miniGunSound = Effect(host, "miniGunSound", Sounds.MiniGun, loop: true);
    }

    static AudioSource Effect(GameHost host, string name, string clip, bool loop)
    {
        var source = new GameObject(host, name).AddComponent<AudioSource>();
        source.clip = Sounds.Get(clip);
        source.loop = loop;
        // Keeps the effect silent until code starts it.
        source.playOnAwake = false;
        source.volume = 0.8f;
        return source;
    }
}
