using Plinkaro.Core.Events;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Services.Analytics;

/// <summary>
/// Turns the level's records into analytics and attribution events and keeps the level context in step with
/// the player's progress. It subscribes before the first scene loads, ahead of every scene component, so
/// the bus hands it a level's end before the after-level flow moves the progress on: a won level is
/// reported as the level that was played. Test levels report nothing. Main thread.
/// </summary>
public static partial class GameAnalyticsForwarder
{
    private static bool _subscribed;
    private static bool _levelBound;

    /// <summary>Start hook: not subscribed and not bound; the context clears itself in its own hook.</summary>
    public static void ResetStatics()
    {
        _subscribed = false;
        _levelBound = false;
    }

    /// <summary>Start hook before the first scene loads: subscribes to the level's records once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<LevelStartedEvent>(OnLevelStarted);
        EventManager.Subscribe<LevelWonEvent>(OnLevelWon);
        EventManager.Subscribe<LevelLostEvent>(OnLevelLost);
        EventManager.Subscribe<WaitingLoseStartedEvent>(OnWaitingLoseStarted);
    }

    /// <summary>
    /// Once the save has loaded: the context takes the progress's level and follows it. A level change sets
    /// the plain number even in the round system, until the next round change or level start corrects it.
    /// </summary>
    public static void BindProgress()
    {
        var progress = PlinkData.Progress;
        if (_levelBound || progress == null) return;
        _levelBound = true;
        AnalyticsContext.Level = GameAnalytics.CurrentLevel();
        progress.CurrentLevel.Changed -= OnCurrentLevelChanged;
        progress.CurrentLevel.Changed += OnCurrentLevelChanged;
        progress.CurrentRound.Changed -= OnCurrentRoundChanged;
        progress.CurrentRound.Changed += OnCurrentRoundChanged;
    }

    /// <summary>A chosen pre-level booster was consumed at the start of <paramref name="level"/>.</summary>
    public static void LogBoosterUsed(string boosterName, int level) =>
        Brindle.Cloud.Analytics.LogEvent("booster_used",
            ("name", boosterName), ("level", level), ("difficulty", PlinkaroConstants.GetLevelDifficulty(level)));

    /// <summary>A win completed a live-event mission; a missing id is sent as empty text.</summary>
    public static void LogLiveEventMission(int level, int missionIndex, int missionLimit, string? eventId, string? configId) =>
        Brindle.Cloud.Analytics.LogEvent("live_event_mission",
            ("level", level), ("mission_index", missionIndex), ("mission_limit", missionLimit),
            ("live_event_id", eventId), ("live_event_config_id", configId));

    private static void OnCurrentLevelChanged(int level) => AnalyticsContext.Level = level;

    private static void OnCurrentRoundChanged(int round) => AnalyticsContext.Level = PlinkaroConstants.CurrentRoundForAnalytics(round);
}
