using Plinkaro.Backend.Sync;
using Plinkaro.Core.Time;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.DuzuvoVazer;

public static partial class DuzuvoVazerService
{
    public const string RewardReason = "duzuvo_vazer_reward";

    /// <summary>
    /// At the start of every level: a level that is not a test play and starts while the event can be
    /// played would count as lost if the game closed inside it.
    /// </summary>
    public static void MarkLevelStarted(bool isTest)
    {
        if (isTest || !CanPlay || Data is not { } data) return;
        data.WillLoseOnClose.Value = true;
    }

    /// <summary>
    /// After every won level or round: applies the step (only while the event can be played and a run is
    /// started) and grants what it returns. Call it for every win, so that the level-left-open flag is
    /// always cleared.
    /// </summary>
    public static IReadOnlyList<RewardData> ApplyLevelWin()
    {
        var rewards = RegisterWin();
        foreach (var reward in rewards) RewardGranter.Grant(reward, RewardReason, RewardSourceType.DuzuvoVazer);
        return rewards;
    }

    /// <summary>
    /// Applies one won level and returns the rewards the caller grants: a step, or the stage cleared with
    /// the player's share of its prize and the stage's claim recorded for the backend; the last stage
    /// completes the event. Every
    /// call ends the level, so the level-left-open flag is cleared first, whether or not the win counts.
    /// </summary>
    public static IReadOnlyList<RewardData> RegisterWin()
    {
        var rewards = new List<RewardData>();
        if (Data is not { } data) return rewards;
        data.WillLoseOnClose.Value = false;
        if (!CanPlay || !HasStarted || _activeDefinition?.Stages is not { Count: > 0 } stages) return rewards;

        int s = data.StageIndex.Value;
        if (s < 0 || s >= stages.Count || stages[s] is not { } stage) return rewards;
        int from = data.StepProgress.Value;
        if (from + 1 < stage.StepCount)
        {
            data.StepProgress.Value = from + 1;
            RecordOutcome(data, DuzuvoVazerOutcome.StepWon, from);
            return rewards;
        }

        if (stage.Reward is { } reward) rewards.Add(new RewardData(reward.Type, GetStageRewardDividedByRemainingPlayers()));
        GameSync.ClaimStreakQuestReward(s);
        if (s < stages.Count - 1)
        {
            data.StageIndex.Value = s + 1;
            data.StepProgress.Value = 0;
            RecordOutcome(data, DuzuvoVazerOutcome.StageWon, from);
        }
        else
        {
            data.StepProgress.Value = stage.StepCount;
            data.Completed.Value = true;
            RecordOutcome(data, DuzuvoVazerOutcome.EventWon, from);
        }
        return rewards;
    }

    /// <summary>
    /// Applies one lost level: a started run goes back to the stage's first step behind the loss
    /// cooldown; the stage stays. Like a win, every call clears the level-left-open flag.
    /// </summary>
    public static void RegisterLoss()
    {
        if (Data is not { } data) return;
        data.WillLoseOnClose.Value = false;
        if (!CanPlay || !HasStarted || data.Completed.Value) return;

        int from = data.StepProgress.Value;
        data.Started.Value = false;
        data.StepProgress.Value = 0;
        data.CooldownUntilUnix.Value = GameClock.NowUnix + LossCooldownSeconds;
        RecordOutcome(data, DuzuvoVazerOutcome.StageLost, from);
    }

    /// <summary>The board has presented a cleared stage: the run of that stage ends; the stage index and completion stay.</summary>
    public static void CompleteStage()
    {
        if (Data is not { } data) return;
        data.Started.Value = false;
        data.StepProgress.Value = 0;
        data.CooldownUntilUnix.Value = 0;
        data.Outcome.Value = (int)DuzuvoVazerOutcome.None;
        data.OutcomeFromStep.Value = 0;
        data.OutcomeSeen.Value = true;
    }

    public static void SetHasStarted(bool started)
    {
        if (Data is { } data) data.Started.Value = started;
    }

    public static void SetFirstTimeSeen(bool seen)
    {
        if (Data is { } data) data.FirstTimeSeen.Value = seen;
    }

    public static void MarkOutcomeSeen()
    {
        if (Data is { } data) data.OutcomeSeen.Value = true;
    }

    public static void MarkHowToPlaySeen()
    {
        if (Data is { } data) data.HowToPlaySeen.Value = true;
    }

    public static void ClearCooldown()
    {
        if (Data is { } data) data.CooldownUntilUnix.Value = 0;
    }

    private static void RecordOutcome(DuzuvoVazerProgressData data, DuzuvoVazerOutcome outcome, int fromStep)
    {
        data.Outcome.Value = (int)outcome;
        data.OutcomeFromStep.Value = fromStep;
        data.OutcomeSeen.Value = false;
    }
}
