/*
 * These tests change players through sync and profile updates, then read the result back through
 * the leaderboard and a repeated login. The ranking test depends on the order of its sync calls,
 * since the time a level was reached breaks ties. The profile tests check that a good update shows
 * up in both answers and that a bad one leaves the generated name in place.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using Plinkaro.TestSupport;
using static Plinkaro.Server.Tests.ApiClient;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class LeaderboardProfileTests(ServerFixture fixture)
{
    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task The_leaderboard_ranks_by_level_then_round_then_who_reached_it_first(StorageProvider provider)
    {
        var api = await fixture.ClientAsync(provider);
        var first = await api.NewPlayerAsync();
        var second = await api.NewPlayerAsync();
        var top = await api.NewPlayerAsync();
        var rounds = await api.NewPlayerAsync();
        var newcomer = await api.NewPlayerAsync();
        // Completing level 2 of round 2 puts this player on level 3 of the second round, with the
        // same star count as the two players below. The later round is what should place it above
        // them.
        await api.SyncAsync(rounds, Op("COMPLETE_LEVEL", new { level = 3 }), Op("COMPLETE_LEVEL", new { level = 2, round = 2 }));
        await api.SyncAsync(first, Op("COMPLETE_LEVEL", new { level = 3 }));
        // Must run after the sync of the first player: both reach the same level, and only the
        // order of arrival separates them.
        await api.SyncAsync(second, Op("COMPLETE_LEVEL", new { level = 3 }));
        // Syncs last but ranks first, so level counts before time.
        await api.SyncAsync(top, Op("COMPLETE_LEVEL", new { level = 5 }));

        var (status, board) = await api.SendAsync(HttpMethod.Get, "api/v2/leaderboard/" + second.Id, token: second.Token);

        Assert.Equal(HttpStatusCode.OK, status);
        JsonShape.AssertSameKeys(WireFixtures.Json("leaderboard-response"), board);
        var global = board.GetProperty("global").EnumerateArray().ToArray();
        Assert.Equal([top.Id, rounds.Id, first.Id, second.Id, newcomer.Id], global.Select(e => e.GetProperty("id").GetString()));
        Assert.Equal([1, 2, 3, 4, 5], global.Select(e => e.GetProperty("rank").GetInt32()));
        // The star value is the level reached, one above the last completed: completing 5 gives 6,
        // completing 3 gives 4, and the newcomer without any sync has 1.
        Assert.Equal([6, 4, 4, 4, 1], global.Select(e => e.GetProperty("star").GetInt32()));
        Assert.Equal(3, global[1].GetProperty("roundLevel").GetInt32());
        // The asking player's own entry must agree with its place in the global list, here level 4
        // at rank 4.
        var me = board.GetProperty("player");
        Assert.Equal(second.Id, me.GetProperty("id").GetString());
        Assert.Equal(4, me.GetProperty("level").GetInt32());
        Assert.Equal(4, me.GetProperty("ranks").GetProperty("global").GetInt32());
        Assert.Empty(board.GetProperty("friends").EnumerateArray());
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_profile_update_stores_the_name_and_avatar(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        var (status, _) = await api.PlayerAsync(HttpMethod.Post, player, "info/update", WireFixtures.Text("info-body"));
        Assert.Equal(HttpStatusCode.NoContent, status);
        // Overwrites the fixture's values and shows that spaces around the name are trimmed, as
        // both reads below expect "Bo". Avatar 0 is a valid choice and comes back as "a:0".
        await api.PlayerAsync(HttpMethod.Post, player, "info/update", new { fullName = "  Bo  ", image = 0 });

        var (_, board) = await api.SendAsync(HttpMethod.Get, "api/v2/leaderboard/" + player.Id, token: player.Token);
        Assert.Equal("Bo", board.GetProperty("player").GetProperty("fullName").GetString());
        // Logging in with the refresh token returns the same player, so the stored profile is read
        // by a second path. The login answer spells the key full_name, the leaderboard fullName.
        var (_, login) = await api.LoginAsync(new { deviceId = "d", appVersion = "1", refreshToken = player.RefreshToken, analyticsId = (string?)null });
        Assert.Equal("Bo", login.GetProperty("player").GetProperty("full_name").GetString());
        Assert.Equal("a:0", login.GetProperty("player").GetProperty("image").GetString());

        // A new player has "a:0" as well, so a second avatar number proves that the sent value is
        // what gets stored. The player is alone on the board and therefore its first entry.
        await api.PlayerAsync(HttpMethod.Post, player, "info/update", WireFixtures.Text("info-body"));
        (_, board) = await api.SendAsync(HttpMethod.Get, "api/v2/leaderboard/" + player.Id, token: player.Token);
        Assert.Equal("a:3", board.GetProperty("global")[0].GetProperty("image").GetString());
    }

    /// <summary>
    /// Covers names that are empty, blank, missing, 25 characters long, holding a control character
    /// or not a string. The avatar cases are -1, 1000, missing and a number sent as text, and the
    /// last body is not an object at all.
    /// </summary>
    public static TheoryData<StorageProvider, string> BadProfiles() => ServerFixture.WithEveryProvider(
        "{\"fullName\": \"\", \"image\": 1}", "{\"fullName\": \"   \", \"image\": 1}", "{\"image\": 1}",
        "{\"fullName\": \"" + new string('n', 25) + "\", \"image\": 1}", "{\"fullName\": \"a\\u0007b\", \"image\": 1}",
        "{\"fullName\": \"Ann\", \"image\": -1}", "{\"fullName\": \"Ann\", \"image\": 1000}", "{\"fullName\": \"Ann\"}",
        "{\"fullName\": \"Ann\", \"image\": \"3\"}", "{\"fullName\": 7, \"image\": 3}", "[]");

    [Theory]
    [MemberData(nameof(BadProfiles))]
    public async Task A_bad_profile_update_gets_a_400_and_keeps_the_profile(StorageProvider provider, string body)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        var (status, error) = await api.PlayerAsync(HttpMethod.Post, player, "info/update", body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(JsonValueKind.String, error.GetProperty("error").ValueKind);
        var (_, board) = await api.SendAsync(HttpMethod.Get, "api/v2/leaderboard/" + player.Id, token: player.Token);
        // A player who never set a name has one that starts with "Player ", so the prefix shows
        // that the refused name was not stored.
        Assert.StartsWith("Player ", board.GetProperty("player").GetProperty("fullName").GetString());
    }
}
