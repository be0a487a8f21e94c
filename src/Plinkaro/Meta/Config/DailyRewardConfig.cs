namespace Plinkaro.Meta.Config;

/// <summary>The daily spin wheel.</summary>
public sealed class DailyRewardConfig
{
    public int Id;

    public List<DailyRewardItem>? Items;
}

/// <summary>One wheel segment; its chance is its weight relative to the others.</summary>
public sealed class DailyRewardItem
{
    public int Id;

    public int Weight;

    public List<RewardConfig>? Rewards;
}
