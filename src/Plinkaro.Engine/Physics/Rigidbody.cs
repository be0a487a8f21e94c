using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plinkaro.Engine.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on the object and below it (down to the next body) make its
/// shape. Dynamic bodies fall and collide; kinematic bodies move only where they are told and push others.
/// Damping is continuous: a free body obeys v' = g - k v with k the linear damping per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeRotation;
    private Vector3 _linearVelocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal JBody? Body;
    [NonSerialized] internal readonly List<Collider> Colliders = new();
    /// <summary>Colliders moving on this kinematic body, each on a body of its own.</summary>
    [NonSerialized] internal readonly List<Collider> Parts = new();
    [NonSerialized] internal bool QueuedForRebuild;
    [NonSerialized] internal bool TeleportPending;
    [NonSerialized] internal bool RewriteQueued;
    [NonSerialized] internal Vector3 PendingAcceleration;
    [NonSerialized] internal Vector3 PendingAngularAcceleration;
    [NonSerialized] internal Vector3? MoveTarget;
    [NonSerialized] internal Quaternion? RotateTarget;
    [NonSerialized] internal bool DrivenThisStep;
    [NonSerialized] internal Vector3 FlightStepVelocity;
    [NonSerialized] internal Vector3 FlightEndVelocity;
    [NonSerialized] internal Vector3 LocalCenterOfMass;
    [NonSerialized] internal Vector3 WrittenPosition;
    [NonSerialized] internal Quaternion WrittenRotation;
    [NonSerialized] internal Vector3 PreviousPosition;
    [NonSerialized] internal Quaternion PreviousRotation = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body's mass is positive and finite.");
            _mass = value;
            if (Body != null) PhysicsWorld.MarkRigidbody(this);
        }
    }

    /// <summary>A kinematic body is moved by <see cref="MovePosition"/> and <see cref="MoveRotation"/>, not by forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
            PhysicsWorld.MotionTypeChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (value) WakeUp();
        }
    }

    /// <summary>Linear damping per second (k in v' = g - k v).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set => _linearDamping = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Damping is zero or more.");
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set => _angularDamping = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Damping is zero or more.");
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body == null) return;
            Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _ccd ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        set
        {
            _ccd = value == CollisionDetectionMode.Continuous;
            if (Body != null) Body.EnableCcd = _ccd;
        }
    }
    private bool _ccd;

    public Vector3 LinearVelocity
    {
        get => Body?.Velocity ?? _linearVelocity;
        set
        {
            _linearVelocity = value;
            if (Body == null || _isKinematic) return;
            Body.Velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null || _isKinematic) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>The body's position; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            PhysicsWorld.Sync();
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Orientation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            PhysicsWorld.Sync();
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(LocalCenterOfMass, Rotation);

    /// <summary>The pose to draw: between the last two steps when interpolating.</summary>
    public (Vector3 Position, Quaternion Rotation) InterpolatedPose
    {
        get
        {
            if (Body == null || Interpolation == RigidbodyInterpolation.None) return (Position, Rotation);
            float t = PhysicsWorld.InterpolationFraction;
            return (Vector3.Lerp(PreviousPosition, Body.Position, t), Quaternion.Slerp(PreviousRotation, Body.Orientation, t));
        }
    }

    public bool IsSleeping() => Body != null && !Body.IsActive;

    public void WakeUp()
    {
        if (Body != null && !Body.IsActive) Body.SetActivationState(true);
    }

    public void Sleep()
    {
        if (Body != null && Body.IsActive) Body.SetActivationState(false);
    }

    /// <summary>Moves a kinematic body to a world position in the next step, through its velocity, so that
    /// bodies resting on it are carried. A dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) MoveTarget = position;
        else Position = position;
    }

    /// <summary>Turns a kinematic body to a world rotation in the next step, through its angular velocity.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) RotateTarget = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); return;
            case ForceMode.VelocityChange: ChangeVelocity(force); return;
        }
        WakeUp();
    }

    /// <summary>Adds torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        Vector3 scaled = mode is ForceMode.Force or ForceMode.Impulse ? JVector.Transform(torque, Body.Data.InverseInertiaWorld) : torque;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingAngularAcceleration += scaled;
            WakeUp();
            return;
        }
        Body.Data.AngularVelocity += scaled;
        WakeUp();
    }

    /// <summary>
    /// A push away from <paramref name="position"/>: full <paramref name="force"/> at the centre falling
    /// linearly to zero at <paramref name="radius"/>; bodies beyond the radius are untouched. The direction is
    /// taken from a centre lowered by <paramref name="upwardsModifier"/>, which lifts the push.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        var bodyPosition = Position;
        float distance = Vector3.Distance(bodyPosition, position);
        if (distance > radius) return;
        float strength = radius > 0 ? force * (1f - distance / radius) : force;
        var direction = bodyPosition - (position - Vector3.UnitY * upwardsModifier);
        if (direction.LengthSquared() < 1e-12f || strength == 0) return;
        AddForce(Vector3.Normalize(direction) * strength, mode);
    }

    private void ChangeVelocity(Vector3 delta)
    {
        Body!.Data.Velocity += delta;
        WakeUp();
    }

    /// <summary>Velocities kept while the body is out of the world, given back when it returns.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_linearVelocity, _angularVelocity);

    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        _linearVelocity = linear;
        _angularVelocity = angular;
    }

    internal bool ContinuousCollision => _ccd;

    protected override void OnEnable()
    {
        Transform.PoseChanged += OnPoseChanged;
        PhysicsWorld.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        Transform.PoseChanged -= OnPoseChanged;
        PhysicsWorld.RemoveRigidbody(this);
    }

    private void OnPoseChanged(Transform _) => PhysicsWorld.RigidbodyMoved(this);
}
