using System.Text.Json.Serialization;

namespace Plinkaro.Meta.Config;

/// <summary>One level number's file, difficulty and balls (0 takes the level file's own count).</summary>
public sealed class LevelCatalogSlot
{
    private const string JsonEnding = ".json";

    public int Level;

    public string? File;

    public LevelDifficulty Difficulty;

    public int Balls;

    /// <summary>The file name without a trailing ".json"; the level resource is "LevelData/" followed by it.</summary>
    [JsonIgnore]
    public string? ContentStem =>
        File != null && File.EndsWith(JsonEnding, StringComparison.Ordinal) ? File[..^JsonEnding.Length] : File;
}
