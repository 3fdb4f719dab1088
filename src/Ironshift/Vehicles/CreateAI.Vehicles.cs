using System.Numerics;
using Ironshift.Platform;
using Driver = Ironshift.Vehicles.AIVehicle;

namespace Ironshift.Vehicles;

/// <summary>The traffic pass: road nodes a little way off the camera get a car each, while the cap allows.</summary>
public sealed partial class CreateAI
{
    /// <summary>Nodes are searched within this of the camera; nearer than <see cref="VehicleMinDistance"/> none gets a car.</summary>
    public const float VehicleSearchRadius = 100f, VehicleMinDistance = 40f;
    /// <summary>How many of the templates are police cars: they come first in the list.</summary>
    public const int PoliceTemplates = 2;
    public const string VehicleTag = "Vehicle", SpawnedVehicleName = "AIVehicle";

    void VehiclePass(AIContoller manager)
    {
        if (vehicleTimer > 0f)
        {
            vehicleTimer -= Time.deltaTime;
            return;
        }
        if (!roads.IsAlive() || ViewPoint() is not { } eye) return;
        selectedCollider.Clear();
        foreach (var node in roads!.NodesWithin(eye, VehicleSearchRadius))
            if ((nodeMask & (1 << node.gameObject.layer)) != 0 && Vector3.Distance(eye, node.transform.position) <= VehicleSearchRadius)
                selectedCollider.Add(node);
        foreach (var found in selectedCollider)
        {
            if (manager.vehiclesPrefabs.Count == 0) break;
            var node = (Node)found;
            if (Vector3.Distance(eye, node.transform.position) < VehicleMinDistance) continue;
            SpawnVehicleAt(node);
            vehicleTimer = InstantiateTime;
        }
    }

    /// <summary>Whether no car stands within <see cref="offsetDistance"/> of <paramref name="point"/>.</summary>
    public bool IsClearOfVehicles(Vector3 point)
    {
        Physics.OverlapSphere(point, offsetDistance, _near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool clear = true;
        foreach (var c in _near)
            if (c.CompareTag(VehicleTag)) { clear = false; break; }
        _near.Clear();
        return clear;
    }

    // What a spawn check found near its point; emptied after each check, since the checks come every pass.
    readonly List<Collider> _near = new();

    /// <summary>
    /// One traffic car on the road below <paramref name="node"/>, heading along the road in its lane, when no
    /// other car is near the node and the cap allows; null otherwise.
    /// </summary>
    public GameObject? SpawnVehicleAt(Node node)
    {
        var manager = AICScript;
        if (manager == null) return null;
        var templates = manager.vehiclesPrefabs;
        // Police cars only once they are allowed; a list of police cars alone has nothing else to send.
        int first = isPolice ? 0 : PoliceTemplates;
        if (templates.Count <= first) return null;
        AIVehicle = templates[host.Random.Range(first, templates.Count)];

        var at = node.transform.position;
        // The cap first: at the cap every pass would otherwise query the world round each node for nothing.
        if (manager.currentVehicles >= manager.maxVehicles || !IsClearOfVehicles(at)) return null;
        if (!Physics.Raycast(at, -Vectors.Up, out var ground, 50f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return null;

        // Which way the car faces and which node it heads for, and how far right of the centre line it keeps.
        GameObject? faces, heads;
        WayMove way;
        string statue;
        float shift;
        if (node.mode == "TwoWay")
        {
            randomWay = host.Random.Range(1, 3);
            if (randomWay == 1) { way = WayMove.Left; statue = Driver.NextPoint; faces = node.previousNode; heads = node.nextNode; }
            else { way = WayMove.Right; statue = Driver.PreviousPoint; faces = node.nextNode; heads = node.previousNode; }
            shift = node.widthDistance;
        }
        else
        {
            way = WayMove.Right;
            statue = Driver.PreviousPoint;
            faces = node.nextNode;
            heads = node.nextNode;
            shift = host.Random.Range(-node.widthDistance, node.widthDistance) * 0.5f;
        }

        var rotation = Quaternion.Identity;
        if (faces.IsAlive())
        {
            var look = faces!.transform.position - at;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f) rotation = Rotations.LookRotation(Vector3.Normalize(look));
        }
        // The drive of a traffic car holds its height, so it stands on the road rather than above it.
        var position = ground.point + Vector3.Transform(Vectors.Right, rotation) * shift;

        manager.currentVehicles++;
        var car = AIVehicle.Instantiate(position, rotation);
        car.name = SpawnedVehicleName;
        AiVehicleCreated = car;
        if (car.GetComponent<Driver>() is { } driver)
        {
            driver.wayMove = way;
            driver.myStatue = statue;
            driver.currentNode = node.gameObject;
            driver.nextNode = heads;
        }
        Spawned(car, vehicle: true);
        return car;
    }
}
