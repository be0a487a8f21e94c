using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Art;

/// <summary>The art kit's icon for every reward type, as the reward views look them up.</summary>
public static class RewardVisuals
{
    public static IconKind IconOf(RewardType type) => type switch
    {
        RewardType.Coin => IconKind.Coin,
        RewardType.Life => IconKind.Heart,
        RewardType.BoosterGiantBall => IconKind.BiggerBall,
        RewardType.BoosterDoubleLiveEvent => IconKind.DoublePoints,
        RewardType.BoosterExtraBalls => IconKind.ExtraBalls,
        RewardType.BoosterMiniHelicopter => IconKind.Hammer,
        RewardType.BoosterTnt => IconKind.Tnt,
        RewardType.BoosterWaterGun => IconKind.WaterGun,
        RewardType.BoosterUnlimitedLives15 => IconKind.UnlimitedLives,
        RewardType.BoosterDoubleCoins15 => IconKind.DoubleCoins,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such reward type."),
    };

    /// <summary>A table with an entry for each reward type.</summary>
    public static RewardVisualDictionary Build()
    {
        var visuals = new RewardVisualDictionary();
        foreach (var type in Enum.GetValues<RewardType>()) visuals.Visuals[type] = new RewardVisualInfo { Visual = Icons.Get(IconOf(type)) };
        return visuals;
    }
}
