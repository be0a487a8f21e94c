/*
 * These tests cover the guest login: the application key, the creation of a player, the return
 * with a refresh token, and malformed bodies. Answers are compared with wire fixtures by their
 * keys, and single values are checked where they matter. One test looks into the database to see
 * in what form the tokens are kept. The refresh token from a first login is what ties later logins
 * to the same player.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using Plinkaro.Server.Security;
using Plinkaro.Server.Storage;
using Plinkaro.TestSupport;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class LoginTests(ServerFixture fixture)
{
    /// <summary>
    /// Null sends no key header at all, while the empty string sends the header with an empty
    /// value.
    /// </summary>
    public static TheoryData<StorageProvider, string?> RefusedKeys() => ServerFixture.WithEveryProvider<string?>(null, "wrong-key", "");

    [Theory]
    [MemberData(nameof(RefusedKeys))]
    public async Task A_login_without_the_application_key_is_refused(StorageProvider provider, string? key)
    {
        var api = await fixture.ClientAsync(provider);
        // Goes through SendAsync because LoginAsync would replace a null key with the valid one.
        // The body is a good one, so only the key can cause the refusal.
        var (status, body) = await api.SendAsync(HttpMethod.Post, "api/v2/login/guest", WireFixtures.Text("guest-login-body"), key: key);
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()));
        JsonShape.AssertSameKeys(WireFixtures.Json("login-refused"), body);
        Assert.Equal("invalid_application_key", body.GetProperty("code").GetString());
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_first_login_creates_a_player_and_answers_in_the_wire_form(StorageProvider provider)
    {
        var api = await fixture.ClientAsync(provider);
        var (status, body) = await api.LoginAsync(WireFixtures.Text("guest-login-body"));

        Assert.Equal(HttpStatusCode.OK, status);
        JsonShape.AssertKeysWithin(WireFixtures.Json("guest-login-response"), body);
        // The player id is 32 lowercase hexadecimal digits without dashes, which lets it stand in
        // a path unescaped.
        Assert.Matches("^[0-9a-f]{32}$", body.GetProperty("player").GetProperty("id").GetString());
        Assert.False(string.IsNullOrEmpty(body.GetProperty("token").GetString()));
        Assert.False(string.IsNullOrEmpty(body.GetProperty("refreshToken").GetString()));
        Assert.Equal("a:0", body.GetProperty("player").GetProperty("image").GetString());
        // The analytics id sent by the client comes back unchanged.
        Assert.Equal(WireFixtures.Json("guest-login-body").GetProperty("analyticsId").GetString(), body.GetProperty("analyticsId").GetString());
        Assert.True(body.GetProperty("serverTime").GetInt64() > 0);
        var groups = body.GetProperty("testGroups");
        Assert.Equal("default", groups.GetProperty("configGroup").GetString());
        Assert.True(groups.GetProperty("remoteConfig").GetProperty("syncEnabled").GetBoolean());
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task The_refresh_token_logs_the_same_player_in_again_and_an_unknown_one_is_refused(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        // The device and refresh token match the first login, but the app version and analytics id
        // differ, so neither of those may decide which player is found.
        var (status, again) = await api.LoginAsync(new { deviceId = "device", appVersion = "1.0.1", refreshToken = player.RefreshToken, analyticsId = "other" });
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(player.Id, again.GetProperty("player").GetProperty("id").GetString());
        Assert.NotEqual(player.Token, again.GetProperty("token").GetString());
        // The answer to a repeated login carries a null refresh token, so a client has to keep the
        // one it was first given.
        Assert.Equal(JsonValueKind.Null, again.GetProperty("refreshToken").ValueKind);
        // Copies the player with only the session token changed, to show that the new token opens
        // the same player's state.
        var newSession = player with { Token = again.GetProperty("token").GetString()! };
        Assert.Equal(player.Id, (await api.StateAsync(newSession)).GetProperty("playerId").GetString());

        // An unknown refresh token must not fall back to creating a player, as a null one does; it
        // gets a 401 with a code the client can read.
        var (refused, refusal) = await api.LoginAsync(new { deviceId = "device", appVersion = "1", refreshToken = "not-a-token", analyticsId = (string?)null });
        Assert.Equal(HttpStatusCode.Unauthorized, refused);
        JsonShape.AssertSameKeys(WireFixtures.Json("login-refused"), refusal);
        Assert.Equal(WireFixtures.Json("login-refused").GetProperty("code").GetString(), refusal.GetProperty("code").GetString());
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Tokens_are_stored_only_as_hashes(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        await using var connection = await api.Server.Database.OpenAsync(CancellationToken.None);
        // The player has logged in once and so has one session row. ExecuteScalarAsync reads only
        // the first row, so a second login here would leave open which hash is compared.
        await using var sessions = Sql.Command(connection, null, "SELECT token_hash FROM sessions WHERE player_id = @p", ("p", player.Id));
        // The comparison needs Tokens.Hash to give the same result for the same token each time.
        // The stored value equals the hash and therefore isn't the token text the client holds.
        Assert.Equal(Tokens.Hash(player.Token), await sessions.ExecuteScalarAsync());
        await using var players = Sql.Command(connection, null, "SELECT refresh_hash FROM players WHERE id = @p", ("p", player.Id));
        Assert.Equal(Tokens.Hash(player.RefreshToken), await players.ExecuteScalarAsync());
    }

    /// <summary>
    /// The cases are a text that isn't JSON, an array in place of an object, fields of the wrong
    /// type, a device id of 300 characters and an empty body.
    /// </summary>
    public static TheoryData<StorageProvider, string> BadBodies() => ServerFixture.WithEveryProvider(
        "not json", "[1, 2]", "{\"deviceId\": 5}", "{\"refreshToken\": {\"a\": 1}}",
        "{\"deviceId\": \"" + new string('d', 300) + "\"}", "");

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_malformed_login_body_gets_a_400_with_a_short_error(StorageProvider provider, string body)
    {
        var api = await fixture.ClientAsync(provider);
        // The empty case is sent without any content, and so without a content type. The valid key
        // makes sure that the body is what gets refused.
        var (status, answer) = await api.SendAsync(HttpMethod.Post, "api/v2/login/guest", body == "" ? null : body, key: api.Server.ApplicationKey);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.True(answer.GetProperty("error").GetString()!.Length < 100);
    }
}
