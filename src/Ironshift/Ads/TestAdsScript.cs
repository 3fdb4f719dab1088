using Ironshift.Platform;
using Ironshift.Platform.Ads;

namespace Ironshift.Ads;

/// <summary>A test control: shows the broker's rewarded interstitial and logs its reward.</summary>
public sealed class TestAdsScript : Component
{
    public void ShowRewardedInterstitial() => AdsManagerCustom.instance?.ShowRewardedInterstitialAd(RewardUser);

    public void RewardUser(Reward reward) => Debug.Log("User has been rewarded through Rewarded Interstital");
}
