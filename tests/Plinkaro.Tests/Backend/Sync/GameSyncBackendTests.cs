/*
 * Checks the operations recorded by GameSync against a shared JSON table and against a running
 * server. The case names come from the table, and Recorders maps each name to the game call that
 * should produce that payload, so a name in the table without a recorder fails its case. The tests
 * start the runtime through GameSyncRig, record on the engine's thread of work with Host.Do, and
 * use HoldDrains and ReleaseDrains to decide when queued operations may leave. They cover the
 * exact payload, the server's acceptance, which actions send at once, and when a server state is
 * adopted.
 */
using System.Text.Json;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Time;
using Plinkaro.Engine.App;
using Plinkaro.Meta.Economy;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>The operations the game records, sent by the real runtime to the real server on loopback; real time passes here.</summary>
[Trait("Category", "Network")]
public sealed class GameSyncBackendTests(BackendServerFixture server) : IClassFixture<BackendServerFixture>, IDisposable
{
    /// <summary>The shared payload table: each case's type and exact payload, which the server's tests send too.</summary>
    private static readonly JsonElement Golden = WireFixtures.Json("operation-payloads");

    /// <summary>How the game records each case of the table.</summary>
    private static readonly Dictionary<string, Action> Recorders = new()
    {
        ["enter_level"] = () => GameSync.EnterLevel(5, false, 0),
        // Only catalogued pre-level boosters with a backend id count, in the order they were chosen.
        ["enter_level_with_boosters"] = () => EnterChosen([BoosterId.BiggerBall, BoosterId.Tnt, BoosterId.Winstreak, BoosterId.ExtraBalls], 11, false, 0),
        // When none counts, the key is left out rather than sent empty.
        ["enter_round"] = () => EnterChosen([BoosterId.WaterGun, BoosterId.UnlimitedLives15, BoosterId.Winstreak], 204, true, 54),
        ["enter_round_with_boosters"] = () => EnterChosen([BoosterId.DoubleEventPoints, BoosterId.DoubleCoins15], 204, false, 54),
        ["complete_level"] = () => GameSync.CompleteLevel(11, 7, 0),
        ["complete_round"] = () => GameSync.CompleteLevel(204, 5, 54),
        ["fail_level"] = () => GameSync.FailLevel(12, 9, 0),
        ["fail_round"] = () => GameSync.FailLevel(204, 3, 54),
        ["buy_moves"] = GameSync.BuyMoves,
        ["buy_lives"] = GameSync.BuyLives,
        ["buy_booster"] = () => GameSync.BuyBooster(Boosters.BackendId(BoosterId.Tnt)),
        ["ad_watch_for_a_life"] = () => GameSync.AdWatch("rewarded_life"),
        ["ad_watch_for_a_spin"] = () => GameSync.AdWatch("daily_reward", 3),
        ["use_consumable_item"] = () => GameSync.UseConsumableItem(Boosters.BackendId(BoosterId.MiniHelicopter), 11),
        ["claim_daily_reward"] = () => GameSync.ClaimDailyReward(2),
        ["claim_live_event_reward"] = () => GameSync.ClaimLiveEventReward(14),
        ["claim_streak_quest_reward"] = () => GameSync.ClaimStreakQuestReward(2),
        ["pin_config"] = () => GameSync.PinConfig(7),
    };

    private readonly GameSyncRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Cases() => new(Golden.EnumerateObject().Select(p => p.Name));

    /// <summary>
    /// The chosen boosters are static state that outlives a call, so they are cleared first;
    /// otherwise an earlier case's choice would end up in this payload.
    /// </summary>
    private static void EnterChosen(BoosterId[] chosen, int level, bool isFree, int round)
    {
        Boosters.ClearChosen();
        foreach (var id in chosen) Boosters.AddToChosen(id);
        GameSync.EnterLevel(level, isFree, round);
    }

    /// <summary>
    /// Decides by the operation type in the table, not by the case name, so the round variants of
    /// complete and fail are covered as well.
    /// </summary>
    private static bool SendsAtOnce(string name) => Golden.GetProperty(name).GetProperty("type").GetString() is SyncOperationTypes.CompleteLevel or SyncOperationTypes.FailLevel;

    /// <summary>
    /// Asks the server again on each access, so read it only after the drain in question has ended.
    /// </summary>
    private IReadOnlyList<BackendServerFixture.Request> Batches => server.Requests("sync-engine/sync");

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_action_is_queued_with_its_type_and_its_payload_byte_for_byte(string name)
    {
        _rig.StartBackend(server);
        // Without the hold, a level result would start a drain at once and might leave the queue
        // before it is inspected.
        SyncRuntime.HoldDrains();
        OperationRecord record = null!;
        long now = 0;

        _rig.Host.Do(() =>
        {
            // The clock is read in the same step as the recording, which allows an exact
            // comparison with the record's timestamp.
            now = GameClock.NowUnixMillis;
            Recorders[name]();
            // Single also proves that the action queued exactly one operation.
            record = _rig.Queue.Peek(int.MaxValue).Single();
        });

        var golden = Golden.GetProperty(name);
        Assert.Equal(golden.GetProperty("type").GetString(), record.Type);
        // Serializing the table's element drops its whitespace but keeps its key order, so a
        // payload with the same keys in another order fails.
        Assert.Equal(JsonSerializer.Serialize(golden.GetProperty("data")), record.Data!.Value.GetRawText());
        Assert.Equal(now, record.Timestamp);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", record.Uuid);
    }

