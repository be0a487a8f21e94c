using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.SceneFlow;

/// <summary>Whether the main screen offers the rate-us panel now: once per save, right after a listed level is completed.</summary>
public static class RateUsPrompt
{
    public static IReadOnlyList<int> PromptAfterCompletedLevels { get; } = [GameFlow.RateUsAfterCompletedLevel];

    /// <summary>True when the level just completed is listed and the panel was not offered at the current level yet.</summary>
    public static bool ShouldShow()
    {
        if (PlinkData.Progress is not { } progress) return false;
        int level = progress.CurrentLevel.Value;
        return progress.RateUsLastLevel.Value < level && PromptAfterCompletedLevels.Contains(level - 1);
    }

    public static void MarkShown()
    {
        if (PlinkData.Progress is { } progress) progress.RateUsLastLevel.Value = progress.CurrentLevel.Value;
    }
}
