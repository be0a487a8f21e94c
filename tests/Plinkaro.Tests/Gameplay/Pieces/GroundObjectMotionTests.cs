/*
 * Checks how a stand swings, spins, slides and bobs over time, and what holds it still. Playing
 * loads a stand for play and fires the gravity event, because a stand with obstacles waits for
 * that event before it moves. Sample then steps the engine and pairs each reading with its time,
 * from which the tests take extremes, turning points and single moments. The last two tests check
 * the wave and easing functions on their own.
 */
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;
using static Plinkaro.Tests.Gameplay.LevelPieces;

namespace Plinkaro.Tests.Gameplay.Pieces;

public sealed class GroundObjectMotionTests : IDisposable
{
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();

    public void Dispose() => _host.Dispose();

    private static float Yaw(GroundObject stand) => EulerAngles.FromQuaternion(stand.Transform.Rotation).Y;

    /// <summary>
    /// Length in seconds of one host frame as Sample counts it; the sample times are right just as
    /// long as the two agree.
    /// </summary>
    private const double Step = 0.02;

    /// <summary>Steps frames of one fixed step each and samples a reading after every one, with the time of the step.</summary>
    private List<(double Time, float Value)> Sample(double seconds, Func<float> read)
    {
        var samples = new List<(double, float)>();
        // Rounded and not cut off, so a quotient slightly below a whole number does not lose a
        // step.
        int steps = (int)Math.Round(seconds / Step);
        for (int i = 1; i <= steps; i++)
        {
            _host.Engine.StepFrame();
            // Times are counted from the call, and the first sample lies one step in, at 0.02, not
            // at 0.
            samples.Add((i * Step, read()));
        }
        return samples;
    }

    private GroundObject Playing(StationData record)
    {
        // A stand without obstacles does not enter play, so a record that has none gets a crate.
        if (record.Obstacles.Count == 0) record.Obstacles.Add(OnSurface(ObstacleTemplates.Crate));
        var stand = _pieces.LoadStand(record, forEditor: false);
        EventManager.Fire(new EnableGravityEvent());
        return stand;
    }

    /// <summary>The record with a slide of <paramref name="distance"/> at <paramref name="speed"/> added.</summary>
    private static StationData Sliding(StationData record, float distance, float speed)
    {
        record.IsMoving = true;
        record.MoveDistance = distance;
        record.MoveSpeed = speed;
        return record;
    }

    [Fact]
    public void A_swing_starts_mid_range_toward_the_max_angle_and_takes_5_over_speed_seconds_from_end_to_end()
    {
        var record = Record(2, 1);
        record.IsRotating = true;
        record.MinAngle = 10;
        record.MaxAngle = 70;
        record.RotationSpeed = 2;
        var stand = Playing(record);

        var samples = Sample(4.5, () => Yaw(stand));

        // The middle of 10 and 70 is 40, and the first sample lies just above it because the swing
        // heads for the larger angle.
        Assert.InRange(samples[0].Value, 40f, 41.5f);
        var top = samples.MaxBy(s => s.Value);
        var bottom = samples.MinBy(s => s.Value);
        Assert.InRange(top.Value, 69.9f, 70.01f);
        Assert.InRange(bottom.Value, 9.99f, 10.1f);
        // At speed 2 a full sweep takes 5 / 2 = 2.5 seconds. From the middle the top is reached
        // after half of that, 1.25, and the bottom 2.5 later, at 3.75, inside the 4.5 seconds
        // sampled.
        Assert.InRange(top.Time, 1.2, 1.3);
        Assert.InRange(bottom.Time - top.Time, 2.45, 2.55);
    }

    [Fact]
    public void A_full_spin_with_negative_speed_turns_the_other_way_at_360_over_its_duration()
    {
        var record = Record(2, 1);
        record.IsFullRotating = true;
        // With both flags set the full spin wins over the swing.
        record.IsRotating = true;
        record.RotationSpeed = -1;
        record.Rotation = new Vector3(0, 100, 0);
        var stand = Playing(record);

        var samples = Sample(1.0, () => Yaw(stand));

        // At speed 1 a turn takes 5 seconds, or 72 degrees per second, and the sign reverses it:
        // 100 falls to 28 after one second and to 98.56 after the first step of a fiftieth.
        Assert.Equal(100f - 72f, samples[^1].Value, 1);
        Assert.Equal(100f - 72f / 50f, samples[0].Value, 1);
    }

    [Fact]
    public void A_slide_starts_at_the_placed_position_toward_plus_half_and_carries_its_obstacles()
    {
        var record = Sliding(Record(2, 1), distance: 3, speed: 1);
        record.Position = new Vector3(2, 0, 3);
        var stand = Playing(record);
        var crate = Markers(stand).Single().Transform;
        EventManager.Fire(new EnableGravityEvent());

        var samples = Sample(15.2, () => stand.Transform.Position.X);

        Assert.InRange(samples[0].Value, 2f, 2.02f);
        // A distance of 3 around x = 2 gives 0.5 to 3.5. The far end comes after 5 seconds and the
        // near end 10 seconds later, so the run has to last a little over 15.
        Assert.InRange(samples.Max(s => s.Value), 3.49f, 3.501f);
        Assert.InRange(samples.Min(s => s.Value), 0.499f, 0.51f);
        Assert.InRange(samples.MaxBy(s => s.Value).Time, 4.9, 5.1);
        Assert.InRange(samples.MinBy(s => s.Value).Time, 14.9, 15.1);
        Assert.Equal(3f, stand.Transform.Position.Z, 4);
        Assert.InRange(crate.Position.X - stand.Transform.Position.X, -0.1f, 0.1f);
        Assert.InRange(crate.Position.Y, 1.4f, 1.5f);
        Assert.True(stand._wheels!.ActiveSelf);
        Assert.False(stand._grass!.ActiveSelf);
    }

