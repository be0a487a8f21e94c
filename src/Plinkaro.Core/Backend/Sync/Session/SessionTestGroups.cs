namespace Plinkaro.Backend.Sync.Session;

/// <summary>The player's test assignment from the login; what the tiers mean is settled where the game applies them.</summary>
public sealed class SessionTestGroups
{
    public const string DefaultGroup = "default";

    public string ConfigGroup { get; init; } = DefaultGroup;
    public string IapGroup { get; init; } = DefaultGroup;
    public bool InGameBoostersEnabled { get; init; } = true;
    public SessionAdsOptions? AdsOptions { get; init; }
}

/// <summary>Advertising tiers in the order the server sent them; an empty entry stays empty.</summary>
public sealed class SessionAdsOptions
{
    public AdsInterTier?[]? Inter { get; init; }
    public AdsRewardedTier?[]? Rewarded { get; init; }
    public int? NoAdsUpsellEveryN { get; init; }
}

public sealed record AdsInterTier(int MinLevel, int MinSeconds);

public sealed record AdsRewardedTier(int MinLevel, int PostponeInterSeconds);
