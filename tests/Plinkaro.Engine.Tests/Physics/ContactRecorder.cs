/*
 * Logs the physics callbacks of one object, so that a test can step the simulation first and check
 * the log afterwards. Events keeps the callbacks' names in order of arrival, and an enter also
 * adds a CollisionRecord, so Collisions[0] belongs to the first collision-enter.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>Writes down every collision and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : MonoBehaviour
{
    public readonly List<string> Events = new();
    public readonly List<CollisionRecord> Collisions = new();

    /// <summary>
    /// Compares whole strings, so a misspelt name gives 0 and an assertion that expects 0 passes
    /// unnoticed.
    /// </summary>
    public int Count(string name) => Events.Count(e => e == name);

    protected override void OnCollisionEnter(Collision collision) { Events.Add("collision-enter"); Collisions.Add(new CollisionRecord(collision)); }
    protected override void OnCollisionStay(Collision collision) => Events.Add("collision-stay");
    protected override void OnCollisionExit(Collision collision) => Events.Add("collision-exit");
    protected override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter");
    protected override void OnTriggerStay(Collider other) => Events.Add("trigger-stay");
    protected override void OnTriggerExit(Collider other) => Events.Add("trigger-exit");
}

/// <summary>A copy of a collision: the engine reuses the one it passes to callbacks.</summary>
internal sealed class CollisionRecord(Collision collision)
{
    /// <summary>
    /// The parameter is read in initializers alone, so the record holds no reference to the
    /// collision object itself.
    /// </summary>
    private readonly ContactPoint[] _contacts = collision.Contacts.ToArray();

    public Collider Collider { get; } = collision.Collider;
    public Vector3 RelativeVelocity { get; } = collision.RelativeVelocity;
    public int ContactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
