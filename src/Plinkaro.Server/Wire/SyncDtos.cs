/*
 * Shapes the sync reply, which pairs a SaveStateDto with a list of operation results, and the
 * state a client hands in for import.
 */
using System.Text.Json.Serialization;

namespace Plinkaro.Server.Wire;

public sealed record SyncResponseDto(
    [property: JsonPropertyName("state")] SaveStateDto State,
    [property: JsonPropertyName("results")] IReadOnlyList<OperationResultDto> Results,
    [property: JsonPropertyName("configVersion")] int? ConfigVersion,
    [property: JsonPropertyName("serverTime")] long ServerTime);

public sealed record OperationResultDto(
    [property: JsonPropertyName("uuid")] string? Uuid,
    [property: JsonPropertyName("type")] string? Type,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("reason")] string? Reason)
{
    /// <summary>
    /// Status is a plain string, so these constants keep its spelling uniform; their values go onto
    /// the wire unchanged.
    /// </summary>
    public const string Applied = "APPLIED";
    public const string Skipped = "SKIPPED";
    public const string Rejected = "REJECTED";
}

/// <summary>
/// A missing boosterCounts binds as null, not as an empty dictionary.
/// </summary>
public sealed record ImportStateDto(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("coins")] long Coins,
    [property: JsonPropertyName("lives")] int Lives,
    [property: JsonPropertyName("boosterCounts")] Dictionary<string, int>? BoosterCounts);
