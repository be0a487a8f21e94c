/*
 * Builds small live-event blueprints whose ids and rewards follow from their arguments, so that
 * tests can tell milestones apart by number.
 */
using Plinkaro.Meta.Config;

namespace Plinkaro.Tests.Meta.LiveEvents;

/// <summary>Live-event blueprints for tests: one bucket from level 20 on, one mission blueprint, milestones id·100 + k paying 10·(k + 1) coins.</summary>
internal static class Blueprints
{
    /// <summary>
    /// Event(1, 100, 200, 300) gives milestones 100, 101 and 102 paying 10, 20 and 30 coins.
    /// Without goals the single mission has no milestones.
    /// </summary>
    public static LiveEventBlueprint Event(int id, params long[] goals) => new()
    {
        Id = id,
        PointsPerDifficulty = [10, 20, 30],
        Buckets = [new LiveEventBucketBlueprint { Id = id * 10, MinLevel = 20, Missions = [Mission(1, 1, id, goals)] }],
    };

    public static LiveEventMissionBlueprint Mission(int id, int order, int eventId, params long[] goals) => new()
    {
        Id = id,
        Order = order,
        Milestones = goals.Select((goal, k) => Milestone(eventId * 100 + k, k, goal, Coins(10 * (k + 1)))).ToList(),
    };

    /// <summary>
    /// A null reward leaves Rewards null rather than an empty list, which stands for a milestone
    /// that pays nothing.
    /// </summary>
    public static LiveEventMilestoneBlueprint Milestone(int id, int order, long goal, RewardConfig? reward) => new()
    {
        Id = id,
        Order = order,
        PointGoal = goal,
        Rewards = reward == null ? null : [reward],
    };

    public static RewardConfig Coins(long amount) => new() { Name = "coins", Value = amount };
}
