using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// Fills the city around the player: pedestrians on the walkable area, traffic on the road graph and, when
/// allowed, wild dragons at their perches, each kind paused between spawns and capped by the manager's live
/// counts. The spawner rides with the manager's player reference, so the surroundings of whatever body the
/// player is in are what fills up. Every spawned object carries the clean-up marker, which holds the count
/// it raised.
/// <para>
/// The traffic pass and the dragon pass live beside this file (CreateAI.Vehicles.cs, CreateAI.Dragons.cs).
/// Both passes search the city's own indexes (the road graph's nodes, the dragon points) rather than physics,
/// and measure from the camera that shows the city, so nothing appears right beside the player; the
/// pedestrians come from anywhere around the player's body.
/// </para>
/// </summary>
public sealed partial class CreateAI : Component
{
    /// <summary>Layers whose road nodes take traffic.</summary>
    public int nodeMask = Physics.AllLayers;
    /// <summary>Pause after a vehicle spawn pass; after a pedestrian or dragon spawn.</summary>
    public float InstantiateTime = 2f, enemyInstantiateTime = 2f;
    public bool createVehicles = true, createHumans = true, createDragons;
    /// <summary>Clearance radius around a vehicle or dragon spawn point.</summary>
    public float offsetDistance = 25f;
    public float vehicleTimer, humanTimer, dragonTimer;
    /// <summary>The population manager, taken when the spawner is made.</summary>
    [Optional("taken from the scene's manager when the spawner is made")]
    public AIContoller? AICScript;
    /// <summary>The last vehicle or dragon spawned.</summary>
    [Optional("set by the spawns")]
    public GameObject? AiVehicleCreated;
    /// <summary>The template chosen last.</summary>
    [Optional("set by the spawns")]
    public Prefab? AIVehicle;
    public int randomWay;
    /// <summary>
    /// What the last search found around the camera: the road nodes of a traffic pass, or the dragon points of a
    /// dragon pass. Neither carries a collider; both are found through the city's own indexes.
    /// </summary>
    public readonly List<Component> selectedCollider = new();
    [Optional("the population manager's camera is used when none is given")]
    public GameObject? playerCamera;
    [Optional("found on the player's camera on the first frame")]
    public Camera? pCamera;
    /// <summary>Layers whose dragon points take dragons.</summary>
    public int dragonLayer = Physics.AllLayers;
    /// <summary>The road graph traffic is spawned on.</summary>
    [Optional("a level without roads has no traffic")]
    public City? roads;
    /// <summary>Police templates allowed among the traffic.</summary>
    public bool isPolice;

    /// <summary>Pedestrians are placed around the spawner within this radius, on the walkable area within <see cref="WalkableSearch"/> of the point drawn.</summary>
    public const float HumanSpawnRadius = 100f, WalkableSearch = 30f;

    protected override void OnCreate()
    {
        AICScript = AIContoller.manager;
    }

    protected override void OnStart()
    {
        var cam = playerCamera.IsAlive() ? playerCamera : AICScript?.playerCamera;
        if (cam == null) return;
        pCamera = cam.GetComponent<Camera>();
        if (pCamera == null && cam.transform.childCount > 0 && cam.transform.GetChild(0).childCount > 0)
            pCamera = cam.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        // A manager made after the spawner is taken as soon as it exists.
        var manager = AICScript ??= AIContoller.manager;
        if (manager == null) return;
        if (manager.player != null && manager.player.gameObject.IsAlive()) transform.position = manager.player.position;

        if (createHumans && manager.humansPrefabs.Count > 0)
        {
            if (humanTimer > 0f) humanTimer -= Time.deltaTime;
            else
            {
                SpawnHuman(manager.humansPrefabs[host.Random.Range(0, manager.humansPrefabs.Count)]);
                humanTimer = enemyInstantiateTime;
            }
        }
        if (!createVehicles) return;
        VehiclePass(manager);
        if (createDragons) DragonPass(manager);
    }

    /// <summary>
    /// Where the traffic and dragon passes measure from: the player's camera while it shows the city, else
    /// whichever camera does (the car and bike forms have their own), else the player's body.
    /// </summary>
    public Vector3? ViewPoint()
    {
        if (pCamera.IsAlive() && pCamera!.isActiveAndEnabled) return pCamera.transform.position;
        if (Camera.main is { } cam) return cam.transform.position;
        var player = AICScript?.player;
        return player != null && player.gameObject.IsAlive() ? player.position : null;
    }

    /// <summary>
    /// One pedestrian from <paramref name="template"/> at a walkable point near a random point of the sphere
    /// around the spawner; nothing when no walkable point is near it or the cap is reached.
    /// </summary>
    public GameObject? SpawnHuman(Prefab template) =>
        SpawnHumanAt(template, transform.position + host.Random.insideUnitSphere * HumanSpawnRadius);

    /// <summary>One pedestrian at the walkable point nearest <paramref name="point"/>, while the cap allows.</summary>
    public GameObject? SpawnHumanAt(Prefab template, Vector3 point)
    {
        var manager = AICScript;
        if (manager == null) return null;
        if (!host.GetService<NavigationSystem>().SamplePosition(point, WalkableSearch, out var at)) return null;
        if (manager.currentHumans >= manager.maxHumans) return null;
        manager.currentHumans++;
        var human = template.Instantiate(at, Quaternion.Identity);
        Spawned(human, human: true);
        return human;
    }

    /// <summary>Marks a spawned object with the count it raised, adding the clean-up marker when its template has none.</summary>
    public static DestroyWhenFar Spawned(GameObject spawned, bool human = false, bool vehicle = false, bool dragon = false)
    {
        var marker = spawned.GetComponent<DestroyWhenFar>() ?? spawned.AddComponent<DestroyWhenFar>();
        marker.human |= human;
        marker.vehicle |= vehicle;
        marker.dragon |= dragon;
        return marker;
    }

    /// <summary>Lets police cars into the traffic.</summary>
    public void showPolice()
    {
        isPolice = true;
        host.Log.Write(LogLevel.Info, "is Police Enabled");
    }
}
