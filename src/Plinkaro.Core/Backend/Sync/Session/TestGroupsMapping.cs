namespace Plinkaro.Backend.Sync.Session;

/// <summary>The login's test groups as the session keeps them: defaults for whatever the server left out.</summary>
public static class TestGroupsMapping
{
    public static SessionTestGroups MapTestGroups(TestGroupsDto? groups)
    {
        if (groups is null) return new SessionTestGroups();
        var remote = groups.RemoteConfig;
        return new SessionTestGroups
        {
            ConfigGroup = string.IsNullOrEmpty(groups.ConfigGroup) ? SessionTestGroups.DefaultGroup : groups.ConfigGroup,
            IapGroup = string.IsNullOrEmpty(groups.IapGroup) ? SessionTestGroups.DefaultGroup : groups.IapGroup,
            InGameBoostersEnabled = remote?.InGameBoostersEnabled ?? true,
            AdsOptions = remote?.AdsOptions is { } ads ? MapAdsOptions(ads) : null,
        };
    }

    /// <summary>The sync flag is on unless the server switched it off.</summary>
    public static bool SyncEnabled(TestGroupsDto? groups) => groups?.RemoteConfig?.SyncEnabled ?? true;

    private static SessionAdsOptions MapAdsOptions(AdsOptionsDto ads) => new()
    {
        NoAdsUpsellEveryN = ads.NoAdsUpsellEveryN,
        Inter = ads.Inter?.Select(t => t is null ? null : new AdsInterTier(t.MinLevel, t.MinSeconds)).ToArray(),
        Rewarded = ads.Rewarded?.Select(t => t is null ? null : new AdsRewardedTier(t.MinLevel, t.PostponeInterSeconds)).ToArray(),
    };
}
