using System.Net.Http.Json;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Net;

/// <summary>The real backend server with test control, on SQLite, shared by the transport tests.</summary>
public sealed class BackendServerFixture : IAsyncLifetime
{
    public TestServer Server { get; private set; } = null!;

    public string BaseUrl => Server.BaseAddress.ToString();

    public async Task InitializeAsync() => Server = await TestServer.StartAsync();

    public Task DisposeAsync() => Server.DisposeAsync().AsTask();

    // These run from a test's main thread: the work goes to the thread pool, so it never waits for that thread.
    public void Reset() => Block(() => Server.ResetAsync());

    public void AddFault(object rule) => Block(async () => (await Server.Http.PostAsJsonAsync("test-control/faults", rule)).EnsureSuccessStatusCode());

    public int RequestCount() => Block(async () => (await Server.Http.GetFromJsonAsync<object[]>("test-control/requests"))!.Length);

    private static void Block(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    private static T Block<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
