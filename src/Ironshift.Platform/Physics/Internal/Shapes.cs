using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Platform.PhysicsInternal;

/// <summary>A Jitter shape that knows which collider it was built for. Jitter shapes carry no user data.</summary>
internal interface IOwnedShape
{
    Collider Owner { get; }
    /// <summary>Takes part in contacts; triggers and wheels are query-only.</summary>
    bool Solid { get; }
}

internal sealed class ColliderShape(RigidBodyShape inner, System.Numerics.Vector3 offset, System.Numerics.Quaternion rotation, Collider owner, bool solid)
    : TransformedShape(inner, offset, JMatrix.CreateFromQuaternion(rotation)), IOwnedShape
{
    /// <summary>Pose of the inner shape in body space.</summary>
    public readonly System.Numerics.Vector3 LocalPos = offset;
    public readonly System.Numerics.Quaternion LocalRot = rotation;
    public Collider Owner { get; } = owner;
    public bool Solid { get; } = solid;
}

internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner, bool solid)
    : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
    public bool Solid { get; } = solid;
}
