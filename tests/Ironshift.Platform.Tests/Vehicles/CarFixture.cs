using System.Numerics;

namespace Ironshift.Platform.Tests.Vehicles;

/// <summary>A flat ground and a car standing on it, headless.</summary>
internal static class CarScene
{
    public static GameObject Ground(float size = 12000f)
    {
        var g = new GameObject("Ground");
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    public static CarController Car(HeadlessHost t, CarRigShape? shape = null, bool gearbox = true, float yaw = 0f)
    {
        Ground();
        var car = CarRig.Build(t.Host, "Car", new Vector3(0, 0.4f, 0), Rotations.Euler(0, yaw, 0), shape);
        car.useGearbox = gearbox;
        return car;
    }

    /// <summary>Lets the car drop onto its wheels and come to rest.</summary>
    public static CarController Settled(HeadlessHost t, CarRigShape? shape = null, bool gearbox = true)
    {
        var car = Car(t, shape, gearbox);
        t.Seconds(3f);
        return car;
    }

    public static float Yaw(CarController car) => Rotations.ToEuler(car.transform.rotation).Y;
}
