/*
 * These tests send broken texts and broken bodies to the server and check the status, the short
 * error and that nothing was stored. Bad texts travel as JSON escapes inside raw string bodies, so
 * they reach the server's own JSON reader unchanged. Requests that break the HTTP framing go
 * through RawHttpExchange, with headers built by Head. Each test first gets a client and a
 * logged-in player from the fixture, so that the bad input, and not a missing key or token, causes
 * the refusal.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using static Plinkaro.Server.Tests.ApiClient;

namespace Plinkaro.Server.Tests;

/// <summary>Input no game sends: texts that are not valid Unicode or hold NUL, and bodies that fail at the transport.</summary>
[Collection(ServerCollection.Name)]
public sealed class BadInputTests(ServerFixture fixture)
{
    /// <summary>JSON escapes of a lone surrogate and of a NUL character.</summary>
    private static readonly string[] BadTexts = ["\\ud800", "\\u0000"];

    /// <summary>Every route that takes texts, with "BAD" where the bad text goes; "{id}" is the player.</summary>
    private static readonly (string Method, string Path, string Body)[] Routes =
    [
        ("POST", "api/v2/login/guest", "{\"deviceId\": \"dBAD\", \"appVersion\": \"1\", \"refreshToken\": null, \"analyticsId\": null}"),
        ("POST", "api/v2/login/guest", "{\"deviceId\": \"d\", \"appVersion\": \"1\", \"refreshToken\": null, \"analyticsId\": \"aBAD\"}"),
        ("POST", "api/v1/players/{id}/info/update", "{\"fullName\": \"AnnBAD\", \"image\": 3}"),
        ("POST", "api/v1/players/{id}/sync-engine/import", "{\"level\": 5, \"coins\": 1, \"lives\": 1, \"boosterCounts\": {\"hammerBAD\": 1}}"),
        ("POST", "api/v1/players/{id}/register-fcm", "{\"fcmToken\": \"tBAD\", \"languageCode\": \"en\"}"),
        ("POST", "api/v2/players/{id}/appsflyer-conversion-data", "{\"data\": \"{}BAD\"}"),
        ("PUT", "test-control/config", "{\"version\": 3, \"config\": {\"NameBAD\": \"x\"}}"),
        ("POST", "test-control/sessions/expire", "{\"playerId\": \"BAD\"}"),
        ("POST", "test-control/faults", "{\"path\": \"/BAD\", \"status\": 500}"),
    ];

    /// <summary>
    /// A case names its route by index into Routes, which the test looks up again. Nine routes with
    /// two bad texts give 18 cases for each provider.
    /// </summary>
    public static TheoryData<StorageProvider, int, string> BadTextCases()
    {
        var data = new TheoryData<StorageProvider, int, string>();
        foreach (var provider in ServerFixture.AllProviders)
            foreach (var route in Routes.Select((_, i) => i))
                foreach (string bad in BadTexts)
                    data.Add(provider, route, bad);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadTextCases))]
    public async Task A_text_that_is_not_valid_unicode_or_holds_nul_gets_a_400_and_nothing_is_stored(StorageProvider provider, int route, string bad)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        var (method, path, body) = Routes[route];

        var (status, answer) = await api.SendAsync(new HttpMethod(method), path.Replace("{id}", player.Id), body.Replace("BAD", bad),
            token: player.Token, key: api.Server.ApplicationKey);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.InRange(answer.GetProperty("error").GetString()!.Length, 1, 99);
        // The one player is the one made at the start of the test, so a refused login must not
        // have added a second row.
        Assert.Equal(1, await PlayerCountAsync(api));
        // A null lastSyncAt shows that the refused request, the import above all, left no trace in
        // the player's sync state.
        Assert.Equal(JsonValueKind.Null, (await api.StateAsync(player)).GetProperty("lastSyncAt").ValueKind);
    }

    public static TheoryData<StorageProvider, string> BadTextsWithEveryProvider() => ServerFixture.WithEveryProvider(BadTexts);

    [Theory]
    [MemberData(nameof(BadTextsWithEveryProvider))]
    public async Task In_a_batch_only_the_operations_with_a_bad_text_are_rejected(StorageProvider provider, string bad)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        string[] uuids = Enumerable.Range(0, 6).Select(_ => Guid.NewGuid().ToString()).ToArray();
        // The first and last operations are clean. Those between carry the bad text in the type,
        // in a data value, in a data property name and in the uuid. The fifth uuid keeps 35
        // characters and gains one decoded character, so its length is still the usual 36 and only
        // its content is wrong.
        string batch = "{\"operations\": [" + string.Join(", ",
            Operation(uuids[0], "COMPLETE_LEVEL", "{\"level\": 1}"),
            Operation(uuids[1], "BUY_MOVESBAD", "{}"),
            Operation(uuids[2], "BUY_BOOSTER", "{\"booster_name\": \"tntBAD\"}"),
            Operation(uuids[3], "COMPLETE_LEVEL", "{\"level\": 2, \"level_codeBAD\": \"x\"}"),
            Operation(uuids[4][..35] + "BAD", "BUY_MOVES", "{}"),
            Operation(uuids[5], "COMPLETE_LEVEL", "{\"level\": 2}")).Replace("BAD", bad) + "]}";

        var (status, answer) = await api.PlayerAsync(HttpMethod.Post, player, "sync-engine/sync", batch);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(["APPLIED", "REJECTED", "REJECTED", "REJECTED", "REJECTED", "APPLIED"], Statuses(answer));
        var results = answer.GetProperty("results").EnumerateArray().ToArray();
        // The fifth uuid is left out of the comparison because the one sent differs from the one
        // in the array.
        Assert.Equal(uuids[..4], results[..4].Select(r => r.GetProperty("uuid").GetString()));
        // A new player starts at level 1, and the two clean completions of levels 1 and 2 lead to
        // level 3. The rejected operations between them neither add to the state nor stop the last
        // one.
        Assert.Equal(3, answer.GetProperty("state").GetProperty("level").GetInt32());
        Assert.Equal(0, answer.GetProperty("state").GetProperty("coins").GetInt64());
        // Sending the same batch again skips each uuid the server has already seen, whether it was
        // applied or rejected. The operation whose uuid is itself bad is rejected a second time
        // instead.
        Assert.Equal(["SKIPPED", "SKIPPED", "SKIPPED", "SKIPPED", "REJECTED", "SKIPPED"],
            Statuses((await api.PlayerAsync(HttpMethod.Post, player, "sync-engine/sync", batch)).Body));
    }

    /// <summary>
    /// Head fills in the player id, and the login path simply has no placeholder to fill.
    /// </summary>
    public static TheoryData<StorageProvider, string> TransportRoutes() =>
        ServerFixture.WithEveryProvider("api/v2/login/guest", "api/v1/players/{id}/sync-engine/sync", "api/v1/players/{id}/info/update",
            "api/v1/players/{id}/register-fcm");

    [Theory]
    [MemberData(nameof(TransportRoutes))]
    public async Task A_body_with_a_broken_chunk_gets_a_400_with_a_short_error(StorageProvider provider, string path)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        // The first chunk is well formed, as its size 5 matches the five bytes {"ope. The next
        // size line, zz, is not hexadecimal, so the failure comes while the body is being read and
        // after the headers were accepted.
        var (status, answer) = await RawHttpExchange.SendAsync(api.Server.BaseAddress,
            Head(api, player, path, "Transfer-Encoding: chunked"), "5\r\n{\"ope\r\nzz\r\n");

        Assert.Equal(400, status);
        Assert.InRange(answer.GetProperty("error").GetString()!.Length, 1, 99);
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_body_that_stops_arriving_gets_a_408_with_a_short_error(StorageProvider provider)
    {
        // The head promises 200 bytes but only 16 follow, and the socket stays open. The server
        // therefore has to give up on its own, which makes this test take several seconds.
        var (api, player) = await fixture.NewPlayerAsync(provider);

        // Kestrel ends a body slower than its minimum data rate after a grace period of a few seconds.
        var (status, answer) = await RawHttpExchange.SendAsync(api.Server.BaseAddress,
            Head(api, player, "api/v1/players/{id}/sync-engine/sync", "Content-Length: 200"), "{\"operations\": [");

        Assert.Equal(408, status);
        Assert.InRange(answer.GetProperty("error").GetString()!.Length, 1, 99);
        Assert.Equal(JsonValueKind.Null, (await api.StateAsync(player)).GetProperty("lastSyncAt").ValueKind);
    }

    /// <summary>
    /// Lines end in a bare \n and the blank line after the headers is missing, because
    /// RawHttpExchange converts the line ends and adds that line. Framing is the header that tells
    /// the server how long the body is. No "Connection: close" is sent, so the exchange ends only
    /// when the server closes the connection.
    /// </summary>
    private static string Head(ApiClient api, Player player, string path, string framing) =>
        $"POST /{path.Replace("{id}", player.Id)} HTTP/1.1\nHost: {api.Server.BaseAddress.Authority}\nauth-token: {api.Server.ApplicationKey}\n"
        + $"X-JWT-Token: {player.Token}\nContent-Type: application/json\n{framing}\n";

    /// <summary>
    /// The parts are inserted without escaping, so data must be JSON already and a bad escape in
    /// any part survives as written.
    /// </summary>
    private static string Operation(string uuid, string type, string data) =>
        $"{{\"uuid\": \"{uuid}\", \"type\": \"{type}\", \"timestamp\": {Timestamp}, \"data\": {data}}}";

    /// <summary>
    /// Asks the database directly, as no route used here gives the number of players. The
    /// conversion accepts whichever integer type the provider returns for a count.
    /// </summary>
    private static async Task<long> PlayerCountAsync(ApiClient api)
    {
        await using var connection = await api.Server.Database.OpenAsync(CancellationToken.None);
        await using var command = Storage.Sql.Command(connection, null, "SELECT COUNT(*) FROM players");
        return Convert.ToInt64(await command.ExecuteScalarAsync());
    }
}
