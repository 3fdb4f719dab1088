using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;

namespace Ironshift.Bench;

/// <summary>
/// The kill path at 100 kills a second: one second (60 frames) of the gameplay scene in survival mode in
/// which a fatal blow lands on 100 enemies, spread over the frames as a fight spreads them. Each kill is
/// the blow on the damage receiver, the kill report (points, coins, the store, the notice), the death
/// burst and kill flash with its sound, and the removal; "report" leaves the burst and the flash out. The
/// "0" case runs the same second with the same enemies standing, so the difference is what the kills cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// The kill path reaches its settled speed only after a dozen simulated seconds (the runtime recompiles the
// particle and physics loops with what it learnt): thirty warm-up seconds, so the figures are those of a
// fight in progress and not of the first seconds after start-up.
[SimpleJob(launchCount: 1, warmupCount: 30, iterationCount: 15, invocationCount: 1)]
public class KillPathBench
{
    const int Frames = 60;
    GameHost _host = null!;
    readonly List<DamageManager> _enemies = new();

    [Params(0, 100)]
    public int KillsPerSecond { get; set; }

    /// <summary>"full": the receiver with its death burst and kill flash; "report": the receiver alone (report and removal).</summary>
    [Params("full", "report")]
    public string Kill { get; set; } = "full";

    [GlobalSetup]
    public void Setup()
    {
        _host = FlatYard.Open("KillYard", new StartChoice(GameModes.Survival, null, null));
    }

    /// <summary>A hundred enemies on a ring round the robot, each with its receiver, burst and kill flash.</summary>
    [IterationSetup]
    public void Enemies()
    {
        using var _ = _host.Enter();
        foreach (var e in _enemies) if (e.gameObject.IsAlive()) GameObject.DestroyImmediate(e.gameObject);
        _enemies.Clear();
        var explosion = EnemyTemplates.Explosion;
        for (int i = 0; i < 100; i++)
        {
            float a = i * MathF.Tau / 100f;
            var go = new GameObject(_host, "Enemy") { tag = Catching.EnemyTag };
            go.transform.position = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (12f + i % 5 * 3f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0, 1, 0);
            go.AddComponent<Rigidbody>().freezeRotation = true;
            var d = go.AddComponent<DamageManager>();
            d.isEnemy = true;
            d.HP = 120;
            if (Kill == "full")
            {
                d.Effect = explosion;
                Catchable.Fit(go, capsule);
            }
            _enemies.Add(d);
        }
        _host.RunFrames(2);
    }

    [Benchmark(Description = "one second of play with 100 enemies, killing KillsPerSecond of them")]
    public int OneSecond()
    {
        int killed = 0;
        for (int f = 0; f < Frames; f++)
        {
            using (_host.Enter())
            {
                int due = KillsPerSecond * (f + 1) / Frames;
                for (; killed < due; killed++) _enemies[killed].ApplyDamage(500);
            }
            _host.RunFrames(1);
        }
        return killed;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
