/*
 * Drives the rewarded-video broker from a show request to the payout, on a headless host with two
 * simulated networks, A and B. A typical test builds a BrokerFixture, readies a network, asks for
 * a video with an Offer method as its success action and moves simulated time on. It then compares
 * the shared Paid list, which records payouts in order, with what is still pending in the broker's
 * successCallBack. Offers reach the broker through the static AdsManagerCustom.instance, so the
 * fixture has to exist before an action runs. The last class pins down the equality of
 * SuccessAction that removal from the pending list depends on.
 */
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.Platform.Ads;

namespace Ironshift.Tests.Ads;

/// <summary>An offer in the game's style: each success action pays and then removes itself from the broker.</summary>
sealed class Offer : Component
{
    /// <summary>
    /// The fixture replaces this list with its own, so that several offers write to one list and
    /// the order between them can be checked.
    /// </summary>
    public List<string> paid = new();

    public void GiveCoins()
    {
        paid.Add(name + ".GiveCoins");
        // Passing the method again builds a new delegate, yet it finds the pending entry because
        // entries compare by object and operation name. Without this call the action would be paid
        // again by the next finished video.
        AdsManagerCustom.instance!.RemoveRewardedFunc(GiveCoins);
    }

    public void GiveDiamonds()
    {
        paid.Add(name + ".GiveDiamonds");
        AdsManagerCustom.instance!.RemoveRewardedFunc(GiveDiamonds);
    }

    /// <summary>Forgets to remove itself, so it stays pending.</summary>
    public void KeepPaying() => paid.Add(name + ".KeepPaying");
}

/// <summary>
/// Two tiny scenes that each carry a broker, as the game's scenes do, on a headless host whose
/// simulated networks load in half a second and play three-second videos.
/// </summary>
sealed class BrokerFixture : IDisposable
{
    public const string First = "AdsFirst", Second = "AdsSecond", Placement = "Rewarded_Desktop";
    /// <summary>
    /// Seconds of simulated time. The same constants set up the simulation and the waits below, so
    /// changing one keeps both sides in step.
    /// </summary>
    public const float Load = 0.5f, Video = 3f;

    readonly HeadlessHost _headless;
    public GameHost Host => _headless.Host;
    public MemoryLogSink Log => _headless.Log;
    public readonly List<string> Paid = new();

    /// <summary>
    /// Settings and reachability are set before the first scene loads, because the broker starts
    /// its networks on its first frame. Pass rethrow as false when a test makes an action throw and
    /// wants to read the logged failure instead.
    /// </summary>
    public BrokerFixture(AdSimulationSettings? settings = null, bool autoLoad = false, bool rethrow = true)
    {
        _headless = new HeadlessHost(rethrowErrors: rethrow);
        Host.GetService<AdSimulation>().settings = settings ?? new AdSimulationSettings { loadSeconds = Load, videoSeconds = Video };
        Host.GetService<NetworkReachability>().overrideReachable = true;
        Host.Scenes.Register(First, 0, BuildScene);
        Host.Scenes.Register(Second, 1, BuildScene);
        SceneManager.LoadScene(First);
        // This frame brings the broker to life and initialises the networks; the first loads are
        // still two seconds away. Stopping the coroutines afterwards therefore cancels those loads
        // but leaves the networks usable.
        Host.RunFrames(1);
        // Most tests ready the networks by hand instead of waiting for the first loads.
        if (!autoLoad) Broker.StopAllCoroutines();
    }

    /// <summary>
    /// Both scenes share this builder, so each scene load brings a further broker. The placement is
    /// assigned before the single yield, and so before the enumeration of the scene can finish.
    /// </summary>
    static IEnumerable<float> BuildScene(GameHost host)
    {
        var go = new GameObject(host, "AdsManager");
        var broker = go.AddComponent<AdsManagerCustom>();
        broker.networkBRewardedId = Placement;
        yield return 1f;
    }

    /// <summary>
    /// Read anew on each call, so after a scene change it gives whichever broker holds the static
    /// reference then, not the one the new scene brought.
    /// </summary>
    public AdsManagerCustom Broker => AdsManagerCustom.instance!;
    public AdNetworkB B => Host.GetService<AdNetworkB>();
    public AdSimulation Sim => Host.GetService<AdSimulation>();
    /// <summary>
    /// Counts matching log lines since the fixture was built, so the number only grows. Tests note
    /// it before an action and compare the difference.
    /// </summary>
    public int LoadRequestsB => Log.Lines.Count(l => l.Line.Contains("Loading Ad: " + Placement));

