using System.Globalization;
using Plinkaro.Gameplay;

namespace Plinkaro.Meta.Config;

/// <summary>Level slots, balls and coin rewards: the configuration's tuning over the catalogue.</summary>
public static partial class GameConfig
{
    private const int MinMaxLevel = 1500;
    private const string FallbackLevelFile = "level_{0}.json";

    private static LevelCatalogData? _remoteCatalog;
    private static LevelSlotIndex _remoteSlots = LevelSlotIndex.Empty;

    /// <summary>The remote catalogue's slot, else the shipped one's, else "level_N.json" of normal difficulty.</summary>
    public static LevelCatalogSlot GetSlotForLevel(int level) =>
        RemoteSlots.Get(level) ?? LevelCatalog.GetSlot(level) ?? new LevelCatalogSlot
        {
            Level = level,
            File = string.Format(CultureInfo.InvariantCulture, FallbackLevelFile, level),
            Difficulty = LevelDifficulty.Normal,
            Balls = 0,
        };

    public static LevelDifficulty GetDifficultyForLevel(int level)
    {
        var difficulty = GetSlotForLevel(level).Difficulty;
        return difficulty is LevelDifficulty.Normal or LevelDifficulty.Hard or LevelDifficulty.VeryHard ? difficulty : LevelDifficulty.Normal;
    }

    /// <summary>The configuration's balls for the level, else the catalogue's, else the level file's own count.</summary>
    public static int GetBallsForLevel(int level, int authoredBalls)
    {
        if (LevelTuning(level) is { MaxMoves: > 0 } tuning) return tuning.MaxMoves;
        int slotBalls = GetSlotForLevel(level).Balls;
        return slotBalls > 0 ? slotBalls : authoredBalls;
    }

    public static int RewardCoins(int level) =>
        LevelTuning(level) is { RewardCoins: > 0 } tuning ? tuning.RewardCoins : PlinkaroConstants.GetCoinReward(level);

    /// <summary>The highest catalogued level (remote when one is in use), never below 1500.</summary>
    public static int MaxLevel
    {
        get
        {
            var remote = RemoteSlots;
            int highest = ReferenceEquals(remote, LevelSlotIndex.Empty) ? LevelCatalog.MaxLevel : remote.MaxLevel;
            return Math.Max(highest, MinMaxLevel);
        }
    }

    private static LevelConfig? LevelTuning(int level) =>
        Cfg.Levels?.GetValueOrDefault(level.ToString(CultureInfo.InvariantCulture));

    // Indexed again whenever the overrides hold another catalogue object.
    private static LevelSlotIndex RemoteSlots
    {
        get
        {
            var catalog = O?.LevelCatalog;
            if (ReferenceEquals(catalog, _remoteCatalog)) return _remoteSlots;
            _remoteCatalog = catalog;
            _remoteSlots = catalog?.Slots == null ? LevelSlotIndex.Empty : new LevelSlotIndex(catalog.Slots);
            return _remoteSlots;
        }
    }

    private static void ResetRemoteCatalog()
    {
        _remoteCatalog = null;
        _remoteSlots = LevelSlotIndex.Empty;
    }
}
