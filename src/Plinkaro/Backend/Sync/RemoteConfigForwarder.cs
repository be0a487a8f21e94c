using Plinkaro.Backend.Sync.Session;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Backend.Sync;

/// <summary>Turns each login's test groups and ads options into the remote overrides, replacing the stored ones whole.</summary>
public static class RemoteConfigForwarder
{
    /// <summary>Start hook before the first scene loads.</summary>
    public static void Bootstrap()
    {
        SyncRuntime.PlayerAuthenticated -= OnAuthenticated;
        SyncRuntime.PlayerAuthenticated += OnAuthenticated;
    }

    public static void OnAuthenticated(string playerId)
    {
        if (SyncRuntime.Session is not { TestGroups: { } groups } || PlinkData.RemoteConfig is not { } store) return;
        var snapshot = new RemoteConfigSnapshot
        {
            ConfigGroup = groups.ConfigGroup,
            IapGroup = groups.IapGroup,
            InGameBoostersEnabled = groups.InGameBoostersEnabled,
            // The login carries no catalogue: the stored one stays.
            LevelCatalog = store.Overrides.LevelCatalog,
        };
        if (groups.AdsOptions is { } ads)
        {
            snapshot.NoAdsUpsellEveryN = ads.NoAdsUpsellEveryN;
            snapshot.InterstitialTiers = MapInterstitialTiers(ads.Inter);
            snapshot.RewardedTiers = MapRewardedTiers(ads.Rewarded);
        }
        store.Apply(snapshot);
    }

    /// <summary>One tier per entry that is there, in order; none (not an empty list) when no entry is.</summary>
    public static List<InterstitialTier?>? MapInterstitialTiers(AdsInterTier?[]? tiers) =>
        NoneIfEmpty(tiers?.OfType<AdsInterTier>().Select(t => (InterstitialTier?)new InterstitialTier { MinLevel = t.MinLevel, MinSeconds = t.MinSeconds }));

    public static List<RewardedTier?>? MapRewardedTiers(AdsRewardedTier?[]? tiers) =>
        NoneIfEmpty(tiers?.OfType<AdsRewardedTier>().Select(t => (RewardedTier?)new RewardedTier { MinLevel = t.MinLevel, PostponeInterSeconds = t.PostponeInterSeconds }));

    private static List<T>? NoneIfEmpty<T>(IEnumerable<T>? items) => items?.ToList() is { Count: > 0 } list ? list : null;
}
