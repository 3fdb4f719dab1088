using Ironshift.Ads;
using Ironshift.Combat;
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>The health booth's offer: a video for a full life, the booth that asked remembered until the reward.</summary>
public sealed partial class MainManager
{
    /// <summary>A booth the robot walked into asks: the offer comes up and the booth is remembered.</summary>
    public void ShowWatchVideoForHealthPanel(GameObject device)
    {
        watchVideoForHealthPanel?.SetActive(true);
        healthDevice = device;
    }

    /// <summary>
    /// Watch: with no network or no video ready the notice shows over the offer, which stays open to try
    /// again; otherwise the video plays and the offer closes.
    /// </summary>
    public void OnWatchVideoForHealthYesBtnClick()
    {
        var broker = AdsManagerCustom.instance;
        if (!NetworkReachability.IsReachable || broker == null
            || !(broker.IsNetworkARewardedAvailable() || broker.IsNetworkBRewardedAvailable()))
        {
            videoNotAvailablePanel?.SetActive(true);
            return;
        }
        broker.ShowRewardedNetworkAPriority(GiveHealthReward);
        watchVideoForHealthPanel?.SetActive(false);
    }

    public void OnWatchVideoForHealthNoBtnClick() => watchVideoForHealthPanel?.SetActive(false);

    /// <summary>The video was watched to the end: the booth that asked runs its boost, whose end fills the life.</summary>
    public void GiveHealthReward()
    {
        if (healthDevice.IsAlive()) healthDevice!.GetComponent<HealthBoostingMachine>()?.PerformHealthRecovery();
        else host.Log.Write(LogLevel.Warning, "health reward: the booth that offered it is gone");
        AdsManagerCustom.instance?.RemoveRewardedFunc(GiveHealthReward);
    }
}
