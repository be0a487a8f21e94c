using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Moving parts of kinematic bodies. Jitter's contacts see only a body's velocity, so a collider moved on
/// its kinematic body (a stand's top rising and falling while the stand stays) would be a shape teleported
/// each step: what rests on it would be pushed up through the overlap and would fall after it. A collider
/// that keeps moving on its kinematic body gets a kinematic body of its own, which follows, through its
/// velocities, the collider's place on the body and the body's own kinematic moves, so that bodies resting
/// on it are carried. It stays a part of its body for everything else: callbacks, the attached body, queries.
/// </summary>
internal static partial class PhysicsWorld
{
    private static readonly List<JBody> DrivenParts = new();

    private static bool OnPart(Collider c) => c.Owner is { } owner && c.Body != null && c.Body != owner.Body;

    /// <summary>The collider's own frame in the world: its centre and its rotation.</summary>
    private static (Vector3 Position, Quaternion Rotation) Frame(Collider c) => (c.Transform.TransformPoint(c.Center), c.Transform.Rotation);

    /// <summary>Moves a collider's shape from its kinematic body onto a part of its own, starting where the shape was.</summary>
    private static void MakePart(Collider c, Rigidbody owner)
    {
        var body = owner.Body!;
        Quaternion bodyRotation = body.Orientation;
        var startPosition = (Vector3)body.Position + Vector3.Transform(c.BuiltPosition, bodyRotation);
        var startRotation = bodyRotation * c.BuiltRotation;
        Unregister(c.Shape!);
        body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        var (position, rotation) = Frame(c);
        var part = CreateBody(c, position, rotation);
        var shape = c.BuildShape(position, rotation, movable: false);
        part.AddShape(shape, MassInertiaUpdateMode.Preserve);
        part.MotionType = MotionType.Kinematic;
        part.AffectedByGravity = false;
        part.Position = startPosition;
        part.Orientation = startRotation;
        ApplyMaterial(part, c.Material);
        c.Body = part;
        c.Shape = shape;
        Register(shape, c);
        owner.Parts.Add(c);
        MarkRigidbody(owner);
    }

    /// <summary>
    /// Gives each part the velocities that bring it, in this step, to the collider's place on its body as the
    /// body will stand after the step (at its kinematic targets, or where it is).
    /// </summary>
    private static void DriveParts(Rigidbody owner, JBody body, Vector3 ownerPosition, Quaternion ownerRotation, float h)
    {
        var inverse = Quaternion.Inverse(body.Orientation);
        Vector3 bodyPosition = body.Position;
        foreach (var c in owner.Parts)
        {
            var (position, rotation) = Frame(c);
            var local = Vector3.Transform(position - bodyPosition, inverse);
            var part = c.Body!;
            MoveKinematic(part, ownerPosition + Vector3.Transform(local, ownerRotation), ownerRotation * (inverse * rotation), h);
            DrivenParts.Add(part);
        }
    }

    private static void TeleportParts(Rigidbody owner)
    {
        foreach (var c in owner.Parts)
        {
            var (position, rotation) = Frame(c);
            c.Body!.Position = position;
            c.Body.Orientation = rotation;
        }
    }

    private static void StopParts()
    {
        foreach (var part in DrivenParts)
        {
            ref var data = ref part.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }
        DrivenParts.Clear();
    }
}
