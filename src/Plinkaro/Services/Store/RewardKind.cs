namespace Plinkaro.Services.Store;

/// <summary>What a shop offer grants.</summary>
public enum RewardKind
{
    Currency = 0,
    RemoveAds = 1,
}
