/*
 * Hands the yard to one body at a time. OnStart, the number keys and the public SelectRobot-style
 * methods all end in Select, which records the choice, switches controllers, cameras and canvases
 * to match, and repoints the minimap. OnUpdate polls the keys each frame, then rewrites the status
 * line from the current body and the main camera's effects. The object references must be filled
 * in from outside before OnStart runs; a null one is skipped, so a partial setup still works.
 */
using Ironshift.Platform;

namespace Ironshift.Scenes.ProvingGround;

/// <summary>
/// Switches the proving ground between the robot, the car, the monster truck and the dragon
/// (keys 1 to 4 or the buttons), and the camera effects on and off (B blur, R radial blur, U underwater).
/// </summary>
public sealed class ProvingGroundControl : Component
{
    public enum Body { Robot, Car, Truck, Dragon }

    public ThirdPersonController? robot;
    public OrbitCamera? robotCam;
    public CarController? car;
    public CarController? truck;
    public VehicleChaseCamera? vehicleCam;
    public GameObject? carCanvas;
    public DragonFlightController? dragon;
    public DragonCamera? dragonCamera;
    public GameObject? dragonCanvas;
    public Minimap? minimap;
    public Text? status;

    public Body current { get; private set; } = Body.Robot;

    protected override void OnStart() => Select(Body.Robot);

    protected override void OnUpdate()
    {
        var input = host.Input;
        // These are separate ifs, so if several number keys go down in one frame the last one
        // tested wins: 1 and 4 together end on the dragon.
        if (input.GetKeyDown(Key.Alpha1)) Select(Body.Robot);
        if (input.GetKeyDown(Key.Alpha2)) Select(Body.Car);
        if (input.GetKeyDown(Key.Alpha3)) Select(Body.Truck);
        if (input.GetKeyDown(Key.Alpha4)) Select(Body.Dragon);
        // Looked up each frame and after the body keys, because Select deactivates one camera
        // object and activates another.
        var cam = Camera.main;
        if (cam != null)
        {
            if (input.GetKeyDown(Key.B)) cam.effects.focusBlur = !cam.effects.focusBlur;
            if (input.GetKeyDown(Key.R)) cam.effects.radialBlur = !cam.effects.radialBlur;
            if (input.GetKeyDown(Key.U)) cam.effects.underwater = !cam.effects.underwater;
        }
        if (status != null) status.text = StatusLine();
    }

    public void SelectRobot() => Select(Body.Robot);
    public void SelectCar() => Select(Body.Car);
    public void SelectTruck() => Select(Body.Truck);
    public void SelectDragon() => Select(Body.Dragon);

    /// <summary>Hands control and the view to one body; the others stay where they are, idle.</summary>
    public void Select(Body body)
    {
        current = body;
        if (robot != null)
        {
            // The robot's object stays active, so it remains in the yard; only its movement and
            // its input component are switched off.
            robot.lockMovement = body != Body.Robot;
            var input = robot.GetComponent<ThirdPersonInput>();
            if (input != null) input.enabled = body == Body.Robot;
        }
        robotCam?.gameObject.SetActive(body == Body.Robot);
        foreach (var (c, b) in new[] { (car, Body.Car), (truck, Body.Truck) })
        {
            if (c == null) continue;
            // A car nobody drives waits with its handbrake on.
            c.isPlayerControlled = body == b;
            c.handbrakeInput = body != b;
            // Clears the pedal values left from the last drive, which would otherwise stay set and
            // work against the handbrake.
            if (body != b) { c.throttleInput = 0; c.brakeInput = 0; }
        }
        bool driving = body is Body.Car or Body.Truck;
        if (vehicleCam != null)
        {
            vehicleCam.gameObject.SetActive(driving);
            // Car and truck share this camera, so going from one to the other leaves it active and
            // only changes the vehicle it follows.
            if (driving) vehicleCam.SetPlayerCar(body == Body.Car ? car : truck);
        }
        carCanvas?.SetActive(driving);
        if (dragon != null) dragon.enabled = body == Body.Dragon;
        dragonCamera?.gameObject.SetActive(body == Body.Dragon);
        dragonCanvas?.SetActive(body == Body.Dragon);
        if (minimap != null)
            minimap.target = body switch
            {
                Body.Car => car?.transform,
                Body.Truck => truck?.transform,
                Body.Dragon => dragon?.transform,
                _ => robot?.transform,
            };
    }

    string StatusLine()
    {
        var fx = Camera.main?.effects;
        string effects = fx == null ? "" : $"   blur {(fx.focusBlur ? "on" : "off")}, radial {(fx.radialBlur ? "on" : "off")}, underwater {(fx.underwater ? "on" : "off")}";
        // The when guards send a selected body whose reference is null to the robot line instead
        // of failing on it.
        return current switch
        {
            Body.Car when car != null => $"Car  {car.speed:0} km/h  gear {car.currentGear}{effects}",
            Body.Truck when truck != null => $"Monster truck  {truck.speed:0} km/h  gear {truck.currentGear}{effects}",
            Body.Dragon when dragon != null => $"Dragon  {dragon.state}{effects}",
            _ => $"Robot{(robot is { isGrounded: false } ? "  (in the air)" : "")}{effects}",
        };
    }
}
