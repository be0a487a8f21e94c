/*
 * Checks how a blocker applies its record: the root slides or bobs around the placed position,
 * while turning and width act on the visual child. NewBlocker builds a small template and
 * instantiates it, Record fills in the movement settings, and LoadData decides between play, where
 * movement starts, and the editor, where values are just stored. RangeOver then steps the engine
 * and returns the extremes of a reading, which shows the centre and the width of a swing.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Tests.Gameplay.Pieces;

public sealed class BlockerObjectTests : IDisposable
{
    private readonly LevelSceneHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A blocker template: root, its visual child of width 1 and a sub-blocker below the visual.</summary>
    private static BlockerObject NewBlocker()
    {
        var root = GameObject.CreateTemplate("Blocker");
        var visual = GameObject.CreateTemplate("Visual");
        visual.Transform.SetParent(root.Transform);
        visual.Transform.LocalScale = new Vector3(1, 0.5f, 0.25f);
        var cap = GameObject.CreateTemplate("Cap");
        cap.Transform.SetParent(visual.Transform);
        cap.Transform.LocalScale = new Vector3(0.3f, 1, 1);
        var blocker = root.AddComponent<BlockerObject>();
        // The sub-blocker is listed before the template is instantiated, so the copy comes with
        // its entry.
        blocker.SubBlockers.Add(cap);
        return EngineObject.Instantiate(blocker);
    }

    private static BlockerData Record(BlockerType type, float distance = 4, float speed = 1) =>
        new() { MovementType = type, MoveDistance = distance, MoveSpeed = speed };

    private float X(BlockerObject blocker) => blocker.Transform.LocalPosition.X;

    /// <summary>
    /// Advances the shared clock while it samples after each frame, so a caller goes on from the
    /// end of the window. The starting value itself is not sampled.
    /// </summary>
    private (float Min, float Max) RangeOver(BlockerObject blocker, double seconds, Func<BlockerObject, float> read)
    {
        float min = float.MaxValue, max = float.MinValue;
        double end = _host.Engine.Clock.Now + seconds;
        // The small tolerance keeps rounding in the summed clock from adding one frame too many.
        while (_host.Engine.Clock.Now < end - 1e-9)
        {
            _host.Engine.StepFrame();
            min = MathF.Min(min, read(blocker));
            max = MathF.Max(max, read(blocker));
        }
        return (min, max);
    }

    [Fact]
    public void A_moving_blocker_in_play_starts_once_and_swings_symmetrically_about_its_placed_position()
    {
        var blocker = NewBlocker();
        blocker.LoadData(Record(BlockerType.MoveHorizontal), forEditor: false);
        // A distance of 4 means 2 to either side, and the blocker stands at the positive end as
        // soon as it is loaded, before any frame has run.
        Assert.Equal(2f, X(blocker));

        _host.Engine.AdvanceSeconds(0.06);
        Assert.InRange(X(blocker), 1.99f, 2f);
        _host.Engine.AdvanceSeconds(1.0);
        Assert.InRange(X(blocker), -0.1f, 0.1f);
        // By now 2.05 seconds have passed in all, and the blocker has gone from +2 through 0 to
        // -2; the window of 4 seconds below must contain both ends again.
        _host.Engine.AdvanceSeconds(0.99);
        Assert.InRange(X(blocker), -2f, -1.99f);
        var (min, max) = RangeOver(blocker, 4, b => b.Transform.LocalPosition.X);
        Assert.InRange(min, -2.0001f, -1.99f);
        Assert.InRange(max, 1.99f, 2.0001f);
    }

    [Fact]
    public void A_vertical_blocker_bobs_along_its_parent_y_around_its_placed_height()
    {
        var blocker = NewBlocker();
        var record = Record(BlockerType.MoveVertical, distance: 2, speed: 2);
        // Placed at height 1 with a distance of 2, the blocker has to bob between 0 and 2, with x
        // and z untouched.
        record.Position = new Vector3(3, 1, 5);
        blocker.LoadData(record, forEditor: false);

        var (min, max) = RangeOver(blocker, 2.2, b => b.Transform.LocalPosition.Y);

        Assert.InRange(min, -0.0001f, 0.01f);
        Assert.InRange(max, 1.99f, 2.0001f);
        Assert.Equal((3f, 5f), (blocker.Transform.LocalPosition.X, blocker.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_setting_changed_in_play_restarts_the_move_around_the_placed_position()
    {
        var blocker = NewBlocker();
        blocker.LoadData(Record(BlockerType.MoveHorizontal), forEditor: false);
        // Moves the blocker off its starting point, so the restart below can be told from a move
        // that simply goes on.
        _host.Engine.AdvanceSeconds(0.7);

        blocker.SetMoveDistance(2);

        // Half of the new distance from the placed x of 0, reached at once. A restart around the
        // current position would shift the whole range.
        Assert.Equal(1f, X(blocker));
        var (min, max) = RangeOver(blocker, 4.2, b => b.Transform.LocalPosition.X);
        Assert.InRange(min, -1.0001f, -0.99f);
        Assert.InRange(max, 0.99f, 1.0001f);
    }

    [Fact]
    public void In_the_editor_a_blocker_stays_put_and_its_setters_only_store()
    {
        var blocker = NewBlocker();
        blocker.LoadData(Record(BlockerType.MoveHorizontal), forEditor: true);

        blocker.SetMoveDistance(6);
        // The type is stored as well, but the visual child must not begin to turn.
        blocker.SetMovementType(BlockerType.Rotate);
        _host.Engine.AdvanceSeconds(1);

        Assert.False(blocker.IsGameplayMode);
        Assert.Equal(6f, blocker.MoveDistance);
        Assert.Equal(Vector3.Zero, blocker.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, blocker.ActualBlocker!.Transform.LocalRotation);
    }

    [Fact]
    public void A_turning_blocker_at_speed_2_turns_its_visual_child_once_every_two_and_a_half_seconds()
    {
        var blocker = NewBlocker();
        blocker.LoadData(Record(BlockerType.Rotate, speed: 2), forEditor: false);
        var visual = blocker.ActualBlocker!.Transform;

        // One turn in 2.5 seconds is 144 degrees per second, so 1.26 seconds give about 181
        // degrees.
        var (min, max) = RangeOver(blocker, 1.26, b => EulerAngles.FromQuaternion(visual.LocalRotation).Y);
        Assert.InRange(EulerAngles.FromQuaternion(visual.LocalRotation).Y, 180f, 186f);
        _host.Engine.AdvanceSeconds(1.25);

        Assert.InRange(min, 0f, 8f);
        Assert.InRange(max, 180f, 186f);
        // After 2.51 seconds the turn is just complete, and the yaw may read slightly above 0 or
        // slightly below 360, so both sides are accepted.
        float yaw = EulerAngles.FromQuaternion(visual.LocalRotation).Y;
        Assert.True(yaw < 6f || yaw > 354f, $"after a full turn the yaw reads {yaw}");
        // Just the visual child turns; the root keeps its place.
        Assert.Equal(Vector3.Zero, blocker.Transform.LocalPosition);
    }

    [Fact]
    public void Record_values_are_corrected_where_applied_and_written_back()
    {
        var blocker = NewBlocker();
        var record = Record(BlockerType.None, distance: 3, speed: -1);
        record.Scale = Vector3.Zero;
        record.Position = new Vector3(1, 2, 3);
        record.Rotation = new Vector3(0, 90, 0);

        blocker.LoadData(record, forEditor: false);
        var written = blocker.ToData();

        // The zero scale is not applied: what comes back is the scale NewBlocker gave the visual
        // child. In the same way the speed of -1 comes back as 1.
        Assert.Equal(new Vector3(1, 0.5f, 0.25f), written.Scale);
        Assert.Equal(1f, written.MoveSpeed);
        Assert.Equal(3f, written.MoveDistance);
        Assert.Equal(new Vector3(1, 2, 3), written.Position);
        Assert.Equal(90f, written.Rotation.Y, 3);
    }

    /// <summary>
    /// The sub-blocker's own width of 0.3 is divided by the new width, so 3 gives 0.1 and its
    /// overall width stays the same. A width of 0 is stored but leaves the sub-blocker at 0.3,
    /// since there is nothing to divide by.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.1f)]
    [InlineData(0f, 0.3f)]
    [InlineData(1f, 0.3f)]
    public void Widening_the_visual_child_counter_scales_the_sub_blockers(float width, float subX)
    {
        var blocker = NewBlocker();
        var cap = blocker.SubBlockers[0]!.Transform;

        blocker.SetActualBlockerWidth(width);

        Assert.Equal(width, blocker.GetActualBlockerWidth());
        Assert.Equal(subX, cap.LocalScale.X, 5);
        Assert.Equal(new Vector3(1, 1, 1) with { X = cap.LocalScale.X }, cap.LocalScale);
    }

    [Fact]
    public void A_destroyed_blocker_stops_moving()
    {
        var blocker = NewBlocker();
        blocker.LoadData(Record(BlockerType.MoveHorizontal), forEditor: false);
        _host.Engine.AdvanceSeconds(0.5);
        // Fetched before the destruction, because just the component is destroyed and the object
        // it moved is still needed for the readings.
        var root = blocker.Transform;

        EngineObject.Destroy(blocker);
        // One frame passes before the reference position is read, so the destruction has taken
        // effect by then.
        _host.Engine.StepFrame();
        float x = root.LocalPosition.X;
        _host.Engine.AdvanceSeconds(0.5);

        Assert.Equal(x, root.LocalPosition.X);
    }
}
