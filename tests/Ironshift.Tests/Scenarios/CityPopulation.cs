using System.Numerics;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Scenarios;

/// <summary>The real gameplay scene opened in the city on a headless host, stepped until play proper has begun.</summary>
public sealed class CityPopulation : IDisposable
{
    public readonly HeadlessHost T = new();
    public GameHost Host => T.Host;

    public CityPopulation(int mode = GameModes.Career, int level = 0)
    {
        GameScenes.Register(Host);
        Host.AddService(new LaunchChoice(mode: mode, level: level, inCity: true));
        SceneManager.LoadScene(SceneNames.GamePlay);
        T.RunUntil(() => MainManager.instance?.robotControls?.activeInHierarchy == true, 60f, "play proper in the city");
    }

    public MainManager M => MainManager.instance!;
    public AIContoller Manager => AIContoller.manager!;
    public GameObject Robot => M.Robot!;
    public DamageManager RobotLife => Robot.GetComponent<DamageManager>()!;

    /// <summary>
    /// Parks the level's enemy cars for good, so what happens to the robot is the work of the enemies on foot.
    /// </summary>
    public void WithoutEnemyCars()
    {
        foreach (var car in M.enemyCars) GameObject.Destroy(car);
        T.Frames(1);
    }

    public List<RobotEnemyAICustom> Enemies() =>
        Component.FindObjectsOfType<RobotEnemyAICustom>().Where(e => e.GetComponent<DestroyWhenFar>() is { human: true }).ToList();

    public float NearestEnemy() =>
        Enemies().Select(e => Flat(e.transform.position, Robot.transform.position)).DefaultIfEmpty(float.PositiveInfinity).Min();

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public void Dispose() => T.Dispose();
}
