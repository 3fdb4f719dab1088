using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// The octopus form's powers: it plays the power animations, switches its tornado for the spin,
/// deals the jump attack's area damage when it lands, and keeps the third-person camera in the
/// octopus's wider view while the octopus is played.
/// </summary>
public sealed class OctopusPowerHandler : Component
{
    public Animator? octopusAnimator;
    public Tornado? _tornado;
    public SphereCollider? tornadoSphereCollider;
    /// <summary>The octopus's input, which knows the third-person camera.</summary>
    public ThirdPersonInput? _tpInput;

    public const string CameraState = "OctopusState", RobotCameraState = "Default";
    public const float JumpAttackRadius = 15f;
    public const int JumpAttackDamage = 500;
    public const string SpinPower = "SpinAttack", JumpPower = "JumpAttack";

    public void PerformSuperPower(string powerName) => octopusAnimator?.SetTrigger(powerName);

    public void OnSpinPowerStart()
    {
        if (_tornado != null) _tornado.enabled = true;
        if (tornadoSphereCollider != null) tornadoSphereCollider.enabled = true;
    }

    public void OnSpinPowerFinish()
    {
        if (_tornado != null) _tornado.enabled = false;
        if (tornadoSphereCollider != null) tornadoSphereCollider.enabled = false;
    }

    public void OnJumpAttackFinish()
    {
        var at = transform.position;
        AreaDamage.HitSphere(at, JumpAttackRadius, JumpAttackDamage, gameObject);
        Catching.Spawn(Content.CombatEffects.SuperKickBlast, at, null, Rotations.Euler(-90f, 0f, 0f));
        PowerFeel.Landed(at);
    }

    protected override void OnLateUpdate()
    {
        var cam = _tpInput?.tpCamera;
        if (cam != null && cam.currentStateName != CameraState) cam.ChangeState(CameraState, smooth: true);
    }

    protected override void OnDisable()
    {
        // Back in the robot, the camera returns to the robot's own view instead of keeping the octopus's.
        var cam = _tpInput?.tpCamera;
        if (cam != null && cam.currentStateName == CameraState) cam.ChangeState(RobotCameraState, smooth: true);
    }
}
