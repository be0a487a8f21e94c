/*
 * Checks what happens from the release of a shot until the ball is back in the pool: counting,
 * recoil and muzzle effect, sweeps through obstacles, contacts, the bigger ball and the end of a
 * ball's life. Some tests fire through pointer events or FireCannonball, others take a ball
 * straight from CreateCannonball to choose its velocity. The fixture runs one physics step of 0.02
 * s per frame, so speeds and distances are picked by how far a ball gets in a step. Dispose undoes
 * the static state that tests change.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Timing;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay.Obstacles;

namespace Plinkaro.Tests.Gameplay.Shooting;

public sealed class FiringTests : IDisposable
{
    private readonly ShooterFixture _fixture = new();
    private readonly LevelPieces _pieces = new();
    private readonly ClearedLog _cleared = new();
    /// <summary>
    /// Counts CannonballShot events, so a test can tell a counted shot from a ball that merely left
    /// the pool.
    /// </summary>
    private int _shots;

    public FiringTests() => Shooter.CannonballShot += () => _shots++;

    /// <summary>
    /// The time scale and the chosen boosters are static and would otherwise carry over into later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        Boosters.ClearChosen();
        _cleared.Dispose();
        _fixture.Dispose();
    }

    private ShootHandler Shooter => _fixture.Shooter;

    /// <summary>
    /// The wall has a collider but no rigidbody, so it stays put. The tag decides whether the ball
    /// treats a contact with it as an obstacle hit.
    /// </summary>
    private static GameObject Wall(Vector3 centre, string tag, Vector3? size = null)
    {
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size ?? new Vector3(2, 2, 0.5f);
        return wall;
    }

    private Cannonball Launch(Vector3 from, Vector3 velocity)
    {
        // CreateCannonball takes only a velocity and starts the ball at the launch point, so the
        // point is moved first. Pointer input and the launch solver are bypassed.
        _fixture.LaunchPoint.Position = from;
        return Shooter.CreateCannonball(velocity);
    }

    [Fact]
    public void Ten_balls_wait_in_the_pool_before_the_first_shot_and_at_most_twenty_stay_idle_afterwards()
    {
        var ready = ShooterFixture.AllBalls();
        Assert.Equal(ShootHandler.PoolPrewarmCount, ready.Count);
        Assert.All(ready, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(ready, b => Assert.Same(Shooter._cannonballPoolObject!.Transform, b.Transform.Parent));

        // 25 balls are more than the ten prepared, so the pool has to make 15 more. When all come
        // back, 20 are kept and the other five are gone after the next frame.
        var flying = Enumerable.Range(0, 25).Select(_ => Shooter.CreateCannonball(new Vector3(0, 0, 5))).ToList();
        Assert.Equal(25, flying.Distinct().Count());
        Assert.Equal(25, ShooterFixture.BallsInPlay().Count);
        foreach (var ball in flying) ball.ReleaseToPool();
        _fixture.Engine.StepFrame();

        Assert.Equal(ShootHandler.PoolMaxIdle, ShooterFixture.AllBalls().Count);
        Assert.Empty(ShooterFixture.BallsInPlay());
    }

    [Fact]
    public void A_release_fires_one_ball_from_the_muzzle_with_the_recoil_and_a_second_release_fires_nothing()
    {
        var animator = _fixture.Cannon.AddComponent<Animator>();
        animator.Controller = Recoil();
        Shooter._cannonAnimator = animator;
        Shooter._cannonExplosionPrefab = EffectTemplates.Muzzle(0.5f);
        // The target lies above the launch point at the origin, so the aim is not refused as too
        // low.
        var target = _fixture.OnScreen(new Vector3(0, 3, 12));

        _fixture.Engine.PointerDown(target);
        _fixture.Engine.StepFrame();
        // Two releases arrive in the same frame and a third one a frame later. Only the first ends
        // a hold, so one ball is spent and one shot is reported.
        _fixture.Engine.PointerUp(target);
        _fixture.Engine.PointerUp(target);
        _fixture.Engine.StepFrame();
        _fixture.Engine.PointerUp(target);
        _fixture.Engine.StepFrame();

        Assert.Single(ShooterFixture.BallsInPlay());
        Assert.Equal((9, 1), (Shooter.BallsLeft, _shots));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName(ShootHandler.ShootAnimationName));
        var effect = Assert.Single(EngineObject.FindObjectsOfType<ParticleDestroyer>());
        // The effect has no parent, so it stays where the shot was fired and does not move with
        // the cannon.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(_fixture.LaunchPoint.Position, effect.Transform.Position);
    }

    /// <summary>A second layer holds the shot, so that the shooter must find it.</summary>
    private static AnimatorController Recoil()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Idle");
        controller.AddLayer("Shot").AddState("Still");
        // This is the layer that the release test reads by index 1; a shooter that looked only at
        // layer 0 would not find the state.
        controller.Layers[1].AddState(ShootHandler.ShootAnimationName, 0.3f, loop: false);
        return controller;
    }

    [Fact]
    public void A_degenerate_launch_velocity_fires_nothing_and_is_not_a_shot()
    {
        // The target is the launch point itself, so only the pull of gravity would call for any
        // velocity: over the shortest flight of 0.08 s about 0.39 upwards. Without gravity the
        // solution is zero, and neither a ball nor a shot may be counted.
        Physics.Gravity = Vector3.Zero;

        Shooter.FireCannonball(_fixture.LaunchPoint.Position);

        Assert.Empty(ShooterFixture.BallsInPlay());
        Assert.Equal((10, 0), (Shooter.BallsLeft, _shots));
    }

    [Fact]
    public void One_sweep_through_three_jars_and_a_vortex_clears_all_four_and_the_vortex_takes_the_ball()
    {
        var jars = new[] { 1f, 2f, 3f }.Select(z => _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(0, 0, z))).ToList();
        var vortex = _pieces.Spawn<VortexObject>(ObstacleTemplates.Vortex, new Vector3(0, 0, 4));
        // At 250 units per second the ball covers 5 units in one step of 0.02 s, so the jars at 1,
        // 2 and 3 and the vortex at 4 all fall within one sweep.
        var ball = Launch(Vector3.Zero, new Vector3(0, 0, 250));

        _fixture.Engine.StepFrame();

        // The events must come in order of distance along the path, with the vortex last.
        Assert.Equal(jars.Select(j => j.GameObject).Append(vortex.GameObject), _cleared.Events.Select(e => e.Obstacle));
        Assert.All(jars, j => Assert.False(j.IsActive));
        Assert.False(vortex.IsActive);
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_ball_flies_on_through_the_jars_its_sweep_shatters()
    {
        var jar = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(0, 0, 2));
        var ball = Launch(Vector3.Zero, new Vector3(0, 0, 60));

        _fixture.Engine.StepFrames(3);

        Assert.False(jar.IsActive);
        Assert.True(ball.GameObject.ActiveSelf);
        // Three steps at 60 units per second make about 3.6 units. A ball stopped or thrown back
        // by the jar at 2 would not get past 3.
        Assert.True(ball.Transform.Position.Z > 3f);
    }

    /// <summary>The ball's velocity each time a contact begins, as the ball's own contact handling leaves it.</summary>
    private sealed class ContactProbe : MonoBehaviour
    {
        public readonly List<Vector3> Velocities = new();

        /// <summary>
        /// The probe joins the ball after the ball's own components, and the comparison relies on
        /// their contact handling having run first.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Velocities.Add(GetComponent<Rigidbody>()!.LinearVelocity);
    }

    /// <summary>
    /// Two balls in two lanes land on the same slab, once tagged as an obstacle and once not: the first obstacle
    /// contact leaves the ball 0.66 of the velocity the contact alone leaves; thrown at it again, the ball keeps
    /// that velocity.
    /// </summary>
    [Fact]
    public void The_first_obstacle_contact_scales_the_balls_speed_by_066_and_a_second_one_does_not()
    {
        // The lanes are 40 units apart, so the balls cannot touch each other. The untagged slab is
        // the control that shows what friction and bounce alone do to the speed.
        var lanes = new[] { new Vector3(0, 0.5f, 0), new Vector3(40, 0.5f, 0) };
        var slab = new Vector3(2, 0.5f, 10);
        Wall(new Vector3(0, -0.25f, 5), LevelTags.Obstacle, slab);
        Wall(new Vector3(40, -0.25f, 5), GameObject.Untagged, slab);
        var velocity = new Vector3(0, -2, 15);
        var balls = lanes.Select(l => Launch(l, velocity)).ToList();
        var probes = balls.Select(b => b.GameObject.AddComponent<ContactProbe>()).ToList();

        _fixture.Engine.RunUntil(() => probes[1].Velocities.Count == 1, 100, "the slab is met");
        var (slowed, plain) = (Assert.Single(probes[0].Velocities), probes[1].Velocities[0]);
        // Makes sure that the plain contact leaves a real speed; with both near zero, the ratio
        // below would prove nothing.
        Assert.True(plain.Z > 10, $"speed after the contact {plain}");
        Assert.True(Vector3.Distance(plain * 0.66f, slowed) < 0.001f * plain.Length(), $"{slowed} against {plain}");
        // The obstacle contact also lets the ball's body rotate, while the untagged contact leaves
        // it frozen. Only one hit effect may exist, although both balls have landed.
        Assert.False(balls[0].GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.True(balls[1].GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.GameObject.Name.StartsWith("Ball Hit"));

        for (int i = 0; i < 2; i++)
        {
            // The balls are thrown again without going through the pool, so the first one still
            // remembers its obstacle contact. Spin is cleared because it would change how the next
            // contact turns out.
            balls[i].Teleport(lanes[i], Quaternion.Identity);
            balls[i].GetComponent<Rigidbody>()!.AngularVelocity = Vector3.Zero;
            balls[i].Launch(velocity);
        }
        _fixture.Engine.RunUntil(() => probes.All(p => p.Velocities.Count == 2), 100, "the slab is met again");
        // The tolerance is 1 % here against 0.1 % above, as one ball can now rotate and the other
        // cannot.
        Assert.True(Vector3.Distance(probes[0].Velocities[1], probes[1].Velocities[1]) < 0.01f * plain.Length(),
            $"{probes[0].Velocities[1]} against {probes[1].Velocities[1]}");
    }

    [Fact]
    public void The_spin_stops_at_the_first_contact_of_any_kind()
    {
        Wall(new Vector3(0, 0, 3), GameObject.Untagged);
        var ball = Launch(Vector3.Zero, new Vector3(0, 0, 10));
        var mesh = ball._ballMesh!;
        // Five steps at 10 units per second carry the ball about 1 unit, still short of the wall's
        // face at 2.75, so it must be spinning.
        _fixture.Engine.StepFrames(5);
        var spinning = mesh.Rotation;
        _fixture.Engine.StepFrame();
        Assert.NotEqual(spinning, mesh.Rotation);

        // A negative Z velocity means that the ball has bounced off the wall, so the contact is
        // over when the rotation is read.
        _fixture.Engine.RunUntil(() => ball.GetComponent<Rigidbody>()!.LinearVelocity.Z < 0, 100, "the wall is met");
        var stopped = mesh.Rotation;
        _fixture.Engine.StepFrames(3);

        Assert.Equal(stopped, mesh.Rotation);
    }

    [Fact]
    public void With_the_bigger_ball_chosen_only_the_first_ball_after_preparing_is_bigger()
    {
        Boosters.AddToChosen(BoosterId.BiggerBall);
        // Prepare has to run after the booster is chosen, since the fixture's own call came before
        // it.
        Shooter.Prepare();
        var template = Shooter._cannonballPrefab!;
        var scale = template.Transform.LocalScale;
        float mass = template.GetComponent<Rigidbody>()!.Mass;

        var first = Shooter.CreateCannonball(Vector3.UnitZ);
        var second = Shooter.CreateCannonball(Vector3.UnitZ);
        // The factors 1.5 and 2 are the multipliers that the fixture sets on the shooter.
        Assert.Equal(scale * 1.5f, first.Transform.LocalScale);
        Assert.Equal(mass * 2f, first.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(scale, second.Transform.LocalScale);

        // The pool hands out the same ball again, which must have lost its bigger size and mass.
        // The choice itself stays set after use.
        first.ReleaseToPool();
        var again = Shooter.CreateCannonball(Vector3.UnitZ);
        Assert.Same(first, again);
        Assert.Equal(scale, again.Transform.LocalScale);
        Assert.Equal(mass, again.GetComponent<Rigidbody>()!.Mass);
        Assert.True(Boosters.IsChosen(BoosterId.BiggerBall));
    }

    [Theory]
    [InlineData(200f, true)]
    [InlineData(8f, false)]
    public void The_ball_sink_takes_a_ball_back_through_the_sweep_and_through_an_ordinary_trigger_contact(float speed, bool sweeping)
    {
        var sink = new GameObject("Sink") { Tag = LevelTags.AllClear };
        sink.Transform.Position = new Vector3(0, 0, 6);
        var box = sink.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 20, 0.3f);
        box.IsTrigger = true;
        var ball = Launch(Vector3.Zero, new Vector3(0, 0, speed));
        // At 200 units per second the ball moves about 4 units a step, from 0 to 4 to 8, and would
        // jump over the 0.3 thick sink at 6 without the sweep. At 8 it moves 0.16 a step, so with
        // no layers to sweep the trigger contact must catch it.
        if (!sweeping) ball._castLayers = 0;

        _fixture.Engine.RunUntil(() => !ball.GameObject.ActiveSelf, 200, "the sink takes the ball");

        Assert.True(ball.Transform.Position.Z < 6.5f, $"taken at {ball.Transform.Position}");
    }

    [Fact]
    public void A_ball_goes_back_at_the_end_of_its_life_in_unscaled_time_and_only_once()
    {
        Time.TimeScale = 0f;
        var ball = Shooter.CreateCannonball(Vector3.UnitZ);
        // The ball is looked at 0.1 s before and 0.1 s after the end of its life, while scaled
        // time stands still.
        _fixture.Engine.AdvanceSeconds(CannonballTemplate.Lifetime - 0.1);
        Assert.True(ball.GameObject.ActiveSelf);
        _fixture.Engine.AdvanceSeconds(0.2);
        Assert.False(ball.GameObject.ActiveSelf);

        var early = Shooter.CreateCannonball(Vector3.UnitZ);
        // Neither the second call nor the life running out later may put the ball into the pool
        // again. If it were there twice, the two balls taken below would be the same object.
        early.ReleaseToPool();
        early.ReleaseToPool();
        _fixture.Engine.AdvanceSeconds(CannonballTemplate.Lifetime + 1);

        var taken = new[] { Shooter.CreateCannonball(Vector3.UnitZ), Shooter.CreateCannonball(Vector3.UnitZ) };
        Assert.NotSame(taken[0], taken[1]);
        Assert.DoesNotContain(_fixture.Engine.LogEntries, e => e.Severity >= Engine.Diagnostics.LogSeverity.Error);
    }
}
