/*
 * Checks the ways a body gets moved: kinematic moves, writes to its transform, high speed against
 * a thin wall, and explosion forces. Tests of motion over time step the host and compare poses.
 * The explosion tests step once to bring the bodies into the simulation, apply the force and read
 * the velocity at once, without a further step. Slider drives the moving stand from FixedUpdate
 * and keeps the time that the test needs to work out where the stand should be.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>Slides its kinematic body along x with an eased start, one move per physics step.</summary>
    private sealed class Slider : MonoBehaviour
    {
        public float Elapsed;
        public Rigidbody Body = null!;

        /// <summary>
        /// Both branches give 0.5 with a speed of 1 at t = 1, so the stand never jerks. Up to there
        /// the acceleration is 1 unit/s², which friction has to pass on to the boxes. Offset(0.5)
        /// is 0.125 and Offset(3.5) is 3.
        /// </summary>
        public static float Offset(float t) => t < 1f ? 0.5f * t * t : t - 0.5f;

        protected override void FixedUpdate()
        {
            // Time is advanced before the move, so the target is the pose for the end of this step
            // and the stand's position matches Offset(Elapsed) afterwards.
            Elapsed += Time.FixedDeltaTime;
            Body.MovePosition(new Vector3(Offset(Elapsed), 0, 0));
        }
    }

    [Fact]
    public void Kinematic_stand_moved_by_move_position_carries_the_boxes_on_it()
    {
        var standObject = new GameObject("stand");
        standObject.AddComponent<BoxCollider>().Size = new Vector3(3, 0.2f, 3);
        var stand = standObject.AddComponent<Rigidbody>();
        stand.IsKinematic = true;
        var slider = standObject.AddComponent<Slider>();
        slider.Body = stand;
        var boxes = new[] { -0.8f, 0f, 0.8f }
            .Select(x => Bodies.DynamicBox("box", new Vector3(x, 0.36f, 0), new Vector3(0.5f, 0.5f, 0.5f)))
            .ToArray();
        foreach (var box in boxes) box.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(0.8f);
        // Lets the boxes drop the last 0.01 onto the stand and settle. The stand is already moving
        // by then, so the comparison starts from positions taken here and not from the starting
        // layout.
        _host.StepFrames(25);
        var before = boxes.Select(b => b.Transform.Position.X).ToArray();
        float standBefore = standObject.Transform.Position.X;

        _host.StepFrames(150);

        float travelled = standObject.Transform.Position.X - standBefore;
        Assert.InRange(standObject.Transform.Position.X, Slider.Offset(slider.Elapsed) - 0.001f, Slider.Offset(slider.Elapsed) + 0.001f);
        for (int i = 0; i < boxes.Length; i++)
        {
            // Each box may slip 0.05 against the stand over a trip of nearly 3 units.
            Assert.InRange(boxes[i].Transform.Position.X - before[i], travelled - 0.05f, travelled + 0.05f);
            Assert.InRange(boxes[i].Transform.Position.Y, 0.3f, 0.4f);
        }
    }

    [Fact]
    public void Kinematic_body_turned_by_move_rotation_reaches_its_yaw()
    {
        var turntable = Bodies.DynamicBox("table", Vector3.Zero, new Vector3(2, 0.2f, 2));
        turntable.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        turntable.MoveRotation(target);
        _host.StepFrame();
        Assert.InRange(Mathematics.QuaternionUtil.Angle(turntable.Transform.Rotation, target), 0f, 0.05f);
        // The whole turn happens in a single step, and no spin may be left on the body after it.
        Assert.Equal(Vector3.Zero, turntable.AngularVelocity);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous)]
    public void Fast_ball_does_not_tunnel_through_a_thin_wall(CollisionDetectionMode mode)
    {
        Bodies.StaticBox("wall", new Vector3(5, 0, 0), new Vector3(0.1f, 4, 4));
        var ball = Bodies.Ball("ball", Vector3.Zero, 0.1f);
        ball.UseGravity = false;
        ball.CollisionDetectionMode = mode;
        // At 80 units/s the ball covers 1.6 per step. Unswept, it would stand at 4.8 and then at
        // 6.4, never overlapping the wall between 4.95 and 5.05, so checking only the ends of
        // steps would miss it.
        ball.LinearVelocity = new Vector3(80, 0, 0);

        _host.StepFrames(20);

        Assert.True(ball.Transform.Position.X < 5f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Moving_a_transform_moves_its_body()
    {
        var box = Bodies.DynamicBox("box", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        _host.StepFrame();
        box.Transform.Position = new Vector3(3, 2, 1);
        // The ray is cast before the next step, so the query itself has to see the new transform.
        Assert.True(Plinkaro.Engine.Physics.Physics.Raycast(new Vector3(3, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Same(box.GameObject, hit.Transform!.GameObject);
        _host.StepFrame();
        // With gravity off the step must hand back the very same floats, so there is no tolerance.
        Assert.Equal(new Vector3(3, 2, 1), box.Transform.Position);
        Assert.Equal(new Vector3(3, 2, 1), box.Position);
    }

    [Fact]
    public void Explosion_pushes_bodies_away_with_linear_falloff_and_spares_those_beyond_the_radius()
    {
        var centre = new Vector3(0, 1, 0);
        var near = Bodies.DynamicBox("near", new Vector3(1, 1, 0), new Vector3(0.25f, 0.25f, 0.25f), mass: 2f);
        var far = Bodies.DynamicBox("far", new Vector3(0, 1, -3), new Vector3(0.25f, 0.25f, 0.25f), mass: 2f);
        var outside = Bodies.DynamicBox("outside", new Vector3(0, 1, 4.5f), new Vector3(0.25f, 0.25f, 0.25f));
        foreach (var b in new[] { near, far, outside }) b.UseGravity = false;
        _host.StepFrame();

        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(8f, centre, 4f, 0f, ForceMode.Impulse);

        // The distance of 1 counts to the body's centre: 8 * (1 - 1/4) = 6, divided by mass 2,
        // gives 3. Measured to the box's near face, at 0.875, it would be 3.125.
        Assert.Equal(new Vector3(8f * (1 - 1 / 4f) / 2f, 0, 0), near.LinearVelocity);
        var farVelocity = far.LinearVelocity;
        // At distance 3 a quarter of the impulse is left: 8 * 0.25 / 2 = 1, pointing along -z.
        Assert.InRange(farVelocity.Z, -8f * (1 - 3 / 4f) / 2f - 1e-5f, -8f * (1 - 3 / 4f) / 2f + 1e-5f);
        Assert.Equal(Vector3.Zero, outside.LinearVelocity);
    }

    [Fact]
    public void Explosion_upward_modifier_lifts_the_direction_but_not_the_falloff()
    {
        var box = Bodies.DynamicBox("box", new Vector3(2, 0, 0), new Vector3(0.25f, 0.25f, 0.25f));
        box.UseGravity = false;
        _host.StepFrame();
        box.LinearVelocity = Vector3.Zero;

        // The strength comes from the true distance of 2: 10 * (1 - 2/4) = 5. The direction is
        // taken as if the centre were 2 lower, which gives (2, 2, 0) and so equal x and y. Using
        // that longer distance for the falloff as well would give about 2.9.
        box.AddExplosionForce(10f, Vector3.Zero, 4f, upwardsModifier: 2f, ForceMode.VelocityChange);

        var v = box.LinearVelocity;
        Assert.InRange(v.Length(), 5f - 1e-4f, 5f + 1e-4f);
        Assert.InRange(v.X, v.Y - 1e-4f, v.Y + 1e-4f);
    }
}
