using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;
using Ironshift.State;

namespace Ironshift.Tests.Gameplay;

/// <summary>
/// The gameplay scene's controller, forms, screens and opening, built as the real scene builds them but
/// on a flat ground instead of the generated city, on a headless host.
/// </summary>
public sealed class GamePlayFixture : IDisposable
{
    public const string YardScene = "FormsYard";
    /// <summary>Where the yard's one flying chair stands, well away from the spawn point.</summary>
    public static readonly Vector3 ChairSpot = new(40, 0, 60);
    /// <summary>The yard's two health booths, away from the spawn and the chair.</summary>
    public static readonly Vector3[] HealthSpots = [new(-40, 0, 60), new(-40, 0, -60)];
    readonly HeadlessHost _headless = new();
    public GameHost Host => _headless.Host;
    public MemoryLogSink Log => _headless.Log;

    /// <param name="mode">The carried mode (as the menu set it).</param>
    /// <param name="override">The test override of the scene run by itself (mode, level counted from 1, skin).</param>
    /// <param name="started">Runs the first frames: the skins, the opening and play proper.</param>
    public GamePlayFixture(int mode = 0, int level = 0, int skin = 0, (int? Mode, int? Level, int? Skin)? @override = null, bool started = true)
    {
        GameScenes.Register(Host);
        SelectionState.ModeIndex.Value = mode;
        SelectionState.LevelNum.Value = level;
        SelectionState.SelectedSkinIndex.Value = skin;
        var choice = @override is { } o ? new StartChoice(o.Mode, o.Level, o.Skin) : new StartChoice(null, null, null);
        Host.Scenes.Register(YardScene, 90, h => Yard(h, choice));
        SceneManager.LoadScene(YardScene);
        if (started) Start();
    }

    static IEnumerable<float> Yard(GameHost host, StartChoice choice)
    {
        SceneLighting.AddSun(host);
        var ground = new GameObject(host, "Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        var city = new GameObject(host, "City").AddComponent<City>();
        city.spawnPoint = new CityPlace("spawn", new Vector3(10, 0, 20), 30f);
        city.flyingChairSpots.Add(new CityPlace("yard chair", ChairSpot, 0f));
        foreach (var at in HealthSpots) city.healthMachineSpots.Add(new CityPlace("yard health", at, 0f));
        city.bounds = new Bounds(new Vector3(-300, -1, -300), new Vector3(300, 50, 300));
        foreach (float p in GamePlayScene.BuildPlay(host, city, choice)) yield return p;
    }

    /// <summary>The first frame, the opening a frame later, then play proper as the objective's button starts it.</summary>
    public void Start()
    {
        Host.RunFrames(3);
        M.DisableObjectivePanel();
        Host.RunFrames(1);
    }

    public MainManager M => MainManager.instance ?? throw new InvalidOperationException("no gameplay controller");

    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f));

    /// <inheritdoc cref="GameHost.RunUntil"/>
    public float RunUntil(Func<bool> condition, float timeoutSeconds, string what) => Host.RunUntil(condition, timeoutSeconds, what);

    /// <summary>Long enough for any transformation animation to end.</summary>
    public void AnimationEnds() => Seconds(1.6f);

    public string? DrawingCamera => Host.Scenes.MainCamera()?.gameObject.name;

    public void Dispose() => _headless.Dispose();
}
