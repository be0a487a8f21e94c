/*
 * Builds the paired scenes that the physics benchmark steps side by side. Build picks a scene by
 * its name and fills the static engine world of the running host along with a separate Jitter2
 * world, so a host must exist before it is called. The returned Scene owns the raw world and lists
 * the boxes of both; its Step moves only the raw side, while the engine side moves with the host's
 * frames. Scenes that need work around a raw step hang it on BeforeStep and AfterStep. Any change
 * to one side has to be made to the other, or the ratio compares different work.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Tests.Physics;
using Plinkaro.Engine.Timing;
using JBody = Jitter2.Dynamics.RigidBody;
using Rigidbody = Plinkaro.Engine.Physics.Rigidbody;

namespace Plinkaro.Engine.Tests.Benchmarks;

/// <summary>
/// The benchmark's scenes, each built twice: with the engine's components in the running host, and as the
/// same bodies in a Jitter2 world of its own doing the same work (gravity, angular damping, velocity-driven
/// kinematic stand, begin and end events, a sensor filter for the trigger).
/// </summary>
internal static class PhysicsBenchmarkScenes
{
    public const float Step = 0.02f;
    private const float AngularDampingPerSecond = 0.05f;
    private const float Friction = PhysicsMaterial.DefaultFriction;

    /// <summary>
    /// Build finds a scene by its index here, so a new or moved name needs the same change in its
    /// switch. The benchmark also warms up on the first entry.
    /// </summary>
    public static readonly string[] Names =
    [
        "300 boxes, sleeping off", "300 boxes, sleeping on", "1000 boxes, sleeping off", "1000 boxes, sleeping on",
        "150 boxes on a swinging and sliding compound stand", "300 boxes with enter receivers and a trigger, sleeping off",
    ];

    public sealed class Scene(World world) : IDisposable
    {
        public readonly World World = world;
        public readonly List<JBody> RawBoxes = new();
        public readonly List<Rigidbody> EngineBoxes = new();
        public Action? BeforeStep;
        public Action? AfterStep;

        public void Step()
        {
            BeforeStep?.Invoke();
            // Kept to one thread, on which the plain sets of SensorFilter and the bare counter in
            // Receivers rely.
            World.Step(PhysicsBenchmarkScenes.Step, multiThread: false);
            AfterStep?.Invoke();
        }

        /// <summary>
        /// False throughout when sleeping is off, so such scenes report no step at which they came
        /// to rest.
        /// </summary>
        public bool AllAsleep => World.AllowDeactivation && RawBoxes.TrueForAll(b => !b.IsActive);
        /// <summary>
        /// Reads the static engine world, so it is meaningful only while the host that the scene
        /// was built in is alive.
        /// </summary>
        public bool EngineAllAsleep => PhysicsWorld.World.AllowDeactivation && EngineBoxes.TrueForAll(b => b.IsSleeping());

        /// <summary>
        /// Frees the raw world only; the engine's bodies live in the host's world and go with the
        /// host.
        /// </summary>
        public void Dispose() => World.Dispose();
    }

    public static Scene Build(string name) => Array.IndexOf(Names, name) switch
    {
        0 => Pile(300, sleeping: false),
        1 => Pile(300, sleeping: true),
        2 => Pile(1000, sleeping: false),
        3 => Pile(1000, sleeping: true),
        4 => MovingStand(150),
        5 => Receivers(300),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such scene."),
    };

    /// <summary>
    /// Columns of boxes of 0.25 in layers of <paramref name="side"/> by <paramref name="side"/>, each box a little
    /// above the one below, so that the piles settle straight in both worlds and do the same work: a pile that
    /// topples differently in each would measure its own luck, not the layer.
    /// </summary>
    private static IEnumerable<Vector3> Layout(int count, int side)
    {
        // For 300 boxes and side 10, a layer is 100 boxes and the first column stands at -1.35.
        // Box 123 is then in layer 1, column 3, row 2: x = -1.35 + 0.9 = -0.45, y = 0.135 + 0.27 =
        // 0.405, z = -1.35 + 0.6 = -0.75.
        int layer = side * side;
        float first = -(side - 1) * 0.3f / 2f;
        // A box is 0.125 from centre to face, so the lowest layer starts 0.01 above a floor at
        // height 0, and layers start 0.02 apart.
        for (int i = 0; i < count; i++)
            yield return new Vector3(first + (i % side) * 0.3f, 0.135f + (i / layer) * 0.27f, first + ((i / side) % side) * 0.3f);
    }

    /// <summary>Ten by ten boxes a layer up to 300, twenty by twenty above, so that no column stands more than three high.</summary>
    private static int Side(int count) => count <= 300 ? 10 : 20;

    private static Scene NewScene(bool sleeping)
    {
        // Set on both worlds from one argument, since a pile that may sleep on one side only would
        // make that side look cheap.
        PhysicsWorld.World.AllowDeactivation = sleeping;
        return new Scene(new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = sleeping });
    }

    private static void AddBoxes(Scene scene, IEnumerable<Vector3> positions)
    {
        foreach (var p in positions)
        {
            var box = scene.World.CreateRigidBody();
            box.AddShape(new BoxShape(0.25f));
            box.Position = p;
            box.Friction = Friction;
            box.Restitution = 0f;
            // Turns a damping rate per second into the share lost in one step: 1 - exp(-0.05 *
            // 0.02) is about 0.001. The linear part stays 0.
            box.Damping = (0f, 1f - MathF.Exp(-AngularDampingPerSecond * Step));
            // Has to follow AddShape, which works out a mass from the shape's volume and would
            // replace this one.
            box.SetMassInertia(1f);
            // Both lists grow together, so the same index means the same box in the two worlds.
            scene.RawBoxes.Add(box);
            scene.EngineBoxes.Add(Bodies.DynamicBox("box", p, new Vector3(0.25f)));
        }
    }

    private static Scene Pile(int count, bool sleeping)
    {
        var scene = NewScene(sleeping);
        // The stand reaches past the pile: side 10 gives 4 by 4, while the outermost box faces are
        // at 1.475 from the centre. Its centre at -0.1 and height of 0.2 put the top at 0, where
        // Layout expects the floor.
        var size = new Vector3(Side(count) * 0.3f + 1f, 0.2f, Side(count) * 0.3f + 1f);
        var stand = scene.World.CreateRigidBody();
        stand.AddShape(new BoxShape(size));
        stand.Position = new JVector(0, -0.1f, 0);
        stand.MotionType = MotionType.Static;
        stand.Friction = Friction;
        Bodies.StaticBox("stand", new Vector3(0, -0.1f, 0), size);
        AddBoxes(scene, Layout(count, Side(count)));
        return scene;
    }

    /// <summary>Where the stand is at a time: sliding along x and swinging about the vertical.</summary>
    private static (Vector3 Position, Quaternion Rotation) StandPose(float t) =>
        (new Vector3(0.8f * MathF.Sin(0.5f * t), 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * MathF.Sin(0.7f * t)));

    /// <summary>
    /// A floor with its top at 0 and two walls whose inner faces are at x = -2 and 2, rising to
    /// 0.4; the ends along z are open. Both worlds build their stand from this table.
    /// </summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] StandParts =
    [
        (new Vector3(0, -0.1f, 0), new Vector3(4f, 0.2f, 4f)),
        (new Vector3(-2.1f, 0.2f, 0), new Vector3(0.2f, 0.4f, 4f)),
        (new Vector3(2.1f, 0.2f, 0), new Vector3(0.2f, 0.4f, 4f)),
    ];

    private sealed class StandMover : MonoBehaviour
    {
        public Rigidbody Body = null!;

        protected override void FixedUpdate()
        {
            // Asks for the pose at the end of the coming step, as the raw hook does by adding a
            // step to its time first.
            var (position, rotation) = StandPose(Time.FixedTime + Time.FixedDeltaTime);
            Body.MovePosition(position);
            Body.MoveRotation(rotation);
        }
    }

    private static Scene MovingStand(int count)
    {
        var scene = NewScene(sleeping: true);
        var raw = scene.World.CreateRigidBody();
        // One body carries the three parts, each box shifted to its place by a TransformedShape,
        // to match the child colliders of the engine's stand.
        raw.AddShapes(StandParts.Select(p => (RigidBodyShape)new TransformedShape(new BoxShape(p.Size), p.Centre)).ToArray());
        raw.MotionType = MotionType.Kinematic;
        raw.Friction = Friction;
        float time = 0;
        scene.BeforeStep = () =>
        {
            time += Step;
            var (position, rotation) = StandPose(time);
            // The speed that closes the gap in exactly one step. It starts from where the body
            // really is, so small errors are made good in the next step and do not add up.
            raw.Velocity = (position - (Vector3)raw.Position) / Step;
            // The turn from the present orientation to the wanted one, in world axes; the order of
            // the product matters.
            var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(raw.Orientation));
            var vector = new Vector3(delta.X, delta.Y, delta.Z);
            float s = vector.Length();
            // The vector part of a unit quaternion has length sin(angle / 2) and W is cos(angle /
            // 2), so twice the arctangent is the angle. In the first step the swing is about 0.5 *
            // sin(0.014) = 0.007 rad, over 0.02 s a speed of 0.35 rad/s. With no turn there is no
            // axis, and dividing by s would give NaN.
            raw.AngularVelocity = s > 0 ? vector / s * (2f * MathF.Atan2(s, delta.W) / Step) : Vector3.Zero;
        };

        var stand = new GameObject("stand");
        foreach (var (centre, size) in StandParts)
        {
            var part = new GameObject("part");
            // Keeps the part's local pose, so that its centre is read relative to the stand.
            part.Transform.SetParent(stand.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = centre;
            part.AddComponent<BoxCollider>().Size = size;
        }
        var body = stand.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        stand.AddComponent<StandMover>().Body = body;
        AddBoxes(scene, Layout(count, Side(count)));
        return scene;
    }

    /// <summary>
    /// The engine's counterpart of the BeginCollide handlers on the raw boxes, with as little work
    /// as possible in the callback so that delivery dominates the cost.
    /// </summary>
    private sealed class EnterCounter : MonoBehaviour
    {
        public int Enters;
        protected override void OnCollisionEnter(Collision collision) => Enters++;
    }

    /// <summary>
    /// Enters and exits both count upwards, as in SensorFilter.Diff, so a box that passes through
    /// the zone adds two.
    /// </summary>
    private sealed class TriggerCounter : MonoBehaviour
    {
        public int Changes;
        protected override void OnTriggerEnter(Collider other) => Changes++;
        protected override void OnTriggerExit(Collider other) => Changes++;
    }

    /// <summary>Records sensor overlaps as the engine's trigger filter does, diffed with the step before.</summary>
    private sealed class SensorFilter(JBody sensor, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        /// <summary>
        /// Touching collects the bodies met in the current step and Before keeps those of the step
        /// before. As sets they hold a body once, however often its pair is reported.
        /// </summary>
        public HashSet<JBody> Touching = new(), Before = new();
        public int Changes;

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
        {
            // Pairs without the sensor go to the filter that was there before, or are accepted if
            // there was none.
            if (a.RigidBody != sensor && b.RigidBody != sensor) return inner?.Filter(a, b, ref pA, ref pB, ref normal, ref penetration) ?? true;
            // A negative penetration means that the shapes are still apart, so it does not count
            // as an overlap.
            if (penetration >= 0) Touching.Add(a.RigidBody == sensor ? b.RigidBody : a.RigidBody);
            // Rejecting the pair means no contact is made, so boxes pass through the zone
            // unhindered.
            return false;
        }

        /// <summary>
        /// Runs once after each raw step. If Before holds a and b and Touching holds b and c, then
        /// c entered and a left, and Changes grows by two. The sets then change places.
        /// </summary>
        public void Diff()
        {
            foreach (var body in Touching) if (!Before.Contains(body)) Changes++;
            foreach (var body in Before) if (!Touching.Contains(body)) Changes++;
            (Before, Touching) = (Touching, Before);
            // After the swap this is the older set; emptying it for the next step reuses its
            // storage, and leaving it full would hide exits.
            Touching.Clear();
        }
    }

    private static Scene Receivers(int count)
    {
        var scene = Pile(count, sleeping: false);
        // The zone spans x from -1.5 to 0 and y from 0 to 1, which takes in the five columns of
        // boxes at negative x, half of the pile, in its full height.
        var zoneCentre = new Vector3(-0.75f, 0.5f, 0);
        var zoneSize = new Vector3(1.5f, 1f, 3f);
        var sensor = scene.World.CreateRigidBody();
        sensor.AddShape(new BoxShape(zoneSize));
        sensor.Position = zoneCentre;
        sensor.MotionType = MotionType.Static;
        // Wraps the world's present filter, so that pairs of ordinary bodies are still judged as
        // before.
        var filter = new SensorFilter(sensor, scene.World.NarrowPhaseFilter);
        scene.World.NarrowPhaseFilter = filter;
        scene.AfterStep = filter.Diff;
        int enters = 0;
        // The two handlers are shared by all raw boxes, so the counter is a running balance of
        // begin and end events.
        Action<Arbiter> begin = _ => enters++, end = _ => enters--;
        foreach (var box in scene.RawBoxes)
        {
            box.BeginCollide += begin;
            box.EndCollide += end;
        }

        Bodies.StaticBox("zone", zoneCentre, zoneSize, trigger: true).GameObject.AddComponent<TriggerCounter>();
        foreach (var box in scene.EngineBoxes) box.GameObject.AddComponent<EnterCounter>();
        return scene;
    }
}
