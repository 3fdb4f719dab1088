using System.Collections;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.State;

namespace Ironshift.Ads;

/// <summary>
/// The one broker between the game's offers and the two advertising networks. It keeps a rewarded
/// video loading on each network and a rewarded interstitial on network A, shows a video with a
/// preferred network and a fallback, and runs the offers' success actions inside the network's
/// reward notification. The first copy survives every scene load; later copies remove themselves.
/// </summary>
public sealed class AdsManagerCustom : Component, INetworkBInitializationListener, INetworkBLoadListener
{
    static readonly HostStatic<AdsManagerCustom?> s_instance = new((AdsManagerCustom?)null);

    /// <summary>The live broker of this run.</summary>
    public static AdsManagerCustom? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Real seconds between the networks' initialisation and the first loads.</summary>
    public const float FirstLoadDelay = 2f;

    public string rewardedId = "sim-a/ironshift/rewarded-video";
    public string rewardedInterId = "sim-a/ironshift/rewarded-interstitial";
    public string networkBGameId = "ironshift-desktop";
    public string networkBRewardedId = "Rewarded_Desktop";
    public bool isTestMode;
    public bool isChildDirected;
    [Optional("a notice canvas no flow of the game shows")]
    public GameObject? adNotificationCanvas;

    public RewardedAd? rewardedAd;
    public RewardedInterstitialAd? rewardedInterstitialAd;
    /// <summary>The pending success actions, oldest first; empty at rest.</summary>
    public readonly List<SuccessAction> successCallBack = new();

    bool _duplicate;

