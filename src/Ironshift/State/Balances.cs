using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.State;

/// <summary>
/// The coin and diamond balances in the progress store, read and changed the same way everywhere:
/// a balance never written holds what a new player starts with (500 coins, no diamonds), so a label,
/// a purchase and a payout all agree on it.
/// </summary>
public static class Balances
{
    public static int Coins => Read(ProgressKeys.CashEarned);
    public static int Diamonds => Read(ProgressKeys.DiamondsEarned);

    /// <summary>The balance under <paramref name="key"/>, with the starting amount when the key is absent.</summary>
    public static int Read(string key) => PlayerPrefs.GetInt(key, Starting(key));

    /// <summary>What a balance holds before its key is first written.</summary>
    public static int Starting(string key) => key == ProgressKeys.CashEarned ? GameCatalog.StartingCoins : GameCatalog.StartingDiamonds;

    /// <summary>
    /// Read-add-write at the moment of earning. A balance that would pass the largest value stays
    /// there instead of wrapping to a negative balance.
    /// </summary>
    public static void Deposit(string key, int amount)
    {
        long sum = (long)Read(key) + amount;
        PlayerPrefs.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Takes <paramref name="price"/> when the balance holds it; otherwise changes nothing and says no.</summary>
    public static bool TrySpend(string key, int price)
    {
        int balance = Read(key);
        if (balance < price) return false;
        PlayerPrefs.SetInt(key, balance - price);
        return true;
    }
}
