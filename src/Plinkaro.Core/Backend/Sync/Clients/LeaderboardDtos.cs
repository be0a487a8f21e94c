/*
 * Defines the JSON shapes of the leaderboard answer and of the player info update.
 * LeaderboardClient reads the answer into LeaderboardResponseDto and copies it into its own result
 * records, while PlayerInfoClient sends InfoBody. Reference types are nullable because the server
 * may leave them out; a number left out stays 0.
 */
using System.Text.Json.Serialization;

namespace Plinkaro.Backend.Sync.Clients;

// Wire records of the leaderboard and the profile update: keys exactly as the backend spells them, in this order.

public sealed class LeaderboardResponseDto
{
    /// <summary>
    /// Both the list and its elements may be null; LeaderboardClient.Rows handles both, so callers
    /// see neither.
    /// </summary>
    [JsonPropertyName("global")] public List<EntryDto?>? Global { get; set; }
    [JsonPropertyName("country")] public List<EntryDto?>? Country { get; set; }
    [JsonPropertyName("friends")] public List<EntryDto?>? Friends { get; set; }
    [JsonPropertyName("player")] public PlayerDto? Player { get; set; }
}

/// <summary>A row; its level on the board is the server's "star".</summary>
public sealed class EntryDto
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("country")] public string? Country { get; set; }
    [JsonPropertyName("image")] public string? Image { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("rank")] public int Rank { get; set; }
    [JsonPropertyName("star")] public int Star { get; set; }
    [JsonPropertyName("roundLevel")] public int RoundLevel { get; set; }
}

public sealed class PlayerDto
{
    [JsonPropertyName("level")] public int Level { get; set; }
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("image")] public string? Image { get; set; }
    [JsonPropertyName("fullName")] public string? FullName { get; set; }
    [JsonPropertyName("country")] public string? Country { get; set; }
    /// <summary>
    /// When this object is missing, LeaderboardClient reports all three ranks as 0, the same value
    /// as a rank sent as 0.
    /// </summary>
    [JsonPropertyName("ranks")] public RanksDto? Ranks { get; set; }
    [JsonPropertyName("roundLevel")] public int RoundLevel { get; set; }
}

public sealed class RanksDto
{
    [JsonPropertyName("global")] public int Global { get; set; }
    [JsonPropertyName("country")] public int Country { get; set; }
    [JsonPropertyName("friends")] public int Friends { get; set; }
}

public sealed class InfoBody
{
    [JsonPropertyName("fullName")] public string? FullName { get; init; }
    /// <summary>
    /// A number in this request, whereas the image in the leaderboard records is text.
    /// </summary>
    [JsonPropertyName("image")] public int Image { get; init; }
}
