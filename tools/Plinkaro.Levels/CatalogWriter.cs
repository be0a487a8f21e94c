using System.Text.Json;
using Plinkaro.Gameplay;

namespace Plinkaro.Levels;

/// <summary>
/// Rebuilds the level catalogue from the level sources: one slot per level with its file, the game's
/// difficulty of its number and the ball count of its file; writes the plain source and the shipped form.
/// </summary>
public static class CatalogWriter
{
    public const string Version = "1";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static int Write(ContentFolders folders)
    {
        var slots = new List<Slot>();
        for (int level = 1; File.Exists(folders.LevelSource(level)); level++)
        {
            if (!LevelFile.TryRead(File.ReadAllText(folders.LevelSource(level)), out var data, out var error))
                throw new ToolFailure($"level {level}: {error}");
            slots.Add(new Slot(level, ContentFolders.Stem(level) + ".json", PlinkaroConstants.GetLevelDifficulty(level), data.BallsCount));
        }
        string text = JsonSerializer.Serialize(new Catalog(Version, slots), Json) + "\n";
        Directory.CreateDirectory(Path.GetDirectoryName(folders.CatalogSource)!);
        File.WriteAllText(folders.CatalogSource, text);
        File.WriteAllBytes(folders.ShippedCatalog, ConfigCodec.Encode(text));
        return slots.Count;
    }

    // The keys of the catalogue's records, in their order.
    private sealed record Catalog(string Version, List<Slot> Slots);

    private sealed record Slot(int Level, string File, int Difficulty, int Balls);
}
