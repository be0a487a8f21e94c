/*
 * Throws a TNT in a bare scene, without a shooter or a played level, and checks what sets it off,
 * which obstacles its blast clears and how it pushes loose bodies. Throw sends it from Start along
 * +z, so the tests place everything relative to Start, with the thing to be hit 1.2 units ahead.
 * The engine then runs until the TNT has removed itself. Meanwhile the cleared log counts clears
 * per object and RecordBlastCentre keeps the place of the blast, and the asserts read both
 * afterwards.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.InGameBoosters;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay.Obstacles;
using static Plinkaro.Tests.Gameplay.Obstacles.ObstacleScene;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

/// <summary>A thrown TNT in an empty level scene: what sets it off and what its blast does.</summary>
public sealed class TntBlastTests : IDisposable
{
    /// <summary>
    /// The blast values the tests expect, written out here and not read from the TNT: a change to
    /// its force, radius or upward shift has to be repeated here.
    /// </summary>
    private const float Force = 14f;
    private const float Radius = 4f;
    private const float Upward = 1f;
    private static readonly Vector3 Start = new(0, 3, 0);

    /// <summary>
    /// Field initialisers run from top to bottom, so the scene exists before the pieces and the
    /// log; Dispose takes things down in the reverse order.
    /// </summary>
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();
    private readonly ClearedLog _cleared = new();
    /// <summary>
    /// Null until the first clear with a TNT in the scene. The ??= keeps that first position, so
    /// later clears of the same blast do not replace it.
    /// </summary>
    private Vector3? _blastCentre;

    public TntBlastTests() => EventManager.Subscribe<ObstacleClearedEvent>(RecordBlastCentre);

    public void Dispose()
    {
        // EventManager is static, so a handler left behind would still be called during later
        // tests.
        EventManager.Unsubscribe<ObstacleClearedEvent>(RecordBlastCentre);
        _cleared.Dispose();
        _host.Dispose();
    }

    /// <summary>The blast clears from inside its own run, while the TNT is still where it went off.</summary>
    private void RecordBlastCentre() => _blastCentre ??= EngineObject.FindObjectsOfType<Tnt>().SingleOrDefault()?.Transform.Position;

    /// <summary>A thrown TNT drifting along +z without gravity.</summary>
    private static Tnt Throw(float speed = 3f)
    {
        var tnt = EngineObject.Instantiate(TntTemplate.CreateThrown(), Start, Quaternion.Identity).GetComponent<Tnt>()!;
        // Without gravity the path is a straight line, and the place of contact depends only on
        // where a test puts the target.
        tnt.GetComponent<Rigidbody>()!.UseGravity = false;
        tnt.Launch(new Vector3(0, 0, speed));
        return tnt;
    }

    private NormalObject Crate(Vector3 at) => _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, at);

    private static Rigidbody Body(Vector3 at, bool kinematic)
    {
        var body = Ball(at);
        body.IsKinematic = kinematic;
        return body;
    }

    private void UntilGone(Tnt tnt) => _host.Engine.RunUntil(() => tnt == null, 200, "the TNT to go off");

    [Fact]
    public void The_blast_clears_each_active_obstacle_within_4_units_once_and_no_further()
    {
        var struck = Crate(Start + new Vector3(0, 0, 1.2f));
        var twoColliders = Crate(Start + new Vector3(-2.5f, 0, 1.2f));
        // A second collider on a child lets the blast meet this crate twice; it must still be
        // cleared only once.
        var extra = new GameObject("Extra Collider");
        extra.Transform.SetParent(twoColliders.Transform, worldPositionStays: false);
        extra.Transform.LocalPosition = new Vector3(0.4f, 0, 0);
        extra.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        // Even measured from Start, this crate is about 3.2 units away, inside the radius of 4,
        // while the far one is about 6.1 away. The TNT only gets closer in z before it goes off.
        var near = Crate(Start + new Vector3(3f, 0, 1.2f));
        var far = Crate(Start + new Vector3(6f, 0, 1.2f));
        var tnt = Throw();

        UntilGone(tnt);

        Assert.All(new IObstacleObject[] { struck, twoColliders, near }, o =>
        {
            Assert.False(o.IsActive);
            Assert.Equal(1, _cleared.CountOf(o.GameObject));
        });
        Assert.True(far.IsActive);
        Assert.Equal(0, _cleared.CountOf(far.GameObject));
    }

    [Fact]
    public void Loose_bodies_in_range_get_the_explosion_impulse_and_kinematic_ones_stay_where_they_are()
    {
        // Sets the TNT off, and its clearing is what records the blast centre used below.
        Crate(Start + new Vector3(0, 0, 1.2f));
        var loose = Body(Start + new Vector3(2f, 0.5f, 0.5f), kinematic: false);
        var pinned = Body(Start + new Vector3(-2f, 0.5f, 0.5f), kinematic: true);
        // Already 5 units behind at the throw, and the TNT drifts away from it, so the blast is
        // out of reach.
        var outside = Body(Start + new Vector3(0, 0, -5f), kinematic: false);
        var pinnedAt = pinned.Position;
        var tnt = Throw();

        UntilGone(tnt);

        var centre = _blastCentre!.Value;
        float distance = Vector3.Distance(loose.Position, centre);
        // The direction starts 1 unit below the centre, which tilts the push upward, while the
        // strength falls off linearly with the distance from the centre itself. At 2 units it is
        // 14 * (1 - 2 / 4) = 7, divided by the mass.
        var expected = Vector3.Normalize(loose.Position - (centre - Vector3.UnitY * Upward)) * (Force * (1f - distance / Radius) / loose.Mass);
        // The loose body's position is read after the blast, when it may have moved a little,
        // hence the 5 % tolerance.
        Assert.InRange(Vector3.Distance(expected, loose.LinearVelocity), 0f, 0.05f * expected.Length());
        Assert.Equal(pinnedAt, pinned.Position);
        Assert.Equal(Vector3.Zero, pinned.LinearVelocity);
        Assert.Equal(Vector3.Zero, outside.LinearVelocity);
    }

    [Fact]
    public void A_tnt_that_touches_only_a_blocker_goes_off_there_and_clears_the_obstacles_around_it()
    {
        var blocker = Ledge(Start + new Vector3(0, 0, 1.2f), new Vector3(1, 1, 0.3f));
        // The tag alone makes this ledge set the TNT off; the untagged ledge in the next test only
        // turns it back.
        blocker.Tag = LevelTags.Blocker;
        // Set 2.5 units aside, off the TNT's path but within the blast radius, so only the blast
        // can clear it.
        var crate = Crate(Start + new Vector3(2.5f, 0, 1.2f));
        var tnt = Throw();

        UntilGone(tnt);

        Assert.False(crate.IsActive);
        Assert.NotNull(_blastCentre);
    }

    [Fact]
    public void A_tnt_bounces_off_anything_else_and_removes_itself_6_s_after_the_throw()
    {
        Ledge(Start + new Vector3(0, 0, 1.2f), new Vector3(2, 2, 0.3f));
        var crate = Crate(Start + new Vector3(5f, 0, 0));
        var tnt = Throw(speed: 2f);

        // The two checks stand on either side of 6 s: still there and unexploded at 5.9 s, gone at
        // 6.1 s.
        _host.Engine.AdvanceSeconds(5.9);
        Assert.True(tnt != null && !tnt.HasExploded);
        _host.Engine.AdvanceSeconds(0.2);

        Assert.True(tnt == null);
        Assert.True(crate.IsActive);
    }
}
