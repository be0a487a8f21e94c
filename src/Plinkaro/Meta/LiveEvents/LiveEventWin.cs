using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>
/// What a won level did to the live event: the mission index and completion before, the mission index after,
/// the event's mission count and the rewards granted, for the after-level flow's mission analytics.
/// </summary>
public sealed record LiveEventWin(long Points, int PreviousMissionIndex, bool WasCompleted, int MissionIndex, int MissionCount, IReadOnlyList<RewardData> Rewards);
