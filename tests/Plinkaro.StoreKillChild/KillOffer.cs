/*
 * Builds a game configuration with a single coin offer, which the program stages and promotes at
 * start and then buys by Id.
 */
using Plinkaro.Meta.Config;

namespace Plinkaro.StoreKillChild;

/// <summary>The one offer the child buys: 500 coins on the 4.99 tier, made the active configuration.</summary>
public static class KillOffer
{
    public const string Id = "pack_500";
    public const string ProductId = "plinkaro_pack_4.99";
    public const long Coins = 500;

    /// <summary>
    /// Its one bucket spans levels 1 to 99999, so the offer does not depend on how far a save has
    /// got within that range.
    /// </summary>
    public static GameConfigSnapshot Configuration() => new()
    {
        Version = 2,
        IapOffers =
        [
            new IapOfferConfig
            {
                Group = "default",
                Id = Id,
                Type = "coins",
                Order = 1,
                Buckets = [new IapBucketConfig { MinLevel = 1, MaxLevel = 99999, ProductIdGoogle = ProductId, Content = [new RewardConfig { Name = "coins", Value = Coins }] }],
            },
        ],
    };
}
