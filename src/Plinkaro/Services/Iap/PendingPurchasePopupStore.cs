using Plinkaro.Core.Data;

namespace Plinkaro.Services.Iap;

/// <summary>Saved form of the pop-up queue.</summary>
public sealed class PendingPurchasePopupState
{
    public List<string> OfferIds = new();
}

/// <summary>
/// The persisted queue ("pending_purchase_popups") of offers whose deferred purchase went through, whose result
/// pop-ups the main screen still has to show, in arrival order.
/// </summary>
public sealed class PendingPurchasePopupStore : DataScope<PendingPurchasePopupState>
{
    private PendingPurchasePopupState _state = new();

    public override string SaveKey => "pending_purchase_popups";

    public bool IsEmpty => _state.OfferIds.Count == 0;

    public void Add(string? offerId)
    {
        if (string.IsNullOrEmpty(offerId)) return;
        _state.OfferIds.Add(offerId);
        MarkDirty();
    }

    public List<string> Snapshot() => new(_state.OfferIds);

    public string? Peek() => IsEmpty ? null : _state.OfferIds[0];

    public void RemoveFirst()
    {
        if (IsEmpty) return;
        _state.OfferIds.RemoveAt(0);
        MarkDirty();
    }

    // A copy: the record is written on a worker thread while the queue may change.
    public override PendingPurchasePopupState CaptureState() => new() { OfferIds = Snapshot() };

    public override void RestoreState(PendingPurchasePopupState state) => _state = state ?? new PendingPurchasePopupState();
}
