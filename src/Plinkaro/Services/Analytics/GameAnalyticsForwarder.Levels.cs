/*
 * Handles the level records the bus delivers: start, out of moves, win and loss. The start handler
 * writes the level and start time into AnalyticsContext, and the later handlers read both back, so
 * their start_timestamp is this level's only if its start was handled first. Win and loss share
 * LogLevelEnd and so send the same fields. Lives and win streak are read from the wallet when the
 * event is sent.
 */
using System.Globalization;
using Brindle.Attribution;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Services.Analytics;

// The level's records. Difficulty and level code always come from the context level as it is when sent.
public static partial class GameAnalyticsForwarder
{
    private static void OnLevelStarted(LevelStartedEvent e)
    {
        if (e.IsTest) return;
        // Worked out from the progress again, because a level change leaves the plain number in
        // the context even in the round system. Without progress the level is 0.
        int level = AnalyticsContext.Level = GameAnalytics.LevelOfProgress(0);
        AnalyticsContext.LevelStartTimestamp = AnalyticsContext.UnixNow;
        Brindle.Cloud.Analytics.LogEvent("level_start",
            ("level", level), ("moves", e.Moves), ("extra_moves", ExtraMoves()), ("objects", e.Objects),
            ("lives", Lives()), ("difficulty", PlinkaroConstants.GetLevelDifficulty(level)), ("level_code", LevelCode(level)),
            ("win_streak", PlinkWallet.Winstreak.Value), ("start_timestamp", AnalyticsContext.LevelStartTimestamp));
    }

    private static void OnLevelWon(LevelWonEvent e)
    {
        if (e.IsTest) return;
        LogLevelEnd("level_complete", e.UsedMoves);
        int level = AnalyticsContext.Level;
        AttributionService.LogEvent("af_level_achieved",
            new Dictionary<string, string> { ["af_level"] = level.ToString(CultureInfo.InvariantCulture) });
        // Winning level 1 counts as completing the tutorial for attribution; negated round numbers
        // do not match here.
        if (level == 1) GameAnalytics.AttributionTutorialCompletion();
    }

    private static void OnLevelLost(LevelLostEvent e)
    {
        if (e.IsTest) return;
        // A manual quit and a fail differ in the event name alone.
        LogLevelEnd(e.IsManualQuit ? "level_quit" : "level_fail", e.UsedMoves);
    }

    private static void OnWaitingLoseStarted(WaitingLoseStartedEvent e)
    {
        if (e.IsTest) return;
        Brindle.Cloud.Analytics.LogEvent("out_of_moves",
            ("level", AnalyticsContext.Level), ("remaining_objects", e.RemainingObjects), ("lives", Lives()),
            ("start_timestamp", AnalyticsContext.LevelStartTimestamp));
    }

    private static void LogLevelEnd(string name, int usedMoves)
    {
        int level = AnalyticsContext.Level;
        Brindle.Cloud.Analytics.LogEvent(name,
            ("level", level), ("used_moves", usedMoves), ("lives", Lives()),
            ("difficulty", PlinkaroConstants.GetLevelDifficulty(level)), ("level_code", LevelCode(level)),
            ("win_streak", PlinkWallet.Winstreak.Value), ("start_timestamp", AnalyticsContext.LevelStartTimestamp));
    }

    /// <summary>The current win-streak tier's bonus balls, and the extra-balls booster's when it is chosen.</summary>
    private static int ExtraMoves()
    {
        // Capped before the cast, which could otherwise wrap to a negative number: 3,000,000,000
        // becomes 2,147,483,647.
        int streak = (int)Math.Min(PlinkWallet.Winstreak.Value, int.MaxValue);
        int booster = Boosters.IsChosen(BoosterId.ExtraBalls) ? PlinkaroConstants.ExtraBallsBoosterAmount : 0;
        return PlinkaroConstants.GetBonusBallsFromWinstreak(streak) + booster;
    }

    private static int Lives() => (int)Math.Min(PlinkWallet.Lives.Value, int.MaxValue);

    /// <summary>
    /// Receives the context level, so a negative number in the round system.
    /// </summary>
    private static string? LevelCode(int level) => GameConfig.GetSlotForLevel(level).ContentStem;
}