    public Offer NewOffer(string name)
    {
        var offer = new GameObject(Host, name).AddComponent<Offer>();
        offer.paid = Paid;
        return offer;
    }

    /// <summary>
    /// Starts a load and waits exactly the load time. The assertion makes a failed setup show up
    /// here and not as a puzzling result later in the test.
    /// </summary>
    public void ReadyA()
    {
        Broker.LoadNetworkARewardedVideo();
        Host.RunSeconds(Load);
        Assert.True(Broker.IsNetworkARewardedAvailable());
    }

    public void ReadyB()
    {
        Broker.LoadNetworkBRewarded();
        Host.RunSeconds(Load);
        Assert.True(Broker.IsNetworkBRewardedAvailable());
    }

    /// <summary>
    /// The extra 0.05 s carries the run past the end of the 3 s video, so the reward has been
    /// handed out on return.
    /// </summary>
    public void WatchToEnd() => Host.RunSeconds(Video + 0.05f);

    /// <summary>
    /// Closes at 1.2 s of a 3 s video, well before the reward is earned. The null check proves a
    /// video was really playing, and the last frame lets the broker deal with the close before the
    /// caller looks.
    /// </summary>
    public void CloseEarly()
    {
        Host.RunSeconds(1.2f);
        Assert.NotNull(Sim.current);
        Sim.current!.Close();
        Host.RunFrames(1);
    }

    public void Dispose() => _headless.Dispose();
}

