/*
 * Checks the guest login of SessionService: what goes out, what is taken from the answer and which
 * state the session ends in. A test scripts the "login/guest" route of the rig's transport where
 * the default answer won't do, runs EnsureSessionAsync or RefreshAsync on the rig's host, then
 * reads the session, the store, the recorded logins or the game clock. xUnit builds a new instance
 * for each test case, so rig and recorded states start afresh each time. Cancellation and a
 * throwing gateway need the two private doubles at the end, passed to a SessionService built in
 * the test itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Core.Time;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class SessionServiceTests : IDisposable
{
    private readonly SyncRig _rig = new();
    /// <summary>
    /// The states raised by the rig's session, in order, from construction on. Tests that look at a
    /// later step clear the list first.
    /// </summary>
    private readonly List<SessionState> _states = new();

    public SessionServiceTests() => _rig.Session.StateChanged += _states.Add;

    public void Dispose() => _rig.Dispose();

    private bool Ensure() => _rig.Run(() => _rig.Session.EnsureSessionAsync());

    /// <summary>
    /// Scripts the next logins as the successful fixture answer with one change. On replaces an
    /// earlier route for the same URL part, so a second call within a test changes what the
    /// following login gets.
    /// </summary>
    private void AnswerLogin(Action<JsonObject> change) => _rig.Transport.On("login/guest", _ => ScriptedTransport.Login(change));

    [Fact]
    public void A_login_sends_the_shared_body_form_and_takes_the_whole_answer()
    {
        Assert.True(Ensure());

        // Single also proves that just one login went out. The fixture below gives the expected
        // keys, the asserts after it the values.
        var sent = ScriptedTransport.Body(_rig.Logins.Single());
        JsonShape.AssertSameKeys(WireFixtures.Json("guest-login-body"), sent);
        Assert.Equal(("device-7f3a", "1.4.2", "analytics-1"), (sent.GetProperty("deviceId").GetString(), sent.GetProperty("appVersion").GetString(),
            sent.GetProperty("analyticsId").GetString()));
        // Nothing is stored yet, so the key is sent with a null value instead of being left out:
        // GetProperty would throw on a missing key.
        Assert.Equal(JsonValueKind.Null, sent.GetProperty("refreshToken").ValueKind);
        Assert.Equal("app-key", _rig.Logins.Single().Headers!["auth-token"]);

        var s = _rig.Session;
        Assert.Equal((SessionState.Authenticated, "session-token-value", ScriptedTransport.PlayerId, "Player 1234", "a:2"),
            (s.State, s.AuthToken, s.PlayerId, s.PlayerName, s.PlayerImage));
        Assert.Equal(("9d1c3b2a4e5f60718293a4b5c6d7e8f9", true), (s.AnalyticsId, s.SyncEnabled));
        Assert.Equal("refresh-token-value", _rig.Store.RefreshToken);
        var groups = s.TestGroups;
        Assert.Equal(("group-b", "iap-b", false), (groups.ConfigGroup, groups.IapGroup, groups.InGameBoostersEnabled));
        Assert.Equal<IEnumerable<AdsInterTier?>>([new AdsInterTier(1, 200), new AdsInterTier(30, 150)], groups.AdsOptions!.Inter!);
        Assert.Equal<IEnumerable<AdsRewardedTier?>>([new AdsRewardedTier(5, 60)], groups.AdsOptions.Rewarded!);
        Assert.Equal(4, groups.AdsOptions.NoAdsUpsellEveryN);
        Assert.Equal([SessionState.Authenticating, SessionState.Authenticated], _states);
        Assert.Equal(1_767_225_600, GameClock.NowUnix);
    }

    [Fact]
    public void With_a_valid_session_nothing_is_sent()
    {
        Ensure();
        Assert.True(Ensure());
        Assert.True(_rig.Session.IsAuthenticated);
        // The second Ensure returned true without a request, so it was answered from the session
        // already held.
        Assert.Single(_rig.Logins);
    }

    [Fact]
    public void Callers_that_come_while_a_login_runs_share_it()
    {
        // The pending answer keeps the first login in flight, so that the second call surely comes
        // while it runs.
        var answer = new TaskCompletionSource<HttpRawResponse>();
        _rig.Transport.OnAsync("login/guest", _ => answer.Task);
        Task<bool> first = null!, second = null!;
        _rig.Host.Do(() =>
        {
            first = _rig.Session.EnsureSessionAsync();
            second = _rig.Session.EnsureSessionAsync();
        });

        answer.SetResult(ScriptedTransport.Login());

        // Both callers must get the very same task, not merely equal results from two logins.
        Assert.Same(first, second);
        Assert.True(_rig.Host.Engine.Run(first));
        Assert.Single(_rig.Logins);
    }

    [Fact]
    public void A_login_that_ends_at_once_lets_the_next_call_log_in_anew()
    {
        // The scripted failure is a task that is already complete, so the login can end before
        // EnsureSessionAsync returns. A service that still kept it as the running login would hand
        // the old false to the next caller and send nothing; the count of 2 rules that out.
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Failure(HttpOutcome.NetworkUnreachable));
        Assert.False(Ensure());
        Assert.Equal(SessionState.Offline, _rig.Session.State);
        Assert.False(Ensure());
        Assert.Equal(2, _rig.Logins.Count);
    }

    /// <summary>
    /// When no answer came, as with a time-out, the session ends Offline. When one came but can't
    /// be used, be it a 500 or a 200 with an empty token, it ends Unauthenticated.
    /// </summary>
    public static TheoryData<string, HttpRawResponse, SessionState> FailedLogins() => new()
    {
        { "time-out", ScriptedTransport.Failure(HttpOutcome.Timeout), SessionState.Offline },
        { "connect time-out", ScriptedTransport.Failure(HttpOutcome.ConnectionTimeout), SessionState.Offline },
        { "500", ScriptedTransport.Status(500), SessionState.Unauthenticated },
        { "not JSON", ScriptedTransport.Ok("<html>"), SessionState.Unauthenticated },
        { "no token", ScriptedTransport.Login(b => b["token"] = ""), SessionState.Unauthenticated },
        { "no player", ScriptedTransport.Login(b => b.Remove("player")), SessionState.Unauthenticated },
        { "empty player id", ScriptedTransport.Login(b => b["player"]!["id"] = ""), SessionState.Unauthenticated },
        { "empty answer", ScriptedTransport.Ok(""), SessionState.Unauthenticated },
    };

    [Theory]
    [MemberData(nameof(FailedLogins))]
    public void A_failed_login_keeps_the_refresh_token_and_leaves_no_session(string name, HttpRawResponse answer, SessionState state)
    {
        // Stored beforehand to show that these failures don't cost the player the token; only a
        // refusal does, as in the next test.
        _rig.Host.Do(() => _rig.Store.SetRefreshToken("stored-refresh"));
        _rig.Transport.On("login/guest", _ => answer);
        // Just the "not JSON" row gets here, since the "empty answer" row has no body to parse.
        // The expectation has to stand before the login that logs the exception.
        if (ScriptedTransport.IsUnreadableSuccess(answer)) _rig.Host.Engine.ExpectLogged<JsonException>();

        Assert.False(Ensure(), name);

        Assert.Equal(state, _rig.Session.State);
        Assert.Null(_rig.Session.AuthToken);
        Assert.Equal("stored-refresh", _rig.Store.RefreshToken);
    }

    [Fact]
    public void A_refused_refresh_token_is_forgotten_and_the_next_login_goes_without_it()
    {
        _rig.Host.Do(() => _rig.Store.SetRefreshToken("stale-refresh"));
        // A 403 with the refusal body drops the stored token, unlike the 500 among the failed
        // logins, because sending the same token again would be refused again.
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Status(403, WireFixtures.Text("login-refused")));

        Assert.False(Ensure());
        Assert.Equal(SessionState.Unauthenticated, _rig.Session.State);
        Assert.Null(_rig.Store.RefreshToken);

        _rig.Transport.On("login/guest", _ => ScriptedTransport.Login());
        Assert.True(Ensure());
        // Both requests are kept in order: the first still carried the stale token, the second
        // carries null.
        Assert.Equal("stale-refresh", ScriptedTransport.Body(_rig.Logins[0]).GetProperty("refreshToken").GetString());
        Assert.Equal(JsonValueKind.Null, ScriptedTransport.Body(_rig.Logins[1]).GetProperty("refreshToken").ValueKind);
    }

    [Fact]
    public void A_success_without_a_refresh_token_keeps_the_stored_one()
    {
        _rig.Host.Do(() => _rig.Store.SetRefreshToken("kept-refresh"));
        AnswerLogin(b => b["refreshToken"] = null);
        Assert.True(Ensure());
        // An empty string must count like the null above. Ensure would send nothing here because
        // the session is valid, so RefreshAsync forces the second login, which also shows that the
        // kept token is sent.
        AnswerLogin(b => b["refreshToken"] = "");
        _rig.Run(() => _rig.Session.RefreshAsync());
        Assert.Equal("kept-refresh", _rig.Store.RefreshToken);
        Assert.Equal("kept-refresh", ScriptedTransport.Body(_rig.Logins[1]).GetProperty("refreshToken").GetString());
    }

    /// <summary>
    /// Each row holds the testGroups JSON, then the expected groups and switches. An empty string
    /// counts as missing: in the second row configGroup "" becomes "default" while "iap-c" is
    /// taken. The null row sets testGroups itself to null.
    /// </summary>
    [Theory]
    [InlineData("{}", "default", "default", true, true)]
    [InlineData("{\"configGroup\": \"\", \"iapGroup\": \"iap-c\"}", "default", "iap-c", true, true)]
    [InlineData("{\"configGroup\": \"c\", \"remoteConfig\": {\"syncEnabled\": false}}", "c", "default", true, false)]
    [InlineData("{\"remoteConfig\": {\"inGameBoostersEnabled\": false}}", "default", "default", false, true)]
    [InlineData(null, "default", "default", true, true)]
    public void Missing_test_groups_take_their_defaults(string? groups, string config, string iap, bool boosters, bool sync)
    {
        AnswerLogin(b => b["testGroups"] = groups is null ? null : JsonNode.Parse(groups));
        Ensure();
        var g = _rig.Session.TestGroups;
        Assert.Equal((config, iap, boosters, sync, (SessionAdsOptions?)null), (g.ConfigGroup, g.IapGroup, g.InGameBoostersEnabled, _rig.Session.SyncEnabled, g.AdsOptions));
    }

    [Fact]
    public void Ads_options_keep_missing_arrays_missing_and_empty_entries_empty()
    {
        // The null entry must keep its place in the list, giving two entries, and the absent
        // rewarded array must stay null instead of turning into an empty one.
        AnswerLogin(b => b["testGroups"] = JsonNode.Parse("{\"remoteConfig\": {\"adsOptions\": {\"inter\": [null, {\"min_level\": 2, \"min_seconds\": 9}]}}}"));
        Ensure();
        var ads = _rig.Session.TestGroups.AdsOptions!;
        Assert.Equal<IEnumerable<AdsInterTier?>>([null, new AdsInterTier(2, 9)], ads.Inter!);
        Assert.Null(ads.Rewarded);
        Assert.Null(ads.NoAdsUpsellEveryN);
    }

    /// <summary>
    /// The milliseconds are cut, not rounded: 1,767,225,600,999 gives 1,767,225,600, although 999
    /// is nearly the next second.
    /// </summary>
    [Theory]
    [InlineData(1_767_225_600L, 1_767_225_600L)]
    [InlineData(1_767_225_600_999L, 1_767_225_600L)]
    public void The_server_time_in_seconds_or_milliseconds_sets_the_game_clock(long serverTime, long expected)
    {
        AnswerLogin(b => b["serverTime"] = serverTime);
        Ensure();
        Assert.Equal(expected, GameClock.NowUnix);
    }

    [Fact]
    public void A_server_time_of_0_leaves_the_game_clock_alone()
    {
        long before = GameClock.NowUnix;
        AnswerLogin(b => b["serverTime"] = 0);
        Ensure();
        // A zero is not taken as a time, which would set the clock back to 1970. One second of
        // slack covers a tick between the two readings.
        Assert.InRange(GameClock.NowUnix, before, before + 1);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 100,000,000,000 is still seconds and stays as it
    /// is, while one more is divided by 1000 and gives 100,000,000. Zero and negative readings pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1_767_225_600L, 1_767_225_600L)]
    [InlineData(1_767_225_600_999L, 1_767_225_600L)]
    [InlineData(100_000_000_000L, 100_000_000_000L)]
    [InlineData(100_000_000_001L, 100_000_000L)]
    [InlineData(0L, 0L)]
    [InlineData(-5L, -5L)]
    public void Readings_from_100000000001_on_are_milliseconds(long serverTime, long seconds) =>
        Assert.Equal(seconds, ServerTime.ToUnixSeconds(serverTime));

    [Fact]
    public void A_refresh_drops_the_token_and_logs_in_again()
    {
        Ensure();
        _states.Clear();
        AnswerLogin(b => b["token"] = "second-session");

        Assert.True(_rig.Run(() => _rig.Session.RefreshAsync()));

        Assert.Equal("second-session", _rig.Session.AuthToken);
        // The leading Unauthenticated comes from dropping the token, before the new login begins.
        Assert.Equal([SessionState.Unauthenticated, SessionState.Authenticating, SessionState.Authenticated], _states);
    }

    [Fact]
    public void A_refresh_of_an_offline_session_raises_nothing_for_the_token_drop()
    {
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Failure(HttpOutcome.Timeout));
        Ensure();
        _states.Clear();
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Login());

        Assert.True(_rig.Run(() => _rig.Session.RefreshAsync()));

        // The timed-out login left no token to drop, so the session goes straight from Offline to
        // Authenticating, without an Unauthenticated in between.
        Assert.Equal([SessionState.Authenticating, SessionState.Authenticated], _states);
    }

    [Fact]
    public void A_cancelled_login_leaves_the_session_unauthenticated_and_reaches_the_caller()
    {
        // ScriptedTransport ignores its cancellation token, so this test needs a transport that
        // obeys it.
        var transport = new CancellingTransport();
        var session = new SessionService(new HttpSessionGateway(new HttpService(SyncRig.BaseUrl, transport, null, null, 1, 1)), _rig.Store);
        using var cancel = new CancellationTokenSource();
        Task<bool> login = null!;
        _rig.Host.Do(() => login = session.EnsureSessionAsync(cancel.Token));
        Assert.Equal(SessionState.Authenticating, session.State);

        cancel.Cancel();

        // ThrowsAny also accepts subclasses, which matters because awaiting a cancelled task
        // throws TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => _rig.Host.Engine.Run(login));
        Assert.Equal(SessionState.Unauthenticated, session.State);
        // The cancelled task must not be handed out again. This login has no token that could
        // cancel it and would never end, so it is only started and then counted.
        _rig.Host.Do(() => session.EnsureSessionAsync());
        Assert.Equal(2, transport.Requests);
    }

    [Fact]
    public void A_failing_gateway_ends_as_an_error()
    {
        var session = new SessionService(new ThrowingGateway(), _rig.Store);
        Assert.False(_rig.Run(() => session.EnsureSessionAsync()));
        Assert.Equal(SessionState.Unauthenticated, session.State);
        Assert.Contains(_rig.Host.Engine.LogMessages, m => m.StartsWith("[Sync] Guest login failed: "));
    }

    [Fact]
    public void A_failing_state_listener_does_not_break_the_login()
    {
        // Added after the recording listener from the constructor, so each state is noted before
        // this one throws.
        _rig.Session.StateChanged += _ => throw new InvalidOperationException("listener broke");
        _rig.Host.Engine.ExpectLogged<InvalidOperationException>("listener broke");
        Assert.True(Ensure());
        Assert.Equal([SessionState.Authenticating, SessionState.Authenticated], _states);
    }

    [Fact]
    public void The_gateway_the_store_and_the_http_service_are_required()
    {
        Assert.Equal("gateway", Assert.Throws<ArgumentNullException>(() => new SessionService(null!, _rig.Store)).ParamName);
        Assert.Equal("store", Assert.Throws<ArgumentNullException>(() => new SessionService(new ThrowingGateway(), null!)).ParamName);
        Assert.Equal("http", Assert.Throws<ArgumentNullException>(() => new HttpSessionGateway(null!)).ParamName);
    }

    private sealed class ThrowingGateway : ISessionGateway
    {
        /// <summary>
        /// Throws during the call itself instead of returning a faulted task, so the service has to
        /// guard the call as well as the await.
        /// </summary>
        public Task<SessionLoginResult> GuestLoginAsync(GuestLoginRequest request, CancellationToken cancellation) =>
            throw new InvalidOperationException("gateway broke");
    }

    /// <summary>Holds every request until its token is cancelled, then throws the cancellation.</summary>
    private sealed class CancellingTransport : IHttpTransport
    {
        public int Requests { get; private set; }

        public async Task<HttpRawResponse> SendAsync(HttpRequestData request, CancellationToken cancellation)
        {
            // Counted before the wait, so a request shows up while it is still held.
            Requests++;
            var cancelled = new TaskCompletionSource<HttpRawResponse>();
            // Passing the token on lets the exception name the one that was cancelled. The
            // registration is released as soon as the wait ends.
            await using (cancellation.Register(() => cancelled.TrySetCanceled(cancellation)))
                return await cancelled.Task;
        }
    }
}
