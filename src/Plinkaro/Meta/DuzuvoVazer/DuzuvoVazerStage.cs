namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>One stage: the wins in a row that clear it and the prize its final survivors share.</summary>
public sealed class DuzuvoVazerStage
{
    /// <summary>Sort key within the definition.</summary>
    public int Index;

    public int StepCount;

    public DuzuvoVazerReward? Reward;
}
