namespace Plinkaro.Platform.Store;

/// <summary>The store's operations, as its journal names them.</summary>
public enum StoreOperation
{
    InitializeServices,
    ProcessPendingOnFetch,
    Connect,
    FetchProducts,
    Purchase,
    Confirm,
    FetchPurchases,
    SetAccountId,
}

/// <summary>
/// One call the store received: the product id of a purchase, the transaction id of a confirmation, the
/// product ids of a fetch joined by commas, the account id, or "true"/"false" for a switch.
/// </summary>
public sealed record StoreCall(StoreOperation Operation, string? Argument = null);
