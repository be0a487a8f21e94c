using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.Config;

namespace Plinkaro.Meta.LiveEvents;

public static partial class LiveEventService
{
    /// <summary>
    /// Builds the definitions for the player's level, loads the schedule (or builds and saves a new one
    /// when it is stale) and resolves the active event. A call while one runs joins it.
    /// </summary>
    public static Task InitializeAsync()
    {
        if (_initialization is { IsCompleted: false } running) return running;
        return _initialization = InitializeOnceAsync();
    }

    /// <summary>Re-evaluates the unlock with the current level; without a schedule, initialises and waits for it.</summary>
    public static async Task RefreshLiveEventActiveStatus()
    {
        if (_config != null) _config.IsUnlocked = PlayerLevel >= LiveEventMinUnlockLevel;
        if (_schedule == null) await InitializeAsync();
    }

    private static async Task InitializeOnceAsync()
    {
        int level = PlayerLevel;
        var config = LiveEventDefinitions.BuildConfigFromBackend(GameConfig.LiveEvents, level);
        config.IsUnlocked = level >= LiveEventMinUnlockLevel;
        _config = config;
        if (config.Events.Count == 0)
        {
            Log.Warning("[LiveEvents] No config available; live events disabled this session.");
            return;
        }

        var schedule = await LiveEventStore.LoadScheduleAsync();
        long now = GameClock.NowUnix;
        bool rebuilt = IsStale(schedule, config, now);
        if (rebuilt)
        {
            schedule = BuildSchedule(config, now);
            await LiveEventStore.SaveScheduleAsync(schedule);
        }
        _schedule = schedule;
        ResolveActive(GameClock.NowUnix, startAfresh: rebuilt);
        MarkProgressSeen();
    }

    /// <summary>No entries, all ended, or an entry missing or naming an event the definitions lack.</summary>
    public static bool IsStale(LiveEventSchedule? schedule, LiveEventConfig config, long nowUnix)
    {
        if (schedule?.Entries is not { Count: > 0 } entries) return true;
        if (nowUnix >= schedule.LatestEndUnix()) return true;
        return entries.Any(e => e == null || config.GetById(e.EventId) == null);
    }

    /// <summary>The events back to back in definition order, the first starting a minute before now.</summary>
    public static LiveEventSchedule BuildSchedule(LiveEventConfig config, long nowUnix)
    {
        var schedule = new LiveEventSchedule();
        long start = nowUnix - ScheduleStartBackdateSeconds;
        foreach (var definition in config.Events)
        {
            if (string.IsNullOrEmpty(definition?.Id)) continue;
            schedule.Entries.Add(new LiveEventScheduleEntry { EventId = definition.Id, StartUnix = start, EndUnix = start + EventDurationSeconds });
            start += EventDurationSeconds;
        }
        return schedule;
    }

    /// <summary>
    /// Takes the entry running now and its definition, and moves the progress to it: a different event
    /// starts from its first mission, and so does any event of a new schedule. A rebuilt schedule repeats
    /// the event ids of the one before; an earlier occurrence's progress must not carry into the new one.
    /// </summary>
    private static void ResolveActive(long nowUnix, bool startAfresh)
    {
        var entry = _schedule!.ActiveAt(nowUnix);
        var definition = entry == null ? null : _config!.GetById(entry.EventId);
        if (entry != null && definition == null)
        {
            Log.Warning("[LiveEvents] Scheduled event '" + entry.EventId + "' has no config definition.");
            entry = null;
        }
        if (definition != null) definition.Missions = definition.Missions.OrderBy(m => m.Index).ToList();
        _activeEntry = entry;
        _activeDefinition = definition;

        var data = Data;
        if (entry == null || data == null) return;
        if (!startAfresh && data.EventId.Value == entry.EventId) return;
        data.EventId.Value = entry.EventId;
        data.MissionIndex.Value = 0;
        data.Points.Value = 0;
    }
}
