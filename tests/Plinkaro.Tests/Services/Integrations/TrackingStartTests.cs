using Brindle.Ads;
using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Ads;
using Plinkaro.Platform.Attribution;
using Plinkaro.Platform.Cloud;
using Plinkaro.Services.Integrations;
using Plinkaro.Tests.Meta;
using Plinkaro.Tests.Services.Attribution;

namespace Plinkaro.Tests.Services.Integrations;

/// <summary>
/// What starts once the ads SDK is up: the player's id for analytics, ads and attribution, the attribution
/// login after "sdk_initialized", and the push token for uninstall tracking. The order of calls into different
/// SDKs shows in what each SDK already holds when another one logs.
/// </summary>
public sealed class TrackingStartTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly List<string> _seen = new();

    public TrackingStartTests() => _world.Engine.RunUntil(() => CloudSdkService.IsReady, what: "the cloud SDK");

    public void Dispose()
    {
        Log.MessageReceived -= Note;
        _world.Dispose();
    }

    private static bool AnalyticsHasUserId => CloudAnalytics.Journal.Any(r => r.Kind == AnalyticsRecordKind.UserId);

    /// <summary>On each log line containing <paramref name="part"/>, notes what the SDKs hold at that moment.</summary>
    private void WatchFor(string part, Func<string> state)
    {
        _watch = (part, state);
        Log.MessageReceived += Note;
    }

    private (string Part, Func<string> State) _watch;

    private void Note(LogEntry entry)
    {
        if (entry.Message.Contains(_watch.Part, StringComparison.Ordinal)) _seen.Add(_watch.State());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("player-7", true)]
    public void The_player_s_id_goes_to_analytics_then_ads_then_attribution_which_starts_with_it(string? backendPlayerId, bool useBackendId)
    {
        _world.Do(() =>
        {
            GameData.Identity!.BackendPlayerId = backendPlayerId;
            string id = useBackendId ? backendPlayerId! : GameData.Identity.AnalyticsId;
            // No attribution settings ship with the tests: the start logs that, with the ads SDK holding the id already.
            WatchFor("[Attribution] Missing AttributionConfig", () => $"analytics={AnalyticsHasUserId} ads={AdMediationSdk.UserId}");

            TrackingInitializer.OnAdsSdkInitialized();

            Assert.Equal([$"analytics=True ads={id}"], _seen);
            Assert.Equal(id, CloudAnalytics.Journal.Single(r => r.Kind == AnalyticsRecordKind.UserId).Value);
        });
    }

    [Fact]
    public void Analytics_hears_the_id_before_the_ads_SDK()
    {
        _world.Do(() =>
        {
            CloudAnalytics.CallFailure = new InvalidOperationException("analytics down");
            WatchFor("[Analytics] Cloud analytics unavailable", () => "ads=" + (AdMediationSdk.UserId ?? "none"));

            TrackingInitializer.OnAdsSdkInitialized();

            Assert.Equal(["ads=none"], _seen);
            Assert.Equal(GameData.Identity!.AnalyticsId, AdMediationSdk.UserId);
        });
    }

    [Fact]
    public void Sdk_initialized_goes_out_before_the_attribution_login()
    {
        _world.Do(() =>
        {
            AttributionService.Initialize("analytics-1", AttributionRun.Config());
            CloudAnalytics.CallFailure = new InvalidOperationException("analytics down");
            WatchFor("[Analytics] Cloud analytics unavailable", () => "login sent=" + AttributionRun.Arguments(AttributionOperation.Event).Contains("af_login"));

            EventManager.Fire(new AdsInitializedEvent());

            // The first analytics call of the run fails: that is "sdk_initialized", with no login sent yet.
            Assert.Equal(["login sent=False"], _seen);
            Assert.Contains("af_login", AttributionRun.Arguments(AttributionOperation.Event));
        });
    }

    [Fact]
    public void The_push_token_reaches_attribution_for_uninstall_tracking()
    {
        _world.Do(() =>
        {
            AttributionService.Initialize("analytics-1", AttributionRun.Config());
            EventManager.Fire(new AdsInitializedEvent());
        });
        _world.Engine.RunUntil(() => AttributionRun.Calls(AttributionOperation.UninstallToken).Length > 0, what: "the uninstall token");

        Assert.Equal([PushTokenService.Token!], AttributionRun.Arguments(AttributionOperation.UninstallToken));
    }
}
