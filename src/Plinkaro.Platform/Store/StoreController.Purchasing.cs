using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Store;

public sealed partial class StoreController
{
    /// <summary>
    /// Starts buying the product: the next scripted outcome answers on the next frame, or else the purchase
    /// sheet asks the player. While not connected the purchase fails on the next frame.
    /// </summary>
    public void PurchaseProduct(Product product)
    {
        PlatformStore.Record(StoreOperation.Purchase, product.Definition.Id);
        if (!IsConnected)
        {
            AnswerLaterAsync(product, PurchaseOutcome.Failure(PurchaseFailureReason.PurchasingUnavailable)).Forget();
            return;
        }
        if (PlatformStore.TakeScriptedOutcome() is { } outcome) AnswerLaterAsync(product, outcome).Forget();
        else PurchaseSheet.Ask(product, chosen => Answer(product, chosen));
    }

    private async Task AnswerLaterAsync(Product product, PurchaseOutcome outcome)
    {
        await EngineTask.NextFrame();
        Answer(product, outcome);
    }

    /// <summary>Places the order the outcome makes and reports it; a paid order is on the account before anything else.</summary>
    private void Answer(Product product, PurchaseOutcome outcome)
    {
        switch (outcome.Kind)
        {
            case PurchaseOutcomeKind.Pay:
                var paid = PlatformStore.Account.Place(product, StoredOrderState.Paid, outcome);
                if (IsConnected) Deliver(paid);
                break;
            case PurchaseOutcomeKind.Defer:
                var deferred = PlatformStore.Account.Place(product, StoredOrderState.Deferred, outcome);
                OnPurchaseDeferred?.Invoke(new DeferredOrder(CartOf(deferred), deferred.TransactionId, deferred.Receipt) { Number = deferred.Number });
                break;
            case PurchaseOutcomeKind.Kill:
                PlatformStore.Account.Place(product, StoredOrderState.Paid, outcome);
                PlatformStore.Kill();
                break;
            default:
                IReadOnlyList<CartItem> cart = outcome.WithoutProduct ? [] : [new CartItem(product)];
                OnPurchaseFailed?.Invoke(new FailedOrder(cart, outcome.Reason, "The purchase failed: " + outcome.Reason + "."));
                break;
        }
    }
}
