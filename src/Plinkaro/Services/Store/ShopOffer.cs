namespace Plinkaro.Services.Store;

/// <summary>
/// One offer of the shop as the configuration has it for the player's level: its store product, whether it is
/// the offer that a purchase of the product grants when no offer was recorded for it, and what it grants.
/// </summary>
public readonly record struct ShopOffer(
    string OfferId,
    string ProductId,
    bool Fallback,
    RewardKind Reward,
    string? CurrencyId,
    long Amount);

/// <summary>What the shop sells.</summary>
public interface IShopCatalog
{
    /// <summary>The offers in configuration order.</summary>
    IReadOnlyList<ShopOffer> Offers { get; }
}
