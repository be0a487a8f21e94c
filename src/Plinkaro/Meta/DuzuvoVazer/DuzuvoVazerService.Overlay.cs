using Plinkaro.Meta.Config;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.DuzuvoVazer;

public static partial class DuzuvoVazerService
{
    /// <summary>With a configuration loaded: unlocked while the current level lies in the unlock range, or when there is no progress to read it from.</summary>
    public static void RefreshUnlockStatus()
    {
        if (_config == null) return;
        if (PlinkData.Progress is not { } progress)
        {
            _config.IsUnlocked = true;
            return;
        }
        int level = progress.CurrentLevel.Value;
        _config.IsUnlocked = level >= ConfigMinUnlockLevel && level <= ConfigMaxUnlockLevel;
    }

    /// <summary>
    /// The backend's streak-quest section over the open definition: its level range becomes the unlock
    /// range; for a player inside it, each section stage (by order) sets the goal and the coin prize of
    /// the definition's stage at the same position, and its levels become the survivor ranges unless one
    /// of those stages has none. Changes the loaded configuration in place; never saved.
    /// </summary>
    private static void ApplyStreakQuestOverlay(DuzuvoVazerDefinition definition)
    {
        if (definition.Stages is not { } stages || GameConfig.StreakQuest is not { Stages: { Count: > 0 } sectionStages } section) return;

        ConfigMinUnlockLevel = section.MinLevel;
        ConfigMaxUnlockLevel = section.MaxLevel ?? DefaultMaxUnlockLevel;
        RefreshUnlockStatus();
        int level = PlayerLevel;
        if (level < ConfigMinUnlockLevel || level > ConfigMaxUnlockLevel) return;

        var ordered = sectionStages.OrderBy(s => s?.Order ?? 0).ToList();
        int count = Math.Min(stages.Count, ordered.Count);
        var ranges = new List<DuzuvoVazerRemainingPlayersConfig?>();
        bool everyStageHasLevels = true;
        for (int k = 0; k < count; k++)
        {
            var source = ordered[k];
            if (stages[k] is { } stage && source != null)
            {
                stage.StepCount = source.Goal;
                stage.Reward = new DuzuvoVazerReward { Type = RewardType.Coin, Amount = source.GrandPrize };
            }
            if (source?.Levels is not { Count: > 0 } levels)
            {
                everyStageHasLevels = false;
                continue;
            }
            foreach (var step in levels)
            {
                if (step == null) continue;
                ranges.Add(new DuzuvoVazerRemainingPlayersConfig { StageIndex = k, StepIndex = step.Order, MinPlayers = step.MinPlayer, MaxPlayers = step.MaxPlayer });
            }
        }
        if (everyStageHasLevels) definition.RemainingPlayers = ranges;
    }
}
