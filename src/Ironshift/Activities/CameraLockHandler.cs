using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.SkyDive;

namespace Ironshift.Activities;

/// <summary>
/// Decides who steers the third-person camera: the player's look input unlocks it at once, and two
/// seconds of moving without looking lock it behind the robot again. Looking while standing turns the
/// robot toward the camera (except in war mode, where the robot aims by itself).
/// </summary>
public sealed class CameraLockHandler : Component
{
    public const float LockDelay = 2f;
    public const float LookSmoothing = 20f, LockedSmoothing = 2f;
    /// <summary>Pulling back this hard keeps the controller's own steering (the robot backs away instead of turning round).</summary>
    public const float BackOffInput = -0.6f;

    public OrbitCamera? gameCamera;
    /// <summary>Set for the octopus, which keeps its own way of moving.</summary>
    public bool isOctopus;

    ThirdPersonController? _controller;
    Animator? _animator;
    ThirdPersonInput? _input;
    // The lock sequences running: each frame of moving starts one that locks the camera two seconds of game
    // time later, and a look cancels them all. They are kept as their due times (oldest first) rather than as
    // one routine a frame, which would cost an allocation every frame the robot walks.
    readonly Queue<float> _locksDue = new();

    public Animator? animator => _animator;

    protected override void OnStart()
    {
        _controller = GetComponent<ThirdPersonController>();
        _animator = GetComponent<Animator>();
        _input = GetComponent<ThirdPersonInput>();
    }

    protected override void OnUpdate()
    {
        // On foot only: the free fall and the canopy steer the same controller and camera by their own rules.
        if (InTheSky) { RunDueLocks(); return; }
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        if (!(v < BackOffInput || isOctopus) && _controller != null)
        {
            _controller.useRootMotion = true;
            _controller.walkByDefault = false;
        }

        bool looking = LookTest(h, v);
        if (gameCamera == null) return;
        if (looking)
        {
            gameCamera.rotationSmoothing = LookSmoothing;
            gameCamera.lockCamera = false;
            _locksDue.Clear();
        }
        else if (h != 0f || v != 0f)
        {
            _locksDue.Enqueue(Time.time + LockDelay);
        }
        RunDueLocks();
    }

    protected override void OnDisable() => _locksDue.Clear();

    /// <summary>The number of lock sequences still waiting.</summary>
    public int pendingLocks => _locksDue.Count;

    void RunDueLocks()
    {
        bool due = false;
        while (_locksDue.Count > 0 && _locksDue.Peek() <= Time.time)
        {
            _locksDue.Dequeue();
            due = true;
        }
        if (!due || gameCamera == null) return;
        gameCamera.lockCamera = true;
        gameCamera.rotationSmoothing = LockedSmoothing;
    }

    /// <summary>From the jump until the landing the parachute steers the robot's controller.</summary>
    static bool InTheSky => ParachuteController.instance is { dropped: false } p && p.IsAlive();

    bool LookTest(float h, float v)
    {
        if (Input.GetAxis("Mouse X") == 0f && Input.GetAxis("Mouse Y") == 0f) return false;
        if (h == 0f && v == 0f && MainMenuManager.modeIndex != GameModes.War && _input != null && _input.enabled && gameCamera != null)
        {
            var facing = Rotations.Euler(0, gameCamera.yaw, 0);
            transform.rotation = System.Numerics.Quaternion.Slerp(transform.rotation, facing, 0.5f);
        }
        return true;
    }
}
