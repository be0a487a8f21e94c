/*
 * Hosts the backend inside the test process and gives tests an HTTP client for it. StartAsync
 * builds the application from command-line style settings, starts it, and only then constructs the
 * wrapper, because the constructor reads the address the server has bound. Each instance has its
 * own key and data folder, so several can run side by side.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Plinkaro.Server;
using Plinkaro.Server.Configuration;
using Plinkaro.Server.Storage;

namespace Plinkaro.TestSupport;

/// <summary>The real backend server on a free loopback port, with its own data folder and application key.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string _dataFolder;

    private TestServer(WebApplication app, string key, string dataFolder)
    {
        App = app;
        ApplicationKey = key;
        _dataFolder = dataFolder;
        // Port 0 was requested, so the real port is known only after the start. Exactly one
        // trailing slash lets relative paths such as "test-control/reset" resolve beneath the
        // address.
        BaseAddress = new Uri(app.Urls.First().TrimEnd('/') + "/");
        // The client adds no application key by itself; a request that needs one must set it from
        // ApplicationKey.
        Http = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
    }

    public WebApplication App { get; }
    public Uri BaseAddress { get; }
    public HttpClient Http { get; }
    public string ApplicationKey { get; }
    public Database Database => App.Services.GetRequiredService<Database>();

    public static async Task<TestServer> StartAsync(StorageProvider provider = StorageProvider.Sqlite, string? connectionString = null,
        bool testControl = true)
    {
        string dataFolder = Path.Combine(Path.GetTempPath(), "plinkaro-server-" + Guid.NewGuid().ToString("N"));
        string key = "test-key-" + Guid.NewGuid().ToString("N");
        var app = ServerHost.Build(
        [
            "--urls=http://127.0.0.1:0",
            "--Logging:LogLevel:Default=Warning",
            "--Plinkaro:ApplicationKey=" + key,
            "--Plinkaro:DataFolder=" + dataFolder,
            "--Plinkaro:TestControl=" + testControl,
            "--Plinkaro:Storage:Provider=" + provider,
            "--Plinkaro:Storage:ConnectionString=" + (connectionString ?? string.Empty),
        ]);
        await app.StartAsync();
        return new TestServer(app, key, dataFolder);
    }

    public async Task ResetAsync()
    {
        // An unsuccessful status throws, so a test cannot carry on with state that was not reset.
        using var response = await Http.PostAsync("test-control/reset", null);
        response.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        // The application is stopped and disposed before its folder is deleted, since files it
        // still held open could block the deletion.
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
