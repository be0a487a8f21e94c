/*
 * Checks that dynamic boxes are carried along by the kinematic stands they rest on. Each test sets
 * a stand moving, lets the boxes settle, records where they lie and compares again after a longer
 * run. Pose, SpinYaw and Bob give the motion as a function of time. Places are taken relative to
 * the stand, so only slipping shows up and not the ride itself.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>Bodies resting on moving kinematic bodies stay where they were put on them.</summary>
public sealed class CarryTests : IDisposable
{
    /// <summary>
    /// A frame of 0.02 s matches the fixed step, so each frame runs one step.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Seconds to run before the reference pose is taken, so that the boxes' first settling does
    /// not count as slipping.
    /// </summary>
    private const float Settle = 1f;

    public static TheoryData<string> Motions => new() { "spin", "swing", "slide", "swing and slide" };

    // Each motion starts at rest: a jump in speed makes riders slip before friction takes them.
    private static (Vector3, Quaternion) Pose(string motion, float t)
    {
        float yaw = motion switch
        {
            "spin" => SpinYaw(t),
            "swing" or "swing and slide" => 0.6f * (1f - MathF.Cos(0.6f * t)),
            _ => 0f,
        };
        // Swings between 0 and 3. Like the yaw above, the curve starts with a speed of zero
        // because it is built on 1 - cos.
        float x = motion is "slide" or "swing and slide" ? 1.5f * (1f - MathF.Cos(0.5f * t)) : 0f;
        return (new Vector3(x, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>
    /// Speeds up evenly for two seconds, then turns at a steady 0.5 rad/s. Both branches give 0.5
    /// rad at t = 2 with the same speed, so there is no jump where they meet.
    /// </summary>
    private static float SpinYaw(float t) => 0.5f * (t < 2f ? t * t / 4f : t - 1f);

    [Theory]
    [MemberData(nameof(Motions))]
    public void Boxes_on_a_moving_stand_keep_their_place_on_it_for_two_minutes(string motion)
    {
        var (stand, _) = Stands.Kinematic("stand", new Vector3(4, 0.2f, 4), topHeight: -0.1f);
        Stands.Driven(stand, t => Pose(motion, t));
        var boxes = new[] { new Vector3(1.3f, 0, 0), new Vector3(-0.9f, 0, 0.9f), new Vector3(0, 0, -1.5f), new Vector3(0.4f, 0, 0.3f) }
            .Select(p => Bodies.DynamicBox("box", p with { Y = 0.245f }, new Vector3(0.5f)))
            .ToList();
        _host.AdvanceSeconds(Settle);
        var places = boxes.Select(b => Stands.Relative(stand.Transform, b.Transform)).ToList();

        // Long enough for tiny errors to show: a steady slip of 0.00001 a step would add up to
        // 0.06 over 6000 steps, well past the 0.01 allowed.
        _host.AdvanceSeconds(120);

        for (int i = 0; i < boxes.Count; i++)
        {
            var (position, rotation) = Stands.Relative(stand.Transform, boxes[i].Transform);
            Assert.InRange(Vector3.Distance(position, places[i].Item1), 0f, 0.01f);
            Assert.InRange(QuaternionUtil.Angle(rotation, places[i].Item2), 0f, 0.5f);
        }
    }

    /// <summary>A triangle wave of the given height and leg time, as a bobbing stand's top rises and falls.</summary>
    private static float Bob(float t) => 1.2f * (1f - MathF.Abs(t / 5f % 2f - 1f));

    [Fact]
    public void A_box_on_a_collider_moved_up_and_down_on_its_kinematic_body_rides_it_and_never_sleeps_in_the_air()
    {
        var (stand, top) = Stands.Kinematic("stand", new Vector3(1.5f, 0.2f, 1.5f));
        // Bob rises by 1.2 in five seconds and falls back in the next five, reversing at full
        // speed at each end.
        top.AddComponent<Lifter>().Height = Bob;
        var box = Bodies.DynamicBox("box", new Vector3(0.1f, 0.345f, 0), new Vector3(0.5f));
        _host.AdvanceSeconds(Settle);
        var start = box.Transform.Position;
        float lowest = float.MaxValue, highest = float.MinValue;

        // 1500 frames are 30 s, or three full rises and falls.
        for (int i = 0; i < 1500; i++)
        {
            _host.StepFrame();
            // The underside of the box, half its 0.5 height below the centre, less the upper face
            // of the 0.2 thick top. Zero is touching and a negative gap is overlap.
            float gap = box.Transform.Position.Y - 0.25f - (top.Transform.Position.Y + 0.1f);
            lowest = MathF.Min(lowest, gap);
            highest = MathF.Max(highest, gap);
            Assert.False(box.IsSleeping() && gap > 0.005f, $"the box sleeps {gap} above the top");
        }

        // Only the collider's object moves and the body's own transform stays put, so the ride
        // cannot come from motion of the body itself.
        Assert.Equal(Vector3.Zero, stand.Transform.Position);
        Assert.InRange(lowest, -0.03f, 0f);
        Assert.InRange(highest, -0.03f, 0.02f);
        Assert.InRange(Vector2.Distance(new Vector2(box.Transform.Position.X, box.Transform.Position.Z), new Vector2(start.X, start.Z)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_on_two_turning_stands_is_carried_by_the_stand_whose_collider_was_made_first(bool laterRegisteredFirst)
    {
        // Two halves of a table turn about the same axis, the second a little faster; the box lies across their
        // seam, on the side where the halves come to overlap rather than part.
        var (first, firstTop) = (new GameObject("first"), HalfTop("first top", -1f));
        var (second, secondTop) = (new GameObject("second"), HalfTop("second top", 1f));
        firstTop.Transform.SetParent(first.Transform, worldPositionStays: false);
        secondTop.Transform.SetParent(second.Transform, worldPositionStays: false);
        // The bodies are added in either order, while the colliders above are always made first
        // half first. The carrier must therefore follow the order of the colliders and not that of
        // the bodies.
        var bodies = laterRegisteredFirst ? new[] { second, first } : new[] { first, second };
        foreach (var go in bodies) go.AddComponent<Rigidbody>().IsKinematic = true;
        Stands.Driven(first.GetComponent<Rigidbody>()!, t => (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinYaw(t))));
        Stands.Driven(second.GetComponent<Rigidbody>()!, t => (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.03f * SpinYaw(t))));
        // Centred on the seam at x = 0, so it rests on both halves. Its underside starts at 0.245
        // - 0.25 = -0.005, just inside their upper faces.
        var box = Bodies.DynamicBox("box", new Vector3(0, 0.245f, -1.2f), new Vector3(0.5f));
        _host.AdvanceSeconds(Settle);
        var place = Stands.Relative(first.Transform, box.Transform);

        _host.AdvanceSeconds(15);

        // Carried by the second half, the box would have moved about 0.26 and turned about 12° on the first.
        var (position, rotation) = Stands.Relative(first.Transform, box.Transform);
        Assert.InRange(Vector3.Distance(position, place.Item1), 0f, 0.03f);
        Assert.InRange(QuaternionUtil.Angle(rotation, place.Item2), 0f, 5f);
    }

    private static GameObject HalfTop(string name, float x)
    {
        var top = new GameObject(name);
        // With a thickness of 0.2 the upper face lies at y = 0. At x = -1 or 1 a half reaches from
        // the axis to 2 units out, so the two meet at x = 0.
        top.Transform.LocalPosition = new Vector3(x, -0.1f, 0);
        top.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 4);
        return top;
    }
}
