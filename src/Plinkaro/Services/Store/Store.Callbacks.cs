/*
 * Turns the store controller's callbacks into settled orders, events and log lines. Paid orders
 * arrive as a live pending callback or in a fetched batch, and both ways lead through Complete,
 * which settles the order before it confirms or reports anything. Owned products go to Settle
 * alone. Static collections link the callbacks: product infos by product id, the offers recorded
 * for products, and the transaction ids that mark an order as deferred when it arrives again.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Store;

namespace Plinkaro.Services.Store;

public static partial class Store
{
    /// <summary>Hears the controller's nine callbacks; once per controller.</summary>
    private static void Subscribe(StoreController controller)
    {
        // A second call with the same controller would run each handler twice, so one paid order
        // would be settled twice.
        controller.OnStoreConnected += OnConnected;
        controller.OnStoreDisconnected += OnDisconnected;
        controller.OnProductsFetched += OnProductsFetched;
        controller.OnProductsFetchFailed += OnProductsFetchFailed;
        controller.OnPurchasePending += OnPurchasePending;
        controller.OnPurchaseConfirmed += OnPurchaseConfirmed;
        controller.OnPurchaseDeferred += OnPurchaseDeferred;
        controller.OnPurchaseFailed += OnPurchaseFailed;
        controller.OnPurchasesFetched += OnPurchasesFetched;
    }

    private static void OnConnected() => Log.Info(Tag + "Connected.");

    private static void OnDisconnected(string message) => Log.Warning(Tag + "Disconnected: " + message);

    private static void OnProductsFetched(IReadOnlyList<Product> products)
    {
        // Filled before the event fires, so its listeners can already look products up; a product
        // fetched again replaces its entry.
        foreach (var product in products)
            ProductInfos[product.Definition.Id] = new StoreProductInfo(product.Definition.Id, product.Metadata);
        EventManager.Fire(new StoreInitializedEvent());
    }

    private static void OnProductsFetchFailed(string reason) => Log.Warning(Tag + "Products fetch failed: " + reason);

    /// <summary>
    /// The lookup uses the order's own transaction id, the one OnPurchasesFetched records, not the
    /// receipt's id that ContextOf prefers.
    /// </summary>
    private static void OnPurchasePending(PendingOrder order) => Complete(order, DeferredTransactions.Contains(order.TransactionId));

    private static void OnPurchaseConfirmed(ConfirmedOrder order) { }

    private static void OnPurchaseDeferred(DeferredOrder order) => Defer(FirstProductId(order), order.TransactionId);

    private static void OnPurchaseFailed(FailedOrder order) =>
        Fail(FirstProductId(order), FailureKindOf(order.FailureReason), order.FailureReason.ToString());

    private static void OnPurchasesFetched(FetchedPurchases purchases)
    {
        foreach (var order in purchases.Pending)
        {
            if (FirstProductId(order).Length == 0) continue;
            // Recorded before Complete, so a later pending callback with this transaction id
            // counts as deferred too; an empty id is left out because it would match any order
            // without one.
            if (order.TransactionId.Length > 0) DeferredTransactions.Add(order.TransactionId);
            Complete(order, isDeferred: true);
        }
        foreach (var order in purchases.Deferred)
        {
            if (FirstProductId(order) is not { Length: > 0 } productId) continue;
            if (order.TransactionId.Length > 0) DeferredTransactions.Add(order.TransactionId);
            EventManager.Fire(new PurchaseDeferredEvent(productId));
        }
        // The settlement is dropped here: a restored product is neither confirmed nor reported as
        // a success, whatever the handler answers.
        foreach (var order in purchases.Owned)
            if (FirstProductId(order) is { Length: > 0 } productId) Settle(ContextOf(order, productId, false) with { IsRestored = true });
    }

    /// <summary>
    /// A paid order: granted (or found granted before) through <see cref="PaidOrderHandler"/>, confirmed only
    /// then, and reported as a success unless it was granted before. An order without a cart product stays pending.
    /// </summary>
    private static void Complete(PendingOrder order, bool isDeferred)
    {
        if (FirstProductId(order) is not { Length: > 0 } productId) return;
        var context = ContextOf(order, productId, isDeferred);
        var settlement = Settle(context);
        if (settlement != OrderSettlement.NotGranted) _controller?.ConfirmPurchase(order);
        if (settlement != OrderSettlement.AlreadyGranted) Succeed(context.ProductId, context.TransactionId, context.IsDeferred);
    }

    /// <summary>The handler's settlement; a failing handler has granted nothing that may be confirmed.</summary>
    private static OrderSettlement Settle(PurchaseContext context)
    {
        if (PaidOrderHandler is not { } handler) return OrderSettlement.Granted;
        try { return handler(context); }
        catch (Exception e)
        {
            Log.Exception(e);
            return OrderSettlement.NotGranted;
        }
    }

    /// <summary>
    /// The offer is found by product id, not by transaction, and is null when none is recorded for
    /// the product.
    /// </summary>
    private static PurchaseContext ContextOf(Order order, string productId, bool isDeferred) => new()
    {
        ProductId = productId,
        OfferId = PendingOffers.GetValueOrDefault(productId),
        TransactionId = StoreReceiptReader.TransactionIdIn(order.Receipt) ?? order.TransactionId,
        IsDeferred = isDeferred,
    };

    /// <summary>
    /// Reads the first cart item only; an empty cart or a null id gives an empty string, which
    /// Complete and the fetched loops skip.
    /// </summary>
    private static string FirstProductId(Order order) => order.Cart.Count > 0 ? order.Cart[0].Product.Definition.Id ?? string.Empty : string.Empty;

    /// <summary>
    /// Reasons other than these two become StoreError; OnPurchaseFailed passes the reason's own
    /// name along as the message, so the detail survives.
    /// </summary>
    private static PurchaseFailureKind FailureKindOf(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.ProductUnavailable => PurchaseFailureKind.ProductUnavailable,
        PurchaseFailureReason.UserCancelled => PurchaseFailureKind.UserCancelled,
        _ => PurchaseFailureKind.StoreError,
    };
}
