using Plinkaro.Meta.EventStores;

namespace Plinkaro.Meta.DailySpin;

/// <summary>The daily spin's settings file in the data folder's "dailyspin" folder, against the shipped baseline.</summary>
public static class DailySpinStore
{
    public const string BaselineConfigResource = "DailySpin/daily_spin_config";
    public const string ConfigFileName = "config.bytes";

    public static readonly EventFileStore Files = new("dailyspin", "[DailySpin] ");

    public static Task<DailySpinConfig?> LoadConfigAsync() =>
        Files.LoadVersionedAsync<DailySpinConfig>(ConfigFileName, BaselineConfigResource, c => c.Version);

    public static Task SaveConfigAsync(DailySpinConfig config) => Files.SaveAsync(ConfigFileName, config);

    /// <summary>Start hook at the registration stage: the folder is computed anew for the run's data folder.</summary>
    public static void ResetStatics() => Files.ResetRoot();
}
