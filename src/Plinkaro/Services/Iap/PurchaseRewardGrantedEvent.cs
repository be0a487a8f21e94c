using Plinkaro.Core.Events;
using Plinkaro.Services.Store;

namespace Plinkaro.Services.Iap;

/// <summary>
/// A purchase's reward was granted and is on disk: the offer, what it granted, and for a currency the balance
/// before and after. Fired once per granted order.
/// </summary>
public readonly record struct PurchaseRewardGrantedEvent(
    string OfferId,
    RewardKind Reward,
    string? CurrencyId,
    long Amount,
    long PreviousAmount,
    long CurrentAmount) : IFireableEvent;

/// <summary>An offer whose deferred purchase went through was queued for its result pop-up.</summary>
public readonly record struct DeferredPurchaseGrantedEvent : IFireableEvent;
