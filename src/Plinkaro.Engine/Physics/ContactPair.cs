using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Two colliders in contact, followed for their callbacks, and the Jitter arbiter that holds their contact
/// now. The arbiter may change under the pair (a shape rebuilt keeps touching through a new one); pairs and
/// their two collisions are pooled.
/// </summary>
internal sealed class ContactPair
{
    /// <summary>The collider on the arbiter's first body, and the other.</summary>
    public Collider A = null!;
    public Collider B = null!;
    public Arbiter Arbiter = null!;
    public ArbiterKey Key;
    public JBody Body1 = null!;
    public JBody Body2 = null!;
    /// <summary>Velocity of the first body relative to the second when the contact began.</summary>
    public Vector3 RelativeVelocity;
    public bool Entered;
    /// <summary>Place in the list of live pairs; -1 once the pair has ended.</summary>
    public int Index = -1;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Bind(Arbiter arbiter, Collider first, Collider second)
    {
        Arbiter = arbiter;
        Key = arbiter.Handle.Data.Key;
        Body1 = arbiter.Body1;
        Body2 = arbiter.Body2;
        A = first;
        B = second;
    }

    /// <summary>
    /// Whether the arbiter still holds this pair's contact. Jitter drops arbiters without an end event when
    /// a shape or body leaves the world or a body turns static, and recycles them for other pairs; shape
    /// ids are never reused, so a recycled arbiter carries another key.
    /// </summary>
    public bool Holds => !Arbiter.Handle.IsZero && Arbiter.Body1 == Body1 && Arbiter.Body2 == Body2 && Arbiter.Handle.Data.Key.Equals(Key);

    public void Clear()
    {
        A = B = null!;
        Arbiter = null!;
        Body1 = Body2 = null!;
        Entered = false;
        Index = -1;
    }
}