    [Fact]
    public void The_server_applies_every_recorded_payload()
    {
        _rig.StartBackend(server);

        _rig.Host.Do(() =>
        {
            // Holding keeps the level results in the table from starting a drain midway, so that
            // all operations leave in the one batch asserted below.
            SyncRuntime.HoldDrains();
            foreach (var record in Recorders.Values) record();
            SyncRuntime.ReleaseDrains();
        });
        _rig.AwaitDrains();

        Assert.Equal([200], Batches.Select(r => r.Status));
        Assert.True(_rig.Queue.IsEmpty);
        Assert.Empty(_rig.Rejections);
        Assert.Empty(_rig.Failures);
        SyncResult state = null!;
        _rig.Host.Run(async () => state = await SyncRuntime.FetchStateAsync());
        // Level 12 follows from completing level 11, round level 55 from completing round 54, and
        // configuration version 7 from the pinned 7. Failing level 12 afterwards leaves the level
        // as it is.
        Assert.Equal((12, 55, 7, 2, 1), (state.State!.Level, state.State.RoundLevel, state.State.ConfigVersion, state.State.StreakQuestStageIndex,
            state.State.LiveEventMissionIndex));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_level_result_starts_a_drain_every_other_action_waits_for_the_next_one(string name)
    {
        _rig.StartBackend(server);

        _rig.Host.Do(Recorders[name]);

        bool sendsAtOnce = SendsAtOnce(name);
        // Checked right after the recording step, before further frames run, so the drain must
        // have started within the call itself.
        Assert.Equal(sendsAtOnce, SyncRuntime.Drainer!.IsDraining);
        if (sendsAtOnce)
        {
            _rig.Host.Engine.RunUntil(() => _rig.Queue.IsEmpty, maxFrames: 60, what: "the result to go out within a second");
        }
        else
        {
            // At 60 frames a second this is two seconds, twice the time a level result gets to go
            // out.
            _rig.Host.Engine.StepFrames(120);
            Assert.Equal(1, _rig.Queue.Count);
            Assert.Empty(Batches);
            // Losing the focus is what sends the waiting operation.
            _rig.Host.Do(() => Application.NotifyFocus(false));
            _rig.AwaitDrains();
            Assert.True(_rig.Queue.IsEmpty);
        }
        Assert.Single(Batches);
    }

    [Fact]
    public void Empty_ids_and_configuration_versions_of_0_or_below_record_nothing()
    {
        _rig.StartBackend(server);

        _rig.Host.Do(() =>
        {
            GameSync.BuyBooster(null);
            GameSync.BuyBooster("");
            // Winstreak has no backend id, so this goes the same way as the null and empty ids
            // above.
            GameSync.BuyBooster(Boosters.BackendId(BoosterId.Winstreak));
            GameSync.UseConsumableItem(null, 5);
            GameSync.UseConsumableItem("", 5);
            GameSync.PinConfig(0);
            GameSync.PinConfig(-3);
        });

        Assert.True(_rig.Queue.IsEmpty);
    }

    [Fact]
    public void A_server_that_is_ahead_is_adopted_only_after_the_last_of_three_batches_and_its_coins_never()
    {
        // The hold is set before the start and stays in force through it, until the release below.
        SyncRuntime.HoldDrains();
        _rig.StartBackend(server);
        SyncResult import = null!;
        // Puts the server at level 30, ahead of the local 9 set below, with coins that differ from
        // the local 250.
        _rig.Host.Run(async () => import = await SyncRuntime.ImportStateAsync(new ImportStateRequest { Level = 30, Coins = 99_999, Lives = 9 }));
        Assert.Equal(SyncOutcome.Success, import.Outcome);

        _rig.Host.Do(() =>
        {
            _rig.Progress.CurrentLevel.Value = 9;
            _rig.Progress.HighestUnlocked.Value = 10;
            PlinkWallet.GrantCoins(250, "test", null);
            // The 2500 operations need three batches. After the first two the queue still holds
            // operations, so those answers are skipped; only the third finds it empty.
            for (int i = 0; i < 2500; i++) GameSync.BuyMoves();
            SyncRuntime.ReleaseDrains();
        });
        _rig.AwaitDrains();

        Assert.Equal(3, Batches.Count);
        Assert.Equal([GameSyncRig.Reconciled("skip", 30, 9), GameSyncRig.Reconciled("skip", 30, 9), GameSyncRig.Reconciled("adopt", 30, 9)],
            _rig.ReconcileEvents);
        // Takes the last word of each log line without its closing bracket: "(reconcile: skip)"
        // gives "skip".
        Assert.Equal(["skip", "skip", "adopt"], _rig.ReconcileLines.Select(line => line[(line.LastIndexOf(' ') + 1)..^1]));
        // Adoption raises both the current and the highest unlocked level to 30.
        Assert.Equal((30, 30), (_rig.Progress.CurrentLevel.Value, _rig.Progress.HighestUnlocked.Value));
        Assert.Equal(250, PlinkWallet.Coins.Value);
    }
}
