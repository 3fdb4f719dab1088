using System.Numerics;
using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// The direct opening of a level: the robot is already standing in the city. After the controller's
/// first frame (which applies the skins and the test override) it is put at the spawn point, the level
/// is set up for the mode and the objective is shown, closing by itself after a few seconds. The jump
/// from the aircraft replaces this opening in the scene builder.
/// </summary>
public sealed class LevelStart : Component
{
    public MainManager? manager;
    public Vector3 spawnPosition;
    public float spawnYaw;
    public bool started { get; private set; }

    /// <summary>Adds the opening to the scene, landing the robot at <paramref name="spawn"/>.</summary>
    public static LevelStart StartInCityAt(GameHost host, MainManager manager, CityPlace spawn)
    {
        // The opening lives under the game's root, which the scene's StartGame shows as it is created.
        var game = new GameObject(host, "Game");
        game.SetActive(false);
        var start = new GameObject(host, "LevelStart").AddComponent<LevelStart>();
        start.transform.SetParent(game.transform, false);
        start.manager = manager;
        start.spawnPosition = spawn.position + new Vector3(0, 0.05f, 0);
        start.spawnYaw = spawn.yaw;
        var starter = new GameObject(host, "StartGame");
        starter.SetActive(false);
        starter.AddComponent<StartGame>().Game = game;
        starter.SetActive(true);
        return start;
    }

    protected override void OnStart() => StartCoroutine(AfterFirstFrame());

    System.Collections.IEnumerator AfterFirstFrame()
    {
        yield return null;
        StartInCity();
    }

    /// <summary>The robot lands in the city: placed, set up for the mode, objective shown.</summary>
    public void StartInCity()
    {
        if (started) return;
        var m = manager ?? MainManager.instance;
        if (m == null) return;
        started = true;
        m.Robot?.transform.SetPositionAndRotation(spawnPosition, Rotations.Euler(0, spawnYaw, 0));
        m.InitializeGame();
        m.robotCam?.Snap();
        m.objectivePanel?.SetActive(true);
        m.hideObjectiveWindow();
    }
}
