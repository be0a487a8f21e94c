using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Store;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using static Plinkaro.Tests.Services.Purchases.TestOffers;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>The store adapter over the stand-in: start-up, products, purchase outcomes, receipts and fetched purchases.</summary>
public sealed class StoreAdapterTests : IDisposable
{
    /// <summary>
    /// Replaced by StartUnstarted, so Dispose releases whichever run is current at the end of the
    /// test.
    /// </summary>
    private StoreRun _run = new();

    private StoreRun Run => _run;

    public void Dispose() => _run.Dispose();

    /// <summary>Starts over with a run whose store has not been started.</summary>
    private void StartUnstarted()
    {
        // The old run ends before the new one is made, since both work on the same static
        // PlatformStore. Tests call this before they enter Run.Game.Do, which would otherwise
        // belong to the discarded run.
        _run.Dispose();
        _run = new StoreRun(startStore: false);
    }

    /// <summary>
    /// Scripts the store's answers first, then runs the purchase to its end. Tests that expect a
    /// refusal before the store is reached pass no outcomes.
    /// </summary>
    private PurchaseResult Purchase(string productId, string? offerId, params PurchaseOutcome[] outcomes)
    {
        PlatformStore.Script(outcomes);
        return Run.Run(Store.PurchaseAsync(productId, offerId));
    }

    [Fact]
    public void Before_the_start_a_purchase_fails_at_once_with_a_store_error_and_reaches_no_store()
    {
        StartUnstarted();

        Run.Game.Do(() =>
        {
            var result = Store.PurchaseAsync(Pack499, Coins500);

            // Checked before anything is pumped, which shows that the refusal comes within the
            // call itself and waits for no store.
            Assert.True(result.IsCompleted);
            Assert.Equal(PurchaseResult.Failed(Pack499, PurchaseFailureKind.StoreError, "Store not initialized."), Run.Run(result));
            Assert.Empty(Run.EventsOf<PurchaseStartedEvent>());
            Assert.Empty(StoreRun.Calls(StoreOperation.Purchase));
        });
    }

    [Fact]
    public void The_start_connects_once_then_fetches_the_products_in_use_and_keeps_their_localized_infos()
    {
        StartUnstarted();

        Run.Game.Do(() =>
        {
            // The listing has to be changed before the start, because the price and title are kept
            // from the products fetched then.
            PlatformStore.List(Pack499, new StoreListing(4.49m, "Coin Chest"));

            Run.StartStore();

            // The order matters as well as the set: processing of pending orders is switched off
            // before the connection is made, so no fetch can run under another setting.
            Assert.Equal(
                [StoreOperation.InitializeServices, StoreOperation.ProcessPendingOnFetch, StoreOperation.Connect, StoreOperation.FetchProducts],
                PlatformStore.Journal.Select(c => c.Operation));
            Assert.Equal("false", StoreRun.Calls(StoreOperation.ProcessPendingOnFetch).Single().Argument);
            Assert.Equal($"{Pack499},{Pack999},{NoAdsProduct}", StoreRun.Calls(StoreOperation.FetchProducts).Single().Argument);
            Assert.Single(Run.EventsOf<StoreInitializedEvent>());
            Assert.Contains("[Store] Connected.", Run.Engine.LogMessages);
            Assert.True(Store.TryGetProduct(Pack499, out var info));
            Assert.Equal(("$4.49", 4.49m, "USD", "Coin Chest"), (info.LocalizedPriceString, info.LocalizedPrice, info.IsoCurrencyCode, info.LocalizedTitle));
            Assert.True(Store.TryGetProduct(NoAdsProduct, out var noAds));
            Assert.Equal(("$3.99", "Plinkaro No Ads"), (noAds.LocalizedPriceString, noAds.LocalizedTitle));
            // This product is in none of the offers in use, so it was not requested and the
            // adapter knows nothing of it.
            Assert.False(Store.TryGetProduct("plinkaro_pack_0.99", out _));
        });
    }

