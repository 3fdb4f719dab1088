using System.Numerics;
using Ironshift.Platform.PhysicsInternal;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Platform;

/// <summary>
/// Base of every collision shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or above it (the body is then a compound of all its colliders), or else it is a static body of its own.
/// Its size follows the object's lossy scale. A trigger never pushes; it reports enter and exit instead.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    internal PhysBody? _body;
    internal readonly List<RigidBodyShape> _shapes = new();
    internal readonly List<Jitter2.Dynamics.ArbiterKey> _arbiters = new();
    internal bool _builtTrigger;
    internal int _id, _queryStamp, _colliderIndex = -1, _triggerIndex = -1;
    internal PhysicsWorld? _world;

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => _body?.Rb;

    /// <summary>The world-space box around the collider's shapes (empty when it is not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (_shapes.Count == 0) return new Bounds(transform.position, transform.position);
            var box = _shapes[0].WorldBoundingBox;
            Vector3 lo = box.Min, hi = box.Max;
            for (int i = 1; i < _shapes.Count; i++)
            {
                var b = _shapes[i].WorldBoundingBox;
                lo = Vector3.Min(lo, b.Min);
                hi = Vector3.Max(hi, b.Max);
            }
            return new Bounds(lo, hi);
        }
    }

    /// <summary>Wheels take part in triggers and overlaps but never in solid contacts.</summary>
    internal virtual bool IsSolid => !isTrigger;

    protected internal sealed override void OnEnable() => host.GetService<PhysicsWorld>().AddCollider(this);
    protected internal sealed override void OnDisable() => _world?.RemoveCollider(this);

    /// <summary>Tells the world that the shape changed so its body is rebuilt.</summary>
    protected void Changed() => _world?.ColliderChanged(this);

    /// <summary>Volume for the body's automatic centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Centre of the shape in the collider object's local (unscaled by the caller) space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Builds the Jitter shapes in body space; the collider's object origin sits at <paramref name="pos"/>, <paramref name="rot"/>.</summary>
    internal abstract void BuildShapes(Vector3 pos, Quaternion rot, Vector3 scale, List<RigidBodyShape> into);

    internal ColliderShape Wrap(RigidBodyShape inner, Vector3 pos, Quaternion rot) =>
        new(inner, pos, rot, this, IsSolid);

    internal static Vector3 At(Vector3 pos, Quaternion rot, Vector3 scale, Vector3 local) => pos + Vector3.Transform(local * scale, rot);
    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    internal const float MinExtent = 1e-3f;
}

/// <summary>A box of <see cref="size"/> (full extents) around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public Vector3 size { get => _size; set { _size = value; Changed(); } }

    internal override Vector3 LocalCenter => _center;
    internal override float Volume(Vector3 scale) { var s = Abs(_size * scale); return s.X * s.Y * s.Z; }

    internal override void BuildShapes(Vector3 pos, Quaternion rot, Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Abs(_size * scale), new Vector3(MinExtent));
        into.Add(Wrap(new BoxShape(s.X, s.Y, s.Z), At(pos, rot, scale, _center), rot));
    }
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }

    internal override Vector3 LocalCenter => _center;
    internal float ScaledRadius(Vector3 scale) => MathF.Max(MinExtent, MathF.Abs(_radius) * MaxAbs(scale));
    internal override float Volume(Vector3 scale) { float r = ScaledRadius(scale); return 4f / 3f * MathF.PI * r * r * r; }

    internal override void BuildShapes(Vector3 pos, Quaternion rot, Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(Wrap(new SphereShape(ScaledRadius(scale)), At(pos, rot, scale, _center), rot));
}

/// <summary>A capsule along <see cref="direction"/> (0 = x, 1 = y, 2 = z); <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }
    public float height { get => _height; set { _height = value; Changed(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override Vector3 LocalCenter => _center;

    void Dimensions(Vector3 scale, out float r, out float length)
    {
        var s = Abs(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        r = MathF.Max(MinExtent, MathF.Abs(_radius) * across);
        length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * r);
    }

    internal override float Volume(Vector3 scale)
    {
        Dimensions(scale, out float r, out float l);
        return MathF.PI * r * r * (l + 4f / 3f * r);
    }

    internal override void BuildShapes(Vector3 pos, Quaternion rot, Vector3 scale, List<RigidBodyShape> into)
    {
        Dimensions(scale, out float r, out float l);
        // Jitter's capsule runs along its local y.
        var axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        into.Add(Wrap(new CapsuleShape(r, MathF.Max(l, MinExtent)), At(pos, rot, scale, _center), rot * axis));
    }
}

/// <summary>
/// A triangle mesh for level geometry. It is only solid from the side its triangles face (counter-clockwise
/// seen from outside). Always static: on a moving rigid body it is ignored with a warning, and the convex
/// flag is accepted but has no effect (the mesh is always used as it is).
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? sharedMesh { get => _mesh; set { _mesh = value; Changed(); } }
    /// <summary>Accepted for compatibility; the triangles are always used as they are.</summary>
    public bool convex;

    internal override Vector3 LocalCenter => _mesh?.bounds.center ?? Vector3.Zero;
    internal override float Volume(Vector3 scale) => 0f;

    internal override void BuildShapes(Vector3 pos, Quaternion rot, Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh == null || _mesh.triangles.Length < 3) return;
        var src = _mesh.vertices;
        var verts = new Vector3[src.Length];
        for (int i = 0; i < src.Length; i++) verts[i] = Vector3.Transform(src[i] * scale, rot) + pos;
        var tris = _mesh.triangles;
        int n = tris.Length - tris.Length % 3;
        var mesh = TriangleMesh.Create<Vector3>(verts, tris.AsSpan(0, n), true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(mesh, i, this, IsSolid));
    }
}
