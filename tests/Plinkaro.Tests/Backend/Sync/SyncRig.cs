/*
 * Builds a sync setup whose backend is a scripted transport, so that a test can see both the
 * requests sent and the events raised. The constructor wires login, session, client and drainer in
 * the order they depend on each other and collects the drainer's events in lists. A test typically
 * calls Enqueue, then Drain, and reads Batches, States, Failures or Rejections.
 */
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Backend.Sync.Session;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>
/// The sync runtime's parts wired as the runtime wires them, on a scripted transport, over a game test host
/// whose sync scopes are registered and loaded. Login answers succeed and batches are confirmed whole until
/// a test routes otherwise.
/// </summary>
internal sealed class SyncRig : IDisposable
{
    public const string BaseUrl = "https://backend.test";

    public SyncRig()
    {
        // The scopes must be registered before the saves are loaded, and the queue and session
        // store are read from SyncData only after both steps.
        Host.Do(SyncData.Bootstrap);
        Host.LoadSaves();
        Queue = SyncData.Operations!;
        Store = SyncData.Session!;
        Transport.On("login/guest", _ => ScriptedTransport.Login()).On("sync-engine/sync", r => ScriptedTransport.ConfirmAll(r));
        var login = new HttpService(BaseUrl, Transport, () => "app-key", SyncRuntime.LoginHeader, 15, 10);
        Session = new SessionService(new HttpSessionGateway(login), Store, () => "1.4.2", () => "device-7f3a", () => "analytics-1");
        // A second HTTP service on the same transport, as login sends the application key and the
        // other calls send the session token. Token and player id are passed as closures, so a
        // login made after the wiring reaches the client.
        var authenticated = new HttpService(BaseUrl, Transport, () => Session.AuthToken, SyncRuntime.SessionHeader, 15, 10);
        Client = new SyncEngineClient(authenticated, () => Session.PlayerId);
        Drainer = new SyncDrainer(Queue, Client, Session);
        Drainer.StateReceived += States.Add;
        Drainer.BatchFailed += Failures.Add;
        Drainer.OpRejected += (type, reason) => Rejections.Add((type, reason));
    }

    public GameTestHost Host { get; } = new();
    public ScriptedTransport Transport { get; } = new();
    public OperationQueue Queue { get; }
    public SessionStore Store { get; }
    public SessionService Session { get; }
    public SyncEngineClient Client { get; }
    public SyncDrainer Drainer { get; }
    public List<SaveState> States { get; } = new();
    public List<SyncOutcome> Failures { get; } = new();
    public List<(string? Type, string? Reason)> Rejections { get; } = new();

    public IReadOnlyList<HttpRequestData> Logins => Transport.To("login/guest");
    public IReadOnlyList<HttpRequestData> Batches => Transport.To("sync-engine/sync");

    /// <summary>
    /// Starts the work inside Host.Do, keeps its task, and runs the engine until the task ends. Do
    /// must have called work before it returns, or the task would still be null.
    /// </summary>
    public T Run<T>(Func<Task<T>> work)
    {
        Task<T> task = null!;
        Host.Do(() => task = work());
        return Host.Engine.Run(task);
    }

    public void Run(Func<Task> work) => Host.Run(work);

    /// <summary>
    /// Adds the operations within one Do, with payloads numbered from 0, so that their order can be
    /// told apart in a batch.
    /// </summary>
    public void Enqueue(int count, string type = SyncOperationTypes.BuyMoves) =>
        Host.Do(() =>
        {
            for (int i = 0; i < count; i++) Queue.Enqueue(type, new { n = i });
        });

    public void SaveAll() => Host.SaveAll();

    /// <summary>One drain to its end.</summary>
    public void Drain() => Run(Drainer.DrainAsync);

    public void Dispose() => Host.Dispose();
}