    [Fact]
    public void A_second_start_while_the_first_runs_waits_for_it_and_connects_nothing_more()
    {
        StartUnstarted();

        Run.Game.Do(() =>
        {
            var catalog = new[] { new StoreProductDefinition(Pack499, StoreProductType.Consumable) };
            Task first = null!, second = null!;

            // Both calls are made in one step, so the second arrives while the first is still
            // connecting. Run one after the other, they would test only the finished case, which
            // the third call below covers.
            Run.Game.Do(() =>
            {
                first = Store.InitializeAsync(catalog);
                second = Store.InitializeAsync(catalog);
            });
            Assert.False(second.IsCompleted);
            Run.Run(second);

            Assert.True(first.IsCompleted);
            Assert.True(Store.IsInitialized);
            Assert.Single(StoreRun.Calls(StoreOperation.Connect));
            Assert.Single(StoreRun.Calls(StoreOperation.FetchProducts));
            // Once the store is started, a further call completes without connecting again.
            Run.Run(Store.InitializeAsync(catalog));
            Assert.Single(StoreRun.Calls(StoreOperation.Connect));
        });
    }

    [Fact]
    public void A_failed_connection_is_logged_and_leaves_the_store_unstarted_while_a_failed_services_layer_does_not()
    {
        StartUnstarted();

        Run.Game.Do(() =>
        {
            StoreServices.InitializeFailure = new InvalidOperationException("No services (provoked by the test).");
            PlatformStore.ConnectFailure = new TimeoutException("No connection (provoked by the test).");
            // The expected errors are announced before time moves on, because both are logged
            // during the wait below.
            Run.Engine.ExpectLogged<InvalidOperationException>("No services");
            Run.Engine.ExpectLogged<TimeoutException>("No connection");

            // Start-up may wait for attribution up to this limit; one second more takes it past
            // the wait and into the connection.
            Run.Engine.AdvanceSeconds(StoreInitializer.AttributionWaitSeconds + 1);

            Assert.False(Store.IsInitialized);
            // The journal goes on after the services failure but stops at Connect: no products are
            // fetched once the connection has failed.
            Assert.Equal([StoreOperation.InitializeServices, StoreOperation.ProcessPendingOnFetch, StoreOperation.Connect], PlatformStore.Journal.Select(c => c.Operation));
            Assert.Equal(PurchaseResult.Failed(Pack499, PurchaseFailureKind.StoreError, "Store not initialized."), Purchase(Pack499, Coins500));

            // Tried again, the start hears each callback of the same controller once.
            PlatformStore.ConnectFailure = null;
            // The retry is called directly with the products in use, as the automatic start has
            // already run and failed.
            Run.Run(Store.InitializeAsync(StoreInitializer.ProductsInUse(StoreCatalog.Instance!)));
            Run.Settle();
            Assert.True(Purchase(Pack499, Coins500, PurchaseOutcome.Buy).IsSuccess);
            Assert.Single(Run.EventsOf<PurchaseSucceededEvent>());
            Assert.Single(Run.EventsOf<StoreInitializedEvent>());
        });
    }

    [Fact]
    public void Products_arrive_again_with_every_fetch_and_a_failed_fetch_is_only_a_warning()
    {
        Run.Game.Do(() =>
        {
            Run.Game.Do(() => PlatformStore.GetController().FetchProducts([new ProductDefinition("plinkaro_pack_0.99", ProductType.Consumable)]));
            Run.Settle();
            PlatformStore.ProductsFetchFailure = "NoProductsAvailable";
            Run.Game.Do(() => PlatformStore.GetController().FetchProducts([new ProductDefinition("plinkaro_pack_1.99", ProductType.Consumable)]));
            Run.Settle();
            PlatformStore.Disconnect("Network lost");

            // One event comes from the start made with the run and one from the extra fetch that
            // succeeded; the failed fetch adds none.
            Assert.Equal(2, Run.EventsOf<StoreInitializedEvent>().Count());
            Assert.True(Store.TryGetProduct("plinkaro_pack_0.99", out _));
            Assert.Equal(["[Store] Products fetch failed: NoProductsAvailable", "[Store] Disconnected: Network lost"], Run.Lines(LogSeverity.Warning));
        });
    }