public class AdsManagerCustomTests
{
    [Fact]
    public void With_only_network_a_ready_a_priority_shows_a_and_leaves_b_alone()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        f.ReadyA();
        int before = f.LoadRequestsB;
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        Assert.Equal("A", f.Sim.current?.network);
        // B is neither asked for a video nor already loading one: a ready A advert ends the search
        // before B is touched.
        Assert.Equal(before, f.LoadRequestsB);
        Assert.False(f.B.IsLoading(BrokerFixture.Placement));
        f.WatchToEnd();
        Assert.Equal(["Shop.GiveCoins"], f.Paid);
        Assert.Empty(f.Broker.successCallBack);
    }

    [Fact]
    public void With_only_network_b_ready_a_priority_shows_b_and_asks_b_for_the_next_video_at_once()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        f.ReadyB();
        int before = f.LoadRequestsB;
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        Assert.Equal("B", f.Sim.current?.network);
        // ReadyB has made one request already, so the count goes from 1 to 2. The second comes
        // with the show itself, before the video has ended.
        Assert.Equal(before + 1, f.LoadRequestsB);
        // A was never loaded here, and showing B must not create an A advert on the side.
        Assert.Null(f.Broker.rewardedAd);
        f.WatchToEnd();
        Assert.Equal(["Shop.GiveCoins"], f.Paid);
        Assert.Empty(f.Broker.successCallBack);
    }

    [Fact]
    public void With_neither_ready_a_priority_shows_nothing_makes_a_new_network_a_advert_and_asks_b_to_load()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        // Starts a load without waiting for it, which gives an advert object that exists but is
        // not ready. The test needs it to see the broker replace and destroy it.
        f.Broker.LoadNetworkARewardedVideo();
        var old = f.Broker.rewardedAd;
        int before = f.LoadRequestsB;
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        Assert.False(f.Sim.isShowing);
        Assert.NotSame(old, f.Broker.rewardedAd);
        Assert.True(old!.isDestroyed);
        Assert.Equal(before + 1, f.LoadRequestsB);
        // With nothing shown the action must not be queued, or some later, unrelated video would
        // pay for it.
        Assert.Empty(f.Broker.successCallBack);
        // Both loads begun by the failed request finish after half a second, and their arrival
        // alone pays nobody.
        f.Host.RunSeconds(BrokerFixture.Load);
        Assert.True(f.Broker.IsNetworkARewardedAvailable());
        Assert.True(f.Broker.IsNetworkBRewardedAvailable());
        Assert.Empty(f.Paid);
    }

    /// <summary>
    /// extraBLoads is 1 when B is shown, since its next video is requested at once, and also 1 when
    /// neither is ready, since B is then asked for a first one. It is 0 only in the row where A
    /// steps in for B.
    /// </summary>
    [Theory]
    [InlineData(true, true, "B", 1)]
    [InlineData(false, true, "B", 1)]
    [InlineData(true, false, "A", 0)]
    [InlineData(false, false, null, 1)]
    public void B_priority_prefers_b_falls_back_to_a_and_loads_both_when_neither_is_ready(bool aReady, bool bReady, string? shown, int extraBLoads)
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Garage");
        if (aReady) f.ReadyA();
        if (bReady) f.ReadyB();
        var adBefore = f.Broker.rewardedAd;
        int before = f.LoadRequestsB;
        f.Broker.ShowRewardedNetworkBPriority(offer.GiveCoins);
        Assert.Equal(shown, f.Sim.current?.network);
        Assert.Equal(before + extraBLoads, f.LoadRequestsB);
        // In the row with neither ready adBefore is null, so this check means that an A advert has
        // been created.
        if (shown == null) Assert.NotSame(adBefore, f.Broker.rewardedAd);
        else
        {
            f.WatchToEnd();
            Assert.Equal(["Garage.GiveCoins"], f.Paid);
        }
    }

    [Fact]
    public void A_skipped_b_video_leaves_its_action_and_the_next_finished_one_runs_both_in_order()
    {
        using var f = new BrokerFixture();
        var x = f.NewOffer("X");
        var y = f.NewOffer("Y");
        f.ReadyB();
        f.Broker.ShowRewardedNetworkAPriority(x.GiveCoins);
        f.CloseEarly();
        Assert.Empty(f.Paid);
        // A skipped B video leaves the queue as it was, so X's action waits for the next finished
        // video.
        Assert.Equal([SuccessAction.From(x.GiveCoins)], f.Broker.successCallBack);

        f.Host.RunSeconds(BrokerFixture.Load);
        // The queue is now X.GiveCoins, then Y.GiveDiamonds. Finishing this video runs both in
        // that order, and each removes itself, which leaves the list empty although it shrinks
        // during the payout.
        f.Broker.ShowRewardedNetworkAPriority(y.GiveDiamonds);
        f.WatchToEnd();
        Assert.Equal(["X.GiveCoins", "Y.GiveDiamonds"], f.Paid);
        Assert.Empty(f.Broker.successCallBack);
    }

    /// <summary>
    /// Network A differs from B here: the offer behind an A video closed early is not paid later by
    /// the next reward.
    /// </summary>
    [Fact]
    public void An_a_video_closed_early_then_an_earned_one_pays_only_the_second_offer_once()
    {
        using var f = new BrokerFixture();
        var x = f.NewOffer("X");
        var y = f.NewOffer("Y");
        f.ReadyA();
        f.Broker.ShowRewardedNetworkAPriority(x.GiveCoins);
        f.CloseEarly();
        Assert.Empty(f.Paid);

        // The close reloads the same advert object.
        var ad = f.Broker.rewardedAd;
        f.Host.RunSeconds(BrokerFixture.Load);
        Assert.Same(ad, f.Broker.rewardedAd);
        Assert.True(f.Broker.IsNetworkARewardedAvailable());

        f.Broker.ShowRewardedNetworkAPriority(y.GiveDiamonds);
        // The advert object is reused, so the subscription from X's show is still on it and Y's
        // show adds a second. The earned reward takes the count from 2 to 1, and Y is still paid
        // just once.
        Assert.Equal(2, ad!.rewardSubscriptions);
        f.WatchToEnd();
        Assert.Equal(["Y.GiveDiamonds"], f.Paid);
        Assert.Empty(f.Broker.successCallBack);
        Assert.Equal(1, ad.rewardSubscriptions);
    }

    [Fact]
    public void A_reward_with_nothing_pending_changes_nothing()
    {
        using var f = new BrokerFixture();
        f.ReadyA();
        var ad = f.Broker.rewardedAd;
        // Both reward paths are called directly, without a video, while the list is empty. Neither
        // may throw, use up the ready advert or disturb its subscription count.
        f.Broker.HandleUserEarnedReward(ad, new Reward("Reward", 1));
        f.Broker.OnNetworkBShowResult(ShowResult.Finished);
        Assert.Empty(f.Broker.successCallBack);
        Assert.Empty(f.Paid);
        Assert.True(f.Broker.IsNetworkARewardedAvailable());
        Assert.Equal(0, ad!.rewardSubscriptions);
    }

    [Fact]
    public void An_action_that_does_not_remove_itself_stays_pending_and_pays_again_with_the_next_finished_b_video()
    {
        using var f = new BrokerFixture();
        var sloppy = f.NewOffer("Sloppy");
        var tidy = f.NewOffer("Tidy");
        f.ReadyB();
        f.Broker.ShowRewardedNetworkAPriority(sloppy.KeepPaying);
        f.WatchToEnd();
        f.Host.RunSeconds(BrokerFixture.Load);
        f.Broker.ShowRewardedNetworkAPriority(tidy.GiveCoins);
        f.WatchToEnd();
        // The first video pays Sloppy, which stays queued. The second finds Sloppy and Tidy in the
        // queue and pays both, giving three payouts, after which only Tidy has removed itself.
        Assert.Equal(["Sloppy.KeepPaying", "Sloppy.KeepPaying", "Tidy.GiveCoins"], f.Paid);
        Assert.Equal([SuccessAction.From(sloppy.KeepPaying)], f.Broker.successCallBack);
    }

    [Fact]
    public void Success_actions_run_inside_the_reward_even_while_the_game_is_frozen()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("ResultPanel");
        f.ReadyA();
        // With scaled time stopped, the payout can arrive only if both the video and the reward
        // run on real time. A payout that waited on scaled time would never come.
        Time.timeScale = 0f;
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        f.WatchToEnd();
        Assert.Equal(["ResultPanel.GiveCoins"], f.Paid);
    }

    [Fact]
    public void A_pending_action_of_an_unloaded_scene_is_dropped_not_run()
    {
        using var f = new BrokerFixture();
        var menuOffer = f.NewOffer("MenuOffer");
        f.ReadyB();
        f.Broker.ShowRewardedNetworkAPriority(menuOffer.GiveCoins);
        f.CloseEarly();
        // The broker outlives the scene change but the menu offer does not, so the queue now holds
        // an action whose target is destroyed.
        SceneManager.LoadScene(BrokerFixture.Second);
        f.Host.RunFrames(1);
        Assert.False(menuOffer.IsAlive());

        // Created after the load, so that it belongs to the new scene and is alive when the reward
        // comes.
        var levelOffer = f.NewOffer("LevelOffer");
        f.Host.RunSeconds(BrokerFixture.Load);
        f.Broker.ShowRewardedNetworkAPriority(levelOffer.GiveDiamonds);
        f.WatchToEnd();
        Assert.Equal(["LevelOffer.GiveDiamonds"], f.Paid);
        // An empty list shows that the dead entry was taken out, not merely passed over; otherwise
        // it would stay pending for good.
        Assert.Empty(f.Broker.successCallBack);
    }

    [Fact]
    public void A_failing_action_does_not_stop_the_next_one_from_paying()
    {
        using var f = new BrokerFixture(rethrow: false);
        var good = f.NewOffer("Good");
        var owner = f.NewOffer("Broken");
        // Built through the constructor because the action is a lambda with a chosen operation
        // name, which the log line repeats. It goes in first so that its exception comes before
        // the good action has run.
        f.Broker.successCallBack.Add(new SuccessAction(owner, "Explode", () => throw new InvalidOperationException("boom")));
        f.Broker.successCallBack.Add(SuccessAction.From(good.GiveCoins));
        f.Broker.OnNetworkBShowResult(ShowResult.Finished);
        Assert.Equal(["Good.GiveCoins"], f.Paid);
        Assert.True(f.Log.Contains("Reward action Broken (Offer).Explode failed"));
    }

    [Fact]
    public void Remove_takes_out_the_last_equal_action_only()
    {
        using var f = new BrokerFixture();
        var a = f.NewOffer("A");
        var b = f.NewOffer("B");
        var list = f.Broker.successCallBack;
        list.AddRange([SuccessAction.From(a.GiveCoins), SuccessAction.From(b.GiveCoins), SuccessAction.From(a.GiveCoins), SuccessAction.From(a.GiveDiamonds)]);
        f.Broker.RemoveRewardedFunc(a.GiveCoins);
        // The list was A coins, B coins, A coins, A diamonds, and the third entry is the one
        // removed. Had the first match gone instead, B would lead the list, so the order tells the
        // two cases apart.
        Assert.Equal(["A.GiveCoins", "B.GiveCoins", "A.GiveDiamonds"], list.Select(s => $"{((Offer)s.target).name}.{s.operation}"));
        // Nothing equal is pending, so the call leaves all three entries in place and does not
        // throw.
        f.Broker.RemoveRewardedFunc(b.KeepPaying);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void A_second_broker_removes_itself_and_the_first_serves_every_later_scene()
    {
        // The loads are left running so that the broker behaves as in play across the scene
        // changes.
        using var f = new BrokerFixture(autoLoad: true);
        var first = f.Broker;
        SceneManager.LoadScene(BrokerFixture.Second);
        f.Host.RunFrames(2);
        Assert.Same(first, AdsManagerCustom.instance);
        Assert.True(first.IsAlive());
        Assert.Single(Component.FindObjectsOfType<AdsManagerCustom>());
        // Going back to the first scene brings yet another broker, which must give way to the
        // surviving one just as the second did.
        SceneManager.LoadScene(BrokerFixture.First);
        f.Host.RunFrames(2);
        Assert.Same(first, AdsManagerCustom.instance);
        Assert.Single(Component.FindObjectsOfType<AdsManagerCustom>());
        // The newcomers started nothing: network B was initialised once.
        Assert.Single(f.Log.Lines, l => l.Line.Contains("Network B initialization complete."));
    }

    [Fact]
    public void Networks_start_on_the_first_frame_and_the_first_loads_come_two_real_seconds_later()
    {
        using var f = new BrokerFixture(autoLoad: true);
        // Freezing scaled time shows that the two-second delay is counted in real seconds.
        Time.timeScale = 0f;
        Assert.True(f.Log.Contains("Network B initialization complete."));
        // The run stops at 1.9 s, just short of the delay, and the next 0.15 s takes it to 2.05 s.
        // The pair of checks brackets the moment of the first loads without depending on an exact
        // frame.
        f.Host.RunSeconds(1.9f);
        Assert.Equal(0, f.LoadRequestsB);
        Assert.False(f.Broker.IsNetworkARewardedAvailable());
        Assert.False(f.Broker.IsNetworkBRewardedAvailable());
        f.Host.RunSeconds(0.15f);
        Assert.Equal(1, f.LoadRequestsB);
        f.Host.RunSeconds(BrokerFixture.Load);
        Assert.True(f.Broker.IsNetworkARewardedAvailable());
        Assert.True(f.Broker.IsNetworkBRewardedAvailable());
        Assert.NotNull(f.Broker.rewardedInterstitialAd);
        Assert.True(f.Log.Contains("Ad Loaded Successfully"));
    }

    [Fact]
    public void With_no_adverts_every_load_fails_and_nothing_is_available()
    {
        using var f = new BrokerFixture(new AdSimulationSettings { noAds = true, loadSeconds = BrokerFixture.Load }, autoLoad: true);
        // Three seconds cover the two-second delay and the half-second load, so the failures have
        // been reported by the time of the checks.
        f.Host.RunSeconds(3f);
        Assert.False(f.Broker.IsNetworkARewardedAvailable());
        Assert.False(f.Broker.IsNetworkBRewardedAvailable());
        Assert.Null(f.Broker.rewardedInterstitialAd);
        Assert.True(f.Log.Contains($"Error loading Ad Unit: {BrokerFixture.Placement} - NoFill - "));
        var offer = f.NewOffer("Shop");
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        Assert.False(f.Sim.isShowing);
    }

    [Fact]
    public void A_show_request_while_a_video_plays_is_ignored_and_the_video_still_pays()
    {
        using var f = new BrokerFixture();
        var x = f.NewOffer("X");
        var y = f.NewOffer("Y");
        f.ReadyA();
        f.Broker.ShowRewardedNetworkAPriority(x.GiveCoins);
        var ad = f.Broker.rewardedAd;
        f.Broker.ShowRewardedNetworkAPriority(y.GiveCoins);
        // When nothing is ready a request replaces the A advert and destroys the old one. The same
        // object here shows that the second request did not take that path, which would have
        // pulled the advert from under the playing video.
        Assert.Same(ad, f.Broker.rewardedAd);
        f.WatchToEnd();
        Assert.Equal(["X.GiveCoins"], f.Paid);
    }

    [Fact]
    public void The_rewarded_interstitial_pays_the_given_function_logs_its_notifications_and_loads_again()
    {
        using var f = new BrokerFixture();
        var rewards = new List<Reward>();
        // Nothing is loaded yet, so the request is dropped and the given function is not kept for
        // later.
        f.Broker.ShowRewardedInterstitialAd(rewards.Add);
        Assert.False(f.Sim.isShowing);
        f.Broker.LoadRewardedInterstital();
        f.Host.RunSeconds(BrokerFixture.Load);
        var first = f.Broker.rewardedInterstitialAd;
        Assert.NotNull(first);

        // This component passes its own reward function, which writes to the log. That is why the
        // reward is looked for there and not in the rewards list.
        var test = new GameObject(f.Host, "TestAds").AddComponent<TestAdsScript>();
        test.ShowRewardedInterstitial();
        f.WatchToEnd();
        Assert.True(f.Log.Contains("Rewarded interstitial ad has presented."));
        Assert.True(f.Log.Contains("Received paid event. (currency: USD, value: 12500"));
        Assert.True(f.Log.Contains("User has been rewarded through Rewarded Interstital"));
        Assert.True(f.Log.Contains("Rewarded interstitial ad has dismissed presentation."));

        // Until the reload lands the used advert stays stored, and showing it again fails to present.
        f.Broker.ShowNetworkARewardedInterstitial(rewards.Add);
        f.Host.RunFrames(1);
        Assert.True(f.Log.Contains("Rewarded interstitial ad has failed to present."));
        f.Host.RunSeconds(BrokerFixture.Load);
        Assert.NotSame(first, f.Broker.rewardedInterstitialAd);
        // Both calls that passed rewards.Add failed to present, so the list stays empty even
        // though another video was watched to the end in between.
        Assert.Empty(rewards);
    }

    [Fact]
    public void The_test_hooks_show_a_video_that_logs_its_reward()
    {
        using var f = new BrokerFixture();
        f.ReadyA();
        // No action is passed in, so the log is the one place where the payout can be seen.
        f.Broker.showRewarded();
        f.WatchToEnd();
        Assert.True(f.Log.Contains("Rewarded video has been rewareded"));
        f.ReadyB();
        f.Broker.ShowRewardedDummy();
        Assert.Equal("B", f.Sim.current?.network);
    }

    [Fact]
    public void The_notice_canvas_is_shown_on_request()
    {
        using var f = new BrokerFixture();
        var canvas = new GameObject(f.Host, "AdNotice");
        // Switched off first, so that finding it active afterwards proves the broker turned it on.
        canvas.SetActive(false);
        f.Broker.adNotificationCanvas = canvas;
        f.Broker.ShowAdNotificationPanel();
        Assert.True(canvas.activeSelf);
    }

    [Fact]
    public void Child_directed_brokers_ask_for_general_audience_adverts_and_test_mode_uses_the_test_unit()
    {
        // The fixture is not used because it runs a frame before handing out the broker. Both
        // flags have to be set before that first frame, when the networks are configured.
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var broker = new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
        broker.isChildDirected = true;
        broker.isTestMode = true;
        host.RunFrames(1);
        broker.LoadNetworkARewardedVideo();
        Assert.Equal(MaxAdContentRating.G, host.GetService<AdNetworkA>().requestConfiguration.maxAdContentRating);
        Assert.Equal(AdNetworkA.TestRewardedUnitId, broker.rewardedAd!.adUnitId);
        Assert.True(host.GetService<AdNetworkB>().testMode);
    }
}

