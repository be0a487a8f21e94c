namespace Plinkaro.Platform.Store;

/// <summary>Where an order of the player's account stands.</summary>
public enum StoredOrderState
{
    /// <summary>Paid and not yet confirmed: delivered again after every connection.</summary>
    Paid,

    /// <summary>Waiting for approval.</summary>
    Deferred,

    /// <summary>Confirmed by the game; a confirmed non-consumable is owned.</summary>
    Confirmed,
}

/// <summary>
/// An order as the store keeps it on the player's account: numbered in the order it was placed, with the
/// purchase token that is its transaction id, the order id its receipt carries, and its receipt.
/// </summary>
public sealed record StoredOrder(
    int Number,
    string ProductId,
    ProductType Type,
    string TransactionId,
    string OrderId,
    string Receipt,
    StoredOrderState State);
