using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>IAP offer lists for the tests, made the active configuration of a loaded game.</summary>
internal static class TestOffers
{
    /// <summary>A 500-coin offer on the 4.99 tier up to level 50 (900 coins on the 9.99 tier above).</summary>
    public const string Coins500 = "pack_500";
    public const string CoinsBig = "coins_big";
    public const string NoAds = "no_ads";
    public const string Pack499 = "plinkaro_pack_4.99";
    public const string Pack999 = "plinkaro_pack_9.99";
    public const string NoAdsProduct = "plinkaro_no_ads";

    public static List<IapOfferConfig> Standard() =>
    [
        Offer(Coins500, "coins", 1, Bucket(1, 50, Pack499, 500), Bucket(51, 99999, Pack999, 900)),
        Offer(CoinsBig, "coins", 2, Bucket(1, 99999, Pack999, 2000)),
        Offer(NoAds, "no_ads", 3, Bucket(1, 99999, NoAdsProduct)),
    ];

    public static IapOfferConfig Offer(string id, string type, int order, params IapBucketConfig[] buckets) =>
        new() { Group = "default", Id = id, Type = type, Order = order, Buckets = [.. buckets] };

    public static IapBucketConfig Bucket(int minLevel, int maxLevel, string? productId, long coins = 0) => new()
    {
        MinLevel = minLevel,
        MaxLevel = maxLevel,
        ProductIdGoogle = productId,
        Content = coins > 0 ? [new RewardConfig { Name = "coins", Value = coins }] : [],
    };

    /// <summary>Makes a configuration with these offers the active one, as a promoted backend configuration would be.</summary>
    public static void Use(List<IapOfferConfig>? offers)
    {
        PlinkData.GameConfigStore!.StagePending(new GameConfigSnapshot { Version = 2, IapOffers = offers });
        PlinkData.GameConfigStore.PromoteOnBoot();
    }
}
