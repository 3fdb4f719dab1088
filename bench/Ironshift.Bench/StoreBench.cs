using BenchmarkDotNet.Attributes;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Bench;

/// <summary>
/// What one end-of-frame save of a typical player's progress costs: about 40 keys, written to a temp
/// file, flushed to disk and renamed over the last one with a backup kept.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class StoreBench
{
    string _folder = "";
    GameHost _host = null!;
    ProgressStore _store = null!;
    int _cash;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ironshift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _host = new GameHost(new HostOptions { Headless = true, DataFolder = _folder });
        _store = _host.GetService<ProgressStore>();
        _store.SetInt(ProgressKeys.CashEarned, 12_500);
        _store.SetInt(ProgressKeys.DiamondsEarned, 35);
        _store.SetInt(ProgressKeys.LevelsCompleted, 23);
        _store.SetInt(ProgressKeys.LevelsCompleted1, 9);
        _store.SetInt(ProgressKeys.HighScore, 48_200);
        _store.SetInt(ProgressKeys.UnlockSurvivalMode, 1);
        _store.SetInt(ProgressKeys.CurrentIconAd, 2);
        for (int i = 0; i < 11; i++) _store.SetInt(ProgressKeys.Player(i), i % 2);
        for (int i = 0; i < 11; i++) _store.SetInt(ProgressKeys.Aircraft(i), i % 3 == 0 ? 1 : 0);
        for (int i = 0; i < 11; i++) _store.SetInt(ProgressKeys.Parachute(i), i % 4 == 0 ? 1 : 0);
        _store.EndOfFrame();
    }

    /// <summary>A coin picked up: one value changes and the frame ends.</summary>
    [Benchmark]
    public void SaveAfterOneChange()
    {
        _store.SetInt(ProgressKeys.CashEarned, 12_500 + ++_cash);
        _store.EndOfFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
