using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Tests.Backend.Net;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>
/// The real sync runtime on a game test host whose sync scopes are registered, started against the shared
/// server on loopback (or the given address and key), with every runtime event recorded.
/// </summary>
internal sealed class RuntimeRig : IDisposable
{
    public RuntimeRig(BackendServerFixture server)
    {
        Server = server;
        server.Reset();
        Host.Do(SyncData.Bootstrap);
        SyncRuntime.StateReceived += States.Add;
        SyncRuntime.SyncBatchFailed += Failures.Add;
        SyncRuntime.PlayerAuthenticated += Authenticated.Add;
        SyncRuntime.ConfigReceived += (version, body) => Configs.Add((version, body));
    }

    public GameTestHost Host { get; } = new();
    public BackendServerFixture Server { get; }
    public List<SaveState> States { get; } = new();
    public List<SyncOutcome> Failures { get; } = new();
    public List<string> Authenticated { get; } = new();
    public List<(int Version, string Body)> Configs { get; } = new();

    public BackendConfig Config(string? baseUrl = null, string? key = null) =>
        BackendConfig.Create(null, baseUrl ?? Server.BaseUrl, null, key ?? Server.Server.ApplicationKey);

    /// <summary>Loads the saves and runs start-up up to its login; a drain it starts goes on.</summary>
    public void Start(BackendConfig? config = null)
    {
        Host.LoadSaves();
        Host.Run(() => SyncRuntime.StartAsync(config ?? Config()));
    }

    public T Run<T>(Func<Task<T>> work)
    {
        Task<T> task = null!;
        Host.Do(() => task = work());
        return Host.Engine.Run(task);
    }

    /// <summary>Runs frames until no drain is running.</summary>
    public void AwaitDrains() => Host.Engine.RunUntil(() => SyncRuntime.Drainer?.IsDraining != true, what: "the drain's end");

    public void Enqueue(int count, string type, Func<int, object?> payload) =>
        Host.Do(() =>
        {
            for (int i = 0; i < count; i++) SyncData.Operations!.Enqueue(type, payload(i));
        });

    public void Dispose() => Host.Dispose();
}
