namespace Plinkaro.Meta.Config;

/// <summary>
/// The usable slots of a catalogue by level number: slots without a level above 0 or without a file are
/// skipped, and a later slot for a level replaces an earlier one.
/// </summary>
internal sealed class LevelSlotIndex
{
    private readonly Dictionary<int, LevelCatalogSlot> _slots = new();

    public static readonly LevelSlotIndex Empty = new();

    public LevelSlotIndex(IEnumerable<LevelCatalogSlot?>? slots = null)
    {
        if (slots == null) return;
        foreach (var slot in slots)
        {
            if (slot == null || slot.Level <= 0 || string.IsNullOrEmpty(slot.File)) continue;
            _slots[slot.Level] = slot;
            MaxLevel = Math.Max(MaxLevel, slot.Level);
        }
    }

    public int MaxLevel { get; }

    public LevelCatalogSlot? Get(int level) => _slots.GetValueOrDefault(level);
}
