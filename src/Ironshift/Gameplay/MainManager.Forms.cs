using System.Collections;
using System.Numerics;
using Ironshift.Content.Animations;
using Ironshift.State;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.SkyDive;

namespace Ironshift.Gameplay;

/// <summary>The player's forms and every change between them.</summary>
public sealed partial class MainManager
{
    /// <summary>Heights at which the bodies are put down: a car above the robot, the robot above a car or bike it leaves.</summary>
    public const float CarDropHeight = 1f, RobotDropHeight = 6f, DragonRaise = 4f;
    /// <summary>How long <see cref="TransformFunction"/> covers the screen.</summary>
    public const float BlackPanelSeconds = 0.5f;
    /// <summary>Degrees the dragon's camera turns about its own vertical axis on every dragon transformation.</summary>
    public const float DragonCameraTurn = 200f;

    /// <summary>What the traffic spawner spawns and clears around: the active body.</summary>
    public Transform? aiPlayer { get; private set; }

    /// <summary>
    /// True from the start of an animated change until its completion event. Another change asked for
    /// in between is ignored: it would show a second body while the first animation still runs.
    /// </summary>
    public bool isTransforming { get; private set; }

    int skin => selectedSkinIndex;
    GameObject? truckBody => At(Car, skin);
    GameObject? carBody => At(CarTwo, skin);
    GameObject? robotCamObject => robotCam?.gameObject;

    /// <summary>
    /// The body of a skin. A skin past the end of the table (one the material sets do not cover either)
    /// drives the last vehicle rather than none: a transformation into nothing would leave no body at all.
    /// </summary>
    static GameObject? At(GameObject[] bodies, int index) => bodies.Length == 0 ? null : bodies[Math.Clamp(index, 0, bodies.Length - 1)];

    // ---- shared steps ----

    void LeaveRobotView()
    {
        if (robotCam == null) return;
        robotCam.gameObject.SetActive(false);
        robotCam.transform.SetParent(null, true);
    }

    void PointAt(GameObject? target)
    {
        if (minimap != null) minimap.target = target?.transform;
        UpdateAIPlayer(target?.transform);
    }

    void Music(AudioClip? clip)
    {
        if (mainAudioSource == null || clip == null) return;
        mainAudioSource.clip = clip;
        // A change that ends under the pause finds the sound root hidden: the new clip starts when it comes back.
        if (mainAudioSource.isActiveAndEnabled) mainAudioSource.Play();
    }

    void DriveView(GameObject? vehicle)
    {
        if (robotCam != null) robotCam.enabled = false;
        var car = vehicle?.GetComponent<CarController>();
        Drive(car, true);
        if (vehicleCam != null)
        {
            vehicleCam.SetPlayerCar(car);
            vehicle?.GetComponent<ChaseView>()?.ApplyTo(vehicleCam);
            vehicleCam.enabled = true;
        }
    }

    void RobotViewBack()
    {
        robotCamObject?.SetActive(true);
        DisableCanvases();
        if (vehicleCam != null) vehicleCam.enabled = false;
        if (robotCam != null) robotCam.enabled = true;
    }

    /// <summary>A car the player has left waits with its handbrake on instead of answering the keys.</summary>
    static void Drive(CarController? car, bool driven)
    {
        if (car == null) return;
        car.isPlayerControlled = driven;
        car.handbrakeInput = !driven;
        if (!driven) { car.throttleInput = 0f; car.brakeInput = 0f; car.steerInput = 0f; }
    }

    static void Place(GameObject? body, Vector3 position, Quaternion rotation)
    {
        if (body == null) return;
        body.transform.SetPositionAndRotation(position, rotation);
        StopMoving(body);
    }

    static void Move(GameObject? body, Vector3 position)
    {
        if (body == null) return;
        body.transform.position = position;
        StopMoving(body);
    }

