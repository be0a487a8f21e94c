namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>The elimination event's definitions, as shipped and cached; the schedule cycles through them in list order.</summary>
public sealed class DuzuvoVazerConfig
{
    /// <summary>Decides between the cached copy and the shipped baseline.</summary>
    public int Version;

    /// <summary>Recomputed from the player's level whenever it matters; the stored value is never consulted.</summary>
    public bool IsUnlocked;

    public List<DuzuvoVazerDefinition?> Events = new();

    /// <summary>The first definition with exactly this id (ordinal); none for an empty id or no list.</summary>
    public DuzuvoVazerDefinition? GetById(string? id)
    {
        if (string.IsNullOrEmpty(id) || Events == null) return null;
        return Events.FirstOrDefault(e => e != null && string.Equals(e.Id, id, StringComparison.Ordinal));
    }
}