    [Fact]
    public void A_stand_stays_until_gravity_comes_on_so_its_pieces_land_where_they_were_placed()
    {
        var record = Sliding(Record(2, 1), distance: 3, speed: 1);
        record.Position = new Vector3(2, 0, 3);
        record.Obstacles.Add(OnSurface(ObstacleTemplates.Crate));
        var stand = _pieces.LoadStand(record, forEditor: false);
        var crate = Markers(stand).Single().Transform;
        // The offset on the stand is taken before anything moves, as the measure for any slip
        // later.
        float placed = crate.Position.X - stand.Transform.Position.X;

        var waiting = Sample(0.5, () => stand.Transform.Position.X);
        EventManager.Fire(new EnableGravityEvent());
        var moving = Sample(2, () => stand.Transform.Position.X);

        // Compared exactly: before the gravity event the stand must not move at all.
        Assert.All(waiting, s => Assert.Equal(2f, s.Value));
        Assert.InRange(moving[^1].Value, 2.5f, 3.5f);
        Assert.InRange(crate.Position.X - stand.Transform.Position.X - placed, -0.05f, 0.05f);
    }

    /// <summary>
    /// The slide follows the stand's own x axis, which a quarter turn lays along world z, so even a
    /// fast slide leaves world x at 0 apart from rounding.
    /// </summary>
    [Fact]
    public void A_sliding_stand_turned_a_quarter_has_no_travel_along_world_x()
    {
        var record = Sliding(Record(2, 1), distance: 3, speed: 5);
        record.Rotation = new Vector3(0, 90, 0);
        var stand = Playing(record);

        var samples = Sample(2, () => stand.Transform.Position.X);

        Assert.All(samples, s => Assert.InRange(s.Value, -1e-4f, 1e-4f));
    }

    [Fact]
    public void A_stand_that_slides_and_bobs_only_bobs_its_top_linearly_while_the_root_stays_and_shows_its_wheels()
    {
        var record = Sliding(Record(2, 1, yOffset: 0.5f), distance: 1, speed: 5);
        record.IsVerticalMoving = true;
        var stand = Playing(record);
        // Read before the first step, so the samples below are pure lift above the resting height.
        float restingTop = stand.SurfaceCenter.Y;

        var lift = Sample(4.5, () => stand.SurfaceCenter.Y - restingTop);

        // The lift grows by 0.5 per second up to 1 at two seconds and falls at the same rate,
        // which gives 0.75 at 2.5 and 0 at 4. Times are matched with a tolerance because they are
        // products of 0.02, and neighbours lie far enough apart for Single to find exactly one.
        Assert.Equal(0.5f, lift.Single(s => Math.Abs(s.Time - 1) < 1e-6).Value, 3);
        Assert.Equal(1f, lift.Single(s => Math.Abs(s.Time - 2) < 1e-6).Value, 3);
        Assert.Equal(0.75f, lift.Single(s => Math.Abs(s.Time - 2.5) < 1e-6).Value, 3);
        Assert.Equal(0f, lift.Single(s => Math.Abs(s.Time - 4) < 1e-6).Value, 3);
        // Bobbing takes precedence over the slide, so the root stays put, yet the wheels of a
        // sliding stand are shown.
        Assert.Equal(Vector3.Zero, stand.Transform.Position);
        Assert.True(stand._wheels!.ActiveSelf);
    }

    [Fact]
    public void In_editor_mode_and_without_obstacles_in_play_nothing_moves()
    {
        var record = Sliding(Record(2, 1, 0, OnSurface(ObstacleTemplates.Crate)), distance: 2, speed: 3);
        record.IsFullRotating = true;
        record.RotationSpeed = 3;
        var editor = _pieces.LoadStand(record, forEditor: true);
        // The second stand is loaded from the same record without its obstacles, so it differs
        // from the first in the mode asked for and in having nothing to carry.
        record.Obstacles.Clear();
        var empty = _pieces.LoadStand(record, forEditor: false);

        _host.Engine.AdvanceSeconds(2);

        Assert.False(empty.IsGameplayMode);
        foreach (var stand in new[] { editor, empty })
        {
            Assert.Equal(Vector3.Zero, stand.Transform.Position);
            Assert.Equal(0f, Yaw(stand));
        }
    }

    /// <summary>
    /// The wave repeats every 2 units: 1.5 is halfway down and gives 0.5, and a negative input
    /// continues the same pattern, so -0.5 gives 0.5 too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    public void The_triangle_wave_rises_over_one_unit_and_falls_over_the_next(float x, float expected)
    {
        Assert.Equal(expected, GroundObject.PingPong(x), 5);
    }

    /// <summary>
    /// The first half follows 2t², so 0.25 gives 0.125, and the second half mirrors it, so 0.75
    /// gives 0.875. Inputs outside 0 to 1 give the value at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.125f)]
    [InlineData(0.75f, 0.875f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_ease_is_quadratic_in_and_out_and_clamped(float t, float expected)
    {
        Assert.Equal(expected, GroundObject.EaseInOutQuad(t), 5);
    }
}
