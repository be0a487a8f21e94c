using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Tasks;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Store;

namespace Plinkaro.Services.Iap;

/// <summary>Queues a result pop-up for each deferred purchase that went through under a known offer.</summary>
public static class DeferredPurchaseFeedback
{
    /// <summary>Start hook before the first scene loads; subscribes once.</summary>
    public static void Bootstrap()
    {
        EventManager.Unsubscribe<PurchaseSucceededEvent>(OnPurchaseSucceeded);
        EventManager.Subscribe<PurchaseSucceededEvent>(OnPurchaseSucceeded);
    }

    private static void OnPurchaseSucceeded(PurchaseSucceededEvent purchase)
    {
        if (!purchase.IsDeferred || string.IsNullOrEmpty(purchase.OfferId) || PlinkData.PendingPurchasePopups is not { } popups) return;
        popups.Add(purchase.OfferId);
        GameData.SaveAllAsync().Forget();
        EventManager.Fire(new DeferredPurchaseGrantedEvent());
    }
}
