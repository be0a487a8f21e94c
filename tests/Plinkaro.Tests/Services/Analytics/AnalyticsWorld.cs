using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Engine.Hosting;
using Plinkaro.Meta.Economy;
using Plinkaro.Platform.Attribution;
using Plinkaro.Platform.Cloud;
using Plinkaro.Tests.Meta;
using Plinkaro.Tests.Services.Attribution;

namespace Plinkaro.Tests.Services.Analytics;

/// <summary>
/// The game started on the headless host as far as analytics reaches: the saves loaded with the level context
/// bound, the meta services started, the cloud SDK ready and attribution started, so that every event lands in
/// the SDK stand-ins' journals. Restartable on the same saves.
/// </summary>
public sealed class AnalyticsWorld : IDisposable
{
    public AnalyticsWorld()
    {
        World = new MetaWorld();
        Connect();
    }

    public MetaWorld World { get; }

    public GameTestHost Game => World.Game;

    public HeadlessHost Engine => World.Engine;

    /// <summary>
    /// What the integration forwarders report on their own (the run's milestones and every wallet change);
    /// left out of <see cref="Events"/> and <see cref="AttributionEvents"/>, which are about the game's own calls.
    /// </summary>
    public static readonly HashSet<string> ForwardedEvents = ["app_open", "login", "sdk_initialized", "resource_earned", "resource_spent"];

    /// <summary>The analytics events received this run as name(parameter=value, ...), texts quoted.</summary>
    public static string[] Events =>
        CloudAnalytics.Journal.Where(r => r.Kind == AnalyticsRecordKind.Event && !ForwardedEvents.Contains(r.Name)).Select(r => r.ToString()).ToArray();

    /// <summary>The attribution in-app events sent this run as name(key=value, ...), or the bare name without values.</summary>
    public static string[] AttributionEvents =>
        AttributionSdk.Journal.Where(c => c.Operation == AttributionOperation.Event && !ForwardedEvents.Contains(c.Argument ?? string.Empty)).Select(Describe).ToArray();

    public void Do(Action action) => World.Do(action);

    /// <summary>Saves, quits and starts the game again on the same saves.</summary>
    public void Restart()
    {
        World.Restart();
        Connect();
    }

    public void Dispose()
    {
        Boosters.ClearChosen();
        World.Dispose();
    }

    private void Connect()
    {
        World.StartServices();
        Engine.RunUntil(() => CloudSdkService.IsReady, what: "the cloud SDK");
        Do(() => AttributionService.Initialize("analytics-1", AttributionRun.Config()));
    }

    private static string Describe(AttributionCall call) =>
        call.Values is not { Count: > 0 } values
            ? call.Argument ?? string.Empty
            : call.Argument + "(" + string.Join(", ", values.Select(v => v.Key + "=" + v.Value)) + ")";
}
