/*
 * Covers how a batch of operations changes a player's save state and what is answered for each
 * operation. Most tests import StartState or begin with a new player, send a batch through the API
 * client, then check the statuses (APPLIED, SKIPPED or REJECTED) and the state that comes back.
 * The uuid of an operation is what makes it count once, whether it is sent again later, at the
 * same time or twice in one batch. Prices come from the stored configuration where it has them,
 * else from built-in values.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using Plinkaro.TestSupport;
using static Plinkaro.Server.Tests.ApiClient;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class SyncTests(ServerFixture fixture)
{
    /// <summary>Every case starts from an imported state: level 10, 5000 coins, 3 lives, 2 hammers and 1 big ball.</summary>
    private static readonly object StartState = new { level = 10, coins = 5000L, lives = 3, boosterCounts = new Dictionary<string, int> { ["hammer"] = 2, ["big_ball"] = 1 } };

    /// <summary>
    /// Maps a case name to the operations to send and the check on the resulting state. The entries
    /// are built once for the class, so the runs for both providers send the same uuids; that works
    /// because each run has a new player on an emptied server.
    /// </summary>
    private static readonly Dictionary<string, (object[] Ops, Action<JsonElement> Check)> Effects = new()
    {
        ["complete without a round raises the level to the next one, never lowers it"] = (
            [Op("COMPLETE_LEVEL", new { level = 10, used_moves = 5, level_code = "level_10" }), Op("COMPLETE_LEVEL", new { level = 4, used_moves = 2 })],
            s => { Assert.Equal(11, Int(s, "level")); Assert.Equal(2, Int(s, "streak")); }),
        ["complete with a round raises the round level only"] = (
            [Op("COMPLETE_LEVEL", new { level = 4, used_moves = 5, round = 3, level_code = "level_4" })],
            s => { Assert.Equal(4, Int(s, "roundLevel")); Assert.Equal(10, Int(s, "level")); Assert.Equal(1, Int(s, "streak")); }),
        ["fail resets the streak"] = (
            [Op("COMPLETE_LEVEL", new { level = 10, used_moves = 1 }), Op("FAIL_LEVEL", new { level = 11, used_moves = 9 })],
            s => Assert.Equal(0, Int(s, "streak"))),
        ["a paid entry costs a life and each used booster, never below 0"] = (
            [
                Op("ENTER_LEVEL", new { level = 10, is_free = false, level_code = "level_10", used_boosters = new[] { new { type = "big_ball" }, new { type = "hammer" } } }),
                Op("ENTER_LEVEL", new { level = 10, is_free = false, level_code = "level_10", used_boosters = new[] { new { type = "big_ball" } } }),
                Op("ENTER_LEVEL", new { level = 10, is_free = false, level_code = "level_10" }),
                Op("ENTER_LEVEL", new { level = 10, is_free = false, level_code = "level_10" }),
            ],
            s => { Assert.Equal(0, Int(s, "lives")); Assert.Equal(0, Count(s, "big_ball")); Assert.Equal(1, Count(s, "hammer")); }),
        ["a free entry keeps the lives"] = (
            [Op("ENTER_LEVEL", new { level = 10, is_free = true, level_code = "level_10", round = 2 })],
            s => Assert.Equal(3, Int(s, "lives"))),
        ["extra moves cost the default price and coins may go below 0"] = (
            Enumerable.Range(0, 6).Select(_ => (object)Op("BUY_MOVES")).ToArray(),
            s => Assert.Equal(5000 - 6 * 900, s.GetProperty("coins").GetInt64())),
        ["buying lives costs coins and adds the default amount"] = (
            [Op("BUY_LIVES")],
            s => { Assert.Equal(4100, s.GetProperty("coins").GetInt64()); Assert.Equal(8, Int(s, "lives")); }),
        ["buying a booster adds one; without a configuration it costs the game's built-in price"] = (
            [Op("BUY_BOOSTER", new { booster_name = "tnt" }), Op("BUY_BOOSTER", new { booster_name = "hammer" })],
            s => { Assert.Equal(1, Count(s, "tnt")); Assert.Equal(3, Count(s, "hammer")); Assert.Equal(5000 - 1800 - 1500, s.GetProperty("coins").GetInt64()); }),
        ["using an item lowers its count, never below 0"] = (
            [Op("USE_CONSUMABLE_ITEM", new { item_id = "hammer", level = 10 }), Op("USE_CONSUMABLE_ITEM", new { item_id = "tnt", level = 10 })],
            s => { Assert.Equal(1, Count(s, "hammer")); Assert.False(s.GetProperty("boosterCounts").TryGetProperty("tnt", out _)); }),
        ["the daily reward claims stamp their times"] = (
            [
                Op("CLAIM_DAILY_REWARD", new { item_id = 2 }, timestamp: Timestamp + 1),
                Op("AD_WATCH", new { placement_name = "daily_reward", item_id = 3 }, timestamp: Timestamp + 2),
                Op("AD_WATCH", new { placement_name = "rewarded_life" }, timestamp: Timestamp + 3),
            ],
            s =>
            {
                // The expected times are those the operations carry, not the server's clock. The
                // third operation, an ad watched for another placement at Timestamp + 3, must
                // leave both fields alone.
                Assert.Equal(Timestamp + 1, s.GetProperty("dailyRewardLastClaimAt").GetInt64());
                Assert.Equal(Timestamp + 2, s.GetProperty("dailyRewardAdLastClaimAt").GetInt64());
            }),
        ["live-event and streak-quest claims move their indexes"] = (
            [
                Op("CLAIM_LIVE_EVENT_REWARD", new { milestone_id = 14 }), Op("CLAIM_LIVE_EVENT_REWARD", new { milestone_id = 15 }),
                Op("CLAIM_STREAK_QUEST_REWARD", new { stage_id = 3 }),
            ],
            s => { Assert.Equal(2, Int(s, "liveEventMissionIndex")); Assert.Equal(3, Int(s, "streakQuestStageIndex")); }),
        ["a config update pins the configuration version"] = (
            [Op("CONFIG_UPDATE", new { config_id = 7 })],
            s => Assert.Equal(7, Int(s, "configVersion"))),
    };

    /// <summary>
    /// Only the names go into the theory data, as plain strings that the test runner can show and
    /// serialize; the delegates stay in Effects and are looked up by name.
    /// </summary>
    public static TheoryData<StorageProvider, string> EffectCases() => ServerFixture.WithEveryProvider(Effects.Keys.ToArray());

    [Theory]
    [MemberData(nameof(EffectCases))]
    public async Task Each_applied_operation_changes_the_save_state(StorageProvider provider, string name)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        // This has to come before the sync: a new player is at level 1, so the level 10 import is
        // applied, and the checks count from its values.
        await api.ImportAsync(player, StartState);
        var (ops, check) = Effects[name];

        var answer = await api.SyncAsync(player, ops);

        // Without this, a case that expects no change, such as the free entry keeping 3 lives,
        // would also pass if its operation were rejected.
        Assert.All(Statuses(answer), status => Assert.Equal("APPLIED", status));
        check(answer.GetProperty("state"));
        // The same check runs on a separate read, so the state in the sync answer must agree with
        // what was stored.
        check(await api.StateAsync(player));
        Assert.True(answer.GetProperty("state").GetProperty("lastSyncAt").GetInt64() > 0);
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Purchases_cost_the_configured_prices_and_the_built_in_ones_where_it_has_none(StorageProvider provider)
    {
        // The configuration has to be stored before the purchases are synced, since the prices are
        // taken from it.
        var api = await fixture.ClientAsync(provider);
        await api.PutConfigAsync(WireFixtures.Text("config-body"));
        var player = await api.NewPlayerAsync();
        await api.ImportAsync(player, StartState);

        // The five purchases cost 4750 coins and leave 250 of the 5000. Moves, lives and tnt come
        // to 1750 here, against 900 + 900 + 1800 = 3600 at the built-in prices, so the sum shows
        // which prices were used.
        var state = (await api.SyncAsync(player, Op("BUY_MOVES"), Op("BUY_LIVES"), Op("BUY_BOOSTER", new { booster_name = "tnt" }),
                Op("BUY_BOOSTER", new { booster_name = "mult_coins_15m" }), Op("BUY_BOOSTER", new { booster_name = "hammer" })))
            .GetProperty("state");

        // The configuration prices tnt; its mult_coins_15m has no price and it lists no hammer.
        Assert.Equal(5000 - 700 - 600 - 450 - 1500 - 1500, state.GetProperty("coins").GetInt64());
        // The configuration adds 3 lives to the imported 3; the built-in amount of 5 would give 8.
        Assert.Equal(6, Int(state, "lives"));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task The_shared_batch_applies_whole_and_answers_in_the_wire_form(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        await api.ImportAsync(player, StartState);

        // Sends the fixture's text as the body, instead of operations built by Op, so the server
        // is tested on the shared wire form itself.
        var (status, answer) = await api.PlayerAsync(HttpMethod.Post, player, "sync-engine/sync", WireFixtures.Text("sync-request"));

        Assert.Equal(HttpStatusCode.OK, status);
        var sent = WireFixtures.Json("sync-request").GetProperty("operations").EnumerateArray().ToArray();
        var results = answer.GetProperty("results").EnumerateArray().ToArray();
        // Results must come back in the order the operations were sent, with each uuid spelled as
        // it was sent.
        Assert.Equal(sent.Select(o => o.GetProperty("uuid").GetString()), results.Select(r => r.GetProperty("uuid").GetString()));
        Assert.All(results, r => Assert.Equal("APPLIED", r.GetProperty("status").GetString()));
        JsonShape.AssertSameKeys(WireFixtures.Json("sync-response"), answer);
        JsonShape.AssertSameKeys(WireFixtures.Json("save-state"), answer.GetProperty("state"));
        // No configuration is stored in this test, so version 7 comes from the batch itself.
        Assert.Equal(7, answer.GetProperty("configVersion").GetInt32());
        Assert.Equal(12, Int(answer.GetProperty("state"), "level"));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Every_payload_the_game_records_is_applied(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        await api.ImportAsync(player, StartState);
        // Each property of the fixture is a named case with a type and its data. They go out as
        // one batch in file order, so the state checked below is the joint effect of them all.
        var cases = WireFixtures.Json("operation-payloads").EnumerateObject().ToArray();

        var answer = await api.SyncAsync(player, cases.Select(c => (object)Op(c.Value.GetProperty("type").GetString()!, c.Value.GetProperty("data"))).ToArray());

        // Pairing each status with its case name makes a failure say which payload was refused.
        // Zip stops at the shorter side, so a missing result also fails the comparison.
        Assert.Equal(cases.Select(c => (c.Name, "APPLIED")), cases.Zip(Statuses(answer), (c, status) => (c.Name, status)));
        var state = answer.GetProperty("state");
        Assert.Equal((12, 55, 7, 2, 1), (Int(state, "level"), Int(state, "roundLevel"), Int(state, "configVersion"), Int(state, "streakQuestStageIndex"),
            Int(state, "liveEventMissionIndex")));
        // The player started with no tnt, 2 hammers and 1 big ball.
        Assert.Equal((1, 1, 0), (Count(state, "tnt"), Count(state, "hammer"), Count(state, "big_ball")));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_replayed_batch_is_skipped_and_applied_once(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        // Both syncs send these same objects and so the same uuids, which is what marks the second
        // as a replay. The new player has 0 coins, yet the booster purchase is applied, since
        // coins may go below 0.
        object[] batch = [Op("COMPLETE_LEVEL", new { level = 1, used_moves = 3 }), Op("BUY_BOOSTER", new { booster_name = "tnt" })];

        var first = await api.SyncAsync(player, batch);
        var replay = await api.SyncAsync(player, batch);

        Assert.Equal(["APPLIED", "APPLIED"], Statuses(first));
        Assert.Equal(["SKIPPED", "SKIPPED"], Statuses(replay));
        var state = replay.GetProperty("state");
        // The level alone would not reveal a second application, as completing level 1 twice still
        // gives level 2. The streak and the tnt count would each be 2.
        Assert.Equal(2, Int(state, "level"));
        Assert.Equal(1, Int(state, "streak"));
        Assert.Equal(1, Count(state, "tnt"));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Two_identical_batches_at_once_apply_each_operation_once(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        // Makes 21 operations: levels 1 to 20 in order and one booster purchase.
        object[] batch = Enumerable.Range(1, 20).Select(i => (object)Op("COMPLETE_LEVEL", new { level = i, used_moves = 1 }))
            .Append(Op("BUY_BOOSTER", new { booster_name = "tnt" })).ToArray();

        // Both requests are started before either is awaited, so they can overlap on the server
        // while carrying the same uuids.
        var answers = await Task.WhenAll(api.SyncAsync(player, batch), api.SyncAsync(player, batch));

        // Either request may win, and the winner may differ from one operation to the next.
        // Sorting the two statuses puts APPLIED before SKIPPED whichever came first, so the check
        // asks only for one of each.
        for (int i = 0; i < batch.Length; i++)
            Assert.Equal(["APPLIED", "SKIPPED"], answers.Select(a => Statuses(a)[i]).Order());
        var state = await api.StateAsync(player);
        Assert.Equal(21, Int(state, "level"));
        // Operations applied twice would push the streak past 20, while the level would stay at 21
        // either way.
        Assert.Equal(20, Int(state, "streak"));
        Assert.Equal(1, Count(state, "tnt"));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_bad_operation_is_rejected_with_a_reason_and_the_rest_applies(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        var good = Op("COMPLETE_LEVEL", new { level = 1, used_moves = 3 });
        // After the good operation come nine bad ones: level missing, level as text, is_free as
        // text, an unknown type, an unknown booster, data that is not an object, a uuid that is
        // not a GUID, a timestamp far ahead, and an entry that is not an object at all.
        object[] batch =
        [
            good,
            Op("COMPLETE_LEVEL", new { used_moves = 3 }),
            Op("COMPLETE_LEVEL", new { level = "one" }),
            Op("ENTER_LEVEL", new { level = 1, is_free = "yes" }),
            Op("DELETE_PLAYER"),
            Op("BUY_BOOSTER", new { booster_name = "'; DROP TABLE players; --" }),
            Op("CLAIM_DAILY_REWARD", 5),
            Op("BUY_MOVES", uuid: "not-a-guid"),
            Op("BUY_MOVES", timestamp: 4_102_444_800_000),
            42,
        ];

        var answer = await api.SyncAsync(player, batch);

        string[] expected = ["APPLIED", .. Enumerable.Repeat("REJECTED", 9)];
        Assert.Equal(expected, Statuses(answer));
        // Skips the good operation's result; each rejected one must carry a reason that is not
        // empty, even where the entry had no usable uuid.
        Assert.All(answer.GetProperty("results").EnumerateArray().Skip(1).Take(9),
            r => Assert.False(string.IsNullOrEmpty(r.GetProperty("reason").GetString())));
        var state = answer.GetProperty("state");
        Assert.Equal(2, Int(state, "level"));
        // A purchase that slipped through would have taken the coins below 0, since the player
        // starts with none.
        Assert.Equal(0, state.GetProperty("coins").GetInt64());
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task An_id_repeated_within_a_batch_is_named_once_and_applied_once(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        var buy = Op("BUY_BOOSTER", new { booster_name = "tnt" });
        // Copies the purchase and changes only the letter case of its uuid. It must count as the
        // same operation, because letter case does not matter in a GUID.
        var upperCase = new Dictionary<string, object?>(buy) { ["uuid"] = ((string)buy["uuid"]!).ToUpperInvariant() };
        var other = Op("COMPLETE_LEVEL", new { level = 1 });

        // Five entries carry two distinct ids: the purchase three times and the level twice.
        var answer = await api.SyncAsync(player, buy, other, buy, upperCase, other);

        var results = answer.GetProperty("results").EnumerateArray().ToArray();
        // Each id is answered once, in order of first appearance and in the spelling first sent.
        Assert.Equal([buy["uuid"], other["uuid"]], results.Select(r => (object?)r.GetProperty("uuid").GetString()));
        // The repeats leave no SKIPPED behind; that status is for ids applied by an earlier batch.
        Assert.Equal(["APPLIED", "APPLIED"], Statuses(answer));
        Assert.Equal(1, Count(answer.GetProperty("state"), "tnt"));
        Assert.Equal(2, Int(answer.GetProperty("state"), "level"));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_batch_of_more_than_1000_operations_is_refused_whole(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        // One more than the limit of 1000. Each call to Op gives its own uuid, so the entries are
        // not repeats of one another.
        var ops = Enumerable.Range(0, 1001).Select(_ => Op("COMPLETE_LEVEL", new { level = 1, used_moves = 1 })).ToArray();

        var (status, body) = await api.PlayerAsync(HttpMethod.Post, player, "sync-engine/sync", new { operations = ops });

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()));
        var state = await api.StateAsync(player);
        Assert.Equal(1, Int(state, "level"));
        // A new player's lastSyncAt is null and is set by a sync that is accepted, so null here
        // shows the refused batch was not recorded as one.
        Assert.Equal(JsonValueKind.Null, state.GetProperty("lastSyncAt").ValueKind);
        // Sending the first operation again by itself gives APPLIED and not SKIPPED, so the
        // refusal did not mark its uuid as used. A client can therefore split the batch and resend
        // it.
        Assert.Equal(["APPLIED"], Statuses(await api.SyncAsync(player, ops[0])));
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task A_batch_body_without_an_operations_array_gets_a_400(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        // The bodies are an object without the key, a value of the wrong type, an array at the
        // root, and JSON cut off before its end.
        foreach (string body in new[] { "{}", "{\"operations\": 5}", "[]", "{\"operations\": [" })
            Assert.Equal(HttpStatusCode.BadRequest, (await api.PlayerAsync(HttpMethod.Post, player, "sync-engine/sync", body)).Status);
    }

    /// <summary>
    /// Throws if the key is missing or its value is not a 32-bit integer, which fails the test.
    /// </summary>
    private static int Int(JsonElement state, string key) => state.GetProperty(key).GetInt32();

    /// <summary>
    /// A booster the player has never had is absent from boosterCounts, so a missing key is read as
    /// 0.
    /// </summary>
    private static int Count(JsonElement state, string booster) =>
        state.GetProperty("boosterCounts").TryGetProperty(booster, out var count) ? count.GetInt32() : 0;
}
