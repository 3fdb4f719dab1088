/*
 * Assembles the player's forms and their cameras from model builders, physics bodies and
 * controllers, and returns each for the caller to connect. The robot comes back active, while
 * vehicles, dragon, octopus, follow cameras and transformation rigs are switched off before they
 * are returned, so the code that swaps forms has to activate them. Vehicle needs a rig shape that
 * agrees with the model it is given, which is what the two shape methods supply. Follow and
 * transformation cameras start from the same city camera, and the bike and flying car are
 * delegated to their own builders.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The player's bodies as the gameplay scene places them: each with its physics, controls and camera.</summary>
internal static class GamePlayBodies
{
    /// <summary>A camera with the city's far clip, fog and sky.</summary>
    public static Camera CityCamera(GameHost host, string name)
    {
        // Fog is complete at 330, short of the far clip at 350, so distant buildings have faded
        // out before they are cut off. Moving the fog's end past the clip would let them pop into
        // view.
        var go = new GameObject(host, name);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 350f;
        cam.fogStart = 120f;
        cam.fogEnd = 330f;
        cam.skyTop = Palette.SkyTop;
        cam.skyHorizon = Palette.SkyHorizon;
        return cam;
    }

    /// <summary>
    /// Returns the robot active at the given place, with yaw in degrees about the vertical. The
    /// controller reaches the animation through the parameter names copied from RobotAnimations,
    /// and Install must run first to supply the animator.
    /// </summary>
    public static GameObject Robot(GameHost host, int skin, Vector3 at, float yaw)
    {
        var robot = RobotModel.Build(host, "Robot", SkinMaterials.Robot(skin));
        robot.tag = "Player";
        robot.transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        var controller = robot.AddComponent<ThirdPersonController>();
        // The robot climbs building faces; the parachute switches the ability off in the air.
        robot.AddComponent<FreeClimb>();
        var animator = RobotAnimations.Install(robot);
        controller.animator = animator;
        controller.forwardParameter = RobotAnimations.SpeedParam;
        controller.groundedParameter = RobotAnimations.GroundedParam;
        controller.jumpParameter = RobotAnimations.JumpTrigger;
        robot.AddComponent<CharacterHealth>();
        robot.AddComponent<ThirdPersonInput>();
        robot.AddComponent<TransformationEventManager>();
        return robot;
    }

    /// <summary>A wheel rig shaped like the model, the model under it, its wheels moved onto the rig's wheel visuals.</summary>
    public static CarController Vehicle(GameHost host, string name, GameObject model, CarRigShape shape, Vector3 at)
    {
        var car = CarRig.Build(host, name, at, Quaternion.Identity, shape);
        var root = car.transform;
        // Halfway along the suspension travel is taken as the wheel's resting height, and one
        // radius below that is the bottom of the tyre, where the model's origin goes. With a mount
        // height of 0.7, a travel of 0.2 and a radius of 0.4, the centre is 0.6 and the model sits
        // at 0.2.
        float wheelCentre = shape.mountHeight - shape.suspensionDistance * 0.5f;
        model.transform.SetParent(root, false);
        model.transform.localPosition = new Vector3(0, wheelCentre - shape.wheelRadius, 0);
        foreach (var w in car.wheels)
        {
            if (w.visual == null) continue;
            // Wheels pair up by name: a visual called WheelFLVisual would look for a model child
            // called WheelFL. A rig wheel without a visual or a match is skipped, and the model's
            // wheel then stays fixed to the body.
            var wheel = model.transform.Find(w.visual.name.Replace("Visual", ""));
            if (wheel == null) continue;
            wheel.SetParent(w.visual, false);
            wheel.localPosition = Vector3.Zero;
            wheel.localRotation = Quaternion.Identity;
        }
        // Parked until the player turns into it.
        car.isPlayerControlled = false;
        car.handbrakeInput = true;
        car.gameObject.SetActive(false);
        return car;
    }

    /// <summary>
    /// The wheel radius is read from the model because Vehicle uses it to set the body's height; a
    /// separate number could leave the tyres floating or sunk.
    /// </summary>
    public static CarRigShape CarShape() => new()
    {
        track = 1.72f, wheelbase = 2.84f, wheelRadius = CarModel.WheelRadius, width = 1.8f, length = 4.3f, bodyHeight = 0.7f,
    };

    public static CarRigShape TruckShape()
    {
        // The preset supplies everything except track, wheelbase and wheel radius, which are
        // replaced so the rig's wheels line up with this model's.
        var s = CarRigShape.MonsterTruck();
        s.track = 2.5f;
        s.wheelbase = 3.24f;
        s.wheelRadius = MonsterTruckModel.WheelRadius;
        return s;
    }

    /// <summary>
    /// The collider sits on a child so it can be raised: centred at 1.6 and 1.6 tall, it spans 0.8
    /// to 2.4 above the model's origin. The flight controller gets the Body child as its model,
    /// separate from the root that carries the rigidbody.
    /// </summary>
    public static DragonFlightController Dragon(GameHost host, int skin)
    {
        var model = DragonModel.Build(host, "dragon", SkinMaterials.Dragon(skin));
        var body = new GameObject(host, "DragonCollider");
        body.transform.SetParent(model.transform, false);
        body.transform.localPosition = new Vector3(0, 1.6f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 1.6f, 6f);
        var rb = model.AddComponent<Rigidbody>();
        rb.mass = 800f;
        var flight = model.AddComponent<DragonFlightController>();
        flight.model = model.transform.Find("Body");
        model.SetActive(false);
        return flight;
    }

    public static GameObject Octopus(GameHost host, int skin, OrbitCamera cam)
    {
        var octopus = OctopusModel.Build(host, "octopus", SkinMaterials.Octopus(skin));
        octopus.tag = "Player";
        var controller = octopus.AddComponent<ThirdPersonController>();
        controller.height = 2.4f;
        controller.radius = 1.2f;
        octopus.AddComponent<ThirdPersonInput>().tpCamera = cam;
        octopus.SetActive(false);
        return octopus;
    }

    public static GameObject Bike(GameHost host, int skin) => GamePlayBike.Bike(host, skin);

    public static GameObject FlyingCar(GameHost host, out Animator animator) => GamePlayFlight.FlyingCar(host, out animator);

    /// <summary>A follow camera for a body, hidden until that body is played.</summary>
    public static GameObject FollowCamera(GameHost host, string name, Transform target, float distance, float height, float lookHeight)
    {
        var cam = CityCamera(host, name);
        var follow = cam.gameObject.AddComponent<DragonCamera>();
        follow.target = target;
        follow.distance = distance;
        follow.height = height;
        follow.lookHeight = lookHeight;
        // Scaled from the follow distance, so a camera set farther back for a larger body also
        // keeps a proportionally larger minimum.
        follow.clearance.minDistance = distance * ChaseView.BodyShare;
        cam.gameObject.SetActive(false);
        return cam.gameObject;
    }

    /// <summary>A transformation object with its completion handler and a camera that watches it play.</summary>
    public static TransformationRig Rig(GameHost host, string objectName, int skin)
    {
        var rig = TransformationRig.Build(host, objectName, skin);
        rig.gameObject.AddComponent<TransformAnimationHandler>();
        bool big = rig.plan!.Form == RigForm.Dragon;
        var cam = CityCamera(host, objectName + "Camera");
        // As a child of the rig, the camera is shown and hidden with it and needs no switch of its
        // own.
        cam.transform.SetParent(rig.transform, false);
        var eye = big ? new Vector3(5f, 6f, -14f) : new Vector3(3.5f, 3.4f, -8.5f);
        cam.transform.localPosition = eye;
        // The view direction is target minus eye, both in the rig's own space. For the dragon that
        // is (0, 2.2, 0) - (5, 6, -14) = (-5, -3.8, 14), which looks down and across at the body.
        cam.transform.localRotation = Rotations.LookRotation(new Vector3(0, big ? 2.2f : 1.5f, 0) - eye);
        rig.gameObject.SetActive(false);
        return rig;
    }
}
