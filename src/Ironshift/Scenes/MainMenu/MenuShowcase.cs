using System.Globalization;
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.State;
using Ironshift.Util;

namespace Ironshift.Scenes.MainMenu;

/// <summary>
/// The lit stage behind the menu: the robot on its turntable, and in the garage the skin's monster truck, the hangar pad with
/// the aircraft and parachutes, and the camera point of the aircraft view.
/// </summary>
internal static class MenuShowcase
{
    // The hangar pad where aircraft and parachutes are shown: behind the robot's camera, so the main
    // menu never sees it, and the camera swings round to it.
    internal static readonly Vector3 HangarPad = new(34f, 0f, -46f);

    internal static Showcase Build(GameHost host, Camera cam)
    {
        var stage = new GameObject(host, "Showcase");
        var floor = new GameObject(host, "ShowcaseFloor");
        floor.transform.SetParent(stage.transform, false);
        floor.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(3.2f, 0.3f, 40, Color.white);
        floor.GetComponent<MeshRenderer>()!.materials = [new Material("stage", Color.Hex("#2A3550"))];
        floor.transform.localPosition = new Vector3(0, -0.15f, 0);
        var ring = new GameObject(host, "ShowcaseRing");
        ring.transform.SetParent(stage.transform, false);
        ring.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(3.2f, 0.06f, 48, 6, Color.white);
        ring.GetComponent<MeshRenderer>()!.materials = [new Material("stageGlow", Palette.UiPrimary) { emission = Palette.UiPrimary * 0.8f }];
        var ground = new GameObject(host, "MenuGround");
        ground.AddComponent<MeshRenderer>().mesh = MeshBuilder.Plane(400, 400, 1, Color.white);
        ground.GetComponent<MeshRenderer>()!.materials = [new Material("menuGround", Color.Hex("#8DA3B8"))];
        ground.transform.position = new Vector3(0, -0.3f, 0);

        var robot = RobotModel.Build(host, "ShowcaseRobot", SkinMaterials.Robot(0));
        robot.transform.SetParent(stage.transform, false);
        robot.transform.localRotation = Rotations.Euler(0, 200, 0);
        robot.AddComponent<RotatorX>().rotationVelocityZ = 22f;
        var store = robot.AddComponent<StoreRobotHandler>();
        store.body = robot.GetComponent<PartMaterials>();
        store.mat = [SkinMaterials.Robot(0)];

        // The garage lights the stage as a workshop: a second, cooler ring and two light posts.
        var garage = new GameObject(host, "garage");
        var garageRing = new GameObject(host, "GarageRing");
        garageRing.transform.SetParent(garage.transform, false);
        garageRing.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(3.9f, 0.05f, 56, 6, Color.white);
        garageRing.GetComponent<MeshRenderer>()!.materials = [new Material("garageGlow", Palette.Diamond) { emission = Palette.Diamond * 0.9f }];
        garageRing.transform.localPosition = new Vector3(0, 0.02f, 0);
        // Light posts stand behind the stage on the right, clear of the garage's card on the left.
        foreach (var (x, z) in new[] { (-0.8f, 13f), (8.2f, 13f) })
        {
            var post = new GameObject(host, "GaragePost" + x.ToString("0", CultureInfo.InvariantCulture));
            post.transform.SetParent(garage.transform, false);
            post.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(0.12f, 4.2f, 12, Color.white);
            post.GetComponent<MeshRenderer>()!.materials = [new Material("garagePost", Palette.Diamond) { emission = Palette.Diamond * 0.7f }];
            post.transform.localPosition = new Vector3(x, 1.8f, z);
        }

        // The skin's monster truck parks behind the robot on a plinth of its own.
        var trucks = new GameObject(host, "ShowcaseTrucks");
        trucks.transform.SetParent(garage.transform, false);
        trucks.transform.localPosition = new Vector3(2.6f, 0f, 7.4f);
        trucks.transform.localRotation = Rotations.Euler(0, -125f, 0);
        Plinth(host, trucks.transform, "TruckPlinth", 3.4f, Palette.UiPrimary);
        var truckModels = new GameObject[SkinMaterials.SkinCount];
        for (int i = 0; i < truckModels.Length; i++)
        {
            truckModels[i] = MonsterTruckModel.Build(host, "ShowcaseTruck" + i, SkinMaterials.Truck(i));
            truckModels[i].transform.SetParent(trucks.transform, false);
            truckModels[i].transform.localScale = new Vector3(0.9f);
            truckModels[i].SetActive(i == 0);
        }

        // The hangar pad: aircraft and parachutes turn slowly on a lit turntable.
        var hangar = new GameObject(host, "Hangar");
        hangar.transform.SetParent(garage.transform, false);
        hangar.transform.localPosition = HangarPad;
        Plinth(host, hangar.transform, "HangarPlinth", 8.5f, Palette.Diamond);
        var aircraft = Turntable(host, hangar.transform, "ShowcaseAircraft", 9f);
        var aircraftModels = new GameObject[AircraftModel.Count];
        for (int i = 0; i < aircraftModels.Length; i++)
        {
            var model = AircraftModel.Build(host, i);
            model.name = "ShowcaseAircraft" + i;
            FitTo(model, 12.5f);
            model.transform.SetParent(aircraft.transform, false);
            foreach (var path in AircraftModel.Spinners(i))
                if (model.transform.Find(path) is { } spinner)
                {
                    var axis = path.EndsWith("MainRotor", StringComparison.Ordinal) ? new Vector3(0, 360, 0)
                        : path.EndsWith("TailRotor", StringComparison.Ordinal) ? new Vector3(360, 0, 0) : new Vector3(0, 0, 360);
                    Tween.RotateBy(spinner.gameObject, axis, 0.6f).SetLoops(-1);
                }
            model.SetActive(i == PlayerSelection.aircraftCounter);
            aircraftModels[i] = model;
        }
        var parachutes = Turntable(host, hangar.transform, "ShowcaseParachutes", 12f);
        parachutes.transform.localPosition = new Vector3(0, 0.3f, 0);
        var parachuteModels = new GameObject[ParachuteModel.Count];
        for (int i = 0; i < parachuteModels.Length; i++)
        {
            var model = ParachuteModel.Build(host, i);
            model.name = "ShowcaseParachute" + i;
            model.transform.SetParent(parachutes.transform, false);
            model.transform.localScale = new Vector3(0.95f);
            model.SetActive(i == PlayerSelection.parachuteCounter);
            parachuteModels[i] = model;
        }

        // The aircraft view looks at the pad from the stage's side, aimed left of the model so the
        // model stands in the right half of the window beside the garage's card.
        var camPoint = new GameObject(host, "carCustomizeCamPoint");
        camPoint.transform.position = HangarPad + new Vector3(1.5f, 6.0f, 18.5f);
        camPoint.transform.LookAt(HangarPad + new Vector3(4.6f, 2.4f, 0));

        garage.SetActive(false);
        AnimateCamera(cam, new Vector3(-2.3f, 1.55f, 0));
        return new Showcase
        {
            Garage = garage, Robot = robot.GetComponent<PartMaterials>()!, Trucks = trucks, TruckModels = truckModels,
            Aircraft = aircraft, AircraftModels = aircraftModels, Parachutes = parachutes, ParachuteModels = parachuteModels,
            AircraftCamPoint = camPoint.transform, Camera = cam,
        };
    }

