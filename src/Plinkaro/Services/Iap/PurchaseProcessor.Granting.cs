using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Store;

namespace Plinkaro.Services.Iap;

public static partial class PurchaseProcessor
{
    /// <summary>
    /// What is done with a paid order before the store may confirm it. A granted transaction is only confirmed.
    /// The offer is the purchase's recorded context when that offer is one of the product bought, else the
    /// product's fallback offer; an order without a transaction id is granted only on its own context, which the
    /// grant uses up, so that it is granted once. Anything not granted stays unconfirmed, with an error.
    /// </summary>
    internal static OrderSettlement Settle(PurchaseContext order)
    {
        if (_ledger == null || _fulfillment == null || !IsDataLoaded(_ledger))
        {
            Log.Error(Tag + "The order for '" + order.ProductId + "' came before purchases could be granted; left unconfirmed.");
            return OrderSettlement.NotGranted;
        }
        if (order.IsRestored) return Restore(order);
        if (_ledger.IsProcessed(order.TransactionId)) return OrderSettlement.AlreadyGranted;
        // A grant of this run that could not be finished (a failed write) is finished, not started again.
        if (_ledger.IntentFor(order.TransactionId, order.ProductId) is { } unfinished)
            return Finish(unfinished) ? OrderSettlement.Granted : OrderSettlement.NotGranted;
        if (order.TransactionId.Length == 0 && !_ledger.TryGetPendingOffer(order.ProductId, out _))
        {
            Log.Error(Tag + "A success for '" + order.ProductId + "' has no transaction id and no purchase context; left unconfirmed, nothing granted.");
            return OrderSettlement.NotGranted;
        }
        if (!TryResolveOffer(order.ProductId, out var offer)) return OrderSettlement.NotGranted;
        return Grant(order.TransactionId, order.ProductId, offer) ? OrderSettlement.Granted : OrderSettlement.NotGranted;
    }

    /// <summary>An owned product found by restoring purchases: an ad removal is granted again when the entitlement is off.</summary>
    private static OrderSettlement Restore(PurchaseContext order)
    {
        if (!TryResolveOffer(order.ProductId, out var offer) || offer.Reward != RewardKind.RemoveAds) return OrderSettlement.AlreadyGranted;
        if (GameData.Entitlements!.RemoveAds.Value) return OrderSettlement.AlreadyGranted;
        return Grant(order.TransactionId, order.ProductId, offer) ? OrderSettlement.Granted : OrderSettlement.NotGranted;
    }

    private static bool TryResolveOffer(string productId, out ShopOffer offer)
    {
        if (_ledger!.TryGetPendingOffer(productId, out var pendingOfferId) && TryGetOfferOfProduct(pendingOfferId, productId, out offer)) return true;
        if (_catalog.TryGetFallbackOffer(productId, out var fallbackId) && TryGetOfferOfProduct(fallbackId, productId, out offer)) return true;
        Log.Error(Tag + "No offer maps to product '" + productId + "'; purchase left unconfirmed and nothing granted.");
        offer = default;
        return false;
    }

    private static bool TryGetOfferOfProduct(string offerId, string productId, out ShopOffer offer)
    {
        offer = default;
        if (_catalog?.Offers is not { } offers) return false;
        foreach (var candidate in offers)
        {
            if (candidate.OfferId != offerId || candidate.ProductId != productId) continue;
            offer = candidate;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The grant with its write-ahead intent: the wallet and entitlements are written so that their files hold
    /// the balance the intent names, the intent is written, the offer granted, the grant written, and then the
    /// transaction marked granted in place of the intent.
    /// </summary>
    private static bool Grant(string transactionId, string productId, in ShopOffer offer)
    {
        SaveGrantScopes();
        long before = offer.Reward == RewardKind.Currency && !string.IsNullOrEmpty(offer.CurrencyId) ? GameData.Wallet!.Get(offer.CurrencyId) : 0;
        var intent = PurchaseIntent.For(transactionId, productId, offer, before);
        _ledger!.BeginIntent(intent);
        _ledger.Save();
        if (!_fulfillment!.Grant(offer, out var granted))
        {
            _ledger.EndIntent(intent);
            _ledger.Save();
            return false;
        }
        Commit(intent, granted);
        return true;
    }

    /// <summary>Finishes a grant cut short: granted again unless it reached the wallet (or the entitlement) before.</summary>
    private static bool Finish(PurchaseIntent intent)
    {
        PurchaseRewardGrantedEvent granted;
        if (HasLanded(intent)) granted = AnnouncementOf(intent);
        else if (!_fulfillment!.Grant(intent.Offer, out granted)) return false;
        Commit(intent, granted);
        return true;
    }

    /// <summary>The grant is on disk; only now the transaction is marked, and then announced.</summary>
    private static void Commit(PurchaseIntent intent, in PurchaseRewardGrantedEvent granted)
    {
        SaveGrantScopes();
        _ledger!.MarkProcessed(intent.TransactionId);
        _ledger.ClearPending(intent.ProductId);
        _ledger.EndIntent(intent);
        _ledger.Save();
        // Coins fly after any purchase that granted coins, whichever its offer: the reveal waits for the screens.
        if (granted.CurrencyId == Currencies.Coins)
            RewardGranter.EnqueueCoinReveal(granted.PreviousAmount, granted.CurrentAmount, RewardSourceType.InAppPurchase);
        EventManager.Fire(granted);
    }

    /// <summary>Settles the grants a killed run left under way; runs once the ledger has loaded, before anything else grants.</summary>
    private static void SettleIntents()
    {
        if (_ledger is not { Intents.Count: > 0 } ledger) return;
        if (_fulfillment == null || !GameData.IsScopeLoaded(GameData.Wallet!) || !GameData.IsScopeLoaded(GameData.Entitlements!))
        {
            Log.Error(Tag + ledger.Intents.Count + " grant(s) under way could not be settled: the wallet is not loaded.");
            return;
        }
        foreach (var intent in ledger.Intents.ToArray())
        {
            try { Finish(intent); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static bool HasLanded(PurchaseIntent intent) => intent.Reward == RewardKind.RemoveAds
        ? GameData.Entitlements!.RemoveAds.Value
        : string.IsNullOrEmpty(intent.CurrencyId) || GameData.Wallet!.Get(intent.CurrencyId) != intent.BalanceBefore;

    private static PurchaseRewardGrantedEvent AnnouncementOf(PurchaseIntent intent) => intent.Reward == RewardKind.RemoveAds
        ? new PurchaseRewardGrantedEvent(intent.OfferId, RewardKind.RemoveAds, null, 0, 0, 0)
        : new PurchaseRewardGrantedEvent(intent.OfferId, RewardKind.Currency, intent.CurrencyId, intent.Amount, intent.BalanceBefore, intent.BalanceBefore + intent.Amount);

    private static void SaveGrantScopes()
    {
        GameData.Wallet!.Save();
        GameData.Entitlements!.Save();
    }

    private static bool IsDataLoaded(PurchaseLedger ledger) =>
        GameData.IsScopeLoaded(ledger) && GameData.IsScopeLoaded(GameData.Wallet!) && GameData.IsScopeLoaded(GameData.Entitlements!);
}
