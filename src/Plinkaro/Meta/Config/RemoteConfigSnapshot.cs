namespace Plinkaro.Meta.Config;

/// <summary>The values the backend assigns through the player's test groups, and an optional level catalogue.</summary>
public sealed class RemoteConfigSnapshot
{
    public List<InterstitialTier?>? InterstitialTiers;

    public List<RewardedTier?>? RewardedTiers;

    public int? NoAdsUpsellEveryN;

    public string? IapGroup;

    /// <summary>Stored with the overrides; no lookup reads it.</summary>
    public string? ConfigGroup;

    public bool? InGameBoostersEnabled;

    /// <summary>Only a catalogue that passed the check against this build is kept.</summary>
    public LevelCatalogData? LevelCatalog;
}
