using System.Globalization;
using Plinkaro.Engine.Content;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay;

/// <summary>
/// The game's fixed numbers and the small rules derived from them: designed levels and the round system
/// after them, hard and super-hard levels and their coins, booster unlock levels, win-streak tiers (read
/// from the configuration on every use) and level file names.
/// </summary>
public static class PlinkaroConstants
{
    public static readonly string SaveFileNamePrefix = "level_";
    private static readonly string SaveFileNameSuffix = ".json";

    public const int MaxLevel = 1501;
    public const int MaxPlayableLevel = 1500;
    public const int RoundFirstLevel = 151;
    public const int TotalRounds = 1350;
    public const int NormalLevelCoins = 20;
    public const int HardLevelCoins = 50;
    public const int SuperLevelCoins = 100;
    public const int StartCoins = 1000;
    public const int ExtraBallsCost = 900;
    public const int ExtraLifeCost = 900;
    public const int FirstHardLevel = 21;
    public const int FirstSuperHardLevel = 31;
    public const int ExtraBallsBoosterAmount = 3;
    public const int BoosterBiggerBallUnlockLevel = 17;
    public const int BoosterExtraBallsUnlockLevel = 21;
    public const int BoosterDoubleLiveEventUnlockLevel = 35;
    public const int BoosterHammerUnlockLevel = 28;
    public const int BoosterTNTUnlockLevel = 41;
    public const int BoosterWaterGunUnlockLevel = 49;
    public const int BoosterExtraBoosterCost = 1400;

    public static IReadOnlyList<int> WinstreakBreakpoints => GameConfig.WinstreakBreakpoints;

    public static IReadOnlyList<int> WinstreakExtraBalls => GameConfig.WinstreakExtraBalls;

    /// <summary>Level 21, and from 22 on every level ending in 5 or 8.</summary>
    public static bool IsHardLevel(int levelNumber) =>
        levelNumber == FirstHardLevel || (levelNumber > FirstHardLevel && LastDigit(levelNumber) is 5 or 8);

    /// <summary>From 31 on every level ending in 1.</summary>
    public static bool IsSuperHardLevel(int levelNumber) =>
        levelNumber >= FirstSuperHardLevel && LastDigit(levelNumber) == 1;

    /// <summary>1 hard, 2 super hard, 0 otherwise: the catalogue's difficulty numbers.</summary>
    public static int GetLevelDifficulty(int levelNumber) =>
        IsHardLevel(levelNumber) ? 1 : IsSuperHardLevel(levelNumber) ? 2 : 0;

    public static int GetCoinReward(int levelNumber) =>
        IsSuperHardLevel(levelNumber) ? SuperLevelCoins : IsHardLevel(levelNumber) ? HardLevelCoins : NormalLevelCoins;

    /// <summary>The player's current level is past the designed levels: the round system.</summary>
    public static bool IsMaxLevel() => PlinkData.Progress?.CurrentLevel.Value > MaxPlayableLevel;

    /// <summary>The number shown for a round (-1: the current one); 0 outside the round system.</summary>
    public static int CurrentRoundDisplayLevel(int round)
    {
        var progress = PlinkData.Progress;
        if (progress == null || progress.CurrentLevel.Value <= MaxPlayableLevel) return 0;
        if (round == -1) round = progress.CurrentRound.Value;
        return round + progress.AllRoundsCompleteAmount.Value * TotalRounds - (RoundFirstLevel - 1);
    }

    /// <summary>The current round's display number negated, so that analytics tells rounds from levels.</summary>
    public static int CurrentRoundForAnalytics(int round) => -CurrentRoundDisplayLevel(-1);

    /// <summary>The extra balls of the highest tier the streak reaches; 0 below the first.</summary>
    public static int GetBonusBallsFromWinstreak(int winstreak)
    {
        var breakpoints = WinstreakBreakpoints;
        var extraBalls = WinstreakExtraBalls;
        for (int i = breakpoints.Count - 1; i >= 0; i--)
            if (winstreak >= breakpoints[i]) return extraBalls[i];
        return 0;
    }

    /// <summary>Each tier owns an equal share of the bar, filled from the previous threshold to its own.</summary>
    public static float GetWinstreakProgress(int winstreak)
    {
        var breakpoints = WinstreakBreakpoints;
        int count = breakpoints.Count;
        for (int i = 0; i < count; i++)
        {
            if (winstreak >= breakpoints[i]) continue;
            float previous = i == 0 ? 0 : breakpoints[i - 1];
            return (float)i / count + 1f / count * (winstreak - previous) / (breakpoints[i] - previous);
        }
        return 1f;
    }

    /// <summary>The index of the last threshold the streak reaches; -1 below the first.</summary>
    public static int GetWinstreakIndex(int winstreak)
    {
        var breakpoints = WinstreakBreakpoints;
        for (int i = 0; i < breakpoints.Count; i++)
            if (winstreak < breakpoints[i]) return i - 1;
        return breakpoints.Count - 1;
    }

    public static int GetBoosterUnlockLevel(BoosterId boosterId) => boosterId switch
    {
        BoosterId.ExtraBalls => BoosterExtraBallsUnlockLevel,
        BoosterId.BiggerBall => BoosterBiggerBallUnlockLevel,
        BoosterId.DoubleEventPoints => BoosterDoubleLiveEventUnlockLevel,
        BoosterId.MiniHelicopter => BoosterHammerUnlockLevel,
        BoosterId.Tnt => BoosterTNTUnlockLevel,
        BoosterId.WaterGun => BoosterWaterGunUnlockLevel,
        _ => 0,
    };

    /// <summary>The editor's file name of a level: "level_7.json".</summary>
    public static string GetSaveFileName(int levelNumber) =>
        SaveFileNamePrefix + levelNumber.ToString(CultureInfo.InvariantCulture) + SaveFileNameSuffix;

    /// <summary>The shipped encoded level file of a catalogue stem; null when this build has none.</summary>
    public static byte[]? GetLevelFile(string contentStem) => Resources.LoadBytes(LevelCatalog.LevelResourceFolder + contentStem);

    private static int LastDigit(int n) => Math.Abs(n % 10);
}
