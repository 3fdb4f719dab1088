/*
 * Copies one settings object onto three host services in a single pass; AdsManagerCustom calls it
 * while being created, before it initialises the networks in OnStart.
 */
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.State;

namespace Ironshift.Ads;

/// <summary>Hands the player's advert, reachability and analytics settings to the platform services of a host.</summary>
public static class AdsSetup
{
    public static void Apply(GameHost host, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Settings without an advert section fall back to a default AdsSettings, so the reads
        // below never meet null.
        var ads = settings.Ads ?? new AdsSettings();
        // A new object replaces the previous one whole, so nothing set there earlier carries over.
        host.GetService<AdSimulation>().settings = new AdSimulationSettings
        {
            available = ads.Available,
            loadSeconds = ads.LoadSeconds,
            fillRate = ads.FillRate,
            videoSeconds = ads.VideoSeconds,
            noAds = ads.NoAds,
        };
        host.GetService<NetworkReachability>().overrideReachable = ads.Reachable;
        host.GetService<AnalyticsService>().enabled = settings.AnalyticsEnabled;
    }
}
