using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.Config;

/// <summary>Turns the configuration's reward names into rewards.</summary>
public static class ConfigReward
{
    private static readonly Dictionary<string, RewardType> Names = new(StringComparer.Ordinal)
    {
        ["coins"] = RewardType.Coin,
        ["life"] = RewardType.Life,
        ["big_ball"] = RewardType.BoosterGiantBall,
        ["mult_event_points"] = RewardType.BoosterDoubleLiveEvent,
        ["extra_balls"] = RewardType.BoosterExtraBalls,
        ["hammer"] = RewardType.BoosterMiniHelicopter,
        ["tnt"] = RewardType.BoosterTnt,
        ["water_gun"] = RewardType.BoosterWaterGun,
        ["infinite_lives_15m"] = RewardType.BoosterUnlimitedLives15,
        ["mult_coins_15m"] = RewardType.BoosterDoubleCoins15,
    };

    /// <summary>The reward type of an exact, case-sensitive name; 0 for any other text or none.</summary>
    public static RewardType NameToType(string? name) =>
        name != null && Names.TryGetValue(name, out var type) ? type : 0;

    /// <summary>The reward an entry describes; null for no entry or an unknown name.</summary>
    public static RewardData? ToRewardData(RewardConfig? reward)
    {
        if (reward == null) return null;
        var type = NameToType(reward.Name);
        return type == 0 ? null : new RewardData(type, unchecked((int)reward.Value));
    }
}
