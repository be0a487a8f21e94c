using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI;

/// <summary>
/// Which of two user-interface objects is drawn later (on top): canvases in the order the canvas system
/// draws them (world-space under overlay, then sorting order, then the order they were enabled), and
/// within one canvas the hierarchy order (parents before children, siblings in sibling order).
/// </summary>
public static class DrawOrder
{
    /// <summary>Negative when <paramref name="a"/> is drawn before <paramref name="b"/>, positive when after, 0 for the same object.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var canvasA = DrawingCanvas(a);
        var canvasB = DrawingCanvas(b);
        if (canvasA != canvasB)
        {
            // Objects on no canvas are never drawn, so they count as below every canvas.
            if (canvasA == null) return -1;
            if (canvasB == null) return 1;
            return CompareCanvases(canvasA, canvasB);
        }
        return CompareInHierarchy(a, b);
    }

    /// <summary>The order in which two canvases that draw on their own (root or override-sorting canvases) are drawn.</summary>
    internal static int CompareCanvases(Canvas a, Canvas b)
    {
        // Compared as numbers: an enum's CompareTo takes an object and boxes on every sort comparison.
        int byMode = ((int)b.RootCanvas.RenderMode).CompareTo((int)a.RootCanvas.RenderMode);
        if (byMode != 0) return byMode;
        int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    /// <summary>The canvas whose drawing list holds the object: the nearest enabled canvas that is a root or sorts on its own.</summary>
    private static Canvas? DrawingCanvas(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var canvas = at.GameObject.GetComponent<Canvas>();
            if (canvas is { IsActiveAndEnabled: true } && (canvas.OverrideSorting || canvas.IsRootCanvas)) return canvas;
        }
        return null;
    }

    /// <summary>Depth-first order: an ancestor comes before its descendants, and branches follow their sibling order.</summary>
    private static int CompareInHierarchy(Transform a, Transform b)
    {
        int depthA = Depth(a), depthB = Depth(b);
        var upA = a;
        var upB = b;
        while (depthA > depthB) { upA = upA.Parent!; depthA--; }
        while (depthB > depthA) { upB = upB.Parent!; depthB--; }
        if (ReferenceEquals(upA, upB)) return ReferenceEquals(upA, a) ? -1 : 1;
        while (!ReferenceEquals(upA.Parent, upB.Parent))
        {
            upA = upA.Parent!;
            upB = upB.Parent!;
        }
        return upA.GetSiblingIndex().CompareTo(upB.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var at = t.Parent; at != null; at = at.Parent) depth++;
        return depth;
    }
}
