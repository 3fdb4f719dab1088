/*
 * Times GameHost.Frame on two separate hosts, one holding components that override nothing and one
 * whose components each do a single addition in OnUpdate. Setup fills each host inside its own
 * Enter scope, because these GameObjects are created without naming a host.
 */
using BenchmarkDotNet.Attributes;
using Ironshift.Platform;

namespace Ironshift.Bench;

/// <summary>Cost of one frame of the loop with many components that do nothing, and with many that update.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Idle : Component { }

    sealed class Spinner : Component
    {
        float _angle;
        protected internal override void OnUpdate() => _angle += Time.deltaTime;
    }

    GameHost _idle = null!, _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = new GameHost();
        using (_idle.Enter())
            for (int i = 0; i < 10_000; i++) new GameObject("idle").AddComponent<Idle>();
        _busy = new GameHost();
        using (_busy.Enter())
            for (int i = 0; i < 1_000; i++) new GameObject("busy").AddComponent<Spinner>();
        // Ten frames run on both hosts before timing, so work done only in the first frames stays
        // out of the results.
        _idle.RunFrames(10);
        _busy.RunFrames(10);
    }

    [Benchmark(Description = "frame, 10,000 idle components")]
    public void IdleFrame() => _idle.Frame(1f / 60f);

    [Benchmark(Description = "frame, 1,000 updating components")]
    public void BusyFrame() => _busy.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() { _idle.Dispose(); _busy.Dispose(); }
}
