using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Plinkaro.Engine.Loop;
using Plinkaro.Engine.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// The simulation behind <see cref="Rigidbody"/> and <see cref="Collider"/>: one Jitter world, stepped
/// single-threaded in the deterministic solve mode once per fixed step, after the behaviours' FixedUpdate.
/// Gravity, forces and damping are applied here, not by Jitter, so that free flight follows the continuous
/// trajectory (see <see cref="PreStep"/>). Transforms moved by code reach their bodies and shapes before
/// each step and query; body poses are written back to transforms after each step.
/// </summary>
internal static partial class PhysicsWorld
{
    private static World _world = CreateWorld();
    /// <summary>The kinematic bodies, driven every step; dynamic bodies are visited through Jitter's awake set.</summary>
    private static readonly List<Rigidbody> Kinematics = new();
    private static readonly Dictionary<ulong, Collider> ShapeOwners = new();
    private static readonly Action<Arbiter> BeginCollide = ContactEvents.OnBegin;
    private static readonly Action<Arbiter> EndCollide = ContactEvents.OnEnd;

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

    private static World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = Jitter2.LinearMath.JVector.Zero,
        };
        world.NarrowPhaseFilter = new TriggerFilter(world.NarrowPhaseFilter);
        world.BroadPhaseFilter = new LayerCollisionFilter();
        return world;
    }

    internal static void ResetStatics()
    {
        _world.Dispose();
        _world = CreateWorld();
        Kinematics.Clear();
        ShapeOwners.Clear();
        TriggerCount = 0;
        ResetSync();
        ResetMotion();
        Gravity = DefaultGravity;
        InWriteBack = false;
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
        PostStep(h);
        WriteBack();
        // Trigger callbacks are owed whatever happened to the collision ones.
        try { ContactEvents.Deliver(); }
        finally { TriggerEvents.Deliver(); }
    }

    private static void Register(RigidBodyShape shape, Collider c)
    {
        ShapeOwners[shape.ShapeId] = c;
        c.RegisteredAsTrigger = c.IsTrigger;
        if (c.IsTrigger) TriggerCount++;
    }

    private static void Unregister(RigidBodyShape shape)
    {
        if (ShapeOwners.Remove(shape.ShapeId, out var c) && c.RegisteredAsTrigger) TriggerCount--;
    }

    private static JBody CreateBody(object tag, Vector3 position, Quaternion rotation)
    {
        var body = _world.CreateRigidBody();
        body.Tag = tag;
        body.Position = position;
        body.Orientation = rotation;
        body.BeginCollide += BeginCollide;
        body.EndCollide += EndCollide;
        return body;
    }

    // The pairs of a removed body end at the next delivery, with an exit to the side still in the world.
    private static void RemoveBody(JBody body)
    {
        foreach (var shape in body.Shapes) Unregister(shape);
        _world.Remove(body);
    }

    private static void ApplyMaterial(JBody body, PhysicsMaterial? material)
    {
        body.Friction = MathF.Max(material?.Friction ?? PhysicsMaterial.DefaultFriction, 0f);
        body.Restitution = Math.Clamp(material?.Bounciness ?? 0f, 0f, 1f);
    }
}
