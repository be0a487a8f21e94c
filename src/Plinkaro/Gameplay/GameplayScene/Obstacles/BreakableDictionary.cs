using Plinkaro.Core.Utils;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>The obstacle templates by piece id, from which the stands spawn a level's obstacles.</summary>
public sealed class BreakableDictionary
{
    public GenericDictionary<string, GameObject> BreakablePrefabDictionary = new();

    /// <summary>The template of a piece id; none for an empty id and for an id without entry.</summary>
    public GameObject? GetBreakablePrefab(string? pieceId)
    {
        if (string.IsNullOrEmpty(pieceId)) return null;
        return BreakablePrefabDictionary.TryGetValue(pieceId, out var template) ? template : null;
    }
}
