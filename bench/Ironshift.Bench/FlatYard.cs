using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;

namespace Ironshift.Bench;

/// <summary>
/// The gameplay scene built on a flat 600 m yard instead of the generated city, on a headless host, with
/// the objective panel closed: a quiet stage where a benchmark sets up only what it measures.
/// </summary>
static class FlatYard
{
    /// <summary>A host with the yard loaded as <paramref name="name"/> and play started for <paramref name="choice"/>.</summary>
    public static GameHost Open(string name, StartChoice choice)
    {
        var host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var _ = host.Enter();
        GameScenes.Register(host);
        host.Scenes.Register(name, 90, h => Build(h, choice));
        SceneManager.LoadScene(name);
        host.RunFrames(3);
        MainManager.instance!.DisableObjectivePanel();
        host.RunFrames(2);
        return host;
    }

    static IEnumerable<float> Build(GameHost host, StartChoice choice)
    {
        var ground = new GameObject(host, "Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        var city = new GameObject(host, "City").AddComponent<City>();
        city.spawnPoint = new CityPlace("spawn", Vector3.Zero, 0f);
        city.bounds = new Bounds(new Vector3(-300, -1, -300), new Vector3(300, 50, 300));
        foreach (float p in GamePlayScene.BuildPlay(host, city, choice)) yield return p;
    }
}
