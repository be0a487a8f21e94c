/*
 * Covers what AttributionService passes to the SDK around its start: events, the uninstall token,
 * ad revenue and purchase parameters. Events and tokens given before the start are held and
 * delivered by it, whereas ad revenue from that time is dropped. The tests call the static service
 * inside Game.Do, then read the SDK's journal through AttributionRun.Calls and Arguments, or the
 * answers kept by PurchaseObserver.
 */
using Brindle.Attribution;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Attribution;
using static Plinkaro.Platform.Attribution.AttributionOperation;

namespace Plinkaro.Tests.Services.Attribution;

public sealed class AttributionEventsTests : IDisposable
{
    private readonly AttributionRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Seventy_events_before_the_start_send_the_first_64_in_order_right_after_it()
    {
        _run.Game.Do(() =>
        {
            // Even numbers pass no parameters and odd ones pass a dictionary, so events 0 and 1
            // check both forms below.
            for (int i = 0; i < 70; i++) AttributionService.LogEvent("event_" + i, i % 2 == 0 ? null : new Dictionary<string, string> { ["n"] = i.ToString() });
        });

        _run.Initialize("analytics-1");
        _run.Game.Do(() => AttributionService.LogEvent("after_start"));

        var events = AttributionRun.Calls(Event);
        // The queue keeps the oldest 64, so event_64 to event_69 are lost, and a later event
        // follows the queued ones.
        Assert.Equal(Enumerable.Range(0, 64).Select(i => "event_" + i).Append("after_start"), events.Select(c => c.Argument));
        // Missing parameters reach the SDK as an empty set, not as null.
        Assert.Empty(events[0].Values!);
        Assert.Equal(new Dictionary<string, string> { ["n"] = "1" }, events[1].Values);
        // What remains from Start onwards is Start and the 65 events, 66 calls in all, less one
        // for Start. Equality proves that no event came before Start and that no other call came
        // after it.
        Assert.Equal(events.Length, AttributionSdk.Journal.SkipWhile(c => c.Operation != Start).Count() - 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_uninstall_token_is_handed_over_once_per_run_whichever_comes_last(bool tokenBeforeStart)
    {
        if (tokenBeforeStart) _run.Game.Do(() => AttributionService.RegisterUninstallToken("token-1"));
        Assert.Empty(AttributionRun.Calls(UninstallToken));

        _run.Initialize("analytics-1");
        _run.Game.Do(() =>
        {
            if (!tokenBeforeStart) AttributionService.RegisterUninstallToken("token-1");
            // The token was already handed over in this run, so a different one is ignored.
            AttributionService.RegisterUninstallToken("token-2");
        });
        Assert.Equal(["token-1"], AttributionRun.Arguments(UninstallToken));

        _run.Game.Do(() =>
        {
            // A restart empties the journal and lifts the once-per-run limit, so token-2 is now
            // accepted, this time registered before the start.
            _run.Game.Restart();
            AttributionService.RegisterUninstallToken("token-2");
            AttributionService.Initialize("analytics-1", AttributionRun.Config());
        });
        Assert.Equal(["token-2"], AttributionRun.Arguments(UninstallToken));
    }

    [Fact]
    public void An_empty_uninstall_token_is_not_handed_over()
    {
        _run.Initialize("analytics-1");
        _run.Game.Do(() =>
        {
            // An empty token must not use up the run's single handover, or token-1 would be
            // ignored.
            AttributionService.RegisterUninstallToken("");
            AttributionService.RegisterUninstallToken("token-1");
        });

        Assert.Equal(["token-1"], AttributionRun.Arguments(UninstallToken));
    }

    /// <summary>
    /// An empty or null field loses its key altogether. The last column also fixes the order of the
    /// keys that remain.
    /// </summary>
    [Theory]
    [InlineData("unit-1", "Rewarded", "daily_spin", "ad_unit,ad_type,placement")]
    [InlineData("unit-1", "Rewarded", "", "ad_unit,ad_type")]
    [InlineData("unit-1", "Interstitial", null, "ad_unit,ad_type")]
    [InlineData("", "Interstitial", "level_end", "ad_type,placement")]
    public void Ad_revenue_carries_the_amount_and_only_the_ad_fields_that_are_set(string adUnit, string adType, string? placement, string keys)
    {
        // Reported too early, this one is not queued: the single report found after the start is
        // the second call's.
        _run.Game.Do(() => AttributionService.LogAdRevenue("network-a", "USD", 0.0125, adUnit, adType, placement));
        Assert.Empty(AttributionRun.Calls(AdRevenue));

        _run.Initialize("analytics-1");
        _run.Game.Do(() => AttributionService.LogAdRevenue("network-a", "USD", 0.0125, adUnit, adType, placement));

        var report = Assert.Single(AttributionRun.Calls(AdRevenue));
        Assert.Equal(new AdRevenueData("network-a", MediationNetwork.Max, "USD", 0.0125), report.Revenue);
        Assert.Equal(keys.Split(','), report.Values!.Keys);
        Assert.Equal(adType, report.Values["ad_type"]);
    }

    [Fact]
    public void A_refused_ad_revenue_report_is_logged_as_an_exception()
    {
        _run.Initialize("analytics-1");
        AttributionSdk.AdRevenueFailure = new AttributionSdkException("Ad revenue refused (provoked by the test).");
        _run.Engine.ExpectLogged("(provoked by the test)");

        _run.Game.Do(() => AttributionService.LogAdRevenue("network-a", "USD", 0.5, "unit-1", "Rewarded", "daily_spin"));

        Assert.Equal(["AttributionSdkException: Ad revenue refused (provoked by the test)."], _run.Engine.Lines(LogSeverity.Exception));
        // The refusal stays inside the service: it neither reaches the caller nor switches the
        // service off.
        Assert.True(AttributionService.IsInitialized);
    }

    /// <summary>
    /// The last two columns are what should be sent, where null means the key is left out. An empty
    /// offer id counts as none.
    /// </summary>
    [Theory]
    [InlineData(false, "player-7", "offer-3", "player-7", "offer-3")]
    [InlineData(true, "player-7", "offer-3", "player-7", "offer-3")]
    [InlineData(false, null, null, null, null)]
    [InlineData(false, "player-7", "", "player-7", null)]
    public void A_purchase_parameter_request_from_a_worker_thread_ties_the_purchase_to_the_player_and_offer(
        bool subscription, string? playerId, string? offerId, string? sentPlayer, string? sentOffer)
    {
        // The user id in the answer comes from the saved identity, not from the "analytics-1"
        // passed to Initialize.
        string analyticsId = GameData.Identity!.AnalyticsId;
        _run.Game.Do(() =>
        {
            // Both ids are set before the start and must still be known when the request comes.
            AttributionService.SetBackendPlayerId(playerId);
            AttributionService.SetActivePurchaseOffer(offerId);
        });
        _run.Initialize("analytics-1");

        var request = PurchaseObserver.ReportPurchaseAsync("coins_pack_1_4.99", subscription);
        // The answer is produced off the test's thread, so it can be checked only once the request
        // has finished.
        ServiceTestKit.WaitForWorker(request);

        var expected = new Dictionary<string, string> { ["bq_user_id"] = analyticsId };
        if (sentPlayer != null) expected["bq_player_id"] = sentPlayer;
        if (sentOffer != null) expected["bq_offer_id"] = sentOffer;
        Assert.Equal(expected, Assert.Single(PurchaseObserver.ParameterAnswers));
    }
}
