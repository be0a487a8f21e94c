namespace Plinkaro.Meta.Config;

/// <summary>Interstitial pacing by level tier, from the remote overrides, with fixed fallbacks.</summary>
public static partial class GameConfig
{
    public const float DefaultInterstitialEarlySeconds = 180;
    public const float DefaultInterstitialLateSeconds = 120;
    public const int DefaultInterstitialLateLevel = 50;
    public const float DefaultRewardedInterstitialCooldownSeconds = 90;
    public const int DefaultInterstitialsBeforeNoAds = 5;

    /// <summary>Minimum seconds between interstitials at this level; infinity where no tier allows one.</summary>
    public static float InterstitialGapSeconds(int level)
    {
        var tiers = O?.InterstitialTiers;
        if (tiers is not { Count: > 0 })
            return level <= DefaultInterstitialLateLevel ? DefaultInterstitialEarlySeconds : DefaultInterstitialLateSeconds;
        var tier = TierFor(tiers, level, t => t.MinLevel);
        return tier == null || tier.MinSeconds < 0 ? float.PositiveInfinity : tier.MinSeconds;
    }

    /// <summary>Seconds an interstitial is held back after a rewarded ad at this level.</summary>
    public static float RewardedInterstitialCooldownSeconds(int level)
    {
        var tiers = O?.RewardedTiers;
        if (tiers is not { Count: > 0 }) return DefaultRewardedInterstitialCooldownSeconds;
        return TierFor(tiers, level, t => t.MinLevel)?.PostponeInterSeconds ?? 0;
    }

    // The tier with the highest minimum level at or below the level; among equals the later one.
    private static T? TierFor<T>(List<T?> tiers, int level, Func<T, int> minLevel) where T : class
    {
        T? kept = null;
        int best = int.MinValue;
        foreach (var tier in tiers)
        {
            if (tier == null) continue;
            int min = minLevel(tier);
            if (min > level || min < best) continue;
            kept = tier;
            best = min;
        }
        return kept;
    }
}
