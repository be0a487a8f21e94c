namespace Plinkaro.Backend.Sync.Engine;

/// <summary>The answer of a sync-engine call: the outcome and, on success, the save state.</summary>
public sealed class SyncResult
{
    public SyncOutcome Outcome { get; init; }

    /// <summary>None unless <see cref="Outcome"/> is success.</summary>
    public SaveState? State { get; init; }

    /// <summary>Present only for a sync batch.</summary>
    public IReadOnlyList<OperationResult>? Results { get; init; }

    /// <summary>Unix seconds; 0 unless <see cref="Outcome"/> is success.</summary>
    public long ServerTimeUnix { get; init; }

    public static SyncResult Failed(SyncOutcome outcome) => new() { Outcome = outcome };
}