    /// <summary>A low round plinth with a glowing rim.</summary>
    internal static void Plinth(GameHost host, Transform parent, string name, float radius, Color glow)
    {
        var disc = new GameObject(host, name);
        disc.transform.SetParent(parent, false);
        disc.transform.localPosition = new Vector3(0, -0.1f, 0);
        disc.AddComponent<MeshRenderer>().mesh = MeshBuilder.Cylinder(radius, 0.3f, 48, Color.white);
        disc.GetComponent<MeshRenderer>()!.materials = [new Material(name + "Top", Color.Hex("#2A3550"))];
        var rim = new GameObject(host, name + "Rim");
        rim.transform.SetParent(parent, false);
        rim.transform.localPosition = new Vector3(0, 0.06f, 0);
        rim.AddComponent<MeshRenderer>().mesh = MeshBuilder.Torus(radius, 0.07f, 64, 6, Color.white);
        rim.GetComponent<MeshRenderer>()!.materials = [new Material(name + "Glow", glow) { emission = glow * 0.85f }];
    }

    internal static GameObject Turntable(GameHost host, Transform parent, string name, float degreesPerSecond)
    {
        var table = new GameObject(host, name);
        table.transform.SetParent(parent, false);
        table.transform.localRotation = Rotations.Euler(0, 150f, 0);
        table.AddComponent<RotatorX>().rotationVelocityZ = degreesPerSecond;
        return table;
    }

    /// <summary>Scales a model so its longest side across the ground is <paramref name="size"/> metres.</summary>
    internal static void FitTo(GameObject model, float size)
    {
        var b = BodyMeasure.LocalBounds(model);
        float longest = MathF.Max(b.max.X - b.min.X, b.max.Z - b.min.Z);
        if (longest > 0.01f && float.IsFinite(longest)) model.transform.localScale = new Vector3(size / longest);
    }

    /// <summary>
    /// The selection camera's showcase motion: a slow drift around its pose that keeps the robot
    /// framed. At time 0 it is exactly the pose the camera was built with, so a glide back to that
    /// pose hands over to the motion without a jump.
    /// </summary>
    internal static void AnimateCamera(Camera cam, Vector3 lookAt)
    {
        var basePos = cam.transform.position;
        var animator = cam.gameObject.AddComponent<Animator>();
        animator.AddState("Showcase", (a, t) =>
        {
            var drift = new Vector3(MathF.Sin(t * 0.35f) * 0.5f, MathF.Sin(t * 0.23f) * 0.12f, 0);
            a.transform.position = basePos + drift;
            a.transform.LookAt(lookAt + drift * 0.4f);
        }, loop: true, length: 120f);
        animator.defaultState = "Showcase";
    }
}

/// <summary>What the showcase builds for the garage: its stage objects, models and the aircraft view's camera point.</summary>
internal sealed class Showcase
{
    public required GameObject Garage;
    public required PartMaterials Robot;
    public required GameObject Trucks;
    public required GameObject[] TruckModels;
    public required GameObject Aircraft;
    public required GameObject[] AircraftModels;
    public required GameObject Parachutes;
    public required GameObject[] ParachuteModels;
    public required Transform AircraftCamPoint;
    public required Camera Camera;
}
