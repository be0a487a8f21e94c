using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Platform.Cloud;
using Plinkaro.Platform.Store;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Integrations;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Services.Purchases;
using static Plinkaro.Tests.Services.Purchases.TestOffers;

namespace Plinkaro.Tests.Services.Integrations;

/// <summary>The purchase funnel as analytics receives it from purchases through the store stand-in.</summary>
public sealed class PurchaseFunnelTests : IDisposable
{
    private readonly StoreRun _run = new();

    /// <summary>
    /// Waits for the cloud SDK, so that funnel events reach the journal at once instead of being
    /// held.
    /// </summary>
    public PurchaseFunnelTests() => _run.Until(() => CloudSdkService.IsReady);

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Keeps only events, in the order they were sent, which the tests rely on when they index into
    /// the result.
    /// </summary>
    private static string[] Funnel => CloudAnalytics.Journal
        .Where(r => r.Kind == AnalyticsRecordKind.Event && r.Name.StartsWith("purchase_", StringComparison.Ordinal))
        .Select(r => r.ToString()).ToArray();

    [Theory]
    [InlineData("coins_4.99", 4.99)]
    [InlineData("plinkaro_pack_0.99", 0.99)]
    [InlineData("plinkaro_noads", 7.99)]
    [InlineData("plinkaro_no_ads", 0)]
    [InlineData("coins_", 0)]
    [InlineData("coins_abc", 0)]
    [InlineData(null, 0)]
    public void The_price_is_read_from_the_product_id(string? productId, double price) =>
        Assert.Equal(price, PurchaseFunnelForwarder.PriceOf(productId));

    [Fact]
    public void A_bought_offer_reports_its_start_and_completion_with_the_tier_price_and_the_start_time()
    {
        _run.Game.Do(() =>
        {
            var result = _run.Buy(Coins500, PurchaseOutcome.Buy);
            long start = AnalyticsContext.LastMonetizationUnix;

            Assert.True(start > 0);
            Assert.Equal(
            [
                $"purchase_start(product_id=\"{Pack499}\", offer_id=\"{Coins500}\", price=4.99, level=1, start_timestamp={start})",
                $"purchase_complete(product_id=\"{Pack499}\", offer_id=\"{Coins500}\", price=4.99, level=1, transaction_id=\"{result.TransactionId}\", start_timestamp={start})",
            ], Funnel);
            // The completion has already taken the stored start, so nothing is left for a later
            // purchase of the same product.
            Assert.Equal(0, PurchaseFunnelForwarder.TakeStart(Pack499));
        });
    }

    [Theory]
    [InlineData("Cancel", "purchase_cancel", "")]
    [InlineData("Decline", "purchase_fail", ", error=\"PaymentDeclined\"")]
    public void A_cancel_is_no_failure_and_a_declined_payment_fails_with_the_store_s_reason(string answer, string name, string error)
    {
        _run.Game.Do(() =>
        {
            // The answer is passed as text and turned into a PurchaseOutcome here.
            _run.Buy(Coins500, answer == "Cancel" ? PurchaseOutcome.Cancel : PurchaseOutcome.Decline);
            long start = AnalyticsContext.LastMonetizationUnix;

            Assert.Equal($"{name}(product_id=\"{Pack499}\", offer_id=\"{Coins500}\", price=4.99, level=1, start_timestamp={start}{error})", Funnel[1]);
        });
    }

    [Fact]
    public void Purchases_the_store_never_saw_report_nothing()
    {
        _run.Game.Do(() =>
        {
            Assert.Equal("Unknown offer.", _run.Buy("no_such_offer").Message);
            // Makes the store uninitialized again, so a valid offer is now turned away before any
            // purchase starts.
            Store.ResetStatics();
            Assert.Equal("Store not initialized.", _run.Buy(Coins500).Message);

            Assert.Empty(Funnel);
            // Neither refusal may leave a start time, or coins granted later would be tied to a
            // purchase that never began.
            Assert.Equal(0, AnalyticsContext.LastMonetizationUnix);
        });
    }

    [Fact]
    public void A_deferred_order_keeps_its_start_until_the_approval_completes_it_and_attribution_hears_the_offer()
    {
        _run.Game.Do(() =>
        {
            Assert.Equal(PurchaseStatus.Deferred, _run.Buy(CoinsBig, PurchaseOutcome.AskApproval).Status);
            long start = AnalyticsContext.LastMonetizationUnix;
            // The offer id is available to attribution while the order is still waiting, and
            // without any purchase object being passed in.
            Assert.Equal(CoinsBig, AttributionService.Instance!.ParametersForPurchase(null!)["bq_offer_id"]);

            Assert.True(PlatformStore.ApproveDeferred(PlatformStore.Orders[^1].TransactionId));
            // The completion comes in a later frame than the approval, so frames run until the
            // second event is there.
            _run.Until(() => Funnel.Length == 2);

            // The store reports an approved order without its offer.
            string transaction = PlatformStore.Orders[^1].OrderId;
            // Although the offer is empty, the price is still 9.99 because it comes from the
            // product id, and the time is that of the first attempt, not of the approval.
            Assert.Equal($"purchase_complete(product_id=\"{Pack999}\", offer_id=\"\", price=9.99, level=1, transaction_id=\"{transaction}\", start_timestamp={start})", Funnel[1]);
        });
    }
}
