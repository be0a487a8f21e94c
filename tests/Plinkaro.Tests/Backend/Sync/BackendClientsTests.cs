/*
 * Checks how the leaderboard and player info clients turn HTTP answers into sync outcomes and
 * data, and what they send. Each test scripts a route on the shared transport, runs a client over
 * a real HttpService on the headless host, then looks at the result and at the requests the
 * transport kept. The route has to be set before the client runs, since an unrouted request is
 * answered with a 404.
 */
using System.Text.Json;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Engine.Hosting;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class BackendClientsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedTransport _transport = new();
    /// <summary>
    /// The clients get this through a delegate, so a test can change the id without other setup.
    /// </summary>
    private string? _playerId = ScriptedTransport.PlayerId;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a new service on each access; they all send through the one _transport, so its
    /// request list covers every client in a test.
    /// </summary>
    private HttpService Http => new("https://backend.test", _transport, () => "token", "X-JWT-Token", 15, 10);

    private LeaderboardResult Fetch(string body)
    {
        _transport.On("leaderboard", _ => ScriptedTransport.Ok(body));
        return _host.Run(new LeaderboardClient(Http, () => _playerId).FetchAsync());
    }

    [Fact]
    public void The_shared_leaderboard_answer_maps_row_by_row_with_the_star_as_level()
    {
        var data = Fetch(WireFixtures.Text("leaderboard-response")).Data!;

        // Single also fails the test if the client sent more than one request.
        Assert.Equal("https://backend.test/api/v2/leaderboard/" + ScriptedTransport.PlayerId, _transport.Requests.Single().Url);
        Assert.Equal([new LeaderboardEntry("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "Ann", "NO", "a:3", 1, 37, 2),
            new LeaderboardEntry(ScriptedTransport.PlayerId, "Player 1234", "NO", "a:0", 2, 12, 0)], data.Global);
        Assert.Single(data.Country);
        Assert.Empty(data.Friends);
        Assert.Equal(new LeaderboardPlayer(ScriptedTransport.PlayerId, "Player 1234", "NO", "a:0", 12, 0, 2, 2, 0), data.Player);
    }

    /// <summary>
    /// In the first case the row has star 37 and level 99 and must give 37, and the null row after
    /// it must be dropped, hence at most one entry. The player differs: its level comes from
    /// "level", 5 in the second case, where the global list is empty and firstLevel falls back to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("{\"global\": [{\"id\": \"a\", \"star\": 37, \"level\": 99}, null]}", 37, false)]
    [InlineData("{\"player\": {\"id\": \"me\", \"level\": 5}}", 0, true)]
    [InlineData("{}", 0, false)]
    public void Missing_lists_are_empty_a_missing_player_is_absent_and_missing_ranks_are_0(string body, int firstLevel, bool hasPlayer)
    {
        var result = Fetch(body);
        var data = result.Data!;
        Assert.Equal(SyncOutcome.Success, result.Outcome);
        Assert.Equal(firstLevel, data.Global.FirstOrDefault()?.Level ?? 0);
        Assert.True(data.Global.Count <= 1);
        Assert.Empty(data.Friends);
        Assert.Empty(data.Country);
        Assert.Equal(hasPlayer, data.Player is not null);
        if (hasPlayer) Assert.Equal((5, 0, 0, 0), (data.Player!.Level, data.Player.GlobalRank, data.Player.CountryRank, data.Player.FriendsRank));
    }

    /// <summary>
    /// An empty 200 is an error here because the caller needs data. Of the HTTP errors, 401 alone
    /// stands for an expired session, while a connection timeout counts as offline.
    /// </summary>
    public static TheoryData<HttpRawResponse, SyncOutcome> LeaderboardFailures() => new()
    {
        { ScriptedTransport.Ok(""), SyncOutcome.Error },
        { ScriptedTransport.Ok("not json"), SyncOutcome.Error },
        { ScriptedTransport.Status(401), SyncOutcome.SessionExpired },
        { ScriptedTransport.Status(502), SyncOutcome.Error },
        { ScriptedTransport.Failure(HttpOutcome.ConnectionTimeout), SyncOutcome.Offline },
    };

    [Theory]
    [MemberData(nameof(LeaderboardFailures))]
    public void A_leaderboard_fetch_fails_as_an_outcome(HttpRawResponse answer, SyncOutcome expected)
    {
        _transport.On("leaderboard", _ => answer);
        // Only the "not json" case expects a logged exception; the empty body also ends in Error,
        // but IsUnreadableSuccess is false for it.
        if (ScriptedTransport.IsUnreadableSuccess(answer)) _host.ExpectLogged<JsonException>();
        var result = _host.Run(new LeaderboardClient(Http, () => _playerId).FetchAsync());
        Assert.Equal((expected, (LeaderboardData?)null), (result.Outcome, result.Data));
    }

    /// <summary>
    /// An empty 204 is a success, unlike the empty 200 of a leaderboard fetch, as no data is
    /// wanted. The content of a JSON answer is ignored, yet "&lt;html&gt;" still fails because a
    /// body that is present must parse.
    /// </summary>
    public static TheoryData<HttpRawResponse, SyncOutcome> UpdateAnswers() => new()
    {
        { new HttpRawResponse(HttpOutcome.Success, 204, "", null), SyncOutcome.Success },
        { ScriptedTransport.Ok("{\"anything\": [1]}"), SyncOutcome.Success },
        { ScriptedTransport.Ok("<html>"), SyncOutcome.Error },
        { ScriptedTransport.Status(401), SyncOutcome.SessionExpired },
        { ScriptedTransport.Status(400, "{\"error\": \"bad name\"}"), SyncOutcome.Error },
        { ScriptedTransport.Failure(HttpOutcome.Timeout), SyncOutcome.Offline },
    };

    [Theory]
    [MemberData(nameof(UpdateAnswers))]
    public void A_profile_update_posts_the_shared_body_and_reads_only_the_outcome(HttpRawResponse answer, SyncOutcome expected)
    {
        _transport.On("info/update", _ => answer);
        if (ScriptedTransport.IsUnreadableSuccess(answer)) _host.ExpectLogged<JsonException>();

        Assert.Equal(expected, _host.Run(new PlayerInfoClient(Http, () => _playerId).UpdateAsync("Ann", 3)));

        var request = _transport.Requests.Single();
        Assert.Equal("https://backend.test/api/v1/players/" + ScriptedTransport.PlayerId + "/info/update", request.Url);
        // Compares JSON values, so property order and spacing do not matter, but a missing or
        // additional property fails.
        Assert.True(JsonElement.DeepEquals(WireFixtures.Json("info-body"), ScriptedTransport.Body(request)));
    }

    /// <summary>
    /// The outcome alone would not show that nothing went out, as a server's 401 gives the same
    /// one; the empty request list proves it. A missing id is an outcome at call time, whereas a
    /// null argument throws from the constructor.
    /// </summary>
    [Fact]
    public void Without_a_player_id_both_clients_answer_an_expired_session_unsent()
    {
        _playerId = "";
        Assert.Equal(SyncOutcome.SessionExpired, _host.Run(new LeaderboardClient(Http, () => _playerId).FetchAsync()).Outcome);
        Assert.Equal(SyncOutcome.SessionExpired, _host.Run(new PlayerInfoClient(Http, () => _playerId).UpdateAsync("Ann", 1)));
        Assert.Empty(_transport.Requests);
        Assert.Equal("playerId", Assert.Throws<ArgumentNullException>(() => new LeaderboardClient(Http, null!)).ParamName);
        Assert.Equal("http", Assert.Throws<ArgumentNullException>(() => new PlayerInfoClient(null!, () => "p")).ParamName);
    }
}
