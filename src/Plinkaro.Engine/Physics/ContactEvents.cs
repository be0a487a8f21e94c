using System.Numerics;
using Jitter2.Dynamics;
using Plinkaro.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Follows pairs of touching colliders and, after each step, sends collision enter for new pairs, stay
/// for pairs that go on while a body is awake, and exit for pairs that ended: their shapes parted, a shape
/// was rebuilt and no longer touches, or a collider or body left the world (exit then goes to the side
/// still there). Only pairs with a collision receiver at the time they begin are followed, and each
/// callback is built only for a side that takes it. Pairs, collisions and contact lists are reused.
/// </summary>
internal static class ContactEvents
{
    private static readonly Dictionary<ColliderPairKey, ContactPair> ByColliders = new();
    private static readonly List<ContactPair> Live = new();
    private static List<ContactPair> _ended = new();
    private static List<ContactPair> _sending = new();
    private static readonly Stack<ContactPair> Pool = new();
    private static ContactPair[] _snapshot = [];

    internal static void ResetStatics()
    {
        ByColliders.Clear();
        Live.Clear();
        _ended.Clear();
        _sending.Clear();
        Pool.Clear();
        Array.Clear(_snapshot);
    }

    public static void OnBegin(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!PhysicsWorld.TryGetCollider(key.Key1, out var first) || !PhysicsWorld.TryGetCollider(key.Key2, out var second)) return;
        var pairKey = new ColliderPairKey(first, second);
        if (ByColliders.TryGetValue(pairKey, out var pair))
        {
            // Jitter raises the begin on both bodies; a rebuilt shape touching again continues the pair.
            if (pair.Arbiter != arbiter || !pair.Holds) pair.Bind(arbiter, first, second);
            return;
        }
        if (!ContactListeners.Wanted(first, ContactCallbacks.Collision) && !ContactListeners.Wanted(second, ContactCallbacks.Collision)) return;
        pair = Pool.Count > 0 ? Pool.Pop() : new ContactPair();
        pair.Bind(arbiter, first, second);
        pair.RelativeVelocity = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity;
        pair.Index = Live.Count;
        ByColliders.Add(pairKey, pair);
        Live.Add(pair);
    }

    public static void OnEnd(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!PhysicsWorld.TryGetCollider(key.Key1, out var first) || !PhysicsWorld.TryGetCollider(key.Key2, out var second)) return;
        if (ByColliders.TryGetValue(new ColliderPairKey(first, second), out var pair) && pair.Arbiter == arbiter) End(pair);
    }

    private static void End(ContactPair pair)
    {
        ByColliders.Remove(new ColliderPairKey(pair.A, pair.B));
        int last = Live.Count - 1;
        var moved = Live[last];
        Live[pair.Index] = moved;
        moved.Index = pair.Index;
        Live.RemoveAt(last);
        pair.Index = -1;
        if (pair.Entered) _ended.Add(pair);
        else Release(pair);
    }

    private static void Release(ContactPair pair)
    {
        pair.Clear();
        Pool.Push(pair);
    }

    /// <summary>
    /// Sends the step's callbacks. A pair whose colliders or arbiter are gone ends here; a failure while
    /// one pair is handled is logged and does not hold back the others.
    /// </summary>
    public static void Deliver()
    {
        int count = Live.Count;
        if (_snapshot.Length < count) _snapshot = new ContactPair[Math.Max(count, _snapshot.Length * 2)];
        Live.CopyTo(_snapshot);
        _snapshot.AsSpan(0, count).Sort(PairOrder.Contacts);
        for (int i = 0; i < count; i++)
        {
            var pair = _snapshot[i];
            _snapshot[i] = null!;
            // Callbacks may end pairs later in the snapshot (a body disabled in an enter).
            if (pair.Index < 0) continue;
            try { Continue(pair); }
            catch (Exception e)
            {
                Log.Exception(e);
                if (pair.Index >= 0) End(pair);
            }
        }
        while (_ended.Count > 0)
        {
            (_ended, _sending) = (_sending, _ended);
            _sending.Sort(PairOrder.Contacts);
            foreach (var pair in _sending)
            {
                try { Send(pair, ContactPhase.Exit); }
                catch (Exception e) { Log.Exception(e); }
                Release(pair);
            }
            _sending.Clear();
        }
    }

    private static void Continue(ContactPair pair)
    {
        if (!pair.A.Live || !pair.B.Live || !pair.Holds)
        {
            End(pair);
            return;
        }
        if (!pair.Entered)
        {
            pair.Entered = true;
            Send(pair, ContactPhase.Enter);
        }
        else if (Awake(pair.Body1) || Awake(pair.Body2)) Send(pair, ContactPhase.Stay);
    }

    private static bool Awake(JBody body) => body.MotionType != MotionType.Static && body.IsActive;

    private static void Send(ContactPair pair, ContactPhase phase)
    {
        var callback = ContactListeners.Collision(phase);
        if (pair.A.Live && ContactListeners.Wanted(pair.A, callback))
            ContactListeners.SendCollision(pair.A, Build(pair, forA: true, phase), phase);
        // The first receiver may have ended the pair's colliders; enter and stay need both.
        if (phase != ContactPhase.Exit && !(pair.A.Live && pair.B.Live)) return;
        if (pair.B.Live && ContactListeners.Wanted(pair.B, callback))
            ContactListeners.SendCollision(pair.B, Build(pair, forA: false, phase), phase);
    }

    // Jitter's normal pushes the second body: seen from B it points from A toward B, as a contact normal should.
    private static Collision Build(ContactPair pair, bool forA, ContactPhase phase)
    {
        var collision = forA ? pair.ForA : pair.ForB;
        collision.Reset(forA ? pair.A : pair.B, forA ? pair.B : pair.A, forA ? -pair.RelativeVelocity : pair.RelativeVelocity);
        if (phase == ContactPhase.Exit || !pair.Holds) return collision;
        ref var data = ref pair.Arbiter.Handle.Data;
        Add(collision, (data.UsageMask & ContactData.MaskContact0) != 0, data.Contact0, pair, forA);
        Add(collision, (data.UsageMask & ContactData.MaskContact1) != 0, data.Contact1, pair, forA);
        Add(collision, (data.UsageMask & ContactData.MaskContact2) != 0, data.Contact2, pair, forA);
        Add(collision, (data.UsageMask & ContactData.MaskContact3) != 0, data.Contact3, pair, forA);
        return collision;
    }

    private static void Add(Collision collision, bool used, in ContactData.Contact contact, ContactPair pair, bool forA)
    {
        if (!used) return;
        Vector3 point = forA ? (Vector3)pair.Body1.Position + contact.RelativePosition1 : (Vector3)pair.Body2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        collision.AddContact(point, forA ? -normal : normal);
    }

    /// <summary>Two colliders in either order.</summary>
    private readonly struct ColliderPairKey : IEquatable<ColliderPairKey>
    {
        private readonly Collider _low;
        private readonly Collider _high;

        public ColliderPairKey(Collider a, Collider b)
        {
            (_low, _high) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
        }

        public bool Equals(ColliderPairKey other) => ReferenceEquals(_low, other._low) && ReferenceEquals(_high, other._high);

        public override bool Equals(object? obj) => obj is ColliderPairKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(_low.InstanceId, _high.InstanceId);
    }
}
