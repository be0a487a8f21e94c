/*
 * Feeds ad, wallet and lifecycle events to the integration forwarders and compares the exact
 * analytics texts and attribution calls that come out. AnalyticsWorld starts everything, so most
 * tests only act inside _world.Do and then read the journals through Sent, AboutCoins and
 * RevenueCalls. The forwarders share AnalyticsContext.LastMonetizationUnix, which an ad start sets
 * and which later revenue and coin events carry as their timestamp. The tests of the revenue
 * switches first clear the event bus and bootstrap AdRevenueForwarder again with their own
 * settings.
 */
using System.Text.Json;
using Brindle.Ads;
using Brindle.Cloud;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Content;
using Plinkaro.Platform.Attribution;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Integrations;
using Plinkaro.Tests.Services.Analytics;
using Plinkaro.Tests.Services.Attribution;

namespace Plinkaro.Tests.Services.Integrations;

/// <summary>What the integration forwarders make of ad, wallet and lifecycle events, with analytics and attribution running.</summary>
public sealed class IntegrationForwardersTests : IDisposable
{
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Matches the name exactly and keeps the journal's order, so tests can compare whole lists.
    /// </summary>
    private static string[] Sent(string name) =>
        Plinkaro.Platform.Cloud.CloudAnalytics.Journal.Where(r => r.Name == name).Select(r => r.ToString()).ToArray();

    /// <summary>The events about coins: the world's start has granted lives.</summary>
    private static string[] AboutCoins(string name) => Sent(name).Where(e => e.Contains("name=\"coins\"")).ToArray();

    private static AttributionCall[] RevenueCalls => AttributionRun.Calls(AttributionOperation.AdRevenue);

    /// <summary>
    /// Builds the settings from JSON, so the keys must match the names that the asset is read with.
    /// In this raw string single braces are literal and doubled ones insert a value.
    /// </summary>
    internal static IntegrationsConfig Switches(bool attribution, bool analytics) =>
        JsonSerializer.Deserialize<IntegrationsConfig>(
            $$"""{"_forwardAdRevenueToAttribution":{{(attribution ? "true" : "false")}},"_forwardAdRevenueToAnalytics":{{(analytics ? "true" : "false")}}}""",
            Resources.AssetJson)!;

    [Theory]
    [InlineData("iap", true)]
    [InlineData("iap_restore", true)]
    [InlineData("ad", true)]
    [InlineData("ads", false)]
    [InlineData("starter", false)]
    [InlineData(null, false)]
    public void Coins_earned_from_an_ad_or_a_purchase_carry_the_time_it_started(string? reason, bool monetization)
    {
        _world.Do(() =>
        {
            // Set by hand, so the expected stamp is a fixed number and no ad or purchase has to
            // run first.
            AnalyticsContext.LastMonetizationUnix = 1_700_000_000;
            GameData.Wallet!.Grant("coins", 40, reason);
        });

        string trigger = reason ?? EconomyAnalyticsForwarder.UnknownReason;
        string stamp = monetization ? ", trigger_timestamp=1700000000" : string.Empty;
        Assert.Equal([$"resource_earned(level=1, name=\"coins\", change_amount=40, current_amount=40, trigger=\"{trigger}\"{stamp})"], AboutCoins("resource_earned"));
    }

    [Fact]
    public void Spends_report_their_info_and_never_a_timestamp_and_a_spend_that_lacks_coins_reports_what_it_needed()
    {
        _world.Do(() =>
        {
            AnalyticsContext.LastMonetizationUnix = 1_700_000_000;
            GameData.Wallet!.Grant("coins", 100, "iap", "pack_500");
            // Uses the reason "iap", which adds a timestamp to a grant, to show that a spend gets
            // none even so.
            GameData.Wallet.TrySpend("coins", 30, "iap", "hammer");
            // After 100 granted and 30 spent, 70 coins are left, so this fails and reports
            // required_amount=500 with current_amount=70 instead of a spend.
            GameData.Wallet.TrySpend("coins", 500, "booster");
        });

        Assert.Equal(["resource_earned(level=1, name=\"coins\", change_amount=100, current_amount=100, trigger=\"iap\", trigger_info=\"pack_500\", trigger_timestamp=1700000000)"], AboutCoins("resource_earned"));
        Assert.Equal(["resource_spent(level=1, name=\"coins\", change_amount=30, current_amount=70, trigger=\"iap\", trigger_info=\"hammer\")"], AboutCoins("resource_spent"));
        Assert.Equal(["out_of_resource(level=1, name=\"coins\", required_amount=500, current_amount=70, trigger=\"booster\")"], AboutCoins("out_of_resource"));
    }

