using Ironshift.Combat;
using Ironshift.Activities;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Vehicles;

namespace Ironshift.Enemies;

/// <summary>
/// The squid arena. Its volume covers the bowl: while the robot is inside, the arena's squid robots
/// and dolls fight, its spawning machines run, the city makes no pedestrians and its ordinary
/// enemies are gone. It keeps the lists of its live fighters and spawns new ones when the gameplay
/// controller asks (the war mode's quota). In the career mode the robot fights it in kung-fu.
/// </summary>
public sealed class SquidFightHandler : Component, ISquidArena, IArenaRoster
{
    static readonly HostStatic<SquidFightHandler?> s_instance = new((SquidFightHandler?)null);
    /// <summary>The arena the robot entered last; it stays set after the robot leaves.</summary>
    public static SquidFightHandler? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public const string RunParam = "Run", AttackParam = "Attack";

    public SquidFightHandler? _squidFightHandler;
    public List<RobotEnemyAICustom> _robotEnemyAiCustom = new();
    public List<SquidAI> _fsmBC = new();
    /// <summary>The city's spawner, whose pedestrians stop while the robot is inside.</summary>
    [Optional("a level built without a population")]
    public CreateAI? _createAIRobot;
    public GameObject[] squidSpawningMachines = [];
    public GameObject[] squidSpawnPoints = [];
    public GameObject[] dollSpawnPoints = [];
    public Prefab? dollPrefab;
    public Prefab[] squidPrefab = [];

    /// <summary>Whether the robot is inside the volume now.</summary>
    public bool robotInside { get; private set; }

    // ---- the volume ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRobot(other)) return;
        robotInside = true;
        instance = this;
        if (MainManager.instance is { } m) m.squidArena = this;
        StopSpawningAI();
        var fight = _squidFightHandler ?? this;
        fight.EnableSquidFight();
        fight.EnableSquidSpawnMachines();
        if (SkateBoarder.instance is { } boards)
        {
            if (boards.isSkateboarding) boards.SkateBoardExit_Func();
            if (boards.isHoverboarding) boards.HoverBoardExit_Func();
        }
        if (MainMenuManager.modeIndex == GameModes.Career) KickBoxingHandler.instance?.EnterKungfuMode(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsRobot(other)) return;
        robotInside = false;
        SetPedestrians(true);
        var fight = _squidFightHandler ?? this;
        fight.DisableSquidFight();
        fight.DisableSquidSpawnMachine();
        if (MainMenuManager.modeIndex == GameModes.Career) KickBoxingHandler.instance?.ExitKungfuMode();
    }

    /// <summary>Only the robot itself counts: the car forms and everything else pass through unnoticed.</summary>
    static bool IsRobot(Collider other) =>
        other.CompareTag("Player") && other.GetComponent<PowersHandler>() is { isRobot: true };

    // ---- the fight ----

    public void EnableSquidFight()
    {
        foreach (var doll in _robotEnemyAiCustom) if (doll.IsAlive()) doll.enabled = true;
        foreach (var squid in _fsmBC) if (squid.IsAlive()) squid.enabled = true;
    }

    public void DisableSquidFight()
    {
        foreach (var doll in _robotEnemyAiCustom)
        {
            if (!doll.IsAlive()) continue;
            doll.enabled = false;
            if (doll.GetComponent<Animator>() is { } a)
            {
                a.SetBool(RunParam, false);
                a.SetBool(AttackParam, false);
            }
        }
        foreach (var squid in _fsmBC) if (squid.IsAlive()) squid.enabled = false;
    }

    public void EnableSquidSpawnMachines() => SetMachines(true);
    public void DisableSquidSpawnMachine() => SetMachines(false);

    void SetMachines(bool on)
    {
        foreach (var m in squidSpawningMachines)
            if (m.IsAlive() && m.GetComponent<Animator>() is { } a) a.enabled = on;
    }

    // ---- the city's own people ----

    /// <summary>Every ordinary city enemy goes, and the city makes no more pedestrians while the robot is here.</summary>
    /// <remarks>
    /// The city's fighters are driven by the shooter AI or by the enemy AI; either way their marker says
    /// they are the city's. The arena's own dolls (the enemy AI, no city marker) and anything unmarked stay.
    /// </remarks>
    public void StopSpawningAI()
    {
        foreach (var actor in FindObjectsOfType<AiActor>())
            if (actor.isEnemy && (actor.GetComponent<EnemyShooterAI>() != null || actor.GetComponent<RobotEnemyAICustom>() != null))
                Destroy(actor.gameObject);
        SetPedestrians(false);
    }

    public void StartSpawningAI() => SetPedestrians(true);

    void SetPedestrians(bool on)
    {
        if (_createAIRobot.IsAlive()) _createAIRobot!.createHumans = on;
    }

    // ---- spawning ----

    public void SpawnDoll()
    {
        if (dollPrefab == null || dollSpawnPoints.Length == 0) { Debug.Log("The arena has no doll to send"); return; }
        var at = dollSpawnPoints[Platform.Random.Range(0, dollSpawnPoints.Length)].transform;
        var doll = Place(dollPrefab, at);
        if (doll.GetComponent<RobotEnemyAICustom>() is { } ai) AddSquidToList(ai);
    }

    public void SpawnSquidRobot()
    {
        if (squidPrefab.Length == 0 || squidSpawnPoints.Length == 0) { Debug.Log("The arena has no squid to send"); return; }
        var at = squidSpawnPoints[Platform.Random.Range(0, squidSpawnPoints.Length)].transform;
        var template = squidPrefab[Platform.Random.Range(0, squidPrefab.Length)];
        var squid = Place(template, at);
        if (squid.GetComponent<SquidAI>() is { } ai) AddSquidRobotToList(ai);
    }

    GameObject Place(Prefab template, Transform at)
    {
        var copy = Instantiate(template);
        copy.transform.SetPositionAndRotation(at.position, at.rotation);
        copy.SetActive(true);
        return copy;
    }

    // ---- the lists ----

    public void AddSquidToList(RobotEnemyAICustom doll)
    {
        if (!_robotEnemyAiCustom.Contains(doll)) _robotEnemyAiCustom.Add(doll);
    }

    public void RemoveDollFromList(RobotEnemyAICustom doll) => _robotEnemyAiCustom.Remove(doll);

    public void AddSquidRobotToList(SquidAI squid)
    {
        if (!_fsmBC.Contains(squid)) _fsmBC.Add(squid);
    }

    public void RemoveSquidFromList(SquidAI squid) => _fsmBC.Remove(squid);
}
