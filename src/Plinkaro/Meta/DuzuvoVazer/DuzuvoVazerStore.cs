using Plinkaro.Meta.EventStores;

namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>The elimination event's files in the data folder's "duzuvovazer" folder: the configuration and the schedule.</summary>
public static class DuzuvoVazerStore
{
    public const string BaselineConfigResource = "DuzuvoVazer/duzuvo_vazer_config";
    public const string ConfigFileName = "config.bytes";
    public const string ScheduleFileName = "schedule.bytes";

    public static readonly EventFileStore Files = new("duzuvovazer", "[DuzuvoVazer] ");

    public static string Root => Files.Root;

    /// <summary>The cached configuration or the shipped baseline, whichever is newer; ties keep the cached copy.</summary>
    public static Task<DuzuvoVazerConfig?> LoadConfigAsync(CancellationToken ct = default) =>
        Files.LoadVersionedAsync<DuzuvoVazerConfig>(ConfigFileName, BaselineConfigResource, c => c.Version, ct);

    public static Task<DuzuvoVazerSchedule?> LoadScheduleAsync(CancellationToken ct = default) =>
        Files.ReadAsync<DuzuvoVazerSchedule>(ScheduleFileName, ct);

    public static Task SaveScheduleAsync(DuzuvoVazerSchedule schedule, CancellationToken ct = default) =>
        Files.SaveAsync(ScheduleFileName, schedule, ct);

    /// <summary>The game never calls it: the configuration file is only written from the baseline.</summary>
    public static Task SaveConfigAsync(DuzuvoVazerConfig config, CancellationToken ct = default) =>
        Files.SaveAsync(ConfigFileName, config, ct);

    /// <summary>Start hook at the registration stage: the folder is computed anew for the run's data folder.</summary>
    public static void ResetStatics() => Files.ResetRoot();
}
