/*
 * Checks the timed video offer shown when the player takes a seat in the flying chair, against a
 * simulated ad service. Each test creates a Seated, which sets up the ads and the network, walks
 * the robot to the chair and presses the enter button, so the test body starts just after sitting
 * down. From there it answers the offer or lets it run out, and reads the panels, the broker's
 * callbacks and the chair.
 */
using System.Numerics;
using Ironshift.Activities;
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Vehicles;

/// <summary>The video offer that comes up for a moment when the player sits in a flying chair.</summary>
public class FlyingChairOfferTests
{
    sealed class Seated : IDisposable
    {
        public readonly GamePlayFixture F = new();
        public readonly AdsManagerCustom Broker;
        public readonly FlyingChairHandler Chair;

        /// <summary>
        /// The order matters: ad settings and reachability are in place before the broker exists,
        /// and the broker gets time to load before the player sits, because the offer depends on
        /// both at that moment.
        /// </summary>
        public Seated(bool reachable, bool videoReady)
        {
            var host = F.Host;
            host.GetService<AdSimulation>().settings = videoReady
                ? new AdSimulationSettings { loadSeconds = 0.5f, videoSeconds = 1f }
                : new AdSimulationSettings { noAds = true, loadSeconds = 0.5f };
            host.GetService<NetworkReachability>().overrideReachable = reachable;
            Broker = new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
            // The 0.7 s on top of the broker's first delay covers the simulated load of 0.5 s.
            F.Seconds(AdsManagerCustom.FirstLoadDelay + 0.7f);
            Chair = host.Scenes.FindObjectOfType<FlyingChairHandler>(true)!;
            F.M.Robot!.transform.position = Chair.transform.position + new Vector3(1.2f, 0.05f, 0);
            // The trigger has to notice the robot before the enter button does anything when
            // pressed.
            host.RunFrames(3);
            Chair.enterChairBtn!.onClick.Invoke();
            host.RunFrames(1);
        }

        public bool OfferUp => F.M.watchVideoForFlyingChairPanel!.activeInHierarchy;
        public bool NoticeUp => F.M.videoNotAvailablePanel!.activeInHierarchy;
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Sitting_down_offers_the_video_for_three_seconds_and_the_chair_flies_meanwhile()
    {
        using var s = new Seated(reachable: true, videoReady: true);
        Assert.True(s.OfferUp);
        Assert.True(s.Chair.flyingChairControls!.activeInHierarchy);
        var from = s.Chair.flyingChair!.transform.position;
        s.F.Host.Input.SetAxisOverride("Vertical", 1f);
        // The two waits straddle the three-second limit: the offer must still be up at 2.8 s and
        // gone by 3.1 s.
        s.F.Seconds(2.8f);
        Assert.True(s.OfferUp);
        s.F.Seconds(0.3f);
        s.F.Host.Input.SetAxisOverride("Vertical", float.NaN);
        Assert.False(s.OfferUp);
        Assert.True(Vector3.Distance(from, s.Chair.flyingChair.transform.position) > 5f, "the chair did not fly while the offer was up");
    }

    [Fact]
    public void Yes_plays_the_video_closes_the_offer_and_the_reward_only_takes_itself_off_the_broker()
    {
        using var s = new Seated(reachable: true, videoReady: true);
        var coins = PlayerPrefs.GetInt("CashEarned", 0);
        s.F.M.OnWatchVideoForFlyingChairYesClick();
        Assert.False(s.OfferUp);
        Assert.False(s.NoticeUp);
        Assert.Equal("A", s.F.Host.GetService<AdSimulation>().current?.network);
        // One reward callback is waiting while the video plays. The 1.5 s run then outlasts the 1
        // s video, so it must have fired and removed itself.
        Assert.Single(s.Broker.successCallBack);
        s.F.Seconds(1.5f);
        Assert.Empty(s.Broker.successCallBack);
        // The reward pays no coins, and the player keeps control of the chair.
        Assert.Equal(coins, PlayerPrefs.GetInt("CashEarned", 0));
        Assert.True(s.Chair.isControllable);
    }

    [Theory]
    // yes with a network but no video: the notice, and the offer stays open; no: the offer just closes
    [InlineData(true)]
    [InlineData(false)]
    public void Yes_without_a_video_shows_the_notice_and_keeps_the_offer_and_no_closes_it(bool yes)
    {
        using var s = new Seated(reachable: true, videoReady: false);
        if (yes) s.F.M.OnWatchVideoForFlyingChairYesClick(); else s.F.M.OnWatchVideoForFlyingChairNoClick();
        // One flag serves both answers: after yes the notice and the offer are both up, after no
        // neither is.
        Assert.Equal(yes, s.NoticeUp);
        Assert.Equal(yes, s.OfferUp);
        Assert.False(s.F.Host.GetService<AdSimulation>().isShowing);
    }

    [Fact]
    public void Without_a_network_no_offer_is_shown_and_the_chair_works_as_usual()
    {
        // A video is made available here, so the missing network is the only thing that can hold
        // the offer back.
        using var s = new Seated(reachable: false, videoReady: true);
        Assert.False(s.OfferUp);
        Assert.True(s.Chair.isControllable);
        Assert.True(s.Chair.flyingChair!.activeSelf);
        s.Chair.exitChairBtn!.onClick.Invoke();
        Assert.True(s.F.M.Robot!.activeSelf);
    }
}
