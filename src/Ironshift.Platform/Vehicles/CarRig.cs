using System.Numerics;

namespace Ironshift.Platform;

/// <summary>Proportions of a car built by <see cref="CarRig"/>. Lengths in metres, mass in kilograms.</summary>
public sealed class CarRigShape
{
    public float length = 4.5f, width = 1.85f, bodyHeight = 0.75f;
    public float wheelbase = 2.7f, track = 1.6f;
    public float wheelRadius = 0.35f, suspensionDistance = 0.3f;
    /// <summary>Height of the wheel mounts above the car's origin.</summary>
    public float mountHeight = 0.6f;
    public float mass = 1400f;
    public float spring = 40000f, damper = 4000f;
    public WheelDrive drive = WheelDrive.RearWheel;

    public static CarRigShape Car() => new();

    /// <summary>About 5 m long on 1.6 m wheels, sitting high on long soft travel.</summary>
    public static CarRigShape MonsterTruck() => new()
    {
        length = 5f, width = 2.6f, bodyHeight = 1.1f, wheelbase = 3.2f, track = 2.3f,
        wheelRadius = 0.8f, suspensionDistance = 0.5f, mountHeight = 1.4f, mass = 2600f,
        spring = 60000f, damper = 7000f, drive = WheelDrive.AllWheel,
    };
}

/// <summary>
/// Builds the physical part of a car: body, collider, four wheel colliders and an empty visual object per
/// wheel that the car keeps at its wheel's pose (models are added under those by the game's content).
/// </summary>
public static class CarRig
{
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static CarController Build(GameHost host, string name, Vector3 position, Quaternion rotation, CarRigShape? shape = null)
    {
        shape ??= new CarRigShape();
        var root = new GameObject(host, name) { tag = "Vehicle" };
        root.transform.SetPositionAndRotation(position, rotation);

        var body = new GameObject(host, "Body");
        body.transform.SetParent(root.transform, false);
        float bodyBottom = shape.mountHeight - shape.suspensionDistance * 0.2f;
        body.transform.localPosition = new Vector3(0f, bodyBottom + shape.bodyHeight * 0.5f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(shape.width, shape.bodyHeight, shape.length);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = shape.mass;
        rb.angularDrag = 0.5f;
        rb.interpolation = RigidbodyInterpolation.Interpolate;

        var car = root.AddComponent<CarController>();
        car.wheelDrive = shape.drive;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, left = i % 2 == 0;
            var local = new Vector3((left ? -0.5f : 0.5f) * shape.track, shape.mountHeight, (front ? 0.5f : -0.5f) * shape.wheelbase);
            var wgo = new GameObject(host, WheelNames[i]);
            wgo.transform.SetParent(root.transform, false);
            wgo.transform.localPosition = local;
            var wc = wgo.AddComponent<WheelCollider>();
            wc.radius = shape.wheelRadius;
            wc.suspensionDistance = shape.suspensionDistance;
            wc.mass = 20f * shape.wheelRadius / 0.35f;
            wc.suspensionSpring = new JointSpring { spring = shape.spring, damper = shape.damper, targetPosition = 0.5f };

            var vis = new GameObject(host, WheelNames[i] + "Visual");
            vis.transform.SetParent(root.transform, false);
            vis.transform.localPosition = local - Vector3.UnitY * shape.suspensionDistance * 0.5f;

            car.wheels.Add(new CarWheel
            {
                collider = wc,
                visual = vis.transform,
                steer = front,
                drive = shape.drive == WheelDrive.AllWheel || (front ? shape.drive == WheelDrive.FrontWheel : shape.drive == WheelDrive.RearWheel),
                handbrake = !front,
            });
        }
        return car;
    }
}
