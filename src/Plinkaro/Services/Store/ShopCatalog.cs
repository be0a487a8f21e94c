using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Services.Store;

/// <summary>
/// The game's shop: the IAP offers of the effective configuration for the current IAP group, each with the
/// product and content of its bucket for the player's level. Holds nothing: every read of <see cref="Offers"/>
/// builds the list afresh, so a level or configuration change shows at the next read.
/// </summary>
public sealed class ShopCatalog : IShopCatalog
{
    private const string CoinsReward = "coins";
    private const string RemoveAdsOfferId = "no_ads";

    private ShopCatalog() { }

    public static ShopCatalog Instance { get; } = new();

    public IReadOnlyList<ShopOffer> Offers
    {
        get
        {
            var offers = new List<ShopOffer>();
            var configs = GameConfig.IapOffers;
            if (configs == null) return offers;
            int level = PlinkData.Progress?.CurrentLevel.Value ?? 1;
            string group = GameConfig.IapGroup;

            var lowestOrder = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var config in configs)
            {
                if (!TryListed(config, group, level, out var bucket)) continue;
                string productId = bucket.ProductIdGoogle!;
                if (!lowestOrder.TryGetValue(productId, out int lowest) || config.Order < lowest) lowestOrder[productId] = config.Order;
            }
            foreach (var config in configs)
            {
                if (!TryListed(config, group, level, out var bucket)) continue;
                offers.Add(OfferOf(config, bucket, config.Order == lowestOrder[bucket.ProductIdGoogle!]));
            }
            return offers;
        }
    }

    /// <summary>The bucket for the level: the first whose range holds it, else the first of the list; none for no buckets.</summary>
    public static IapBucketConfig? PickBucket(List<IapBucketConfig>? buckets, int level)
    {
        if (buckets == null || buckets.Count == 0) return null;
        return buckets.FirstOrDefault(b => b != null && b.MinLevel <= level && level <= b.MaxLevel) ?? buckets[0];
    }

    /// <summary>Whether the entry is in the group and has a bucket with a product id for the level.</summary>
    private static bool TryListed(IapOfferConfig? config, string group, int level, out IapBucketConfig bucket)
    {
        bucket = null!;
        if (config == null || !string.Equals(config.Group, group, StringComparison.Ordinal)) return false;
        if (PickBucket(config.Buckets, level) is not { ProductIdGoogle.Length: > 0 } picked) return false;
        bucket = picked;
        return true;
    }

    private static ShopOffer OfferOf(IapOfferConfig config, IapBucketConfig bucket, bool fallback)
    {
        string offerId = config.Id ?? string.Empty;
        if (IsRemoveAds(config)) return new ShopOffer(offerId, bucket.ProductIdGoogle!, fallback, RewardKind.RemoveAds, null, 0);
        long amount = bucket.Content?.FirstOrDefault(c => c?.Name == CoinsReward)?.Value ?? 0;
        return new ShopOffer(offerId, bucket.ProductIdGoogle!, fallback, RewardKind.Currency, Currencies.Coins, amount);
    }

    private static bool IsRemoveAds(IapOfferConfig config) =>
        config.Id == RemoveAdsOfferId || config.Type is "noads" or "no_ads";
}
