using Plinkaro.Scenes;

namespace Plinkaro.Screens.SceneFlow;

/// <summary>The level thresholds of the flow between the scenes, and the facts one scene leaves for the other.</summary>
public static class GameFlow
{
    /// <summary>The game starts in the level scene while the current level is this or lower.</summary>
    public const int ChapterLength = 16;
    /// <summary>The win streak exists from this level on.</summary>
    public const int WinstreakUnlockLevel = 19;
    /// <summary>The completed level after which the rate-us panel is offered.</summary>
    public const int RateUsAfterCompletedLevel = 19;
    /// <summary>Interstitials start once this many levels are completed.</summary>
    public const int InterstitialsAfterCompletedLevel = 20;

    /// <summary>The level just played was won; the main screen plays its reward feedback and clears it.</summary>
    public static bool PreviousLevelWon { get; set; }

    /// <summary>The won level's live-event points were doubled by the chosen booster.</summary>
    public static bool DoubleLiveEventPointsWon { get; set; }

    /// <summary>The leaderboard screen holds data it may fall back to when a fetch fails.</summary>
    public static bool LeaderboardCached { get; set; }

    /// <summary>The scene start-up loads for the player's current level.</summary>
    public static string ResolveBootScene(int currentLevel) => currentLevel <= ChapterLength ? SceneKeys.CoreGame : SceneKeys.Meta;

    /// <summary>Start hook: every flag false.</summary>
    public static void ResetStaticFields()
    {
        PreviousLevelWon = false;
        DoubleLiveEventPointsWon = false;
        LeaderboardCached = false;
    }
}
