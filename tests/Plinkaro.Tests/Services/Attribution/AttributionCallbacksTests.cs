/*
 * Checks how AttributionService turns the SDK's callbacks into game events or log lines: deep
 * links and conversion data become events, failures become warnings. The constructor subscribes
 * two lists to the EventManager before any test initializes the service. A test then triggers a
 * report on AttributionSdk, or advances the engine's clock until a delayed one arrives, and
 * compares the lists and the log.
 */
using Brindle.Attribution;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Platform.Attribution;

namespace Plinkaro.Tests.Services.Attribution;

public sealed class AttributionCallbacksTests : IDisposable
{
    private readonly AttributionRun _run = new();
    private readonly List<DeepLinkReceivedEvent> _deepLinks = new();
    private readonly List<string> _conversions = new();

    /// <summary>
    /// Field initializers run before this body, so the game run already exists when the listeners
    /// are added.
    /// </summary>
    public AttributionCallbacksTests()
    {
        EventManager.Subscribe<DeepLinkReceivedEvent>(_deepLinks.Add);
        EventManager.Subscribe<ConversionDataReceivedEvent>(e => _conversions.Add(e.Json));
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A null expectation means no event. A number is passed on as text (42 becomes "42"), and
    /// values without the known keys still give an event with two nulls, whereas a missing
    /// dictionary gives none.
    /// </summary>
    public static TheoryData<DeepLinkStatus, Dictionary<string, object?>?, DeepLinkReceivedEvent?> DeepLinks => new()
    {
        { DeepLinkStatus.Found, new() { ["deep_link_value"] = "shop", ["deep_link_sub1"] = "coins" }, new DeepLinkReceivedEvent("shop", "coins") },
        { DeepLinkStatus.Found, new() { ["deep_link_value"] = 42, ["deep_link_sub1"] = null }, new DeepLinkReceivedEvent("42", null) },
        { DeepLinkStatus.Found, new() { ["campaign"] = "spring" }, new DeepLinkReceivedEvent(null, null) },
        { DeepLinkStatus.Found, null, null },
        { DeepLinkStatus.NotFound, new() { ["deep_link_value"] = "shop" }, null },
        { DeepLinkStatus.Error, new() { ["deep_link_value"] = "shop" }, null },
    };

    [Theory]
    [MemberData(nameof(DeepLinks))]
    public void Only_a_found_deep_link_with_values_becomes_an_event(DeepLinkStatus status, Dictionary<string, object?>? values, DeepLinkReceivedEvent? expected)
    {
        _run.Initialize("analytics-1");

        _run.Game.Do(() => AttributionSdk.ReportDeepLink(status, values));

        // The pattern turns a null expectation into an empty list, so rows with and without an
        // event share one assertion.
        Assert.Equal(expected is { } e ? [e] : [], _deepLinks);
    }

    [Fact]
    public void A_destroyed_service_hears_no_more_deep_links()
    {
        _run.Initialize("analytics-1");

        _run.Game.Do(() => EngineObject.Destroy(AttributionService.Instance!.GameObject));
        // The frame lets the destruction be carried through before the link is reported.
        _run.Engine.StepFrame();
        _run.Game.Do(() => AttributionSdk.ReportDeepLink(DeepLinkStatus.Found, new Dictionary<string, object?> { ["deep_link_value"] = "shop" }));

        Assert.Empty(_deepLinks);
    }

    [Fact]
    public void The_conversion_data_arrives_a_while_after_the_start_as_an_event()
    {
        AttributionSdk.ConversionDelaySeconds = 3;
        AttributionSdk.ConversionData = """{"af_status":"Non-organic","media_source":"test_source"}""";
        _run.Initialize("analytics-1");

        // The delay is 3 seconds: at 2.9 nothing may have arrived, and 0.2 more brings the clock
        // to 3.1, just past it.
        _run.Engine.AdvanceSeconds(2.9);
        Assert.Empty(_conversions);
        _run.Engine.AdvanceSeconds(0.2);

        Assert.Equal(["""{"af_status":"Non-organic","media_source":"test_source"}"""], _conversions);
    }

    [Fact]
    public void Attribution_failures_are_warnings_and_app_open_attribution_an_information_line()
    {
        AttributionSdk.ConversionFailure = "network timeout";
        _run.Initialize("analytics-1");

        // A failure is waited for like a success, so the clock has to pass the conversion delay
        // first.
        _run.Engine.AdvanceSeconds(AttributionSdk.ConversionDelaySeconds + 0.1);
        _run.Game.Do(() =>
        {
            AttributionSdk.ReportAppOpen("""{"link":"https://go.example/x"}""");
            AttributionSdk.ReportAppOpenFailure("no link");
        });

        Assert.Empty(_conversions);
        // Whole lists are compared, so any further warning would fail the test too.
        Assert.Equal(["[Attribution] Conversion data failed: network timeout", "[Attribution] App open attribution failed: no link"], _run.Engine.Lines(LogSeverity.Warning));
        Assert.Equal(["""[Attribution] App open attribution: {"link":"https://go.example/x"}"""], _run.Engine.Lines(LogSeverity.Info));
    }
}