    AdNetworkA NetworkA => host.GetService<AdNetworkA>();
    AdNetworkB NetworkB => host.GetService<AdNetworkB>();

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            _duplicate = true;
            Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        if (host.TryGetService<GameSettings>() is { } settings) AdsSetup.Apply(host, settings);
        AdVideoOverlay.Install(host);
    }

    protected override void OnStart()
    {
        if (_duplicate) return;
        NetworkA.Initialize(_ => { });
        if (isChildDirected)
            NetworkA.SetRequestConfiguration(new RequestConfiguration { maxAdContentRating = MaxAdContentRating.G });
        NetworkB.Initialize(networkBGameId, isTestMode, true, this);
        StartCoroutine(LoadAfterStart());
    }

    IEnumerator LoadAfterStart()
    {
        // Real time: the first scene may already be frozen behind a prompt.
        yield return Wait.RealSeconds(FirstLoadDelay);
        LoadAllAds();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- Queries and requests of the offers ----

    public bool IsNetworkARewardedAvailable() => rewardedAd != null && rewardedAd.IsLoaded();

    public bool IsNetworkBRewardedAvailable() => NetworkB.IsReady(networkBRewardedId);

    public void ShowRewardedNetworkAPriority(Action action) => ShowRewardedNetworkAPriority(SuccessAction.From(action));

    public void ShowRewardedNetworkAPriority(SuccessAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (RefuseWhileShowing(action)) return;
        if (IsNetworkARewardedAvailable())
        {
            ShowNetworkARewardedVideo(action);
            return;
        }
        if (IsNetworkBRewardedAvailable()) ShowNetworkBRewarded(action);
        else LoadNetworkARewardedVideo();
        LoadNetworkBRewarded();
    }

    public void ShowRewardedNetworkBPriority(Action action) => ShowRewardedNetworkBPriority(SuccessAction.From(action));

    public void ShowRewardedNetworkBPriority(SuccessAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (RefuseWhileShowing(action)) return;
        if (IsNetworkBRewardedAvailable())
        {
            ShowNetworkBRewarded(action);
            LoadNetworkBRewarded();
        }
        else if (IsNetworkARewardedAvailable())
        {
            ShowNetworkARewardedVideo(action);
        }
        else
        {
            LoadNetworkARewardedVideo();
            LoadNetworkBRewarded();
        }
    }

    /// <summary>
    /// A key bound to an offer's button still works under the video; a second request then would
    /// drop the advert being watched and lose its reward, so it is ignored.
    /// </summary>
    bool RefuseWhileShowing(SuccessAction action)
    {
        if (!NetworkA.simulation.isShowing) return false;
        Debug.Log($"Advert request for {action} ignored: a video is already on screen");
        return true;
    }

    public void RemoveRewardedFunc(Action action) => RemoveRewardedFunc(SuccessAction.From(action));

    public void RemoveRewardedFunc(SuccessAction action)
    {
        int i = successCallBack.FindLastIndex(a => a.Equals(action));
        if (i >= 0) successCallBack.RemoveAt(i);
        if (rewardedAd != null) rewardedAd.OnUserEarnedReward -= HandleUserEarnedReward;
    }

    public void ShowRewardedInterstitialAd(Action<Reward> reward)
    {
        if (rewardedInterstitialAd != null) rewardedInterstitialAd.Show(reward);
    }

    public void ShowNetworkARewardedInterstitial(Action<Reward> reward) => ShowRewardedInterstitialAd(reward);

    public void ShowAdNotificationPanel()
    {
        if (adNotificationCanvas.IsAlive()) adNotificationCanvas!.SetActive(true);
    }

    // ---- Loading ----

    public void LoadAllAds()
    {
        LoadNetworkARewardedVideo();
        LoadNetworkBRewarded();
        LoadRewardedInterstital();
    }

    public void LoadNetworkARewardedVideo()
    {
        rewardedAd?.Destroy();
        rewardedAd = NetworkA.CreateRewardedAd(isTestMode ? AdNetworkA.TestRewardedUnitId : rewardedId);
        LoadRewarededVideo();
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
    }

    public void LoadRewarededVideo() => rewardedAd?.LoadAd(new AdRequest());

    public void LoadNetworkBRewarded()
    {
        Debug.Log("Loading Ad: " + networkBRewardedId);
        NetworkB.Load(networkBRewardedId, this);
    }

    public void LoadRewardedInterstital() => NetworkA.LoadRewardedInterstitial(rewardedInterId, new AdRequest(), adLoadCallback);

    // ---- Showing ----

    public void ShowNetworkARewardedVideo(Action action) => ShowNetworkARewardedVideo(SuccessAction.From(action));

    public void ShowNetworkARewardedVideo(SuccessAction action)
    {
        if (rewardedAd == null || !rewardedAd.IsLoaded()) return;
        successCallBack.Clear();
        successCallBack.Add(action);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Show();
    }

    public void ShowNetworkBRewarded(Action action) => ShowNetworkBRewarded(SuccessAction.From(action));

    public void ShowNetworkBRewarded(SuccessAction action)
    {
        if (!NetworkB.IsReady(networkBRewardedId)) return;
        successCallBack.Add(action);
        NetworkB.Show(networkBRewardedId, OnNetworkBShowResult);
    }

    /// <summary>
    /// Runs the pending actions as the list stood when the reward arrived; what they remove takes
    /// effect afterwards. An action whose object went with an unloaded scene is dropped instead of
    /// run, and one that fails does not keep the others from paying out.
    /// </summary>
    void RunPendingActions()
    {
        foreach (var action in successCallBack.ToArray())
        {
            if (action.targetDestroyed)
            {
                successCallBack.Remove(action);
                Debug.Log($"Dropped the reward action {action.operation}: its object no longer exists");
                continue;
            }
            try { action.Invoke(); }
            catch (Exception e)
            {
                Debug.LogError($"Reward action {action} failed: {e}");
                if (host.Options.RethrowErrors) throw;
            }
        }
    }

    // ---- Notifications ----

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => LoadRewarededVideo();

    public void HandleUserEarnedReward(object? sender, Reward reward) => RunPendingActions();

    public void OnNetworkBShowResult(ShowResult result)
    {
        if (result == ShowResult.Finished) RunPendingActions();
    }

    public void adLoadCallback(RewardedInterstitialAd? ad, AdError? error)
    {
        if (error != null || ad == null) return;
        rewardedInterstitialAd = ad;
        ad.OnAdFullScreenContentFailed += HandleAdFailedToPresent;
        ad.OnAdFullScreenContentOpened += HandleAdDidPresent;
        ad.OnAdFullScreenContentClosed += HandleAdDidDismiss;
        ad.OnAdPaid += HandlePaidEvent;
    }

    public void HandleAdFailedToPresent(AdError error) => Debug.Log("Rewarded interstitial ad has failed to present.");

    public void HandleAdDidPresent() => Debug.Log("Rewarded interstitial ad has presented.");

    public void HandleAdDidDismiss()
    {
        Debug.Log("Rewarded interstitial ad has dismissed presentation.");
        LoadRewardedInterstital();
    }

    public void HandlePaidEvent(AdValue value) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));

    public void OnInitializationComplete() => Debug.Log("Network B initialization complete.");

    public void OnInitializationFailed(InitializationError error, string message) =>
        Debug.Log($"Network B initialization failed: {error} - {message}");

    public void OnNetworkBAdLoaded(string placementId) => Debug.Log("Ad Loaded Successfully");

    public void OnNetworkBFailedToLoad(string placementId, LoadError error, string message) =>
        Debug.Log("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);

    // ---- Test hooks ----

    public void GiveRewardTest() => Debug.Log("Rewarded video has been rewareded");

    public void showRewarded() => ShowNetworkARewardedVideo(GiveRewardTest);

    public void ShowRewardedDummy() => ShowRewardedNetworkBPriority(GiveRewardTest);
}
