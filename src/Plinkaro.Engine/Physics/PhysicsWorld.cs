using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plinkaro.Engine.Loop;
using Plinkaro.Engine.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// The simulation behind <see cref="Rigidbody"/> and <see cref="Collider"/>: one Jitter world, stepped
/// single-threaded in the deterministic solve mode once per fixed step, after the behaviours' FixedUpdate.
/// Gravity, forces and damping are applied here, not by Jitter, so that free flight follows the continuous
/// trajectory (see <see cref="PreStep"/>). Transforms moved by code reach their bodies before each step and
/// query; body poses are written back to transforms after each step.
/// </summary>
internal static class PhysicsWorld
{
    private static World _world = CreateWorld();
    private static readonly List<Rigidbody> Bodies = new();
    private static readonly Dictionary<ulong, Collider> ShapeOwners = new();
    private static readonly List<Collider> DirtyColliders = new();
    private static readonly List<Rigidbody> DirtyBodies = new();
    private static readonly List<Rigidbody> Teleports = new();
    private static readonly List<Rigidbody> Rewrites = new();
    private static readonly Action<Arbiter> BeginCollide = ContactEvents.OnBegin;
    private static readonly Action<Arbiter> EndCollide = ContactEvents.OnEnd;
    private static bool _syncing;
    private static Rigidbody? _writingBody;

    public static World World => _world;
    public static Vector3 Gravity { get; set; } = DefaultGravity;
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    /// <summary>True while body poses are written to transforms after a step.</summary>
    public static bool InWriteBack { get; private set; }

    /// <summary>How far the frame has run into the next fixed step, from 0 to 1.</summary>
    public static float InterpolationFraction => Math.Clamp((float)(EngineLoop.FixedAccumulator / Time.FixedDeltaTime), 0f, 1f);

    public static bool TryGetCollider(ulong shapeId, out Collider collider) => ShapeOwners.TryGetValue(shapeId, out collider!);

    /// <summary>Trigger shapes in the world; while there are none the narrow phase skips the trigger test.</summary>
    public static int TriggerCount { get; private set; }

    private static void Register(RigidBodyShape shape, Collider c)
    {
        ShapeOwners[shape.ShapeId] = c;
        c.RegisteredAsTrigger = c.IsTrigger;
        if (c.IsTrigger) TriggerCount++;
    }

    private static void UnregisterShapes(JBody body)
    {
        foreach (var shape in body.Shapes)
            if (ShapeOwners.Remove(shape.ShapeId, out var c) && c.RegisteredAsTrigger) TriggerCount--;
    }