    [Fact]
    public void Every_ad_step_is_reported_and_an_ad_start_is_the_moment_later_revenue_and_coins_are_tied_to()
    {
        // Read before the events are fired; AdStartedEvent must produce this same second, so no
        // frames should be run in between.
        long now = _world.Engine.DeviceUtcNow.ToUnixTimeSeconds();
        _world.Do(() =>
        {
            EventManager.Fire(new AdLoadedEvent("Rewarded", "unit-r", 0.01));
            EventManager.Fire(new AdLoadFailedEvent("Interstitial", "no fill"));
            EventManager.Fire(new AdStartedEvent("Rewarded", "more_lives"));
            // The event itself has no time: the start_timestamp of the impression comes from the
            // ad start just before it.
            EventManager.Fire(new AdRevenuePaidEvent("Exchange", "USD", 0.02, "unit-r", "Rewarded", "more_lives"));
            EventManager.Fire(new AdDismissedEvent("Rewarded", "more_lives"));
            EventManager.Fire(new AdShowFailedEvent("Interstitial", "meta_return", "not ready"));
            EventManager.Fire(new AttResultEvent("authorized"));
        });

        Assert.Equal(
        [
            "ad_load(ad_type=\"Rewarded\", ad_unit=\"unit-r\")",
            "ad_load_failed(ad_type=\"Interstitial\", error=\"no fill\")",
            $"ad_started(ad_type=\"Rewarded\", placement=\"more_lives\", start_timestamp={now})",
            $"ad_impression(ad_platform=\"MAX\", ad_source=\"Exchange\", ad_format=\"Rewarded\", ad_unit_name=\"unit-r\", placement=\"more_lives\", currency=\"USD\", value=0.02, start_timestamp={now})",
            "ad_dismissed(ad_type=\"Rewarded\", placement=\"more_lives\")",
            "ad_show_failed(ad_type=\"Interstitial\", placement=\"meta_return\", error=\"not ready\")",
            "att_result(status=\"authorized\")",
        ], AnalyticsWorld.Events);
        Assert.Equal(now, AnalyticsContext.LastMonetizationUnix);
        // Of the seven events only the paid revenue reaches attribution as ad revenue, with the
        // source network as its argument.
        Assert.Equal("Exchange", Assert.Single(RevenueCalls).Argument);
    }

    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(true, false, 1, 0)]
    [InlineData(false, true, 0, 1)]
    [InlineData(false, false, 0, 0)]
    public void Ad_revenue_goes_where_the_switches_say_read_again_for_each_impression(bool attribution, bool analytics, int revenues, int impressions)
    {
        var switches = Switches(true, true);
        _world.Do(() =>
        {
            // A bus of its own, so that only this forwarder hears the revenue.
            EventManager.Clear();
            // Forgets the bootstrap made by the world's start; without this the next one could be
            // taken for a repeat and leave the cleared bus without a listener.
            AdRevenueForwarder.ResetStatics();
            AdRevenueForwarder.Bootstrap(() => switches);
            // Changed after a bootstrap with both switches on, so the results hold only if the
            // settings are read again when the revenue arrives.
            switches = Switches(attribution, analytics);
            EventManager.Fire(new AdRevenuePaidEvent("Exchange", "USD", 0.02, "unit-r", "Rewarded", "daily_spin"));
        });

        Assert.Equal(revenues, RevenueCalls.Length);
        Assert.Equal(impressions, Sent("ad_impression").Length);
    }

    [Fact]
    public void With_both_switches_off_or_no_settings_asset_at_start_up_nothing_listens_for_ad_revenue_this_run()
    {
        _world.Do(() =>
        {
            // The null stands for a missing settings asset.
            foreach (var config in new[] { Switches(false, false), null })
            {
                // A loop variable cannot be assigned to, and the lambda has to see the later
                // change, so it captures this copy.
                IntegrationsConfig? current = config;
                EventManager.Clear();
                AdRevenueForwarder.ResetStatics();
                AdRevenueForwarder.Bootstrap(() => current);
                // Were it listening, it would forward now.
                current = Switches(true, true);
                EventManager.Fire(new AdRevenuePaidEvent("Exchange", "USD", 0.02, "unit-r", "Rewarded", "daily_spin"));
            }
        });

        Assert.Empty(RevenueCalls);
        Assert.Empty(Sent("ad_impression"));
    }

    [Fact]
    public void The_run_s_milestones_app_open_login_and_the_ads_SDK_with_the_attribution_login()
    {
        _world.Do(() =>
        {
            // A cloud SDK that failed to start must not add a second app_open.
            EventManager.Fire(new CloudSdkReadyEvent(false));
            EventManager.Fire(new AppReadyEvent());
            EventManager.Fire(new AdsInitializedEvent());
        });

        // The world's own start reported the app open once, with the cloud SDK up.
        Assert.Single(Sent("app_open"));
        Assert.Single(Sent("login"));
        Assert.Equal(["sdk_initialized(sdk=\"max\")"], Sent("sdk_initialized"));
        Assert.Contains("af_login", AnalyticsWorld.AttributionEvents);
    }

    [Fact]
    public void A_second_bootstrap_subscribes_nothing_twice()
    {
        _world.Do(() =>
        {
            // Runs the start hooks again on top of the world's own start. A forwarder subscribed
            // twice would report the one grant and the one ads start two times each.
            _world.Game.RunBeforeSceneLoad();
            GameData.Wallet!.Grant("coins", 5, "test");
            EventManager.Fire(new AdsInitializedEvent());
        });

        Assert.Single(AboutCoins("resource_earned"));
        Assert.Single(Sent("sdk_initialized"));
    }
}
