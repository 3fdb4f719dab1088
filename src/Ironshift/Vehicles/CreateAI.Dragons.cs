using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>The dragon pass: dragon points below the camera and a little way off it get a dragon each, while the cap allows.</summary>
public sealed partial class CreateAI
{
    /// <summary>Points are searched within this of the camera; nearer than <see cref="DragonMinDistance"/> none gets a dragon.</summary>
    public const float DragonSearchRadius = 100f, DragonMinDistance = 25f;
    public const string EnemyTag = "Enemy", TargetTag = "Target";

    List<DragonPoint>? _dragonPoints;

    void DragonPass(AIContoller manager)
    {
        if (dragonTimer > 0f)
        {
            dragonTimer -= Time.deltaTime;
            return;
        }
        if (ViewPoint() is not { } eye) return;
        // The points are fixed scene content: gathered once, when the first pass needs them.
        _dragonPoints ??= FindObjectsOfType<DragonPoint>(includeInactive: true);
        selectedCollider.Clear();
        foreach (var point in _dragonPoints)
            if (point.IsAlive() && point.isActiveAndEnabled && (dragonLayer & (1 << point.gameObject.layer)) != 0
                && Vector3.Distance(eye, point.transform.position) <= DragonSearchRadius)
                selectedCollider.Add(point);
        foreach (var found in selectedCollider)
        {
            if (manager.dragons.Count == 0) break;
            var point = (DragonPoint)found;
            var at = point.transform.position;
            if (Vector3.Distance(eye, at) < DragonMinDistance || at.Y >= eye.Y) continue;
            SpawnDragonAt(point);
            dragonTimer = enemyInstantiateTime;
        }
    }

    /// <summary>One dragon from the first dragon template at <paramref name="point"/>, when nothing hostile stands near it and the cap allows.</summary>
    public GameObject? SpawnDragonAt(DragonPoint point)
    {
        Debug.Log("In Dragon Create AI Function");
        var manager = AICScript;
        if (manager == null || manager.dragons.Count == 0) return null;
        var at = point.transform.position;
        foreach (var c in Physics.OverlapSphere(at, offsetDistance, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            if (c.CompareTag(EnemyTag) || c.CompareTag(TargetTag)) return null;
        if (manager.currentDragons >= manager.maxDragons) return null;
        manager.currentDragons++;
        AIVehicle = manager.dragons[0];
        var dragon = AIVehicle.Instantiate(at, Quaternion.Identity);
        AiVehicleCreated = dragon;
        Spawned(dragon, dragon: true);
        return dragon;
    }
}
