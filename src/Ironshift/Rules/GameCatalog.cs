namespace Ironshift.Rules;

/// <summary>One item the garage sells: its name on the card and its price in coins (0 = owned from the start).</summary>
public readonly record struct ShopItem(string name, int price);

/// <summary>A gun of the war mode: its inventory id, its name, rounds a second, damage a round and reach in metres.</summary>
public readonly record struct GunItem(int id, string name, float roundsPerSecond, int damage, float range);

/// <summary>
/// The game's numbers in one place: how many levels there are, what a new player starts with, what
/// each numbered level asks for, and what the garage and the mode unlocks cost. Screens and rules
/// read them from here; nothing here reads the rest of the game.
/// </summary>
public static class GameCatalog
{
    /// <summary>Numbered levels of the career and war modes (indices 0 to 49).</summary>
    public const int LevelCount = 50;

    /// <summary>The coins of a player who has never earned or spent any: what an absent coin balance means.</summary>
    public const int StartingCoins = 500;
    /// <summary>The diamonds of a player who has never earned or spent any.</summary>
    public const int StartingDiamonds = 0;

    /// <summary>Survival mode is bought once, with coins.</summary>
    public const int SurvivalPrice = 5000;
    /// <summary>The monster-truck mode is owned for good with diamonds (it plays without).</summary>
    public const int MonsterTruckPrice = 50;

    /// <summary>Videos to watch before an aircraft is given instead of bought.</summary>
    public const int VideosForAircraft = 3;

    /// <summary>Career points that complete level <paramref name="level"/> (from 0): 2,000 on the first, 500 more on each next one.</summary>
    public static int CareerPoints(int level) => 2000 + 500 * level;

    /// <summary>War-mode squids of level <paramref name="level"/> (from 0): five on the first, one more every five levels.</summary>
    public static int WarSquids(int level) => 5 + level / 5;

    /// <summary>War-mode dolls of level <paramref name="level"/> (from 0): three on the first, one more every ten levels.</summary>
    public static int WarDolls(int level) => 3 + level / 10;

    /// <summary>Robot skins, each with its monster truck and car.</summary>
    public static readonly IReadOnlyList<ShopItem> Skins =
        [new("COBALT", 0), new("VIPER", 1500), new("BLAZE", 3000), new("SOLAR", 5000)];

    /// <summary>The aircraft every level opens aboard.</summary>
    public static readonly IReadOnlyList<ShopItem> Aircraft =
        [new("CARGO LIFTER", 0), new("PROP RUNNER", 2000), new("SKY HOPPER", 3500)];

    public static readonly IReadOnlyList<ShopItem> Parachutes =
        [new("SUNSET DOME", 0), new("BLUE WING", 400), new("STAR CANOPY", 1200)];

    /// <summary>The prices of a garage section, as a fresh array a screen may keep.</summary>
    public static int[] Prices(IReadOnlyList<ShopItem> items) => items.Select(i => i.price).ToArray();

    /// <summary>The names of a garage section, as a fresh array a screen may keep.</summary>
    public static string[] Names(IReadOnlyList<ShopItem> items) => items.Select(i => i.name).ToArray();

    /// <summary>The war mode's guns in the order the selector steps through them.</summary>
    public static readonly IReadOnlyList<GunItem> Guns =
    [
        new(101, "PULSE PISTOL", 4f, 20, 90f),
        new(102, "STORM SMG", 10f, 8, 70f),
        new(103, "BRUISER SHOTGUN", 1.5f, 45, 40f),
        new(104, "LANCE RIFLE", 6f, 16, 120f),
        new(105, "NOVA CANNON", 1f, 70, 100f),
    ];
}
