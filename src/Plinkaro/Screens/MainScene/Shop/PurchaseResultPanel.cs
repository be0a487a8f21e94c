using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// Says how a purchase ended ("purchaseresult"): exactly one of the success, cancel and fail texts shows.
/// Closing it after a success lets the coins the purchase granted fly. Fields marked internal are set by the scene.
/// </summary>
public sealed class PurchaseResultPanel : IPanelView, IDeferredPurchaseResultView
{
    public const string PanelKey = "purchaseresult";

    internal GameObject? _successText;
    internal GameObject? _cancelText;
    internal GameObject? _failText;
    [NonSerialized] private string _offerId = string.Empty;
    [NonSerialized] private PurchaseStatus _result;

    public string OfferId => _offerId;

    public PurchaseStatus Result => _result;

    public void SetUp(string? offerId, PurchaseStatus result)
    {
        _offerId = offerId ?? string.Empty;
        _result = result;
    }

    /// <summary>A deferred purchase that went through, shown by the main screen's pop-ups.</summary>
    public void ShowDeferredSuccess(string offerId)
    {
        SetUp(offerId, PurchaseStatus.Success);
        SetUpTextSuccess();
    }

    public void SetUpTextSuccess() => ShowText(_successText);

    public void SetUpTextCancel() => ShowText(_cancelText);

    public void SetUpTextFail() => ShowText(_failText);

    /// <summary>
    /// After a success the coin flight plays when the purchase flow queued coins to reveal: it queues them for
    /// any purchase that granted coins, whatever its offer id says.
    /// </summary>
    public override void HidePanelInstant()
    {
        if (_result == PurchaseStatus.Success && RewardGranter.HasPendingCoinReveal) EventManager.Fire(new PlayCoinAnimationEvent());
        base.HidePanelInstant();
    }

    private void ShowText(GameObject? shown)
    {
        foreach (var text in new[] { _successText, _cancelText, _failText })
            text?.SetActive(text == shown);
    }
}
