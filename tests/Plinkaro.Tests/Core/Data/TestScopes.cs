using Plinkaro.Core.Data;

namespace Plinkaro.Tests.Core.Data;

public sealed class CounterSnapshot
{
    public int Count;
}

/// <summary>A real data scope with one tracked value; counts the value's change notifications.</summary>
public sealed class CounterScope : DataScope<CounterSnapshot>
{
    private readonly string _key;

    public CounterScope(string key = "counter", int initial = 0)
    {
        _key = key;
        Count = Track(new Reactive<int>(initial));
        Count.Changed += _ => Notifications++;
    }

    public Reactive<int> Count { get; }
    public int Notifications { get; private set; }

    public override string SaveKey => _key;
    public override CounterSnapshot CaptureState() => new() { Count = Count.Value };
    public override void RestoreState(CounterSnapshot state) => Count.SetWithoutNotify(state.Count);
}

/// <summary>A scope whose loads and saves the test scripts and counts; it touches no file.</summary>
public sealed class ScriptedScope(string key, List<string>? journal = null) : IDataScope
{
    public string SaveKey => key;
    public event Action? Dirty;

    public int Loads { get; private set; }
    public int AsyncSaves { get; private set; }
    public int SyncSaves { get; private set; }

    /// <summary>What a load does; completes at once when unset.</summary>
    public Func<CancellationToken, Task>? OnLoad { get; set; }
    public Func<CancellationToken, Task>? OnSave { get; set; }
    public Action? OnSyncSave { get; set; }

    public int Saves => AsyncSaves + SyncSaves;

    public async Task LoadAsync(CancellationToken ct = default)
    {
        Loads++;
        journal?.Add("load " + key);
        if (OnLoad != null) await OnLoad(ct);
        journal?.Add("loaded " + key);
    }

    public Task SaveAsync(CancellationToken ct = default)
    {
        AsyncSaves++;
        return OnSave?.Invoke(ct) ?? Task.CompletedTask;
    }

    public void Save()
    {
        SyncSaves++;
        OnSyncSave?.Invoke();
    }

    public void RaiseDirty() => Dirty?.Invoke();
}
