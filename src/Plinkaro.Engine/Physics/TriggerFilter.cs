using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Jitter's narrow-phase hook: a pair with a trigger collider gets no contact; an overlap is recorded for
/// the trigger callbacks instead. Other pairs go on to the filter that was installed before.
/// </summary>
internal sealed class TriggerFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (PhysicsWorld.TriggerCount > 0 && PhysicsWorld.TryGetCollider(shapeA.ShapeId, out var a) && PhysicsWorld.TryGetCollider(shapeB.ShapeId, out var b)
            && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0) TriggerEvents.Touch(a, b);
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
