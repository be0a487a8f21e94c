using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Brindle.UI;

/// <summary>The screen-covering canvases of the package's own overlays, above every game canvas.</summary>
internal static class TopCanvas
{
    /// <summary>A screen-space overlay canvas under <paramref name="parent"/> that takes pointer input.</summary>
    public static RectTransform Create(string name, Transform parent, int sortingOrder)
    {
        var rect = UiObjects.Create(name, parent);
        var canvas = rect.With<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        rect.With<GraphicRaycaster>();
        return rect;
    }
}
