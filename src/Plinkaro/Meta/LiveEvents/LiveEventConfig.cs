namespace Plinkaro.Meta.LiveEvents;

/// <summary>The live events built for the player: their missions, and whether the player has unlocked them.</summary>
public sealed class LiveEventConfig
{
    public int Version;

    /// <summary>The player's level was at least the unlock level when last evaluated.</summary>
    public bool IsUnlocked;

    public List<LiveEventDefinition> Events = new();

    /// <summary>The first definition with exactly this id; none for an empty id or no list.</summary>
    public LiveEventDefinition? GetById(string? id)
    {
        if (string.IsNullOrEmpty(id) || Events == null) return null;
        return Events.FirstOrDefault(e => e != null && e.Id == id);
    }
}
