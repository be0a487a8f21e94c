using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.DailySpin;

/// <summary>The daily spin's settings: the paid spin's price, and a version that decides between the cached copy and the baseline.</summary>
public sealed class DailySpinConfig
{
    /// <summary>Set from the player's level at every evaluation; the stored value is never read.</summary>
    public bool IsUnlocked;

    public int Version;

    /// <summary>Kept with the settings; the wheel's slices come from the game configuration instead.</summary>
    public List<DailySpinWeightedRewards>? Rewards;

    /// <summary>Coins a paid spin costs.</summary>
    public long Cost;
}

public sealed class DailySpinWeightedRewards
{
    public float Weight;

    public RewardData? Reward;

    public RewardData? ToRewardData() => Reward;
}
