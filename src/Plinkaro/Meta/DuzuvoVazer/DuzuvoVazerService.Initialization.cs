using System.Globalization;
using Plinkaro.Core.Data;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Meta.DuzuvoVazer;

public static partial class DuzuvoVazerService
{
    /// <summary>
    /// Start-up, once after the saves have loaded: loads the configuration, evaluates the unlock, takes the
    /// crowd seed, loads the schedule (or builds and saves a new one when it is stale), resolves the open
    /// window, moves the progress to it and applies a loss left by a level the last run never finished.
    /// No availability event is fired: screens read the state when they open.
    /// </summary>
    public static async Task InitializeAsync()
    {
        _config = await DuzuvoVazerStore.LoadConfigAsync();
        if (_config == null)
        {
            Log.Warning("[DuzuvoVazer] No config available; Duzuvo Vazer disabled this session.");
            return;
        }
        RefreshUnlockStatus();
        _playerCrowdSeed = GameData.Identity?.AnalyticsId ?? string.Empty;
        if (_config.Events is not { Count: > 0 })
        {
            Log.Warning("[DuzuvoVazer] Config has no events; Duzuvo Vazer disabled this session.");
            return;
        }

        var schedule = await DuzuvoVazerStore.LoadScheduleAsync();
        long now = GameClock.NowUnix;
        bool rebuilt = IsStale(schedule, _config, now);
        if (rebuilt)
        {
            schedule = BuildSchedule(_config, now);
            await DuzuvoVazerStore.SaveScheduleAsync(schedule);
        }
        _schedule = schedule;

        ResolveActive(GameClock.NowUnix);
        ReconcileProgress(startAfresh: rebuilt);
        CheckWillLose();
    }

    /// <summary>Missing, without entries, all ended, or an entry missing or naming a definition the configuration lacks.</summary>
    public static bool IsStale(DuzuvoVazerSchedule? schedule, DuzuvoVazerConfig config, long nowUnix)
    {
        if (schedule?.Entries is not { Count: > 0 } entries) return true;
        if (nowUnix >= schedule.LatestEndUnix()) return true;
        return entries.Any(e => e == null || config.GetById(e.ConfigId) == null);
    }

    /// <summary>
    /// Sixty windows from a minute before now, cycling through the definitions with an id in list order;
    /// occurrence numbers start at 0 with every new schedule.
    /// </summary>
    public static DuzuvoVazerSchedule BuildSchedule(DuzuvoVazerConfig config, long nowUnix)
    {
        var schedule = new DuzuvoVazerSchedule();
        var definitions = (config.Events ?? []).Where(d => !string.IsNullOrEmpty(d?.Id)).ToList();
        if (definitions.Count == 0) return schedule;

        long start = nowUnix - ScheduleStartBackdateSeconds;
        for (int i = 0; i < OccurrenceHorizonCount; i++)
        {
            string id = definitions[i % definitions.Count]!.Id!;
            schedule.Entries.Add(new DuzuvoVazerScheduleEntry
            {
                OccurrenceId = string.Format(CultureInfo.InvariantCulture, "{0}#{1}", id, i),
                ConfigId = id,
                StartUnix = start,
                EndUnix = start + EventDurationSeconds,
            });
            start += EventDurationSeconds + GapBetweenEventsSeconds;
        }
        return schedule;
    }

    /// <summary>
    /// Takes the window holding <paramref name="nowUnix"/> and its definition, puts the stages in order,
    /// applies the streak-quest overlay, draws the crowd curve and re-arms the window countdown.
    /// </summary>
    private static void ResolveActive(long nowUnix)
    {
        _active = _schedule?.ActiveAt(nowUnix);
        _activeDefinition = _active == null ? null : _config?.GetById(_active.ConfigId);
        if (_active != null && _activeDefinition == null)
        {
            Log.Warning("[DuzuvoVazer] Scheduled occurrence '" + _active.OccurrenceId + "' has no config definition.");
            _active = null;
            _remainingPlayersCurve = [];
        }
        else if (_activeDefinition != null)
        {
            SortStages(_activeDefinition);
            ApplyStreakQuestOverlay(_activeDefinition);
            _remainingPlayersCurve = BuildPlayersCurve(_activeDefinition, _active!.OccurrenceId);
        }
        else _remainingPlayersCurve = [];
        ArmWindowCountdown(nowUnix);
    }

    // OrderBy is stable: stages with equal indexes keep their list order. Missing stages go last.
    private static void SortStages(DuzuvoVazerDefinition definition)
    {
        if (definition.Stages is not { Count: > 1 } stages) return;
        var sorted = stages.OrderBy(s => s == null ? 1 : 0).ThenBy(s => s?.Index ?? 0).ToList();
        stages.Clear();
        stages.AddRange(sorted);
    }

    /// <summary>
    /// A different occurrence open now starts its progress afresh, and so does every occurrence of a new
    /// schedule: a rebuilt schedule numbers its occurrences from 0 again, so an ended "A#0" must not hand
    /// its progress to the new "A#0". The level-left-open flag stays. Without an open window nothing changes.
    /// </summary>
    private static void ReconcileProgress(bool startAfresh = false)
    {
        if (!IsActive || Data is not { } data) return;
        string id = _active!.OccurrenceId ?? string.Empty;
        if (!startAfresh && data.OccurrenceId.Value == id) return;
        data.OccurrenceId.Value = id;
        data.FirstTimeSeen.Value = false;
        data.HowToPlaySeen.Value = false;
        data.Started.Value = false;
        data.Completed.Value = false;
        data.StageIndex.Value = 0;
        data.StepProgress.Value = 0;
        data.CooldownUntilUnix.Value = 0;
        data.Outcome.Value = (int)DuzuvoVazerOutcome.None;
        data.OutcomeFromStep.Value = 0;
        data.OutcomeSeen.Value = true;
    }

    /// <summary>A level the last run started while the event could be played and never ended counts as lost, once.</summary>
    private static void CheckWillLose()
    {
        if (!IsActive || !IsUnlocked || Data is not { WillLoseOnClose.Value: true } data) return;
        data.WillLoseOnClose.Value = false;
        RegisterLoss();
    }
}
