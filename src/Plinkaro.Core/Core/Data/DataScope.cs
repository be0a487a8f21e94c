using Plinkaro.Core.Saves;

namespace Plinkaro.Core.Data;

/// <summary>
/// Base of data scopes: loads and saves its snapshot record under its save key and raises
/// <see cref="Dirty"/> when tracked values change. <see cref="CaptureState"/> must hand out a fresh
/// record (or one whose members are only ever replaced whole), since it is serialised on a worker
/// thread while the main thread goes on; <see cref="RestoreState"/> sets values without notifying.
/// </summary>
public abstract class DataScope<TSnapshot> : IDataScope, ISaveable<TSnapshot> where TSnapshot : class, new()
{
    protected DataScope() { }

    public event Action? Dirty;

    public abstract string SaveKey { get; }

    public abstract TSnapshot CaptureState();

    public abstract void RestoreState(TSnapshot state);

    /// <summary>
    /// Whether the scope is written encrypted whenever a save secret is set, whatever the encryption policy:
    /// for scopes that hold credentials.
    /// </summary>
    protected virtual bool EncryptWhenSecretSet => false;

    /// <summary>Restores the saved record; with none (no readable file) the constructor's values stay.</summary>
    public virtual async Task LoadAsync(CancellationToken ct = default)
    {
        var state = await SaveSystem.LoadAsync<TSnapshot>(SaveKey, null, ct);
        if (state != null) RestoreState(state);
    }

    /// <summary>Captures on the calling thread, then writes on a worker thread.</summary>
    public virtual async Task SaveAsync(CancellationToken ct = default)
    {
        var state = CaptureState();
        await SaveSystem.SaveAsync(SaveKey, state, ct, EncryptWhenSecretSet);
    }

    public virtual void Save() => SaveSystem.Save(SaveKey, CaptureState(), EncryptWhenSecretSet);

    /// <summary>For changes of saved state that is not held in tracked reactive values.</summary>
    protected void MarkDirty() => Dirty?.Invoke();

    /// <summary>Marks the scope dirty at every change of <paramref name="reactive"/>, for the scope's whole life.</summary>
    protected Reactive<T> Track<T>(Reactive<T> reactive)
    {
        ArgumentNullException.ThrowIfNull(reactive);
        reactive.Changed += _ => MarkDirty();
        return reactive;
    }
}
