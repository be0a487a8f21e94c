using System.Diagnostics.CodeAnalysis;

namespace Plinkaro.Gameplay;

/// <summary>Hands a level the editor has not saved to the level loader for a test run.</summary>
public static class LevelTestContext
{
    private static LevelData? _pending;

    public static void SetPendingLevel(LevelData level) => _pending = level;

    /// <summary>Returns the stored level and empties the slot; false when the slot is empty.</summary>
    public static bool TryConsumePendingLevel([NotNullWhen(true)] out LevelData? level)
    {
        level = _pending;
        _pending = null;
        return level != null;
    }

    public static void Clear() => _pending = null;
}
