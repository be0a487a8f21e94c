/*
 * Checks how AttributionService starts the SDK: the order of its configuration calls, the settings
 * it refuses to start without, and which customer user id it sends. Most tests initialize through
 * AttributionRun and compare AttributionSdk.Journal, which records the SDK calls in order. A
 * refused start leaves the service off with its queue intact, so a later valid Initialize still
 * delivers the events. A second Initialize after a good start does not start the SDK again.
 */
using Brindle.Attribution;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Attribution;
using static Plinkaro.Platform.Attribution.AttributionOperation;

namespace Plinkaro.Tests.Services.Attribution;

public sealed class AttributionStartTests : IDisposable
{
    private const string MissingSettingsLine = "[Attribution] Missing AttributionConfig (or DevKey/AppId not set).";

    private readonly AttributionRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_configures_the_SDK_from_the_settings_then_starts_it(bool withLinkSettings)
    {
        // An empty template id and empty domain lists count as not set, so their calls must be
        // missing from the journal.
        var config = withLinkSettings
            ? AttributionRun.Config(linkTemplateId: "tmpl", resolveDeepLinkDomains: ["click.example"], linkCustomDomains: ["go.example", "play.example"])
            : AttributionRun.Config(linkTemplateId: "", resolveDeepLinkDomains: [], linkCustomDomains: []);
        Assert.Null(AttributionService.AttributionDeviceId);

        _run.Initialize("analytics-1", config);

        // The list is built in the exact order of the calls: link template before push path,
        // domains after it, and the customer user id last before Start, so that the id is in place
        // when the SDK starts.
        var expected = new List<(AttributionOperation, string?)> { (Configure, AttributionRun.AppId), (Debug, "false") };
        if (withLinkSettings) expected.Add((LinkTemplate, "tmpl"));
        expected.Add((PushDeepLinkPath, "af_push_link"));
        // Several domains appear in the journal as one comma-separated text.
        if (withLinkSettings) expected.AddRange([(CustomLinkDomains, "go.example,play.example"), (ResolveDeepLinkDomains, "click.example")]);
        expected.AddRange([(CustomerUserId, "analytics-1"), (Start, null)]);
        Assert.Equal(expected, AttributionSdk.Journal.Select(c => (c.Operation, c.Argument)));
        // The journal's Configure entry carries only the app id, so the key is checked on its own.
        Assert.Equal(AttributionRun.DevKey, AttributionSdk.DevKey);
        Assert.True(AttributionService.IsInitialized);
        Assert.Equal(AttributionSdk.GetDeviceId(), AttributionService.AttributionDeviceId);
        Assert.NotNull(AttributionService.AttributionDeviceId);
        Assert.Equal((false, true, true), (PurchaseObserver.Sandbox, PurchaseObserver.AutoLogsInAppPurchases, PurchaseObserver.IsObserving));
    }

    /// <summary>
    /// The first row passes no settings at all. The others leave either the key or the app id empty
    /// or null, and one missing value is enough to refuse the start.
    /// </summary>
    [Theory]
    [InlineData(false, null, null)]
    [InlineData(true, "", AttributionRun.AppId)]
    [InlineData(true, null, AttributionRun.AppId)]
    [InlineData(true, AttributionRun.DevKey, "")]
    [InlineData(true, AttributionRun.DevKey, null)]
    public void Without_a_developer_key_and_app_id_the_service_stays_off_and_keeps_queueing(bool asset, string? devKey, string? appId)
    {
        _run.Game.Do(() =>
        {
            AttributionService.LogEvent("af_login");
            AttributionService.Initialize("analytics-1", asset ? AttributionRun.Config(devKey, appId) : null);
            AttributionService.LogEvent("af_level_achieved", new Dictionary<string, string> { ["af_level"] = "1" });
        });

        Assert.Equal([MissingSettingsLine], _run.Engine.Lines(LogSeverity.Error));
        Assert.False(AttributionService.IsInitialized);
        // The settings are checked before the SDK is touched, so not even Configure is recorded.
        Assert.Empty(AttributionSdk.Journal);

        _run.Initialize("analytics-1");

        // One event was logged before the refused start and one after it, and both wait in order
        // for the valid one.
        Assert.Equal(["af_login", "af_level_achieved"], AttributionRun.Arguments(Event));
    }

    [Fact]
    public void A_failing_purchase_observer_is_logged_as_an_exception_and_the_start_goes_on()
    {
        // The failure has to be in place before Initialize, which sets up the observer as part of
        // the start.
        PurchaseObserver.SetupFailure = new AttributionSdkException("Purchase observer unavailable (provoked by the test).");
        _run.Engine.ExpectLogged("(provoked by the test)");

        _run.Initialize("analytics-1");

        Assert.Equal(["AttributionSdkException: Purchase observer unavailable (provoked by the test)."], _run.Engine.Lines(LogSeverity.Exception));
        Assert.True(AttributionService.IsInitialized);
        Assert.False(PurchaseObserver.IsObserving);
        // The observer's failure is caught on its own, so the SDK's Start still happens.
        Assert.Single(AttributionRun.Calls(Start));
    }

    [Fact]
    public void A_backend_player_id_known_before_the_start_is_the_customer_user_id_from_then_on()
    {
        _run.Game.Do(() => AttributionService.SetBackendPlayerId("player-7"));
        Assert.Empty(AttributionSdk.Journal);

        // The id passed here gives way to the player id already known, so player-7 is sent in its
        // place.
        _run.Initialize("analytics-1");
        _run.Game.Do(() =>
        {
            // Once a player id is known, neither this analytics id nor the one in the second
            // Initialize is sent. The empty player id is skipped too and does not clear player-7.
            // Only player-8 gets through.
            AttributionService.SetCustomerUserId("analytics-2");
            AttributionService.Initialize("analytics-3", AttributionRun.Config());
            AttributionService.SetBackendPlayerId("");
            AttributionService.SetBackendPlayerId("player-8");
        });

        Assert.Equal([(CustomerUserId, "player-7"), (Start, null), (CustomerUserId, "player-8")],
            AttributionSdk.Journal.Where(c => c.Operation is CustomerUserId or Start).Select(c => (c.Operation, c.Argument)));
    }

    [Fact]
    public void Without_a_backend_player_id_every_customer_user_id_goes_to_the_SDK()
    {
        // Unlike ad revenue, a customer user id goes to the SDK even before the start.
        _run.Game.Do(() => AttributionService.SetCustomerUserId("early"));
        _run.Initialize("analytics-1");
        _run.Game.Do(() =>
        {
            // An empty id is skipped, while the second Initialize still passes on its new id
            // without a second Start.
            AttributionService.SetCustomerUserId("");
            AttributionService.Initialize("analytics-2", AttributionRun.Config());
        });

        Assert.Equal(["early", "analytics-1", "analytics-2"], AttributionRun.Arguments(CustomerUserId));
        Assert.Single(AttributionRun.Calls(Start));
    }
}
