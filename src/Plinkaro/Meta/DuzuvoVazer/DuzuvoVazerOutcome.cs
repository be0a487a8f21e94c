namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>The last result of the event, which the event board has to present.</summary>
public enum DuzuvoVazerOutcome
{
    None = 0,
    StageWon = 1,
    StageLost = 2,
    EventWon = 3,
    StepWon = 4,
}
