using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>
/// A measuring scene: the generated city of the standard seed under the game's sun, the robot
/// standing in the densest district among a level's worth of cars and figures, and a camera that visits a fixed list of views (robot height in
/// that district along and across the road, over its roofs, the central plaza, and the city seen from
/// its edge), reporting frame times, draw calls and triangles per view. Nothing moves but the camera
/// and a few figures turning on the spot, so two runs of the same build see the same frames.
/// </summary>
internal static class BenchCityScene
{
    /// <summary>Height of the gameplay camera above the robot's feet and its distance behind it.</summary>
    const float EyeHeight = 3.4f, EyeBack = 7.5f;
    /// <summary>Frames measured in each view.</summary>
    const int MeasuredFrames = 120;

    public static IEnumerable<float> Build(GameHost host)
    {
        SceneLighting.AddSun(host);
        yield return 0.1f;
        var city = CityGenerator.Build(host, CityGenerator.StandardSeed);
        yield return 0.7f;

        var dense = city.DensestDistrict();
        var (street, along) = city.StreetThrough(dense);
        var across = new Vector3(along.Z, 0, -along.X);

        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(0));
        robot.transform.position = street + new Vector3(0, city.GroundHeight(street.X, street.Z), 0);
        robot.transform.rotation = Rotations.LookRotation(along);
        var feet = robot.transform.position;
        var head = feet + new Vector3(0, 1.8f, 0);

        Populate(host, city, feet, along, across);

        var cam = SceneLighting.AddCamera(host, "benchCam", head - along * EyeBack + new Vector3(0, EyeHeight - 1.8f, 0), head);
        cam.fieldOfView = 55f;

        var centre = new Vector3(0, 0.15f, 0);
        var route = cam.gameObject.AddComponent<CityBenchRoute>();
        route.benchCamera = cam;
        route.title = "bench-city";
        route.reportFile = null;
        route.keys = CityBenchRoute.Views(MeasuredFrames,
            ("street", head - along * EyeBack + Vector3.UnitY * (EyeHeight - 1.8f), head + along * 40f),
            ("street-across", head - across * EyeBack + Vector3.UnitY * (EyeHeight - 1.8f), head + across * 40f),
            ("street-back", head + along * EyeBack + Vector3.UnitY * (EyeHeight - 1.8f), head - along * 40f),
            ("roofs", feet - along * 60f + new Vector3(0, 70f, 0), feet + along * 80f),
            ("plaza", centre + new Vector3(-30f, EyeHeight, -30f), centre + new Vector3(40f, 6f, 40f)),
            ("edge", new Vector3(0, 12f, -CityGenerator.HalfSize + 20f), new Vector3(0, 10f, 0)));
        yield return 1f;
    }

    /// <summary>
    /// The standard population of a level around the player, as far as drawing goes: 8 cars in the
    /// lanes ahead, 8 walkers and 20 robots on the pavements, every other one turning on the spot so
    /// moving bounds are part of the cost.
    /// </summary>
    static void Populate(GameHost host, City city, Vector3 feet, Vector3 along, Vector3 across)
    {
        var yaw = Rotations.LookRotation(along);
        for (int i = 0; i < 8; i++)
        {
            var car = CarModel.Build(host, "BenchCar", SkinMaterials.Car(i % 4));
            var at = feet + along * (14f + i * 11f) + across * (i % 2 == 0 ? 0f : -6f);
            car.transform.position = at with { Y = city.GroundHeight(at.X, at.Z) };
            car.transform.rotation = i % 2 == 0 ? yaw : Rotations.LookRotation(-along);
        }
        for (int i = 0; i < 28; i++)
        {
            var figure = RobotModel.Build(host, i < 8 ? "BenchWalker" : "BenchEnemy", SkinMaterials.Robot(i % 4));
            float side = i % 2 == 0 ? 1f : -1f;
            var at = feet + along * (8f + i * 4.5f) + across * side * 10.5f;
            figure.transform.position = at with { Y = city.GroundHeight(at.X, at.Z) };
            figure.transform.rotation = Rotations.LookRotation(-across * side);
            if (i % 2 == 1) figure.AddComponent<BenchTurn>();
        }
    }
}
