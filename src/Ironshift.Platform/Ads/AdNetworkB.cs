/*
 * Runs advert placements through initialising, loading and showing, with the waits, the outcomes
 * and the screen supplied by `AdSimulation`. `Initialize` must come first: a load before it is
 * refused, while one made during it is queued in `_afterInit`. A load that fills puts the
 * placement's name in `_ready`, and `Show` uses that entry up. With per-placement loading off,
 * names collected in `_known` are loaded once initialisation succeeds, and a placement is loaded
 * again after its video ends. Callers get results through listeners and callbacks run from the
 * simulation's update, so the code relies on the main thread and takes no locks.
 */
namespace Ironshift.Platform.Ads;

/// <summary>How a network B video ended: watched to the end, closed early, or not shown at all.</summary>
public enum ShowResult { Finished, Skipped, Failed }

public enum InitializationError { Unknown, InternalError, InvalidArgument }

public enum LoadError { Unknown, InitializeFailed, InternalError, InvalidArgument, NoFill, Timeout }

public interface INetworkBInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(InitializationError error, string message);
}

public interface INetworkBLoadListener
{
    void OnNetworkBAdLoaded(string placementId);
    void OnNetworkBFailedToLoad(string placementId, LoadError error, string message);
}

/// <summary>
/// Simulated advertising network B: placements that are loaded by name, asked whether they are
/// ready, and shown with a callback that gets the show's result. Initialisation takes a frame;
/// loads asked for before it ends wait for it. A failed initialisation is tried again by the next
/// load, the way a client library retries once the network is back.
/// </summary>
public sealed class AdNetworkB
{
    enum InitState { None, Running, Ready, Failed }

    readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a placement to the number of its newest load; an entry lives until that load's timer
    /// runs.
    /// </summary>
    readonly Dictionary<string, int> _loading = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by `Load` in any state, even when the load itself is refused, so a later
    /// initialisation can pick the name up.
    /// </summary>
    readonly HashSet<string> _known = new(StringComparer.Ordinal);
    readonly List<Action> _afterInit = new();
    InitState _init;
    INetworkBInitializationListener? _initListener;
    /// <summary>
    /// Counts up across placements and is not reset, so a number identifies one load.
    /// </summary>
    int _generation;

    readonly GameHost _host;

    public AdNetworkB(GameHost host)
    {
        _host = host;
        simulation = host.GetService<AdSimulation>();
    }

    public AdSimulation simulation { get; }
    public string gameId { get; private set; } = "";
    public bool testMode { get; private set; }
    /// <summary>False lets the network keep every placement it has heard of loaded by itself.</summary>
    public bool enablePerPlacementLoad { get; private set; } = true;
    public bool isInitialized => _init == InitState.Ready;

    public void Initialize(string gameId, bool testMode, bool enablePerPlacementLoad, INetworkBInitializationListener? listener)
    {
        this.gameId = gameId ?? "";
        this.testMode = testMode;
        this.enablePerPlacementLoad = enablePerPlacementLoad;
        _initListener = listener;
        StartInit();
    }

    void StartInit()
    {
        // A second `Initialize` in the same frame posts nothing new, but its values still count
        // because the posted action reads the fields when it runs: "x" followed by "" ends in
        // `InvalidArgument`, told to the second listener.
        if (_init == InitState.Running) return;
        _init = InitState.Running;
        simulation.Post(() =>
        {
            if (string.IsNullOrWhiteSpace(gameId)) Fail(InitializationError.InvalidArgument, "The game identifier is empty.");
            else if (!simulation.settings.available || !_host.GetService<NetworkReachability>().isReachable) Fail(InitializationError.InternalError, "The advert server cannot be reached.");
            else
            {
                _init = InitState.Ready;
                _initListener?.OnInitializationComplete();
                // Must stay ahead of `RunAfterInit`. A waiting load of the same placement then
                // starts second and takes over with its listener; the other way round, this
                // listener-less load would replace it and the caller would hear nothing.
                if (!enablePerPlacementLoad) foreach (var p in _known) BeginLoad(p, null);
                RunAfterInit();
            }
        });
    }

    void Fail(InitializationError error, string message)
    {
        _init = InitState.Failed;
        _initListener?.OnInitializationFailed(error, message);
        RunAfterInit();
    }

