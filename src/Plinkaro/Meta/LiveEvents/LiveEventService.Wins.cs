using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Meta.LiveEvents;

public static partial class LiveEventService
{
    /// <summary>The grant reason of the rewards that event points earn.</summary>
    public const string LiveEventRewardReason = "live_event_reward";

    /// <summary>
    /// The after-level flow's live-event step for a won level: the event's points for the level's difficulty
    /// (0 normal, 1 hard, 2 super hard; clamped to the table), doubled by the chosen double-points booster, which
    /// the main screen then shows; every mission they finish is granted. None, with nothing changed, unless an
    /// unlocked event is active and has not ended.
    /// </summary>
    public static LiveEventWin? ApplyLevelWin(int difficulty, bool doubleEventPoints)
    {
        if (!IsActive || _config is not { IsUnlocked: true } || HasEnded || PointsPerWin is not { Length: > 0 } table) return null;
        long points = table[Math.Clamp(difficulty, 0, table.Length - 1)];
        if (doubleEventPoints)
        {
            GameFlow.DoubleLiveEventPointsWon = true;
            points *= 2;
        }
        int before = CurrentMissionIndex;
        bool wasCompleted = IsCompleted;
        var rewards = AddPoints(points);
        foreach (var reward in rewards) RewardGranter.Grant(reward, LiveEventRewardReason, RewardSourceType.LiveEventMission);
        return new LiveEventWin(points, before, wasCompleted, CurrentMissionIndex, ActiveMissions?.Count ?? 0, rewards);
    }
}
