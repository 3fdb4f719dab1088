using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The templates of the city's traffic: the two police cars first, then one per civilian paint. Each
/// copy is a kinematic solid tagged "Vehicle" with its traffic driver, its drive, a horn and the
/// clean-up marker; the spawner puts it on the road graph and sets it going.
/// </summary>
internal static class GamePlayTraffic
{
    /// <summary>Throttle scale of the city's drivers: a full-throttle cruise on an open road.</summary>
    public const float CruiseForwardSpeed = 45f;

    /// <param name="host">
    /// Where the cars will drive: their meshes go on its <see cref="SharedMeshes"/>, so they are uploaded with the
    /// scene rather than when the first car of a kind turns into a street. None builds them for the templates alone.
    /// </param>
    public static List<Prefab> VehiclePrefabs(GameHost? host = null)
    {
        var list = new List<Prefab>
        {
            Template(host, "PoliceSedan", TrafficCarKind.PoliceSedan, Color.white),
            Template(host, "PoliceSuv", TrafficCarKind.PoliceSuv, Color.Hex("#1D3A78")),
        };
        for (int i = 0; i < TrafficCarModel.Civilian.Length; i++)
        {
            var (kind, paint) = TrafficCarModel.Civilian[i];
            list.Add(Template(host, $"{kind}{i}", kind, paint));
        }
        return list;
    }

    static Mesh CarMesh(GameHost? host, TrafficCarKind kind, Color paint, bool wreck) =>
        host == null
            ? TrafficCarModel.Mesh(kind, paint, wreck)
            : host.GetService<SharedMeshes>().Get((kind, paint, wreck), static k => TrafficCarModel.Mesh(k.kind, k.paint, k.wreck));

    static Prefab Template(GameHost? host, string name, TrafficCarKind kind, Color paint)
    {
        var mesh = CarMesh(host, kind, paint, wreck: false);
        var material = new Material($"traffic.{name}", Color.white);
        var wreckMesh = CarMesh(host, kind, paint, wreck: true);
        var blast = DamageEffects.Explosion();
        var wreck = new Prefab("Wreck" + name, host => Wreck(host, name, wreckMesh, material, blast, burning: true));
        return new Prefab("Traffic" + name, host => Build(host, name, kind, mesh, material, wreck, Wreck(host, name, wreckMesh, material, blast, burning: false)));
    }

    /// <summary>The burnt-out shell a destroyed car leaves: the scorched body, a blast and flames.</summary>
    static GameObject Wreck(GameHost host, string name, Mesh mesh, Material material, Prefab blast, bool burning)
    {
        var root = new GameObject(host, "Wreck" + name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.materials = [material];
        renderer.cullDistance = 260f;
        var burst = blast.Instantiate(root.transform);
        burst.transform.localPosition = new Vector3(0, 1f, 0);
        burst.transform.localRotation = Rotations.Euler(-90, 0, 0);
        DamageEffects.Fire(host, root.transform, 1.1f).SetActive(true);
        if (!burning) root.SetActive(false);
        return root;
    }

    /// <summary>One traffic car: the model, its solid, the driver and its drive, the horn, its damage receiver and the clean-up marker.</summary>
    public static GameObject Build(GameHost host, string name, TrafficCarKind kind, Mesh mesh, Material material, Prefab wreck, GameObject hiddenWreck)
    {
        var root = new GameObject(host, "Traffic" + name) { tag = "Vehicle" };
        var model = new GameObject(host, "Body");
        model.transform.SetParent(root.transform, false);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.materials = [material];
        renderer.cullDistance = 260f;

        float height = TrafficCarModel.Height(kind);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(TrafficCarModel.Width, height - 0.25f, TrafficCarModel.Length);
        box.center = new Vector3(0, 0.25f + (height - 0.25f) * 0.5f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.isKinematic = true;

        var sensor = new GameObject(host, "raycastPoint");
        sensor.transform.SetParent(root.transform, false);
        sensor.transform.localPosition = new Vector3(0, 0.8f, TrafficCarModel.Length * 0.5f + 0.15f);

        var hornSource = root.AddComponent<AudioSource>();
        hornSource.clip = Sounds.Get(Sounds.Horn);
        hornSource.playOnAwake = false;
        hornSource.spatialBlend = 1f;
        hornSource.minDistance = 8f;
        hornSource.maxDistance = 90f;

        var ai = root.AddComponent<AIVehicle>();
        ai.vehicleStatus = VehicleStatus.AI;
        ai.forwardSpeed = CruiseForwardSpeed;
        ai.raycastPoint = sensor.transform;
        ai.bodyLength = TrafficCarModel.Length + 0.3f;
        ai.horn = hornSource;

        var drive = root.AddComponent<TrafficCarControl>();
        drive.ai = ai;
        drive.body = body;

        hiddenWreck.transform.SetParent(root.transform, false);
        var damage = root.AddComponent<DamageManager>();
        damage.isTrafficCar = true;
        damage.destroyedCar = wreck;
        damage.destroyedCarChild = hiddenWreck;

        root.AddComponent<DestroyWhenFar>();
        // The powers can lift and throw it: sparks on its contacts once thrown, a burst when it is destroyed.
        Ironshift.Combat.Catchable.Fit(root, box);
        return root;
    }
}
