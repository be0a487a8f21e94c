using Plinkaro.Core.Events;

namespace Plinkaro.Services.Store;

public static partial class Store
{
    private static readonly Dictionary<string, TaskCompletionSource<PurchaseResult>> PendingPurchases = new(StringComparer.Ordinal);
    private static readonly List<string> WaitingProducts = new();
    private static readonly Dictionary<string, string?> PendingOffers = new(StringComparer.Ordinal);
    private static readonly HashSet<string> DeferredTransactions = new(StringComparer.Ordinal);

    /// <summary>
    /// Buys the product; completes when the store answers for it. Before the start, and for a product the store
    /// did not return or does not sell now, it fails at once without asking the store or firing an event. A
    /// purchase of a product whose purchase is still waiting joins it: one purchase, one result for both
    /// callers, the later offer id as its context.
    /// </summary>
    public static Task<PurchaseResult> PurchaseAsync(string productId, string? offerId)
    {
        if (!IsInitialized || _controller == null)
            return Task.FromResult(PurchaseResult.Failed(productId, PurchaseFailureKind.StoreError, "Store not initialized."));
        if (_controller.GetProductById(productId) is not { AvailableToPurchase: true } product)
            return Task.FromResult(PurchaseResult.Failed(productId, PurchaseFailureKind.ProductUnavailable, "Product unavailable."));

        PendingOffers[productId] = offerId;
        if (PendingPurchases.TryGetValue(productId, out var waiting)) return waiting.Task;
        var completion = new TaskCompletionSource<PurchaseResult>();
        PendingPurchases[productId] = completion;
        WaitingProducts.Add(productId);
        EventManager.Fire(new PurchaseStartedEvent(productId, offerId));
        _controller.PurchaseProduct(product);
        return completion.Task;
    }

    /// <summary>
    /// The product an order is about: its own, or for an order that names none the product of the oldest
    /// waiting purchase, so that the purchase still ends; empty when nothing waits.
    /// </summary>
    private static string ProductOrWaiting(string productId) =>
        productId.Length > 0 ? productId : WaitingProducts.Count > 0 ? WaitingProducts[0] : string.Empty;

    /// <summary>Ends the product's purchase: forgets its offer and completes the purchase waiting on it, if any.</summary>
    private static void Resolve(string productId, PurchaseResult result)
    {
        PendingOffers.Remove(productId);
        if (!PendingPurchases.Remove(productId, out var completion)) return;
        WaitingProducts.Remove(productId);
        completion.SetResult(result);
    }

    private static void Succeed(string productId, string transactionId, bool isDeferred)
    {
        string? offerId = PendingOffers.GetValueOrDefault(productId);
        Resolve(productId, PurchaseResult.Success(productId, transactionId));
        EventManager.Fire(new PurchaseSucceededEvent(productId, offerId, transactionId, isDeferred));
    }

    private static void Fail(string productId, PurchaseFailureKind failure, string message)
    {
        productId = ProductOrWaiting(productId);
        string? offerId = PendingOffers.GetValueOrDefault(productId);
        Resolve(productId, PurchaseResult.Failed(productId, failure, message));
        EventManager.Fire(new PurchaseFailedEvent(productId, offerId, failure, message));
    }

    private static void Defer(string productId, string transactionId)
    {
        productId = ProductOrWaiting(productId);
        if (transactionId.Length > 0) DeferredTransactions.Add(transactionId);
        Resolve(productId, PurchaseResult.Deferred(productId));
        EventManager.Fire(new PurchaseDeferredEvent(productId));
    }

    private static void ClearPurchases()
    {
        PendingPurchases.Clear();
        WaitingProducts.Clear();
        PendingOffers.Clear();
        DeferredTransactions.Clear();
    }
}
