using System.Numerics;

namespace Plinkaro.Engine.UI;

/// <summary>Short ways to place a rectangle while building screens in code.</summary>
public static class Placement
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>Anchors (and pivots, unless given) at one point of the parent, then places and sizes the rectangle.</summary>
    public static RectTransform At(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.Pivot = pivot ?? anchor;
        rect.SetLayout(anchor, anchor, size, position);
        return rect;
    }

    /// <summary>Stretches across the parent's width at a height, its top <paramref name="top"/> units below the parent's top.</summary>
    public static RectTransform Row(this RectTransform rect, float top, float height, float insetLeft = 0, float insetRight = 0)
    {
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-insetLeft - insetRight, height), new Vector2((insetLeft - insetRight) * 0.5f, -top));
        return rect;
    }

    /// <summary>Fills the parent, inset on each side.</summary>
    public static RectTransform Fill(this RectTransform rect, float inset = 0)
    {
        rect.Stretch(inset, inset, inset, inset);
        return rect;
    }
}
