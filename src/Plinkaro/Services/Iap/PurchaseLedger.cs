using Plinkaro.Core.Data;

namespace Plinkaro.Services.Iap;

/// <summary>
/// The persisted record of purchases ("purchases"): the offer each product's purchase was last started for,
/// the last <see cref="MaxProcessed"/> granted transaction ids, and the grants under way. Main thread.
/// </summary>
public sealed class PurchaseLedger : DataScope<PurchaseLedgerSnapshot>
{
    public const int MaxProcessed = 256;

    private readonly Dictionary<string, string> _pendingOffers = new(StringComparer.Ordinal);
    private readonly List<string> _processed = new();
    private readonly HashSet<string> _processedSet = new(StringComparer.Ordinal);
    private readonly List<PurchaseIntent> _intents = new();

    public override string SaveKey => "purchases";

    /// <summary>Raised on the main thread once the ledger's load has ended, read or not.</summary>
    public event Action? Loaded;

    public IReadOnlyList<string> ProcessedTransactions => _processed;

    public IReadOnlyList<PurchaseIntent> Intents => _intents;

    public void RememberPending(string? productId, string? offerId)
    {
        if (string.IsNullOrEmpty(productId) || string.IsNullOrEmpty(offerId)) return;
        _pendingOffers[productId] = offerId;
        MarkDirty();
    }

    public bool TryGetPendingOffer(string? productId, out string offerId)
    {
        offerId = string.Empty;
        return !string.IsNullOrEmpty(productId) && _pendingOffers.TryGetValue(productId, out offerId!);
    }

    public void ClearPending(string? productId)
    {
        if (!string.IsNullOrEmpty(productId) && _pendingOffers.Remove(productId)) MarkDirty();
    }

    public bool IsProcessed(string? transactionId) => !string.IsNullOrEmpty(transactionId) && _processedSet.Contains(transactionId);

    /// <summary>Records a granted transaction; past 256 ids the oldest is forgotten.</summary>
    public void MarkProcessed(string? transactionId)
    {
        if (string.IsNullOrEmpty(transactionId) || !_processedSet.Add(transactionId)) return;
        _processed.Add(transactionId);
        if (_processed.Count > MaxProcessed)
        {
            _processedSet.Remove(_processed[0]);
            _processed.RemoveAt(0);
        }
        MarkDirty();
    }

    /// <summary>The grant under way for the order, none when there is none.</summary>
    public PurchaseIntent? IntentFor(string transactionId, string productId) => _intents.Find(i => i.IsFor(transactionId, productId));

    public void BeginIntent(PurchaseIntent intent)
    {
        _intents.RemoveAll(i => i.IsFor(intent.TransactionId, intent.ProductId));
        _intents.Add(intent);
        MarkDirty();
    }

    public void EndIntent(PurchaseIntent intent)
    {
        if (_intents.Remove(intent)) MarkDirty();
    }

    public override PurchaseLedgerSnapshot CaptureState() => new()
    {
        PendingOffers = new Dictionary<string, string>(_pendingOffers),
        ProcessedTransactions = new List<string>(_processed),
        Intents = _intents.Count > 0 ? _intents.Select(i => i.Copy()).ToList() : null,
    };

    /// <summary>Takes the saved record in; the 256 limit is not applied to what was saved.</summary>
    public override void RestoreState(PurchaseLedgerSnapshot state)
    {
        _pendingOffers.Clear();
        _processed.Clear();
        _processedSet.Clear();
        _intents.Clear();
        if (state == null) return;
        foreach (var (productId, offerId) in state.PendingOffers ?? []) _pendingOffers[productId] = offerId;
        foreach (var id in state.ProcessedTransactions ?? [])
            if (!string.IsNullOrEmpty(id) && _processedSet.Add(id)) _processed.Add(id);
        foreach (var intent in state.Intents ?? [])
            if (intent?.ProductId is { Length: > 0 }) _intents.Add(intent);
    }

    public override async Task LoadAsync(CancellationToken ct = default)
    {
        await base.LoadAsync(ct);
        Loaded?.Invoke();
    }
}
