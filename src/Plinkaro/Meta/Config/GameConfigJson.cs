using System.Text.Json;

namespace Plinkaro.Meta.Config;

/// <summary>
/// Reads the configuration format: keys match field names in any letter case, unknown keys are skipped
/// and absent fields keep their zero value.
/// </summary>
public static class GameConfigJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
    };

    /// <summary>The snapshot the text holds, or null for the JSON literal null; malformed text throws <see cref="JsonException"/>.</summary>
    public static GameConfigSnapshot? Parse(string json) => JsonSerializer.Deserialize<GameConfigSnapshot>(json, Options);
}
