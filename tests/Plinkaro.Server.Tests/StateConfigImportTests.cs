/*
 * Checks what a new player's state holds, how the configuration is stored and read back, and when
 * an import is accepted. Each test gets an emptied server and a fresh player from the shared
 * fixture, acts through the API client and compares the answer with literal values or with the
 * shared wire fixtures. An import is applied only if the player has had none applied before and
 * its level is above the server's.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using Plinkaro.TestSupport;
using static Plinkaro.Server.Tests.ApiClient;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class StateConfigImportTests(ServerFixture fixture)
{
    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_new_player_starts_at_level_1_with_no_coins_and_5_lives(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        var state = await api.StateAsync(player);

        // The keys are checked against the shared fixture, so a field added or dropped on one side
        // shows up here; the values are checked below.
        JsonShape.AssertSameKeys(WireFixtures.Json("save-state"), state);
        Assert.Equal(player.Id, state.GetProperty("playerId").GetString());
        Assert.Equal(1, state.GetProperty("level").GetInt32());
        Assert.Equal(0, state.GetProperty("coins").GetInt64());
        Assert.Equal(5, state.GetProperty("lives").GetInt32());
        Assert.Empty(state.GetProperty("boosterCounts").EnumerateObject());
        Assert.True(state.GetProperty("serverTime").GetInt64() > 0);
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task The_configuration_is_404_until_one_is_stored_and_then_answered_whole(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        // The fixture's reset leaves no configuration behind, so this request must come before the
        // PUT.
        var (missing, error) = await api.PlayerAsync(HttpMethod.Get, player, "sync-engine/config");
        Assert.Equal(HttpStatusCode.NotFound, missing);
        Assert.Equal("no configuration", error.GetProperty("error").GetString());

        await api.PutConfigAsync(WireFixtures.Text("config-body"));
        var (status, body) = await api.PlayerAsync(HttpMethod.Get, player, "sync-engine/config");

        Assert.Equal(HttpStatusCode.OK, status);
        var expected = WireFixtures.Json("config-body");
        Assert.Equal(7, body.GetProperty("version").GetInt32());
        // DeepEquals compares the JSON by content, so spacing and the order of properties make no
        // difference.
        Assert.True(JsonElement.DeepEquals(expected.GetProperty("config"), body.GetProperty("config")));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task An_import_applies_once_and_only_while_the_server_is_behind(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        var imported = await api.ImportAsync(player, WireFixtures.Text("import-request"));
        Assert.Equal(25, imported.GetProperty("level").GetInt32());
        Assert.Equal(3400, imported.GetProperty("coins").GetInt64());
        Assert.Equal(4, imported.GetProperty("lives").GetInt32());
        Assert.Equal(2, imported.GetProperty("boosterCounts").GetProperty("hammer").GetInt32());
        Assert.Equal(1, imported.GetProperty("boosterCounts").GetProperty("big_ball").GetInt32());

        // Level 40 is above the server's 25, so only the earlier import can be the reason this one
        // is ignored. The ignored import still gets an answer: the unchanged state.
        var second = await api.ImportAsync(player, new { level = 40, coins = 1L, lives = 1, boosterCounts = (object?)null });
        Assert.Equal(25, second.GetProperty("level").GetInt32());
        Assert.Equal(3400, second.GetProperty("coins").GetInt64());

        var ahead = await api.NewPlayerAsync();
        // Completing levels 1 to 9 in turn takes the new player from level 1 to 10, which puts the
        // server ahead of the level 8 import below.
        await api.SyncAsync(ahead, Enumerable.Range(1, 9).Select(i => (object)Op("COMPLETE_LEVEL", new { level = i })).ToArray());
        var notApplied = await api.ImportAsync(ahead, new { level = 8, coins = 999L, lives = 2, boosterCounts = new { } });
        Assert.Equal(10, notApplied.GetProperty("level").GetInt32());
        Assert.Equal(0, notApplied.GetProperty("coins").GetInt64());
        // The import that was not applied did not use up the player's one chance: level 30 is
        // above 10, so this one goes through.
        var stillOnce = await api.ImportAsync(ahead, new { level = 30, coins = 999L, lives = 2, boosterCounts = new { } });
        Assert.Equal(30, stillOnce.GetProperty("level").GetInt32());
    }

    /// <summary>
    /// Each body has one bad value: a level, coin count or lives count out of range, a booster that
    /// is not known, a negative booster count, a level sent as text, or a level with a fraction.
    /// </summary>
    public static TheoryData<StorageProvider, string> BadImports() => ServerFixture.WithEveryProvider(
        "{\"level\": 0, \"coins\": 0, \"lives\": 0}",
        "{\"level\": 1000001, \"coins\": 0, \"lives\": 0}",
        "{\"level\": 5, \"coins\": -1, \"lives\": 0}",
        "{\"level\": 5, \"coins\": 0, \"lives\": 99999}",
        "{\"level\": 5, \"coins\": 0, \"lives\": 1, \"boosterCounts\": {\"gold\": 1}}",
        "{\"level\": 5, \"coins\": 0, \"lives\": 1, \"boosterCounts\": {\"tnt\": -2}}",
        "{\"level\": \"5\", \"coins\": 0, \"lives\": 1}",
        "{\"level\": 5.5, \"coins\": 0, \"lives\": 1}");

    [Theory]
    [MemberData(nameof(BadImports))]
    public async Task An_import_out_of_range_gets_a_400_and_changes_nothing(StorageProvider provider, string body)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        var (status, error) = await api.PlayerAsync(HttpMethod.Post, player, "sync-engine/import", body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(JsonValueKind.String, error.GetProperty("error").ValueKind);
        // A new player is at level 1 and no body here asks for that level, so a level taken from a
        // refused import would show.
        Assert.Equal(1, (await api.StateAsync(player)).GetProperty("level").GetInt32());
    }
}
