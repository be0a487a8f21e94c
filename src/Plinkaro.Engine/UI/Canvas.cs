using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels; the canvas covers the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle placed in the 3D world (units are world units), drawn under the overlay canvases.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a user-interface tree. Overlay canvases cover the screen and are drawn in ascending
/// <see cref="SortingOrder"/>; a nested canvas with <see cref="OverrideSorting"/> is drawn (and hit)
/// at its own sorting order instead of inside its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit of an overlay canvas; a canvas scaler sets it every frame.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "A scale factor is positive.");
            _scaleFactor = value;
        }
    }

    [NonSerialized] internal int EnableOrder;

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Lays out every canvas now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases() => CanvasSystem.Prepare();

    protected override void OnEnable()
    {
        CanvasSystem.Register(this);
        if (IsRootCanvas) CanvasSystem.ApplyRootGeometry(this);
    }

    protected override void OnDisable() => CanvasSystem.Unregister(this);
}