    private static World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero,
        };
        world.NarrowPhaseFilter = new TriggerFilter(world.NarrowPhaseFilter);
        world.BroadPhaseFilter = new LayerCollisionFilter();
        return world;
    }

    internal static void ResetStatics()
    {
        _world.Dispose();
        _world = CreateWorld();
        Bodies.Clear();
        ShapeOwners.Clear();
        TriggerCount = 0;
        DirtyColliders.Clear();
        DirtyBodies.Clear();
        Teleports.Clear();
        Rewrites.Clear();
        Gravity = DefaultGravity;
        InWriteBack = false;
        _syncing = false;
        _writingBody = null;
        ContactEvents.ResetStatics();
        TriggerEvents.ResetStatics();
        LayerCollisionFilter.ResetStatics();
        PhysicsQueries.ResetStatics();
    }

    /// <summary>One physics step; the frame loop calls it in every fixed step.</summary>
    public static void Step()
    {
        Sync();
        float h = Time.FixedDeltaTime;
        PreStep(h);
        TriggerEvents.BeforeStep();
        _world.Step(h, multiThread: false);
        PostStep();
        WriteBack();
        ContactEvents.Deliver();
        TriggerEvents.Deliver();
    }

    // ---- registration ----

    public static void AddRigidbody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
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
        body.BeginCollide += BeginCollide;
        body.EndCollide += EndCollide;
        rb.Body = body;
        rb.PreviousPosition = rb.WrittenPosition = t.Position;
        rb.PreviousRotation = rb.WrittenRotation = t.Rotation;
        Bodies.Add(rb);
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
            c.Owner = null;
            c.Body = null;
            c.Shape = null;
            MarkCollider(c, rebuild: true);
        }
        rb.Colliders.Clear();
        RemoveBody(body);
        Bodies.Remove(rb);
        rb.Body = null;
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        rb.PendingAcceleration = rb.PendingAngularAcceleration = Vector3.Zero;
    }

    public static void MarkCollider(Collider c, bool rebuild)
    {
        c.RebuildPending |= rebuild;
        if (c.QueuedForSync) return;
        c.QueuedForSync = true;
        DirtyColliders.Add(c);
    }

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

    // ---- transforms into bodies ----

    /// <summary>Brings bodies and shapes up to date with colliders and transforms changed since the last step.</summary>
    public static void Sync()
    {
        if (_syncing) return;
        _syncing = true;
        try
        {
            for (int i = 0; i < DirtyColliders.Count; i++)
            {
                var c = DirtyColliders[i];
                c.QueuedForSync = false;
                bool rebuild = c.RebuildPending;
                c.RebuildPending = false;
                ResolveCollider(c, rebuild);
            }
            DirtyColliders.Clear();

            foreach (var rb in Teleports)
            {
                rb.TeleportPending = false;
                if (rb.Body != null) Teleport(rb);
            }
            Teleports.Clear();

            foreach (var rb in DirtyBodies)
            {
                rb.QueuedForRebuild = false;
                if (rb.Body != null) Rebuild(rb);
            }
            DirtyBodies.Clear();
        }
        finally { _syncing = false; }
    }

    private static void ResolveCollider(Collider c, bool rebuild)
    {
        bool live = c.Live && !c.IsDestroyed;
        var owner = live ? FindOwner(c) : null;
        bool attached = c.Owner != null || c.Body != null;
        if (live && attached && owner == c.Owner && !rebuild)
        {
            FollowPose(c);
            return;
        }
        Detach(c);
        if (!live)
        {
            TriggerEvents.Forget(c);
            return;
        }
        if (owner != null)
        {
            c.Owner = owner;
            owner.Colliders.Add(c);
            MarkRigidbody(owner);
        }
        else CreateStaticBody(c);
    }

    private static void FollowPose(Collider c)
    {
        if (c.Owner != null)
        {
            var t = c.Owner.Transform;
            if (c.PlacementChanged(t.Position, t.Rotation)) MarkRigidbody(c.Owner);
            return;
        }
        var ct = c.Transform;
        if (Vector3.DistanceSquared(Vector3.Abs(ct.LossyScale), c.BuiltScale) > 1e-10f)
        {
            Detach(c);
            CreateStaticBody(c);
            return;
        }
        c.Body!.Position = ct.Position;
        c.Body.Orientation = ct.Rotation;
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

    private static void Detach(Collider c)
    {
        if (c.Owner != null)
        {
            c.Owner.Colliders.Remove(c);
            MarkRigidbody(c.Owner);
            c.Owner = null;
        }
        else if (c.Body != null) RemoveBody(c.Body);
        c.Body = null;
        c.Shape = null;
    }

    private static void CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        var shape = c.BuildShape(t.Position, t.Rotation);
        body.AddShape(shape);
        body.MotionType = MotionType.Static;
        ApplyMaterial(body, c.Material);
        body.BeginCollide += BeginCollide;
        body.EndCollide += EndCollide;
        c.Body = body;
        c.Shape = shape;
        Register(shape, c);
    }

    private static void Rebuild(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        using (ContactEvents.Quietly())
        {
            UnregisterShapes(body);
            body.ClearShapes();
            var shapes = new List<RigidBodyShape>(rb.Colliders.Count);
            foreach (var c in rb.Colliders)
            {
                var shape = c.BuildShape(t.Position, t.Rotation);
                c.Shape = shape;
                c.Body = body;
                shapes.Add(shape);
            }
            if (shapes.Count > 0) body.AddShapes(shapes);
            foreach (var c in rb.Colliders) Register(c.Shape!, c);
        }
        body.SetMassInertia(rb.Mass);
        rb.LocalCenterOfMass = CenterOfMass(body);
        ApplyMaterial(body, rb.Colliders.Count > 0 ? rb.Colliders[0].Material : null);
    }

    private static Vector3 CenterOfMass(JBody body)
    {
        Vector3 sum = Vector3.Zero;
        float total = 0;
        foreach (var shape in body.Shapes)
        {
            shape.CalculateMassInertia(out _, out JVector com, out float mass);
            sum += (Vector3)com * mass;
            total += mass;
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    private static void ApplyMaterial(JBody body, PhysicsMaterial? material)
    {
        var m = material ?? PhysicsMaterial.Default;
        body.Friction = MathF.Max(m.Friction, 0f);
        body.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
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
    }

    private static void RemoveBody(JBody body)
    {
        UnregisterShapes(body);
        using (ContactEvents.Quietly()) _world.Remove(body);
        ContactEvents.Forget(body);
    }


    // ---- the step ----

    /// <summary>
    /// Sets every awake dynamic body's velocity for the step. Jitter integrates positions semi-implicitly
    /// (x += v h after the solve), which for a ballistic body misses the continuous path by a h T / 2 over a
    /// flight of T seconds. A body without contacts (free flight) is therefore given the exact mean velocity of
    /// the step, (x(h) - x0) / h from <see cref="ContinuousMotion"/>, so Jitter's position update lands on the
    /// continuous trajectory; after the step its velocity becomes the exact end velocity plus whatever the solver
    /// changed (a contact found during the step). Bodies in contact get the exact end velocity before the
    /// solve, as a standard integrator would.
    /// </summary>
    private static void PreStep(float h)
    {
        var gravity = Gravity;
        foreach (var rb in Bodies)
        {
            var body = rb.Body!;
            if (body.MotionType == MotionType.Kinematic)
            {
                DriveKinematic(rb, body, h);
                continue;
            }
            if (!body.IsActive) continue;
            ref var data = ref body.Data;
            var a = (rb.UseGravity ? gravity : Vector3.Zero) + rb.PendingAcceleration;
            rb.PendingAcceleration = Vector3.Zero;
            data.AngularVelocity = (Vector3)data.AngularVelocity * ContinuousMotion.Decay(rb.AngularDamping, h) + rb.PendingAngularAcceleration * h;
            rb.PendingAngularAcceleration = Vector3.Zero;
            Vector3 v0 = data.Velocity;
            if (body.Contacts.Count == 0)
            {
                var (displacement, end) = ContinuousMotion.Advance(v0, a, rb.LinearDamping, h);
                var stepVelocity = displacement / h;
                data.Velocity = stepVelocity;
                rb.InFreeFlight = true;
                rb.FlightStepVelocity = stepVelocity;
                rb.FlightEndVelocity = end;
            }
            else data.Velocity = ContinuousMotion.Velocity(v0, a, rb.LinearDamping, h);
        }
    }

    private static void DriveKinematic(Rigidbody rb, JBody body, float h)
    {
        if (rb.MoveTarget is { } target)
        {
            body.Velocity = (target - (Vector3)body.Position) / h;
            rb.DrivenThisStep = true;
        }
        if (rb.RotateTarget is { } rotation)
        {
            var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Orientation));
            if (delta.W < 0) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
            var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
            body.AngularVelocity = axis * (angle / h);
            rb.DrivenThisStep = true;
        }
        rb.MoveTarget = null;
        rb.RotateTarget = null;
    }

    private static void PostStep()
    {
        foreach (var rb in Bodies)
        {
            if (rb.InFreeFlight)
            {
                rb.InFreeFlight = false;
                ref var data = ref rb.Body!.Data;
                data.Velocity = rb.FlightEndVelocity + ((Vector3)data.Velocity - rb.FlightStepVelocity);
            }
            if (rb.DrivenThisStep)
            {
                rb.DrivenThisStep = false;
                ref var data = ref rb.Body!.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            // A body put to sleep in this step keeps the velocity it was given before the step; at rest it has none.
            if (!rb.Body!.IsActive && rb.Body.MotionType == MotionType.Dynamic)
            {
                ref var data = ref rb.Body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
        }
    }

    // ---- bodies into transforms ----

    private static void WriteBack()
    {
        InWriteBack = true;
        try
        {
            foreach (var rb in Bodies)
            {
                var body = rb.Body!;
                rb.PreviousPosition = rb.WrittenPosition;
                rb.PreviousRotation = rb.WrittenRotation;
                if (!body.IsActive) continue;
                Write(rb, force: false);
            }
            for (int i = 0; i < Rewrites.Count; i++)
            {
                var rb = Rewrites[i];
                rb.RewriteQueued = false;
                if (rb.Body != null) Write(rb, force: true);
            }
            Rewrites.Clear();
        }
        finally
        {
            InWriteBack = false;
            _writingBody = null;
        }
    }

    private static void Write(Rigidbody rb, bool force)
    {
        var body = rb.Body!;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (!force && position == rb.WrittenPosition && rotation == rb.WrittenRotation) return;
        _writingBody = rb;
        rb.Transform.SetPositionAndRotation(position, rotation);
        _writingBody = null;
        rb.WrittenPosition = position;
        rb.WrittenRotation = rotation;
    }
}
