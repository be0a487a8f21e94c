/*
 * Carries a purchase's outcome as an immutable value: each of the three factories fixes the status
 * and fills only the fields that outcome has, so Status tells which of the others can hold
 * something.
 */
namespace Plinkaro.Services.Store;

public enum PurchaseStatus
{
    Success = 0,
    Failed = 1,
    Deferred = 2,
}

public enum PurchaseFailureKind
{
    None = 0,
    UserCancelled = 1,
    ProductUnavailable = 2,
    StoreError = 5,
    Unknown = 6,
}

/// <summary>How a purchase ended, for the caller that waited on it.</summary>
public readonly record struct PurchaseResult(
    PurchaseStatus Status,
    string? ProductId,
    string? TransactionId,
    PurchaseFailureKind Failure,
    string? Message)
{
    public bool IsSuccess => Status == PurchaseStatus.Success;

    public static PurchaseResult Success(string? productId, string? transactionId) =>
        new(PurchaseStatus.Success, productId, transactionId, PurchaseFailureKind.None, null);

    public static PurchaseResult Failed(string? productId, PurchaseFailureKind failure, string? message) =>
        new(PurchaseStatus.Failed, productId, null, failure, message);

    /// <summary>
    /// Failure is None here as it is for a success, so Failure alone cannot tell the two apart;
    /// Status must.
    /// </summary>
    public static PurchaseResult Deferred(string? productId) =>
        new(PurchaseStatus.Deferred, productId, null, PurchaseFailureKind.None, null);
}