    [Fact]
    public void A_product_the_store_did_not_return_or_does_not_sell_now_is_unavailable()
    {
        StartUnstarted();

        Run.Game.Do(() =>
        {
            // Two ways of being unavailable: the first product is missing from the fetch result,
            // the second is returned but marked as not for sale. The loop below adds a third, a
            // product that was never requested.
            PlatformStore.Unlist(Pack499);
            PlatformStore.List(Pack999, new StoreListing(9.99m, "Closed", Available: false));
            Run.StartStore();

            Assert.False(Store.TryGetProduct(Pack499, out _));
            foreach (var productId in new[] { Pack499, Pack999, "plinkaro_pack_0.99" })
                Assert.Equal(PurchaseResult.Failed(productId, PurchaseFailureKind.ProductUnavailable, "Product unavailable."), Purchase(productId, null));
            Assert.Empty(StoreRun.Calls(StoreOperation.Purchase));
        });
    }

    /// <summary>
    /// Cancelling and an unavailable product keep their own kinds, while a declined payment and a
    /// duplicate transaction both become a store error. The original reason survives as the message
    /// of the event.
    /// </summary>
    [Theory]
    [InlineData(PurchaseFailureReason.UserCancelled, PurchaseFailureKind.UserCancelled)]
    [InlineData(PurchaseFailureReason.PaymentDeclined, PurchaseFailureKind.StoreError)]
    [InlineData(PurchaseFailureReason.ProductUnavailable, PurchaseFailureKind.ProductUnavailable)]
    [InlineData(PurchaseFailureReason.DuplicateTransaction, PurchaseFailureKind.StoreError)]
    public void A_failed_purchase_ends_its_awaiter_before_the_event_which_names_the_offer(PurchaseFailureReason reason, PurchaseFailureKind kind)
    {
        Run.Game.Do(() =>
        {
            var order = new List<string>();
            // The handler and the awaiting code write to the same list, so its order shows that
            // the caller has its result before the event is heard.
            EventManager.Subscribe<PurchaseFailedEvent>(_ => order.Add("event"));
            PlatformStore.Script(PurchaseOutcome.Failure(reason));

            Run.Game.Do(() => Await());
            Run.Settle();

            Assert.Equal(["awaiter " + kind, "event"], order);
            Assert.Equal(new PurchaseFailedEvent(Pack499, Coins500, kind, reason.ToString()), Run.EventsOf<PurchaseFailedEvent>().Single());
            Assert.Equal(new PurchaseStartedEvent(Pack499, Coins500), Run.EventsOf<PurchaseStartedEvent>().Single());

            async void Await() => order.Add("awaiter " + (await Store.PurchaseAsync(Pack499, Coins500)).Failure);
        });
    }

    [Fact]
    public void A_deferred_order_resolves_the_purchase_as_deferred_and_its_approval_succeeds_deferred_without_an_offer()
    {
        Run.Game.Do(() =>
        {
            // This result closes the waiting purchase. When the approval comes later, no one is
            // waiting and the offer is no longer known, which is why the success event below
            // carries a null offer and the deferred flag.
            Assert.Equal(PurchaseResult.Deferred(Pack499), Purchase(Pack499, Coins500, PurchaseOutcome.AskApproval));
            Assert.Equal(new PurchaseDeferredEvent(Pack499), Run.EventsOf<PurchaseDeferredEvent>().Single());
            var deferred = Assert.Single(PlatformStore.Orders);
            Assert.Equal(StoredOrderState.Deferred, deferred.State);

            Assert.True(PlatformStore.ApproveDeferred(deferred.TransactionId));

            // Nothing is settled between the approval and this check, so the order is delivered
            // and confirmed within the call to ApproveDeferred.
            Assert.Equal(new PurchaseSucceededEvent(Pack499, null, deferred.OrderId, true), Run.EventsOf<PurchaseSucceededEvent>().Single());
            Assert.Equal(StoredOrderState.Confirmed, Assert.Single(PlatformStore.Orders).State);
            Assert.Equal([deferred.TransactionId], StoreRun.Calls(StoreOperation.Confirm).Select(c => c.Argument));
        });
    }