    void RunAfterInit()
    {
        // Copied and cleared first, because an action may report a failure to a listener that
        // calls `Load` again, which adds to the list and would break a loop running over it.
        var waiting = _afterInit.ToArray();
        _afterInit.Clear();
        foreach (var a in waiting) a();
    }

    /// <summary>Loads a placement; the listener hears the outcome after the load time.</summary>
    public void Load(string placementId, INetworkBLoadListener? listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        _known.Add(placementId);
        switch (_init)
        {
            case InitState.Ready: BeginLoad(placementId, listener); break;
            case InitState.None:
                simulation.Post(() => listener?.OnNetworkBFailedToLoad(placementId, LoadError.InitializeFailed, "The network is not initialised."));
                break;
            default:
                // `StartInit` only posts its work, so the state is `Running` here and the action
                // added below is in the list before the attempt ends.
                if (_init == InitState.Failed) StartInit();
                _afterInit.Add(() =>
                {
                    if (_init == InitState.Ready) BeginLoad(placementId, listener);
                    else listener?.OnNetworkBFailedToLoad(placementId, LoadError.InitializeFailed, "The network could not be initialised.");
                });
                break;
        }
    }

    void BeginLoad(string placementId, INetworkBLoadListener? listener)
    {
        // A placement holds at most one advert, so loading a ready one starts no timer and draws
        // no dice.
        if (_ready.Contains(placementId))
        {
            simulation.Post(() => listener?.OnNetworkBAdLoaded(placementId));
            return;
        }
        int generation = ++_generation;
        _loading[placementId] = generation;
        simulation.After(simulation.LoadDelay, () =>
        {
            // Only the newest load of a placement may finish. If load 4 is followed by load 5 for
            // the same name, timer 4 finds 5 stored and returns without drawing or notifying.
            if (!_loading.TryGetValue(placementId, out var g) || g != generation) return;
            _loading.Remove(placementId);
            // Drawn when the load ends, so the settings and reachability of that moment decide,
            // not those at the request.
            var failure = simulation.DrawLoad(2);
            // Test mode turns only a lost draw into a fill; an unreachable server or adverts
            // switched off still fail.
            if (failure == AdLoadFailure.NoFill && testMode) failure = AdLoadFailure.None;
            switch (failure)
            {
                case AdLoadFailure.None:
                    _ready.Add(placementId);
                    listener?.OnNetworkBAdLoaded(placementId);
                    break;
                case AdLoadFailure.NetworkError:
                    listener?.OnNetworkBFailedToLoad(placementId, LoadError.Timeout, "The advert server did not answer.");
                    break;
                case AdLoadFailure.NoAdsSetting:
                    listener?.OnNetworkBFailedToLoad(placementId, LoadError.NoFill, "Adverts are switched off in the settings.");
                    break;
                default:
                    listener?.OnNetworkBFailedToLoad(placementId, LoadError.NoFill, "No fill for this placement.");
                    break;
            }
        });
    }

    /// <summary>
    /// Readiness also needs the network initialised: during a repeated `Initialize` this is false,
    /// though the names stay in `_ready`.
    /// </summary>
    public bool IsReady(string placementId) => _init == InitState.Ready && placementId != null && _ready.Contains(placementId);

    public bool IsLoading(string placementId) => _loading.ContainsKey(placementId);

    /// <summary>Shows a ready placement; the callback gets Finished, Skipped or Failed when it leaves the screen.</summary>
    public void Show(string placementId, Action<ShowResult>? callback)
    {
        if (!IsReady(placementId))
        {
            simulation.Post(() => callback?.Invoke(ShowResult.Failed));
            return;
        }
        var caption = testMode ? "Network B · test mode" : "Network B";
        var playback = simulation.Begin("B", AdNetworkA.RewardedTitle, caption, p =>
        {
            callback?.Invoke(p.completed ? ShowResult.Finished : ShowResult.Skipped);
            if (!enablePerPlacementLoad) BeginLoad(placementId, null);
        });
        // Null means another video is on screen; the placement stays in `_ready` and can be shown
        // later.
        if (playback == null)
        {
            simulation.Post(() => callback?.Invoke(ShowResult.Failed));
            return;
        }
        // Runs before the end-of-video action, which comes from a later update, so the reload
        // there finds the name gone and starts a real load.
        _ready.Remove(placementId);
    }
}
