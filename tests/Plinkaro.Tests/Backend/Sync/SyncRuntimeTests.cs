/*
 * Exercises the static sync runtime end to end: start-up, login and its refresh after a 401,
 * configuration fetch, draining of the operation queue and the reaction to focus changes. A test
 * may register the save scopes and fill the queue, then starts the runtime through its rig, waits
 * for drains, and checks the rig's recorded events and the requests the server saw. Fault rules
 * answer in place of the server's normal handling. Handlers and rules have to be in place before
 * the traffic they are meant to see, and request counts include the start-up's.
 */
using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Config;
using Plinkaro.Engine.App;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>The sync runtime against the real server on loopback and its fault rules; real time passes here.</summary>
[Trait("Category", "Network")]
public sealed class SyncRuntimeTests(BackendServerFixture server) : IClassFixture<BackendServerFixture>, IDisposable
{
    private readonly RuntimeRig _rig = new(server);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes and ignores the operation's index because Enqueue wants a payload factory. One
    /// operation adds one TNT, so the server's tnt count tells how many were applied.
    /// </summary>
    private static object BuyTnt(int _) => new { booster_name = "tnt" };

    /// <summary>
    /// Asks the server anew through the runtime, so it needs an active one and adds a state request
    /// to the server's list.
    /// </summary>
    private SaveState ServerState() => _rig.Run(() => SyncRuntime.FetchStateAsync()).State!;

