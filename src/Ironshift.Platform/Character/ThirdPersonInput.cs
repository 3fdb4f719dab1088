using System.Numerics;

namespace Ironshift.Platform;

/// <summary>
/// The player's input for a <see cref="ThirdPersonController"/>: the axes "Horizontal" and "Vertical" read relative
/// to the third-person camera's heading, the "Jump" button and the run button ("Fire3", left Shift). Disable it to
/// take the controls away from the player; game code can then drive the controller with its Move.
/// </summary>
public sealed class ThirdPersonInput : Component
{
    public ThirdPersonController? controller;
    /// <summary>The third-person camera whose heading makes "forward"; without one the controller's own facing is used.</summary>
    public OrbitCamera? tpCamera;
    public string horizontalAxis = "Horizontal", verticalAxis = "Vertical", jumpButton = "Jump", runButton = "Fire3";

    protected internal override void OnCreate() => controller ??= GetComponent<ThirdPersonController>();

    protected internal override void OnStart() => tpCamera ??= FindObjectOfType<OrbitCamera>();

    protected internal override void OnUpdate()
    {
        if (controller == null) return;
        float h = Input.GetAxis(horizontalAxis), v = Input.GetAxis(verticalAxis);
        float yaw = tpCamera != null ? tpCamera.yaw : Rotations.ToEuler(controller.transform.rotation).Y;
        var q = Rotations.Euler(0, yaw, 0);
        var dir = Vector3.Transform(Vectors.Forward, q) * v + Vector3.Transform(Vectors.Right, q) * h;
        controller.Move(dir, Input.GetButton(runButton), Input.GetButtonDown(jumpButton));
    }

    protected internal override void OnDisable() => controller?.Stop();
}
