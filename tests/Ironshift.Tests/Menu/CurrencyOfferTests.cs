/*
 * Drives the shop's coin and diamond offers by pressing their buttons and checks the stored
 * balances, the labels and the panels that show afterwards. Tests start with Shop, which sets up
 * simulated videos, waits for the first loads and opens the shop. Watch then plays one video to
 * its end, and Dismiss clears the success notice before the next press. Balances are read from
 * PlayerPrefs, while the progress of the counted offers is read from static counters on
 * MainMenuManager. Simulated time only moves when a test runs the host, so a payout can be checked
 * only after enough seconds have been run.
 */
using Ironshift.Ads;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Menu;

/// <summary>The shop's four video offers on the real menu scene, with simulated videos watched to the end.</summary>
public class CurrencyOfferTests
{
    /// <summary>
    /// Watch runs the host for this long plus 0.3 s, so a shop opened with longer videos can't use
    /// Watch to reach a payout.
    /// </summary>
    const float VideoSeconds = 0.5f;

    /// <summary>
    /// Opens the shop with at least one load finished. The before action runs last in the setup
    /// callback, so a test can seed the store before it presses anything.
    /// </summary>
    static MenuFixture Shop(Action? before = null, bool reachable = true, bool available = true, float videoSeconds = VideoSeconds)
    {
        var f = new MenuFixture(() =>
        {
            GameHost.Current.GetService<AdSimulation>().settings =
                new AdSimulationSettings { loadSeconds = 0.1f, videoSeconds = videoSeconds, available = available };
            GameHost.Current.GetService<NetworkReachability>().overrideReachable = reachable;
            before?.Invoke();
        });
        // The broker waits FirstLoadDelay before it loads, and a load takes 0.1 s here, so the
        // extra 0.5 s leaves time for it. Pressing an offer sooner could find no video ready.
        f.Host.RunSeconds(AdsManagerCustom.FirstLoadDelay + 0.5f);
        f.Click("MainMenuShop");
        f.Settle();
        return f;
    }

    /// <summary>
    /// Null counts as hidden, and so does an active panel under an inactive parent, because
    /// activeInHierarchy takes the parents into account.
    /// </summary>
    static bool Visible(GameObject? o) => o is { activeInHierarchy: true };

    /// <summary>Presses an offer's watch button and sits through the video.</summary>
    static void Watch(MenuFixture f, string offer)
    {
        f.Click(offer + "Watch");
        // With a 0.5 s video this runs 0.8 s, which leaves 0.3 s after the end for the payout to
        // arrive before the panels settle.
        f.Host.RunSeconds(VideoSeconds + 0.3f);
        f.Settle();
    }

    /// <summary>
    /// Does nothing if the notice isn't showing. The button's name is built from the notice's own
    /// name plus "Ok", so renaming either object in the scene breaks the press.
    /// </summary>
    static void Dismiss(MenuFixture f, GameObject? notice)
    {
        if (!Visible(notice)) return;
        f.Click(notice!.name + "Ok");
        f.Settle();
    }

