using Plinkaro.Core.Events;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Store;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// The purchase funnel: a start, then a completion, a cancel or a failure, each with the product's price read
/// from its id and the time its purchase started. Only purchases that reached the store are reported: the
/// store fires no event for one it refused before asking. Main thread.
/// </summary>
public static class PurchaseFunnelForwarder
{
    public const double AdRemovalPrice = 7.99;

    private static readonly Dictionary<string, long> StartTimes = new(StringComparer.Ordinal);
    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration: no purchase started.</summary>
    public static void ResetStatics()
    {
        _subscribed = false;
        StartTimes.Clear();
    }

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<PurchaseStartedEvent>(OnStarted);
        EventManager.Subscribe<PurchaseSucceededEvent>(OnSucceeded);
        EventManager.Subscribe<PurchaseFailedEvent>(OnFailed);
    }

    /// <summary>The tier price in the id; 7.99 for an ad removal ("_noads"); else 0.</summary>
    public static double PriceOf(string? productId)
    {
        if (TieredProductCatalog.TryGetTierPrice(productId, out double price)) return price;
        return productId != null && productId.EndsWith("_noads", StringComparison.Ordinal) ? AdRemovalPrice : 0;
    }

    /// <summary>Removes and returns the product's start time; 0 when its purchase did not start in this run.</summary>
    public static long TakeStart(string? productId) => StartTimes.Remove(productId ?? string.Empty, out long start) ? start : 0;

    private static void OnStarted(PurchaseStartedEvent e)
    {
        long now = AnalyticsContext.LastMonetizationUnix = AnalyticsContext.UnixNow;
        StartTimes[e.ProductId ?? string.Empty] = now;
        Brindle.Cloud.Analytics.LogEvent("purchase_start",
            ("product_id", e.ProductId), ("offer_id", e.OfferId ?? string.Empty), ("price", PriceOf(e.ProductId)),
            ("level", AnalyticsContext.Level), ("start_timestamp", now));
    }

    private static void OnSucceeded(PurchaseSucceededEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("purchase_complete",
            ("product_id", e.ProductId), ("offer_id", e.OfferId ?? string.Empty), ("price", PriceOf(e.ProductId)),
            ("level", AnalyticsContext.Level), ("transaction_id", e.TransactionId), ("start_timestamp", TakeStart(e.ProductId)));

    private static void OnFailed(PurchaseFailedEvent e)
    {
        string offerId = e.OfferId ?? string.Empty;
        long start = TakeStart(e.ProductId);
        if (e.Failure == PurchaseFailureKind.UserCancelled)
            Brindle.Cloud.Analytics.LogEvent("purchase_cancel",
                ("product_id", e.ProductId), ("offer_id", offerId), ("price", PriceOf(e.ProductId)),
                ("level", AnalyticsContext.Level), ("start_timestamp", start));
        else
            Brindle.Cloud.Analytics.LogEvent("purchase_fail",
                ("product_id", e.ProductId), ("offer_id", offerId), ("price", PriceOf(e.ProductId)),
                ("level", AnalyticsContext.Level), ("start_timestamp", start), ("error", e.Message));
    }
}
