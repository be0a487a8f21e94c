namespace Plinkaro.Meta.RewardSystem;

/// <summary>A coin-balance range that the coin display still has to count through.</summary>
public readonly record struct CoinRevealInfo(long From, long To, RewardSourceType Source);
