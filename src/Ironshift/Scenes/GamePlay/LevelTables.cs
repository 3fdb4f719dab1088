using Ironshift.Gameplay;
using Ironshift.Rules;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The targets of the numbered levels, from the catalogue: one entry for every level the menu can open.</summary>
public static class LevelTables
{
    public static int[] PointsToScore() =>
        Enumerable.Range(0, GameCatalog.LevelCount).Select(GameCatalog.CareerPoints).ToArray();

    public static Squids?[] SquidQuotas() =>
        Enumerable.Range(0, GameCatalog.LevelCount)
            .Select(i => (Squids?)new Squids { levelNumber = "Level " + (i + 1), squidsToKill = GameCatalog.WarSquids(i), dollsToKill = GameCatalog.WarDolls(i) })
            .ToArray();
}
