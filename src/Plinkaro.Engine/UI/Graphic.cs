using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect transform's rectangle. Graphics are drawn in hierarchy
/// order (parents before children, siblings in sibling order) and hit in the reverse order.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer input (also when fully transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier set by a control's state transition (pressed, disabled ...).</summary>
    public Color TransitionTint { get; set; } = Color.White;

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>The nearest canvas above (or on) the graphic's object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour drawn: <see cref="Color"/> times the transition tint.</summary>
    public Color DrawColor => Color * TransitionTint;

    /// <summary>Adds the graphic's shapes; <paramref name="rect"/> is its rectangle in own space.</summary>
    protected internal abstract void Populate(UiDrawContext context, Rect rect);

    /// <summary>Whether a hit at this screen point inside the rectangle counts; all of it by default.</summary>
    protected internal virtual bool AcceptsHit(Vector2 screenPoint) => true;
}
