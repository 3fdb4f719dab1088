using Ironshift.Gameplay;
using Ironshift.Menu;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The targets of the numbered levels: one entry for every level the menu can open.</summary>
public static class LevelTables
{
    /// <summary>Career points per level: 2,000 on the first (four enemy robots), 500 more on each next one.</summary>
    public static int[] PointsToScore() =>
        Enumerable.Range(0, MainMenuManager.LevelCount).Select(i => 2000 + 500 * i).ToArray();

    /// <summary>War-mode quotas: five squids and three dolls on the first level, a squid more every five levels and a doll more every ten.</summary>
    public static Squids?[] SquidQuotas() =>
        Enumerable.Range(0, MainMenuManager.LevelCount)
            .Select(i => (Squids?)new Squids { levelNumber = "Level " + (i + 1), squidsToKill = 5 + i / 5, dollsToKill = 3 + i / 10 })
            .ToArray();
}
