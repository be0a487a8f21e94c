using Plinkaro.Core.Time;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>
/// The live events: definitions built from the configuration for the player's level, a schedule of one
/// day per event back to back, the event active at initialisation and the progress through its missions.
/// The active event is resolved only at initialisation and stays in force after its end, until the
/// event bar initialises again. Game clock; main thread only.
/// </summary>
public static partial class LiveEventService
{
    public const long ScheduleStartBackdateSeconds = 60;
    public const int LiveEventMinUnlockLevel = 20;

    public static readonly long EventDurationSeconds = 86400;

    private static LiveEventConfig? _config;
    private static LiveEventSchedule? _schedule;
    private static LiveEventScheduleEntry? _activeEntry;
    private static LiveEventDefinition? _activeDefinition;
    private static Task? _initialization;

    /// <summary>Told the id of every mission that points finished, in order; the backend's claim record follows it.</summary>
    public static event Action<int>? MissionClaimed;

    /// <summary>The definitions of the last initialisation; <see cref="LiveEventConfig.IsUnlocked"/> gates the points.</summary>
    public static LiveEventConfig? Config => _config;

    public static LiveEventSchedule? Schedule => _schedule;

    public static bool IsActive => _activeEntry != null && _activeDefinition != null;

    /// <summary>
    /// The active event has reached its end. Points no longer count; the event bar ends it, as at its
    /// countdown's zero, when it next shows.
    /// </summary>
    public static bool HasEnded => _activeEntry != null && GameClock.NowUnix >= _activeEntry.EndUnix;

    public static string? ActiveEventId => _activeEntry?.EventId;

    public static string? ActiveConfigId => _activeDefinition?.Id;

    public static long StartUnix => _activeEntry?.StartUnix ?? 0;

    public static long EndUnix => _activeEntry?.EndUnix ?? 0;

    public static long SecondsRemaining => _activeEntry == null ? 0 : Math.Max(0, _activeEntry.EndUnix - GameClock.NowUnix);

    public static IReadOnlyList<LiveEventMission>? ActiveMissions => _activeDefinition?.Missions;

    public static LiveEventMission? CurrentMission => MissionAt(CurrentMissionIndex);

    /// <summary>The last active mission's index; -1 without an active event.</summary>
    public static int FinalMissionIndex => ActiveMissions is { Count: > 0 } missions ? missions[^1].Index : -1;

    public static long[] PointsPerWin => _activeDefinition?.PointsPerWin ?? new long[3];

    public static int CurrentMissionIndex => Data?.MissionIndex.Value ?? 0;

    public static long CurrentPoints => Data?.Points.Value ?? 0;

    public static int PreviousMissionIndex => Data?.PreviousMissionIndex.Value ?? 0;

    public static long PreviousPoints => Data?.PreviousPoints.Value ?? 0;

    /// <summary>Points of the finished missions plus those inside the current one.</summary>
    public static long TotalPoints
    {
        get
        {
            long total = CurrentPoints;
            if (ActiveMissions is not { } missions) return total;
            for (int i = 0; i < missions.Count && i < CurrentMissionIndex; i++) total += missions[i].PointGoal;
            return total;
        }
    }

    /// <summary>The saved index lies beyond the last mission, or on it with its goal reached.</summary>
    public static bool IsCompleted
    {
        get
        {
            if (ActiveMissions is not { Count: > 0 } missions) return false;
            int index = CurrentMissionIndex;
            int last = missions.Count - 1;
            return index > last || (index == last && CurrentPoints >= missions[last].PointGoal);
        }
    }

    public static bool HasUnseenProgress => CurrentMissionIndex != PreviousMissionIndex || CurrentPoints != PreviousPoints;

    public static LiveEventMission? MissionAt(int index) =>
        ActiveMissions is { } missions && index >= 0 && index < missions.Count ? missions[index] : null;

    private static LiveEventProgressData? Data => PlinkData.LiveEvents;

    private static int PlayerLevel => PlinkData.Progress?.CurrentLevel.Value ?? 0;

    /// <summary>Start hook at the registration stage: no definitions, schedule, active event or hook listeners.</summary>
    public static void ResetStatics()
    {
        _config = null;
        _schedule = null;
        _activeEntry = null;
        _activeDefinition = null;
        _initialization = null;
        MissionClaimed = null;
    }
}
