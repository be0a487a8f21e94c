using Plinkaro.Backend.Sync.Queue;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// The game's producer of backend operations: each economy or progress action the backend must know of is
/// appended to the persisted operation queue as one operation with a small payload, in the order the game
/// performs them. While the sync runtime is inactive (no backend configured) nothing is recorded, not even
/// for later. Also adopts the server's level when the server is ahead. Holds no state; main thread only.
/// </summary>
public static partial class GameSync
{
    /// <summary>
    /// Start hook before the first scene loads: listens, once each, to the server state of every confirmed
    /// batch and to the claims of the meta services.
    /// </summary>
    public static void Bootstrap()
    {
        SyncRuntime.StateReceived -= OnServerState;
        SyncRuntime.StateReceived += OnServerState;
        FollowClaims();
    }

    /// <summary>Queues the operation while the runtime is active; otherwise does nothing.</summary>
    public static void EnqueueOp(string type, object data)
    {
        if (!SyncRuntime.IsActive) return;
        SyncData.Operations?.Enqueue(type, data);
    }

    /// <summary>Extra moves bought with coins in the out-of-moves panel.</summary>
    public static void BuyMoves() => EnqueueOp(SyncOperationTypes.BuyMoves, EmptyPayload.Instance);

    /// <summary>Lives bought with coins and added.</summary>
    public static void BuyLives() => EnqueueOp(SyncOperationTypes.BuyLives, EmptyPayload.Instance);

    /// <summary>A booster bought with coins and granted; an empty id records nothing.</summary>
    public static void BuyBooster(string? backendBoosterId)
    {
        if (string.IsNullOrEmpty(backendBoosterId)) return;
        EnqueueOp(SyncOperationTypes.BuyBooster, new BuyBoosterPayload(backendBoosterId));
    }

    /// <summary>A rewarded ad that paid out, with the item it won when it picked one.</summary>
    public static void AdWatch(string placement, int? itemId = null) =>
        EnqueueOp(SyncOperationTypes.AdWatch, new AdWatchPayload(placement, itemId));

    /// <summary>An in-level booster used in the level; an empty id records nothing.</summary>
    public static void UseConsumableItem(string? backendItemId, int level)
    {
        if (string.IsNullOrEmpty(backendItemId)) return;
        EnqueueOp(SyncOperationTypes.UseConsumableItem, new UseConsumableItemPayload(backendItemId, level));
    }

    /// <summary>The free daily spin, with the item of the picked slice.</summary>
    public static void ClaimDailyReward(int itemId) => EnqueueOp(SyncOperationTypes.ClaimDailyReward, new ClaimDailyRewardPayload(itemId));

    /// <summary>A live-event mission completed by newly added points.</summary>
    public static void ClaimLiveEventReward(int milestoneId) =>
        EnqueueOp(SyncOperationTypes.ClaimLiveEventReward, new ClaimLiveEventRewardPayload(milestoneId));

    /// <summary>An elimination-event stage cleared, by its 0-based index.</summary>
    public static void ClaimStreakQuestReward(int stageIndex) =>
        EnqueueOp(SyncOperationTypes.ClaimStreakQuestReward, new ClaimStreakQuestRewardPayload(stageIndex));

    /// <summary>The configuration version the game runs with; a version of 0 or below records nothing.</summary>
    public static void PinConfig(int configVersion)
    {
        if (configVersion <= 0) return;
        EnqueueOp(SyncOperationTypes.ConfigUpdate, new PinConfigPayload(configVersion));
    }
}
