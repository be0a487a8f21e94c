namespace Plinkaro.Meta.LiveEvents;

/// <summary>One live event: its points per won level and its chain of missions.</summary>
public sealed class LiveEventDefinition
{
    /// <summary>The blueprint's id in decimal.</summary>
    public string Id = string.Empty;

    /// <summary>Points per won level for the difficulties normal, hard and very hard.</summary>
    public long[] PointsPerWin = new long[3];

    public List<LiveEventMission> Missions = new();
}
