using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// A catch volume that spins with its owner: while enabled, every enemy or vehicle that touches it is
/// taken off its own motion and carried along as a child; when disabled, everything it carries is
/// let go and flung forward. The robot's spin power and the octopus's both use it.
/// </summary>
public sealed class Tornado : Component
{
    /// <summary>The catch volume, a trigger.</summary>
    public Collider? _collider;
    /// <summary>What is being carried, in the order it was caught.</summary>
    public List<Transform> caught = new();

    // Switching itself off on the first frame is the tornado's rest, not a release.
    bool _armed;

    protected override void OnStart()
    {
        if (_collider != null)
        {
            _collider.isTrigger = true;
            _collider.enabled = false;
        }
        enabled = false;
        _armed = true;
    }

    protected override void OnEnable()
    {
        if (_armed && _collider != null) _collider.enabled = true;
    }

    protected override void OnDisable()
    {
        if (_armed) Release();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collider == null || !_collider.enabled || !other.enabled || !Catching.IsCatchable(other)) return;
        var root = Catching.RootOf(other);
        if (root == transform.root || caught.Contains(root)) return;
        Catching.Take(other, caught);
        root.SetParent(transform, true);
    }

    /// <summary>Lets go of everything: each is flung along the owner's forward direction and the camera shakes.</summary>
    void Release()
    {
        if (_collider != null) _collider.enabled = false;
        var list = caught;
        caught = new List<Transform>();
        Catching.Fling(list, transform.root.forward);
        HitFeel.Shake(new Vector3(0, 5, 0), transform.position);
    }
}
