using Ironshift.Platform;
using Ironshift.Platform.Testing;
using Ironshift.Rules;
using Ironshift.State;

namespace Ironshift.Tests.State;

public class BalancesTests
{
    // stored: null means the key was never written.
    [Theory]
    [InlineData(ProgressKeys.CashEarned, null, 100, 600)]        // a first kill on a fresh install adds to the 500 the menu showed
    [InlineData(ProgressKeys.CashEarned, 0, 100, 100)]            // spent down to nothing is nothing, not the starting coins
    [InlineData(ProgressKeys.DiamondsEarned, null, 5, 5)]
    [InlineData(ProgressKeys.CashEarned, int.MaxValue - 10, 1000, int.MaxValue)]  // stays at the top instead of wrapping negative
    public void A_deposit_adds_to_the_balance_read_with_the_starting_amount(string key, int? stored, int amount, int expected)
    {
        using var t = new HeadlessHost();
        if (stored is int s) PlayerPrefs.SetInt(key, s);
        Balances.Deposit(key, amount);
        Assert.Equal(expected, PlayerPrefs.GetInt(key, -1));
    }

    [Theory]
    [InlineData(ProgressKeys.CashEarned, null, 500, true, 0)]     // the 500 on screen buys a 500 item
    [InlineData(ProgressKeys.CashEarned, null, 501, false, null)]
    [InlineData(ProgressKeys.CashEarned, 499, 500, false, 499)]
    [InlineData(ProgressKeys.DiamondsEarned, null, 1, false, null)]
    [InlineData(ProgressKeys.DiamondsEarned, 50, 50, true, 0)]
    public void A_purchase_takes_the_price_only_when_the_balance_holds_it(string key, int? stored, int price, bool bought, int? after)
    {
        using var t = new HeadlessHost();
        if (stored is int s) PlayerPrefs.SetInt(key, s);
        Assert.Equal(bought, Balances.TrySpend(key, price));
        Assert.Equal(after, PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key) : null);
    }

    [Fact]
    public void A_fresh_store_reads_the_catalogue_starting_balances()
    {
        using var t = new HeadlessHost();
        Assert.Equal((GameCatalog.StartingCoins, GameCatalog.StartingDiamonds), (Balances.Coins, Balances.Diamonds));
        Assert.Equal(500, GameCatalog.StartingCoins);
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.CashEarned));
    }
}