    [Fact]
    public void Every_video_of_the_plain_offers_pays_and_the_first_adds_to_the_starting_500()
    {
        using var f = Shop();
        var m = f.M;
        f.Click("ShopCoins");
        f.Settle();
        Watch(f, "CoinsOffer");
        // The store has no balance yet and the starting 500 counts as one, so 500 + 500 gives
        // 1000. The default of -1 tells a missing key from a real balance.
        Assert.Equal(1000, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        Assert.Equal("1000", m.shopCashText!.text);
        Assert.True(Visible(m.successPanelCoins));
        Assert.Equal("You have been awarded 500 Coins!", m.successCoinsText!.text);
        Assert.False(Visible(m.watchCoinAdPanel));
        Dismiss(f, m.successPanelCoins);

        // A plain offer closes its panel when it pays, so the card must be pressed again before a
        // second video.
        f.Click("ShopCoins");
        f.Settle();
        Watch(f, "CoinsOffer");
        Assert.Equal(1500, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        Dismiss(f, m.successPanelCoins);

        f.Click("ShopDiamonds");
        f.Settle();
        Watch(f, "DiamondsOffer");
        Assert.Equal(5, PlayerPrefs.GetInt(ProgressKeys.DiamondsEarned, -1));
        Assert.Equal("5", m.shopDiamondText!.text);
        Assert.Equal("You have been awarded 5 Diamonds!", m.successDiamondsText!.text);
        Assert.True(Visible(m.successPanelDiamonds));
        // Success actions are removed once they have run; one left here could pay again after a
        // later video.
        Assert.Empty(AdsManagerCustom.instance!.successCallBack);
    }

    [Fact]
    public void The_1000_coin_offer_pays_on_every_second_video_and_counts_down_on_its_label()
    {
        // A stored 40 takes the place of the starting 500, so the payout must end at 40 + 1000 =
        // 1040.
        using var f = Shop(() => PlayerPrefs.SetInt(ProgressKeys.CashEarned, 40));
        var m = f.M;
        f.Click("ShopCoins");
        f.Settle();
        Assert.Equal("Video Count : 2", m.coinsVideoRemaining!.text);

        Watch(f, "Coins1000Offer");
        Assert.Equal("Video Count : 1", m.coinsVideoRemaining.text);
        Assert.Equal(40, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        Assert.False(Visible(m.successPanelCoins));
        Assert.True(Visible(m.watchCoinAdPanel)); // the counted offer stays open for the next video

        Watch(f, "Coins1000Offer");
        Assert.Equal(1040, PlayerPrefs.GetInt(ProgressKeys.CashEarned, -1));
        Assert.True(Visible(m.successPanelCoins));
        Assert.Equal("You have been awarded 1,000 Coins!", m.successCoinsText!.text);
        // Paying resets the counter: 2, then 1 after the first video, then back to 2 with the
        // payout.
        Assert.Equal("Video Count : 2", m.coinsVideoRemaining.text);
        Assert.Equal(2, MainMenuManager.CoinsCount);
    }

    [Fact]
    public void The_10_diamond_offer_pays_once_in_three_videos()
    {
        using var f = Shop();
        var m = f.M;
        f.Click("ShopDiamonds");
        f.Settle();
        Assert.Equal("Video Count : 3", m.diamondsVideoRemaining!.text);
        string[] labels = ["Video Count : 2", "Video Count : 1", "Video Count : 3"];
        int[] balances = [0, 0, 10];
        for (int i = 0; i < 3; i++)
        {
            // The panel stays open between counted videos, so the loop needs no new press on the
            // card. The balances go 0, 0, 10 while the label goes 2, 1 and back to 3.
            Watch(f, "Diamonds10Offer");
            Assert.Equal(labels[i], m.diamondsVideoRemaining.text);
            Assert.Equal(balances[i], PlayerPrefs.GetInt(ProgressKeys.DiamondsEarned, 0));
            Assert.Equal(i == 2, Visible(m.successPanelDiamonds));
        }
        Assert.Equal("You have been awarded 10 Diamonds!", m.successDiamondsText!.text);
    }

    [Fact]
    public void The_counts_survive_a_trip_to_the_city_and_back()
    {
        using var f = Shop();
        var m = f.M;
        f.Click("ShopCoins");
        f.Settle();
        Watch(f, "Coins1000Offer");
        // One counted video pays nothing and leaves the coin panel open, so it is closed before
        // the diamond card is pressed.
        f.Click("watchCoinAdPanelClose");
        f.Settle();
        f.Click("ShopDiamonds");
        f.Settle();
        Watch(f, "Diamonds10Offer");
        Assert.Equal((1, 2), (MainMenuManager.CoinsCount, MainMenuManager.DiamondsCount));

        SceneManager.LoadScene(SceneNames.GamePlay);
        f.Host.RunFrames(3);
        SceneManager.LoadScene(SceneNames.MainMenu);
        f.Host.RunFrames(2);
        Assert.Equal((1, 2), (MainMenuManager.CoinsCount, MainMenuManager.DiamondsCount));
        f.Click("MainMenuShop");
        f.Click("ShopCoins");
        // Reads the label through f.M because m was taken from the menu scene that has since been
        // replaced.
        Assert.Equal("Video Count : 1", f.M.coinsVideoRemaining!.text);
    }

    [Theory]
    [InlineData("ShopCoins", "CoinsOffer")]
    [InlineData("ShopCoins", "Coins1000Offer")]
    [InlineData("ShopDiamonds", "DiamondsOffer")]
    [InlineData("ShopDiamonds", "Diamonds10Offer")]
    public void With_no_video_the_failed_notice_replaces_the_offer_and_nothing_is_paid(string card, string offer)
    {
        // The network stays reachable here, so the notice comes from the missing video alone.
        using var f = Shop(available: false);
        var m = f.M;
        f.Click(card);
        f.Settle();
        f.Click(offer + "Watch");
        f.Settle();
        Assert.True(Visible(m.failedPanel));
        Assert.False(Visible(m.watchCoinAdPanel));
        Assert.False(Visible(m.watchDiamondAdPanel));
        // Checks for the keys and not for a value, so even writing the starting balance to the
        // store would fail the test.
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.CashEarned));
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.DiamondsEarned));
        Assert.Equal((2, 3), (MainMenuManager.CoinsCount, MainMenuManager.DiamondsCount));
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(m.failedPanel));
        Assert.True(Visible(m.shopPanel));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_counter_keeps_its_value()
    {
        using var f = Shop(videoSeconds: 4f);
        f.Click("ShopCoins");
        f.Settle();
        f.Click("Coins1000OfferWatch");
        // The close button only works after a delay. The extra 0.2 s passes it while the 4 s video
        // is still running.
        f.Host.RunSeconds(AdPlayback.CloseButtonDelaySeconds + 0.2f);
        var video = f.Host.GetService<AdSimulation>().current!;
        Assert.True(video.canClose);
        video.Close();
        // Running another 4 s goes past the video's natural end, so a payout that came late would
        // be caught too.
        f.Host.RunSeconds(4f);
        Assert.Equal(2, MainMenuManager.CoinsCount);
        Assert.False(PlayerPrefs.HasKey(ProgressKeys.CashEarned));
    }

    [Fact]
    public void A_balance_at_the_top_of_the_range_is_not_wrapped_by_a_payout()
    {
        // 100 below the maximum, adding 500 would overflow into a negative number; the balance
        // must stop at int.MaxValue instead.
        using var f = Shop(() => PlayerPrefs.SetInt(ProgressKeys.CashEarned, int.MaxValue - 100));
        f.Click("ShopCoins");
        f.Settle();
        Watch(f, "CoinsOffer");
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(ProgressKeys.CashEarned, 0));
    }

    [Fact]
    public void Esc_leaves_an_offer_then_the_shop_and_lands_back_on_the_main_menu()
    {
        using var f = Shop();
        var m = f.M;
        f.Click("ShopDiamonds");
        f.Settle();
        // Each Esc closes only the topmost layer: first the offer, with the shop still open, then
        // the shop itself.
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(m.watchDiamondAdPanel));
        Assert.True(Visible(m.shopPanel));
        f.Tap(Key.Escape);
        f.Settle();
        Assert.False(Visible(m.shopPanel));
        Assert.True(Visible(m.MainMenu));
    }
}
