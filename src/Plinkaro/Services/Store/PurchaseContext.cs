namespace Plinkaro.Services.Store;

/// <summary>A paid order as the game sees it when the store delivers it.</summary>
public sealed record PurchaseContext
{
    public string ProductId { get; init; } = string.Empty;

    /// <summary>The offer of the purchase started on the product in this run, none when there is none.</summary>
    public string? OfferId { get; init; }

    /// <summary>The order id of the receipt, else the order's transaction id; empty when the order has neither.</summary>
    public string TransactionId { get; init; } = string.Empty;

    /// <summary>The order was seen deferred before it was paid.</summary>
    public bool IsDeferred { get; init; }

    /// <summary>An owned product found again by restoring purchases, not a new payment.</summary>
    public bool IsRestored { get; init; }
}

/// <summary>What the game did with a paid order, which decides whether the store may be told to confirm it.</summary>
public enum OrderSettlement
{
    /// <summary>Granted now; the grant is on disk.</summary>
    Granted,

    /// <summary>Granted before: the order is only confirmed.</summary>
    AlreadyGranted,

    /// <summary>Nothing granted: the order stays unconfirmed, to be delivered again.</summary>
    NotGranted,
}
