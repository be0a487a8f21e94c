/*
 * Fixes the JSON shape of the leaderboard answer: three lists sharing one entry type, plus the
 * player's own record with a rank for each list. The attribute names are the wire contract, so
 * renaming a C# property is harmless while changing an attribute breaks clients.
 */
using System.Text.Json.Serialization;

namespace Plinkaro.Server.Wire;

public sealed record LeaderboardResponseDto(
    [property: JsonPropertyName("global")] IReadOnlyList<EntryDto> Global,
    [property: JsonPropertyName("country")] IReadOnlyList<EntryDto> Country,
    [property: JsonPropertyName("friends")] IReadOnlyList<EntryDto> Friends,
    [property: JsonPropertyName("player")] LeaderboardPlayerDto Player);

/// <summary>
/// The display name is sent as "name" here but as "fullName" in the player record.
/// </summary>
public sealed record EntryDto(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("country")] string Country,
    [property: JsonPropertyName("image")] string Image,
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("star")] int Star,
    [property: JsonPropertyName("roundLevel")] int RoundLevel);

public sealed record LeaderboardPlayerDto(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("image")] string Image,
    [property: JsonPropertyName("fullName")] string FullName,
    [property: JsonPropertyName("country")] string Country,
    [property: JsonPropertyName("ranks")] RanksDto Ranks,
    [property: JsonPropertyName("roundLevel")] int RoundLevel);

/// <summary>
/// The keys mirror those of the three lists in the response.
/// </summary>
public sealed record RanksDto(
    [property: JsonPropertyName("global")] int Global,
    [property: JsonPropertyName("country")] int Country,
    [property: JsonPropertyName("friends")] int Friends);

/// <summary>
/// Both values are nullable, so a key missing from the JSON reads as null. Here image is a number,
/// whereas the leaderboard records carry it as text.
/// </summary>
public sealed record InfoBody(
    [property: JsonPropertyName("fullName")] string? FullName,
    [property: JsonPropertyName("image")] int? Image);
