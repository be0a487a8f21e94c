using Plinkaro.Meta.EventStores;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>The live events' files in the data folder's "liveevents" folder: the schedule and a definitions copy.</summary>
public static class LiveEventStore
{
    public const string BaselineConfigResource = "LiveEvents/live_events_config";
    public const string ScheduleFileName = "schedule.bytes";
    public const string ConfigFileName = "config.bytes";

    public static readonly EventFileStore Files = new("liveevents", "[LiveEvents] ");

    public static string Root => Files.Root;

    public static Task<LiveEventSchedule?> LoadScheduleAsync() => Files.ReadAsync<LiveEventSchedule>(ScheduleFileName);

    public static Task SaveScheduleAsync(LiveEventSchedule schedule) => Files.SaveAsync(ScheduleFileName, schedule);

    /// <summary>The stored definitions or the shipped baseline, whichever is newer; the run's definitions come from the game configuration instead.</summary>
    public static Task<LiveEventConfig?> LoadConfigAsync() =>
        Files.LoadVersionedAsync<LiveEventConfig>(ConfigFileName, BaselineConfigResource, c => c.Version);

    public static Task SaveConfigAsync(LiveEventConfig config) => Files.SaveAsync(ConfigFileName, config);

    /// <summary>Start hook at the registration stage: the folder is computed anew for the run's data folder.</summary>
    public static void ResetStatics() => Files.ResetRoot();
}
