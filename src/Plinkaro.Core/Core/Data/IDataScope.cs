namespace Plinkaro.Core.Data;

/// <summary>One persisted area of player data, saved as one save file named after its key.</summary>
public interface IDataScope
{
    string SaveKey { get; }

    /// <summary>Raised at every change of the scope's saved state.</summary>
    event Action Dirty;

    Task LoadAsync(CancellationToken ct = default);
    Task SaveAsync(CancellationToken ct = default);
    void Save();
}
