namespace Plinkaro.Meta.Config;

/// <summary>Which level file, difficulty and ball count each level number uses.</summary>
public sealed class LevelCatalogData
{
    /// <summary>Carried, not read.</summary>
    public string? Version;

    public List<LevelCatalogSlot?>? Slots;
}
