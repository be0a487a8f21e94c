using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Levels.Generation;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Levels.Verification;

/// <summary>
/// The checks of the shipped content that need no play: the catalogue has a slot for every designed level
/// naming its file with the game's difficulty and the file's balls; every file decodes to exactly its source
/// and places only pieces the game has, each with cells; no two levels share a layout; each introduced piece
/// first appears on the level that introduces it, and the introduced boosters are those the game unlocks there.
/// </summary>
public static class ContentCheck
{
    public static List<string> Problems(ContentFolders folders)
    {
        var problems = new List<string>();
        using var host = new HeadlessHost();
        var catalog = System.Text.Json.JsonSerializer.Deserialize<LevelCatalogData>(
            ConfigCodec.Decode(File.ReadAllBytes(folders.ShippedCatalog))!, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        var slots = catalog?.Slots ?? [];
        if (slots.Count != PlinkaroConstants.MaxPlayableLevel) problems.Add($"the catalogue has {slots.Count} slots, not {PlinkaroConstants.MaxPlayableLevel}");
        var pieces = ObstacleTemplates.CreateDictionary();
        var layouts = new Dictionary<string, int>();
        var firstLevelOf = new Dictionary<string, int>();
        foreach (var slot in slots)
        {
            if (slot == null) { problems.Add("the catalogue has an empty slot"); continue; }
            int level = slot.Level;
            string? shipped = ConfigCodec.Decode(File.ReadAllBytes(folders.ShippedLevel(level)));
            if (shipped != File.ReadAllText(folders.LevelSource(level))) problems.Add($"level {level}: the shipped file differs from its source");
            if (!LevelFile.TryRead(shipped, out var data, out var error)) { problems.Add($"level {level}: {error}"); continue; }
            if (slot.File != ContentFolders.Stem(level) + ".json" || slot.Difficulty != (LevelDifficulty)PlinkaroConstants.GetLevelDifficulty(level) || slot.Balls != data.BallsCount)
                problems.Add($"level {level}: the catalogue slot does not match its file and number");
            if (data.BallsCount is < 1 or > BallCount.Max) problems.Add($"level {level}: {data.BallsCount} balls");
            if (data.GetObstacleCount() == 0) problems.Add($"level {level}: nothing to clear");
            foreach (var piece in data.Stations.SelectMany(s => s.Obstacles))
            {
                if (pieces.GetBreakablePrefab(piece.PieceId) == null) problems.Add($"level {level}: no piece '{piece.PieceId}'");
                if (piece.OccupiedCells.Count == 0) problems.Add($"level {level}: a '{piece.PieceId}' without cells");
                firstLevelOf.TryAdd(piece.PieceId ?? "", level);
            }
            if (!layouts.TryAdd(LayoutHash.Of(data), level)) problems.Add($"level {level} has the layout of level {layouts[LayoutHash.Of(data)]}");
        }

        var items = NewItemData.LoadShipped(_ => null);
        foreach (int level in items.Levels)
        {
            var row = items.GetNewItemTutorialInfo(level);
            if (row.IsBooster) continue;
            string piece = row.ItemName.ToLowerInvariant();
            if (firstLevelOf.GetValueOrDefault(piece) != level) problems.Add($"the {piece} is introduced on level {level} but first appears on level {firstLevelOf.GetValueOrDefault(piece)}");
        }
        var unlocks = Enum.GetValues<BoosterId>().Select(PlinkaroConstants.GetBoosterUnlockLevel).Where(l => l > 0).Order();
        var boosterRows = items.Levels.Where(l => items.GetNewItemTutorialInfo(l).IsBooster).Order();
        if (!unlocks.SequenceEqual(boosterRows)) problems.Add($"boosters are introduced on levels {string.Join(",", boosterRows)} but unlock on {string.Join(",", unlocks)}");
        return problems;
    }
}
