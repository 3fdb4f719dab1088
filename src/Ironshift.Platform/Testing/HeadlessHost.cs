namespace Ironshift.Platform.Testing;

/// <summary>
/// A headless host for tests and tools: current on the creating thread until disposed, errors in hooks
/// thrown instead of only logged, the log kept in memory, and on request a data folder of its own that is
/// removed afterwards. Scene fixtures of both test projects build on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly GameHost.Scope _scope;
    readonly bool _ownsFolder;
    bool _disposed;

    public GameHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    /// <summary>The host's data folder, or null when everything stays in memory.</summary>
    public string? DataFolder { get; }

    /// <param name="seed">Seed of the host's random source.</param>
    /// <param name="dataFolder">A folder for the store, settings and log; with <paramref name="ownFolder"/> one is made.</param>
    /// <param name="ownFolder">Makes a fresh temporary data folder and deletes it with everything in it on dispose.</param>
    /// <param name="rethrowErrors">False lets a hook's error be logged only, as in a normal run.</param>
    public HeadlessHost(int seed = 1, string? dataFolder = null, bool ownFolder = false, bool rethrowErrors = true)
    {
        if (ownFolder)
        {
            if (dataFolder != null) throw new ArgumentException("either a data folder or a folder of its own, not both");
            dataFolder = Directory.CreateTempSubdirectory("ironshift-host-").FullName;
            _ownsFolder = true;
        }
        DataFolder = dataFolder;
        Host = new GameHost(new HostOptions { Headless = true, Seed = seed, RethrowErrors = rethrowErrors, DataFolder = dataFolder });
        Host.Log.AddSink(Log);
        _scope = Host.Enter();
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <inheritdoc cref="GameHost.RunUntil"/>
    public float RunUntil(Func<bool> condition, float timeoutSeconds, string what) => Host.RunUntil(condition, timeoutSeconds, what);

    /// <summary>
    /// Runs frames until the game clock (scaled time) has moved on by <paramref name="seconds"/>, or until
    /// time stops (a result screen sets the time scale to 0). Fails when the clock stalls for a minute of loop time.
    /// </summary>
    public void RunGameSeconds(float seconds)
    {
        double end = Host.Time.time + seconds;
        float loopLimit = seconds / MathF.Max(Host.Time.timeScale, 1e-3f) + 60f;
        Host.RunUntil(() => Host.Time.time + 1e-4f >= end || Host.Time.timeScale <= 0f, loopLimit, $"{seconds} s of game time");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Host.Dispose(); }
        finally
        {
            _scope.Dispose();
            if (_ownsFolder && DataFolder != null)
            {
                try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
