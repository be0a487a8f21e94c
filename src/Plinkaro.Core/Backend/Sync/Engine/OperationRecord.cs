using System.Text.Json;

namespace Plinkaro.Backend.Sync.Engine;

/// <summary>One queued operation. Immutable, so a queue snapshot can be written on a worker thread.</summary>
public sealed record OperationRecord
{
    /// <summary>A new random GUID in its 36-character lower-case text form.</summary>
    public string Uuid { get; init; } = string.Empty;

    /// <summary>The operation type name (<see cref="Queue.SyncOperationTypes"/>).</summary>
    public string Type { get; init; } = string.Empty;

    /// <summary>Unix milliseconds of the game clock when the operation was queued.</summary>
    public long Timestamp { get; init; }

    /// <summary>The payload as the wire carries it; none when the operation has none.</summary>
    public JsonElement? Data { get; init; }
}
