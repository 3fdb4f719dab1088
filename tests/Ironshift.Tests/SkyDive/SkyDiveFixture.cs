using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Scenes;
using Ironshift.Scenes.GamePlay;
using Ironshift.SkyDive;

namespace Ironshift.Tests.SkyDive;

/// <summary>
/// The opening built on a small stand-in for the city: a flat ground, one arena, the spawn spot at the
/// origin. The robot, its camera, the controller with its HUD, and the skydive as the scene builds it.
/// </summary>
public sealed class SkyDiveFixture : IDisposable
{
    readonly HeadlessHost _headless = new();
    public GameHost Host => _headless.Host;
    public City City { get; }
    public GameObject Robot { get; }
    public MainManager Manager { get; }
    public SkyDiveManager Sky { get; }
    public OrbitCamera Camera { get; }
    public MemoryLogSink Log => _headless.Log;
    public int levelStarts;

    public const string YardScene = "SkyYard";

    /// <param name="before">Runs on the host before anything is built (to fill the store or set the carried choices).</param>
    public SkyDiveFixture(Action? before = null)
    {
        GameScenes.Register(Host);
        before?.Invoke();
        City? city = null;
        Host.Scenes.Register(YardScene, 91, h => Yard(h, c => city = c));
        SceneManager.LoadScene(YardScene);
        Host.RunFrames(2);
        City = city!;
        Manager = MainManager.instance!;
        Robot = Manager.Robot!;
        Camera = Manager.robotCam!;
        Sky = SkyDiveManager.instance!;
        var start = Sky.levelStarted;
        Sky.levelStarted = () => { levelStarts++; start?.Invoke(); };
    }

    // The gameplay scene's own build, opening from the aircraft, on a flat ground with one arena.
    static IEnumerable<float> Yard(GameHost host, Action<City> built)
    {
        SceneLighting.AddSun(host);
        var ground = new GameObject(host, "Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        var city = new GameObject(host, "City").AddComponent<City>();
        city.spawnPoint = new CityPlace("spawn", Vector3.Zero, 0f);
        city.arenas.Add(new CityArena(new Vector3(200, 0, 0), 40f, 6f, new GroundRect(150, -50, 250, 50),
            [new CityPlace("gate", new Vector3(160, 0, 0), 90f), new CityPlace("gate", new Vector3(240, 0, 0), -90f)], [], []));
        built(city);
        foreach (float p in GamePlayScene.BuildPlay(host, city, new StartChoice(null, null, null), fromAircraft: true)) yield return p;
    }

    public ParachuteController P => ParachuteController.instance ?? throw new InvalidOperationException("no parachute yet (the robot is still aboard)");

    /// <summary>The robot out of the aircraft, falling, as the dive button leaves it: over the landing spot, where the button shows.</summary>
    public ParachuteController Jump()
    {
        Sky.airplane!.transform.position = City.spawnPoint.position with { Y = CityGenerator.FlightAltitude };
        Sky.PerformPlaneJump();
        P.OnDiveBtnClick();
        return P;
    }

    /// <summary>Steps frames until the condition holds; fails naming it after the given seconds. Returns the seconds it took.</summary>
    public float Until(Func<bool> condition, float seconds, string what) => Host.RunUntil(condition, seconds, what);

    /// <summary>A trigger volume of the sky with the given flags, 50 m across.</summary>
    public TriggerHandler Trigger(Vector3 at, bool autoJump = false, bool diveButton = false, bool open = false)
    {
        var go = new GameObject(Host, "TestTrigger");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(50f);
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        var h = go.AddComponent<TriggerHandler>();
        h.autoJumpFromPlane = autoJump;
        h.enableJumpButton = diveButton;
        h.openParachute = open;
        return h;
    }

    /// <summary>A moving body with the tag, put inside the volume for a few physics steps.</summary>
    public void Enter(TriggerHandler trigger, string tag)
    {
        var go = new GameObject(Host, "Visitor") { tag = tag };
        go.transform.position = trigger.transform.position;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        go.AddComponent<BoxCollider>().size = new Vector3(2f);
        Host.RunFrames(4);
        go.SetActive(false);
        Host.RunFrames(1);
    }

    public void Dispose() => _headless.Dispose();
}
