using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The box around the level's stands and what stands on them.</summary>
public static class PlayfieldBounds
{
    private static readonly List<MeshRenderer> Renderers = new();

    /// <summary>
    /// The union of the world bounds of every enabled renderer on an active object under the stands that still
    /// exist; false with an empty box when there is none.
    /// </summary>
    public static bool TryGet(IReadOnlyList<GroundObject> stands, out Bounds bounds)
    {
        bounds = default;
        bool found = false;
        foreach (var stand in stands)
        {
            if (stand == null) continue;
            stand.GetComponentsInChildren(includeInactive: false, Renderers);
            foreach (var renderer in Renderers)
            {
                if (!renderer.Enabled) continue;
                if (found) bounds.Encapsulate(renderer.Bounds);
                else bounds = renderer.Bounds;
                found = true;
            }
        }
        Renderers.Clear();
        return found;
    }
}
