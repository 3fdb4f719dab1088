/*
 * Runs two simulated advert networks inside a headless host and checks what they report, in which
 * order and after how much time. AdFixture builds the host, gives the simulation its settings and
 * adds a text to Heard for each notification. A test asks for a load, moves the clock on with
 * Frames or Seconds, shows a video and compares Heard with the expected list. A load must be given
 * its time before a show can succeed. The reachability tests at the end use a bare host and a
 * replaced probe.
 */
using Ironshift.Platform.Ads;

namespace Ironshift.Platform.Tests.Ads;

/// <summary>A headless host with both simulated networks, their notifications written down in order.</summary>
sealed class AdFixture : IDisposable, INetworkBInitializationListener, INetworkBLoadListener
{
    public readonly HeadlessHost T;
    public readonly List<string> Heard = new();
    public AdSimulation Sim => T.Host.GetService<AdSimulation>();
    public AdNetworkA A => T.Host.GetService<AdNetworkA>();
    public AdNetworkB B => T.Host.GetService<AdNetworkB>();

    /// <summary>
    /// Settings go in before any load is asked for. Reachability is overridden, so the result does
    /// not hang on the network of the machine that runs the tests. The default load takes 1 s and
    /// the default video 3 s, and the waits in the tests are chosen around these.
    /// </summary>
    public AdFixture(AdSimulationSettings? settings = null, int seed = 1, bool reachable = true)
    {
        T = new HeadlessHost(seed);
        Sim.settings = settings ?? new AdSimulationSettings { loadSeconds = 1f, videoSeconds = 3f };
        T.Host.GetService<NetworkReachability>().overrideReachable = reachable;
    }

    /// <summary>
    /// Subscribes the recorders before LoadAd, so that no notification can come before its
    /// listener. The load is still pending on return; the caller runs the frames that finish it.
    /// </summary>
    public RewardedAd LoadA(string unit = "unit-a")
    {
        var ad = A.CreateRewardedAd(unit);
        ad.OnAdLoaded += (_, _) => Heard.Add("A loaded");
        ad.OnAdFailedToLoad += (_, e) => Heard.Add($"A failed to load {e.Code}");
        ad.OnAdOpening += (_, _) => Heard.Add("A opening");
        ad.OnAdFailedToShow += (_, e) => Heard.Add($"A failed to show {e.Code}");
        ad.OnUserEarnedReward += (_, r) => Heard.Add($"A reward {r.Type} {r.Amount}");
        ad.OnAdClosed += (_, _) => Heard.Add("A closed");
        ad.LoadAd(new AdRequest());
        return ad;
    }

    /// <summary>
    /// Runs one frame after the call so that the outcome of the start is in Heard before the test
    /// goes on.
    /// </summary>
    public void InitB(bool testMode = false, bool perPlacement = true)
    {
        B.Initialize("game-1", testMode, perPlacement, this);
        T.Frames(1);
    }

    public void ShowB(string placement = "rewarded") => B.Show(placement, r => Heard.Add($"B {r}"));

    public void OnInitializationComplete() => Heard.Add("B ready");
    public void OnInitializationFailed(InitializationError error, string message) => Heard.Add($"B init failed {error}");
    public void OnNetworkBAdLoaded(string placementId) => Heard.Add($"B loaded {placementId}");
    public void OnNetworkBFailedToLoad(string placementId, LoadError error, string message) => Heard.Add($"B failed to load {placementId} {error}");

    public void Dispose() => T.Dispose();
}

