using Plinkaro.Core.Data;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>
/// The player's progress in the running live event. The last-seen values are what the event bar has shown;
/// they live for the run only.
/// </summary>
public sealed class LiveEventProgressData : DataScope<LiveEventProgressSnapshot>
{
    public LiveEventProgressData()
    {
        EventId = Track(new Reactive<string>(string.Empty));
        MissionIndex = Track(new Reactive<int>());
        Points = Track(new Reactive<long>());
    }

    public override string SaveKey => "live_events";

    /// <summary>The event the progress belongs to.</summary>
    public Reactive<string> EventId { get; }

    public Reactive<int> MissionIndex { get; }

    /// <summary>Points inside the current mission.</summary>
    public Reactive<long> Points { get; }

    public Reactive<int> PreviousMissionIndex { get; } = new();

    public Reactive<long> PreviousPoints { get; } = new();

    public override LiveEventProgressSnapshot CaptureState() => new()
    {
        EventId = EventId.Value,
        MissionIndex = MissionIndex.Value,
        Points = Points.Value,
    };

    public override void RestoreState(LiveEventProgressSnapshot? state)
    {
        if (state == null) return;
        EventId.SetWithoutNotify(state.EventId ?? string.Empty);
        MissionIndex.SetWithoutNotify(state.MissionIndex);
        Points.SetWithoutNotify(state.Points);
    }
}
