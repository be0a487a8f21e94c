/*
 * Copies a player's saved state into the flat record that goes out as JSON. From passes the fields
 * by position, so its arguments must follow the parameter list exactly. Neighbours of the same
 * type, such as StreakQuestStreak and StreakQuestStageIndex, would still compile when swapped and
 * would then go out under each other's keys.
 */
using System.Text.Json.Serialization;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Wire;

public sealed record SaveStateDto(
    [property: JsonPropertyName("playerId")] string PlayerId,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("roundLevel")] int RoundLevel,
    [property: JsonPropertyName("coins")] long Coins,
    [property: JsonPropertyName("lives")] int Lives,
    [property: JsonPropertyName("lastLifeRefillAt")] long LastLifeRefillAt,
    [property: JsonPropertyName("boosterCounts")] IReadOnlyDictionary<string, int> BoosterCounts,
    [property: JsonPropertyName("infiniteLivesUntil")] long? InfiniteLivesUntil,
    [property: JsonPropertyName("doubleCoinsUntil")] long? DoubleCoinsUntil,
    [property: JsonPropertyName("configVersion")] int? ConfigVersion,
    [property: JsonPropertyName("streak")] int Streak,
    [property: JsonPropertyName("streakQuestStreak")] int StreakQuestStreak,
    [property: JsonPropertyName("streakQuestStageIndex")] int StreakQuestStageIndex,
    [property: JsonPropertyName("liveEventMissionIndex")] int LiveEventMissionIndex,
    [property: JsonPropertyName("liveEventPoints")] int LiveEventPoints,
    [property: JsonPropertyName("liveEventOccurrenceStartedAt")] long? LiveEventOccurrenceStartedAt,
    [property: JsonPropertyName("dailyRewardLastClaimAt")] long? DailyRewardLastClaimAt,
    [property: JsonPropertyName("dailyRewardAdLastClaimAt")] long? DailyRewardAdLastClaimAt,
    [property: JsonPropertyName("noAds")] bool NoAds,
    [property: JsonPropertyName("lastSyncAt")] long? LastSyncAt,
    [property: JsonPropertyName("serverTime")] long ServerTime)
{
    // The booster counts are copied into a new dictionary sorted by ordinal key, so the JSON lists
    // them in the same order however they were added ("B" before "a"), and later changes to the
    // player's own counts don't reach this record. Null counts would throw here. The server time
    // comes from the caller, not from the state.
    public static SaveStateDto From(PlayerState s, long serverTime) => new(
        s.PlayerId, s.Level, s.RoundLevel, s.Coins, s.Lives, s.LastLifeRefillAt,
        new SortedDictionary<string, int>(s.BoosterCounts, StringComparer.Ordinal),
        s.InfiniteLivesUntil, s.DoubleCoinsUntil, s.ConfigVersion, s.Streak, s.StreakQuestStreak, s.StreakQuestStageIndex,
        s.LiveEventMissionIndex, s.LiveEventPoints, s.LiveEventOccurrenceStartedAt, s.DailyRewardLastClaimAt, s.DailyRewardAdLastClaimAt,
        s.NoAds, s.LastSyncAt, serverTime);
}