    [Fact]
    public void Two_purchases_of_one_product_are_one_purchase_whose_result_both_get_under_the_later_offer()
    {
        Run.Game.Do(() =>
        {
            // One outcome is enough for two calls, because only one purchase reaches the store.
            PlatformStore.Script(PurchaseOutcome.Buy);
            Task<PurchaseResult> first = null!, second = null!;
            Run.Game.Do(() =>
            {
                first = Store.PurchaseAsync(Pack499, "first_offer");
                second = Store.PurchaseAsync(Pack499, Coins500);
            });
            Run.Run(Task.WhenAll(first, second));

            var order = Assert.Single(PlatformStore.Orders);
            Assert.Equal(PurchaseResult.Success(Pack499, order.OrderId), Run.Run(first));
            Assert.Equal(Run.Run(first), Run.Run(second));
            Assert.Single(StoreRun.Calls(StoreOperation.Purchase));
            Assert.Equal(new PurchaseStartedEvent(Pack499, "first_offer"), Run.EventsOf<PurchaseStartedEvent>().Single());
            // The started event names the first offer and the success event the second: a repeated
            // call replaces the offer of the purchase under way without announcing a new start.
            Assert.Equal(Coins500, Run.EventsOf<PurchaseSucceededEvent>().Single().OfferId);
        });
    }

    /// <summary>
    /// Four receipt shapes that must all give "GPA.1". For Google Play it is the orderId in the
    /// purchase data, which may be nested as text or as an object at two levels; for the App Store
    /// it is the receipt's transaction id.
    /// </summary>
    public static TheoryData<string, string> Receipts => new()
    {
        { "the payload and its purchase data as JSON text", StoreReceipt.Unified("GooglePlay", "token-x", """{"json":"{\"orderId\":\"GPA.1\"}"}""") },
        { "the payload as an object", """{"Store":"GooglePlay","TransactionID":"token-x","Payload":{"json":"{\"orderId\":\"GPA.1\"}"}}""" },
        { "the purchase data as an object", StoreReceipt.Unified("GooglePlay", "token-x", """{"json":{"orderId":"GPA.1"}}""") },
        { "an App Store receipt", StoreReceipt.Unified("AppleAppStore", "GPA.1", "") },
    };

    [Theory]
    [MemberData(nameof(Receipts))]
    public void The_order_id_of_the_receipt_is_the_transaction_id(string form, string receipt)
    {
        Run.Game.Do(() =>
        {
            var result = Purchase(Pack499, Coins500, PurchaseOutcome.Buy with { Receipt = receipt });

            // The description of the receipt serves as the failure message, so a failing row can
            // be told by its form.
            Assert.True(result.IsSuccess, form);
            Assert.Equal("GPA.1", result.TransactionId);
            Assert.Empty(Run.Lines(LogSeverity.Warning));
        });
    }

    /// <summary>
    /// In each row the purchase falls back to the order's own transaction id. A warning appears
    /// only where JSON cannot be parsed, in the receipt or in the purchase data within it. An empty
    /// order id, an empty payload, another store or an empty receipt is passed over in silence.
    /// </summary>
    [Theory]
    [InlineData("not json at all", true)]
    [InlineData("""{"Store":"GooglePlay","Payload":"{\"json\":\"{broken\"}"}""", true)]
    [InlineData("""{"Store":"GooglePlay","Payload":"{\"json\":\"{\\\"orderId\\\":\\\"\\\"}\"}"}""", false)]
    [InlineData("""{"Store":"GooglePlay","Payload":""}""", false)]
    [InlineData("""{"Store":"AmazonApps","TransactionID":"amz-1"}""", false)]
    [InlineData("", false)]
    public void Without_a_readable_order_id_the_transaction_id_is_the_orders_own(string receipt, bool warned)
    {
        Run.Game.Do(() =>
        {
            var result = Purchase(Pack499, Coins500, PurchaseOutcome.Buy with { Receipt = receipt });

            Assert.Equal(PlatformStore.Orders.Single().TransactionId, result.TransactionId);
            var warnings = Run.Lines(LogSeverity.Warning);
            if (warned) Assert.StartsWith("[Store] Could not extract Google receipt: ", Assert.Single(warnings));
            else Assert.Empty(warnings);
        });
    }

