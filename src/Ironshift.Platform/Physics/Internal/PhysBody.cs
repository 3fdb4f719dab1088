using System.Numerics;
using Jitter2.Dynamics;

namespace Ironshift.Platform.PhysicsInternal;

/// <summary>One Jitter body: a rigid body with its colliders, or a single static collider.</summary>
internal sealed class PhysBody
{
    public readonly RigidBody J;
    public readonly Rigidbody? Rb;
    public readonly List<Collider> Colliders = new(1);
    /// <summary>Centre of mass in the frame transform's unscaled space; Jitter's body origin sits there.</summary>
    public Vector3 Com;
    public Matrix4x4 Synced;
    public Vector3 SyncedScale;
    public Vector3 PrevPos, CurPos;
    public Quaternion PrevRot = Quaternion.Identity, CurRot = Quaternion.Identity;
    public bool KinematicMoved;
    public int GroundedWheels;
    public int Index = -1;

    public PhysBody(RigidBody j, Rigidbody? rb) { J = j; Rb = rb; j.Tag = this; }

    /// <summary>
    /// A static body has no Rigidbody, so its list must hold a collider before this is read.
    /// </summary>
    public Transform Frame => Rb != null ? Rb.transform : Colliders[0].transform;

    /// <summary>
    /// Takes the centre-of-mass offset back out: with Com (0, 1, 0), no rotation and the Jitter
    /// body at y = 5, the transform sits at y = 4.
    /// </summary>
    public Vector3 PosePosition() => (Vector3)J.Position - Vector3.Transform(Com, (Quaternion)J.Orientation);

    public void ApplyDamping()
    {
        if (Rb == null) return;
        float dt = TimeState.FixedStep;
        // Turns a drag rate into the fraction lost in one step: drag 1 over 0.02 s gives 1 -
        // e^-0.02, about 0.0198. The exponential keeps it from exceeding 1 however large the drag.
        J.Damping = (1f - MathF.Exp(-Rb.drag * dt), 1f - MathF.Exp(-Rb.angularDrag * dt));
    }

    public void ApplyConstraints()
    {
        if (Rb == null) return;
        var c = Rb.constraints;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        J.AllowedMotion = axes;
        if (axes != MotionAxes.All) J.SetActivationState(true);
    }

    /// <summary>Mass from the rigid body, inertia shaped by its solid colliders only (triggers and wheels weigh nothing).</summary>
    public void ApplyMass()
    {
        if (Rb == null || J.MotionType != MotionType.Dynamic) return;
        float mass = Rb.mass;
        var sum = Jitter2.LinearMath.JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in Colliders)
        {
            if (!c.IsSolid) continue;
            foreach (var s in c._shapes)
            {
                if (s is ColliderTriangle) continue;
                s.CalculateMassInertia(out var inertia, out _, out float m);
                sum += inertia;
                total += m;
            }
        }
        if (total <= 1e-9f)
        {
            float i = 0.4f * mass * 0.25f;
            sum = Jitter2.LinearMath.JSymmetricMatrix.CreateScale(i, i, i);
        }
        else sum *= mass / total;
        var locks = Rb.localRotationLocks;
        if ((locks & RigidbodyConstraints.FreezeRotation) == 0)
        {
            J.SetMassInertia(sum, mass, false);
            return;
        }
        // A turn locked about one of the body's own axes: that axis gets no inverse inertia, so no push or
        // contact can start a spin about it, whichever way the body faces.
        Jitter2.LinearMath.JSymmetricMatrix.Inverse(sum, out var inv);
        if ((locks & RigidbodyConstraints.FreezeRotationX) != 0) { inv.M11 = 0f; inv.M12 = 0f; inv.M13 = 0f; }
        if ((locks & RigidbodyConstraints.FreezeRotationY) != 0) { inv.M12 = 0f; inv.M22 = 0f; inv.M23 = 0f; }
        if ((locks & RigidbodyConstraints.FreezeRotationZ) != 0) { inv.M13 = 0f; inv.M23 = 0f; inv.M33 = 0f; }
        // Given as inverses, the mass is too.
        J.SetMassInertia(inv, 1f / mass, true);
    }
}
