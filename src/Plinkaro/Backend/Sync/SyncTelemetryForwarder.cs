/*
 * Connects two sync runtime notices to analytics: Bootstrap subscribes the handlers, and each
 * notice then becomes one event, with nothing kept between calls.
 */
using Brindle.Cloud;

namespace Plinkaro.Backend.Sync;

/// <summary>Analytics events for batches that failed and operations the server rejected.</summary>
public static class SyncTelemetryForwarder
{
    public const string BatchFailedEvent = "sync_batch_failed";
    public const string OpRejectedEvent = "sync_op_rejected";
    private const string Unknown = "unknown";

    /// <summary>Start hook before the first scene loads.</summary>
    public static void Bootstrap()
    {
        // Removing the handler before adding it keeps one subscription when Bootstrap runs again;
        // otherwise a single failure would be logged twice.
        SyncRuntime.SyncBatchFailed -= OnBatchFailed;
        SyncRuntime.SyncBatchFailed += OnBatchFailed;
        SyncRuntime.SyncOpRejected -= OnOpRejected;
        SyncRuntime.SyncOpRejected += OnOpRejected;
    }

    public static void OnBatchFailed(SyncOutcome outcome) => Analytics.LogEvent(BatchFailedEvent, ("outcome", outcome.ToString()));

    /// <summary>
    /// A null or empty type or reason is logged as "unknown", so both parameters carry text.
    /// </summary>
    public static void OnOpRejected(string? type, string? reason) =>
        Analytics.LogEvent(OpRejectedEvent, ("type", string.IsNullOrEmpty(type) ? Unknown : type), ("reason", string.IsNullOrEmpty(reason) ? Unknown : reason));
}
