using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;

namespace Ironshift.Bench;

/// <summary>
/// What a power costs the game's work: one second (60 frames) of the gameplay scene on a flat yard
/// with 8 enemies round the robot, idle or with a power started at its beginning (its animation, hit,
/// effects, sounds and queries). Each run builds the enemies afresh, since a power throws them about.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class PowerBench
{
    GameHost _host = null!;
    PowersHandler _powers = null!;
    readonly List<GameObject> _enemies = new();

    [Params("none", "SpinAttack", "SuperKick", "SuperFlyHit", "HammerPower")]
    public string Power { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        _host = FlatYard.Open("PowerYard", new StartChoice(null, null, null));
        using var _ = _host.Enter();
        _powers = MainManager.instance!.Robot!.GetComponent<PowersHandler>()!;
    }

    [IterationSetup]
    public void Enemies()
    {
        using var _ = _host.Enter();
        foreach (var e in _enemies) GameObject.DestroyImmediate(e);
        _enemies.Clear();
        var robot = MainManager.instance!.Robot!.transform;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var go = new GameObject(_host, "Enemy") { tag = Catching.EnemyTag };
            go.transform.position = robot.position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 4f;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0, 1, 0);
            go.AddComponent<Rigidbody>().freezeRotation = true;
            var d = go.AddComponent<DamageManager>();
            d.isEnemy = true;
            d.HP = 1_000_000;
            Catchable.Fit(go, capsule);
            _enemies.Add(go);
        }
        _host.RunFrames(2);
    }

    [Benchmark(Description = "one second of play with 8 enemies near the robot")]
    public void OneSecond()
    {
        using (_host.Enter())
        {
            switch (Power)
            {
                case "none": break;
                case "SuperKick": _powers.TriggerSuperKick(); break;
                default: _powers.TriggerSuperPower(Power); break;
            }
        }
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
