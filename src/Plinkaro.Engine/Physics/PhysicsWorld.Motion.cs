using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>Velocities into Jitter before the step and out of it after: gravity, damping, forces and kinematic moves.</summary>
internal static partial class PhysicsWorld
{
    private static readonly List<Rigidbody> InFlight = new();
    /// <summary>The dynamic bodies awake when the step began.</summary>
    private static readonly List<Rigidbody> AwakeDynamics = new();

    private static void ResetMotion()
    {
        KinematicCarry.Reset();
        DrivenParts.Clear();
        InFlight.Clear();
        AwakeDynamics.Clear();
    }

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
        AwakeDynamics.Clear();
        var awake = _world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
        {
            var body = awake[i];
            if (body.Tag is not Rigidbody rb || body.MotionType != MotionType.Dynamic) continue;
            AwakeDynamics.Add(rb);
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
                rb.FlightStepVelocity = stepVelocity;
                rb.FlightEndVelocity = end;
                InFlight.Add(rb);
            }
            else data.Velocity = ContinuousMotion.Velocity(v0, a, rb.LinearDamping, h);
        }
        foreach (var rb in Kinematics) DriveKinematic(rb, rb.Body!, h);
        KinematicCarry.BeforeStep();
    }

    /// <summary>A kinematic move becomes the velocity that reaches its target in one step, so that bodies on it are carried.</summary>
    private static void DriveKinematic(Rigidbody rb, JBody body, float h)
    {
        if (rb.MoveTarget != null || rb.RotateTarget != null)
        {
            MoveKinematic(body, rb.MoveTarget ?? body.Position, rb.RotateTarget ?? body.Orientation, h);
            rb.DrivenThisStep = true;
        }
        if (rb.Parts.Count > 0) DriveParts(rb, body, rb.MoveTarget ?? body.Position, rb.RotateTarget ?? body.Orientation, h);
        rb.MoveTarget = null;
        rb.RotateTarget = null;
    }

    /// <summary>Sets a kinematic body's velocities so that it reaches a pose at the end of the step.</summary>
    private static void MoveKinematic(JBody body, Vector3 position, Quaternion rotation, float h)
    {
        var velocity = (position - (Vector3)body.Position) / h;
        body.Velocity = velocity;
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Orientation));
        if (delta.W < 0) delta = -delta;
        // From the vector part: the angle from acos(w) is lost below a few tenths of a milliradian, where w rounds
        // to 1, and a slow turn would stop and jump on alternate steps.
        var vector = new Vector3(delta.X, delta.Y, delta.Z);
        float s = vector.Length();
        float angle = 2f * MathF.Atan2(s, delta.W);
        var axis = s > 0 ? vector / s : Vector3.Zero;
        body.AngularVelocity = axis * (angle / h);
        if (angle > 0) KinematicCarry.Turning(body, delta, axis * angle);
        if (angle > 0 || velocity != Vector3.Zero) KeepRidersAwake(body);
    }

    /// <summary>
    /// Restarts the rest timers of the bodies connected to a moving kinematic body. A rider carried slower
    /// than Jitter's rest speed counts as resting while its island stays awake only through the platform;
    /// once it lifts off (a bobbing top turning down) its island would fall asleep at once, in mid-air.
    /// </summary>
    private static void KeepRidersAwake(JBody body)
    {
        foreach (var other in body.Island.Bodies)
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
    }

    private static void PostStep(float h)
    {
        KinematicCarry.AfterStep(h);
        StopParts();
        foreach (var rb in InFlight)
        {
            ref var data = ref rb.Body!.Data;
            data.Velocity = rb.FlightEndVelocity + ((Vector3)data.Velocity - rb.FlightStepVelocity);
        }
        InFlight.Clear();
        foreach (var rb in Kinematics)
        {
            if (!rb.DrivenThisStep) continue;
            rb.DrivenThisStep = false;
            ref var data = ref rb.Body!.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
        // A body put to sleep in this step keeps the velocity it was given before the step; at rest it has none.
        foreach (var rb in AwakeDynamics)
        {
            if (rb.Body is not { IsActive: false } body) continue;
            ref var data = ref body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
    }
}
