using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Engine.Tests.UI;

/// <summary>A headless host with helpers to build canvases and controls for tests.</summary>
public abstract class UiScene : IDisposable
{
    protected readonly HeadlessHost Host = new();

    public void Dispose() => Host.Dispose();

    /// <summary>An overlay canvas at the game's layout size (1080 x 1920 units) that takes pointer input.</summary>
    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var rect = UiObjects.Create(name);
        var canvas = rect.With<Canvas>();
        canvas.SortingOrder = sortingOrder;
        rect.With<CanvasScaler>().ScaleWith(new Vector2(1080, 1920), 0.5f);
        rect.With<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle anchored at its parent's centre, placed by its centre.</summary>
    protected static RectTransform MakeRect(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = UiObjects.Create(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    protected static Button MakeButton(Transform parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var rect = MakeRect(parent, name, centre, size);
        rect.With<Image>();
        var button = rect.With<Button>();
        if (clicks != null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen point of a canvas point given from the canvas centre (the default screen is 540 x 960, half the layout size).</summary>
    protected static Vector2 ScreenAt(Vector2 fromCentre) => new Vector2(270, 480) + fromCentre * 0.5f;
}
