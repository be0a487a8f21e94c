using Brindle.Attribution;
using Plinkaro.Core.Events;
using Plinkaro.Services.Store;

namespace Plinkaro.Services.Integrations;

/// <summary>Tells attribution which offer a purchase is for, and cloud analytics every transaction that went through. Main thread.</summary>
public static class PurchaseForwarder
{
    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<PurchaseStartedEvent>(OnStarted);
        EventManager.Subscribe<PurchaseSucceededEvent>(OnSucceeded);
    }

    private static void OnStarted(PurchaseStartedEvent e) => AttributionService.SetActivePurchaseOffer(e.OfferId);

    private static void OnSucceeded(PurchaseSucceededEvent e) => Brindle.Cloud.Analytics.LogAppleTransaction(e.TransactionId);
}
