using Brindle.Attribution;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Timing;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Platform.Store;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Services.Attribution;
using static Plinkaro.Tests.Services.Purchases.TestOffers;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>Buying offers through the game's purchase flow: grants, the ledger, restarts, refusals and restores.</summary>
public sealed class PurchaseFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because StartWith swaps the run; Dispose then frees whichever one is current.
    /// </summary>
    private StoreRun _run = new();

    public void Dispose() => _run.Dispose();

    private void Do(Action test) => _run.Game.Do(test);

    private void StartWith(List<Plinkaro.Meta.Config.IapOfferConfig> offers, bool startStore = true)
    {
        // The old run goes first because PlatformStore and PlinkData are static and both runs
        // would share them.
        _run.Dispose();
        _run = new StoreRun(startStore, offers);
    }

    /// <summary>
    /// Looked up afresh on each read, so a later purchase can change which order it means; tests
    /// that need a particular order copy it into a variable. It throws while there are no orders.
    /// </summary>
    private StoredOrder LastOrder => PlatformStore.Orders[^1];

    /// <summary>Starts a purchase whose order the store takes payment for but never delivers in this run, as when the game is killed.</summary>
    private void BuyAndKill(string offerId)
    {
        // The empty callback keeps the test itself running, so the caller decides when the restart
        // happens. The awaitable is dropped below because its order does not arrive in this run.
        PlatformStore.Kill = () => { };
        PlatformStore.Script(PurchaseOutcome.KillNow);
        PurchaseProcessor.BuyOfferAsync(offerId);
        _run.Settle();
        Assert.Equal(StoredOrderState.Paid, LastOrder.State);
    }

    [Fact]
    public void A_coin_offer_adds_its_coins_for_reason_iap_once_on_disk_and_queues_the_coins_to_fly()
    {
        Do(() =>
        {
            var earned = new List<ResourceEarnedEvent>();
            _run.Wallet.Grant("coins", 120, "test");
            // Subscribed after the opening grant so that those 120 coins stay out of the list. The
            // starting balance also keeps the figures apart: 120 before, 500 added, 620 after.
            EventManager.Subscribe<ResourceEarnedEvent>(earned.Add);

            var result = _run.Buy(Coins500, PurchaseOutcome.Buy);

            Assert.Equal(PurchaseResult.Success(Pack499, LastOrder.OrderId), result);
            Assert.Equal(620, _run.Coins);
            Assert.Equal([new ResourceEarnedEvent("coins", 500, 620, "iap", Coins500)], earned);
            Assert.Equal(new PurchaseRewardGrantedEvent(Coins500, RewardKind.Currency, "coins", 500, 120, 620), _run.EventsOf<PurchaseRewardGrantedEvent>().Single());
            Assert.Equal([LastOrder.OrderId], _run.Ledger.ProcessedTransactions);
            // A finished grant leaves only the transaction id in the ledger; a leftover pending
            // offer or intent would make a later start treat the purchase as open.
            Assert.False(_run.Ledger.TryGetPendingOffer(Pack499, out _));
            Assert.Empty(_run.Ledger.Intents);
            Assert.Equal(StoredOrderState.Confirmed, LastOrder.State);
            // The test never asks for a save, so finding the order and the new balance on disk
            // shows that the purchase flow wrote them.
            Assert.Contains(LastOrder.OrderId, _run.Game.SavedJson("purchases"));
            Assert.Contains("620", _run.Game.SavedJson("wallet"));
            Assert.True(RewardGranter.TryDrainCoinReveals(out long from, out long to, RewardSourceType.InAppPurchase));
            Assert.Equal((120, 620), (from, to));
        });
    }

    [Fact]
    public void An_unknown_offer_fails_at_once_and_reaches_no_store()
    {
        Do(() =>
        {
            var result = PurchaseProcessor.BuyOfferAsync("missing");

            // Complete before any frame is stepped: an unknown offer is refused without waiting
            // for the store.
            Assert.True(result.IsCompleted);
            Assert.Equal(PurchaseResult.Failed("missing", PurchaseFailureKind.ProductUnavailable, "Unknown offer."), _run.Run(result));
            Assert.Equal(["[PurchaseProcessor] Unknown offer 'missing' (no catalog mapping)."], _run.Lines(LogSeverity.Error));
            Assert.Empty(StoreRun.Calls(StoreOperation.Purchase));
            // The store's own start-up raises StoreInitializedEvent, so that event is left out of
            // the check.
            Assert.DoesNotContain(_run.Events, e => e is not StoreInitializedEvent);
        });
    }

    [Fact]
    public void The_purchase_context_is_on_disk_before_the_store_is_asked()
    {
        Do(() =>
        {
            string? onDisk = null;
            // The file is read inside the handler to catch its content at the moment the purchase
            // starts; a read after Buy returns could not show which came first.
            EventManager.Subscribe<PurchaseStartedEvent>(() => onDisk = _run.Game.SavedJson("purchases"));

            _run.Buy(Coins500, PurchaseOutcome.Cancel);

            Assert.Contains($"\"{Pack499}\": \"{Coins500}\"", onDisk);
        });
    }

    [Fact]
    public void The_ad_removal_switches_the_entitlement_on_in_the_frame_the_store_is_paid()
    {
        Do(() =>
        {
            int? switchedAt = null, paidAt = null;
            // The first switch to on fixes the frame number; a change to off assigns null and
            // leaves the variable open for a later one.
            GameData.Entitlements!.RemoveAds.Changed += on => switchedAt ??= on ? Time.FrameCount : null;
            EventManager.Subscribe<PurchaseSucceededEvent>(() => paidAt = Time.FrameCount);

            _run.Buy(NoAds, PurchaseOutcome.Buy);

            Assert.NotNull(paidAt);
            Assert.Equal(paidAt, switchedAt);
            Assert.True(GameData.Entitlements.RemoveAds.Value);
            // A reward that is no currency carries a null currency and zeros for amount and
            // balances, and it queues no coins to fly.
            Assert.Equal(new PurchaseRewardGrantedEvent(NoAds, RewardKind.RemoveAds, null, 0, 0, 0), _run.EventsOf<PurchaseRewardGrantedEvent>().Single());
            Assert.Contains("\"RemoveAds\": true", _run.Game.SavedJson("entitlements"));
            Assert.False(RewardGranter.HasPendingCoinReveal);
        });
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 3f)]
    public void The_store_starts_once_attribution_is_up_or_15_seconds_after_start_up(bool attributionAt3Seconds, float startsAt)
    {
        // With the store not started its journal stays empty, so the first entry marks the moment
        // the start-up begins.
        StartWith(Standard(), startStore: false);

        Do(() =>
        {
            // Plays up to a quarter second before the expected start, less the time already gone:
            // for a start at 3 with 0.5 seconds elapsed, that is 2.25 seconds.
            _run.Engine.AdvanceSeconds(startsAt - Time.ScaledTime - 0.25);
            Assert.Empty(PlatformStore.Journal);
            if (attributionAt3Seconds) AttributionService.Initialize("player-1", AttributionRun.Config());
            _run.Until(() => PlatformStore.Journal.Count > 0);

            Assert.Equal(StoreOperation.InitializeServices, PlatformStore.Journal[0].Operation);
            Assert.InRange(Time.ScaledTime, startsAt - 0.25f, startsAt + 1f);
        });
    }

    [Fact]
    public void The_store_is_asked_for_the_products_of_the_offers_as_they_stand_when_it_starts()
    {
        StartWith(Standard(), startStore: false);

        Do(() =>
        {
            // At level 60 the offers need only Pack999 and the ad removal. Back at level 10,
            // Coins500 is sold as Pack499, which was not among the products fetched, so the
            // purchase fails as unavailable.
            PlinkData.Progress!.CurrentLevel.Value = 60;
            _run.StartStore();
            PlinkData.Progress.CurrentLevel.Value = 10;

            Assert.Equal($"{Pack999},{NoAdsProduct}", StoreRun.Calls(StoreOperation.FetchProducts).Single().Argument);
            Assert.Equal(PurchaseResult.Failed(Pack499, PurchaseFailureKind.ProductUnavailable, "Product unavailable."), _run.Buy(Coins500));
        });
    }

    [Fact]
    public void A_paid_order_the_game_was_killed_before_is_granted_after_the_restart_from_the_saved_context_and_only_once()
    {
        // Two offers now sell Pack499 at the starting level, so the product alone cannot tell
        // which was bought. Getting 700 coins and not 500 proves that the saved context decided.
        StartWith([.. Standard(), Offer("pack_700", "coins", 5, Bucket(1, 99999, Pack499, 700))]);

        Do(() =>
        {
            BuyAndKill("pack_700");
            _run.Restart();

            Assert.Equal(700, _run.Coins);
            Assert.Equal(new PurchaseRewardGrantedEvent("pack_700", RewardKind.Currency, "coins", 700, 0, 700), _run.EventsOf<PurchaseRewardGrantedEvent>().Single());
            Assert.Equal(new PurchaseSucceededEvent(Pack499, null, LastOrder.OrderId, false), _run.EventsOf<PurchaseSucceededEvent>().Single());
            Assert.Equal([LastOrder.OrderId], _run.Ledger.ProcessedTransactions);
            Assert.Equal(StoredOrderState.Confirmed, LastOrder.State);

            // The same order comes back through a repeated delivery and then a restore; the
            // recorded transaction id must keep both from granting again.
            Assert.True(PlatformStore.DeliverAgain(LastOrder));
            Store.RestorePurchases(null);
            _run.Settle();

            Assert.Equal(700, _run.Coins);
            Assert.Single(_run.EventsOf<PurchaseRewardGrantedEvent>());
            Assert.Single(_run.EventsOf<PurchaseSucceededEvent>());
            // One confirmation belongs to the grant and one to a repeat: an order already granted
            // may be confirmed again without paying out.
            Assert.Equal(2, StoreRun.Calls(StoreOperation.Confirm).Length);
        });
    }

    [Fact]
    public void A_success_without_a_transaction_id_is_granted_once_on_its_own_context()
    {
        Do(() =>
        {
            // With no transaction id the ledger has nothing to record, so the purchase context is
            // what prevents a double grant. The first delivery uses it up; the second finds none,
            // grants nothing and stays unconfirmed.
            var result = _run.Buy(Coins500, PurchaseOutcome.Buy with { WithoutTransactionId = true });
            PlatformStore.DeliverAgain(LastOrder);
            _run.Settle();

            Assert.Equal(PurchaseResult.Success(Pack499, ""), result);
            Assert.Equal(500, _run.Coins);
            Assert.Single(_run.EventsOf<PurchaseRewardGrantedEvent>());
            Assert.Empty(_run.Ledger.ProcessedTransactions);
            Assert.Single(StoreRun.Calls(StoreOperation.Confirm));
            Assert.Equal(
                [$"[PurchaseProcessor] A success for '{Pack499}' has no transaction id and no purchase context; left unconfirmed, nothing granted."],
                _run.Lines(LogSeverity.Error));
        });
    }

    [Fact]
    public void A_product_no_offer_maps_to_stays_unconfirmed_until_one_does()
    {
        Do(() =>
        {
            BuyAndKill(Coins500);
            // Replacing the offers removes the only mapping to Pack499, so the context recorded
            // for Coins500 no longer leads to a reward.
            Use([Offer(CoinsBig, "coins", 1, Bucket(1, 99999, Pack999, 2000))]);
            PlatformStore.DeliverAgain(LastOrder);

            Assert.Equal(0, _run.Coins);
            // Leaving the order unconfirmed is what keeps it available: the same order is granted
            // below once an offer maps to its product again.
            Assert.Equal(StoredOrderState.Paid, LastOrder.State);
            Assert.Empty(StoreRun.Calls(StoreOperation.Confirm));
            Assert.Equal([$"[PurchaseProcessor] No offer maps to product '{Pack499}'; purchase left unconfirmed and nothing granted."], _run.Lines(LogSeverity.Error));

            Use(Standard());
            PlatformStore.DeliverAgain(LastOrder);

            Assert.Equal(500, _run.Coins);
            Assert.Equal(StoredOrderState.Confirmed, LastOrder.State);
        });
    }

    [Fact]
    public void A_grant_the_wallet_refuses_stays_unconfirmed_with_an_error()
    {
        Do(() =>
        {
            // Only 100 short of the largest long, the balance cannot take 500 more without
            // overflowing, so the wallet refuses the grant.
            _run.Wallet.Grant("coins", long.MaxValue - 100, "test");

            var result = _run.Buy(Coins500, PurchaseOutcome.Buy);

            // The result speaks for the payment and not for the reward: it is a success although
            // no coins were added.
            Assert.True(result.IsSuccess);
            Assert.Equal(long.MaxValue - 100, _run.Coins);
            Assert.Empty(_run.EventsOf<PurchaseRewardGrantedEvent>());
            Assert.Empty(_run.Ledger.ProcessedTransactions);
            // The intent is dropped along with the refused grant, so the next load of the ledger
            // has nothing to settle.
            Assert.Empty(_run.Ledger.Intents);
            Assert.Equal(StoredOrderState.Paid, LastOrder.State);
            Assert.Equal(["[Store] Offer 'pack_500' was not granted: the wallet refused it (InvalidAmount)."], _run.Lines(LogSeverity.Error));
        });
    }

    [Fact]
    public void A_grant_takes_an_offer_of_the_product_bought_when_the_recorded_one_has_moved_to_another()
    {
        // From level 51 on, Pack499 belongs to coins_mid, while at the starting level it is sold
        // as Coins500.
        StartWith([.. Standard(), Offer("coins_mid", "coins", 4, Bucket(51, 99999, Pack499, 650))]);

        Do(() =>
        {
            BuyAndKill(Coins500);
            // The level changes between payment and delivery. The recorded Coins500 no longer
            // sells the product paid for, so the grant goes to coins_mid and pays 650.
            PlinkData.Progress!.CurrentLevel.Value = 60;
            PlatformStore.DeliverAgain(LastOrder);

            Assert.Equal(650, _run.Coins);
            Assert.Equal("coins_mid", _run.EventsOf<PurchaseRewardGrantedEvent>().Single().OfferId);
        });
    }

    [Fact]
    public void Restoring_purchases_grants_an_owned_ad_removal_again()
    {
        Do(() =>
        {
            _run.Buy(NoAds, PurchaseOutcome.Buy);
            _run.Buy(Coins500, PurchaseOutcome.Buy);
            // The entitlement is switched off by hand while its transaction is already recorded,
            // so the restore must not be held back by that record.
            GameData.Entitlements!.RemoveAds.Value = false;

            Store.RestorePurchases(null);
            _run.Settle();
            Store.RestorePurchases(null);
            _run.Settle();

            Assert.True(GameData.Entitlements.RemoveAds.Value);
            Assert.Equal(500, _run.Coins);
            // Two restores add one grant: the first finds the entitlement off, the second finds it
            // on again. The coin purchase is not repeated.
            Assert.Equal([NoAds, Coins500, NoAds], _run.EventsOf<PurchaseRewardGrantedEvent>().Select(e => e.OfferId));
            // The restored grant raises no success event, so only those of the two purchases are
            // counted.
            Assert.Equal(2, _run.EventsOf<PurchaseSucceededEvent>().Count());
        });
    }

    [Fact]
    public void A_deferred_success_queues_a_result_pop_up_only_under_a_known_offer()
    {
        Do(() =>
        {
            Assert.Equal(PurchaseStatus.Deferred, _run.Buy(Coins500, PurchaseOutcome.AskApproval).Status);
            // Approved without the offer being asked for again, the order still pays its 500 coins
            // but queues no pop-up.
            PlatformStore.ApproveDeferred(LastOrder.TransactionId);

            Assert.Equal(500, _run.Coins);
            Assert.True(PlinkData.PendingPurchasePopups!.IsEmpty);

            Assert.Equal(PurchaseStatus.Deferred, _run.Buy(CoinsBig, PurchaseOutcome.AskApproval).Status);
            // Kept in a variable because the second request could change what LastOrder returns.
            var deferred = LastOrder;
            // Asking for the offer again while approval is open is what differs from the first
            // case. The approval then completes this request with the earlier order's id and
            // queues the pop-up.
            var again = PurchaseProcessor.BuyOfferAsync(CoinsBig);
            _run.Settle();
            PlatformStore.ApproveDeferred(deferred.TransactionId);
            // A scope leaves DirtyScopes once it has been written, so this wait makes sure the
            // file read at the end holds the new entry.
            _run.Until(() => !GameData.DirtyScopes.Contains(PlinkData.PendingPurchasePopups));

            Assert.Equal(PurchaseResult.Success(Pack999, deferred.OrderId), _run.Run(again));
            Assert.Equal(2500, _run.Coins);
            Assert.Equal([CoinsBig], PlinkData.PendingPurchasePopups.Snapshot());
            Assert.Single(_run.EventsOf<DeferredPurchaseGrantedEvent>());
            Assert.Contains(CoinsBig, _run.Game.SavedJson("pending_purchase_popups"));
        });
    }

    [Fact]
    public void The_pop_up_queue_keeps_its_offers_in_order_across_a_restart()
    {
        Do(() =>
        {
            var popups = PlinkData.PendingPurchasePopups!;
            // Removing from an empty queue does nothing, and empty or null offer ids are not taken
            // in.
            popups.RemoveFirst();
            popups.Add("");
            popups.Add(null);
            Assert.True(popups.IsEmpty);
            Assert.Null(popups.Peek());
            popups.Add(Coins500);
            popups.Add(NoAds);
            // A repeated offer is kept as an entry of its own, and RemoveFirst below takes only
            // the head.
            popups.Add(Coins500);
            _run.Restart(startStore: false);

            // Read from PlinkData again so that the check sees the loaded queue and not the object
            // from before the restart.
            popups = PlinkData.PendingPurchasePopups!;
            Assert.Equal([Coins500, NoAds, Coins500], popups.Snapshot());
            Assert.Equal(Coins500, popups.Peek());
            popups.RemoveFirst();
            Assert.Equal([NoAds, Coins500], popups.Snapshot());
        });
    }

    [Fact]
    public void The_257th_granted_transaction_pushes_out_the_first()
    {
        Do(() =>
        {
            // The ledger keeps 256 ids, so the 257th drops the oldest, t1, and t2 becomes the
            // first.
            for (int i = 1; i <= 257; i++) _run.Ledger.MarkProcessed("t" + i);
            // Marking a known id again must neither add a second entry nor move it to the end:
            // t257 stays last and t2 is not pushed out.
            _run.Ledger.MarkProcessed("t200");

            Assert.Equal(256, _run.Ledger.ProcessedTransactions.Count);
            Assert.False(_run.Ledger.IsProcessed("t1"));
            Assert.True(_run.Ledger.IsProcessed("t2"));
            Assert.Equal("t257", _run.Ledger.ProcessedTransactions[^1]);
        });
    }

    [Fact]
    public void A_ledger_saved_in_its_plain_form_still_loads()
    {
        Do(() =>
        {
            // This save has no intents, and its transactions include an empty string and a repeat.
            // Loading must supply an empty intent list and keep each non-empty id once, in
            // first-seen order.
            SaveSystem.Save("purchases", new
            {
                PendingOffers = new Dictionary<string, string> { [Pack499] = Coins500 },
                ProcessedTransactions = new[] { "GPA.old-1", "", "GPA.old-2", "GPA.old-1" },
            });
            _run.Restart();

            Assert.Equal(["GPA.old-1", "GPA.old-2"], _run.Ledger.ProcessedTransactions);
            Assert.True(_run.Ledger.TryGetPendingOffer(Pack499, out string offerId));
            Assert.Equal(Coins500, offerId);
            Assert.Empty(_run.Ledger.Intents);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grant_cut_short_by_a_kill_is_settled_once_the_ledger_loads_and_its_order_only_confirmed(bool reachedTheWallet)
    {
        Do(() =>
        {
            _run.Wallet.Grant("coins", 120, "test");
            BuyAndKill(Coins500);
            // Saves the 120 coins, so the restart begins from a known balance whichever case runs.
            _run.Game.SaveAll();
            var order = LastOrder;
            // The intent records the balance before the grant, 120. Both cases must end at 620: a
            // wallet still at 120 receives the 500, one already at 620 receives nothing more.
            _run.Ledger.BeginIntent(PurchaseIntent.For(order.OrderId, Pack499, Offer500, 120));
            _run.Ledger.Save();
            if (reachedTheWallet)
            {
                // Imitates a kill after the wallet was saved but before the ledger recorded the
                // transaction.
                _run.Wallet.Grant("coins", 500, "iap", Coins500);
                _run.Wallet.Save();
            }
            // The store stays off, so whatever is settled here comes from loading the ledger and
            // not from a new delivery.
            _run.Restart(startStore: false);

            Assert.Equal(620, _run.Coins);
            Assert.Equal(new PurchaseRewardGrantedEvent(Coins500, RewardKind.Currency, "coins", 500, 120, 620), _run.EventsOf<PurchaseRewardGrantedEvent>().Single());
            Assert.Equal([order.OrderId], _run.Ledger.ProcessedTransactions);
            Assert.Empty(_run.Ledger.Intents);

            // Now the store delivers the paid order. Its transaction is already in the ledger, so
            // it is confirmed without a second grant or a success event.
            _run.StartStore();

            Assert.Equal(620, _run.Coins);
            Assert.Equal(StoredOrderState.Confirmed, LastOrder.State);
            Assert.Single(_run.EventsOf<PurchaseRewardGrantedEvent>());
            Assert.Empty(_run.EventsOf<PurchaseSucceededEvent>());
        });
    }

    /// <summary>
    /// Describes the reward for the hand-written intent; its 500 coins must match the direct wallet
    /// grant in the test, or the two cases would end at different balances.
    /// </summary>
    private static ShopOffer Offer500 => new(Coins500, Pack499, true, RewardKind.Currency, "coins", 500);
}
