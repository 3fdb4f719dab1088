using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>The enemy cars of the level: parked out of sight until play begins, then hunting the player.</summary>
public sealed partial class MainManager
{
    /// <summary>The level's enemy cars, hidden until the objective closes.</summary>
    [Optional("a level without enemy cars (the tests' small ground)")]
    public GameObject[] enemyCars = [];

    /// <summary>Sets the enemy cars off: they come out where they were parked and start the hunt.</summary>
    public void ReleaseEnemyCars()
    {
        foreach (var car in enemyCars)
            if (car.IsAlive() && !car.activeSelf) car.SetActive(true);
    }
}
