using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>
/// The robot in water. It sinks slowly instead of dropping, steers freely while it floats, and holding
/// jump strokes it up; reaching the surface with jump held heaves it out, high enough to land on the
/// quay. The third-person camera comes down low and close behind it, so it follows the robot under the
/// surface (where the camera's own swim probe gives the view its underwater look).
/// </summary>
public sealed class Swimmer : Component
{
    public const string WaterTag = "Water";
    public const string CameraStateName = "Swim";
    /// <summary>What is left of gravity in water (the robot sinks at a walk's pace, not a fall's).</summary>
    public const float WaterGravity = 0.15f;
    /// <summary>Upward speed of a stroke, m/s, and the height of the heave out at the surface, m.</summary>
    public const float StrokeSpeed = 3.2f, HeaveHeight = 2.2f;

    public ThirdPersonController? controller;
    public OrbitCamera? gameCamera;
    public string jumpButton = "Jump";

    /// <summary>True while the robot's body is in a water volume.</summary>
    public bool inWater => _volumes > 0;

    int _volumes;
    float _extraGravity, _airControl;
    string? _cameraBefore;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(WaterTag)) return;
        if (_volumes++ == 0) Enter();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WaterTag) || _volumes == 0) return;
        if (--_volumes == 0) Leave(heave: Input.GetButton(jumpButton));
    }

    // A robot put away in water (a transformation, the end of the level) leaves it as it was.
    protected override void OnDisable()
    {
        if (_volumes == 0) return;
        _volumes = 0;
        Leave(heave: false);
    }

    protected override void OnFixedUpdate()
    {
        if (!inWater || controller == null || controller.body.isKinematic) return;
        if (Input.GetButton(jumpButton) && controller.velocity.Y < StrokeSpeed) controller.Launch(StrokeSpeed);
    }

    void Enter()
    {
        if (controller != null)
        {
            _extraGravity = controller.extraGravity;
            _airControl = controller.airControl;
            controller.extraGravity = WaterGravity - 1f;
            controller.airControl = 1f;
            // The plunge is slowed at once, as water does.
            var v = controller.velocity;
            if (v.Y < -StrokeSpeed && !controller.body.isKinematic) controller.Launch(-StrokeSpeed);
        }
        if (gameCamera != null && gameCamera.GetState(CameraStateName) != null)
        {
            _cameraBefore = gameCamera.currentStateName;
            gameCamera.ChangeState(CameraStateName);
        }
    }

    void Leave(bool heave)
    {
        if (controller != null)
        {
            controller.extraGravity = _extraGravity;
            controller.airControl = _airControl;
            if (heave && !controller.body.isKinematic)
                controller.Launch(MathF.Sqrt(2f * controller.airGravity * HeaveHeight));
        }
        // Only the swim framing is undone: a state something else chose meanwhile stays.
        if (gameCamera != null && _cameraBefore != null && gameCamera.currentStateName == CameraStateName)
            gameCamera.ChangeState(_cameraBefore);
        _cameraBefore = null;
    }
}