    // A body put somewhere new should not carry the speed it had where it was.
    static void StopMoving(GameObject body)
    {
        var rb = body.GetComponent<Rigidbody>();
        if (rb == null || !rb.isActiveAndEnabled || rb.isKinematic) return;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
    }

    /// <summary>Only the heading of a rotation: bodies stand upright wherever the old one leaned.</summary>
    static Quaternion Heading(Quaternion rotation)
    {
        var f = Vector3.Transform(Vectors.Forward, rotation);
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? Quaternion.Identity : Rotations.LookRotation(Vector3.Normalize(f));
    }

    /// <summary>How far beside the monster truck's centre the robot gets out.</summary>
    public const float TruckSideStep = 3f;
    GameObject? _parkedTruck;

    /// <summary>The ground under a vehicle: where its model (which stands on its wheels) has its origin.</summary>
    static Vector3 GroundUnder(GameObject vehicle)
    {
        var model = vehicle.GetComponentsInChildren<Content.PartMaterials>(true).FirstOrDefault();
        return model != null ? model.transform.position : vehicle.transform.position;
    }

    /// <summary>The robot shown again, standing: its own transformation moves leave it folded up.</summary>
    void ShowRobot()
    {
        if (Robot == null) return;
        Robot.SetActive(true);
        foreach (var (part, pos, rot, scale) in _robotRest)
            if (!part.gameObject.IsDestroyed) { part.localPosition = pos; part.localRotation = rot; part.localScale = scale; }
        Robot.GetComponent<Animator>()?.Play(RobotAnimations.Idle);
    }

    readonly List<(Transform Part, Vector3 Position, Quaternion Rotation, Vector3 Scale)> _robotRest = new();

