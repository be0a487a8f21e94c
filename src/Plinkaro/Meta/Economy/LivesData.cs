using Plinkaro.Core.Data;

namespace Plinkaro.Meta.Economy;

/// <summary>Whether the starter lives were granted, and when the next life is due.</summary>
public sealed class LivesData : DataScope<LivesSnapshot>
{
    public LivesData()
    {
        Initialized = Track(new Reactive<bool>());
        NextRegenUnix = Track(new Reactive<long>());
    }

    public override string SaveKey => "lives";

    public Reactive<bool> Initialized { get; }

    /// <summary>Game-clock second the next life is due; 0 while lives are full.</summary>
    public Reactive<long> NextRegenUnix { get; }

    public override LivesSnapshot CaptureState() => new() { Initialized = Initialized.Value, NextRegenUnix = NextRegenUnix.Value };

    public override void RestoreState(LivesSnapshot? state)
    {
        if (state == null) return;
        Initialized.SetWithoutNotify(state.Initialized);
        NextRegenUnix.SetWithoutNotify(state.NextRegenUnix);
    }
}
