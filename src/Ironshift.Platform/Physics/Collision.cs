using System.Numerics;

namespace Ironshift.Platform;

/// <summary>One contact point of a collision; separation is negative while the shapes overlap.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);

/// <summary>What a collision hook is told about the other party.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity, Rigidbody? rigidbody = null)
    {
        this.collider = collider;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
        this.rigidbody = rigidbody;
    }

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other party's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody { get; }
    /// <summary>Contact points; normals point from the other collider towards the receiver. May be empty on exit.</summary>
    public IReadOnlyList<ContactPoint> contacts { get; }
    public int contactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
    /// <summary>The other party's velocity relative to the receiver's, at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; }
}
