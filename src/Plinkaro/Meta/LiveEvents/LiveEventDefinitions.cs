using System.Globalization;
using Plinkaro.Meta.Config;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>Builds the player's live events from the configuration's blueprints.</summary>
public static class LiveEventDefinitions
{
    /// <summary>
    /// One definition per blueprint that has missions for the player's level: every milestone of the
    /// bucket's mission blueprints becomes a mission, in mission order and then milestone order.
    /// </summary>
    public static LiveEventConfig BuildConfigFromBackend(IReadOnlyList<LiveEventBlueprint?>? blueprints, int playerLevel)
    {
        var config = new LiveEventConfig();
        foreach (var blueprint in blueprints ?? [])
        {
            if (blueprint == null) continue;
            var bucket = PickBucket(blueprint, playerLevel);
            if (bucket?.Missions == null) continue;

            var missions = BuildMissions(bucket.Missions);
            if (missions.Count == 0) continue;
            config.Events.Add(new LiveEventDefinition
            {
                Id = blueprint.Id.ToString(CultureInfo.InvariantCulture),
                PointsPerWin = blueprint.PointsPerDifficulty ?? new long[3],
                Missions = missions,
            });
        }
        return config;
    }

    /// <summary>The first bucket whose level range holds the player's level.</summary>
    public static LiveEventBucketBlueprint? PickBucket(LiveEventBlueprint blueprint, int playerLevel) =>
        blueprint.Buckets?.FirstOrDefault(b => b != null && b.MinLevel <= playerLevel && (b.MaxLevel == null || b.MaxLevel >= playerLevel));

    // OrderBy is stable, so blueprints with equal orders keep their list order.
    private static List<LiveEventMission> BuildMissions(List<LiveEventMissionBlueprint> blueprints)
    {
        var missions = new List<LiveEventMission>();
        foreach (var mission in blueprints.Where(m => m?.Milestones != null).OrderBy(m => m.Order))
            foreach (var milestone in mission.Milestones!.Where(m => m != null).OrderBy(m => m.Order))
                missions.Add(new LiveEventMission
                {
                    Id = milestone.Id,
                    Index = missions.Count,
                    PointGoal = milestone.PointGoal,
                    Reward = ConfigReward.ToRewardData(milestone.Rewards is { Count: > 0 } rewards ? rewards[0] : null),
                });
        return missions;
    }
}
