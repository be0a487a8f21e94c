using Plinkaro.Core.Time;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>
/// The elimination event: one-day windows cycling through the configured definitions, the window open now,
/// the seeded crowd of rivals that shrinks step by step, and the player's run through the stages, where
/// every won level is a step, a cleared stage shares its prize among the final survivors and a loss throws
/// the player back to the stage's start behind a cooldown. Game clock; main thread only.
/// </summary>
public static partial class DuzuvoVazerService
{
    public const long ScheduleStartBackdateSeconds = 60;
    public const int OccurrenceHorizonCount = 60;

    private const int DefaultMinUnlockLevel = 55;
    private const int DefaultMaxUnlockLevel = 99999;
    private const int DefaultStartingPlayers = 100;

    private static DuzuvoVazerConfig? _config;
    private static DuzuvoVazerSchedule? _schedule;
    private static DuzuvoVazerScheduleEntry? _active;
    private static DuzuvoVazerDefinition? _activeDefinition;
    private static int[][] _remainingPlayersCurve = [];
    private static string _playerCrowdSeed = string.Empty;
    private static Countdown? _windowCountdown;

    /// <summary>Lowest current level at which the event is unlocked; the streak-quest section replaces it.</summary>
    public static int ConfigMinUnlockLevel { get; set; } = DefaultMinUnlockLevel;

    /// <summary>Highest current level at which the event is unlocked; the streak-quest section replaces it.</summary>
    public static int ConfigMaxUnlockLevel { get; set; } = DefaultMaxUnlockLevel;

    public static long EventDurationSeconds { get; set; } = 86400;

    public static long LossCooldownSeconds { get; set; } = 1800;

    public static long GapBetweenEventsSeconds { get; set; }

    /// <summary>The configuration of this run, changed in place by the unlock rule, the stage order and the overlay; none before the start.</summary>
    public static DuzuvoVazerConfig? Config => _config;

    public static DuzuvoVazerSchedule? Schedule => _schedule;

    /// <summary>The text mixed into every seeded draw: the device's analytics id once the event has started.</summary>
    public static string PlayerCrowdSeed => _playerCrowdSeed;

    public static bool IsActive => _active != null && _activeDefinition != null;

    public static bool IsUnlocked => _config is { IsUnlocked: true };

    public static string? ActiveOccurrenceId => IsActive ? _active!.OccurrenceId : null;

    public static string? ActiveConfigId => _activeDefinition?.Id;

    public static long StartUnix => IsActive ? _active!.StartUnix : 0;

    public static long EndUnix => IsActive ? _active!.EndUnix : 0;

    public static int StartingPlayers => _activeDefinition?.StartingPlayers ?? DefaultStartingPlayers;

    public static long SecondsRemaining => IsActive ? Math.Max(0, _active!.EndUnix - GameClock.NowUnix) : 0;

    public static int CurrentStageIndex => Data?.StageIndex.Value ?? 0;

    public static int CurrentStepProgress => Data?.StepProgress.Value ?? 0;

    public static IReadOnlyList<DuzuvoVazerStage?>? Stages => _activeDefinition?.Stages;

    public static int StageCount => Stages?.Count ?? 0;

    public static DuzuvoVazerStage? StageAt(int index) => Stages is { } stages && index >= 0 && index < stages.Count ? stages[index] : null;

    public static DuzuvoVazerStage? CurrentStage => StageAt(CurrentStageIndex);

    /// <summary>The wins the current stage needs; 0 without one.</summary>
    public static int TotalSteps => CurrentStage?.StepCount ?? 0;

    public static int CompletedStepsBeforeStage(int stageIndex)
    {
        int sum = 0;
        for (int i = 0; i < stageIndex && i < StageCount; i++) sum += StageAt(i)?.StepCount ?? 0;
        return sum;
    }

    public static RewardData? GrandPrize => _activeDefinition?.GrandPrize?.ToRewardData();

    public static bool IsCompleted => Data?.Completed.Value ?? false;

    public static bool IsFirstTimeSeen => Data?.FirstTimeSeen.Value ?? false;

    public static bool HasStarted => Data?.Started.Value ?? false;

    public static bool HasHowToPlaySeen => Data?.HowToPlaySeen.Value ?? false;

    /// <summary>A level was started while the event could be played and has not ended yet.</summary>
    public static bool WillLoseOnClose => Data?.WillLoseOnClose.Value ?? false;

    public static long CooldownUntilUnix => Data?.CooldownUntilUnix.Value ?? 0;

    public static long CooldownSecondsRemaining => Math.Max(0, CooldownUntilUnix - GameClock.NowUnix);

    public static bool IsOnCooldown => CooldownSecondsRemaining > 0;

    public static bool CanPlay => IsActive && IsUnlocked && !IsCompleted && !IsOnCooldown;

    public static DuzuvoVazerOutcome PendingOutcome => (DuzuvoVazerOutcome)(Data?.Outcome.Value ?? 0);

    public static int OutcomeFromStep => Data?.OutcomeFromStep.Value ?? 0;

    public static bool HasUnseenOutcome => Data is { } data && !data.OutcomeSeen.Value && data.Outcome.Value != (int)DuzuvoVazerOutcome.None;

    public static RewardData? GetStageReward(int stageIndex) => StageAt(stageIndex)?.Reward?.ToRewardData();

    /// <summary>The player's share of the current stage's prize.</summary>
    public static int GetStageRewardDividedByRemainingPlayers() => ShareOf(CurrentStage, FinalWinners);

    /// <summary>The player's share of the given stage's prize, among that stage's final survivors.</summary>
    public static int GetStageRewardDividedByRemainingPlayers(int stageIndex) => ShareOf(StageAt(stageIndex), GetFinalWinnersForShownStage(stageIndex));

    private static int ShareOf(DuzuvoVazerStage? stage, int winners)
    {
        if (stage?.Reward is not { } reward) return 0;
        return winners > 0 ? reward.Amount / winners : reward.Amount;
    }

    private static DuzuvoVazerProgressData? Data => PlinkData.DuzuvoVazer;

    private static int PlayerLevel => PlinkData.Progress?.CurrentLevel.Value ?? 0;

    /// <summary>Start hook at the registration stage: nothing loaded, the settings at their initial values, no countdown.</summary>
    public static void ResetStatics()
    {
        _windowCountdown?.Stop();
        _windowCountdown = null;
        _config = null;
        _schedule = null;
        _active = null;
        _activeDefinition = null;
        _remainingPlayersCurve = [];
        _playerCrowdSeed = string.Empty;
        ConfigMinUnlockLevel = DefaultMinUnlockLevel;
        ConfigMaxUnlockLevel = DefaultMaxUnlockLevel;
        EventDurationSeconds = 86400;
        LossCooldownSeconds = 1800;
        GapBetweenEventsSeconds = 0;
    }
}
