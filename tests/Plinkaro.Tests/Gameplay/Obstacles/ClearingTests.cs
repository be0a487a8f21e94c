/*
 * Takes obstacles through the ways they leave play: a fall into the clearing zone, a shatter, a
 * forced clear and a vortex hit. xUnit builds a new instance for each test, so each starts with
 * its own host, pieces and ClearedLog. A test spawns pieces, triggers a clear or lets the engine
 * run to one, then counts the logged events and looks up the debris and effects left in the scene
 * by type or name. Pushes are read from the velocities of bodies that were at rest before.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Timing;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.CoreGame;
using static Plinkaro.Tests.Gameplay.Obstacles.ObstacleScene;

namespace Plinkaro.Tests.Gameplay.Obstacles;

public sealed class ClearingTests : IDisposable
{
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();
    /// <summary>
    /// Subscribes on construction, so it has to exist before a test clears anything.
    /// </summary>
    private readonly ClearedLog _cleared = new();

    /// <summary>
    /// The log unsubscribes from the static EventManager here; left subscribed, it would go on
    /// receiving the clears of later tests.
    /// </summary>
    public void Dispose()
    {
        _cleared.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Counts just objects active in the hierarchy, so an effect that has been switched off or
    /// destroyed no longer shows up.
    /// </summary>
    private static List<GameObject> Named(string name) =>
        Live<Transform>().Select(t => t.GameObject).Where(g => g.Name == name && g.ActiveInHierarchy).ToList();

    [Fact]
    public void Obstacles_wait_without_gravity_until_play_starts()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        var body = crate.GetComponent<Rigidbody>()!;
        _host.Engine.AdvanceSeconds(0.5);
        // Half a second without gravity leaves the height at 3; after the event the same time must
        // drop the crate by more than one unit.
        Assert.Equal(3f, crate.Transform.Position.Y, 4);

        EventManager.Fire(new EnableGravityEvent());
        _host.Engine.AdvanceSeconds(0.5);

        Assert.True(body.UseGravity);
        Assert.True(crate.Transform.Position.Y < 2f);
    }

    [Fact]
    public void A_plain_obstacle_knocked_into_the_clearing_zone_breaks_once_into_pieces_that_fade_away()
    {
        ClearingZone(Vector3.Zero, new Vector3(10, 1, 10));
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 2, 0));
        EventManager.Fire(new EnableGravityEvent());

        _host.Engine.RunUntil(() => !crate.IsActive, 200, "the crate is cleared");

        Assert.Equal(1, _cleared.CountOf(crate.GameObject));
        // The event comes before the deactivation, so listeners still see an active obstacle; the
        // vortex does it the other way round.
        Assert.True(_cleared.Events[0].WasActive);
        Assert.False(crate.GameObject.ActiveSelf);
        var broken = Assert.Single(Live<DamagedObject>());
        Assert.Equal(crate.Transform.Position, broken.Transform.Position);
        Assert.Single(Named("crate Burst"));
        // A clear of an obstacle that is already gone must be ignored, so the log stays at one
        // entry.
        crate.ForceClear();
        Assert.Single(_cleared.Events);

        var template = _pieces.Obstacles.GetBreakablePrefab(ObstacleTemplates.Crate)!.GetComponent<NormalObject>()!._brokenObject!;
        // The template's material is kept to show that the fade works on materials of the broken
        // copy; a shared one would leave later crates transparent.
        var templateMaterial = template._meshRenderers[0].Material;
        // The waits add up to 0.45, 1.05 and 1.65 seconds after the break: the pieces are still
        // opaque at the first, partly faded at the second and destroyed by the third.
        _host.Engine.AdvanceSeconds(0.45);
        Assert.All(broken._meshRenderers, r => Assert.False(r.Material.Transparent));
        _host.Engine.AdvanceSeconds(0.6);
        Assert.All(broken._meshRenderers, r =>
        {
            Assert.True(r.Material.Transparent);
            Assert.False(r.Material.DepthWrite);
            Assert.Equal(Material.TransparentQueue, r.Material.RenderQueue);
            Assert.InRange(r.Material.Color.A, 0.01f, 0.99f);
        });
        Assert.False(templateMaterial.Transparent);
        Assert.Equal(1f, templateMaterial.Color.A);
        _host.Engine.AdvanceSeconds(0.6);
        Assert.True(broken.IsDestroyed);
        Assert.Empty(Named("crate Burst"));
    }

    [Fact]
    public void A_ball_only_pushes_a_plain_obstacle_and_switches_its_gravity_on()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        // No gravity event is fired here, so the crate's gravity can only come on through the hit.
        // At 8 units per second the ball covers the 2 units to the crate in about a quarter of a
        // second.
        Ball(new Vector3(0, 3, -2), new Vector3(0, 0, 8));

        _host.Engine.AdvanceSeconds(0.5);

        Assert.True(crate.IsActive);
        Assert.True(crate.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(crate.Transform.Position.Z > 0.2f);
        Assert.Empty(_cleared.Events);
    }

    [Fact]
    public void A_shattering_jar_pushes_its_neighbours_but_not_balls_and_leaves_shards_and_its_effect_in_its_place()
    {
        // The jar gets a parent so the test can tell that shards and effect are attached to that
        // same parent and not left at the scene's root.
        var holder = new GameObject("Holder").Transform;
        var jar = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(0, 2, 0));
        jar.Transform.SetParent(holder);
        var near = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(1.5f, 2, 0));
        var far = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(-3f, 2, 0));
        // The ball is nearer to the jar (1.2) than the crate that gets pushed (1.5), so its zero
        // velocity comes from being a ball and not from distance. The other crate, at 3, is out of
        // reach.
        var ball = Ball(new Vector3(0, 2, -1.2f));
        _host.Engine.StepFrame();

        jar.DisableObject();
        // After the first shatter the three further calls, each by a different way in or a repeat,
        // must neither announce the jar again nor add a burst.
        jar.DisableObject();
        jar.ForceClear();
        jar.ExternalHit();

        Assert.Equal(1, _cleared.CountOf(jar.GameObject));
        Assert.False(jar.GameObject.ActiveSelf);
        var push = near.GetComponent<Rigidbody>()!.LinearVelocity;
        Assert.True(push.X > 0.1f && push.Y > 0, $"the neighbour was pushed by {push}");
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.LinearVelocity);
        Assert.Equal(Vector3.Zero, ball.LinearVelocity);
        var effect = Assert.Single(Named("jar Shatter"));
        Assert.Same(holder, effect.Transform.Parent);
        var shards = Assert.Single(Live<DamagedObject>());
        Assert.Same(holder, shards.Transform.Parent);
        Assert.False(shards._violentExplosion);
        Assert.Empty(Named("jar Burst"));
    }

    [Fact]
    public void A_jar_landing_across_two_parts_of_the_clearing_zone_breaks_once_with_both_effects_and_pushes_nothing()
    {
        // The boxes span x from -4 to 0 and from 0 to 4, so a jar falling at x = 0 lands on their
        // seam and can touch both at once.
        ClearingZone(new Vector3(-2, 0, 0), new Vector3(4, 1, 4));
        ClearingZone(new Vector3(2, 0, 0), new Vector3(4, 1, 4));
        var jar = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(0, 1.5f, 0));
        var neighbour = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(1.2f, 3, 0));
        // Gravity is switched on for the jar alone. The event would make the neighbour fall as
        // well, and its velocity could no longer show whether the jar pushed it.
        jar.GetComponent<Rigidbody>()!.UseGravity = true;

        _host.Engine.RunUntil(() => !jar.IsActive, 200, "the jar is cleared");
        // Two more frames give a late second contact the chance to produce a second event or
        // effect before the counts are checked.
        _host.Engine.StepFrames(2);

        Assert.Equal(1, _cleared.CountOf(jar.GameObject));
        Assert.Single(Named("jar Shatter"));
        Assert.Single(Named("jar Burst"));
        Assert.Equal(Vector3.Zero, neighbour.GetComponent<Rigidbody>()!.LinearVelocity);
    }

    /// <summary>Shatters the given jars in one physics step, as a ball's sweep through them would.</summary>
    private sealed class Sweep : MonoBehaviour
    {
        public List<ShatterObject> Jars = new();
        /// <summary>
        /// Stays at -1 until the sweep has run; any value from 0 up, including a first step at time
        /// 0, stops it from running again.
        /// </summary>
        public int Step = -1;

        protected override void FixedUpdate()
        {
            if (Step >= 0) return;
            // Rounding takes out floating-point error: a fixed time of 0.04 with a step of 0.02
            // gives 2 even if the quotient comes out slightly below.
            Step = (int)MathF.Round(Time.FixedTime / Time.FixedDeltaTime);
            foreach (var jar in Jars) jar.DisableObject();
        }
    }

    [Fact]
    public void Two_jars_shattered_in_one_step_each_announce_their_clear_once()
    {
        var first = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(-0.6f, 2, 0));
        var second = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(0.6f, 2, 0));
        _host.Engine.StepFrame();
        var sweep = new GameObject("Sweep").AddComponent<Sweep>();
        sweep.Jars.AddRange([first, second]);

        _host.Engine.StepFrames(3);

        // The events must follow the order of the sweep's list, one for each jar.
        Assert.Equal([first.GameObject, second.GameObject], _cleared.Events.Select(e => e.Obstacle));
        Assert.Equal(2, Live<DamagedObject>().Count);
    }

    [Fact]
    public void A_forced_clear_with_a_blast_origin_scatters_the_pieces_away_from_it_and_pushes_obstacles_within_3_units()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        var near = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(2.5f, 3, 0));
        // Reach is measured from the crate and not from the blast origin: this one is 3.6 from the
        // crate and stays still, while the near one, at 2.5, is pushed although it lies farther
        // from the origin (6.5 against about 5.4).
        var far = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 3.6f));
        _host.Engine.StepFrame();

        crate.SetBlastOrigin(new Vector3(-4, 3, 0), 3);
        crate.ForceClear();
        _host.Engine.StepFrame();

        var pieces = Assert.Single(Live<DamagedObject>());
        Assert.True(pieces._violentExplosion && pieces._pushObstacles);
        Assert.Equal(15f, pieces._obstaclePushForce);
        // The origin lies at x = -4, so away from it means towards positive x for each piece.
        Assert.All(pieces._meshRenderers, r => Assert.True(r.GetComponent<Rigidbody>()!.LinearVelocity.X > 1f));
        Assert.True(near.GetComponent<Rigidbody>()!.LinearVelocity.X > 1f);
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>()!.LinearVelocity);
        Assert.Empty(Named("crate Burst"));
    }

    [Fact]
    public void A_forced_clear_without_a_blast_origin_scatters_the_pieces_outwards_and_pushes_nothing_else()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        // At 1.5 this crate is closer than the one pushed at 2.5 in the test with a blast origin,
        // so distance cannot be why it stays still.
        var near = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(1.5f, 3, 0));
        _host.Engine.StepFrame();

        crate.ForceClear();
        _host.Engine.StepFrame();

        var pieces = Assert.Single(Live<DamagedObject>());
        Assert.False(pieces._pushObstacles);
        Assert.All(pieces._meshRenderers, r =>
        {
            var body = r.GetComponent<Rigidbody>()!;
            // Height is removed from both vectors, so just the horizontal direction counts; a
            // positive dot product means the piece moves within 90 degrees of straight outwards.
            var outward = (body.Position - pieces.Transform.Position) with { Y = 0 };
            Assert.True(Vector3.Dot(body.LinearVelocity with { Y = 0 }, outward) > 0, $"{r.Name} flies inwards");
        });
        Assert.Equal(Vector3.Zero, near.GetComponent<Rigidbody>()!.LinearVelocity);
    }

    [Fact]
    public void A_vortex_hit_by_a_ball_goes_before_it_is_announced_with_enlarged_effects_and_no_pieces()
    {
        var vortex = _pieces.Spawn<VortexObject>(ObstacleTemplates.Vortex, new Vector3(0, 2, 0));
        var jar = _pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(3, 2, 0));

        vortex.OnCannonballHitVortex();
        vortex.ForceClear();
        jar.ForceClear();

        // The second value tells whether the obstacle was active when announced: the vortex is
        // already off, the jar still on. The ForceClear after the hit adds no entry.
        Assert.Equal([(vortex.GameObject, false), (jar.GameObject, true)], _cleared.Events);
        Assert.Equal(new Vector3(3), Assert.Single(Named("Vortex Burst")).Transform.LocalScale);
        // The one set of pieces belongs to the jar, so the vortex left none.
        Assert.Single(Live<DamagedObject>());
    }

    [Fact]
    public void An_outside_blast_pushes_an_obstacle_away()
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 3, 0));
        _host.Engine.StepFrame();

        crate.AddExternalExplosionForce(new Vector3(0, 3, -1), 10, 4, 0);

        var velocity = crate.GetComponent<Rigidbody>()!.LinearVelocity;
        // The blast sits straight behind the crate on z, so any sideways speed beyond rounding
        // would mean a wrong direction.
        Assert.True(velocity.Z > 1f && MathF.Abs(velocity.X) < 1e-4f, velocity.ToString());
    }

    /// <summary>
    /// Null, empty and unknown ids must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("no_such_piece", false)]
    [InlineData(ObstacleTemplates.Vase, true)]
    public void The_template_dictionary_answers_only_known_ids(string? id, bool found)
    {
        Assert.Equal(found, _pieces.Obstacles.GetBreakablePrefab(id) != null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_removes_itself_after_its_wait_on_unscaled_time(bool disableInstead)
    {
        var template = GameObject.CreateTemplate("Effect");
        var destroyer = template.AddComponent<ParticleDestroyer>();
        destroyer._waitTime = 1f;
        destroyer._disableInstead = disableInstead;
        var effect = EngineObject.Instantiate(template);
        // With scaled time stopped, a wait counted in scaled time would never end. The effect has
        // to be there after 0.9 seconds and gone after 1.1.
        Time.TimeScale = 0f;

        _host.Engine.AdvanceSeconds(0.9);
        Assert.True(effect.ActiveSelf);
        _host.Engine.AdvanceSeconds(0.2);

        // In the disabling variant the object lives on but is inactive; in the other it is
        // destroyed.
        Assert.Equal(disableInstead, !effect.IsDestroyed);
        Assert.False(effect.ActiveSelf && !effect.IsDestroyed);
    }
}
