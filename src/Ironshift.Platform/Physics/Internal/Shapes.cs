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

internal sealed class ColliderShape(RigidBodyShape inner, JVector offset, JMatrix orientation, Collider owner, bool solid)
    : TransformedShape(inner, offset, orientation), IOwnedShape
{
    public Collider Owner { get; } = owner;
    public bool Solid { get; } = solid;
}

internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner, bool solid)
    : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
    public bool Solid { get; } = solid;
}
