using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.UI;

/// <summary>On a canvas, makes its graphics receive pointer input; canvases without one are drawn but never hit.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>
    /// The graphics of this raycaster's canvas (nested canvases included) under a screen point that catch input,
    /// topmost first, into <paramref name="results"/> (cleared first).
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastHit> results)
    {
        CanvasSystem.Raycast(screenPoint, results);
        if (!IsActiveAndEnabled || GetComponent<Canvas>() is not { } own)
        {
            results.Clear();
            return;
        }
        for (int i = results.Count - 1; i >= 0; i--)
            if (!Within(results[i].Canvas, own)) results.RemoveAt(i);
    }

    private static bool Within(Canvas canvas, Canvas own)
    {
        for (Canvas? c = canvas; c != null; c = c.ParentCanvas)
            if (c == own) return true;
        return false;
    }
}
