/*
 * Checks what a loaded stand reports about its obstacles during play: whether they have come to
 * rest, and which one is nearest to a viewer. Tests load a stand or spawn a piece through
 * LevelPieces, then change velocities or clear obstacles and ask again. Only the settling test
 * advances the engine; the others read the answer straight after setting a velocity, so no physics
 * step alters it first.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.CoreGame;
using static Plinkaro.Tests.Gameplay.LevelPieces;

namespace Plinkaro.Tests.Gameplay.Pieces;

public sealed class GroundObjectQueryTests : IDisposable
{
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps marker order, which the tests rely on when they index obstacles by their position in
    /// the record.
    /// </summary>
    private static List<IObstacleObject> ObstaclesOf(Plinkaro.Gameplay.Pieces.GroundObject stand) =>
        Markers(stand).Select(m => m.GetComponent<IObstacleObject>()!).ToList();

    [Fact]
    public void The_stand_settles_when_its_obstacles_rest_and_a_cleared_one_counts_as_resting()
    {
        // The crate starts one unit above its place. Obstacles have no gravity until
        // EnableGravityEvent, so it hovers and the stand already reports stopped. Ten frames later
        // it is falling, and after two more seconds it has landed.
        var raised = OnSurface(ObstacleTemplates.Crate, -0.5f);
        raised.PlacedPosition.Y += 1;
        var stand = _pieces.LoadStand(Record(2, 1, 0, raised, OnSurface(ObstacleTemplates.Jar, 0.5f)), forEditor: false);
        var (crate, jar) = (ObstaclesOf(stand)[0], ObstaclesOf(stand)[1]);
        Assert.True(stand.AllObstaclesStopped());

        EventManager.Fire(new EnableGravityEvent());
        _host.Engine.StepFrames(10);
        Assert.False(stand.AllObstaclesStopped());
        _host.Engine.AdvanceSeconds(2);
        Assert.True(stand.AllObstaclesStopped());

        crate.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(0, 0, 4);
        Assert.False(stand.AllObstaclesStopped());
        crate.ForceClear();
        Assert.False(crate.IsActive);
        // The cleared crate keeps its velocity, so the stand reports stopped because it passes
        // over the inactive obstacle, not because the crate slowed down.
        Assert.NotEqual(Vector3.Zero, crate.GetComponent<Rigidbody>()!.LinearVelocity);
        Assert.True(stand.AllObstaclesStopped());
        Assert.True(jar.IsActive);
    }

    /// <summary>
    /// The limit is exclusive: 0.09 counts as stopped, 0.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    public void An_obstacle_counts_as_stopped_below_a_tenth_of_a_unit_per_second(float speed, bool stopped)
    {
        var crate = _pieces.Spawn<NormalObject>(ObstacleTemplates.Crate, new Vector3(0, 5, 0));
        crate.GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(speed, 0, 0);

        Assert.Equal(stopped, crate.HasStoppedMoving());
    }

    [Fact]
    public void The_nearest_active_obstacle_skips_excluded_cleared_and_fast_rising_ones_and_the_first_wins_a_tie()
    {
        var stand = _pieces.LoadStand(Record(4, 1, 0,
            OnSurface(ObstacleTemplates.Crate, -1.5f), OnSurface(ObstacleTemplates.Crate, -0.5f),
            OnSurface(ObstacleTemplates.Crate, 0.5f), OnSurface(ObstacleTemplates.Crate, 1.5f)), forEditor: false);
        var o = ObstaclesOf(stand);
        // With the viewer at x = 0, the crates at -0.5 and 0.5 tie, and so do those at -1.5 and
        // 1.5; the earlier record wins.
        var viewer = new Vector3(0, 1.5f, -6);

        Assert.Same(o[1], stand.GetClosestActiveObstacle(viewer, null));
        Assert.Same(o[2], stand.GetClosestActiveObstacle(viewer, new HashSet<IObstacleObject> { o[1] }));

        // An upward speed of exactly 2 is still accepted. At 2.01 the crate is passed over and the
        // choice falls to the outer pair.
        o[2].GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(0, 2, 0);
        Assert.Same(o[2], stand.GetClosestActiveObstacle(viewer, new HashSet<IObstacleObject> { o[1] }));
        o[2].GetComponent<Rigidbody>()!.LinearVelocity = new Vector3(0, 2.01f, 0);
        Assert.Same(o[0], stand.GetClosestActiveObstacle(viewer, new HashSet<IObstacleObject> { o[1] }));

        o[0].ForceClear();
        Assert.Same(o[3], stand.GetClosestActiveObstacle(viewer, new HashSet<IObstacleObject> { o[1] }));
        Assert.Null(stand.GetClosestActiveObstacle(viewer, new HashSet<IObstacleObject> { o[1], o[3] }));
    }
}
