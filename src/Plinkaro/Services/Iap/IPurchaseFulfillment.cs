using Plinkaro.Services.Store;

namespace Plinkaro.Services.Iap;

/// <summary>What granting a shop offer means.</summary>
public interface IPurchaseFulfillment
{
    /// <summary>
    /// Grants the offer in memory; true when it was granted, with the announcement to fire once the grant is on
    /// disk. False grants nothing.
    /// </summary>
    bool Grant(in ShopOffer offer, out PurchaseRewardGrantedEvent granted);
}