/// <summary>
/// Removal from the pending list builds a fresh SuccessAction and looks for an equal one, so this
/// equality decides whether an offer can take itself out.
/// </summary>
public class SuccessActionTests
{
    [Fact]
    public void Actions_are_equal_by_object_and_operation_whatever_delegate_runs_them()
    {
        using var headless = new HeadlessHost(rethrowErrors: false);
        var host = headless.Host;
        var one = new GameObject(host, "One").AddComponent<Offer>();
        var two = new GameObject(host, "Two").AddComponent<Offer>();
        Assert.Equal(SuccessAction.From(one.GiveCoins), SuccessAction.From(one.GiveCoins));
        // The empty lambda does something quite different from GiveCoins, yet the two are equal
        // because the delegate takes no part in the comparison.
        Assert.Equal(SuccessAction.From(one.GiveCoins), new SuccessAction(one, nameof(Offer.GiveCoins), () => { }));
        // Equal actions must share a hash code, or sets and dictionaries would treat them as
        // different.
        Assert.Equal(SuccessAction.From(one.GiveCoins).GetHashCode(), new SuccessAction(one, "GiveCoins", () => { }).GetHashCode());
        Assert.NotEqual(SuccessAction.From(one.GiveCoins), SuccessAction.From(two.GiveCoins));
        Assert.NotEqual(SuccessAction.From(one.GiveCoins), SuccessAction.From(one.GiveDiamonds));
    }
}
