using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>Lifts or lowers its object by the animator's "speed" value (metres a second), leaving x and z alone.</summary>
public sealed class RootMotionScript : Component
{
    public const string SpeedParameter = "speed";

    ThirdPersonController? mycontroller;
    Animator? animator;

    protected override void OnStart()
    {
        mycontroller = GetComponent<ThirdPersonController>();
        animator = GetComponent<Animator>();
    }

    // The animator is stepped after the frame hooks, so the value it holds now is the one its last step left.
    protected override void OnUpdate()
    {
        if (animator == null) return;
        float rise = animator.GetFloat(SpeedParameter) * Time.deltaTime;
        if (rise != 0f) transform.position += new Vector3(0, rise, 0);
    }

    /// <summary>The controller this moves alongside, if the object has one.</summary>
    public ThirdPersonController? controller => mycontroller;
}
