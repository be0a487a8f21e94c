using Plinkaro.Meta.Economy;

namespace Plinkaro.Meta.RewardSystem;

/// <summary>
/// Turns a reward into the right wallet, lives or booster change. Coin grants queue the balance range
/// they moved through, so the coin display can count it up while the coins fly in.
/// </summary>
public static partial class RewardGranter
{
    public static void Grant(RewardData? reward, string? reason, RewardSourceType source)
    {
        if (reward == null || reward.Amount <= 0) return;
        switch (reward.Type)
        {
            case RewardType.Life:
                LivesService.AddLives(reward.Amount, reason, null);
                return;
            case RewardType.Coin:
                GrantCoins(reward.Amount, reason, null, source);
                return;
        }
        if (ToBooster(reward.Type) is not { } booster) return;
        if (booster.IsTimeBased()) Boosters.ActivateBooster(booster, reason);
        else BoosterWallet.Grant(booster, reward.Amount, reason);
    }

    /// <summary>Grants coins and queues the reveal, unless the source shows its coins without one.</summary>
    public static void GrantCoins(long amount, string? reason, string? info, RewardSourceType source)
    {
        if (amount <= 0) return;
        long from = PlinkWallet.Coins.Value;
        PlinkWallet.GrantCoins(amount, reason, info);
        long to = PlinkWallet.Coins.Value;
        if (source != RewardSourceType.LevelWinNonQueueing) EnqueueCoinReveal(from, to, source);
    }

    private static BoosterId? ToBooster(RewardType type) => type switch
    {
        RewardType.BoosterGiantBall => BoosterId.BiggerBall,
        RewardType.BoosterDoubleLiveEvent => BoosterId.DoubleEventPoints,
        RewardType.BoosterExtraBalls => BoosterId.ExtraBalls,
        RewardType.BoosterMiniHelicopter => BoosterId.MiniHelicopter,
        RewardType.BoosterTnt => BoosterId.Tnt,
        RewardType.BoosterWaterGun => BoosterId.WaterGun,
        RewardType.BoosterUnlimitedLives15 => BoosterId.UnlimitedLives15,
        RewardType.BoosterDoubleCoins15 => BoosterId.DoubleCoins15,
        _ => null,
    };
}