public class AdNetworkTests
{
    [Fact]
    public void A_load_reports_after_the_load_time_in_real_time_even_with_the_game_frozen()
    {
        using var f = new AdFixture();
        Time.timeScale = 0f;
        var ad = f.LoadA();
        // A headless frame is 1/60 s, so 59 frames make about 0.983 s, just short of the 1 s load,
        // and the sixtieth completes it. The zero time scale shows that loading does not count
        // game time.
        f.T.Frames(59);
        Assert.False(ad.IsLoaded());
        Assert.Empty(f.Heard);
        f.T.Frames(1);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["A loaded"], f.Heard);
    }

    [Fact]
    public void A_load_at_fill_zero_fails_with_no_fill_and_the_test_unit_still_fills()
    {
        // A fill rate of zero refuses the ordinary unit, while the test unit does not depend on
        // the rate. Both loads take 0.5 s and report in the order they were asked for.
        using var f = new AdFixture(new AdSimulationSettings { fillRate = 0f, loadSeconds = 0.5f });
        var ad = f.LoadA();
        var test = f.LoadA(AdNetworkA.TestRewardedUnitId);
        f.T.Seconds(0.5f);
        Assert.False(ad.IsLoaded());
        Assert.True(test.IsLoaded());
        Assert.Equal([$"A failed to load {AdNetworkA.ErrorNoFill}", "A loaded"], f.Heard);
    }

    /// <summary>
    /// The rows switch off one thing at a time: adverts, servers, network. Only the first reads as
    /// no fill; the other two are network errors. The test unit is used because it fills even at
    /// rate zero, so a refusal here must come from the switch.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, AdNetworkA.ErrorNoFill)]
    [InlineData(false, true, true, AdNetworkA.ErrorNetwork)]
    [InlineData(false, false, false, AdNetworkA.ErrorNetwork)]
    public void No_adverts_unavailable_servers_and_no_network_leave_nothing_to_show(bool noAds, bool serversDown, bool reachable, int code)
    {
        using var f = new AdFixture(new AdSimulationSettings { noAds = noAds, available = !serversDown, loadSeconds = 0f }, reachable: reachable);
        var ad = f.LoadA(AdNetworkA.TestRewardedUnitId);
        f.InitB(testMode: true);
        f.B.Load("rewarded", f);
        f.T.Frames(2);
        Assert.False(ad.IsLoaded());
        Assert.False(f.B.IsReady("rewarded"));
        Assert.Contains($"A failed to load {code}", f.Heard);
        Assert.DoesNotContain(f.Heard, h => h.StartsWith("B loaded"));
    }

    [Fact]
    public void Fill_rate_decides_loads_the_same_way_for_the_same_seed_in_every_process()
    {
        // Builds a new host per call, so the dice start from the seed again and nothing carries
        // over from an earlier run.
        static string Outcomes(int seed)
        {
            using var f = new AdFixture(new AdSimulationSettings { fillRate = 0.5f, loadSeconds = 0f }, seed);
            var ad = f.LoadA();
            var s = "";
            for (int i = 0; i < 40; i++)
            {
                ad.LoadAd(new AdRequest());
                f.T.Frames(1);
                // Writes x for a filled load and a dot for a refused one. Dots follow x in the
                // pinned text, so a new LoadAd gives up the video that was loaded before.
                s += ad.IsLoaded() ? 'x' : '.';
            }
            return s;
        }
        var first = Outcomes(7);
        // Pinned: a recording replays in another process, so the dice must not hang on anything seeded per process.
        Assert.Equal("....xx.x.xx.x....xxx.x.x.......x..x.x..x", first);
        Assert.Equal(first, Outcomes(7));
        // The pinned text holds 15 fills in 40 loads. The wide range only checks that the rate of
        // one half gives a mix of both outcomes.
        Assert.InRange(first.Count(c => c == 'x'), 8, 32);
        Assert.NotEqual(first, Outcomes(8));
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_the_reward_then_the_close_and_the_object_can_load_again()
    {
        using var f = new AdFixture();
        var ad = f.LoadA();
        f.T.Seconds(1f);
        ad.Show();
        // Show uses up the loaded video at once, not when playback ends, so a further show needs
        // another load.
        Assert.False(ad.IsLoaded());
        Assert.True(f.Sim.isShowing);
        // Stops 0.1 s before the end of the 3 s video to prove the reward is not paid early; the
        // next 0.2 s carry playback past the end.
        f.T.Seconds(2.9f);
        Assert.DoesNotContain(f.Heard, h => h.StartsWith("A reward"));
        f.T.Seconds(0.2f);
        Assert.Equal(["A loaded", "A opening", "A reward Reward 1", "A closed"], f.Heard);
        Assert.False(f.Sim.isShowing);

        ad.LoadAd(new AdRequest());
        f.T.Seconds(1f);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_video_closed_early_reports_only_the_close()
    {
        using var f = new AdFixture();
        var ad = f.LoadA();
        f.T.Seconds(1f);
        ad.Show();
        // Halfway through the 3 s video is late enough for the close button and too early for the
        // reward.
        f.T.Seconds(1.5f);
        Assert.True(f.Sim.current!.canClose);
        f.Sim.current.Close();
        f.T.Frames(1);
        Assert.Equal(["A loaded", "A opening", "A closed"], f.Heard);
        // Runs past the moment when the video would have ended, to catch a reward that is still
        // pending after the close.
        f.T.Seconds(3f);
        Assert.DoesNotContain(f.Heard, h => h.StartsWith("A reward"));
    }

    [Fact]
    public void A_show_without_a_video_or_over_another_video_fails_to_show()
    {
        using var f = new AdFixture();
        var first = f.LoadA("one");
        var second = f.LoadA("two");
        // This show comes before the load has finished and is reported with code 4. The later one,
        // made while the first video is playing, gets code 5.
        second.Show();
        f.T.Seconds(1f);
        first.Show();
        second.Show();
        f.T.Frames(1);
        Assert.Equal(["A failed to show 4", "A loaded", "A loaded", "A opening", "A failed to show 5"], f.Heard);
        // A show refused because of another video leaves the loaded one in place for later use.
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void A_reward_handler_subscribed_twice_is_told_twice_and_unsubscribing_removes_one()
    {
        using var f = new AdFixture();
        var ad = f.LoadA();
        int rewards = 0;
        void Count(object? s, Reward r) => rewards++;
        ad.OnUserEarnedReward += Count;
        ad.OnUserEarnedReward += Count;
        ad.OnUserEarnedReward += Count;
        // Removing a delegate takes one matching entry off the list, so three subscriptions of
        // Count become two.
        ad.OnUserEarnedReward -= Count;
        // Two entries for Count and the one that LoadA subscribed make three.
        Assert.Equal(3, ad.rewardSubscriptions);
        f.T.Seconds(1f);
        ad.Show();
        f.T.Seconds(3f);
        Assert.Equal(2, rewards);
    }

    [Fact]
    public void A_destroyed_object_tells_nobody_about_its_load()
    {
        using var f = new AdFixture();
        var ad = f.LoadA();
        ad.Destroy();
        // Waits twice the load time, so a load still running after Destroy would have been heard.
        f.T.Seconds(2f);
        Assert.Empty(f.Heard);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void B_placement_is_ready_after_the_load_and_a_watched_video_finishes()
    {
        using var f = new AdFixture();
        f.InitB();
        f.B.Load("rewarded", f);
        // Ready is checked at 0.9 s and again at 1.05 s, on both sides of the 1 s load.
        f.T.Seconds(0.9f);
        Assert.False(f.B.IsReady("rewarded"));
        f.T.Seconds(0.15f);
        Assert.True(f.B.IsReady("rewarded"));
        f.ShowB();
        Assert.False(f.B.IsReady("rewarded"));
        f.T.Seconds(3f);
        Assert.Equal(["B ready", "B loaded rewarded", "B Finished"], f.Heard);
    }

    [Fact]
    public void B_video_closed_early_is_skipped_and_a_show_without_a_video_fails()
    {
        using var f = new AdFixture();
        f.InitB();
        // Nothing has been loaded yet, so the callback gets Failed instead of the call throwing.
        f.ShowB();
        f.T.Frames(1);
        f.B.Load("rewarded", f);
        f.T.Seconds(1f);
        f.ShowB();
        // Waits beyond the first second, after which a video may be closed, but ends well before
        // the 3 s that would make it Finished.
        f.T.Seconds(1.2f);
        f.Sim.current!.Close();
        f.T.Frames(1);
        Assert.Equal(["B ready", "B Failed", "B loaded rewarded", "B Skipped"], f.Heard);
    }

    [Fact]
    public void B_loads_asked_before_initialisation_ends_wait_for_it_and_a_failed_start_is_retried()
    {
        using var f = new AdFixture(new AdSimulationSettings { loadSeconds = 0f }, reachable: false);
        f.B.Initialize("game-1", false, true, f);
        // Asked straight after Initialize with no frame between, so the load has to wait for the
        // start. When the start fails, the waiting load fails with InitializeFailed, after the
        // report of the start itself.
        f.B.Load("rewarded", f);
        f.T.Frames(2);
        Assert.Equal(["B init failed InternalError", "B failed to load rewarded InitializeFailed"], f.Heard);

        f.T.Host.GetService<NetworkReachability>().overrideReachable = true;
        f.Heard.Clear();
        // Initialize is not called again: the load alone starts the network once more and reports
        // to the listener given the first time, hence B ready before the loaded placement.
        f.B.Load("rewarded", f);
        f.T.Frames(2);
        Assert.Equal(["B ready", "B loaded rewarded"], f.Heard);
        Assert.True(f.B.IsReady("rewarded"));
    }

    [Fact]
    public void B_without_per_placement_loading_reloads_a_shown_placement_by_itself()
    {
        using var f = new AdFixture(new AdSimulationSettings { loadSeconds = 0.5f, videoSeconds = 1f });
        f.InitB(perPlacement: false);
        f.B.Load("rewarded", f);
        f.T.Seconds(0.5f);
        f.ShowB();
        f.T.Seconds(1f);
        // The reload begins when the video ends, not when it is shown. Otherwise its 0.5 s would
        // be over by now, 1 s after the show.
        Assert.False(f.B.IsReady("rewarded"));
        f.T.Seconds(0.55f);
        Assert.True(f.B.IsReady("rewarded"));
    }

    [Fact]
    public void Rewarded_interstitial_pays_its_show_callback_reports_opening_and_value_and_refuses_a_second_show()
    {
        using var f = new AdFixture();
        RewardedInterstitialAd? loaded = null;
        f.A.LoadRewardedInterstitial("inter", new AdRequest(), (ad, error) => { loaded = ad; f.Heard.Add(error == null ? "loaded" : "error"); });
        f.T.Seconds(1f);
        Assert.NotNull(loaded);
        // The advert object arrives only through the load callback, so its handlers can be
        // attached only after the load has succeeded.
        loaded.OnAdFullScreenContentOpened += () => f.Heard.Add("opened");
        loaded.OnAdPaid += v => f.Heard.Add($"paid {v.CurrencyCode} {v.Value}");
        loaded.OnAdFullScreenContentClosed += () => f.Heard.Add("closed");
        loaded.OnAdFullScreenContentFailed += e => f.Heard.Add($"failed {e.Code}");
        loaded.Show(r => f.Heard.Add($"reward {r.Amount}"));
        Assert.Equal("Rewarded interstitial (simulated)", f.Sim.current!.title);
        f.T.Seconds(3f);
        // The object is good for one show. The second attempt raises the failed event and its own
        // reward callback stays silent.
        loaded.Show(r => f.Heard.Add("second reward"));
        f.T.Frames(1);
        Assert.Equal(["loaded", "opened", "paid USD 12500", "reward 1", "closed", $"failed {AdNetworkA.ErrorAlreadyUsed}"], f.Heard);
    }

    [Fact]
    public void Playback_counts_down_whole_seconds_and_offers_the_close_button_after_a_second()
    {
        using var f = new AdFixture(new AdSimulationSettings { loadSeconds = 0f, videoSeconds = 3f });
        var ad = f.LoadA();
        f.T.Frames(1);
        ad.Show();
        // Keeps the playback in a local because Sim.current becomes null when the video ends, and
        // its final state is read after that.
        var p = f.Sim.current!;
        Assert.Equal((3, 0f, false), (p.secondsLeft, p.progress, p.canClose));
        f.T.Seconds(1.5f);
        // With 1.5 s of 3 s left, the count is rounded up to 2, and progress is 1.5 / 3 = 0.5.
        Assert.Equal((2, true), (p.secondsLeft, p.canClose));
        Assert.Equal(0.5f, p.progress, 2);
        f.T.Seconds(1.5f);
        Assert.Equal(AdPlaybackState.Completed, p.state);
        Assert.Null(f.Sim.current);
    }

    [Fact]
    public void A_presenter_is_shown_the_video_and_dismissed_when_it_ends()
    {
        using var f = new AdFixture();
        var presenter = new RecordingPresenter();
        f.Sim.presenter = presenter;
        f.InitB();
        f.B.Load("rewarded", f);
        f.T.Seconds(1f);
        f.ShowB();
        // No frame has run since the show, so Present is called within Show itself.
        Assert.Equal(["present B"], presenter.Calls);
        f.T.Seconds(3f);
        Assert.Equal(["present B", "dismiss B Completed"], presenter.Calls);
    }

    /// <summary>
    /// Writes down the state at the moment of the call, which shows that a playback is already
    /// Completed when Dismiss receives it.
    /// </summary>
    sealed class RecordingPresenter : IAdPresenter
    {
        public readonly List<string> Calls = new();
        public void Present(AdPlayback playback) => Calls.Add($"present {playback.network}");
        public void Dismiss(AdPlayback playback) => Calls.Add($"dismiss {playback.network} {playback.state}");
    }
}

public class NetworkReachabilityTests
{
    [Fact]
    public void The_setting_overrides_the_machine_and_the_machine_is_asked_at_most_every_two_seconds()
    {
        using var t = new HeadlessHost();
        var r = t.Host.GetService<NetworkReachability>();
        int asked = 0;
        bool up = true;
        // Counts its calls and reads the variable up when called, so the test can tell a
        // remembered answer from a new one.
        r.probe = () => { asked++; return up; };
        Assert.True(r.isReachable);
        up = false;
        // The probe would now say false, but the answer from a moment ago is still used. After 2 s
        // it is asked a second time.
        Assert.True(r.isReachable);
        t.Seconds(2f);
        Assert.False(r.isReachable);
        Assert.Equal(2, asked);

        // Contradicts the probe's last answer, so a true result can come only from the override;
        // the count staying at 2 shows the probe is left alone.
        r.overrideReachable = true;
        Assert.True(NetworkReachability.IsReachable);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void A_probe_that_throws_reads_as_unreachable()
    {
        using var t = new HeadlessHost();
        var r = t.Host.GetService<NetworkReachability>();
        // The exception must be caught inside isReachable and turned into false, not passed on to
        // the caller.
        r.probe = () => throw new System.Net.NetworkInformation.NetworkInformationException();
        Assert.False(r.isReachable);
    }
}
