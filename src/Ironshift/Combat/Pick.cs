using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Combat;

/// <summary>
/// A grab point on the robot (one for cars, one for enemies). While enabled it snatches the first
/// suitable object that touches it and holds it there; disabling it throws what it holds forward.
/// The power controller switches both grab points with its <c>___Pick</c>.
/// </summary>
public sealed class Pick : Component
{
    /// <summary>The grab trigger.</summary>
    public Collider? pick;
    /// <summary>A second collider switched off with the throw.</summary>
    [Optional("a grab point may have only its grab trigger")]
    public Collider? other;
    /// <summary>0 empty, 1 holding a vehicle, 2 holding an enemy.</summary>
    public int Item;
    /// <summary>1 grabs objects tagged "Vehicle", 2 grabs objects tagged "Enemy".</summary>
    public int TargetItem = 1;

    /// <summary>Strength of the throw per kilogram, along the robot's forward direction.</summary>
    public const float ThrowStrength = 100f;

    // The first frame switches the grab point off; that is its rest, not a throw.
    bool _armed;

    protected override void OnStart()
    {
        if (pick != null)
        {
            pick.isTrigger = true;
            pick.enabled = false;
        }
        enabled = false;
        _armed = true;
    }

    protected override void OnEnable()
    {
        if (pick != null) pick.enabled = true;
        Item = 0;
    }

    protected override void OnDisable()
    {
        if (_armed) ___Throw();
    }

    protected override void OnTriggerEnter(Collider touching)
    {
        if (Item != 0 || pick == null || !pick.enabled) return;
        int item = touching.CompareTag(Catching.VehicleTag) && TargetItem == 1 ? 1
                 : touching.CompareTag(Catching.EnemyTag) && TargetItem == 2 ? 2 : 0;
        if (item == 0) return;
        var root = Catching.RootOf(touching);
        if (root == transform.root) return;
        Item = item;
        pick.enabled = false;
        touching.enabled = false;
        Catching.DisableColliders(root);
        Catching.StopOwnMotion(root.gameObject, cleanUpMarker: false);
        Catching.Hold(root);
        root.SetParent(transform, true);
    }

    protected override void OnUpdate()
    {
        if (transform.childCount == 0) return;
        var held = transform.GetChild(0);
        held.localPosition = Vector3.Zero;
        held.localRotation = Quaternion.Identity;
    }

    /// <summary>Throws what the grab point holds along the robot's forward direction and puts the grab point to rest.</summary>
    public void ___Throw()
    {
        if (transform.childCount > 0)
        {
            var held = transform.GetChild(0);
            var effects = held.gameObject.GetComponent<Effects>();
            if (effects != null) effects.enabled = true;
            held.SetParent(null, true);
            var push = transform.root.forward * ThrowStrength;
            held.gameObject.SendMessage<IApplyForce>(r => r.ApplyForce(push));
            Item = 0;
        }
        if (pick != null) pick.enabled = false;
        if (other != null) other.enabled = false;
        HitFeel.Shake(new Vector3(0, 5, 0), transform.position);
    }
}
