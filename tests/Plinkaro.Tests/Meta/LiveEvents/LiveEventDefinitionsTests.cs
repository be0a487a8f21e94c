/*
 * Checks how backend blueprints become the event definitions used by the game. The conversion
 * takes the blueprints and the player level and returns a config, so these tests need no world,
 * clock or clean-up. It picks one bucket by level, flattens its missions and milestones into a
 * numbered list and drops events that end up without missions.
 */
using Plinkaro.Meta.Config;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Tests.Meta.LiveEvents;

public sealed class LiveEventDefinitionsTests
{
    /// <summary>
    /// The goals 100 and 200 show which bucket was chosen. The second bucket has no MaxLevel and so
    /// is open upwards.
    /// </summary>
    private static LiveEventBlueprint TwoBuckets() => new()
    {
        Id = 5,
        PointsPerDifficulty = [1, 2, 3],
        Buckets =
        [
            new() { Id = 1, MinLevel = 1, MaxLevel = 49, Missions = [Blueprints.Mission(1, 1, 1, 100)] },
            new() { Id = 2, MinLevel = 50, Missions = [Blueprints.Mission(2, 1, 2, 200)] },
        ],
    };

    /// <summary>
    /// Both bounds belong to the range: 49 still falls in the first bucket and 50 starts the
    /// second. Level 5000 shows the open end.
    /// </summary>
    [Theory]
    [InlineData(49, 100)]
    [InlineData(1, 100)]
    [InlineData(50, 200)]
    [InlineData(5000, 200)]
    public void The_player_level_picks_the_first_bucket_whose_range_holds_it(int level, long goal)
    {
        var config = LiveEventDefinitions.BuildConfigFromBackend([TwoBuckets()], level);

        var definition = Assert.Single(config.Events);
        Assert.Equal("5", definition.Id);
        Assert.Equal([1, 2, 3], definition.PointsPerWin);
        Assert.Equal(goal, Assert.Single(definition.Missions).PointGoal);
    }

    [Fact]
    public void Without_a_bucket_for_the_level_or_with_empty_missions_there_is_no_event()
    {
        // Level 0 lies below the first bucket's MinLevel of 1.
        Assert.Empty(LiveEventDefinitions.BuildConfigFromBackend([TwoBuckets()], 0).Events);
        // The level fits this bucket, but its mission has no milestones, so no playable mission is
        // left and the event is dropped.
        var noMissions = new LiveEventBlueprint { Id = 1, Buckets = [new() { MinLevel = 0, Missions = [new() { Id = 1 }] }] };
        var noBuckets = new LiveEventBlueprint { Id = 2 };
        // A null blueprint in the list is skipped, and a null list, as below, gives an empty
        // config instead of an exception.
        Assert.Empty(LiveEventDefinitions.BuildConfigFromBackend([noMissions, noBuckets, null], 10).Events);
        Assert.Empty(LiveEventDefinitions.BuildConfigFromBackend(null, 10).Events);
    }

    [Fact]
    public void Missions_follow_mission_order_then_milestone_order_and_are_numbered_from_zero()
    {
        // Missions and milestones are listed in reverse order with null entries between them, so
        // the right result needs both sorting and skipping.
        var blueprint = new LiveEventBlueprint
        {
            Id = 7,
            Buckets =
            [
                new()
                {
                    MinLevel = 0,
                    Missions =
                    [
                        new() { Id = 2, Order = 2, Milestones = [Blueprints.Milestone(22, 2, 40, null), Blueprints.Milestone(21, 1, 30, null)] },
                        new() { Id = 1, Order = 1, Milestones = [Blueprints.Milestone(12, 2, 20, null), null!, Blueprints.Milestone(11, 1, 10, null)] },
                        null!,
                    ],
                },
            ],
        };

        var definition = Assert.Single(LiveEventDefinitions.BuildConfigFromBackend([blueprint], 0).Events);

        // Each milestone becomes a mission of its own. The index runs on across blueprint
        // missions: 11 and 12 take 0 and 1, then 21 and 22 take 2 and 3.
        Assert.Equal([(11, 0, 10L), (12, 1, 20L), (21, 2, 30L), (22, 3, 40L)], definition.Missions.Select(m => (m.Id, m.Index, m.PointGoal)));
        // Without PointsPerDifficulty the points are three zeros, not null, so a lookup by
        // difficulty still finds an entry.
        Assert.Equal(new long[3], definition.PointsPerWin);
    }

    [Fact]
    public void A_mission_pays_the_first_reward_of_its_milestone_and_none_for_an_unknown_or_missing_one()
    {
        // Four cases: two rewards of which the first counts, a name that is not known, an empty
        // list and no list at all.
        var milestones = new List<LiveEventMilestoneBlueprint>
        {
            new() { Id = 1, Order = 1, Rewards = [new() { Name = "tnt", Value = 2 }, Blueprints.Coins(99)] },
            new() { Id = 2, Order = 2, Rewards = [new() { Name = "gems", Value = 5 }] },
            new() { Id = 3, Order = 3, Rewards = [] },
            new() { Id = 4, Order = 4 },
        };
        var blueprint = new LiveEventBlueprint { Id = 1, Buckets = [new() { Missions = [new() { Milestones = milestones }] }] };

        var missions = Assert.Single(LiveEventDefinitions.BuildConfigFromBackend([blueprint], 0).Events).Missions;

        Assert.Equal((RewardType.BoosterTnt, 2), (missions[0].Reward!.Type, missions[0].Reward!.Amount));
        // A mission without a usable reward stays in the list with a null Reward, so code that
        // pays rewards has to allow for null.
        Assert.All(missions.Skip(1), m => Assert.Null(m.Reward));
    }
}
