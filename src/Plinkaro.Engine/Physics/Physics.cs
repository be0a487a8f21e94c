using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Physics;

/// <summary>The physics world as game code sees it: gravity, layer collisions and queries.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>Whether queries that follow the global setting report trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerCollisionFilter.SetIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerCollisionFilter.IsIgnored(layerA, layerB);

    /// <summary>Makes bodies take over transform changes now instead of before the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    /// <summary>The nearest collider along a ray; colliders holding the ray's origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider a sphere meets when swept along a direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = PhysicsQueries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);
        hit = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }

    /// <summary>
    /// Every collider a swept sphere meets, nearest first, written into <paramref name="results"/>; returns how
    /// many were written. Colliders the sphere overlaps at the start have distance 0 and point zero.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = PhysicsQueries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);
        int count = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>The colliders touching or inside a sphere, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = LayerMask.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.OverlapSphere(position, radius, results, layerMask, triggers);

    internal static void ResetStatics() => QueriesHitTriggers = true;
}
