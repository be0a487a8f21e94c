/*
 * Checks that contact pairs begin and end with matching events when colliders move, change,
 * disappear or meet a receiver that throws. ContactRecorder components on the objects collect the
 * events, and the tests count them by name after stepping the host. Exceptions reads the host's
 * log, since an exception raised during a step is found there.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>Contact pairs across shape changes, removals and failing receivers.</summary>
public sealed class ContactLifetimeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    private List<string> Exceptions() => _host.LogEntries.Where(e => e.Severity == LogSeverity.Exception).Select(e => e.Message).ToList();

    /// <summary>
    /// The ground's upper face lies at y = 0, because the box is 1 high and centred at -0.5. Its
    /// recorder sees the events of the side that stays.
    /// </summary>
    private ContactRecorder Ground() =>
        Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).GameObject.AddComponent<ContactRecorder>();

    [Fact]
    public void Pairs_begun_while_a_kinematic_body_moves_a_collider_every_step_get_their_enter_and_no_stray_exit()
    {
        Ground();
        var (_, top) = Stands.Kinematic("stand", new Vector3(1.5f, 0.2f, 1.5f), topHeight: 1f);
        // The curve gives 1 at t = 0, the height the stand is built with, so the lift starts
        // without a jump.
        top.AddComponent<Lifter>().Height = t => 1f + 0.3f * MathF.Sin(1.5f * t);
        var rider = Bodies.DynamicBox("rider", new Vector3(0, 1.345f, 0), new Vector3(0.5f)).GameObject.AddComponent<ContactRecorder>();
        _host.AdvanceSeconds(3);
        // Dropped well beside the stand, so its pair with the ground begins while the stand's
        // collider is still being moved in every step.
        var ball = Bodies.Ball("ball", new Vector3(5, 1, 0), 0.25f).GameObject.AddComponent<ContactRecorder>();

        _host.AdvanceSeconds(3);

        Assert.Equal(1, rider.Count("collision-enter"));
        Assert.Equal(0, rider.Count("collision-exit"));
        Assert.Equal(1, ball.Count("collision-enter"));
        Assert.Empty(Exceptions());
    }

    public static TheoryData<string> Removals => new() { "collider disabled", "body destroyed", "object deactivated", "object destroyed", "body turned kinematic" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_pair_whose_collider_or_body_goes_ends_with_an_exit_to_the_side_that_stays(string removal)
    {
        var ground = Ground();
        // Starts 0.005 inside the ground, so the pair exists within the ten frames before the
        // removal.
        var box = Bodies.DynamicBox("box", new Vector3(0, 0.245f, 0), new Vector3(0.5f));
        _host.StepFrames(10);
        Assert.Equal(1, ground.Count("collision-enter"));

        switch (removal)
        {
            case "collider disabled": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "body destroyed": EngineObject.Destroy(box); break;
            case "object deactivated": box.GameObject.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(box.GameObject); break;
            // Handles "body turned kinematic", and would also take any name added to Removals
            // without a case of its own.
            default: box.IsKinematic = true; break;
        }
        // Destroy takes effect only at the end of a frame, so the exit needs further steps to
        // arrive.
        _host.StepFrames(3);

        Assert.Equal(1, ground.Count("collision-exit"));
        Assert.Equal("collision-exit", ground.Events[^1]);
        Assert.Empty(Exceptions());
    }

    [Fact]
    public void A_collider_built_again_keeps_its_pair_while_it_touches_and_ends_it_when_it_stops()
    {
        var ground = Ground();
        var box = Bodies.DynamicBox("box", new Vector3(0, 0.245f, 0), new Vector3(0.5f));
        var collider = box.GetComponent<BoxCollider>()!;
        _host.StepFrames(10);

        // The half height grows from 0.25 to 0.26, so the box still touches the ground, and the
        // pair must go on without an exit or a second enter.
        collider.Size = new Vector3(0.52f);
        _host.StepFrames(10);
        Assert.Equal((1, 0), (ground.Count("collision-enter"), ground.Count("collision-exit")));

        // A trigger has no solid contact, so the collision pair must end with one exit.
        collider.IsTrigger = true;
        _host.StepFrames(3);
        Assert.Equal((1, 1), (ground.Count("collision-enter"), ground.Count("collision-exit")));
    }

    private sealed class Failing : MonoBehaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("receiver broke");
    }

    [Fact]
    public void A_failing_receiver_holds_back_neither_the_other_pairs_of_its_step_nor_the_triggers()
    {
        Ground();
        // Covers x from -3 to 3 and y from 0 to 0.6. Both balls start above it, with their
        // undersides at 0.75, and fall in, which makes the two trigger enters expected below.
        var zone = Bodies.StaticBox("zone", new Vector3(0, 0.3f, 0), new Vector3(6, 0.6f, 2), trigger: true).GameObject.AddComponent<ContactRecorder>();
        Bodies.Ball("failing", new Vector3(-1, 1, 0), 0.25f).GameObject.AddComponent<Failing>();
        var other = Bodies.Ball("other", new Vector3(1, 1, 0), 0.25f).GameObject.AddComponent<ContactRecorder>();

        // Announced before the frames in which the receiver throws.
        _host.ExpectLogged("receiver broke");
        _host.StepFrames(60);

        Assert.Equal(1, other.Count("collision-enter"));
        Assert.Equal(2, zone.Count("trigger-enter"));
        // The failure must be logged once, with no other exception containing the same message.
        Assert.Single(Exceptions(), m => m.Contains("receiver broke"));
    }
}
