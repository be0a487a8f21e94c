using System.Numerics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// What a behaviour learns of a contact with another collider. The physics step reuses these objects:
/// one is valid only during the callback it is passed to, so copy what you keep.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    public Collider ThisCollider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => _contacts.Count;
    public ContactPoint GetContact(int index) => _contacts[index];
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    /// <summary>Starts the collision over for a callback; contact points are added after.</summary>
    internal void Reset(Collider thisCollider, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(Vector3 point, Vector3 normal) => _contacts.Add(new ContactPoint(point, normal, ThisCollider, Collider));
}
