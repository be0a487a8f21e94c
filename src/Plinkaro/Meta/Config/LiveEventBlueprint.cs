namespace Plinkaro.Meta.Config;

/// <summary>A live event from which the running events are built.</summary>
public sealed class LiveEventBlueprint
{
    public int Id;

    /// <summary>Carried, not read.</summary>
    public int EventType;

    /// <summary>Points per won level for the difficulties normal, hard and very hard.</summary>
    public long[]? PointsPerDifficulty;

    public List<LiveEventBucketBlueprint>? Buckets;
}

/// <summary>The missions of a live event for players in a level range.</summary>
public sealed class LiveEventBucketBlueprint
{
    public int Id;

    public int MinLevel;

    public int? MaxLevel;

    public List<LiveEventMissionBlueprint>? Missions;
}

public sealed class LiveEventMissionBlueprint
{
    public int Id;

    public int Order;

    public List<LiveEventMilestoneBlueprint>? Milestones;
}

public sealed class LiveEventMilestoneBlueprint
{
    public int Id;

    public int Order;

    public long PointGoal;

    /// <summary>The first entry is the milestone's reward.</summary>
    public List<RewardConfig>? Rewards;
}
