using Ironshift.App;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Bench;

/// <summary>
/// The real gameplay scene opened in the city on a headless host for a benchmark, stepped until
/// <c>ready</c> holds. Each <see cref="Step"/> keeps the robot's life and laser bar full first, so the
/// level never ends under the measurement.
/// </summary>
sealed class GamePlayRun : IDisposable
{
    public readonly GameHost Host;
    public readonly MainManager M;
    readonly DamageManager _robotLife;

    public GamePlayRun(int mode, int level, Func<MainManager?, bool> ready, string what)
    {
        Host = new GameHost(new HostOptions { Headless = true, Seed = 1 });
        using var _ = Host.Enter();
        GameScenes.Register(Host);
        Host.AddService(new LaunchChoice(mode: mode, level: level, inCity: true));
        SceneManager.LoadScene(Rules.SceneNames.GamePlay);
        Host.RunUntil(() => ready(MainManager.instance), 60f, what);
        M = MainManager.instance!;
        _robotLife = M.Robot!.GetComponent<DamageManager>()!;
    }

    /// <summary>One 60 Hz frame, the robot kept alive.</summary>
    public void Step()
    {
        using (Host.Enter())
        {
            _robotLife.HP = 100;
            M.carHealth = 100;
        }
        Host.Frame(1f / 60f);
    }

    public void Dispose() => Host.Dispose();
}