    /// <summary>
    /// The path may be just the beginning of the request's path. With times null the rule keeps
    /// answering, and with method null it is not tied to one verb.
    /// </summary>
    private void Fault(string path, int status, string? body = null, int? times = 1, string? method = null) =>
        server.AddFault(new { path, method, status, body, contentType = "application/json", times });

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("   ", "http://127.0.0.1:1")]
    [InlineData(null, "http://127.0.0.1:1")]
    public void Without_a_production_address_the_runtime_stays_inactive_and_sends_nothing(string? production, string? development)
    {
        // Create takes the development address first. A filled-in development address does not
        // make up for a production address that is null, empty or blank.
        _rig.Start(BackendConfig.Create(development, production, "dev-key", "prod-key"));
        Assert.False(SyncRuntime.IsActive);
        Assert.Null(SyncRuntime.Session);
        Assert.Empty(server.Requests());
        Assert.False(BackendConfig.Create(development, production, null, null).IsConfigured);
    }

    [Fact]
    public void Start_up_logs_in_announces_the_player_fetches_the_configuration_and_drains_the_queue()
    {
        server.PutConfig(WireFixtures.Text("config-body"));
        _rig.Host.Do(SyncData.Bootstrap);
        // The queue is filled before the start, so the drain after the login has work to do.
        // Bootstrap has to come first because it sets up the queue.
        _rig.Enqueue(3, SyncOperationTypes.BuyBooster, BuyTnt);

        _rig.Start();
        _rig.AwaitDrains();
        // The configuration is waited for on its own, since the end of the drains does not say
        // that it has arrived.
        _rig.Host.Engine.RunUntil(() => _rig.Configs.Count > 0, what: "the configuration");

        Assert.True(SyncRuntime.IsActive);
        Assert.Equal([SyncRuntime.Session!.PlayerId!], _rig.Authenticated);
        Assert.Equal(7, _rig.Configs.Single().Version);
        Assert.True(JsonElement.DeepEquals(WireFixtures.Json("config-body").GetProperty("config"),
            JsonDocument.Parse(_rig.Configs.Single().Body).RootElement.GetProperty("config")));
        Assert.True(SyncData.Operations!.IsEmpty);
        // Single also proves that one batch was enough: a confirmed batch is followed by one
        // state, and this one already counts 3 TNT.
        Assert.Equal(3, _rig.States.Single().BoosterCounts["tnt"]);
    }

    [Fact]
    public void Calls_made_before_the_first_login_ends_share_one_login()
    {
        _rig.Host.LoadSaves();
        // Do starts the login without waiting for its end, unlike the rig's Start, so the calls
        // below can be made while it is still under way.
        _rig.Host.Do(() => SyncRuntime.StartAsync(_rig.Config()));
        _rig.Host.Engine.RunUntil(() => SyncRuntime.IsActive);

        var calls = new List<Task>();
        // None of the three calls may begin a login of its own. They wait for the one under way
        // and then go out with its session, hence the statuses in the 200s.
        _rig.Host.Do(() => calls.AddRange([SyncRuntime.FetchLeaderboardAsync(), SyncRuntime.FetchStateAsync(), SyncRuntime.UpdatePlayerInfoAsync("Ann", 2)]));
        _rig.Host.Engine.Run(Task.WhenAll(calls));

        Assert.Single(server.Requests("login/guest"));
        Assert.All(server.Requests("leaderboard").Concat(server.Requests("sync-engine/state")).Concat(server.Requests("info/update")),
            r => Assert.InRange(r.Status, 200, 299));
    }

    [Fact]
    public void A_401_refreshes_the_session_once_repeats_the_call_and_announces_the_player_again()
    {
        _rig.Start();
        // The runtime still holds the old token, so its next call gets 401, causes one login and
        // is repeated. With the start-up counted, that makes two logins and two announcements.
        server.ExpireSessions();

        var board = _rig.Run(() => SyncRuntime.FetchLeaderboardAsync());

        Assert.Equal(SyncOutcome.Success, board.Outcome);
        Assert.Equal(2, _rig.Authenticated.Count);
        Assert.Equal([401, 200], server.Requests("leaderboard").Select(r => r.Status));
        Assert.Equal(2, server.Requests("login/guest").Count);
    }

    [Fact]
    public void A_storm_of_401s_is_refreshed_once_and_ends_as_an_expired_session()
    {
        _rig.Start();
        // The start-up's configuration fetch must have reached the server before the fault is set;
        // otherwise it would get a 401 too and could disturb the login count below.
        _rig.Host.Engine.RunUntil(() => server.Requests("sync-engine/config").Count > 0, what: "the start-up's configuration fetch");
        // With times null the 401s do not run out. The rule covers player paths and not the login
        // path, so a refresh succeeds but the repeated call is refused again.
        Fault("/api/v1/players/", 401, "{\"error\": \"expired\"}", times: null);

        Assert.Equal(SyncOutcome.SessionExpired, _rig.Run(() => SyncRuntime.UpdatePlayerInfoAsync("Ann", 2)));
        Assert.Equal(SyncOutcome.SessionExpired, _rig.Run(() => SyncRuntime.FetchStateAsync()).Outcome);

        Assert.Equal([401, 401], server.Requests("info/update").Select(r => r.Status));
        Assert.Equal([401, 401], server.Requests("sync-engine/state").Select(r => r.Status));
        // One login at start-up and one refresh for each of the two calls, 1 + 2 = 3. A second 401
        // ends the call instead of starting another refresh.
        Assert.Equal(3, server.Requests("login/guest").Count);
    }

    [Fact]
    public void A_player_scoped_post_before_a_login_sends_nothing_and_after_one_refreshes_an_expired_session_once()
    {
        // Without a session there is no player id to build the path from, so the call returns a
        // failure with status 0 and does not throw.
        var early = _rig.Run(() => SyncRuntime.PostForPlayerAsync("register-fcm", new { fcmToken = "t" }, 1));
        Assert.Equal((false, 0, HttpOutcome.NetworkUnreachable, "no authenticated session"), (early.IsSuccess, early.StatusCode, early.Outcome, early.Error));
        _rig.Start();
        server.ExpireSessions();

        var push = _rig.Run(() => SyncRuntime.PostForPlayerAsync("register-fcm", WireFixtures.Json("push-registration"), 1));
        var conversion = _rig.Run(() => SyncRuntime.PostForPlayerAsync("appsflyer-conversion-data", WireFixtures.Json("conversion-registration"), 2));

        string player = SyncRuntime.Session!.PlayerId!;
        Assert.True(push.IsSuccess && conversion.IsSuccess);
        // The last argument of the call picks the API version in the path, v1 or v2. The first
        // post gets 401 and is repeated under a new session, which the second post then uses, so
        // that one appears once.
        Assert.Equal([("/api/v1/players/" + player + "/register-fcm", 401), ("/api/v1/players/" + player + "/register-fcm", 204),
            ("/api/v2/players/" + player + "/appsflyer-conversion-data", 204)], server.Requests("/register-fcm").Concat(server.Requests("/appsflyer")).Select(r => (r.Path, r.Status)));
    }

    [Fact]
    public void With_sync_off_for_the_session_nothing_is_imported_or_drained()
    {
        // Takes the shared login answer and turns off only the sync flag, so the runtime gets a
        // usable session in which sync is disabled.
        string login = WireFixtures.Text("guest-login-response").Replace("\"syncEnabled\": true", "\"syncEnabled\": false");
        Fault("/api/v2/login/guest", 200, login);
        _rig.Host.Do(SyncData.Bootstrap);
        _rig.Enqueue(2, SyncOperationTypes.BuyMoves, _ => null);

        _rig.Start();
        _rig.AwaitDrains();
        var import = _rig.Run(() => SyncRuntime.ImportStateAsync(new ImportStateRequest { Level = 5 }));

        Assert.Equal(SyncOutcome.Error, import.Outcome);
        // The login is the only request: the import ends in Error without being sent, and no
        // configuration is fetched. The two operations stay queued.
        Assert.Equal(["/api/v2/login/guest"], server.Requests().Select(r => r.Path));
        Assert.Equal(2, SyncData.Operations!.Count);
    }

    [Fact]
    public void Losing_focus_and_gaining_it_both_drain()
    {
        _rig.Start();
        // Each change of focus gets a fresh operation, so that there is a batch to send. Nothing
        // was queued at the start, so the count after the loop is just the two focus drains.
        foreach (bool focused in new[] { false, true })
        {
            _rig.Enqueue(1, SyncOperationTypes.BuyMoves, _ => null);
            _rig.Host.Do(() => Application.NotifyFocus(focused));
            _rig.AwaitDrains();
            Assert.True(SyncData.Operations!.IsEmpty);
        }
        Assert.Equal(2, server.Requests("sync-engine/sync").Count);
    }

    [Fact]
    public void Held_drains_wait_until_the_game_releases_them()
    {
        _rig.Host.Do(SyncData.Bootstrap);
        // The hold is taken before the start, so it also covers the drain that follows the login.
        SyncRuntime.HoldDrains();
        _rig.Enqueue(2, SyncOperationTypes.BuyMoves, _ => null);

        _rig.Start();
        _rig.Host.Do(() =>
        {
            SyncRuntime.RequestSync();
            Application.NotifyFocus(false);
        });
        _rig.AwaitDrains();
        Assert.Empty(server.Requests("sync-engine/sync"));

        _rig.Host.Do(SyncRuntime.ReleaseDrains);
        _rig.AwaitDrains();
        // The start, the sync request and the loss of focus all came during the hold, yet the
        // release sends one batch with both operations.
        Assert.Single(server.Requests("sync-engine/sync"));
        Assert.True(SyncData.Operations!.IsEmpty);
    }

    [Fact]
    public void Operations_2500_go_out_as_1000_1000_and_500_each_followed_by_the_server_state()
    {
        _rig.Host.Do(SyncData.Bootstrap);
        _rig.Enqueue(2500, SyncOperationTypes.BuyBooster, BuyTnt);
        var left = new List<int>();
        // Reads the queue inside the event, so the numbers show that confirmed operations are
        // removed before the state is raised: 2500 - 1000 = 1500, then 500, then 0.
        SyncRuntime.StateReceived += _ => left.Add(SyncData.Operations!.Count);

        _rig.Start();
        _rig.AwaitDrains();

        Assert.Equal([1500, 500, 0], left);
        Assert.Equal([1000, 2000, 2500], _rig.States.Select(s => s.BoosterCounts["tnt"]));
        Assert.Equal(3, server.Requests("sync-engine/sync").Count);
    }

    [Fact]
    public void A_batch_whose_answer_leaves_operations_out_keeps_them_queued_for_the_next_batch()
    {
        _rig.Host.Do(SyncData.Bootstrap);
        _rig.Enqueue(3, SyncOperationTypes.BuyBooster, BuyTnt);
        var queued = SyncData.Operations!.Peek(3);
        // Puts the first queued operation's id into the shared answer, so the answer settles that
        // one and says nothing of the other two.
        string partial = WireFixtures.Text("sync-response").Replace("6f1c2a9e-3b4d-4e5f-8a7b-1c2d3e4f5a60", queued[0].Uuid);
        // Restricting the rule to POST keeps it away from the configuration and state GETs, so its
        // single use is spent on the batch.
        Fault("/api/v1/players/", 200, partial, method: "POST");

        _rig.Start();
        _rig.AwaitDrains();

        Assert.Equal(2, server.Requests("sync-engine/sync").Count);
        Assert.True(SyncData.Operations!.IsEmpty);
        // The rule answered in the server's place, so the first operation was not applied there.
        // The second batch brings the other two, hence 2 and not 3.
        Assert.Equal(2, ServerState().BoosterCounts["tnt"]);
    }

    [Fact]
    public void A_replayed_batch_is_answered_skipped_and_applied_once()
    {
        _rig.Host.Do(SyncData.Bootstrap);
        _rig.Enqueue(5, SyncOperationTypes.BuyBooster, BuyTnt);
        // Taken before the start, because the drain removes the records from the queue.
        var batch = SyncData.Operations!.Peek(5);
        _rig.Start();
        _rig.AwaitDrains();

        _rig.Host.Do(() =>
        {
            // Append puts the same records back with the ids they already had. The server
            // recognises them and applies nothing, the skipped answers still clear the queue, and
            // the count stays at 5 after two batches.
            foreach (var record in batch) SyncData.Operations!.Append(record);
            SyncRuntime.RequestSync();
        });
        _rig.AwaitDrains();

        Assert.True(SyncData.Operations!.IsEmpty);
        Assert.Equal(5, ServerState().BoosterCounts["tnt"]);
        Assert.Equal(2, server.Requests("sync-engine/sync").Count);
    }

    [Fact]
    public void The_server_state_reaches_its_listener_with_the_queue_as_it_stands_so_a_level_is_adopted_only_once_the_queue_is_empty()
    {
        _rig.Host.Do(SyncData.Bootstrap);
        _rig.Enqueue(1500, SyncOperationTypes.CompleteLevel, i => new { level = i + 1, used_moves = 3 });
        int localLevel = 1;
        var decisions = new List<(int Server, bool Adopted)>();
        SyncRuntime.StateReceived += state =>
        {
            // Both conditions matter: while operations are queued the server has not yet seen all
            // local progress, and an equal level brings nothing new.
            bool adopt = SyncData.Operations!.IsEmpty && state.Level > localLevel;
            if (adopt) localLevel = state.Level;
            decisions.Add((state.Level, adopt));
        };

        _rig.Start();
        _rig.AwaitDrains();
        _rig.Host.Do(() =>
        {
            SyncData.Operations!.Enqueue(SyncOperationTypes.FailLevel, new { level = 1, used_moves = 2 });
            SyncRuntime.RequestSync();
        });
        _rig.AwaitDrains();

        // After levels 1 to 1000 the server stands at 1001 with 500 operations queued, so its
        // level is not adopted. The second batch empties the queue at 1501, which is adopted. The
        // failed level leaves the server at 1501, no longer above the local level.
        Assert.Equal([(1001, false), (1501, true), (1501, false)], decisions);
        Assert.Equal(1501, localLevel);
    }
}
