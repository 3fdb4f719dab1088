using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// How a level opens. For now the robot is already standing in the city: it is put at the spawn
/// point, the level is set up for the mode and the objective is shown, closing by itself after a
/// few seconds. The skydive replaces <see cref="StartInCity"/> with the jump from the aircraft.
/// </summary>
public sealed class LevelStart : Component
{
    public MainManager? manager;
    public Vector3 spawnPosition;
    public float spawnYaw;

    // After the controller's first frame, which applies the test override the set-up reads.
    protected override void OnStart() => StartCoroutine(AfterFirstFrame());

    System.Collections.IEnumerator AfterFirstFrame()
    {
        yield return null;
        StartInCity();
    }

    /// <summary>The robot lands in the city: placed, set up for the mode, objective shown.</summary>
    public void StartInCity()
    {
        var m = manager ?? MainManager.instance;
        if (m == null) return;
        m.Robot?.transform.SetPositionAndRotation(spawnPosition, Rotations.Euler(0, spawnYaw, 0));
        m.InitializeGame();
        m.objectivePanel?.SetActive(true);
        m.hideObjectiveWindow();
    }
}
