/*
 * Runs each entry of a table of named scenarios as its own theory case: MendNames supplies the
 * names, and the test method looks up the scenario and hands it the rig. xunit builds a new test
 * class instance for each case, so each scenario gets a fresh RuntimeRig, while the backend server
 * comes from the class fixture and is shared. A scenario first prepares a stored refresh token or
 * a canned login answer and only then starts the runtime, because the start itself logs in. It
 * then judges the result by the session state, the saved token, the clock, the log or the server's
 * request list.
 */
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Core.Config;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>The sound behaviours the client keeps where a plain reading of its design would lose an account, a clock or a token.</summary>
[Trait("Category", "Network")]
public sealed class ClientMendsTests(BackendServerFixture server) : IClassFixture<BackendServerFixture>, IDisposable
{
    private readonly RuntimeRig _rig = new(server);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The key is both the case's display name and its lookup key, so adding an entry is enough to
    /// add a test. The table is static, which is why each scenario receives the rig as an argument
    /// instead of using the field.
    /// </summary>
    private static readonly Dictionary<string, Action<RuntimeRig>> Mends = new()
    {
        ["the development key is never used in production, and without a key nothing is sent and the refresh token is kept"] = rig =>
        {
            // A production key of blanks counts as no key: it comes back as an empty string for
            // Production, while Development still gets the server's key.
            var config = BackendConfig.Create(rig.Server.BaseUrl, rig.Server.BaseUrl, rig.Server.Server.ApplicationKey, "  ");
            Assert.Equal(("", rig.Server.Server.ApplicationKey), (config.AuthTokenFor(AppEnvironment.Production), config.AuthTokenFor(AppEnvironment.Development)));
            StoreToken(rig, "kept-refresh");

            rig.Start(config);
            rig.AwaitDrains();

            Assert.True(SyncRuntime.IsActive);
            Assert.Equal(SessionState.Unauthenticated, SyncRuntime.Session!.State);
            Assert.Equal(SyncOutcome.SessionExpired, rig.Run(() => SyncRuntime.FetchLeaderboardAsync()).Outcome);
            // The expired outcome has to be decided locally, since the server must not have seen a
            // single request, not even a login.
            Assert.Empty(rig.Server.Requests());
            Assert.Equal("kept-refresh", SyncData.Session!.RefreshToken);
        },
        ["a refused application key keeps the refresh token"] = rig =>
        {
            StoreToken(rig, "good-refresh");
            rig.Start(rig.Config(key: "wrong-key"));
            // This is the same 401 that a refused refresh token gets in the next scenario, so the
            // client cannot decide by the status alone whether to drop the token.
            Assert.Equal([401], rig.Server.Requests("login/guest").Select(r => r.Status));
            Assert.Equal("good-refresh", SyncData.Session!.RefreshToken);
        },
        ["a refused refresh token is forgotten and the next login makes a new player"] = rig =>
        {
            StoreToken(rig, "unknown-refresh");
            rig.Start();
            Assert.Null(SyncData.Session!.RefreshToken);
            // With the token gone, this login goes out without one: the request list grows from
            // 401 to 401, 200, and a new refresh token is stored.
            Assert.True(rig.Run(() => SyncRuntime.Session!.EnsureSessionAsync()));
            Assert.Equal([401, 200], rig.Server.Requests("login/guest").Select(r => r.Status));
            Assert.False(string.IsNullOrEmpty(SyncData.Session.RefreshToken));
        },
        ["a player id that could leave its path segment is a failed login"] = rig =>
        {
            // Covers path separators, a query, an escaped slash, a length of 65, a space and an
            // empty id. The first is consumed by the login inside the start, the other six by the
            // loop.
            string[] ids = ["../../test-control/reset", "a/b", "a?b=1", "a%2Fb", new string('a', 65), "a b", ""];
            FakeLogin(rig, ids[0]);
            rig.Start();
            foreach (string id in ids.Skip(1))
            {
                FakeLogin(rig, id);
                Assert.False(rig.Run(() => SyncRuntime.Session!.EnsureSessionAsync()), id);
            }
            Assert.Null(SyncRuntime.Session!.PlayerId);
            Assert.Empty(rig.Authenticated);
            // Compares the whole request list: seven ids give seven logins and nothing else, so a
            // request to a path built from one of the ids would show up here.
            Assert.Equal(Enumerable.Repeat("/api/v2/login/guest", ids.Length), rig.Server.Requests().Select(r => r.Path));
            Assert.True(PlayerIdFormat.IsValid("0123456789abcdef0123456789abcdef") && PlayerIdFormat.IsValid("Player_1-x"));
        },
        ["server times outside 2020 to 2100 are ignored and logged"] = rig =>
        {
            rig.Start();
            long before = GameClock.NowUnix;
            // The second value is the last second before 2020 and the third the first second of
            // 2100, so the lower end belongs to the accepted range and the upper end does not.
            foreach (long serverTime in new[] { 1_000L, 1_577_836_799L, 4_102_444_800L, 4_102_444_800_000L })
            {
                FakeLogin(rig, serverTime: serverTime);
                // A bad server time does not fail the login; only the clock update is skipped.
                Assert.True(rig.Run(() => SyncRuntime.Session!.RefreshAsync()));
            }
            // Real time passes during the four logins, hence the allowance of five seconds.
            Assert.InRange(GameClock.NowUnix, before, before + 5);
            Assert.Equal(4, rig.Host.Engine.LogEntries.Count(e => e.Severity == LogSeverity.Error && e.Message.Contains("lies outside 2020 to 2100")));
            FakeLogin(rig, serverTime: ServerTime.EarliestUnix);
            rig.Run(() => SyncRuntime.Session!.RefreshAsync());
            Assert.Equal(ServerTime.EarliestUnix, GameClock.NowUnix);
        },
        ["a start-up stopped half-way leaves every service answering as inactive"] = rig =>
        {
            // With SyncData's statics cleared, the start throws part-way; loading the saves
            // afterwards does not prevent that.
            SyncData.ResetStatics();
            rig.Host.LoadSaves();
            Task start = null!;
            // The task is only created here. Its exception surfaces when the engine runs it to its
            // end, which is the call that Assert.Throws wraps.
            rig.Host.Do(() => start = SyncRuntime.StartAsync(rig.Config()));
            Assert.Throws<ArgumentNullException>(() => rig.Host.Engine.Run(start));

            Assert.False(SyncRuntime.IsActive);
            // The chain yields null only when all five services are null; the casts give the
            // different types a common one.
            Assert.Null(SyncRuntime.Session ?? (object?)SyncRuntime.Drainer ?? SyncRuntime.Leaderboard ?? (object?)SyncRuntime.PlayerInfo ?? SyncRuntime.AuthenticatedHttp);
            rig.Host.Do(() =>
            {
                // Neither call may throw while the runtime is inactive.
                SyncRuntime.RequestSync();
                SyncRuntime.ReleaseDrains();
            });
            Assert.Equal(SyncOutcome.Error, rig.Run(() => SyncRuntime.FetchLeaderboardAsync()).Outcome);
            Assert.Equal(SyncOutcome.Error, rig.Run(() => SyncRuntime.UpdatePlayerInfoAsync("Ann", 1)));
            Assert.Equal(SyncOutcome.Error, rig.Run(() => SyncRuntime.FetchStateAsync()).Outcome);
            Assert.Equal(SyncOutcome.Error, rig.Run(() => SyncRuntime.ImportStateAsync(new ImportStateRequest())).Outcome);
            Assert.Equal(HttpOutcome.NetworkUnreachable, rig.Run(() => SyncRuntime.PostForPlayerAsync("register-fcm", new { }, 1)).Outcome);
            Assert.Empty(rig.Server.Requests());
        },
        ["an http address beyond this machine is refused at start with a clear error"] = rig =>
        {
            // The start returns normally; the refusal shows only in the log and in the inactive
            // runtime.
            rig.Start(rig.Config(baseUrl: "http://backend.example.com:5080"));
            Assert.False(SyncRuntime.IsActive);
            Assert.Contains(rig.Host.Engine.LogEntries, e => e.Severity == LogSeverity.Error
                && e.Message == "[SyncRuntime] Backend URL 'http://backend.example.com:5080' must use https: session tokens never travel in the clear beyond this machine. The backend stays off.");
            // A null refusal means the address is accepted. Plain http passes for the three
            // loopback forms only because they stay on this machine.
            Assert.All(new[] { "https://backend.example.com", "http://localhost:5080", "http://127.0.0.1:5080", "http://[::1]:5080" },
                url => Assert.Null(BackendAddress.Refusal(url)));
            Assert.NotNull(BackendAddress.Refusal("ftp://backend.example.com"));
        },
    };

    public static TheoryData<string> MendNames() => new(Mends.Keys);

    [Theory]
    [MemberData(nameof(MendNames))]
    public void The_client_keeps_the_sound_behaviour(string mend) => Mends[mend](_rig);

    private static void StoreToken(RuntimeRig rig, string token)
    {
        // The saves must be loaded first, because SyncData.Session is used without a null check.
        // Call this before the start, or its login will not see the token.
        rig.Host.LoadSaves();
        rig.Host.Do(() => SyncData.Session!.SetRefreshToken(token));
    }

    /// <summary>Answers the next login with the shared login answer, for the given player id and server time.</summary>
    private static void FakeLogin(RuntimeRig rig, string playerId = "0123456789abcdef0123456789abcdef", long serverTime = 1_767_225_600_000)
    {
        var body = System.Text.Json.Nodes.JsonNode.Parse(WireFixtures.Text("guest-login-response"))!;
        body["player"]!["id"] = playerId;
        body["serverTime"] = serverTime;
        // The answer serves one login only, so it has to be added again before each further login
        // that should be faked.
        rig.Server.AddFault(new { path = "/api/v2/login/guest", status = 200, body = body.ToJsonString(), contentType = "application/json", times = 1 });
    }
}
