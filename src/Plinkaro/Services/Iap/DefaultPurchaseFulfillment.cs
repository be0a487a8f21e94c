/*
 * Gives the player what a bought offer promises and describes it in an event record for the
 * caller. Grant picks the path by reward kind, and anything but the ad removal is treated as
 * currency. It neither fires the record nor saves the data itself. A false result means the offer
 * was not granted and the reason was logged.
 */
using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Services.Store;

namespace Plinkaro.Services.Iap;

/// <summary>The game's grants: a currency offer's amount through the wallet, or the ad-removal entitlement.</summary>
public sealed class DefaultPurchaseFulfillment : IPurchaseFulfillment
{
    public const string GrantReason = "iap";

    private const string Tag = "[Store] ";

    public bool Grant(in ShopOffer offer, out PurchaseRewardGrantedEvent granted)
    {
        // Every refusal below leaves the caller with this empty record, to be read only when the
        // result is true.
        granted = default;
        if (offer.Reward == RewardKind.RemoveAds)
        {
            if (GameData.Entitlements is not { } entitlements) return Refuse(offer, "there are no entitlements");
            entitlements.RemoveAds.Value = true;
            granted = new PurchaseRewardGrantedEvent(offer.OfferId, RewardKind.RemoveAds, null, 0, 0, 0);
            return true;
        }
        if (string.IsNullOrEmpty(offer.CurrencyId))
        {
            Log.Warning(Tag + "Offer '" + offer.OfferId + "' is Currency but has no CurrencyId; nothing granted.");
            return false;
        }
        if (GameData.Wallet is not { } wallet) return Refuse(offer, "there is no wallet");
        // Read before the grant, since afterwards the balance would already include the amount.
        long before = wallet.Get(offer.CurrencyId);
        var result = wallet.Grant(offer.CurrencyId, offer.Amount, GrantReason, offer.OfferId, MutationAuthority.Local);
        if (!result.Success) return Refuse(offer, "the wallet refused it (" + result.Failure + ")");
        granted = new PurchaseRewardGrantedEvent(offer.OfferId, RewardKind.Currency, offer.CurrencyId, offer.Amount, before, result.Balance);
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can log and leave in one statement.
    /// </summary>
    private static bool Refuse(in ShopOffer offer, string why)
    {
        Log.Error(Tag + "Offer '" + offer.OfferId + "' was not granted: " + why + ".");
        return false;
    }
}