    [Theory]
    [InlineData(PurchaseOutcomeKind.Fail)]
    [InlineData(PurchaseOutcomeKind.Defer)]
    public void A_failed_or_deferred_order_naming_no_product_still_ends_the_waiting_purchase(PurchaseOutcomeKind kind)
    {
        Run.Game.Do(() =>
        {
            // The order carries no product, so the adapter has to tie it to the purchase that is
            // waiting; the result and the events still name the product and offer of that
            // purchase.
            var outcome = new PurchaseOutcome(kind, PurchaseFailureReason.PaymentDeclined) { WithoutProduct = true };

            var result = Purchase(Pack499, Coins500, outcome);

            Assert.Equal(kind == PurchaseOutcomeKind.Fail ? PurchaseStatus.Failed : PurchaseStatus.Deferred, result.Status);
            Assert.Equal(Pack499, result.ProductId);
            if (kind == PurchaseOutcomeKind.Fail) Assert.Equal(Coins500, Run.EventsOf<PurchaseFailedEvent>().Single().OfferId);
            else Assert.Equal(new PurchaseDeferredEvent(Pack499), Run.EventsOf<PurchaseDeferredEvent>().Single());
        });
    }

    [Fact]
    public void A_paid_order_naming_no_product_stays_pending()
    {
        Run.Game.Do(() =>
        {
            PlatformStore.Script(PurchaseOutcome.Buy with { WithoutProduct = true });
            var purchase = Store.PurchaseAsync(Pack499, Coins500);
            Run.Settle();

            // Unlike a failure or a deferral, a paid order is not matched to the waiting purchase
            // by guesswork: the task stays open and nothing is confirmed.
            Assert.False(purchase.IsCompleted);
            Assert.Equal(StoredOrderState.Paid, PlatformStore.Orders.Single().State);
            Assert.Empty(StoreRun.Calls(StoreOperation.Confirm));
        });
    }

    [Fact]
    public void A_purchases_fetch_completes_pending_orders_as_deferred_and_announces_the_deferred_ones()
    {
        Run.Game.Do(() =>
        {
            // A killed purchase leaves a paid order that nothing delivered in this run.
            PlatformStore.Kill = () => { };
            // Leaves one deferred order for the first product; the killed purchase that follows
            // leaves a paid one for the other. The fetch then meets both kinds together.
            Purchase(Pack999, CoinsBig, PurchaseOutcome.AskApproval);
            PlatformStore.Script(PurchaseOutcome.KillNow);
            var waiting = Store.PurchaseAsync(Pack499, Coins500);
            Run.Settle();
            Assert.False(waiting.IsCompleted);
            bool? reported = null;

            // The restore fetches the purchases, and its callback reports true because there were
            // some to find.
            Store.RestorePurchases(found => reported = found);
            Run.Settle();

            Assert.True(reported);
            var paid = PlatformStore.Orders.Single(o => o.ProductId == Pack499);
            Assert.Equal(PurchaseResult.Success(Pack499, paid.OrderId), Run.Run(waiting));
            // The purchase was still waiting, so its offer is known, yet the event is flagged as
            // deferred because the order came through a fetch.
            Assert.Equal(new PurchaseSucceededEvent(Pack499, Coins500, paid.OrderId, true), Run.EventsOf<PurchaseSucceededEvent>().Single());
            Assert.Equal(StoredOrderState.Confirmed, paid.State);
            // The same product is announced twice, once when the purchase was deferred and again
            // when the fetch returned the order that still awaits approval.
            Assert.Equal([new PurchaseDeferredEvent(Pack999), new PurchaseDeferredEvent(Pack999)], Run.EventsOf<PurchaseDeferredEvent>());
        });
    }

    [Fact]
    public void Restoring_before_the_start_reports_no_store_and_the_account_id_goes_to_the_store_once_started()
    {
        StartUnstarted();

        Run.Game.Do(() =>
        {
            bool? reported = null;
            Store.RestorePurchases(found => reported = found);
            Store.SetAccountId("player-1");
            // The answer is there without settling: with no store started, the callback is called
            // with false during RestorePurchases itself.
            Assert.False(reported);

            Run.StartStore();
            Store.SetAccountId("");
            Store.SetAccountId("player-1");

            // The early restore was answered and dropped, not queued, so starting the store
            // triggers no fetch of purchases.
            Assert.Empty(StoreRun.Calls(StoreOperation.FetchPurchases));
            // Three calls to SetAccountId lead to one call to the store: the empty id is not
            // passed on, and the repeated id adds nothing.
            Assert.Equal(["player-1"], StoreRun.Calls(StoreOperation.SetAccountId).Select(c => c.Argument));
        });
    }
}
