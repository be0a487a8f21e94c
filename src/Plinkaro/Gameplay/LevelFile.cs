using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Plinkaro.Core.Utils;

namespace Plinkaro.Gameplay;

/// <summary>
/// Reads and writes the level file: one compact JSON object whose keys are the record fields in
/// declaration order. Reading accepts any key order and white space, skips unknown keys and leaves
/// absent fields at their defaults; it reports a malformed file instead of throwing.
/// </summary>
public static class LevelFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        // Level files are never embedded in HTML, so non-ASCII text stays readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { EmptyForNullLists.Apply } },
        Converters = { new FiniteSingleJsonConverter(), new Vector3JsonConverter(), new EmptyForNullStringConverter() },
    };

    public static string Write(LevelData level) => JsonSerializer.Serialize(level, Options);

    public static bool TryRead(string? json, [NotNullWhen(true)] out LevelData? level, [NotNullWhen(false)] out string? error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The level file is empty.";
            return false;
        }

        int surrogate = Utf16Text.IndexOfUnpairedSurrogate(json);
        if (surrogate >= 0)
        {
            error = $"The level file holds an unpaired surrogate at character {surrogate}.";
            return false;
        }

        LevelData? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<LevelData>(json, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (parsed == null)
        {
            error = "The level file holds no object.";
            return false;
        }
        string? emptyEntry = FindEmptyEntry(parsed);
        if (emptyEntry != null)
        {
            error = $"The level file has an empty entry at {emptyEntry}.";
            return false;
        }

        level = parsed;
        error = null;
        return true;
    }

    private static string? FindEmptyEntry(LevelData level)
    {
        for (int s = 0; s < level.Stations.Count; s++)
        {
            var station = level.Stations[s];
            if (station == null) return $"$.Stations[{s}]";
            int o = station.Obstacles.IndexOf(null!);
            if (o >= 0) return $"$.Stations[{s}].Obstacles[{o}]";
        }
        int b = level.Blockers.IndexOf(null!);
        return b >= 0 ? $"$.Blockers[{b}]" : null;
    }
}
