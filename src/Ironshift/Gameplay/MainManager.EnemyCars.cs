using Ironshift.Rules;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>The enemy cars of the level: parked out of sight until play begins, then hunting the player.</summary>
public sealed partial class MainManager
{
    /// <summary>
    /// Seconds after the objective closes before the first enemy car sets off, and between one car and the
    /// next: a player who has just landed gets to find the laser and the guns before the first beam.
    /// </summary>
    public const float EnemyCarGraceSeconds = 20f, EnemyCarStagger = 12f;

    /// <summary>The level's enemy cars, hidden until the objective closes.</summary>
    [Optional("a level without enemy cars (the tests' small ground)")]
    public GameObject[] enemyCars = [];

    bool _enemyCarsReleased;

    /// <summary>
    /// Only the war mode hands the robot the laser and the guns that can burn an enemy car, so only
    /// there do the cars come out; elsewhere they stay parked and the city's threat is its robots.
    /// </summary>
    public static bool ModeHasEnemyCars(int mode) => mode == GameModes.War;

    /// <summary>Sets the enemy cars off one after another, after the grace time, where the mode has them.</summary>
    public void ReleaseEnemyCars()
    {
        if (_enemyCarsReleased || !ModeHasEnemyCars(modeIndex) || enemyCars.Length == 0) return;
        _enemyCarsReleased = true;
        StartCoroutine(ReleaseInTurn());
    }

    System.Collections.IEnumerator ReleaseInTurn()
    {
        yield return Wait.Seconds(EnemyCarGraceSeconds);
        foreach (var car in enemyCars)
        {
            if (car.IsAlive() && !car.activeSelf) car.SetActive(true);
            yield return Wait.Seconds(EnemyCarStagger);
        }
    }
}
