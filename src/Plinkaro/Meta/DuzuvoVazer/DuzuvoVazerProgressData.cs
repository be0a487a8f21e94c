using Plinkaro.Core.Data;

namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>The player's progress in one occurrence of the elimination event. The service holds the rules that move it.</summary>
public sealed class DuzuvoVazerProgressData : DataScope<DuzuvoVazerProgressSnapshot>
{
    public DuzuvoVazerProgressData()
    {
        OccurrenceId = Track(new Reactive<string>(string.Empty));
        FirstTimeSeen = Track(new Reactive<bool>());
        HowToPlaySeen = Track(new Reactive<bool>());
        StageIndex = Track(new Reactive<int>());
        StepProgress = Track(new Reactive<int>());
        CooldownUntilUnix = Track(new Reactive<long>());
        Outcome = Track(new Reactive<int>());
        OutcomeFromStep = Track(new Reactive<int>());
        OutcomeSeen = Track(new Reactive<bool>(true));
        Started = Track(new Reactive<bool>());
        Completed = Track(new Reactive<bool>());
        WillLoseOnClose = Track(new Reactive<bool>());
    }

    public override string SaveKey => "duzuvo_vazer";

    /// <summary>The occurrence this progress belongs to.</summary>
    public Reactive<string> OccurrenceId { get; }

    /// <summary>The entry panel was queued once in this occurrence.</summary>
    public Reactive<bool> FirstTimeSeen { get; }

    public Reactive<bool> HowToPlaySeen { get; }

    /// <summary>The current stage, 0-based, in stage order.</summary>
    public Reactive<int> StageIndex { get; }

    /// <summary>Wins in a row within the current stage.</summary>
    public Reactive<int> StepProgress { get; }

    /// <summary>Game-clock second until which the event cannot be played after a loss.</summary>
    public Reactive<long> CooldownUntilUnix { get; }

    /// <summary>The last <see cref="DuzuvoVazerOutcome"/> recorded.</summary>
    public Reactive<int> Outcome { get; }

    /// <summary>The step progress as it was before that outcome.</summary>
    public Reactive<int> OutcomeFromStep { get; }

    /// <summary>The event board has presented the last outcome.</summary>
    public Reactive<bool> OutcomeSeen { get; }

    /// <summary>A run of the current stage is under way.</summary>
    public Reactive<bool> Started { get; }

    /// <summary>The last stage was cleared: the event is won.</summary>
    public Reactive<bool> Completed { get; }

    /// <summary>A level started while the event could be played has not ended; still set at a start-up, it counts as lost.</summary>
    public Reactive<bool> WillLoseOnClose { get; }

    public override DuzuvoVazerProgressSnapshot CaptureState() => new()
    {
        OccurrenceId = OccurrenceId.Value,
        FirstTimeSeen = FirstTimeSeen.Value,
        HowToPlaySeen = HowToPlaySeen.Value,
        StageIndex = StageIndex.Value,
        StepProgress = StepProgress.Value,
        CooldownUntilUnix = CooldownUntilUnix.Value,
        Outcome = Outcome.Value,
        OutcomeFromStep = OutcomeFromStep.Value,
        OutcomeSeen = OutcomeSeen.Value,
        Started = Started.Value,
        Completed = Completed.Value,
        WillLoseOnClose = WillLoseOnClose.Value,
    };

    public override void RestoreState(DuzuvoVazerProgressSnapshot? state)
    {
        if (state == null) return;
        OccurrenceId.SetWithoutNotify(state.OccurrenceId ?? string.Empty);
        FirstTimeSeen.SetWithoutNotify(state.FirstTimeSeen);
        HowToPlaySeen.SetWithoutNotify(state.HowToPlaySeen);
        StageIndex.SetWithoutNotify(state.StageIndex);
        StepProgress.SetWithoutNotify(state.StepProgress);
        CooldownUntilUnix.SetWithoutNotify(state.CooldownUntilUnix);
        Outcome.SetWithoutNotify(state.Outcome);
        OutcomeFromStep.SetWithoutNotify(state.OutcomeFromStep);
        OutcomeSeen.SetWithoutNotify(state.OutcomeSeen);
        Started.SetWithoutNotify(state.Started);
        Completed.SetWithoutNotify(state.Completed);
        WillLoseOnClose.SetWithoutNotify(state.WillLoseOnClose);
    }
}
