using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>A prize as configured; the type is written as its number.</summary>
public sealed class DuzuvoVazerReward
{
    public RewardType Type;

    public int Amount;

    public RewardData ToRewardData() => new(Type, Amount);
}
