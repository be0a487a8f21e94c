using System.Net.Http.Json;
using System.Text;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Net;

/// <summary>The real backend server with test control, on SQLite, shared by the tests of a class.</summary>
public sealed class BackendServerFixture : IAsyncLifetime
{
    public sealed record Request(string Method, string Path, int Status);

    public TestServer Server { get; private set; } = null!;

    public string BaseUrl => Server.BaseAddress.ToString();

    public async Task InitializeAsync() => Server = await TestServer.StartAsync();

    public Task DisposeAsync() => Server.DisposeAsync().AsTask();

    // These run from a test's main thread: the work goes to the thread pool, so it never waits for that thread.
    public void Reset() => Block(() => Server.ResetAsync());

    public void AddFault(object rule) => Block(async () => (await Server.Http.PostAsJsonAsync("test-control/faults", rule)).EnsureSuccessStatusCode());

    public int RequestCount() => Requests().Count;

    /// <summary>The game requests the server handled, oldest first.</summary>
    public IReadOnlyList<Request> Requests() => Block(async () => (await Server.Http.GetFromJsonAsync<Request[]>("test-control/requests"))!);

    public IReadOnlyList<Request> Requests(string pathPart) => Requests().Where(r => r.Path.Contains(pathPart, StringComparison.Ordinal)).ToArray();

    public void PutConfig(string body) =>
        Block(async () => (await Server.Http.PutAsync("test-control/config", new StringContent(body, Encoding.UTF8, "application/json"))).EnsureSuccessStatusCode());

    /// <summary>Ends every live session, as their expiry would.</summary>
    public void ExpireSessions() => Block(async () => (await Server.Http.PostAsJsonAsync("test-control/sessions/expire", new { })).EnsureSuccessStatusCode());

    private static void Block(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    private static T Block<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
