using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>One mission of a live event.</summary>
public sealed class LiveEventMission
{
    /// <summary>The milestone blueprint's id; the backend's claim names it.</summary>
    public int Id;

    /// <summary>Position in the event's mission list, from 0.</summary>
    public int Index;

    /// <summary>Points that finish the mission, counted from 0 within it.</summary>
    public long PointGoal;

    public RewardData? Reward;
}
