using Plinkaro.Server.Configuration;
using Plinkaro.TestSupport;

namespace Plinkaro.Server.Tests;

[CollectionDefinition(Name)]
public sealed class ServerCollection : ICollectionFixture<ServerFixture>
{
    public const string Name = "Server";
}

/// <summary>One running server per storage provider (PostgreSQL in a private cluster), started on first use.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public static readonly StorageProvider[] AllProviders = [StorageProvider.Sqlite, StorageProvider.PostgreSql];

    public static readonly TheoryData<StorageProvider> Providers = new(AllProviders);

    /// <summary>Each case with each storage provider, provider by provider.</summary>
    public static TheoryData<StorageProvider, T> WithEveryProvider<T>(params T[] cases)
    {
        var data = new TheoryData<StorageProvider, T>();
        foreach (var provider in AllProviders)
            foreach (var item in cases)
                data.Add(provider, item);
        return data;
    }

    private readonly Dictionary<StorageProvider, TestServer> _servers = new();
    private PostgresCluster? _postgres;

    public PostgresCluster Postgres => _postgres ??= PostgresCluster.Start();

    /// <summary>The provider's server, emptied for the calling test.</summary>
    public async Task<ApiClient> ClientAsync(StorageProvider provider)
    {
        if (!_servers.TryGetValue(provider, out var server))
        {
            server = await TestServer.StartAsync(provider, provider == StorageProvider.PostgreSql ? Postgres.ConnectionString : null);
            _servers[provider] = server;
        }
        await server.ResetAsync();
        return new ApiClient(server);
    }

    /// <summary>The provider's server, emptied for the calling test, and a player newly logged in to it.</summary>
    public async Task<(ApiClient Api, Player Player)> NewPlayerAsync(StorageProvider provider)
    {
        var api = await ClientAsync(provider);
        return (api, await api.NewPlayerAsync());
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var server in _servers.Values) await server.DisposeAsync();
        _postgres?.Dispose();
    }
}
