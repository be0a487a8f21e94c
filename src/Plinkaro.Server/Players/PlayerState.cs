namespace Plinkaro.Server.Players;

/// <summary>A player's save state as stored; the level is the next level to play.</summary>
public sealed class PlayerState
{
    public required string PlayerId { get; init; }
    public int Level { get; set; } = 1;
    public int RoundLevel { get; set; }
    public long Coins { get; set; }
    public int Lives { get; set; } = 5;
    public long LastLifeRefillAt { get; set; }
    public Dictionary<string, int> BoosterCounts { get; set; } = new(StringComparer.Ordinal);
    public long? InfiniteLivesUntil { get; set; }
    public long? DoubleCoinsUntil { get; set; }
    public int? ConfigVersion { get; set; }
    public int Streak { get; set; }
    public int StreakQuestStreak { get; set; }
    public int StreakQuestStageIndex { get; set; }
    public int LiveEventMissionIndex { get; set; }
    public int LiveEventPoints { get; set; }
    public long? LiveEventOccurrenceStartedAt { get; set; }
    public long? DailyRewardLastClaimAt { get; set; }
    public long? DailyRewardAdLastClaimAt { get; set; }
    public bool NoAds { get; set; }
    public long? LastSyncAt { get; set; }

    /// <summary>When the current level and round were reached; earlier ranks higher among equals.</summary>
    public long ProgressAt { get; set; }

    /// <summary>Whether a local state has been imported into this player.</summary>
    public bool Imported { get; set; }

    public int BoosterCount(string id) => BoosterCounts.GetValueOrDefault(id);

    /// <summary>Lowers a booster's count by one, never below 0; a booster never held stays absent.</summary>
    public void UseBooster(string id)
    {
        if (BoosterCounts.TryGetValue(id, out int count)) BoosterCounts[id] = Math.Max(0, count - 1);
    }

    public void AddBooster(string id) => BoosterCounts[id] = BoosterCount(id) == int.MaxValue ? int.MaxValue : BoosterCount(id) + 1;

    public void SpendCoins(long amount) => Coins = amount > 0 && Coins < long.MinValue + amount ? long.MinValue : Coins - amount;
}
