using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Follows Jitter's contact pairs (one per pair of touching shapes) and, after each step, sends collision
/// enter for new pairs, stay for pairs that go on while a body is awake, and exit for pairs that ended.
/// Pairs removed because a body or shape left the world end quietly. Only pairs with a receiver at the
/// time they begin are followed.
/// </summary>
internal static class ContactEvents
{
    private sealed class Pair
    {
        public Arbiter Arbiter = null!;
        public Collider A = null!;
        public Collider B = null!;
        public Vector3 RelativeVelocity;
        public bool Entered;
        public bool Removed;
        public int Index;
    }

    private static readonly Dictionary<Arbiter, Pair> ByArbiter = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Pair> Live = new();
    private static readonly List<Pair> Ended = new();
    private static Pair[] _snapshot = Array.Empty<Pair>();
    private static int _quiet;

    internal static void ResetStatics()
    {
        ByArbiter.Clear();
        Live.Clear();
        Ended.Clear();
        _quiet = 0;
    }

    /// <summary>Pairs ended inside the scope are dropped without an exit.</summary>
    public static IDisposable Quietly()
    {
        _quiet++;
        return QuietScope.Instance;
    }

    private sealed class QuietScope : IDisposable
    {
        public static readonly QuietScope Instance = new();
        public void Dispose() => _quiet--;
    }

    public static void OnBegin(Arbiter arbiter)
    {
        if (ByArbiter.ContainsKey(arbiter)) return;
        var key = arbiter.Handle.Data.Key;
        if (!PhysicsWorld.TryGetCollider(key.Key1, out var first) || !PhysicsWorld.TryGetCollider(key.Key2, out var second)) return;
        if (!ContactListeners.Wanted(first) && !ContactListeners.Wanted(second)) return;
        if (first.Body != arbiter.Body1) (first, second) = (second, first);
        var pair = new Pair
        {
            Arbiter = arbiter,
            A = first,
            B = second,
            RelativeVelocity = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity,
            Index = Live.Count,
        };
        ByArbiter[arbiter] = pair;
        Live.Add(pair);
    }

    public static void OnEnd(Arbiter arbiter)
    {
        if (!ByArbiter.Remove(arbiter, out var pair)) return;
        RemoveLive(pair);
        if (_quiet == 0 && pair.Entered) Ended.Add(pair);
    }

    /// <summary>Drops every pair of a body that left the world.</summary>
    public static void Forget(JBody body)
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var pair = Live[i];
            if (pair.Arbiter.Body1 != body && pair.Arbiter.Body2 != body) continue;
            ByArbiter.Remove(pair.Arbiter);
            RemoveLive(pair);
        }
    }

    private static void RemoveLive(Pair pair)
    {
        pair.Removed = true;
        int last = Live.Count - 1;
        var moved = Live[last];
        Live[pair.Index] = moved;
        moved.Index = pair.Index;
        Live.RemoveAt(last);
    }

    public static void Deliver()
    {
        int count = Live.Count;
        if (_snapshot.Length < count) _snapshot = new Pair[Math.Max(count, _snapshot.Length * 2)];
        Live.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var pair = _snapshot[i];
            _snapshot[i] = null!;
            if (pair.Removed || !pair.A.Live || !pair.B.Live) continue;
            if (!pair.Entered)
            {
                pair.Entered = true;
                Send(pair, ContactPhase.Enter, withContacts: true);
            }
            else if (Awake(pair.Arbiter.Body1) || Awake(pair.Arbiter.Body2)) Send(pair, ContactPhase.Stay, withContacts: true);
        }
        var ended = Ended.ToArray();
        Ended.Clear();
        foreach (var pair in ended)
            if (pair.A.Live && pair.B.Live) Send(pair, ContactPhase.Exit, withContacts: false);
    }

    private static bool Awake(JBody body) => body.MotionType != MotionType.Static && body.IsActive;

    private static void Send(Pair pair, ContactPhase phase, bool withContacts)
    {
        bool toA = ContactListeners.Wanted(pair.A), toB = ContactListeners.Wanted(pair.B);
        if (!toA && !toB) return;
        if (toA) ContactListeners.SendCollision(pair.A, Build(pair, forA: true, withContacts), phase);
        if (toB && pair.B.Live && pair.A.Live) ContactListeners.SendCollision(pair.B, Build(pair, forA: false, withContacts), phase);
    }

    // Jitter's normal pushes the second body: seen from B it points from A toward B, as a contact normal should.
    private static Collision Build(Pair pair, bool forA, bool withContacts)
    {
        var self = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        var relative = forA ? -pair.RelativeVelocity : pair.RelativeVelocity;
        if (!withContacts || pair.Removed) return new Collision(self, other, relative, Array.Empty<ContactPoint>());
        ref var data = ref pair.Arbiter.Handle.Data;
        var list = new List<ContactPoint>(4);
        var b1 = pair.Arbiter.Body1;
        var b2 = pair.Arbiter.Body2;
        Add(list, (data.UsageMask & ContactData.MaskContact0) != 0, data.Contact0, b1, b2, forA, self, other);
        Add(list, (data.UsageMask & ContactData.MaskContact1) != 0, data.Contact1, b1, b2, forA, self, other);
        Add(list, (data.UsageMask & ContactData.MaskContact2) != 0, data.Contact2, b1, b2, forA, self, other);
        Add(list, (data.UsageMask & ContactData.MaskContact3) != 0, data.Contact3, b1, b2, forA, self, other);
        return new Collision(self, other, relative, list.ToArray());
    }

    private static void Add(List<ContactPoint> list, bool used, in ContactData.Contact contact, JBody b1, JBody b2, bool forA, Collider self, Collider other)
    {
        if (!used) return;
        Vector3 point = forA ? (Vector3)b1.Position + contact.RelativePosition1 : (Vector3)b2.Position + contact.RelativePosition2;
        Vector3 normal = contact.Normal;
        list.Add(new ContactPoint(point, forA ? -normal : normal, self, other));
    }
}
