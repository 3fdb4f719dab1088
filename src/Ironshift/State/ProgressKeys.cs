using System.Globalization;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.State;

/// <summary>
/// The names of every progress key the game stores, the per-item key helpers and the two progress
/// rules that more than one screen relies on.
/// </summary>
public static class ProgressKeys
{
    public const string CashEarned = "CashEarned";
    public const string DiamondsEarned = "DiamondsEarned";
    public const string LevelsCompleted = "LevelsCompleted";
    public const string LevelsCompleted1 = "LevelsCompleted1";
    public const string HighScore = "HighScore";
    public const string UnlockSurvivalMode = "UnlockSurvivalMode";
    public const string UnlockMonsterTruckMode = "UnlockMonsterTruckMode";
    public const string CurrentIconAd = "CurrentIconAd";
    public const string Pointer = "Pointer";

    public const string PlayerPrefix = "Player";
    public const string AircraftPrefix = "Aircraft";
    public const string ParachutePrefix = "Parachute";

    /// <summary>Ownership key of robot skin <paramref name="index"/>: "Player3".</summary>
    public static string Player(int index) => Item(PlayerPrefix, index);
    /// <summary>Ownership key of aircraft <paramref name="index"/>: "Aircraft12".</summary>
    public static string Aircraft(int index) => Item(AircraftPrefix, index);
    /// <summary>Ownership key of parachute <paramref name="index"/>: "Parachute0".</summary>
    public static string Parachute(int index) => Item(ParachutePrefix, index);

    static string Item(string prefix, int index)
    {
        // A negative index is a caller's bug; storing "Player-1" would leave a key nothing reads.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return prefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The levels-completed key of a mode with numbered levels, or null for the other modes.</summary>
    public static string? LevelsCompletedKey(int modeIndex) => modeIndex switch
    {
        GameModes.Career => LevelsCompleted,
        GameModes.War => LevelsCompleted1,
        _ => null,
    };

    /// <summary>
    /// Level <paramref name="levelIndex"/> (0-based) of mode 0 or 3 was completed: the mode's
    /// levels-completed count becomes levelIndex + 1 unless it is already higher. Replaying an earlier
    /// level never lowers it. Returns whether the count grew; other modes keep no count.
    /// </summary>
    public static bool AdvanceLevelsCompleted(int modeIndex, int levelIndex)
    {
        var key = LevelsCompletedKey(modeIndex);
        if (key == null) return false;
        int stored = PlayerPrefs.GetInt(key, 0);
        // int.MaxValue + 1 would wrap to a negative count and lock every level again.
        if (levelIndex < stored || levelIndex == int.MaxValue) return false;
        PlayerPrefs.SetInt(key, levelIndex + 1);
        return true;
    }

    /// <summary>
    /// A survival run ended with <paramref name="points"/>: stores them as the high score when they beat
    /// it. Returns whether a new record was set (the new-record marker is shown then).
    /// </summary>
    public static bool RecordHighScore(int points)
    {
        if (PlayerPrefs.GetInt(HighScore, 0) >= points) return false;
        PlayerPrefs.SetInt(HighScore, points);
        return true;
    }
}
