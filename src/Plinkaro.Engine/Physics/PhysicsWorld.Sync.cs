using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Bodies and shapes follow their components: a body per enabled <see cref="Rigidbody"/>, one shape per
/// live collider on the nearest body above it or on a static body of its own. Each collider's shape is
/// added and removed alone, so the other shapes of a compound body keep their contacts. A collider that
/// moves on a dynamic body moves its shape in place; one that moves on a kinematic body becomes a moving
/// part (see <see cref="MakePart"/>).
/// </summary>
internal static partial class PhysicsWorld
{
    private static readonly List<Collider> DirtyColliders = new();
    private static readonly List<Rigidbody> DirtyBodies = new();
    private static readonly List<Rigidbody> Teleports = new();
    private static readonly List<Rigidbody> Rewrites = new();
    private static bool _syncing;
    private static Rigidbody? _writingBody;

    private static void ResetSync()
    {
        DirtyColliders.Clear();
        DirtyBodies.Clear();
        Teleports.Clear();
        Rewrites.Clear();
        _syncing = false;
    }

    /// <summary>Brings bodies and shapes up to date with colliders and transforms changed since the last step.</summary>
    public static void Sync()
    {
        if (_syncing) return;
        _syncing = true;
        try
        {
            // Bodies first, so that their colliders are placed against where the bodies now are.
            for (int i = 0; i < Teleports.Count; i++)
            {
                var rb = Teleports[i];
                rb.TeleportPending = false;
                if (rb.Body != null) Teleport(rb);
            }
            Teleports.Clear();

            for (int i = 0; i < DirtyColliders.Count; i++)
            {
                var c = DirtyColliders[i];
                c.QueuedForSync = false;
                bool rebuild = c.RebuildPending;
                c.RebuildPending = false;
                ResolveCollider(c, rebuild);
            }
            DirtyColliders.Clear();

            for (int i = 0; i < DirtyBodies.Count; i++)
            {
                var rb = DirtyBodies[i];
                rb.QueuedForRebuild = false;
                if (rb.Body != null) ApplyMassAndMaterial(rb);
            }
            DirtyBodies.Clear();
        }
        finally { _syncing = false; }
    }

    private static void ResolveCollider(Collider c, bool rebuild)
    {
        bool live = c.Live && !c.IsDestroyed;
        var owner = live ? FindOwner(c) : null;
        bool attached = c.Shape != null;
        if (live && attached && owner == c.Owner && !rebuild && FollowPose(c)) return;
        Detach(c);
        if (!live) return;
        if (owner != null) Attach(c, owner);
        else CreateStaticBody(c);
    }

    /// <summary>Follows a moved transform; false when the shape has to be built again.</summary>
    private static bool FollowPose(Collider c)
    {
        if (c.Owner is { } owner) return FollowOwner(c, owner);
        var t = c.Transform;
        if (Vector3.DistanceSquared(Vector3.Abs(t.LossyScale), c.BuiltScale) > 1e-10f) return false;
        c.Body!.Position = t.Position;
        c.Body.Orientation = t.Rotation;
        return true;
    }

    /// <summary>
    /// A collider moved on its body. Its shape moves in place the first time (a stand's top lifted when it is
    /// built); one that moves again on a kinematic body is animated and becomes a moving part.
    /// </summary>
    private static bool FollowOwner(Collider c, Rigidbody owner)
    {
        if (OnPart(c)) return Vector3.DistanceSquared(Vector3.Abs(c.Transform.LossyScale), c.BuiltScale) <= 1e-10f;
        var body = owner.Body!;
        var change = c.PlacementChange(body.Position, body.Orientation);
        if (change == ShapeFollow.Rebuild) return false;
        if (change == ShapeFollow.Unchanged) return true;
        if (c.MovedOnBody && body.MotionType == MotionType.Kinematic)
        {
            MakePart(c, owner);
            return true;
        }
        if (!c.MoveShape(body.Position, body.Orientation)) return false;
        c.MovedOnBody = true;
        _world.DynamicTree.Update(c.Shape!);
        ForgetContactPoints(body, c.Shape!.ShapeId);
        // Contacts of the moved shape are tested in the coming step even when all around sleeps.
        body.SetActivationState(true);
        MarkRigidbody(owner);
        return true;
    }

    /// <summary>
    /// Drops the cached points of a moved shape's contacts: they are held relative to the body, which did not
    /// move, and would keep a body resting where the shape no longer is. The coming step finds them again.
    /// </summary>
    private static void ForgetContactPoints(JBody body, ulong shapeId)
    {
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 == shapeId || data.Key.Key2 == shapeId) data.UsageMask = 0;
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    private static void Attach(Collider c, Rigidbody owner)
    {
        var body = owner.Body!;
        var shape = c.BuildShape(body.Position, body.Orientation, movable: c.Transform != owner.Transform);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Owner = owner;
        c.Body = body;
        c.Shape = shape;
        owner.Colliders.Add(c);
        Register(shape, c);
        MarkRigidbody(owner);
    }

    // A removed shape's pairs end at the next delivery; one built again in its place that still touches continues them.
    private static void Detach(Collider c)
    {
        if (c.Owner is { } owner)
        {
            if (OnPart(c))
            {
                RemoveBody(c.Body!);
                owner.Parts.Remove(c);
            }
            else if (c.Shape != null && owner.Body != null)
            {
                Unregister(c.Shape);
                owner.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            owner.Colliders.Remove(c);
            MarkRigidbody(owner);
            c.Owner = null;
        }
        else if (c.Body != null) RemoveBody(c.Body);
        c.Body = null;
        c.Shape = null;
    }

    private static void CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        var body = CreateBody(c, t.Position, t.Rotation);
        var shape = c.BuildShape(t.Position, t.Rotation, movable: false);
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        ApplyMaterial(body, c.Material);
        c.Body = body;
        c.Shape = shape;
        Register(shape, c);
    }

    private static void ApplyMassAndMaterial(Rigidbody rb)
    {
        var body = rb.Body!;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        rb.LocalCenterOfMass = CenterOfMass(body);
        ApplyMaterial(body, rb.Colliders.Count > 0 ? rb.Colliders[0].Material : null);
    }

    private static Vector3 CenterOfMass(JBody body)
    {
        Vector3 sum = Vector3.Zero;
        float total = 0;
        foreach (var shape in body.Shapes)
        {
            shape.CalculateMassInertia(out _, out var com, out float mass);
            sum += (Vector3)com * mass;
            total += mass;
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    private static void Teleport(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.PreviousPosition = rb.WrittenPosition = t.Position;
        rb.PreviousRotation = rb.WrittenRotation = t.Rotation;
        foreach (var c in rb.Colliders)
            if (c.Transform != t) MarkCollider(c, rebuild: false);
        TeleportParts(rb);
    }
}
