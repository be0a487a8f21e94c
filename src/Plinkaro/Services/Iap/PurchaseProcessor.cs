using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Services.Iap;

// Inside the namespace, so that Store names the adapter and not its namespace.
using Plinkaro.Services.Store;

/// <summary>
/// Buys shop offers and grants paid orders exactly once per store transaction, across restarts and kills:
/// an order's grant and its mark in the <see cref="PurchaseLedger"/> are on disk before the store is told to
/// confirm it, and a grant cut short is settled when the ledger loads. Main thread.
/// </summary>
public static partial class PurchaseProcessor
{
    private const string Tag = "[PurchaseProcessor] ";

    private static PurchaseLedger? _ledger;
    private static IShopCatalog? _catalog;
    private static IPurchaseFulfillment? _fulfillment;
    private static bool _subscribed;

    public static PurchaseLedger? Ledger => _ledger;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics()
    {
        _ledger = null;
        _catalog = null;
        _fulfillment = null;
        _subscribed = false;
    }

    /// <summary>Start hook before the first scene loads: registers the ledger and takes over the store's paid orders, once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        _ledger = GameData.Register(new PurchaseLedger());
        _ledger.Loaded += SettleIntents;
        Store.PaidOrderHandler = Settle;
    }

    /// <summary>The catalogue offers are looked up in, and what granting one means (the game's own grants when none is given).</summary>
    public static void Configure(IShopCatalog? catalog, IPurchaseFulfillment? fulfillment)
    {
        _catalog = catalog;
        _fulfillment = fulfillment ?? new DefaultPurchaseFulfillment();
    }

    /// <summary>
    /// Buys the offer: its product's purchase context is written to disk, then the store is asked. The result
    /// comes with the store's answer; the grant happens when the store delivers the paid order. An offer the
    /// catalogue lacks fails at once, the offer id in the result's product id, without asking the store.
    /// </summary>
    public static Task<PurchaseResult> BuyOfferAsync(string offerId)
    {
        if (!_catalog.TryGetOffer(offerId, out var offer))
        {
            Log.Error(Tag + "Unknown offer '" + offerId + "' (no catalog mapping).");
            return Task.FromResult(PurchaseResult.Failed(offerId, PurchaseFailureKind.ProductUnavailable, "Unknown offer."));
        }
        if (!RememberPending(offer.ProductId, offerId))
            return Task.FromResult(PurchaseResult.Failed(offer.ProductId, PurchaseFailureKind.StoreError, "Purchase context not saved."));
        return Store.PurchaseAsync(offer.ProductId, offerId);
    }

    /// <summary>Records the purchase's context and writes the ledger; false when it could not be written.</summary>
    private static bool RememberPending(string productId, string offerId)
    {
        if (_ledger == null) return true;
        _ledger.RememberPending(productId, offerId);
        // Until its load has ended the ledger's file is not to be written; the registry saves it afterwards.
        if (!GameData.IsScopeLoaded(_ledger)) return true;
        try
        {
            _ledger.Save();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }
}
