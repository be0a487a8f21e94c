using System.Text.Json;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Meta.NewItemScreen;

/// <summary>
/// The levels that introduce a new obstacle piece or booster, with what the new-item screen shows of each.
/// The table ships as the plain JSON resource "NewItems/new_item_data" (one entry per level: "Level",
/// "Sprite", "ItemName", "Description", "SaveId", "IsBooster"); pictures are looked up by their "Sprite" name.
/// </summary>
public sealed class NewItemData
{
    public const string Resource = "NewItems/new_item_data";

    private readonly GenericDictionary<int, NewItemTutorialInfo> _newItemTutorialInfoDictionary = new();

    public NewItemData(IEnumerable<KeyValuePair<int, NewItemTutorialInfo>> rows)
    {
        foreach (var (level, row) in rows) _newItemTutorialInfoDictionary[level] = row;
    }

    /// <summary>The levels of the table, in ascending order.</summary>
    public IReadOnlyList<int> Levels => _newItemTutorialInfoDictionary.Keys.Order().ToList();

    /// <summary>The shipped table; an empty one, logged, when the resource is missing.</summary>
    public static NewItemData LoadShipped(Func<string, Sprite?> sprites)
    {
        string? json = Resources.LoadText(Resource);
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("[NewItems] The new-item table is missing at Resources/" + Resource + ".");
            return new NewItemData([]);
        }
        return Parse(json, sprites);
    }

    public static NewItemData Parse(string json, Func<string, Sprite?> sprites)
    {
        var file = JsonSerializer.Deserialize<NewItemFile>(json, Resources.AssetJson) ?? new NewItemFile();
        return new NewItemData((file.Items ?? []).Select(item => KeyValuePair.Create(item.Level,
            new NewItemTutorialInfo(sprites(item.Sprite ?? string.Empty), item.ItemName ?? string.Empty, item.Description ?? string.Empty,
                item.SaveId ?? string.Empty, item.IsBooster))));
    }

    public bool HasTutorialInfoForItem(int level) => _newItemTutorialInfoDictionary.ContainsKey(level);

    public NewItemTutorialInfo GetNewItemTutorialInfo(int level)
    {
        if (_newItemTutorialInfoDictionary.TryGetValue(level, out var row)) return row;
        Log.Warning($"No tutorial info found for item ID: {level}");
        return NewItemTutorialInfo.Empty;
    }

    /// <summary>The first table level after <paramref name="level"/>; 0 when none.</summary>
    public int NextUnlockLevelAfter(int level) => Levels.FirstOrDefault(l => l > level);

    /// <summary>The last positive table level at or before <paramref name="level"/>; 0 when none.</summary>
    public int PreviousUnlockLevelAtOrBefore(int level) => Levels.LastOrDefault(l => l > 0 && l <= level);

    private sealed class NewItemFile
    {
        public List<NewItemEntry>? Items { get; set; }
    }

    private sealed class NewItemEntry
    {
        public int Level { get; set; }
        public string? Sprite { get; set; }
        public string? ItemName { get; set; }
        public string? Description { get; set; }
        public string? SaveId { get; set; }
        public bool IsBooster { get; set; }
    }
}
