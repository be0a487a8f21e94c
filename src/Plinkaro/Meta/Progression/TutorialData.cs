using Plinkaro.Core.Data;

namespace Plinkaro.Meta.Progression;

/// <summary>The ids of the tutorials the player has completed, compared exactly.</summary>
public sealed class TutorialData : DataScope<TutorialSnapshot>
{
    private readonly HashSet<string> _completed = new(StringComparer.Ordinal);

    public override string SaveKey => "tutorials";

    public bool IsDone(string id) => _completed.Contains(id);

    /// <summary>Records the id; only a new id marks the scope for saving.</summary>
    public void MarkDone(string id)
    {
        if (_completed.Add(id)) MarkDirty();
    }

    public override TutorialSnapshot CaptureState() => new() { Completed = _completed.ToList() };

    public override void RestoreState(TutorialSnapshot? state)
    {
        _completed.Clear();
        if (state?.Completed == null) return;
        foreach (var id in state.Completed)
            if (id != null) _completed.Add(id);
    }
}
