using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>What the form builders made that the canvases and the skin tables need again.</summary>
internal sealed class FormObjects
{
    public required GameObject robot;
    public required CarController[] trucks, cars;
    public required DragonFlightController dragon;
    public required GameObject octopus, bike, flyingCar;
    public readonly List<TransformationRig> rigs = new();
}

/// <summary>
/// The player's bodies and views in the city: the robot at the spawn point with the orbit camera (which
/// shares its camera with the vehicle chase camera), a monster truck and a car for every skin, the
/// dragon with its camera, the octopus, the bike and the flying car with theirs, and the eight
/// transformation objects. Every body but the robot waits hidden until the player turns into it.
/// </summary>
internal static class GamePlayForms
{
    /// <summary>How far over the city's highest point the flying car's natural hover rides (metres).</summary>
    public const float FlyingCarClearance = 15f;

    public static FormObjects Build(GameHost host, MainManager m, City city, int skin)
    {
        var spawn = city.spawnPoint;
        var at = spawn.position + new Vector3(0, 0.05f, 0);
        var robot = GamePlayBodies.Robot(host, skin, at, spawn.yaw);
        // In the sky until the level opens: InitializeGame shows it.
        robot.SetActive(false);
        m.Robot = robot;

        var camera = GamePlayBodies.CityCamera(host, "MainCamera");
        camera.fieldOfView = 55f;
        camera.transform.position = at + new Vector3(0, 3.5f, -8f);
        var orbit = camera.gameObject.AddComponent<OrbitCamera>();
        orbit.target = robot.transform;
        orbit.targetCamera = camera;
        robot.GetComponent<ThirdPersonInput>()!.tpCamera = orbit;
        var chase = camera.gameObject.AddComponent<VehicleChaseCamera>();
        chase.enabled = false;
        m.robotCam = orbit;
        m.vehicleCam = chase;

        int skins = SkinMaterials.SkinCount;
        var trucks = new CarController[skins];
        var cars = new CarController[skins];
        for (int s = 0; s < skins; s++)
        {
            trucks[s] = GamePlayBodies.Vehicle(host, "MonsterTruck" + s, MonsterTruckModel.Build(host, "MonsterTruckModel" + s, SkinMaterials.Truck(s)), GamePlayBodies.TruckShape(), at);
            cars[s] = GamePlayBodies.Vehicle(host, "Car" + s, CarModel.Build(host, "CarModel" + s, SkinMaterials.Car(s)), GamePlayBodies.CarShape(), at);
            trucks[s].gameObject.tag = "Player";
            var view = trucks[s].gameObject.AddComponent<ChaseView>();
            (view.distance, view.height, view.lookHeight) = (13f, 5.5f, 2.2f);
            cars[s].gameObject.AddComponent<ChaseView>();
            cars[s].gameObject.tag = "Player";
        }
        m.Car = trucks.Select(t => t.gameObject).ToArray();
        m.CarTwo = cars.Select(c => c.gameObject).ToArray();

        var dragon = GamePlayBodies.Dragon(host, skin);
        dragon.gameObject.tag = "Player";
        dragon.transform.position = at;
        m.dragon = dragon.gameObject;
        m.dragonCamera = GamePlayBodies.FollowCamera(host, "dragonCamera", dragon.transform, 14f, 5f, 2f);

        var octopus = GamePlayBodies.Octopus(host, skin, orbit);
        octopus.transform.position = at;
        m.octopus = octopus;

        var bike = GamePlayBodies.Bike(host, skin);
        bike.tag = "Player";
        bike.transform.position = at;
        m.bike = bike;
        m.bikeCamera = GamePlayBodies.FollowCamera(host, "bikeCamera", bike.transform, 5.5f, 2.2f, 1.1f);

        var flyingCar = GamePlayBodies.FlyingCar(host, out var flyingAnimator);
        flyingCar.tag = "Player";
        flyingCar.transform.position = at;
        m.flyingCar = flyingCar;
        // Left to itself the flying car settles over every roof of the city, towers' masts included.
        flyingCar.GetComponent<Vehicles.JetCustomControl>()!.HoverAbove(city.TallestTop(), FlyingCarClearance, host.GetService<PhysicsWorld>().gravity.Y);
        m.flyingCarAnimator = flyingAnimator;
        m.flyingCarCamera = GamePlayBodies.FollowCamera(host, "flyingCarCamera", flyingCar.transform, 9f, 3.5f, 1.2f);

        return new FormObjects { robot = robot, trucks = trucks, cars = cars, dragon = dragon, octopus = octopus, bike = bike, flyingCar = flyingCar };
    }

    /// <summary>The eight transformation objects, hidden until a transformation shows one.</summary>
    public static void BuildRigs(GameHost host, MainManager m, int skin, FormObjects forms)
    {
        TransformationRig Rig(string name)
        {
            var rig = GamePlayBodies.Rig(host, name, skin);
            forms.rigs.Add(rig);
            return rig;
        }
        m.robotToMonsterTruck = Rig("robotToMonsterTruck").gameObject;
        m.monsterTruckToRobot = Rig("monsterTruckToRobot").gameObject;
        m.robotToCar = Rig("robotToCar").gameObject;
        m.carToRobot = Rig("carToRobot").gameObject;
        m.robotToOctopus = Rig("robotToOctopus").gameObject;
        m.octopusToRobot = Rig("octopusToRobot").gameObject;
        m.robotToJet = Rig("robotToJet").gameObject;
        m.jetToRobot = Rig("jetToRobot").gameObject;
    }
}
