/*
 * Runs the game's forwarders against a real backend server on loopback and checks what passes
 * between the local save data and the server: progress import, configuration, player id and test
 * groups. The game rig supplies the local side, and a recording proxy sits between it and the
 * server so that tests can read request bodies. Tests prepare local state where needed, start the
 * runtime, wait for its drains, and compare the analytics journal, the recorded bodies and the
 * server's state. The server fixture is shared across the class, so it has to be reset before each
 * start.
 */
using System.Text.Json;
using Plinkaro.Backend.Sync;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Platform.Cloud;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>The sync forwarders against the real server on loopback, as the game's start-up subscribes them.</summary>
[Trait("Category", "Network")]
public sealed class SyncForwardersBackendTests(BackendServerFixture server) : IClassFixture<BackendServerFixture>, IDisposable
{
    private readonly GameSyncRig _rig = new();
    private readonly RecordingProxy _proxy = new(server.BaseUrl);

    /// <summary>
    /// The rig goes first, so the game side is down before the proxy it sends through is closed.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _proxy.Dispose();
    }

    /// <summary>
    /// Renders the matching journal entries as text, such as config_fetched(version=7,
    /// active_version=6), so a test compares name and parameters in one string.
    /// </summary>
    private string[] Events(string name) => CloudAnalytics.Journal.Where(r => r.Name == name).Select(r => r.ToString()).ToArray();

    /// <summary>The bodies the game sent to paths holding <paramref name="pathPart"/>.</summary>
    private string[] Bodies(string pathPart) => _proxy.Bodies(pathPart);

    /// <summary>The runtime started through the recording proxy, with its login, seed check and first drain run to their end.</summary>
    private void StartBackend()
    {
        // The server outlives a single test, so it is reset here to make the requests a test
        // counts its own.
        server.Reset();
        _rig.Host.Run(() => SyncRuntime.StartAsync(BackendConfig.Create(null, _proxy.BaseUrl, null, server.Server.ApplicationKey)));
        _rig.AwaitDrains();
    }

    /// <summary>Ends the session on the server, then makes a call that logs in again.</summary>
    private void LogInAgain()
    {
        // The fetch meets an expired session and makes the runtime log in again, which announces
        // the player once more and so reruns the forwarders.
        server.ExpireSessions();
        _rig.Host.Run(() => SyncRuntime.FetchStateAsync());
        _rig.AwaitDrains();
    }

    /// <summary>
    /// Works only after a login, since the path holds the session's player id. The rule answers one
    /// request and is then used up, so the next try reaches the server.
    /// </summary>
    private void AddFault(string path, int status) =>
        server.AddFault(new { path = "/api/v1/players/" + SyncRuntime.Session!.PlayerId + "/" + path, status, body = "{\"error\":\"down\"}", times = 1 });

    [Fact]
    public void A_device_ahead_of_the_server_imports_its_progress_once_and_a_refused_import_is_tried_at_the_next_login()
    {
        // The server moves to level 10 before this install's first check (another device, or a check that was offline).
        _rig.Host.Do(() => SyncRuntime.PlayerAuthenticated -= BackendSeedForwarder.OnAuthenticated);
        StartBackend();
        // Brings the server to level 10 through an ordinary queued operation. The seed forwarder
        // is still unsubscribed, so nothing is imported yet.
        _rig.Host.Do(() => GameSync.CompleteLevel(9, 3, 0));
        _rig.AwaitDrains();
        // Now the local side moves ahead, to level 25, and Bootstrap puts the seed forwarder back
        // in place for the logins to come.
        _rig.Host.Do(() =>
        {
            (_rig.Progress.CurrentLevel.Value, _rig.Progress.HighestUnlocked.Value) = (25, 25);
            PlinkWallet.GrantCoins(1234, "test", null);
            LivesService.AddLives(3, "test", null);
            BoosterWallet.Grant(BoosterId.BiggerBall, 2, "test");
            BackendSeedForwarder.Bootstrap();
        });
        // Pins the amounts behind the import body: there is no TNT, and the body below must leave
        // that booster out instead of sending it as 0.
        Assert.Equal((0L, 3L), (BoosterWallet.Count(BoosterId.Tnt), PlinkWallet.Lives.Value));

        // The import fails once with 500. The failure is reported and the seed flag stays false,
        // which is what lets the next login try again.
        AddFault("sync-engine/import", 500);
        LogInAgain();
        Assert.Equal(["backend_seed_failed(local_level=25, server_level=10)"], Events("backend_seed_failed"));
        Assert.False(_rig.Progress.BackendSeedChecked.Value);

        LogInAgain();
        Assert.Equal(["backend_seed_imported(local_level=25, server_level=10)"], Events("backend_seed_imported"));
        Assert.True(_rig.Progress.BackendSeedChecked.Value);
        var bodies = Bodies("sync-engine/import");
        // One refused and one accepted import with the same body, so the failed try changed
        // nothing in the local amounts.
        Assert.Equal(2, bodies.Length);
        Assert.All(bodies, body => Assert.Equal("{\"level\":25,\"coins\":1234,\"lives\":3,\"boosterCounts\":{\"big_ball\":2}}", body));
        JsonShape.AssertSameKeys(WireFixtures.Json("import-request"), JsonDocument.Parse(bodies[1]).RootElement);

        // With the flag set, a third login adds no import: the count stays at the two already
        // seen.
        LogInAgain();
        Assert.Equal(2, server.Requests("sync-engine/import").Count);
        var state = _rig.Host.Engine.Run(SyncRuntime.FetchStateAsync()).State!;
        Assert.Equal((25, 1234L, 3, 2), (state.Level, state.Coins, state.Lives, state.BoosterCounts["big_ball"]));
    }

    [Fact]
    public void After_a_login_the_first_batch_waits_for_the_seed_check()
    {
        _rig.Host.Do(() =>
        {
            // A level ahead of a new player's makes the seed check import, so that all four steps
            // appear in the order checked below.
            _rig.Progress.CurrentLevel.Value = 5;
            SyncData.Operations!.Enqueue("BUY_MOVES", new { });
        });

        StartBackend();

        var paths = server.Requests().Select(r => r.Path).ToArray();
        // Gives the position of the first request whose path holds the part, or -1 when there is
        // none. A missing state, import or sync request therefore fails the comparison in which it
        // stands on the right.
        int Index(string part) => Array.FindIndex(paths, p => p.Contains(part, StringComparison.Ordinal));
        Assert.True(Index("login/guest") < Index("sync-engine/state"));
        Assert.True(Index("sync-engine/state") < Index("sync-engine/import"));
        Assert.True(Index("sync-engine/import") < Index("sync-engine/sync"), string.Join(", ", paths));
        Assert.True(_rig.Queue.IsEmpty);
    }

    [Fact]
    public void A_fetched_configuration_waits_for_the_next_start_and_the_active_version_is_pinned_once_per_run()
    {
        var active = GameConfigDefaults.Build();
        active.Version = 6;
        // Version 6 has to be staged and promoted before the start, so that the version 7 fetched
        // later meets an active configuration.
        _rig.Host.Do(() =>
        {
            PlinkData.GameConfigStore!.StagePending(active);
            PlinkData.GameConfigStore.PromoteOnBoot();
        });
        int defaultCost = GameConfig.ExtraMovesCost;

        server.Reset();
        server.PutConfig(WireFixtures.Text("config-body"));
        // The start is written out because StartBackend begins with a Reset, and the configuration
        // is to be put on the server after the reset.
        _rig.Host.Run(() => SyncRuntime.StartAsync(BackendConfig.Create(null, _proxy.BaseUrl, null, server.Server.ApplicationKey)));
        _rig.Host.Engine.RunUntil(() => Events("config_fetched").Length > 0, what: "the configuration");
        _rig.AwaitDrains();
        // A second login and a sync request give the version a chance to be reported or pinned
        // twice; the checks below expect once.
        LogInAgain();
        _rig.Host.Do(() => SyncRuntime.RequestSync());
        _rig.AwaitDrains();

        Assert.Equal(["config_fetched(version=7, active_version=6)"], Events("config_fetched"));
        Assert.Equal((6, defaultCost), (PlinkData.GameConfigStore!.ActiveVersion, GameConfig.ExtraMovesCost));
        // Splitting a body at the operation name gives one piece more than there are occurrences,
        // so the sum counts CONFIG_UPDATE over the recorded batches.
        Assert.Equal(1, Bodies("sync-engine/sync").Sum(body => body.Split("CONFIG_UPDATE").Length - 1));
        Assert.Equal(6, _rig.Host.Engine.Run(SyncRuntime.FetchStateAsync()).State!.ConfigVersion);

        // Acts as the next start: promotion alone moves the active version from 6 to 7 and the
        // cost to 700.
        _rig.Host.Do(() => PlinkData.GameConfigStore.PromoteOnBoot());
        Assert.Equal((7, 700), (PlinkData.GameConfigStore.ActiveVersion, GameConfig.ExtraMovesCost));
    }

    [Fact]
    public void A_login_stores_the_player_id_and_its_test_groups_become_the_remote_overrides()
    {
        StartBackend();

        Assert.Equal(SyncRuntime.Session!.PlayerId, Plinkaro.Core.Data.GameData.Identity!.BackendPlayerId);
        Assert.Contains("user_property player_id=" + SyncRuntime.Session.PlayerId, CloudAnalytics.Journal.Select(r => r.ToString()));
        // Compared with the session's own group, so the check holds whichever group the server
        // hands out.
        Assert.Equal(SyncRuntime.Session.TestGroups.IapGroup, PlinkData.RemoteConfig!.Overrides.IapGroup);
    }
}
