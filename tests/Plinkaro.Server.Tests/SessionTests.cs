/*
 * Takes seven player routes through the ways a session can fail, under each storage provider: no
 * token, an unknown token, another player's token, a malformed player id and an expired session.
 * Routes supplies the cases as text, and the fixture hands over a shared server emptied for the
 * test.
 */
using System.Net;
using Plinkaro.Server.Configuration;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class SessionTests(ServerFixture fixture)
{
    public static TheoryData<StorageProvider, string> Routes() => ServerFixture.WithEveryProvider(
        "GET sync-engine/state", "POST sync-engine/sync", "GET sync-engine/config", "POST sync-engine/import",
        "POST info/update", "POST register-fcm", "GET leaderboard");

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task Every_player_route_checks_that_the_session_is_live_and_belongs_to_that_player(StorageProvider provider, string route)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        var other = await api.NewPlayerAsync();
        string[] parts = route.Split(' ');
        var method = new HttpMethod(parts[0]);
        // The leaderboard takes the id last, under v2; the other routes take it in the middle,
        // under v1.
        string PathOf(string id) => parts[1] == "leaderboard" ? "api/v2/leaderboard/" + id : "api/v1/players/" + id + "/" + parts[1];
        object? body = method == HttpMethod.Post ? new { } : null;

        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(method, PathOf(player.Id), body)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(method, PathOf(player.Id), body, token: "forged")).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await api.SendAsync(method, PathOf(player.Id), body, token: other.Token)).Status);
        // The token is the player's own and still live, so the 400 comes from the id.
        Assert.Equal(HttpStatusCode.BadRequest, (await api.SendAsync(method, PathOf("..%2Fetc"), body, token: player.Token)).Status);

        var (expired, _) = await api.SendAsync(HttpMethod.Post, "test-control/sessions/expire", new { playerId = player.Id });
        Assert.Equal(HttpStatusCode.OK, expired);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(method, PathOf(player.Id), body, token: player.Token)).Status);
        // Any status but 401 will do, since an empty body or a missing configuration earns its own
        // error.
        Assert.NotEqual(HttpStatusCode.Unauthorized, (await api.SendAsync(method, PathOf(other.Id), body, token: other.Token)).Status);
    }
}
