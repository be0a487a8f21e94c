using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.LiveEvents;

public static partial class LiveEventService
{
    /// <summary>
    /// Adds event points: they fill the current mission and the surplus carries on mission by mission; the
    /// last mission stops at its goal. Returns the rewards of the missions finished, in order, and claims
    /// each of them. Nothing changes for no points, no active missions, a completed or ended event.
    /// </summary>
    public static IReadOnlyList<RewardData> AddPoints(long amount)
    {
        var data = Data;
        if (amount <= 0 || ActiveMissions is not { Count: > 0 } missions || data == null || IsCompleted || HasEnded) return [];

        int index = data.MissionIndex.Value;
        long points = data.Points.Value + amount;
        var rewards = new List<RewardData>();
        var finished = new List<LiveEventMission>();
        while (index >= 0 && index < missions.Count && points >= missions[index].PointGoal)
        {
            var mission = missions[index];
            finished.Add(mission);
            if (mission.Reward != null) rewards.Add(mission.Reward);
            if (index == missions.Count - 1)
            {
                points = mission.PointGoal;
                break;
            }
            points -= mission.PointGoal;
            index++;
        }

        data.MissionIndex.Value = index;
        data.Points.Value = points;
        foreach (var mission in finished) Hooks.Raise(MissionClaimed, mission.Id);
        return rewards;
    }

    /// <summary>Points gained since the values last seen: the rest of the last-seen mission, the missions between, and the current points.</summary>
    public static long SumWonLiveEventPoints()
    {
        int seen = PreviousMissionIndex;
        int current = CurrentMissionIndex;
        if (seen == current) return CurrentPoints - PreviousPoints;

        long sum = (MissionAt(seen)?.PointGoal ?? 0) - PreviousPoints;
        for (int i = seen + 1; i < current; i++) sum += MissionAt(i)?.PointGoal ?? 0;
        return sum + CurrentPoints;
    }

    /// <summary>The saved progress counts as seen; nothing is notified.</summary>
    public static void MarkProgressSeen()
    {
        if (Data is not { } data) return;
        data.PreviousMissionIndex.SetWithoutNotify(data.MissionIndex.Value);
        data.PreviousPoints.SetWithoutNotify(data.Points.Value);
    }

    /// <summary>With an active event, its progress and the last-seen values start at mission 0 (the bar, after an event end).</summary>
    public static void ResetProgress()
    {
        if (_activeEntry == null || Data is not { } data) return;
        data.EventId.Value = _activeEntry.EventId;
        data.MissionIndex.Value = 0;
        data.Points.Value = 0;
        data.PreviousMissionIndex.SetWithoutNotify(0);
        data.PreviousPoints.SetWithoutNotify(0);
    }
}
