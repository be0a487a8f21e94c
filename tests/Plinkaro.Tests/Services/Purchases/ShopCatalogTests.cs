/*
 * Covers two layers: the store's product list, built from a base id, price tiers and extra
 * products, and the shop's offers, built from configured buckets. The tier tests work on ids and
 * on catalogues made by Asset. The offer tests put a configuration in place with Use, inside the
 * world's Do, and then read Offers. What they read depends on the configuration, the player's
 * level and the remote group together, so a test changes one of these and reads again.
 */
using System.Text.Json;
using Plinkaro.Engine.Content;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Meta;
using static Plinkaro.Tests.Services.Purchases.TestOffers;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>The store's product ladder and the shop's offers built from the configuration for the group and level.</summary>
public sealed class ShopCatalogTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Goes back to the catalogue at each use, so an assertion after a change of level or group
    /// sees the new offers; a list kept in a local would not show this.
    /// </summary>
    private static IReadOnlyList<ShopOffer> Offers => ShopCatalog.Instance.Offers;

    /// <summary>
    /// Makes the asset by a round trip through JSON, so it is filled by the same options that read
    /// asset files. The keys must match the serialized names of the asset's fields, and the product
    /// type goes in as its number.
    /// </summary>
    private static StoreCatalog Asset(string packBaseId, string[] tiers, params (string? Id, StoreProductType Type)[] extras) =>
        JsonSerializer.Deserialize<StoreCatalog>(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["_packBaseId"] = packBaseId,
            ["_tiers"] = tiers,
            ["_extraProducts"] = extras.Select(e => new Dictionary<string, object?> { ["Id"] = e.Id, ["Type"] = (int)e.Type }).ToArray(),
        }), Resources.AssetJson)!;

    /// <summary>
    /// The price is what follows the last underscore: "a_b_1.5" gives 1.5. Spaces, a thousands
    /// comma and a minus sign are accepted, so "pack_1,000.5" gives 1000.5. An id with no
    /// underscore, or with no number after it, yields false and a price of 0.
    /// </summary>
    [Theory]
    [InlineData("coins_4.99", true, 4.99)]
    [InlineData("coins_", false, 0)]
    [InlineData("coins_abc", false, 0)]
    [InlineData("a_b_1.5", true, 1.5)]
    [InlineData("coins", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("pack_1,000.5", true, 1000.5)]
    [InlineData("pack_ 2.5 ", true, 2.5)]
    [InlineData("pack_-1", true, -1)]
    public void The_price_of_a_tiered_product_is_read_from_its_id(string? productId, bool priced, double price)
    {
        Assert.Equal(priced, TieredProductCatalog.TryGetTierPrice(productId, out double read));
        Assert.Equal(price, read, 6);
    }

    [Fact]
    public void The_ladder_trims_tiers_skips_blank_ones_and_keeps_duplicates_and_extras_follow_as_they_stand()
    {
        // Of five tiers two are blank, which leaves three products, 0.99 twice among them. An
        // extra with an empty id is dropped as well, while " vip " keeps its spaces: extras are
        // not trimmed as tiers are.
        var asset = Asset("coins", [" 4.99 ", "", "  ", "0.99", "0.99"], ("coins_noads", StoreProductType.NonConsumable), ("", StoreProductType.Consumable), (" vip ", StoreProductType.Subscription));

        Assert.Equal("coins_4.99", asset.TierId(" 4.99 "));
        Assert.Equal(
            [("coins_4.99", StoreProductType.Consumable), ("coins_0.99", StoreProductType.Consumable), ("coins_0.99", StoreProductType.Consumable),
             ("coins_noads", StoreProductType.NonConsumable), (" vip ", StoreProductType.Subscription)],
            asset.BuildCatalog().Select(p => (p.Id, p.Type)));
        Assert.True(TieredProductCatalog.TryGetTierPrice(asset.TierId(" 4.99 "), out double price));
        Assert.Equal(4.99, price);
    }

    [Fact]
    public void Without_a_pack_base_id_there_are_no_consumables_but_the_extras_stay()
    {
        var asset = Asset("", ["1.99"], ("coins_noads", StoreProductType.NonConsumable));

        Assert.Equal(["coins_noads"], asset.BuildCatalog().Select(p => p.Id));
        // A missing tier list counts as an empty one and does not throw.
        Assert.Empty(TieredProductCatalog.BuildConsumables("coins", null));
    }

    [Theory]
    [InlineData(3, 1, false, true)]
    [InlineData(2, 2, true, true)]
    [InlineData(1, 4, true, false)]
    public void Only_the_lowest_order_on_a_product_is_its_fallback_and_equal_orders_share_it(int firstOrder, int secondOrder, bool firstFallback, bool secondFallback)
    {
        // The first two offers compete for one product. The third is alone on its own, so it is
        // the fallback there in spite of its order of 9.
        _world.Do(() => Use([
            Offer("first", "coins", firstOrder, Bucket(1, 999, Pack499, 100)),
            Offer("second", "coins", secondOrder, Bucket(1, 999, Pack499, 200)),
            Offer("other", "coins", 9, Bucket(1, 999, Pack999, 300)),
        ]));

        Assert.Equal([("first", firstFallback), ("second", secondFallback), ("other", true)], Offers.Select(o => (o.OfferId, o.Fallback)));
        Assert.True(ShopCatalog.Instance.TryGetFallbackOffer(Pack499, out string fallback));
        // With equal orders of 2 both offers are flagged, but the lookup by product returns the
        // one listed first.
        Assert.Equal(firstFallback ? "first" : "second", fallback);
    }

    [Fact]
    public void An_ad_removal_offer_grants_no_coins_even_with_a_coins_entry()
    {
        // The second offer has the coins type and an unrelated product, so only its offer id can
        // mark it as ad removal. The bundle holds no coins entry and so ends up as a coins reward
        // of 0.
        _world.Do(() => Use([
            Offer("remove", "noads", 1, Bucket(1, 999, NoAdsProduct, 5000)),
            Offer(NoAds, "coins", 2, Bucket(1, 999, "plinkaro_other", 5000)),
            Offer("bundle", "bundle", 3, new IapBucketConfig { MinLevel = 1, MaxLevel = 999, ProductIdGoogle = Pack999, Content = [new() { Name = "tnt", Value = 2 }] }),
        ]));

        Assert.Equal(
            [new ShopOffer("remove", NoAdsProduct, true, RewardKind.RemoveAds, null, 0),
             new ShopOffer(NoAds, "plinkaro_other", true, RewardKind.RemoveAds, null, 0),
             new ShopOffer("bundle", Pack999, true, RewardKind.Currency, "coins", 0)],
            Offers);
    }

    [Fact]
    public void Offers_follow_the_group_the_level_and_the_buckets_at_every_read()
    {
        _world.Do(() =>
        {
            // The first offer changes product with the level, the second has an empty product id
            // and is never listed, and the third is moved to group "b" below, which hides it until
            // that group applies.
            Use([
                Offer(Coins500, "coins", 1, Bucket(5, 50, Pack499, 500), Bucket(51, 100, Pack999, 900)),
                Offer("gone", "coins", 2, Bucket(1, 999, "")),
                Offer("b_only", "coins", 3, Bucket(1, 999, "plinkaro_pack_0.99", 50)),
            ]);
            GameConfig.IapOffers![2].Group = "b";

            var progress = PlinkData.Progress!;
            Assert.Equal([(Coins500, Pack499, 500L)], Offers.Select(o => (o.OfferId, o.ProductId, o.Amount)));
            progress.CurrentLevel.Value = 51;
            Assert.Equal([(Coins500, Pack999, 900L)], Offers.Select(o => (o.OfferId, o.ProductId, o.Amount)));
            // Level 101 lies past both buckets (5 to 50 and 51 to 100), and the offer then falls
            // back to its first bucket instead of vanishing.
            progress.CurrentLevel.Value = 101;
            Assert.Equal([(Coins500, Pack499, 500L)], Offers.Select(o => (o.OfferId, o.ProductId, o.Amount)));

            // The new group replaces the old set of offers and does not add to it: the offer
            // outside group "b" is gone.
            PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot { IapGroup = "b" });
            Assert.Equal(["b_only"], Offers.Select(o => o.OfferId));
        });
    }

    [Fact]
    public void An_offer_lookup_copies_the_first_match_and_clears_the_offer_on_a_miss()
    {
        _world.Do(() => Use(Standard()));

        Assert.True(ShopCatalog.Instance.TryGetOffer(CoinsBig, out var offer));
        Assert.Equal(new ShopOffer(CoinsBig, Pack999, true, RewardKind.Currency, "coins", 2000), offer);
        Assert.False(ShopCatalog.Instance.TryGetOffer("missing", out offer));
        // The variable still held the offer found above, so this shows that a miss overwrites it.
        Assert.Equal(default, offer);
        // The lookup can be called on a null catalogue and answers false, so callers need no null
        // check of their own.
        Assert.False(((IShopCatalog?)null).TryGetOffer(CoinsBig, out _));
        Assert.False(ShopCatalog.Instance.TryGetFallbackOffer("plinkaro_unknown", out string none));
        Assert.Equal(string.Empty, none);
        _world.Do(() => Use(null));
        Assert.Empty(Offers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(400)]
    public void The_shipped_store_catalogue_sells_every_product_of_the_shipped_offers(int level)
    {
        _world.Do(() => PlinkData.Progress!.CurrentLevel.Value = level);

        // Several offers may share a product, hence Distinct here. The store's side is not made
        // distinct, so a product listed twice there fails the comparison. Both sides are sorted
        // because their order does not matter.
        var offered = Offers.Select(o => o.ProductId).Distinct().Order();

        Assert.Equal(offered, StoreInitializer.ProductsInUse(StoreCatalog.Instance!).Select(p => p.Id).Order());
        Assert.Contains(StoreCatalog.Instance!.BuildCatalog(), p => p.Id == "plinkaro_no_ads" && p.Type == StoreProductType.NonConsumable);
    }
}
