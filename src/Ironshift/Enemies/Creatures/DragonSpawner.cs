using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// A wild dragon's flight: it sits on a waypoint path over the city and sends a dragon along it from the
/// path's first waypoint. The dragon flies as a child of this object, so whatever removes the flight (the
/// clean-up marker, clearing the city) takes its dragon too; each dragon points back here through its
/// <see cref="DeadDragon"/>, and its death asks for the next one.
/// </summary>
public sealed class DragonSpawner : Component
{
    public Prefab? dragonPrefab;
    /// <summary>The path on this object, taken on the first frame.</summary>
    [Optional("taken from this object on the first frame")]
    public WaypointPath? waypointManager;
    /// <summary>Sends the first dragon when the flight starts; later ones come from the deaths.</summary>
    public bool spawnOnStart = true;
    /// <summary>The dragon flying now.</summary>
    [Optional("set by the spawns")]
    public GameObject? currentDragon;
    /// <summary>The airspace that makes the dragon cry out as the player comes in, fed the live dragon's voice.</summary>
    [Optional("a flight without an airspace is silent")]
    public FlyingAnimalHandler? airspace;

    protected override void OnStart()
    {
        waypointManager = GetComponent<WaypointPath>();
        if (spawnOnStart && !currentDragon.IsAlive()) SpawnDragon();
    }

    /// <summary>Sends a new dragon from the start of the path; nothing when the template or the path is missing.</summary>
    public GameObject? SpawnDragon()
    {
        // A death may come before this flight's first frame; the path is on this object all the same.
        waypointManager ??= GetComponent<WaypointPath>();
        if (dragonPrefab == null || waypointManager == null || waypointManager.Count == 0)
        {
            host.Log.Write(LogLevel.Warning, $"dragon spawner '{name}' has no dragon or no path");
            return null;
        }
        var dragon = dragonPrefab.Instantiate(waypointManager.GetPoint(0), Quaternion.Identity, transform);
        if (dragon.GetComponent<DeadDragon>() is { } dead) dead.dragonSpawner = this;
        if (dragon.GetComponent<PathFollower>() is { } follower) follower.SetPath(waypointManager);
        currentDragon = dragon;
        if (airspace != null) airspace.animalSound = dragon.GetComponent<AudioSource>();
        // The flight stays while its dragon can be seen, not only while the point it was set down at can.
        if (GetComponent<DestroyWhenFar>() is { } marker && dragon.GetComponentInChildren<MeshRenderer>() is { } body) marker.myBody = body;
        return dragon;
    }
}
