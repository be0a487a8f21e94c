using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Keeps bodies that ride a turning kinematic body on their place on it. The solver's friction makes a rider
/// move with the velocity of the platform under it, but Jitter then moves it along that velocity in a straight
/// line while the platform turns along an arc: a rider at distance r drifts outwards by about w² r h² / 2 each
/// step, which nothing pulls back (friction acts on velocities only). On a stand spinning at half a turn in
/// 12 s that is 2.5 mm a second, enough to walk pieces off in a few minutes. A rider also creeps by what the
/// solver leaves over when it stands on a point or two inside Jitter's penetration slop. So after the step,
/// for each body touching the platform or stacked on such a body:
/// - moving with the platform's rigid motion at its place within <see cref="HoldShare"/>: it is carried by
///   that motion exactly, as static friction would hold it;
/// - within <see cref="CarryShare"/> (rocking, starting to slip): it gets the difference between the arc and
///   the straight step;
/// - otherwise (sliding, thrown) it is left to the solver.
/// A rider touching several turning bodies is carried by the one whose first collider was made first, so that
/// the carrier depends neither on Jitter's contact order, seeded per process, nor on when the bodies registered.
/// </summary>
internal static class KinematicCarry
{
    private const float HoldShare = 0.05f;
    private const float CarryShare = 0.25f;
    /// <summary>Units per second and radians per second added to both tolerances, for slow platforms.</summary>
    private const float Floor = 0.01f;

    private struct Turn
    {
        public JBody Body;
        public int Order;
        public Quaternion Rotation;
        public Vector3 AngleAxis;
        public Vector3 Pivot;
    }

    private struct Rider
    {
        public JBody Body;
        public int Turn;
        public Vector3 Position;
        public Quaternion Orientation;
    }

    private static readonly List<Turn> Turns = new();
    private static readonly List<Rider> Riders = new();
    private static readonly HashSet<JBody> Seen = new(ReferenceEqualityComparer.Instance);
    private static readonly Comparison<Turn> ByOrder = static (x, y) => x.Order.CompareTo(y.Order);

    public static void Reset()
    {
        Turns.Clear();
        Riders.Clear();
        Seen.Clear();
    }

    /// <summary>A kinematic body turns by <paramref name="rotation"/> (angle times axis <paramref name="angleAxis"/>) in the coming step.</summary>
    public static void Turning(JBody body, Quaternion rotation, Vector3 angleAxis) =>
        Turns.Add(new Turn { Body = body, Order = FirstColliderId(body), Rotation = rotation, AngleAxis = angleAxis, Pivot = body.Position });

    private static int FirstColliderId(JBody body)
    {
        int first = int.MaxValue;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (PhysicsWorld.TryGetCollider(shapes[i].ShapeId, out var collider)) first = Math.Min(first, collider.InstanceId);
        return first;
    }

    /// <summary>Notes, before the step, the dynamic bodies touching each turning body and those touching them.</summary>
    public static void BeforeStep()
    {
        // Each rider goes to the first turn that reaches it.
        Turns.Sort(ByOrder);
        for (int t = 0; t < Turns.Count; t++)
        {
            var platform = Turns[t].Body;
            Seen.Add(platform);
            int first = Riders.Count;
            AddTouching(platform, t);
            for (int i = first; i < Riders.Count; i++) AddTouching(Riders[i].Body, t);
        }
    }

    private static void AddTouching(JBody body, int turn)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Dynamic || !Seen.Add(other)) continue;
            Riders.Add(new Rider { Body = other, Turn = turn, Position = other.Position, Orientation = other.Orientation });
        }
    }

    public static void AfterStep(float h)
    {
        foreach (var rider in Riders)
        {
            var body = rider.Body;
            if (!body.IsActive) continue;
            var turn = Turns[rider.Turn];
            var platform = turn.Body;
            var offset = rider.Position - turn.Pivot;
            // The platform's rigid motion at the rider's place, as velocities over the step.
            var field = ((Vector3)platform.Position - turn.Pivot + Vector3.Cross(turn.AngleAxis, offset)) / h;
            var spin = turn.AngleAxis / h;
            float linearError = Vector3.Distance(body.Velocity, field) / (field.Length() + Floor);
            float angularError = Vector3.Distance(body.AngularVelocity, spin) / (spin.Length() + Floor);
            float error = MathF.Max(linearError, angularError);
            ref var data = ref body.Data;
            if (error <= HoldShare)
            {
                data.Position = (Vector3)platform.Position + Vector3.Transform(offset, turn.Rotation);
                data.Orientation = Quaternion.Normalize(turn.Rotation * rider.Orientation);
            }
            else if (error <= CarryShare)
                data.Position += Vector3.Transform(offset, turn.Rotation) - offset - Vector3.Cross(turn.AngleAxis, offset);
        }
        Reset();
    }
}
