/*
 * Answers ray casts, sphere sweeps and sphere overlaps by searching Jitter's dynamic tree and
 * mapping the shapes found back to colliders. Every query with valid arguments first runs
 * PhysicsWorld.Sync, so pending collider and transform changes count, then stores its layer mask
 * and trigger choice in static fields that Accepts reads. Raycast leaves the whole search to the
 * tree, with the filter as a callback; the sphere queries collect candidates by bounding box, test
 * each shape exactly and sort what remains. Lists and filter are shared between calls, so queries
 * have to run one at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plinkaro.Engine.Physics;

/// <summary>Ray casts, sphere sweeps and overlap tests against the colliders in the world.</summary>
internal static class PhysicsQueries
{
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static readonly List<RaycastHit> Hits = new();
    private static readonly List<Collider> Overlapping = new();
    // Jitter's tree hands out candidates in an order that follows the contacts it found, which differs from one
    // process to the next (see PairOrder); results go out in the colliders' creation order instead (nearest first
    // for sweeps), so that impulses a query leads to add up in the same order everywhere.
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    private static readonly Comparison<Collider> ByCreation = (a, b) => a.InstanceId.CompareTo(b.InstanceId);
    private static int _mask;
    private static bool _triggers;
    /// <summary>
    /// Reads the filter from the static fields instead of capturing it, so one delegate serves
    /// every ray cast.
    /// </summary>
    private static readonly DynamicTree.RayCastFilterPre RayPre = proxy => Accepts(proxy, out _);
    // A ray starting inside a collider does not hit it.
    private static readonly DynamicTree.RayCastFilterPost RayPost = result => result.Lambda > 0;

    /// <summary>
    /// The mask and trigger fields need no reset, since each query sets them before Accepts reads
    /// them.
    /// </summary>
    internal static void ResetStatics()
    {
        Candidates.Clear();
        Hits.Clear();
        Overlapping.Clear();
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Prepare comes first, so the world is synced even when the distance is refused. The
        // negated comparison also turns NaN away.
        if (!Prepare(direction, mask, triggers, out var unit) || !(maxDistance > 0)) return false;
        var tree = PhysicsWorld.World.DynamicTree;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!tree.RayCast(origin, unit, limit, RayPre, RayPost, out var proxy, out JVector normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || !PhysicsWorld.TryGetCollider(shape.ShapeId, out var collider)) return false;
        // The direction has length 1, so lambda is the distance itself: from (0, 10, 0) along (0,
        // -2, 0), a lambda of 4 gives the point (0, 6, 0).
        hit = new RaycastHit { Collider = collider, Point = origin + unit * lambda, Normal = normal, Distance = lambda };
        return true;
    }

    /// <summary>Every collider a sphere meets along the sweep, nearest first, into <see cref="Hits"/>.</summary>
    public static List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        // The returned list is this shared one; a caller has to finish with it before the next
        // sweep empties it.
        Hits.Clear();
        if (!(radius > 0)) throw new ArgumentOutOfRangeException(nameof(radius), "A sphere cast needs a positive radius.");
        if (!Prepare(direction, mask, triggers, out var unit) || !(maxDistance >= 0)) return Hits;
        // An infinite length times a zero component of the direction would be NaN, so an endless
        // sweep stops at 10,000 units.
        float length = float.IsPositiveInfinity(maxDistance) ? 1e4f : maxDistance;
        var sweep = unit * length;
        var end = origin + sweep;
        // Encloses the sphere at both ends: radius 1 from the origin to (10, 0, 0) gives (-1, -1,
        // -1) to (11, 1, 1). A diagonal sweep's box also holds shapes well off the path, which the
        // exact sweep below drops.
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        Collect(box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector start = origin;
        JVector translation = sweep;
        foreach (var proxy in Candidates)
        {
            if (!Accepts(proxy, out var collider)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.Sweep(sphere, identity, start, translation, out _, out JVector onShape, out JVector normal, out float lambda)) continue;
            // Lambda is a fraction of the whole translation, so above 1 lies past the end; 0.25 of
            // a 20 unit sweep is a distance of 5.
            if (lambda > 1f) continue;
            // Colliders overlapping the sphere at the start report distance 0, a zero point and a normal against the sweep.
            Hits.Add(lambda <= 0
                ? new RaycastHit { Collider = collider, Point = Vector3.Zero, Normal = -unit, Distance = 0 }
                : new RaycastHit { Collider = collider, Point = onShape, Normal = -(Vector3)normal, Distance = lambda * length });
        }
        Hits.Sort(ByDistance);
        return Hits;
    }

    public static int OverlapSphere(Vector3 centre, float radius, Collider[] results, int mask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0)) throw new ArgumentOutOfRangeException(nameof(radius), "An overlap sphere needs a radius of zero or more.");
        PhysicsWorld.Sync();
        SetFilter(mask, triggers);
        Collect(new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius)));
        // A radius of zero is accepted as a point test, but the shape still gets a tiny extent.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        JVector position = centre;
        Overlapping.Clear();
        foreach (var proxy in Candidates)
        {
            if (!Accepts(proxy, out var collider)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, position, bodyPosition)) Overlapping.Add(collider);
        }
        // A full buffer keeps the first colliders made, whichever the tree found first.
        Overlapping.Sort(ByCreation);
        // With five overlaps and room for three, three are written and 3 is returned; entries past
        // the count keep their old contents.
        int count = Math.Min(Overlapping.Count, results.Length);
        Overlapping.CopyTo(0, results, 0, count);
        Overlapping.Clear();
        return count;
    }

    private static bool Prepare(Vector3 direction, int mask, QueryTriggerInteraction triggers, out Vector3 unit)
    {
        PhysicsWorld.Sync();
        SetFilter(mask, triggers);
        unit = Vector3.Zero;
        // Refuses directions no longer than about 1e-6, and NaN, before normalizing could divide
        // by zero.
        if (!(direction.LengthSquared() > 1e-12f)) return false;
        unit = Vector3.Normalize(direction);
        return true;
    }

    private static void SetFilter(int mask, QueryTriggerInteraction triggers)
    {
        _mask = mask;
        _triggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => Physics.QueriesHitTriggers,
        };
    }

    private static void Collect(JBoundingBox box)
    {
        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, box);
    }

    private static bool Accepts(IDynamicTreeProxy proxy, out Collider collider)
    {
        // Only meaningful when the result is true. The short-circuit order keeps the layer and
        // trigger tests from touching a collider that was not found, and the type test is what
        // lets callers cast the proxy.
        collider = null!;
        return proxy is RigidBodyShape shape
            && PhysicsWorld.TryGetCollider(shape.ShapeId, out collider)
            && LayerMask.Contains(_mask, collider.GameObject.Layer)
            && (_triggers || !collider.IsTrigger);
    }
}
