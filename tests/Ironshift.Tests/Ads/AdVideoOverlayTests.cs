/*
 * Drives simulated rewarded videos through the broker and checks the overlay that presents them:
 * what it displays, how it closes and how it blocks input below it. BrokerFixture supplies the
 * host, the broker and three-second videos. Tests fetch the overlay with AdVideoOverlay.Install,
 * which hands back the existing one when called again, so fetching it in the middle of a video
 * does not disturb playback.
 */
using System.Numerics;
using Ironshift.Ads;
using Ironshift.Content;
using Ironshift.Platform;
using Ironshift.Platform.Ads;

namespace Ironshift.Tests.Ads;

public class AdVideoOverlayTests
{
    static List<string> Visible(GameHost host) => UiQueries.VisibleTexts(host).Select(t => t.text).ToList();

    [Fact]
    public void A_playing_video_covers_the_screen_with_its_title_countdown_and_progress()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        f.ReadyB();
        Assert.DoesNotContain("Rewarded video (simulated)", Visible(f.Host));

        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        f.Host.RunFrames(1);
        var overlay = AdVideoOverlay.Install(f.Host);
        Assert.True(overlay.gameObject.activeInHierarchy);
        Assert.True(overlay.GetComponent<Canvas>()!.sortOrder >= AdVideoOverlay.SortOrder);
        Assert.Contains("Rewarded video (simulated)", Visible(f.Host));
        Assert.Contains("3", Visible(f.Host));
        Assert.False(UiQueries.IsVisible(overlay.closeButton!));

        // Half of the three seconds is left, so the countdown rounds 1.5 up to 2 and the bar
        // stands near 0.5. The close button, hidden on the first frame, has appeared by now.
        f.Host.RunSeconds(1.5f);
        Assert.Contains("2", Visible(f.Host));
        Assert.InRange(overlay.progressFill!.fillAmount, 0.45f, 0.6f);
        Assert.True(UiQueries.IsVisible(overlay.closeButton!));

        // This brings the total to 3.1 s, just past the end of the video.
        f.Host.RunSeconds(1.6f);
        Assert.False(overlay.gameObject.activeInHierarchy);
        Assert.Equal(["Shop.GiveCoins"], f.Paid);
    }

    [Fact]
    public void The_close_button_ends_the_video_early_without_a_reward()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        f.ReadyA();
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        f.Host.RunSeconds(1.2f);
        var overlay = AdVideoOverlay.Install(f.Host);
        Assert.True(UiQueries.Click(f.Host, overlay.closeButton!, out var why), why);
        f.Host.RunFrames(1);
        Assert.False(f.Sim.isShowing);
        Assert.False(overlay.gameObject.activeInHierarchy);
        // Runs past the moment the video would have ended by itself, so a reward paid late would
        // be caught.
        f.Host.RunSeconds(3f);
        Assert.Empty(f.Paid);
    }

    [Fact]
    public void Escape_closes_the_video_once_the_close_button_shows_and_is_ignored_before()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        f.ReadyB();
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        f.Host.RunFrames(2);
        // Only two frames have run, so the close button is not showing yet and the key must do
        // nothing.
        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.True(f.Sim.isShowing);

        f.Host.RunSeconds(1f);
        f.Host.Input.TapKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.False(f.Sim.isShowing);
        Assert.Empty(f.Paid);
        // Skipping a network B video pays nothing but leaves its action pending for a later
        // reward.
        Assert.Single(f.Broker.successCallBack);
    }

    [Fact]
    public void Buttons_under_the_video_cannot_be_clicked_while_it_plays()
    {
        using var f = new BrokerFixture();
        var offer = f.NewOffer("Shop");
        // Sort order 10 puts this canvas below the overlay, so the click must be refused with a
        // reason that says the button is covered.
        var canvas = UiKit.Canvas(f.Host, "ShopCanvas", 10);
        int clicks = 0;
        var buy = UiKit.Button(canvas.transform, "Buy", "BUY", UiKit.Center, new Vector2(400, 120));
        buy.onClick.AddListener(() => clicks++);
        f.ReadyA();
        f.Broker.ShowRewardedNetworkAPriority(offer.GiveCoins);
        f.Host.RunFrames(1);
        Assert.False(UiQueries.Click(f.Host, buy, out var why));
        Assert.Contains("covered", why);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_overlay_survives_a_scene_load_and_is_installed_once()
    {
        using var f = new BrokerFixture();
        var overlay = AdVideoOverlay.Install(f.Host);
        SceneManager.LoadScene(BrokerFixture.Second);
        f.Host.RunFrames(1);
        Assert.True(overlay.IsAlive());
        // A second Install after the scene change must return the same object, which also remains
        // the simulation's presenter.
        Assert.Same(overlay, AdVideoOverlay.Install(f.Host));
        Assert.Same(overlay, f.Sim.presenter);
    }
}
