namespace Plinkaro.Meta.RewardSystem;

/// <summary>One reward: what it gives and how much.</summary>
public sealed class RewardData(RewardType type, int amount)
{
    public RewardType Type { get; } = type;

    public int Amount { get; } = amount;
}
