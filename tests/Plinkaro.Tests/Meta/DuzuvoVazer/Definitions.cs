using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>Elimination-event definitions for tests.</summary>
internal static class Definitions
{
    /// <summary>A definition whose stages have these step counts, stage k paying 1000·(k + 1) coins.</summary>
    public static DuzuvoVazerDefinition Event(string id, params int[] stepCounts) => new()
    {
        Id = id,
        Stages = stepCounts.Select((steps, k) => Stage(k, steps, 1000 * (k + 1))).ToList<DuzuvoVazerStage?>(),
    };

    public static DuzuvoVazerStage Stage(int index, int steps, int coins) =>
        new() { Index = index, StepCount = steps, Reward = new DuzuvoVazerReward { Type = RewardType.Coin, Amount = coins } };

    public static DuzuvoVazerRemainingPlayersConfig Range(int stage, int step, int min, int max) =>
        new() { StageIndex = stage, StepIndex = step, MinPlayers = min, MaxPlayers = max };

    /// <summary>A configuration newer than the shipped baseline, so the store keeps it over the baseline.</summary>
    public static DuzuvoVazerConfig Config(params DuzuvoVazerDefinition[] events) =>
        new() { Version = 1000, Events = events.ToList<DuzuvoVazerDefinition?>() };
}
