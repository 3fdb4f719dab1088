namespace Ironshift.Platform.Ads;

/// <summary>What a network pays for a watched advert.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>Revenue reported for one impression, in micros of the currency.</summary>
public sealed record AdValue(string CurrencyCode, long Value);

public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>A request for one advert. Each load takes a fresh one.</summary>
public sealed class AdRequest { }

public enum MaxAdContentRating { Unspecified, G, PG, T, MA }

public sealed record RequestConfiguration
{
    public MaxAdContentRating maxAdContentRating { get; init; } = MaxAdContentRating.Unspecified;
}

public sealed record InitializationStatus(bool Ready);

/// <summary>
/// Simulated advertising network A: reusable rewarded-video objects that load, show and report the
/// reward and the close, and one-shot rewarded interstitials that report their reward to the
/// function given at show time. Everything is reported from the advert update of a frame.
/// </summary>
public sealed class AdNetworkA
{
    /// <summary>The network's published test unit for rewarded video: it always fills.</summary>
    public const string TestRewardedUnitId = "sim-a/test/rewarded-video";
    public const int ErrorInternal = 0, ErrorNetwork = 2, ErrorNoFill = 3, ErrorNotReady = 4, ErrorAlreadyShowing = 5, ErrorAlreadyUsed = 6;

    internal const string RewardedTitle = "Rewarded video (simulated)";
    internal const string InterstitialTitle = "Rewarded interstitial (simulated)";

    public AdNetworkA(GameHost host) { simulation = host.GetService<AdSimulation>(); }

    public AdSimulation simulation { get; }
    public bool isInitialized { get; private set; }
    public RequestConfiguration requestConfiguration { get; private set; } = new();

    /// <summary>The reward every rewarded unit of this network pays.</summary>
    public Reward reward { get; set; } = new("Reward", 1);
    /// <summary>Revenue reported for each impression.</summary>
    public AdValue impressionValue { get; set; } = new("USD", 12_500);

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        simulation.Post(() =>
        {
            isInitialized = true;
            onComplete?.Invoke(new InitializationStatus(true));
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        requestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    /// <summary>Requests a rewarded interstitial; the callback gets the advert or the error after the load time.</summary>
    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> adLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(adLoadCallback);
        simulation.After(simulation.LoadDelay, () =>
        {
            var error = LoadError(adUnitId);
            if (error != null) adLoadCallback(null, error);
            else adLoadCallback(new RewardedInterstitialAd(this, adUnitId), null);
        });
    }

    internal AdError? LoadError(string adUnitId)
    {
        var failure = simulation.DrawLoad(1);
        if (failure == AdLoadFailure.NoFill && adUnitId == TestRewardedUnitId) failure = AdLoadFailure.None;
        return failure switch
        {
            AdLoadFailure.None => null,
            AdLoadFailure.NetworkError => new AdError(ErrorNetwork, "Network error: the advert server cannot be reached."),
            AdLoadFailure.NoAdsSetting => new AdError(ErrorNoFill, "No fill: adverts are switched off in the settings."),
            _ => new AdError(ErrorNoFill, "No fill."),
        };
    }

    internal string Caption(string adUnitId)
    {
        var parts = new List<string> { "Network A" };
        if (adUnitId == TestRewardedUnitId) parts.Add("test advert");
        if (requestConfiguration.maxAdContentRating != MaxAdContentRating.Unspecified)
            parts.Add($"rated {requestConfiguration.maxAdContentRating}");
        return string.Join(" · ", parts);
    }
}

/// <summary>
/// A network A rewarded-video unit. One object can be loaded and shown again and again; each show
/// consumes the loaded video. A handler subscribed twice is told twice, as with any C# event.
/// </summary>
public sealed class RewardedAd
{
    readonly AdNetworkA _network;
    int _loadGeneration;
    bool _loaded, _destroyed;
    EventHandler<Reward>? _earned;

    internal RewardedAd(AdNetworkA network, string adUnitId)
    {
        _network = network;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }
    public bool isLoading { get; private set; }
    public bool isDestroyed => _destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdError>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdError>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<Reward>? OnUserEarnedReward { add => _earned += value; remove => _earned -= value; }

    /// <summary>How many handlers the reward notification will call, counting repeats.</summary>
    public int rewardSubscriptions => _earned?.GetInvocationList().Length ?? 0;

    public bool IsLoaded() => _loaded && !_destroyed;

    /// <summary>Starts a load; a load already under way is superseded by this one.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        int generation = ++_loadGeneration;
        isLoading = true;
        _network.simulation.After(_network.simulation.LoadDelay, () =>
        {
            if (_destroyed || generation != _loadGeneration) return;
            isLoading = false;
            var error = _network.LoadError(adUnitId);
            if (error != null) { _loaded = false; OnAdFailedToLoad?.Invoke(this, error); }
            else { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        var sim = _network.simulation;
        if (!_loaded) { sim.Post(() => OnAdFailedToShow?.Invoke(this, new AdError(AdNetworkA.ErrorNotReady, "The advert is not loaded."))); return; }
        var playback = sim.Begin("A", AdNetworkA.RewardedTitle, _network.Caption(adUnitId), Finished);
        if (playback == null) { sim.Post(() => OnAdFailedToShow?.Invoke(this, new AdError(AdNetworkA.ErrorAlreadyShowing, "Another advert is on screen."))); return; }
        _loaded = false;
        sim.Post(() => { if (!_destroyed) OnAdOpening?.Invoke(this, EventArgs.Empty); });
    }

    void Finished(AdPlayback p)
    {
        if (_destroyed) return;
        if (p.completed) _earned?.Invoke(this, _network.reward);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Drops the object with its subscriptions: nothing it does later reaches anyone.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        isLoading = false;
        OnAdLoaded = null; OnAdFailedToLoad = null; OnAdOpening = null; OnAdFailedToShow = null; OnAdClosed = null; _earned = null;
    }
}

/// <summary>A loaded network A rewarded interstitial. It can be shown once; a second show fails to present.</summary>
public sealed class RewardedInterstitialAd
{
    readonly AdNetworkA _network;
    bool _used;

    internal RewardedInterstitialAd(AdNetworkA network, string adUnitId)
    {
        _network = network;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }

    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;

    public bool CanShowAd() => !_used && !_network.simulation.isShowing;

    public void Show(Action<Reward>? userRewardEarnedCallback)
    {
        var sim = _network.simulation;
        if (_used) { sim.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdNetworkA.ErrorAlreadyUsed, "The advert has already been shown."))); return; }
        var playback = sim.Begin("A", AdNetworkA.InterstitialTitle, _network.Caption(adUnitId), p =>
        {
            if (p.completed) userRewardEarnedCallback?.Invoke(_network.reward);
            OnAdFullScreenContentClosed?.Invoke();
        });
        if (playback == null) { sim.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdNetworkA.ErrorAlreadyShowing, "Another advert is on screen."))); return; }
        _used = true;
        var value = _network.impressionValue;
        sim.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }
}
