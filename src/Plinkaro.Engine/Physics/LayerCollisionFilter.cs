/*
 * Holds a symmetric table of ignored layer pairs, one 32-bit mask per layer, and applies it to
 * pairs from the broad phase. SetIgnored writes the table and Filter reads it through IsIgnored;
 * returning true keeps a pair.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Plinkaro.Engine.Physics;

/// <summary>Jitter's broad-phase hook: skips pairs whose layers are set to ignore each other.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private static readonly uint[] Ignored = new uint[32];
    private static bool _any;

    public static void SetIgnored(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "A layer lies between 0 and 31.");
        if (ignore)
        {
            // Both rows are written so that argument order does not matter: layers 3 and 5 set bit
            // 5 in row 3 and bit 3 in row 5.
            Ignored[a] |= 1u << b;
            Ignored[b] |= 1u << a;
        }
        else
        {
            Ignored[a] &= ~(1u << b);
            Ignored[b] &= ~(1u << a);
        }
        // Recomputed from the whole table, since clearing one pair may leave others ignored.
        _any = Ignored.Any(mask => mask != 0);
    }

    public static bool IsIgnored(int a, int b) => (Ignored[a] & (1u << b)) != 0;

    internal static void ResetStatics()
    {
        Array.Clear(Ignored);
        _any = false;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_any || proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!PhysicsWorld.TryGetCollider(sa.ShapeId, out var a) || !PhysicsWorld.TryGetCollider(sb.ShapeId, out var b)) return true;
        return !IsIgnored(a.GameObject.Layer, b.GameObject.Layer);
    }
}
