using System.Collections;
using Ironshift.Ads;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Gameplay;

/// <summary>The complete panel's offer: watch a rewarded video and the level's coin reward is paid a second time.</summary>
public sealed class DoubleRewardHandler : Component
{
    public GameObject? doubleRewardBtn;
    public Text? levelReardText;
    public GameObject? success2xReward;
    /// <summary>Optional caption beside <see cref="levelReardText"/>, shown once the reward is doubled.</summary>
    public GameObject? doubledCaption;
    /// <summary>Real seconds the success notice stays up (the game is frozen under the panel).</summary>
    public float successNoticeSeconds = 2.5f;

    /// <summary>The offer's button: shows a video when either network has one; otherwise nothing happens.</summary>
    public void WatchRewardedVideo()
    {
        var broker = AdsManagerCustom.instance;
        if (broker == null) return;
        if (broker.IsNetworkBRewardedAvailable() || broker.IsNetworkARewardedAvailable())
            broker.ShowRewardedNetworkAPriority(GiveDoubleReward);
    }

    /// <summary>The success action: the level's points once more as coins.</summary>
    public void GiveDoubleReward()
    {
        int points = MainManager.instance?.pointsScored ?? 0;
        Balances.Deposit(ProgressKeys.CashEarned, points);
        if (doubleRewardBtn.IsAlive()) doubleRewardBtn!.SetActive(false);
        if (levelReardText.IsAlive()) levelReardText!.text = ((long)points * 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (doubledCaption.IsAlive()) doubledCaption!.SetActive(true);
        if (isActiveAndEnabled) StartCoroutine(Disable2xPanel());
        AdsManagerCustom.instance?.RemoveRewardedFunc(GiveDoubleReward);
    }

    IEnumerator Disable2xPanel()
    {
        if (success2xReward.IsAlive()) success2xReward!.SetActive(true);
        if (doubleRewardBtn.IsAlive()) doubleRewardBtn!.SetActive(false);
        yield return Wait.RealSeconds(successNoticeSeconds);
        if (success2xReward.IsAlive()) success2xReward!.SetActive(false);
    }
}