    /// <summary>The robot's parts as built, to stand it up again after a move that folds it.</summary>
    void RememberRobotPose()
    {
        _robotRest.Clear();
        if (Robot == null) return;
        void Walk(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                _robotRest.Add((c, c.localPosition, c.localRotation, c.localScale));
                Walk(c);
            }
        }
        Walk(Robot.transform);
    }

    Vector3 robotPosition => Robot?.transform.position ?? Vector3.Zero;
    Quaternion robotRotation => Robot?.transform.rotation ?? Quaternion.Identity;

    /// <param name="complete">What the rig's end event does; it also finishes the change if the rig is cut off.</param>
    void ShowRig(GameObject? rig, Vector3 position, Quaternion rotation, Action complete)
    {
        if (rig == null) return;
        rig.transform.SetPositionAndRotation(position, rotation);
        // Re-showing the object restarts its clip from the beginning.
        rig.SetActive(false);
        rig.SetActive(true);
        BeginChange(AnimatorOf(rig), null, complete, $"the change shown by '{rig.name}'");
    }

    void HideRig(GameObject? rig)
    {
        rig?.SetActive(false);
        EndChange();
    }

    bool Busy(string what)
    {
        if (!isTransforming) return false;
        host.Log.Write(LogLevel.Info, $"{what} ignored: a transformation is still playing");
        return true;
    }

    // ---- canvas helpers ----

    public void EnableRobotCanvas()
    {
        carCanvas?.SetActive(false);
        if (robotCanvas != null)
        {
            robotCanvas.SetActive(true);
            if (robotCanvas.transform.childCount > 0 && robotCanvas.transform.GetChild(0).childCount > 0)
                robotCanvas.transform.GetChild(0).GetChild(0).gameObject.SetActive(true);
        }
        dragonCanvas?.SetActive(false);
    }

    public void EnableCarCanvas()
    {
        carCanvas?.SetActive(true);
        robotCanvas?.SetActive(false);
        dragonCanvas?.SetActive(false);
    }

    public void DisableCanvases()
    {
        robotCanvas?.SetActive(false);
        carCanvas?.SetActive(false);
        bikeControls?.SetActive(false);
        flyingCarCanvas?.SetActive(false);
    }

    public void EnableDragonCanvas()
    {
        DisableCanvases();
        robotCanvas?.SetActive(true);
        robotControls?.SetActive(false);
        dragonCanvas?.SetActive(true);
        if (dragonCamera != null && robotCam != null) dragonCamera.transform.position = robotCam.transform.position;
    }

    /// <summary>The dragon's tutorial pointers, on every dragon transformation.</summary>
    public void DragonTutorialEnable()
    {
        PlayerPrefs.SetInt(ProgressKeys.Pointer, 1);
        pointerFlyActivate?.SetActive(true);
        pointerFlyUp?.SetActive(true);
    }

    /// <summary>Points the traffic spawner at the body it spawns and clears around.</summary>
    public void UpdateAIPlayer(Transform? target)
    {
        aiPlayer = target;
        if (Vehicles.AIContoller.manager is { } population) population.player = target;
    }

    /// <summary>Clears the city's spawned traffic, pedestrians and wild dragons; the spawner fills it again around the new body.</summary>
    public void DestroyAllCars()
    {
        foreach (var marker in FindObjectsOfType<DestroyWhenFar>(true))
            Destroy(marker.myRoot ?? marker.gameObject);
    }

    // ---- robot to monster truck ----

    public void TransformToCar()
    {
        if (Refused(nameof(TransformToCar))) return;
        LeaveRobotView();
        robotCanvas?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.monsterTruck;
        Place(truckBody, robotPosition + new Vector3(0, CarDropHeight, 0), Heading(robotRotation));
        ShowRig(robotToMonsterTruck, robotPosition, Heading(robotRotation), ShowCarFromRobot);
        Robot?.SetActive(false);
    }

    public void ShowCarFromRobot()
    {
        robotCamObject?.SetActive(true);
        HideRig(robotToMonsterTruck);
        truckBody?.SetActive(true);
        DriveView(truckBody);
        PointAt(truckBody);
        EnableCarCanvas();
        Music(carClip);
    }

    // ---- robot to car ----

    public void TransformToCarTwo()
    {
        if (Refused(nameof(TransformToCarTwo))) return;
        LeaveRobotView();
        robotCanvas?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.car;
        // Facing the robot's way, like the animation that hands over to it.
        Place(carBody, robotPosition + new Vector3(0, CarDropHeight, 0), Heading(robotRotation));
        ShowRig(robotToCar, robotPosition, Heading(robotRotation), ShowCarTwoFromRobot);
        Robot?.SetActive(false);
    }

    public void ShowCarTwoFromRobot()
    {
        robotCamObject?.SetActive(true);
        HideRig(robotToCar);
        carBody?.SetActive(true);
        DriveView(carBody);
        PointAt(carBody);
        EnableCarCanvas();
        Music(carClip);
    }

    // ---- robot to dragon ----

    public void TransformToDragon()
    {
        if (Refused(nameof(TransformToDragon))) return;
        LeaveRobotView();
        robotCanvas?.SetActive(false);
        DisableCanvases();
        fadePanel?.SetActive(true);
        currentState = playerstate.dragon;
        var heading = Heading(robotRotation);
        // The dragon takes the robot's heading too, so it comes out of the animation the way it faces.
        Place(dragon, robotPosition, heading);
        ShowRig(robotToJet, dragon?.transform.position ?? robotPosition, heading, ShowDragonFromRobot);
        Robot?.SetActive(false);
        DestroyAllCars();
    }

    public void ShowDragonFromRobot()
    {
        EnableDragonCanvas();
        DragonTutorialEnable();
        if (dragonCamera != null)
        {
            // A turn on top of wherever the camera was left; its follower then swings it in behind the dragon.
            dragonCamera.transform.Rotate(0f, DragonCameraTurn, 0f, Space.Self);
            if (dragon != null) dragonCamera.transform.position = dragon.transform.position;
            dragonCamera.SetActive(true);
        }
        if (dragon != null) Move(dragon, dragon.transform.position + new Vector3(0, DragonRaise, 0));
        HideRig(robotToJet);
        dragon?.SetActive(true);
        SetDragonControl(true);
        if (robotCam != null) robotCam.enabled = false;
        robotCamObject?.SetActive(false);
        PointAt(dragon);
        Music(busClip);
    }

    void SetDragonControl(bool on)
    {
        var flight = dragon?.GetComponent<DragonFlightController>();
        if (flight != null) flight.enabled = on;
    }

    // ---- robot to octopus ----

    public void TransformToOctopus()
    {
        if (Refused(nameof(TransformToOctopus))) return;
        LeaveRobotView();
        robotControls?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.octopus;
        Place(octopus, robotPosition, Heading(robotRotation));
        ShowRig(robotToOctopus, robotPosition, Heading(robotRotation), ShowOctopusFromRobot);
        Robot?.SetActive(false);
    }

    public void ShowOctopusFromRobot()
    {
        HideRig(robotToOctopus);
        octopusControls?.SetActive(true);
        octopus?.SetActive(true);
        robotCamObject?.SetActive(true);
        robotCam?.SetTarget(octopus?.transform, smooth: false);
        PointAt(octopus);
    }

    // ---- robot to car, flying car or bike through the robot's own moves ----

    /// <summary>Plays one of the robot's own transformation moves; its end event hands over to the body.</summary>
    public void TransformCustom(string animName)
    {
        if (Refused(nameof(TransformCustom))) return;
        var animator = Robot?.GetComponent<Animator>();
        if (animator == null || animator.GetState(animName) == null)
        {
            host.Log.Write(LogLevel.Warning, $"the robot has no move '{animName}'");
            return;
        }
        animator.Play(animName);
        // Cut off by another move (the fireball, the super jump), the robot simply stays the robot.
        BeginChange(animator, animName, () => { }, $"the robot's move '{animName}'");
    }

    public void ShowCarCustom()
    {
        EndChange();
        LeaveRobotView();
        robotCanvas?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.car;
        Place(carBody, robotPosition + new Vector3(0, CarDropHeight, 0), Heading(robotRotation));
        Robot?.SetActive(false);
        robotCamObject?.SetActive(true);
        carBody?.SetActive(true);
        DriveView(carBody);
        PointAt(carBody);
        EnableCarCanvas();
        Music(carClip);
    }

    public void ShowHeliCustom()
    {
        EndChange();
        robotCamObject?.SetActive(false);
        robotControls?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.flyingCar;
        Place(flyingCar, robotPosition, Heading(robotRotation));
        Robot?.SetActive(false);
        flyingCar?.SetActive(true);
        if (flyingCarAnimator != null) { flyingCarAnimator.speed = 1f; flyingCarAnimator.Play(FlyingCarAnimations.TakeOff); }
        flyingCarCamera?.SetActive(true);
        flyingCarCanvas?.SetActive(true);
        PointAt(flyingCar);
    }

    public void ShowBikeCustom()
    {
        EndChange();
        robotCamObject?.SetActive(false);
        robotControls?.SetActive(false);
        fadePanel?.SetActive(true);
        currentState = playerstate.bike;
        Place(bike, robotPosition, Heading(robotRotation));
        Robot?.SetActive(false);
        bikeCamera?.SetActive(true);
        bikeControls?.SetActive(true);
        bike?.SetActive(true);
        PointAt(bike);
        DestroyAllCars();
    }

    // ---- back to the robot ----

    public void TransformToRobot()
    {
        if (Refused(nameof(TransformToRobot))) return;
        // Already the robot: leaving the robot view would only take the player's camera away.
        if (currentState == playerstate.robot && Robot != null && Robot.activeSelf) return;
        // The car in flight is where the player is: the robot gets out there, and the flight's view goes.
        bool carFlying = currentState == playerstate.car && flyingCar != null && flyingCar.activeSelf;
        var flyingAt = flyingCar?.transform.position ?? Vector3.Zero;
        LeaveRobotView();
        fadePanel?.SetActive(true);
        carBody?.SetActive(false);
        flyingCar?.SetActive(false);

        switch (currentState)
        {
            case playerstate.monsterTruck:
            {
                carCanvas?.SetActive(false);
                var truck = truckBody;
                // The truck stays parked where the robot got out. While the animation's own truck stands
                // in for it, it is hidden, and the robot steps out beside it rather than inside its body,
                // which would throw the truck into the air.
                Drive(truck?.GetComponent<CarController>(), false);
                if (truck != null)
                {
                    var heading = Heading(truck.transform.rotation);
                    ShowRig(monsterTruckToRobot, GroundUnder(truck), heading, showRobotFromCar);
                    Place(Robot, GroundUnder(truck) - Vector3.Transform(Vectors.Right, heading) * TruckSideStep + new Vector3(0, 0.05f, 0), heading);
                    _parkedTruck = truck;
                    truck.SetActive(false);
                }
                break;
            }
            case playerstate.dragon:
                dragonCanvas?.SetActive(false);
                dragonCamera?.SetActive(false);
                host.Log.Write(LogLevel.Info, "Dragon to robot clicked");
                SetDragonControl(false);
                if (dragon != null) Move(Robot, dragon.transform.position);
                ShowRig(jetToRobot, robotPosition, Heading(dragon?.transform.rotation ?? robotRotation), showRobotFromDragon);
                break;
            case playerstate.car:
                carCanvas?.SetActive(false);
                if (carFlying)
                {
                    flyingCarCamera?.SetActive(false);
                    flyingCarCanvas?.SetActive(false);
                    Move(Robot, flyingAt + new Vector3(0, RobotDropHeight, 0));
                }
                else if (carBody != null) Move(Robot, carBody.transform.position + new Vector3(0, RobotDropHeight, 0));
                showRobotFromCarTwo();
                break;
            case playerstate.octopus:
                octopusControls?.SetActive(false);
                octopus?.SetActive(false);
                if (octopus != null) Place(Robot, octopus.transform.position, Heading(octopus.transform.rotation));
                ShowRig(octopusToRobot, robotPosition, Heading(robotRotation), ShowRobotFromOctopus);
                break;
            case playerstate.flyingCar:
                flyingCarCanvas?.SetActive(false);
                flyingCarCamera?.SetActive(false);
                flyingCar?.SetActive(false);
                if (flyingCar != null) Move(Robot, flyingCar.transform.position);
                robotControls?.SetActive(true);
                robotCamObject?.SetActive(true);
                ShowRobot();
                PointAt(Robot);
                break;
            case playerstate.bike:
                bikeCamera?.SetActive(false);
                bikeControls?.SetActive(false);
                bike?.SetActive(false);
                if (bike != null) Move(Robot, bike.transform.position + new Vector3(0, RobotDropHeight, 0));
                robotCamObject?.SetActive(true);
                robotControls?.SetActive(true);
                ShowRobot();
                PointAt(Robot);
                break;
        }
        currentState = playerstate.robot;
        DestroyAllCars();
    }

    public void showRobotFromCar()
    {
        RobotViewBack();
        HideRig(monsterTruckToRobot);
        _parkedTruck?.SetActive(true);
        _parkedTruck = null;
        ShowRobot();
        PointAt(Robot);
        EnableRobotCanvas();
        Music(robotClip);
    }

    public void showRobotFromCarTwo()
    {
        RobotViewBack();
        HideRig(carToRobot);
        ShowRobot();
        PointAt(Robot);
        EnableRobotCanvas();
        Music(robotClip);
    }

    public void showRobotFromDragon()
    {
        RobotViewBack();
        HideRig(jetToRobot);
        ShowRobot();
        PointAt(Robot);
        EnableRobotCanvas();
        Music(robotClip);
    }

    public void ShowRobotFromOctopus()
    {
        robotCamObject?.SetActive(true);
        HideRig(octopusToRobot);
        robotControls?.SetActive(true);
        ShowRobot();
        robotCam?.SetTarget(Robot?.transform, smooth: false);
        PointAt(Robot);
        Music(robotClip);
    }

    // ---- the car's flight ----

    public void TransformToFlyingCar()
    {
        if (Refused(nameof(TransformToFlyingCar))) return;
        var car = carBody;
        if (vehicleCam != null)
        {
            vehicleCam.enabled = false;
            vehicleCam.gameObject.SetActive(false);
        }
        flyingCarCamera?.SetActive(true);
        DisableCanvases();
        if (car != null) Place(flyingCar, car.transform.position, car.transform.rotation);
        car?.SetActive(false);
        flyingCar?.SetActive(true);
        if (flyingCarAnimator != null)
        {
            flyingCarAnimator.speed = 1f;
            flyingCarAnimator.Play(FlyingCarAnimations.TakeOff);
        }
        robotCanvas?.SetActive(true);
        robotControls?.SetActive(false);
        flyingCarCanvas?.SetActive(true);
    }

    public void TransformToNormalCar()
    {
        if (Refused(nameof(TransformToNormalCar))) return;
        flyingCarAnimator?.Play(FlyingCarAnimations.Land);
    }

    public void OnTransformToNormalCarComplete()
    {
        var car = carBody;
        if (flyingCar != null) Place(car, flyingCar.transform.position, Heading(flyingCar.transform.rotation));
        flyingCar?.SetActive(false);
        car?.SetActive(true);
        flyingCarCamera?.SetActive(false);
        if (vehicleCam != null)
        {
            vehicleCam.gameObject.SetActive(true);
            vehicleCam.enabled = true;
        }
        DisableCanvases();
        flyingCarCanvas?.SetActive(false);
        carCanvas?.SetActive(true);
    }

    // ---- the toggle button, the keys and the robot's actions ----

    /// <summary>One button toggling robot and monster truck behind a short black cover.</summary>
    public void TransformFunction()
    {
        if (Refused(nameof(TransformFunction))) return;
        if (blackPanel != null) StartCoroutine(BlackPanelFor(BlackPanelSeconds));
        if (currentState == playerstate.monsterTruck) TransformToRobot();
        else TransformToCar();
    }

    IEnumerator BlackPanelFor(float seconds)
    {
        blackPanel!.SetActive(true);
        yield return Wait.Seconds(seconds);
        blackPanel.SetActive(false);
    }

    /// <summary>
    /// T toggles robot and monster truck, Y robot and dragon. From any other form they do nothing:
    /// the robot is not there to turn into a truck or a dragon.
    /// </summary>
    void ReadTransformKeys()
    {
        // In the sky and until the level's set-up has run, the robot has no forms to take.
        if (SkyDiveManager.instance is { } sky && sky.IsAlive() && !sky.levelBegun) return;
        if (modalPanelUp) return;
        if (GameControls.Pressed(host, GameControls.Truck))
        {
            if (currentState == playerstate.monsterTruck) TransformToRobot();
            else if (currentState == playerstate.robot) TransformToCar();
        }
        if (GameControls.Pressed(host, GameControls.Dragon))
        {
            if (currentState == playerstate.dragon) TransformToRobot();
            else if (currentState == playerstate.robot) TransformToDragon();
        }
    }

    public void highJump()
    {
        Robot?.GetComponent<Animator>()?.SetTrigger(RobotAnimations.SuperPowerTrigger);
        fadePanel?.SetActive(true);
    }

    public void FireBallUp()
    {
        Robot?.GetComponent<Animator>()?.Play(RobotAnimations.FireBall);
        fadePanel?.SetActive(true);
    }

    public void PlayAudio(bool on)
    {
        if (miniGunSound == null) return;
        if (on) miniGunSound.Play();
        else miniGunSound.Stop();
    }
}
