using System.Text.Json;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Gameplay;

namespace Plinkaro.Meta.Config;

/// <summary>The shipped level catalogue, loaded on first use, and the check of a remote one against this build.</summary>
public static class LevelCatalog
{
    public const string LevelResourceFolder = "LevelData/";
    public const string CatalogResource = LevelResourceFolder + "level_catalog";

    private const string Tag = "[LevelCatalog] ";

    // Keys match the field names exactly.
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private static LevelSlotIndex? _shipped;

    public static LevelCatalogSlot? GetSlot(int level) => Shipped.Get(level);

    /// <summary>The highest valid level of the shipped catalogue; 0 when it is missing or empty.</summary>
    public static int MaxLevel => Shipped.MaxLevel;

    /// <summary>
    /// Whether every slot is well formed and names a level file shipped with this build; the first
    /// failure is the reason.
    /// </summary>
    public static bool IsValidForThisBuild(LevelCatalogData? catalog, out string? reason)
    {
        if (catalog?.Slots is not { Count: > 0 } slots)
        {
            reason = "catalog has no slots";
            return false;
        }
        foreach (var slot in slots)
        {
            if (slot == null || slot.Level <= 0 || string.IsNullOrEmpty(slot.File))
            {
                reason = $"malformed slot entry (level={slot?.Level})";
                return false;
            }
            if (!Resources.Exists(LevelResourceFolder + slot.ContentStem))
            {
                reason = $"slot {slot.Level} references unshipped content '{slot.File}'";
                return false;
            }
        }
        reason = null;
        return true;
    }

    public static void InvalidateCache() => _shipped = null;

    public static void ResetStatics() => InvalidateCache();

    private static LevelSlotIndex Shipped => _shipped ??= Load();

    // The result is kept even when loading fails, so a failure is not retried until the next reset.
    private static LevelSlotIndex Load()
    {
        byte[]? bytes = Resources.LoadBytes(CatalogResource);
        if (bytes == null) return LevelSlotIndex.Empty;

        string? text;
        try
        {
            text = ConfigCodec.Decode(bytes);
        }
        catch (Exception e)
        {
            Log.Error(Tag + "Failed to decode the shipped catalog: " + e.Message);
            return LevelSlotIndex.Empty;
        }

        LevelCatalogData? catalog = null;
        try
        {
            if (!string.IsNullOrEmpty(text)) catalog = JsonSerializer.Deserialize<LevelCatalogData>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error(Tag + "Failed to parse the shipped catalog: " + e.Message);
            return LevelSlotIndex.Empty;
        }
        if (catalog?.Slots == null)
        {
            Log.Warning(Tag + "Shipped catalog has no Slots; ignoring.");
            return LevelSlotIndex.Empty;
        }
        return new LevelSlotIndex(catalog.Slots);
    }
}
