namespace Plinkaro.Platform.Store;

/// <summary>What the store does with a purchase.</summary>
public enum PurchaseOutcomeKind
{
    /// <summary>The player pays: a paid order, delivered pending until the game confirms it.</summary>
    Pay,

    /// <summary>The payment waits for approval: a deferred order, paid later when approved.</summary>
    Defer,

    /// <summary>The purchase fails for <see cref="PurchaseOutcome.Reason"/>.</summary>
    Fail,

    /// <summary>The player pays and the game's process is killed before the order is delivered.</summary>
    Kill,
}

/// <summary>
/// An answer to a purchase, as the purchase sheet gives it or a test scripts it. The switches make the
/// order odd the way a real store's orders sometimes are.
/// </summary>
public sealed record PurchaseOutcome(PurchaseOutcomeKind Kind, PurchaseFailureReason Reason = PurchaseFailureReason.Unknown)
{
    public static readonly PurchaseOutcome Buy = new(PurchaseOutcomeKind.Pay);
    public static readonly PurchaseOutcome Cancel = new(PurchaseOutcomeKind.Fail, PurchaseFailureReason.UserCancelled);
    public static readonly PurchaseOutcome Decline = new(PurchaseOutcomeKind.Fail, PurchaseFailureReason.PaymentDeclined);
    public static readonly PurchaseOutcome AskApproval = new(PurchaseOutcomeKind.Defer);
    public static readonly PurchaseOutcome KillNow = new(PurchaseOutcomeKind.Kill);

    public static PurchaseOutcome Failure(PurchaseFailureReason reason) => new(PurchaseOutcomeKind.Fail, reason);

    /// <summary>The order's cart names no product.</summary>
    public bool WithoutProduct { get; init; }

    /// <summary>The order has no transaction id and its receipt no order id.</summary>
    public bool WithoutTransactionId { get; init; }

    /// <summary>When set, the order's receipt text instead of the one the store writes.</summary>
    public string? Receipt { get; init; }
}
