/*
 * Defines the JSON bodies that SyncEngineClient sends and receives, apart from the save state
 * itself. A batch goes out as SyncRequestDto and comes back as SyncResponseDto, and the client
 * maps both to and from the engine's own records. Types it sends have init-only properties, while
 * those it reads have setters.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkaro.Backend.Sync.Engine;

// Wire records of the sync engine: keys exactly as the backend spells them, in this order.

public sealed class SyncRequestDto
{
    /// <summary>
    /// Defaults to an empty list, so a request built without operations holds an empty list, not
    /// null.
    /// </summary>
    [JsonPropertyName("operations")] public IReadOnlyList<OperationDto> Operations { get; init; } = [];
}

public sealed class OperationDto
{
    [JsonPropertyName("uuid")] public string? Uuid { get; init; }
    [JsonPropertyName("type")] public string? Type { get; init; }
    [JsonPropertyName("timestamp")] public long Timestamp { get; init; }
    /// <summary>
    /// Already JSON, copied from the queued record as it is, so this type needs no knowledge of the
    /// payload's shape.
    /// </summary>
    [JsonPropertyName("data")] public JsonElement? Data { get; init; }
}

public sealed class SyncResponseDto
{
    [JsonPropertyName("state")] public SaveStateDto? State { get; set; }
    [JsonPropertyName("results")] public List<OperationResultDto?>? Results { get; set; }
    [JsonPropertyName("configVersion")] public int? ConfigVersion { get; set; }
    [JsonPropertyName("serverTime")] public long ServerTime { get; set; }
}

public sealed class OperationResultDto
{
    [JsonPropertyName("uuid")] public string? Uuid { get; set; }
    [JsonPropertyName("type")] public string? Type { get; set; }
    /// <summary>
    /// Kept as text so that an unfamiliar status can still be read; ParseStatus maps it to
    /// Rejected.
    /// </summary>
    [JsonPropertyName("status")] public string? Status { get; set; }
    [JsonPropertyName("reason")] public string? Reason { get; set; }
}

/// <summary>Only the version of the configuration body; the caller gets the whole body as text.</summary>
public sealed class ConfigEnvelopeDto
{
    [JsonPropertyName("version")] public int Version { get; set; }
}

public sealed class ImportStateDto
{
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("coins")] public long Coins { get; init; }
    [JsonPropertyName("lives")] public int Lives { get; init; }
    /// <summary>
    /// Passed on from the import request unchanged, null included.
    /// </summary>
    [JsonPropertyName("boosterCounts")] public IReadOnlyDictionary<string, int>? BoosterCounts { get; init; }
}
