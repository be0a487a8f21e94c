using Brindle.Cloud;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.Progression;
using Plinkaro.Platform.Cloud;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Backend.Net;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>
/// The game started through its own hooks up to the first scene (saves loaded, cloud SDK ready, no backend
/// configured, so the runtime stays off) with nothing chosen for the next level; on demand the sync runtime
/// against the shared server on loopback.
/// </summary>
internal sealed class GameSyncRig : IDisposable
{
    public const string ReconcileEvent = "sync_reconcile";

    public GameSyncRig()
    {
        Host.RunBeforeSceneLoad();
        Host.Engine.RunUntil(() => GameData.IsLoaded && CloudSdkService.IsReady, what: "the saves and the cloud SDK");
        Boosters.ClearChosen();
        SyncRuntime.SyncOpRejected += (type, reason) => Rejections.Add((type, reason));
        SyncRuntime.SyncBatchFailed += Failures.Add;
    }

    public GameTestHost Host { get; } = new();
    public PlinkProgress Progress => PlinkData.Progress!;
    public OperationQueue Queue => SyncData.Operations!;
    public List<(string? Type, string? Reason)> Rejections { get; } = new();
    public List<SyncOutcome> Failures { get; } = new();

    /// <summary>Every "sync_reconcile" event so far, as text.</summary>
    public string[] ReconcileEvents => CloudAnalytics.Journal.Where(r => r.Name == ReconcileEvent).Select(r => r.ToString()).ToArray();

    /// <summary>Every reconcile log line so far.</summary>
    public string[] ReconcileLines => Host.Engine.LogMessages.Where(m => m.StartsWith("[Sync] server:", StringComparison.Ordinal)).ToArray();

    /// <summary>Starts the runtime against the server and runs its login, the seed check after it and the first drain to their end.</summary>
    public void StartBackend(BackendServerFixture server)
    {
        server.Reset();
        Host.Run(() => SyncRuntime.StartAsync(BackendConfig.Create(null, server.BaseUrl, null, server.Server.ApplicationKey)));
        AwaitDrains();
    }

    public void AwaitDrains() =>
        Host.Engine.RunUntil(() => !BackendSeedForwarder.IsRunning && SyncRuntime.Drainer?.IsDraining != true, what: "the seed check's and the drain's end");

    public static string Reconciled(string action, int server, int local) =>
        $"{ReconcileEvent}(action=\"{action}\", server_level={server}, local_level={local}, level_delta={server - local})";

    public void Dispose()
    {
        Boosters.ClearChosen();
        Host.Dispose();
    }
}
