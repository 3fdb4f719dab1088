using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>A loose piece of a destroyed car: once switched on it leaves the car, stays where it is in the world, and is gone 1.5 s later.</summary>
public sealed class CarDestructionScript : Component
{
    public const float Lifetime = 1.5f;

    protected override void OnEnable()
    {
        transform.SetParent(null, true);
        Destroy(gameObject, Lifetime);
    }

    /// <summary>The piece's animation is over: its animator stops.</summary>
    public void DisableAnimator()
    {
        if (GetComponent<Animator>() is { } animator) animator.enabled = false;
    }
}
