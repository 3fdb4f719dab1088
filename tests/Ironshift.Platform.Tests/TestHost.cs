/*
 * Builds a headless game host, captures its log in memory and keeps it current until Dispose, so
 * tests can step time by frames or seconds.
 */
using Ironshift.Platform;

namespace Ironshift.Platform.Tests;

/// <summary>A headless host made current for the test; errors in hooks fail the test.</summary>
public sealed class TestHost : IDisposable
{
    readonly GameHost.Scope _scope;
    public GameHost Host { get; }
    public MemoryLogSink LogLines { get; } = new();

    public TestHost(int seed = 1, string? dataFolder = null)
    {
        Host = new GameHost(new HostOptions { Headless = true, Seed = seed, RethrowErrors = true, DataFolder = dataFolder });
        Host.Log.AddSink(LogLines);
        _scope = Host.Enter();
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        // The host goes first, so its teardown runs before the scope is left.
        Host.Dispose();
        _scope.Dispose();
    }
}
