namespace Ironshift.Platform.Ads;

/// <summary>How the simulated advertising networks behave. Every value is a player or developer setting.</summary>
public sealed record AdSimulationSettings
{
    /// <summary>False makes the advert servers unreachable: initialisation and every load fail with a network error.</summary>
    public bool available { get; init; } = true;
    /// <summary>Real seconds a load takes before it reports.</summary>
    public float loadSeconds { get; init; } = 1.5f;
    /// <summary>Chance from 0 to 1 that a load ends with an advert to show.</summary>
    public float fillRate { get; init; } = 1f;
    /// <summary>Real seconds a video runs before its reward is earned.</summary>
    public float videoSeconds { get; init; } = 5f;
    /// <summary>The player chose no adverts: every load ends without one, so every offer shows its no-video panel.</summary>
    public bool noAds { get; init; }
}

/// <summary>Why a simulated load did not fill.</summary>
public enum AdLoadFailure { None, NoFill, NetworkError, NoAdsSetting }

/// <summary>
/// The clock, the dice and the screen shared by the two simulated networks of one host. Loads and
/// videos run in real time, because adverts are shown on frozen screens (a level's result panel has
/// the time scale at 0). Every notification of both networks is delivered from <see cref="Update"/>,
/// on the main thread inside the frame, never from inside the call that asked for it.
/// </summary>
public sealed class AdSimulation : IUpdateSystem
{
    readonly GameHost _host;
    readonly List<(double At, Action Run)> _timers = new();
    readonly Queue<Action> _posted = new();
    readonly Dictionary<int, System.Random> _dice = new();
    double _clock;
    AdPlayback? _current;

    public AdSimulation(GameHost host) { _host = host; }

    /// <summary>After the tweens and animators; a video's countdown does not depend on them.</summary>
    public int Order => 200;

    public AdSimulationSettings settings { get; set; } = new();

    /// <summary>Draws the video while it plays; null runs videos unseen (headless tests).</summary>
    public IAdPresenter? presenter { get; set; }

    /// <summary>The video on screen, or null.</summary>
    public AdPlayback? current => _current;
    public bool isShowing => _current != null;

    /// <summary>Real seconds the simulation has run; loads and videos are timed on it.</summary>
    public double clock => _clock;

    /// <summary>
    /// Decides how a load that ends now turns out. Each network has its own dice seeded from the host's
    /// seed, so a run replays the same fills and one network's loads do not shift the other's.
    /// </summary>
    internal AdLoadFailure DrawLoad(int network)
    {
        var s = settings;
        if (!s.available || !_host.GetService<NetworkReachability>().isReachable) return AdLoadFailure.NetworkError;
        if (s.noAds) return AdLoadFailure.NoAdsSetting;
        if (!_dice.TryGetValue(network, out var rng))
            _dice[network] = rng = new System.Random(DiceSeed(_host.Options.Seed, network));
        float fill = Math.Clamp(float.IsNaN(s.fillRate) ? 0f : s.fillRate, 0f, 1f);
        // Draw even at the extremes so changing the fill rate mid-run keeps later draws in step.
        double roll = rng.NextDouble();
        return roll < fill ? AdLoadFailure.None : AdLoadFailure.NoFill;
    }

    /// <summary>A fixed mix of the run's seed and the network (HashCode is seeded afresh in every process, so it would not replay).</summary>
    internal static int DiceSeed(int seed, int network) => unchecked((seed * 0x2545F491 + network * (int)0x9E3779B1) ^ 0x5AD5);

    internal float LoadDelay => SafeSeconds(settings.loadSeconds);

    static float SafeSeconds(float s) => float.IsNaN(s) || s < 0f ? 0f : MathF.Min(s, 600f);

    /// <summary>Runs <paramref name="run"/> from the update of the frame in which <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(float seconds, Action run) => _timers.Add((_clock + SafeSeconds(seconds), run));

    /// <summary>Delivers a notification from this frame's update (or the next frame's, when posted from inside it).</summary>
    internal void Post(Action notify) => _posted.Enqueue(notify);

    /// <summary>Puts a video on screen; null when another one is already showing.</summary>
    internal AdPlayback? Begin(string network, string title, string caption, Action<AdPlayback> finished)
    {
        if (_current != null) return null;
        var p = new AdPlayback(network, title, caption, SafeSeconds(settings.videoSeconds), finished);
        _current = p;
        try { presenter?.Present(p); }
        catch (Exception e) { Report(e); }
        return p;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _clock += unscaledDeltaTime;

        if (_current is { } p)
        {
            p.Advance(unscaledDeltaTime);
            if (p.state != AdPlaybackState.Playing) End(p);
        }

        if (_timers.Count > 0)
        {
            // Timers added by what runs here wait for a later frame.
            var due = new List<Action>();
            for (int i = 0; i < _timers.Count; i++)
                if (_timers[i].At <= _clock + 1e-9) { due.Add(_timers[i].Run); _timers.RemoveAt(i--); }
            foreach (var run in due) Deliver(run);
        }

        int n = _posted.Count;
        for (int i = 0; i < n && _posted.Count > 0; i++) Deliver(_posted.Dequeue());
    }

    void End(AdPlayback p)
    {
        _current = null;
        try { presenter?.Dismiss(p); }
        catch (Exception e) { Report(e); }
        Deliver(() => p.Finish());
    }

    void Deliver(Action notify)
    {
        try { notify(); }
        catch (Exception e) { Report(e); }
    }

    void Report(Exception e)
    {
        // One faulty handler must not stop the other notifications of the frame.
        _host.Log.Write(LogLevel.Error, $"advert notification failed: {e}");
        if (_host.Options.RethrowErrors) throw new HookException(null, e);
    }
}
