namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>Saved form of the elimination-event progress; keys are the field names, in this order.</summary>
public sealed class DuzuvoVazerProgressSnapshot
{
    public string? OccurrenceId = string.Empty;
    public bool FirstTimeSeen;
    public bool HowToPlaySeen;
    public int StageIndex;
    public int StepProgress;
    public long CooldownUntilUnix;
    public int Outcome;
    public int OutcomeFromStep;
    public bool OutcomeSeen = true;
    public bool Started;
    public bool Completed;
    public bool WillLoseOnClose;
}
