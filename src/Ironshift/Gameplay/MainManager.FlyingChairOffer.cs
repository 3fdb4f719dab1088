using System.Collections;
using Ironshift.Ads;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// The offer that comes up for a moment each time the player sits in a flying chair: a video to watch,
/// for nothing but the video. The chair flies the same whatever the answer.
/// </summary>
public sealed partial class MainManager
{
    /// <summary>Game seconds the offer stays up unless it is answered.</summary>
    public const float FlyingChairOfferSeconds = 3f;

    Coroutine? _flyingChairOfferTimer;

    /// <summary>The player sat in a flying chair: offer the video for a moment, when a video could be reached at all.</summary>
    public void ShowWatchVideoPanelForFlyingChair()
    {
        if (!NetworkReachability.IsReachable) return;
        Show(watchVideoForFlyingChairPanel);
        // Sitting again within the moment gives the offer its full time again.
        StopCoroutine(_flyingChairOfferTimer);
        _flyingChairOfferTimer = StartCoroutine(HideFlyingChairOfferLater());
    }

    IEnumerator HideFlyingChairOfferLater()
    {
        yield return Wait.Seconds(FlyingChairOfferSeconds);
        Show(watchVideoForFlyingChairPanel, false);
    }

    /// <summary>Yes: the video plays if one can; otherwise the notice says so and the offer stays.</summary>
    public void OnWatchVideoForFlyingChairYesClick()
    {
        var broker = AdsManagerCustom.instance;
        if (!NetworkReachability.IsReachable || broker == null || !(broker.IsNetworkARewardedAvailable() || broker.IsNetworkBRewardedAvailable()))
        {
            Show(videoNotAvailablePanel);
            return;
        }
        broker.ShowRewardedNetworkAPriority(GiveFlyingChairReward);
        Show(watchVideoForFlyingChairPanel, false);
    }

    public void OnWatchVideoForFlyingChairNoClick() => Show(watchVideoForFlyingChairPanel, false);

    /// <summary>The video was watched: there is nothing to give, the action only takes itself off the broker.</summary>
    public void GiveFlyingChairReward() => AdsManagerCustom.instance?.RemoveRewardedFunc(GiveFlyingChairReward);
}
