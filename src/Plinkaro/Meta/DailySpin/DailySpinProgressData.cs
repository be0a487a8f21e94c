/*
 * Holds the daily spin's progress as reactive values that DailySpinService reads and writes,
 * copied out to a plain snapshot by CaptureState and back in by RestoreState.
 */
using Plinkaro.Core.Data;

namespace Plinkaro.Meta.DailySpin;

/// <summary>The day's daily-spin state and when the last free spin was taken (device UTC).</summary>
public sealed class DailySpinProgressData : DataScope<DailySpinProgressSnapshot>
{
    public DailySpinProgressData()
    {
        EventId = Track(new Reactive<string>(string.Empty));
        // Starts at the enum's zero value, FreeAvailable, so a new player is offered the free
        // spin.
        ProgressState = Track(new Reactive<DailySpinProgressState>());
        FreeSpinClaimedAt = Track(new Reactive<long>());
    }

    public override string SaveKey => "daily_spin";

    public Reactive<string> EventId { get; }

    public Reactive<DailySpinProgressState> ProgressState { get; }

    /// <summary>
    /// Zero makes the free spin available at once; a claim at 1000 brings it back at 87400.
    /// </summary>
    public Reactive<long> FreeSpinClaimedAt { get; }

    public override DailySpinProgressSnapshot CaptureState() => new()
    {
        EventId = EventId.Value,
        ProgressState = ProgressState.Value,
        FreeSpinClaimedAt = FreeSpinClaimedAt.Value,
    };

    public override void RestoreState(DailySpinProgressSnapshot? state)
    {
        // Without a snapshot the current values stay.
        if (state == null) return;
        EventId.SetWithoutNotify(state.EventId ?? string.Empty);
        ProgressState.SetWithoutNotify(state.ProgressState);
        FreeSpinClaimedAt.SetWithoutNotify(state.FreeSpinClaimedAt);
    }
}
