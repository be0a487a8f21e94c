using System.Numerics;
using Jitter2.Dynamics;

namespace Plinkaro.Engine.Physics;

/// <summary>Rigid bodies entering and leaving the world, and the changes that the next sync takes over.</summary>
internal static partial class PhysicsWorld
{
    public static void AddRigidbody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = CreateBody(rb, t.Position, t.Rotation);
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = rb.ContinuousCollision;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (!rb.IsKinematic)
        {
            var (linear, angular) = rb.StoredVelocities;
            body.Velocity = linear;
            body.AngularVelocity = angular;
        }
        rb.Body = body;
        rb.PreviousPosition = rb.WrittenPosition = t.Position;
        rb.PreviousRotation = rb.WrittenRotation = t.Rotation;
        if (rb.IsKinematic) Kinematics.Add(rb);
        // Colliders below move over to the new body (from their static bodies or from a body further up).
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) MarkCollider(c, rebuild: false);
        MarkRigidbody(rb);
    }

    public static void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.StoreVelocities(body.Velocity, body.AngularVelocity);
        foreach (var c in rb.Colliders)
        {
            if (OnPart(c)) RemoveBody(c.Body!);
            c.Owner = null;
            c.Body = null;
            c.Shape = null;
            MarkCollider(c, rebuild: true);
        }
        rb.Colliders.Clear();
        rb.Parts.Clear();
        RemoveBody(body);
        Kinematics.Remove(rb);
        rb.Body = null;
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        rb.PendingAcceleration = rb.PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>A body turned kinematic or dynamic; one that turns dynamic takes its parts' shapes back.</summary>
    public static void MotionTypeChanged(Rigidbody rb)
    {
        Kinematics.Remove(rb);
        if (rb.IsKinematic) Kinematics.Add(rb);
        foreach (var c in rb.Parts) MarkCollider(c, rebuild: true);
    }

    public static void MarkCollider(Collider c, bool rebuild)
    {
        c.RebuildPending |= rebuild;
        if (c.QueuedForSync) return;
        c.QueuedForSync = true;
        DirtyColliders.Add(c);
    }

    /// <summary>The body's shapes changed: its mass, inertia and material are taken again.</summary>
    public static void MarkRigidbody(Rigidbody rb)
    {
        if (rb.QueuedForRebuild) return;
        rb.QueuedForRebuild = true;
        DirtyBodies.Add(rb);
    }

    /// <summary>A rigid body's transform moved: by code (the body follows) or by a parent's write-back.</summary>
    public static void RigidbodyMoved(Rigidbody rb)
    {
        if (rb == _writingBody) return;
        if (InWriteBack)
        {
            if (!rb.RewriteQueued) { rb.RewriteQueued = true; Rewrites.Add(rb); }
            return;
        }
        if (rb.TeleportPending) return;
        rb.TeleportPending = true;
        Teleports.Add(rb);
    }
}
