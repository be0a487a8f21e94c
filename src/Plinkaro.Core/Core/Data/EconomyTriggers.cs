namespace Plinkaro.Core.Data;

/// <summary>Shared reason texts for wallet mutations; callers may pass others.</summary>
public static class EconomyTriggers
{
    public const string Iap = "iap";
    public const string Ad = "ad";
    public const string Reward = "reward";
    public const string Shop = "shop";
}
