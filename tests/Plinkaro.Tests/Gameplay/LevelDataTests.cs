/*
 * Checks three small parts of the level data on their own: the obstacle count, the copying of a
 * blocker, and the hand-over of a pending level. The hand-over goes through the static
 * LevelTestContext, and its test leaves that empty at the end, so no level stays pending for
 * another test.
 */
using Plinkaro.Gameplay;

namespace Plinkaro.Tests.Gameplay;

public class LevelDataTests
{
    /// <summary>
    /// The premade number adds nothing to the list, so Station(3, 1) has three listed obstacles and
    /// counts as four.
    /// </summary>
    private static StationData Station(int obstacles, int premade)
    {
        var station = new StationData { PremadeObstacleCount = premade };
        for (int i = 0; i < obstacles; i++) station.Obstacles.Add(new ObstacleData());
        return station;
    }

    /// <summary>
    /// Each case is a function, so its level is built inside the test. Two stands give (3 + 1) + (2
    /// + 0) = 6, and a null stand adds nothing. A null obstacle list still leaves the premade ones:
    /// 2 + (1 + 0) = 3.
    /// </summary>
    public static TheoryData<string, Func<LevelData>, int> ObstacleCounts() => new()
    {
        { "two stands", () => new LevelData { Stations = { Station(3, 1), Station(2, 0) } }, 6 },
        { "no stands", () => new LevelData(), 0 },
        { "an absent stand entry", () => new LevelData { Stations = { Station(3, 1), null!, Station(2, 0) } }, 6 },
        { "an absent obstacle list", () => new LevelData { Stations = { new StationData { Obstacles = null!, PremadeObstacleCount = 2 }, Station(1, 0) } }, 3 },
        { "an absent stand list", () => new LevelData { Stations = null! }, 0 },
    };

    [Theory]
    [MemberData(nameof(ObstacleCounts))]
    public void Obstacle_count_adds_placed_and_premade_obstacles_of_every_stand(string level, Func<LevelData> build, int count)
    {
        int counted = build().GetObstacleCount();

        // The message carries the case's name, as two bare numbers would not tell which level
        // failed.
        Assert.True(counted == count, $"{level}: counted {counted}, wanted {count}");
    }

    [Fact]
    public void Blocker_clone_is_an_independent_copy()
    {
        var source = new BlockerData
        {
            Position = new(1, 2, 3), Rotation = new(0, 90, 0), Scale = new(2, 1, 1),
            MovementType = BlockerType.Rotate, MoveDistance = 4, MoveSpeed = 3,
        };

        var copy = BlockerData.Clone(source);
        // Changed after the copy was taken, which must still hold the speed of 3.
        source.MoveSpeed = 9;

        Assert.NotSame(source, copy);
        Assert.Equal((new System.Numerics.Vector3(1, 2, 3), new System.Numerics.Vector3(0, 90, 0), new System.Numerics.Vector3(2, 1, 1), BlockerType.Rotate, 4f, 3f),
            (copy.Position, copy.Rotation, copy.Scale, copy.MovementType, copy.MoveDistance, copy.MoveSpeed));
    }

    [Fact]
    public void Test_hand_over_gives_the_pending_level_once()
    {
        var level = new LevelData();
        LevelTestContext.SetPendingLevel(level);

        Assert.True(LevelTestContext.TryConsumePendingLevel(out var taken));
        Assert.Same(level, taken);
        // Taking the level empties the slot, so the second attempt answers false and null.
        Assert.False(LevelTestContext.TryConsumePendingLevel(out var none));
        Assert.Null(none);

        // Set again because the first one has been taken; this time Clear must drop it.
        LevelTestContext.SetPendingLevel(level);
        LevelTestContext.Clear();
        Assert.False(LevelTestContext.TryConsumePendingLevel(out _));
    }
}
