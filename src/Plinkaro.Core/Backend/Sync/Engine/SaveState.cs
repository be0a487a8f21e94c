namespace Plinkaro.Backend.Sync.Engine;

/// <summary>The backend's copy of the player's progress and economy, carried as the server sent it.</summary>
public sealed class SaveState
{
    public string? PlayerId { get; init; }
    public int Level { get; init; }
    public int RoundLevel { get; init; }
    public long Coins { get; init; }
    public int Lives { get; init; }
    public long LastLifeRefillAt { get; init; }

    /// <summary>Keyed by backend booster id; never absent, empty when the server sent none.</summary>
    public IReadOnlyDictionary<string, int> BoosterCounts { get; init; } = new Dictionary<string, int>();

    public long? InfiniteLivesUntil { get; init; }
    public long? DoubleCoinsUntil { get; init; }
    public int? ConfigVersion { get; init; }
    public int Streak { get; init; }
    public int StreakQuestStreak { get; init; }
    public int StreakQuestStageIndex { get; init; }
    public int LiveEventMissionIndex { get; init; }
    public int LiveEventPoints { get; init; }
    public long? LiveEventOccurrenceStartedAt { get; init; }
    public long? DailyRewardLastClaimAt { get; init; }
    public long? DailyRewardAdLastClaimAt { get; init; }
    public bool NoAds { get; init; }
    public long? LastSyncAt { get; init; }

    /// <summary>As the server sent it: seconds or milliseconds.</summary>
    public long ServerTime { get; init; }
}
