namespace Plinkaro.Meta.Config;

/// <summary>
/// Every tunable number of the meta game and of level tuning, and the blueprint sections the live
/// features are built from. One format serves the shipped default, the backend's configuration and the
/// saved copy; fields are written in declaration order.
/// </summary>
public sealed class GameConfigSnapshot
{
    public int Version;

    /// <summary>Per-level tuning by level number written in decimal.</summary>
    public Dictionary<string, LevelConfig>? Levels;

    public int RefillLivesCost;

    public int ExtraMovesPerPurchase;

    public int ExtraMovesCost;

    public long LifeRefillIntervalMs;

    public int DefaultMaxLives;

    public int BuyLivesCost;

    public int BuyLivesAmount;

    public List<BoosterConfig>? Boosters;

    public StreakQuestConfig? StreakQuest;

    public WinStreakConfig? WinStreak;

    public DailyRewardConfig? DailyReward;

    public List<LiveEventBlueprint>? LiveEvents;

    public List<IapOfferConfig>? IapOffers;

    /// <summary>Carried in the format; ad pacing reads the remote tiers instead.</summary>
    public InterstitialConfig? Interstitial;
}
