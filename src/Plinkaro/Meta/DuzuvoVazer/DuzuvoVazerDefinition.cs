using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>One kind of elimination event: its crowd, its stages and the survivor ranges after given steps.</summary>
public sealed class DuzuvoVazerDefinition
{
    /// <summary>Definitions without an id are never scheduled.</summary>
    public string? Id;

    /// <summary>The crowd at the start of every stage, the player included.</summary>
    public int StartingPlayers = 100;

    public List<DuzuvoVazerRemainingPlayersConfig?> RemainingPlayers = new();

    /// <summary>Offered to screens; no rule grants it.</summary>
    public DuzuvoVazerReward? GrandPrize;

    /// <summary>Put into ascending <see cref="DuzuvoVazerStage.Index"/> order when the window opens.</summary>
    public List<DuzuvoVazerStage?> Stages = new();

    public int TotalSteps() => Stages?.Sum(s => s?.StepCount ?? 0) ?? 0;

    /// <summary>The first survivor range for this stage and step; none without one.</summary>
    public DuzuvoVazerRemainingPlayersConfig? GetRemainingPlayers(int stageIndex, int stepIndex) =>
        RemainingPlayers?.FirstOrDefault(r => r != null && r.StageIndex == stageIndex && r.StepIndex == stepIndex);

    /// <summary>Each final survivor's share of the grand prize (truncated); the whole prize for no survivors.</summary>
    public RewardData? GetRewardSharedByFinalPlayers(int finalPlayers)
    {
        if (GrandPrize == null) return null;
        int amount = finalPlayers > 0 ? GrandPrize.Amount / finalPlayers : GrandPrize.Amount;
        return new RewardData(GrandPrize.Type, amount);
    }
}
