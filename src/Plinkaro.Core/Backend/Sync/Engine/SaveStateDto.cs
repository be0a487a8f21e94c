/*
 * Holds the save state as JSON properties and converts it to the SaveState the rest of the code
 * uses. It is read as the whole answer of the state and import calls and as the state part of a
 * sync answer. SyncEngineClient calls ToState in both cases, once the response is known to be a
 * success with a state in it. A property added here must also be added to SaveState and copied in
 * ToState, or its value is dropped without an error.
 */
using System.Text.Json.Serialization;

namespace Plinkaro.Backend.Sync.Engine;

/// <summary>The wire form of <see cref="SaveState"/>.</summary>
public sealed class SaveStateDto
{
    [JsonPropertyName("playerId")] public string? PlayerId { get; set; }
    /// <summary>
    /// A number that is not nullable stays 0 when its key is absent, so a missing level and a level
    /// of 0 look the same after reading.
    /// </summary>
    [JsonPropertyName("level")] public int Level { get; set; }
    [JsonPropertyName("roundLevel")] public int RoundLevel { get; set; }
    [JsonPropertyName("coins")] public long Coins { get; set; }
    [JsonPropertyName("lives")] public int Lives { get; set; }
    [JsonPropertyName("lastLifeRefillAt")] public long LastLifeRefillAt { get; set; }
    /// <summary>
    /// Null when the server leaves the key out. ToState passes an existing map on by reference, so
    /// this object and the SaveState then share it.
    /// </summary>
    [JsonPropertyName("boosterCounts")] public Dictionary<string, int>? BoosterCounts { get; set; }
    /// <summary>
    /// Nullable, so an absent time stays distinct from 0 and reaches SaveState as null;
    /// lastLifeRefillAt, by contrast, falls back to 0.
    /// </summary>
    [JsonPropertyName("infiniteLivesUntil")] public long? InfiniteLivesUntil { get; set; }
    [JsonPropertyName("doubleCoinsUntil")] public long? DoubleCoinsUntil { get; set; }
    [JsonPropertyName("configVersion")] public int? ConfigVersion { get; set; }
    [JsonPropertyName("streak")] public int Streak { get; set; }
    [JsonPropertyName("streakQuestStreak")] public int StreakQuestStreak { get; set; }
    [JsonPropertyName("streakQuestStageIndex")] public int StreakQuestStageIndex { get; set; }
    [JsonPropertyName("liveEventMissionIndex")] public int LiveEventMissionIndex { get; set; }
    [JsonPropertyName("liveEventPoints")] public int LiveEventPoints { get; set; }
    [JsonPropertyName("liveEventOccurrenceStartedAt")] public long? LiveEventOccurrenceStartedAt { get; set; }
    [JsonPropertyName("dailyRewardLastClaimAt")] public long? DailyRewardLastClaimAt { get; set; }
    [JsonPropertyName("dailyRewardAdLastClaimAt")] public long? DailyRewardAdLastClaimAt { get; set; }
    [JsonPropertyName("noAds")] public bool NoAds { get; set; }
    [JsonPropertyName("lastSyncAt")] public long? LastSyncAt { get; set; }
    /// <summary>
    /// Used for SyncResult.ServerTimeUnix only after a state fetch or an import; a sync batch takes
    /// the time next to the state in its answer instead.
    /// </summary>
    [JsonPropertyName("serverTime")] public long ServerTime { get; set; }

    /// <summary>Every field copied; absent booster counts become an empty map; the server time is kept as sent.</summary>
    public SaveState ToState() => new()
    {
        PlayerId = PlayerId,
        Level = Level,
        RoundLevel = RoundLevel,
        Coins = Coins,
        Lives = Lives,
        LastLifeRefillAt = LastLifeRefillAt,
        BoosterCounts = BoosterCounts ?? new Dictionary<string, int>(),
        InfiniteLivesUntil = InfiniteLivesUntil,
        DoubleCoinsUntil = DoubleCoinsUntil,
        ConfigVersion = ConfigVersion,
        Streak = Streak,
        StreakQuestStreak = StreakQuestStreak,
        StreakQuestStageIndex = StreakQuestStageIndex,
        LiveEventMissionIndex = LiveEventMissionIndex,
        LiveEventPoints = LiveEventPoints,
        LiveEventOccurrenceStartedAt = LiveEventOccurrenceStartedAt,
        DailyRewardLastClaimAt = DailyRewardLastClaimAt,
        DailyRewardAdLastClaimAt = DailyRewardAdLastClaimAt,
        NoAds = NoAds,
        LastSyncAt = LastSyncAt,
        ServerTime = ServerTime,
    };
}
