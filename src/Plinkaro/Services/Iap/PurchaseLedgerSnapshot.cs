namespace Plinkaro.Services.Iap;

/// <summary>Saved form of the purchase ledger; a file without intents reads as having none.</summary>
public sealed class PurchaseLedgerSnapshot
{
    /// <summary>Product id to the offer id of the purchase last started on it.</summary>
    public Dictionary<string, string>? PendingOffers = new();

    /// <summary>Granted transaction ids, oldest first.</summary>
    public List<string>? ProcessedTransactions = new();

    /// <summary>Grants under way when the file was written.</summary>
    public List<PurchaseIntent>? Intents;
}
