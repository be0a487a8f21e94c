namespace Plinkaro.Screens.MainScene;

/// <summary>
/// What the main screen asks of the "purchaseresult" panel when it shows a deferred purchase that went
/// through: the offer, as a success, with its success text.
/// </summary>
public interface IDeferredPurchaseResultView
{
    void ShowDeferredSuccess(string offerId);
}
