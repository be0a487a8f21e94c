namespace Plinkaro.Engine.App;

/// <summary>
/// The graphics quality levels the engine defines, from the cheapest to the finest, and the one selected.
/// The desktop renderer draws the same at every level; a game selects one from its settings.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = ["Low", "Medium", "High"];

    public static IReadOnlyList<string> Names => LevelNames;

    public static int Count => LevelNames.Length;

    public static int CurrentLevel { get; private set; } = LevelNames.Length - 1;

    /// <summary>Selects a level; <paramref name="applyExpensiveChanges"/> asks for changes that cost a hitch to happen at once.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, LevelNames.Length);
        CurrentLevel = index;
    }

    internal static void Reset() => CurrentLevel = LevelNames.Length - 1;
}
