/*
 * Checks how the player's settings reach the advert simulation, the reachability service and
 * analytics, once through a new broker and once by calling AdsSetup.Apply directly.
 */
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.State;

namespace Ironshift.Tests.Ads;

public class AdsSetupTests
{
    [Fact]
    public void The_broker_hands_the_players_settings_to_the_networks_reachability_and_analytics()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // Must be registered before the broker is added. No frame is run before the checks, so the
        // settings have to be passed on while the component is being added.
        host.AddService(new GameSettings
        {
            AnalyticsEnabled = false,
            Ads = new AdsSettings { Available = false, LoadSeconds = 0.25f, FillRate = 0.4f, VideoSeconds = 9f, NoAds = true, Reachable = false },
        });
        new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();

        Assert.Equal(new AdSimulationSettings { available = false, loadSeconds = 0.25f, fillRate = 0.4f, videoSeconds = 9f, noAds = true },
            host.GetService<AdSimulation>().settings);
        Assert.False(host.GetService<NetworkReachability>().isReachable);
        Assert.False(host.GetService<AnalyticsService>().enabled);
    }

    [Fact]
    public void Reachability_left_unset_asks_the_machine()
    {
        using var headless = new HeadlessHost(rethrowErrors: false);
        var host = headless.Host;
        var r = host.GetService<NetworkReachability>();
        // The probe is replaced so that the result does not depend on a real connection. With the
        // override null, isReachable takes its answer from here.
        r.probe = () => true;
        AdsSetup.Apply(host, new GameSettings());
        Assert.Null(r.overrideReachable);
        Assert.True(r.isReachable);
    }
}
