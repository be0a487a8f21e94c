/*
 * Plays small scenes on a headless host and checks which collision and trigger callbacks arrive,
 * how often, and where the bodies end up. Each test builds its scene from static and dynamic
 * bodies, steps the host for a fixed number of frames and then reads positions and, in most cases,
 * the counts of a ContactRecorder. xUnit makes a new instance for every test, so each has its own
 * host, which Dispose ends. A frame is 0.02 s, so 50 frames are one second of simulated time.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Ball_landing_reports_one_enter_with_an_upward_normal_and_its_approach_speed()
    {
        var ground = Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Bodies.Ball("ball", new Vector3(0, 2, 0), 0.25f);
        var recorder = ball.GameObject.AddComponent<ContactRecorder>();

        // The ball's centre falls 1.75 units, from 2 to its radius of 0.25, in about 0.6 s or 30
        // frames. The remaining 70 frames of rest supply the stay callbacks.
        _host.StepFrames(100);

        Assert.Equal(1, recorder.Count("collision-enter"));
        Assert.True(recorder.Count("collision-stay") > 10);
        var hit = recorder.Collisions[0];
        Assert.Same(ground, hit.Collider);
        Assert.True(hit.ContactCount > 0);
        // The normal points from the ground towards the ball, the object that holds the recorder.
        Assert.InRange(Vector3.Dot(hit.GetContact(0).Normal, Vector3.UnitY), 0.99f, 1.01f);
        Assert.InRange(hit.GetContact(0).Point.Y, -0.05f, 0.05f);
        // Falling 1.75 units under 9.81 gives sqrt(2 * 9.81 * 1.75), about 5.9. The sign is
        // positive though the ball moves down: the velocity is the ground's relative to the ball.
        Assert.InRange(hit.RelativeVelocity.Y, 5f, 7f);
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void Callbacks_reach_the_body_object_of_a_child_collider()
    {
        Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 1, 0);
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        // The body is added when the collider already sits on the child, so it has to pick up a
        // collider from below its own object.
        var body = root.AddComponent<Rigidbody>();
        var atRoot = root.AddComponent<ContactRecorder>();
        var atChild = child.AddComponent<ContactRecorder>();

        _host.StepFrames(60);

        Assert.Same(body, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(1, atRoot.Count("collision-enter"));
        Assert.Equal(1, atChild.Count("collision-enter"));
        // The child's centre is 0.2 below the root and its half height is 0.2, so the root rests
        // 0.4 above the ground.
        Assert.InRange(root.Transform.Position.Y, 0.38f, 0.41f);
    }

    [Fact]
    public void Trigger_enter_and_exit_fire_once_each_as_a_ball_falls_through()
    {
        Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var zone = Bodies.StaticBox("zone", new Vector3(0, 3, 0), new Vector3(2, 1, 2), trigger: true);
        var atZone = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = Bodies.Ball("ball", new Vector3(0, 5, 0), 0.25f);
        var atBall = ball.GameObject.AddComponent<ContactRecorder>();

        // The zone spans heights 2.5 to 3.5. The ball touches it with its centre at 3.75, leaves
        // at 2.25 and lands after about 1 s, well within these 3 s.
        _host.StepFrames(150);

        foreach (var recorder in new[] { atZone, atBall })
        {
            Assert.Equal(1, recorder.Count("trigger-enter"));
            Assert.Equal(1, recorder.Count("trigger-exit"));
            Assert.True(recorder.Count("trigger-stay") > 0);
        }
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(1, atBall.Count("collision-enter"));
    }

    [Fact]
    public void Body_falling_asleep_inside_a_trigger_does_not_leave_it()
    {
        Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var zone = Bodies.StaticBox("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var atZone = zone.GameObject.AddComponent<ContactRecorder>();
        var box = Bodies.DynamicBox("box", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));

        _host.StepFrames(300);

        Assert.True(box.IsSleeping());
        Assert.Equal(1, atZone.Count("trigger-enter"));
        Assert.Equal(0, atZone.Count("trigger-exit"));

        // The push also has to wake the box. It must slide more than 1.25 along z to clear the
        // zone, which ends at z 1, and only then may the exit come.
        box.AddForce(new Vector3(0, 0, 6), ForceMode.VelocityChange);
        _host.StepFrames(100);
        Assert.Equal(1, atZone.Count("trigger-exit"));
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        const int ghost = 9;
        // Switches off the pair of layer 9 with itself and nothing else, so the ghost ball still
        // lands on the ground.
        Plinkaro.Engine.Physics.Physics.IgnoreLayerCollision(ghost, ghost);
        var shelf = Bodies.StaticBox("shelf", new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4));
        shelf.GameObject.Layer = ghost;
        Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ghostBall = Bodies.Ball("ghost", new Vector3(-1, 3, 0), 0.25f);
        ghostBall.GameObject.Layer = ghost;
        var solidBall = Bodies.Ball("solid", new Vector3(1, 3, 0), 0.25f);

        _host.StepFrames(120);

        Assert.InRange(ghostBall.Transform.Position.Y, 0.2f, 0.3f);
        // The shelf's top is at 1.1, so a ball of radius 0.25 comes to rest at 1.35.
        Assert.InRange(solidBall.Transform.Position.Y, 1.3f, 1.4f);
    }
}
