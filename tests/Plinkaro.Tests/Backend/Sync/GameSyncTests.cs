/*
 * Tests GameSync while the sync runtime stays off: recording must leave no trace, and server
 * states are passed straight to OnServerState instead of arriving in a sync answer. The
 * constructor gives the wallet known coins and lives, and SetLocal sets the local levels before
 * each decision. A decision is then checked from several sides: the log line, the analytics event,
 * the progress values, the wallet and the queue.
 */
using System.Text.Json;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>The operation producer without a backend, and its adoption rule fed server states directly.</summary>
public sealed class GameSyncTests : IDisposable
{
    /// <summary>
    /// Coins and lives differ from those in the server state below, so a value copied from the
    /// server by mistake would be noticed.
    /// </summary>
    private const long LocalCoins = 250;
    private const long LocalLives = 3;

    private readonly GameSyncRig _rig = new();

    public GameSyncTests() =>
        _rig.Host.Do(() =>
        {
            PlinkWallet.GrantCoins(LocalCoins, "test", null);
            PlinkWallet.GrantLives(LocalLives, "test", null);
        });

    public void Dispose() => _rig.Dispose();

    private static SaveState Server(int level) => new() { Level = level, RoundLevel = 4, Coins = 99_999, Lives = 9 };

    private void SetLocal(int current, int highest) =>
        _rig.Host.Do(() =>
        {
            _rig.Progress.CurrentLevel.Value = current;
            _rig.Progress.HighestUnlocked.Value = highest;
        });

    [Fact]
    public void Without_a_backend_no_action_is_recorded_not_even_for_later()
    {
        _rig.Host.Do(() =>
        {
            Boosters.AddToChosen(BoosterId.BiggerBall);
            GameSync.EnterLevel(5, false, 0);
            GameSync.CompleteLevel(5, 4, 0);
            GameSync.FailLevel(6, 9, 0);
            GameSync.BuyMoves();
            GameSync.BuyLives();
            GameSync.BuyBooster("tnt");
            GameSync.AdWatch("rewarded_life");
            GameSync.UseConsumableItem("hammer", 6);
            GameSync.ClaimDailyReward(1);
            GameSync.ClaimLiveEventReward(2);
            GameSync.ClaimStreakQuestReward(3);
            GameSync.PinConfig(7);
            GameSync.EnqueueOp(SyncOperationTypes.BuyMoves, EmptyPayload.Instance);
        });

        Assert.False(SyncRuntime.IsActive);
        Assert.True(_rig.Queue.IsEmpty);
        // An empty queue alone would not show an operation that was added and removed again; the
        // scope must not have been marked for saving either.
        Assert.DoesNotContain(GameData.DirtyScopes, scope => scope == _rig.Queue);
    }

    /// <summary>
    /// Ahead means above the highest unlocked level: 12 beats 10 and is adopted, while 8 against
    /// current 7 and highest 10 is skipped. Reporting depends only on the current level: 8 differs
    /// from 7 and is reported, 9 against 9 is not.
    /// </summary>
    public static TheoryData<int, int, int, bool, string, bool, int, int> Decisions => new()
    {
        // server level; local current and highest unlocked level; an operation still queued;
        // the decision; whether it is reported; local current and highest unlocked level afterwards
        { 12, 9, 10, false, "adopt", true, 12, 12 },
        { 12, 9, 10, true, "skip", true, 9, 10 },
        { 8, 7, 10, false, "skip", true, 7, 10 },
        { 10, 9, 10, false, "skip", true, 9, 10 },
        { 9, 9, 10, false, "skip", false, 9, 10 },
        { 10, 10, 10, false, "skip", false, 10, 10 },
        { 10, 10, 10, true, "skip", false, 10, 10 },
        { 1, 1, 1, false, "skip", false, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_server_level_is_adopted_only_when_it_is_ahead_and_nothing_is_queued_and_nothing_else_is_taken(
        int server, int current, int highest, bool queued, string action, bool reported, int currentAfter, int highestAfter)
    {
        SetLocal(current, highest);
        // Goes straight to the queue, because GameSync records nothing while there is no backend.
        if (queued) _rig.Host.Do(() => _rig.Queue.Enqueue(SyncOperationTypes.BuyLives, EmptyPayload.Instance));

        _rig.Host.Do(() => GameSync.OnServerState(Server(server)));

        // The line shows the local level from before the decision, even when the server's level is
        // adopted.
        Assert.Equal([$"[Sync] server: level={server} roundLevel=4 coins=99999 lives=9 | local: level={current} coins={LocalCoins} lives={LocalLives} (reconcile: {action})"],
            _rig.ReconcileLines);
        Assert.Equal(reported ? [GameSyncRig.Reconciled(action, server, current)] : [], _rig.ReconcileEvents);
        Assert.Equal((currentAfter, highestAfter), (_rig.Progress.CurrentLevel.Value, _rig.Progress.HighestUnlocked.Value));
        Assert.Equal((LocalCoins, LocalLives), (PlinkWallet.Coins.Value, PlinkWallet.Lives.Value));
        Assert.Equal(queued ? 1 : 0, _rig.Queue.Count);
    }

    [Fact]
    public void An_adopted_level_is_saved_at_once_without_waiting_for_the_debounce()
    {
        SetLocal(9, 10);
        // Saves first, so that the progress scope is clean and only the adoption can mark it as
        // changed.
        _rig.Host.SaveAll();

        _rig.Host.Do(() => GameSync.OnServerState(Server(12)));
        // The debounce would take 2 s; half a second of frames is all the save gets.
        _rig.Host.Engine.RunUntil(() => !GameData.DirtyScopes.Contains(_rig.Progress), maxFrames: 30, what: "the progress to be saved");

        // Reads the file's content too, since a scope that is no longer dirty does not prove which
        // values were written.
        var saved = JsonDocument.Parse(_rig.Host.SavedJson("progress")).RootElement;
        Assert.Equal((12, 12), (saved.GetProperty("CurrentLevel").GetInt32(), saved.GetProperty("HighestUnlocked").GetInt32()));
    }

    [Fact]
    public void Without_a_progress_scope_nothing_is_adopted_and_the_local_level_counts_as_0()
    {
        // Level 12 would be ahead of the 0 that is reported, yet there is nowhere to store it, so
        // the decision is skip. Coins and lives still come from the wallet.
        PlinkData.Progress = null;

        _rig.Host.Do(() => GameSync.OnServerState(Server(12)));

        Assert.Equal([GameSyncRig.Reconciled("skip", 12, 0)], _rig.ReconcileEvents);
        Assert.EndsWith("| local: level=0 coins=250 lives=3 (reconcile: skip)", _rig.ReconcileLines.Single());
    }
}
