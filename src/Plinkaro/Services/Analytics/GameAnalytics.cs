using Brindle.Attribution;
using Plinkaro.Gameplay;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Services.Analytics;

/// <summary>
/// The analytics calls that screens, the tutorial and the meta features make at the moment something
/// happens, and the attribution events the game sends by name. Main thread.
/// </summary>
public static class GameAnalytics
{
    public static void ScreenView(string screenName) =>
        Brindle.Cloud.Analytics.LogEvent("screen_view", ("screen_name", screenName));

    public static void PopupOpened(string popupName) =>
        Brindle.Cloud.Analytics.LogEvent("popup_opened", ("popup_name", popupName));

    /// <summary>Extra balls bought in the level; 0 as the start time when no level started this run.</summary>
    public static void AddMoves(int amount, string trigger) =>
        Brindle.Cloud.Analytics.LogEvent("add_moves",
            ("level", CurrentLevel()), ("trigger", trigger), ("change_amount", amount),
            ("start_timestamp", AnalyticsContext.LevelStartTimestamp));

    /// <summary>A screen found the player short of a resource before it tried to spend it.</summary>
    public static void OutOfResource(string resourceName, int requiredAmount, int currentAmount, string trigger) =>
        Brindle.Cloud.Analytics.LogEvent("out_of_resource",
            ("level", CurrentLevel()), ("name", resourceName), ("required_amount", requiredAmount),
            ("trigger", trigger), ("current_amount", currentAmount));

    public static void TutorialBegin() => Brindle.Cloud.Analytics.LogEvent("tutorial_begin");

    public static void TutorialStep(int step) => Brindle.Cloud.Analytics.LogEvent("tutorial_step", ("step", step));

    public static void TutorialComplete() => Brindle.Cloud.Analytics.LogEvent("tutorial_complete");

    /// <summary>A quit with the level alone; the game reports quits through the level-lost event instead.</summary>
    public static void LevelQuit() => Brindle.Cloud.Analytics.LogEvent("level_quit", ("level", CurrentLevel()));

    /// <summary>The level of the player's progress (round-aware); the level context while no progress exists.</summary>
    public static int CurrentLevel() => LevelOfProgress(AnalyticsContext.Level);

    public static void AttributionTutorialCompletion() => AttributionService.LogEvent("af_tutorial_completion");

    public static void Login() => AttributionService.LogEvent("af_login");

    public static void CompleteRegistration() => AttributionService.LogEvent("af_complete_registration");

    /// <summary>In the round system the negated round display number, else the current level.</summary>
    internal static int LevelOfProgress(int withoutProgress)
    {
        var progress = PlinkData.Progress;
        if (progress == null) return withoutProgress;
        return progress.IsInRoundSystem ? PlinkaroConstants.CurrentRoundForAnalytics(-1) : progress.CurrentLevel.Value;
    }
}
