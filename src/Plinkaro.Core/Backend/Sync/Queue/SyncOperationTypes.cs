/*
 * Supplies the type strings an operation record can carry; OperationQueue.Enqueue takes the type
 * as a plain string and checks nothing, and the queue saves it with the record, so operations
 * already queued keep the old text if a value here changes.
 */
namespace Plinkaro.Backend.Sync.Queue;

/// <summary>The operation type names the backend knows.</summary>
public static class SyncOperationTypes
{
    public const string EnterLevel = "ENTER_LEVEL";
    public const string CompleteLevel = "COMPLETE_LEVEL";
    public const string FailLevel = "FAIL_LEVEL";
    public const string BuyBooster = "BUY_BOOSTER";
    public const string BuyLives = "BUY_LIVES";
    public const string BuyMoves = "BUY_MOVES";
    public const string AdWatch = "AD_WATCH";
    public const string UseConsumableItem = "USE_CONSUMABLE_ITEM";
    public const string ConfigUpdate = "CONFIG_UPDATE";
    public const string ClaimDailyReward = "CLAIM_DAILY_REWARD";
    public const string ClaimLiveEventReward = "CLAIM_LIVE_EVENT_REWARD";
    public const string ClaimStreakQuestReward = "CLAIM_STREAK_QUEST_REWARD";
}
