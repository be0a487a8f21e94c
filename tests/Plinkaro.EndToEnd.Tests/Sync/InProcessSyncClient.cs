using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.EndToEnd.Tests.Sync;

/// <summary>
/// The sync runtime's parts wired as the runtime wires them, on the real transport with short time-outs, on a
/// headless engine of its own whose queue and session store are saved in a data folder. <see cref="Connect"/>
/// points it at a backend address; the queue and the refresh token stay.
/// </summary>
internal sealed class InProcessSyncClient : IDisposable
{
    public const float TimeoutSeconds = 1;
    public const float ConnectTimeoutSeconds = 0.5f;

    private readonly string _applicationKey;

    public InProcessSyncClient(string dataFolder, string applicationKey)
    {
        _applicationKey = applicationKey;
        Host = new HeadlessHost(dataFolder);
        SaveSystem.ResetStatics();
        GameData.Bootstrap();
        SyncData.ResetStatics();
        SyncData.Bootstrap();
        Run(() => GameData.LoadAsync());
    }

    public HeadlessHost Host { get; }
    public OperationQueue Queue => SyncData.Operations!;
    public SessionService Session { get; private set; } = null!;
    public SyncEngineClient Engine { get; private set; } = null!;
    public LeaderboardClient Leaderboard { get; private set; } = null!;
    public PlayerInfoClient PlayerInfo { get; private set; } = null!;
    public SyncDrainer Drainer { get; private set; } = null!;

    /// <summary>How the batches failed, by outcome.</summary>
    public Dictionary<SyncOutcome, int> Failures { get; } = new();

    public void Connect(string baseUrl)
    {
        var login = new HttpService(baseUrl, null, () => _applicationKey, SyncRuntime.LoginHeader, TimeoutSeconds, ConnectTimeoutSeconds);
        Session = new SessionService(new HttpSessionGateway(login), SyncData.Session!);
        var authenticated = new HttpService(baseUrl, null, () => Session.AuthToken, SyncRuntime.SessionHeader, TimeoutSeconds, ConnectTimeoutSeconds);
        Engine = new SyncEngineClient(authenticated, () => Session.PlayerId);
        Leaderboard = new LeaderboardClient(authenticated, () => Session.PlayerId);
        PlayerInfo = new PlayerInfoClient(authenticated, () => Session.PlayerId);
        Drainer = new SyncDrainer(Queue, Engine, Session);
        Drainer.BatchFailed += outcome => Failures[outcome] = Failures.GetValueOrDefault(outcome) + 1;
    }

    /// <summary>The ids of every operation queued here, in order.</summary>
    public List<string> QueuedIds { get; } = new();

    /// <summary>Queues a booster purchase and a live-event claim by turns.</summary>
    public void Enqueue(int count) =>
        Do(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var record = i % 2 == 0
                    ? Queue.Enqueue(SyncOperationTypes.BuyBooster, new { booster_name = "tnt" })
                    : Queue.Enqueue(SyncOperationTypes.ClaimLiveEventReward, new { milestone_id = i });
                QueuedIds.Add(record.Uuid);
            }
        });

    public void Drain() => Run(() => Drainer.DrainAsync());

    /// <summary>Drains until the queue is empty; false when it is not after <paramref name="attempts"/> drains.</summary>
    public bool DrainUntilEmpty(int attempts = 40)
    {
        for (int i = 0; i < attempts && !Queue.IsEmpty; i++) Drain();
        return Queue.IsEmpty;
    }

    public T Run<T>(Func<Task<T>> work)
    {
        Task<T> task = null!;
        Do(() => task = work());
        return Host.Run(task);
    }

    public void Run(Func<Task> work)
    {
        Task task = null!;
        Do(() => task = work());
        Host.Run(task);
    }

    /// <summary>Runs engine code with the engine's main-thread context current, so its awaits resume on stepped frames.</summary>
    public void Do(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Main);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    public void Dispose()
    {
        Host.Dispose();
        SyncData.ResetStatics();
        SaveSystem.ResetStatics();
    }
}
