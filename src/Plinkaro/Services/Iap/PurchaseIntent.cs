using Plinkaro.Services.Store;

namespace Plinkaro.Services.Iap;

/// <summary>
/// A grant under way, written to the ledger before the wallet or the entitlements change and removed when the
/// order is marked granted. Found at start-up, it tells whether the grant reached the wallet's file: a currency
/// balance still at <see cref="BalanceBefore"/> did not get it.
/// </summary>
public sealed class PurchaseIntent
{
    public string TransactionId = string.Empty;
    public string ProductId = string.Empty;
    public string OfferId = string.Empty;
    public RewardKind Reward;
    public string? CurrencyId;
    public long Amount;
    public long BalanceBefore;

    public static PurchaseIntent For(string transactionId, string productId, in ShopOffer offer, long balanceBefore) => new()
    {
        TransactionId = transactionId,
        ProductId = productId,
        OfferId = offer.OfferId,
        Reward = offer.Reward,
        CurrencyId = offer.CurrencyId,
        Amount = offer.Amount,
        BalanceBefore = balanceBefore,
    };

    public ShopOffer Offer => new(OfferId, ProductId, false, Reward, CurrencyId, Amount);

    public bool IsFor(string transactionId, string productId) => TransactionId == transactionId && ProductId == productId;

    public PurchaseIntent Copy() => (PurchaseIntent)MemberwiseClone();
}
