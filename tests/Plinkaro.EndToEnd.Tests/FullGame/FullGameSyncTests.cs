using System.Text.Json;
using Plinkaro.EndToEnd.Tests.Support;
using Plinkaro.EndToEnd.Tests.Sync;
using Plinkaro.GameChild;
using Plinkaro.Scenes;
using Plinkaro.Server.Configuration;
using Plinkaro.TestSupport;
using Xunit.Abstractions;

namespace Plinkaro.EndToEnd.Tests.FullGame;

/// <summary>
/// The whole game as a real process against the local server with sync on, on SQLite and on a private PostgreSQL
/// cluster: a fresh install boots into level 1, wins levels in place up to the main screen, plays on from there
/// through play requests (the server's answer to the last win lost on the way), is killed in a level whose start
/// is still queued behind that win, and starts again on its data folder to find the player and the queue as saved;
/// once it has drained, the server holds the same level with the win applied once and the run's registrations, and
/// after one more win the server follows again. The child's clock moves only in the frames it
/// runs; only the network's answers are real.
/// </summary>
public sealed class FullGameSyncTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const int HookSeed = 41;
    private const int KillLevel = 22;

    private const string SyncPath = "/sync-engine/sync";

    private readonly TempFolder _folder = new();
    private PostgresCluster? _postgres;
    private TestServer _server = null!;
    private FaultProxy _proxy = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_proxy is not null) await _proxy.DisposeAsync();
        if (_server is not null) await _server.DisposeAsync();
        _postgres?.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(StorageProvider.Sqlite)]
    [InlineData(StorageProvider.PostgreSql)]
    public void A_killed_game_restarts_as_saved_and_drains_to_a_server_at_its_level_with_its_registrations(StorageProvider storage)
    {
        if (storage == StorageProvider.PostgreSql) _postgres = PostgresCluster.Start();
        _server = Block(() => TestServer.StartAsync(storage, _postgres?.ConnectionString));
        _proxy = Block(() => FaultProxy.StartAsync(_server.BaseAddress));
        string data = Path.Combine(_folder.Path, "data"), resources = Resources();
        GameChildState saved;
        ServerRecords beforeKill;
        using (var first = new GameChildProcess(data, resources, HookSeed))
        {
            var ready = first.Ready();
            Assert.Equal((SceneKeys.CoreGame, 1), (ready.Scene, ready.Level));
            var state = ready;
            for (int level = 1; level < KillLevel; level++)
            {
                if (state.Scene == SceneKeys.Meta) first.Play();
                // The server applies the last win but its answer never arrives: the connection is reset instead.
                if (level == KillLevel - 1) _proxy.SetPolicy(path => path.EndsWith(SyncPath, StringComparison.Ordinal) ? new ProxyFault(ProxyFaultKind.ResetAfterCommit) : null);
                state = first.Win();
                output.WriteLine($"won {level}: {state.Scene}, coins {state.Coins}, lives {state.Lives}, {state.BoosterStocks}, event {state.Mission}/{state.Points}, {state.Queue.Count} queued");
                Assert.Equal(level + 1, state.Level);
            }
            _proxy.SetPolicy(_ => null);
            first.Play();
            saved = first.Saved();
            // The last level's start and win are still queued unanswered, and behind them the start of the level in play,
            // which nothing has asked to send yet.
            Assert.Equal(["ENTER_LEVEL", "COMPLETE_LEVEL", "ENTER_LEVEL"], saved.Queue.Select(op => op.Split(' ')[1]));
            beforeKill = Records(first, saved.PlayerId!);
            Assert.True(beforeKill.HasEveryRegistration(), beforeKill.ToString());
            Assert.Equal((KillLevel, KillLevel - 1), (beforeKill.Level, beforeKill.Streak));
            Assert.Empty(first.Errors());
            output.WriteLine("saved: " + saved.ToLine());
            first.Kill();
        }

        using var second = new GameChildProcess(data, resources, HookSeed);
        var loaded = second.Loaded();
        Assert.Equal(saved.Player, loaded.Player);
        Assert.Equal(saved.Queue, loaded.Queue);
        var ready2 = second.Ready();
        Assert.Equal((SceneKeys.Meta, saved.Player), (ready2.Scene, ready2.Player));

        var drained = second.Drained();
        output.WriteLine("ready: " + ready2.ToLine());
        output.WriteLine("drained: " + drained.ToLine());
        Assert.Empty(drained.Queue);
        Assert.False(string.IsNullOrEmpty(drained.PlayerId));
        var records = Records(second, drained.PlayerId!, since: beforeKill);
        output.WriteLine("server: " + records);
        // The win the server had applied unanswered is sent again and not applied twice.
        Assert.Equal((drained.Level, KillLevel - 1), (records.Level, records.Streak));
        // Nothing of a registration is kept across runs: the new run registered everything again.
        Assert.True(records.HasEveryRegistration(since: beforeKill), records.ToString());

        // The run that came back plays on: the level killed in play is won and the server follows again.
        second.Play();
        second.Win();
        var after = second.Drained();
        Assert.Equal((KillLevel + 1, after.Level), (after.Level, Block(() => ServerRecords.ReadAsync(_server, after.PlayerId!)).Level));
        Assert.Empty(second.Errors());
    }

    /// <summary>
    /// The server's records once every registration of the run is in (each one newer than <paramref name="since"/>),
    /// giving the child up to a minute of its time to send them.
    /// </summary>
    private ServerRecords Records(GameChildProcess child, string playerId, ServerRecords? since = null)
    {
        var records = Block(() => ServerRecords.ReadAsync(_server, playerId));
        for (int second = 0; second < 60 && !records.HasEveryRegistration(since); second++)
        {
            child.Wait(1);
            records = Block(() => ServerRecords.ReadAsync(_server, playerId));
        }
        return records;
    }

    /// <summary>The shipped data with the settings assets kept out of the repository: the local server's address and key, an attribution account.</summary>
    private string Resources()
    {
        string resources = Path.Combine(_folder.Path, "resources");
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(resources, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllText(Path.Combine(resources, "BackendConfig.json"), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["_productionBaseUrl"] = _proxy.BaseAddress.ToString(),
            ["_productionAuthToken"] = _server.ApplicationKey,
        }));
        File.WriteAllText(Path.Combine(resources, "AttributionConfig.json"), """{ "_devKey": "test-dev-key", "_appId": "test-app" }""");
        return resources;
    }

    // The tests' own thread waits on the child, so server work goes to the thread pool and is waited for here.
    private static T Block<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
