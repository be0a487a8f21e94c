using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// A solid or trigger volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an
/// ancestor (several colliders make a compound body); without one it is static.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial? _material;

    [NonSerialized] internal RigidBodyShape? Shape;
    /// <summary>The body the shape is attached to: the owner's, or this collider's own static body.</summary>
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? Body;
    [NonSerialized] internal Rigidbody? Owner;
    [NonSerialized] internal bool QueuedForSync;
    [NonSerialized] internal bool RebuildPending;
    [NonSerialized] internal bool RegisteredAsTrigger;
    [NonSerialized] internal bool Live;
    [NonSerialized] internal Vector3 BuiltPosition;
    [NonSerialized] internal Quaternion BuiltRotation;
    [NonSerialized] internal Vector3 BuiltScale;
    /// <summary>The shape was moved on its body since it was built.</summary>
    [NonSerialized] internal bool MovedOnBody;

    /// <summary>Reports overlaps as trigger callbacks and takes no part in collisions.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>Offset of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    public PhysicsMaterial? Material
    {
        get => _material;
        set { _material = value; Changed(); }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            PhysicsWorld.Sync();
            return Owner;
        }
    }

    /// <summary>The world-space box around the volume.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The shape at the collider's origin for the given absolute world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Turns the shape's own axis into the collider's frame (capsules lie along a chosen axis).</summary>
    internal virtual Quaternion ShapeAxisRotation => Quaternion.Identity;

    /// <summary>
    /// Builds the shape placed relative to a body pose and remembers that placement. A collider that can move
    /// on its body (one below the body's object) always gets a placed shape, so that moving it later changes
    /// the placement in place instead of building a new shape.
    /// </summary>
    internal RigidBodyShape BuildShape(Vector3 bodyPosition, Quaternion bodyRotation, bool movable)
    {
        var (position, rotation, scale) = Placement(bodyPosition, bodyRotation);
        BuiltPosition = position;
        BuiltRotation = rotation;
        BuiltScale = scale;
        MovedOnBody = false;
        var inner = CreateShape(scale);
        var orientation = rotation * ShapeAxisRotation;
        if (!movable && position.LengthSquared() < 1e-12f && QuaternionUtil.Angle(orientation, Quaternion.Identity) < 1e-4f) return inner;
        return new TransformedShape(inner, position, JMatrix.CreateFromQuaternion(orientation));
    }

    /// <summary>How the collider's placement relative to a body pose differs from the built shape's.</summary>
    internal ShapeFollow PlacementChange(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var (position, rotation, scale) = Placement(bodyPosition, bodyRotation);
        if (Vector3.DistanceSquared(scale, BuiltScale) > 1e-10f) return ShapeFollow.Rebuild;
        bool moved = Vector3.DistanceSquared(position, BuiltPosition) > 1e-10f || QuaternionUtil.Angle(rotation, BuiltRotation) > 1e-3f;
        return moved ? ShapeFollow.Moved : ShapeFollow.Unchanged;
    }

    /// <summary>Moves a placed shape to the collider's placement relative to a body pose; false for a shape without placement.</summary>
    internal bool MoveShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        if (Shape is not TransformedShape placed) return false;
        (BuiltPosition, BuiltRotation, _) = Placement(bodyPosition, bodyRotation);
        placed.Transformation = JMatrix.CreateFromQuaternion(BuiltRotation * ShapeAxisRotation);
        placed.Translation = BuiltPosition;
        return true;
    }

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) Placement(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var t = Transform;
        var inverse = Quaternion.Inverse(bodyRotation);
        return (Vector3.Transform(t.TransformPoint(_center) - bodyPosition, inverse), Quaternion.Normalize(inverse * t.Rotation), Vector3.Abs(t.LossyScale));
    }

    /// <summary>A change of size, trigger flag or material: the shape is built again.</summary>
    protected void Changed()
    {
        if (Live) PhysicsWorld.MarkCollider(this, rebuild: true);
    }

    protected override void OnEnable()
    {
        Live = true;
        Transform.PoseChanged += OnPoseChanged;
        PhysicsWorld.MarkCollider(this, rebuild: true);
    }

    protected override void OnDisable()
    {
        Live = false;
        Transform.PoseChanged -= OnPoseChanged;
        PhysicsWorld.MarkCollider(this, rebuild: true);
    }

    private void OnPoseChanged(Transform _)
    {
        // A body writing its pose back carries its own colliders along; only static ones need to follow.
        if (PhysicsWorld.InWriteBack && Owner != null) return;
        PhysicsWorld.MarkCollider(this, rebuild: false);
    }

    protected static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}

internal enum ShapeFollow { Unchanged, Moved, Rebuild }
