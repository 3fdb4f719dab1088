using Ironshift.Ads;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

/// <summary>An arena that only notes when it was asked for the next squid or doll, in game seconds.</summary>
public sealed class RecordingArena(GameHost host) : ISquidArena
{
    public readonly List<(string What, double At)> Requests = new();
    public void SpawnSquidRobot() => Requests.Add(("squid", host.Time.time));
    public void SpawnDoll() => Requests.Add(("doll", host.Time.time));
    public int Count(string what) => Requests.Count(r => r.What == what);
}

/// <summary>
/// A gameplay level cut down to its flow: a robot that can walk into triggers, the controller, the
/// level-end UI as the game builds it, the advert broker and the "All Audio Sources" root, on a
/// headless host with its own data folder. A stand-in menu scene takes the way home.
/// </summary>
public sealed class LevelFlowFixture : IDisposable
{
    readonly HeadlessHost _headless = new(ownFolder: true);
    public GameHost Host => _headless.Host;
    public MemoryLogSink Log => _headless.Log;
    public RecordingArena Arena { get; }
    public int LevelBuilds { get; private set; }

    /// <param name="before">Runs on the host before the level loads (store values, carried state).</param>
    public LevelFlowFixture(int mode = 0, int level = 0, Action? before = null, AdSimulationSettings? ads = null)
    {
        Arena = new RecordingArena(Host);
        Host.GetService<AdSimulation>().settings = ads ?? new AdSimulationSettings { loadSeconds = 0.5f, videoSeconds = 3f };
        Host.GetService<NetworkReachability>().overrideReachable = true;
        Host.Scenes.Register(SceneNames.MainMenu, 0, BuildMenu);
        Host.Scenes.Register(SceneNames.GamePlay, 1, BuildLevel);
        SelectionState.ModeIndex.Value = mode;
        SelectionState.LevelNum.Value = level;
        before?.Invoke();
        SceneManager.LoadScene(SceneNames.GamePlay);
        Host.RunFrames(2);
    }

    static IEnumerable<float> BuildMenu(GameHost host)
    {
        new GameObject(host, "MenuStandIn");
        yield return 1f;
    }

    IEnumerable<float> BuildLevel(GameHost host)
    {
        LevelBuilds++;
        new GameObject(host, "AdsManager").AddComponent<AdsManagerCustom>();
        new GameObject(host, MainManager.AllAudioSources);
        var robot = new GameObject(host, "Robot") { tag = "Player" };
        var body = robot.AddComponent<BoxCollider>();
        body.size = new System.Numerics.Vector3(0.8f, 1.8f, 0.8f);
        body.center = new System.Numerics.Vector3(0, 0.9f, 0);
        robot.AddComponent<Rigidbody>().isKinematic = true;
        var manager = new GameObject(host, "MainManager").AddComponent<MainManager>();
        manager.Robot = robot;
        manager.squidArena = Arena;
        LevelFlowUi.Build(host, manager, UiKit.Canvas(host, "GeneralCanvas", 20).transform);
        yield return 1f;
    }

    public MainManager M => MainManager.instance ?? throw new InvalidOperationException("no gameplay controller");
    public ProgressStore Store => Host.GetService<ProgressStore>();
    public int Cash => Store.GetInt(ProgressKeys.CashEarned, GameCatalog.StartingCoins);
    public AdsManagerCustom Broker => AdsManagerCustom.instance!;
    public float TimeScale => Host.Time.timeScale;

    public IEnumerable<string> Events(ProgressionStatus status) =>
        Host.GetService<AnalyticsService>().events.Where(e => e.Status == status).Select(e => e.Text);

    public string AnalyticsFile => Path.Combine(_headless.DataFolder!, AnalyticsService.FileName);

    public bool Active(GameObject? go) => go != null && go.IsAlive() && go.activeInHierarchy;

    public Button Find(string nameOrText) =>
        UiQueries.FindButton(Host, nameOrText) ?? throw new Xunit.Sdk.XunitException($"no visible button '{nameOrText}'");

    public void Click(string nameOrText)
    {
        Assert.True(UiQueries.Click(Host, Find(nameOrText), out var why), why);
        Host.RunFrames(1);
    }

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Runs frames until the game clock (scaled time) has moved on by at least this much, or until a
    /// result panel stops it (time scale 0).
    /// </summary>
    public void RunGameSeconds(float seconds) => _headless.RunGameSeconds(seconds);

    public void Dispose() => _headless.Dispose();
}
