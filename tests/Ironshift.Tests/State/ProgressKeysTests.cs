/*
 * Checks the names under which progress is stored and the rules for changing it. The key tests
 * compare ProgressKeys with literal strings, since a renamed key would lose what players have
 * already saved. The others create a headless GameHost, enter it so that the static PlayerPrefs
 * and handler calls reach that host's store, act, and then read the store back. Each such test
 * case makes its own host, so no stored value carries over.
 */
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Tests.State;

public class ProgressKeysTests
{
    static GameHost NewHost() => new(new HostOptions { Headless = true, RethrowErrors = true });

    /// <summary>
    /// Copies the snapshot into a plain Dictionary so that a whole store can be compared with an
    /// expected one.
    /// </summary>
    static Dictionary<string, int> Stored(GameHost host) => new(host.GetService<ProgressStore>().Snapshot());

    [Theory]
    [InlineData("player", 0, "Player0")]
    [InlineData("player", 3, "Player3")]
    [InlineData("aircraft", 12, "Aircraft12")]
    [InlineData("parachute", 10, "Parachute10")]
    [InlineData("parachute", 2147483647, "Parachute2147483647")]
    public void Item_keys_are_the_prefix_and_the_plain_decimal_index(string item, int index, string expected)
    {
        Func<int, string> key = item switch
        {
            "player" => ProgressKeys.Player,
            "aircraft" => ProgressKeys.Aircraft,
            _ => ProgressKeys.Parachute,
        };
        Assert.Equal(expected, key(index));
        // Runs for every row, so each of the three key builders must refuse a negative index.
        Assert.Throws<ArgumentOutOfRangeException>(() => key(-1));
    }

    [Fact]
    public void Key_names_are_the_stored_literals()
    {
        Assert.Equal(
            ["CashEarned", "DiamondsEarned", "LevelsCompleted", "LevelsCompleted1", "HighScore",
             "UnlockSurvivalMode", "UnlockMonsterTruckMode", "CurrentIconAd", "Pointer"],
            [ProgressKeys.CashEarned, ProgressKeys.DiamondsEarned, ProgressKeys.LevelsCompleted, ProgressKeys.LevelsCompleted1,
             ProgressKeys.HighScore, ProgressKeys.UnlockSurvivalMode, ProgressKeys.UnlockMonsterTruckMode,
             ProgressKeys.CurrentIconAd, ProgressKeys.Pointer]);
        Assert.Equal("CurrentIconAd", PlayerPrefHandler.currentIconAd);
    }

    [Theory]
    [InlineData("aircraft", 7, "Aircraft7")]
    [InlineData("parachute", 12, "Parachute12")]
    [InlineData("icon", 0, "CurrentIconAd")]
    public void Handler_reads_zero_when_absent_and_writes_only_its_own_key(string what, int index, string key)
    {
        using var host = NewHost();
        // Declared after the host, so it is disposed first: the host is left before it is torn
        // down.
        using var _ = host.Enter();
        (Func<int> get, Action<int> set) = what switch
        {
            "aircraft" => (() => PlayerPrefHandler.GetAircraftStatus(index), v => PlayerPrefHandler.SetAircraftStatus(index, v)),
            "parachute" => (() => PlayerPrefHandler.GetParachuteStatus(index), v => PlayerPrefHandler.SetParachuteStatus(index, v)),
            _ => ((Func<int>)PlayerPrefHandler.GetCurrentIconAd, (Action<int>)PlayerPrefHandler.SetCurrentIconAd),
        };
        Assert.Equal(0, get());
        set(3);
        Assert.Equal(3, get());
        // Comparing the whole store, not one key, also catches a write that lands under a second
        // name.
        Assert.Equal(new Dictionary<string, int> { [key] = 3 }, Stored(host));
    }

    [Fact]
    public void Aircraft_and_parachute_of_the_same_index_are_owned_separately()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        PlayerPrefHandler.SetAircraftStatus(1, 1);
        Assert.Equal(0, PlayerPrefHandler.GetParachuteStatus(1));
        // Index 11 begins with the same digit as the index written, so a lookup by prefix would
        // show up here.
        Assert.Equal(0, PlayerPrefHandler.GetAircraftStatus(11));
    }

    // stored: -1 means the key is absent.
    [Theory]
    [InlineData(0, -1, 0, 1, true)]      // fresh install, first level done
    [InlineData(0, 7, 4, 7, false)]      // replaying an earlier level never lowers
    [InlineData(0, 7, 7, 8, true)]       // the highest open level done opens the next
    [InlineData(0, 7, 9, 10, true)]
    [InlineData(0, 49, 49, 50, true)]    // no upper bound in the writer
    [InlineData(3, -1, 0, 1, true)]
    [InlineData(3, 5, 2, 5, false)]
    [InlineData(0, 5, int.MaxValue, 5, false)] // cannot be represented: left alone rather than wrapped
    public void Levels_completed_advances_to_the_level_after_the_one_done_and_never_lowers(
        int mode, int stored, int level, int expected, bool advanced)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        // The null-forgiving mark holds because the rows use only modes 0 and 3, which both have a
        // level key.
        string key = ProgressKeys.LevelsCompletedKey(mode)!;
        string other = mode == 0 ? ProgressKeys.LevelsCompleted1 : ProgressKeys.LevelsCompleted;
        if (stored >= 0) PlayerPrefs.SetInt(key, stored);

        Assert.Equal(advanced, ProgressKeys.AdvanceLevelsCompleted(mode, level));
        // The fallback -99 is no row's expected value, so a missing key fails. The rule is the
        // larger of stored and level + 1: stored 7 with level 4 offers 5 and stays 7, while level
        // 7 gives 8. For int.MaxValue the sum would overflow, so 5 stays.
        Assert.Equal(expected, PlayerPrefs.GetInt(key, -99));
        Assert.False(PlayerPrefs.HasKey(other));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Modes_without_numbered_levels_keep_no_count(int mode)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        // Refusal must be both reported and without effect: false comes back and the store stays
        // empty.
        Assert.False(ProgressKeys.AdvanceLevelsCompleted(mode, 3));
        Assert.Empty(Stored(host));
    }

    [Theory]
    [InlineData(-1, 0, false, -1)]        // fresh install, a pointless run sets no record
    [InlineData(-1, 10, true, 10)]
    [InlineData(3000, 3000, false, 3000)] // equal is not a record
    [InlineData(3000, 3500, true, 3500)]
    [InlineData(3500, 3000, false, 3500)]
    public void High_score_is_stored_only_when_beaten(int stored, int points, bool record, int expected)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        if (stored >= 0) PlayerPrefs.SetInt(ProgressKeys.HighScore, stored);
        Assert.Equal(record, ProgressKeys.RecordHighScore(points));
        // The fallback equals the rows' mark for an absent key. In the first row a stored 0 would
        // read as 0, so getting -1 proves that nothing was written.
        Assert.Equal(expected, PlayerPrefs.GetInt(ProgressKeys.HighScore, -1));
    }
}
