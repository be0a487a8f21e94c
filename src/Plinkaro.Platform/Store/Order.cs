namespace Plinkaro.Platform.Store;

/// <summary>One line of an order's cart.</summary>
public sealed record CartItem(Product Product);

/// <summary>
/// A purchase as the store reports it: its cart (empty when the store could not tell the product), its
/// transaction id (empty when it has none) and its receipt, the platform's unified receipt as JSON text.
/// </summary>
public abstract class Order
{
    private protected Order(IReadOnlyList<CartItem> cart, string transactionId, string receipt)
    {
        Cart = cart;
        TransactionId = transactionId;
        Receipt = receipt;
    }

    public IReadOnlyList<CartItem> Cart { get; }

    public string TransactionId { get; }

    public string Receipt { get; }

    /// <summary>The number of the account's order behind it.</summary>
    internal int Number { get; init; }
}

/// <summary>A paid order waiting for the game to confirm it; until then the store delivers it again.</summary>
public sealed class PendingOrder(IReadOnlyList<CartItem> cart, string transactionId, string receipt) : Order(cart, transactionId, receipt);

/// <summary>An order the game has confirmed.</summary>
public sealed class ConfirmedOrder(IReadOnlyList<CartItem> cart, string transactionId, string receipt) : Order(cart, transactionId, receipt);

/// <summary>An order waiting for approval or payment; approved, it comes back pending under the same transaction.</summary>
public sealed class DeferredOrder(IReadOnlyList<CartItem> cart, string transactionId, string receipt) : Order(cart, transactionId, receipt);

/// <summary>A purchase the store did not complete.</summary>
public sealed class FailedOrder(IReadOnlyList<CartItem> cart, PurchaseFailureReason reason, string details)
    : Order(cart, string.Empty, string.Empty)
{
    public PurchaseFailureReason FailureReason { get; } = reason;

    public string Details { get; } = details;
}

/// <summary>The player's purchases as a fetch found them: paid but unconfirmed, deferred, and owned non-consumables.</summary>
public sealed record FetchedPurchases(
    IReadOnlyList<PendingOrder> Pending,
    IReadOnlyList<DeferredOrder> Deferred,
    IReadOnlyList<ConfirmedOrder> Owned);
