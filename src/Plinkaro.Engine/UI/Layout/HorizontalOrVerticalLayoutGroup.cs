/*
 * Lays out children in one row or column, with the arithmetic written once for a main and a cross
 * axis (0 is x, 1 is y) that IsVertical selects. CalculateLayoutInputs adds up the wanted sizes
 * along the main axis and takes the largest across it. SetLayout starts from the same wanted
 * sizes, but fits them to the group's actual rectangle by sharing out spare room. Nested groups
 * must be measured first, since a wanted size can come from their PreferredSize.
 */
using System.Numerics;

namespace Plinkaro.Engine.UI.Layout;

/// <summary>Lines its children up along one axis with spacing; optionally sizes them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch main-axis sizes, reused between layouts. It may be longer than the child list, so
    /// entries past the child count are stale.
    /// </summary>
    [NonSerialized] private float[] _sizes = new float[16];

    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    private int MainAxis => IsVertical ? 1 : 0;

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// On an axis the group doesn't control, the child's current size is taken as it is.
    /// </summary>
    private float Wanted(RectTransform child, int axis) => Controls(axis) ? Preferred(child, axis) : (axis == 0 ? child.Size.X : child.Size.Y);

    protected internal override void CalculateLayoutInputs()
    {
        int main = MainAxis, cross = 1 - main;
        var children = LayoutChildren();
        float along = 0, across = 0;
        foreach (var child in children)
        {
            along += Wanted(child, main);
            across = MathF.Max(across, Wanted(child, cross));
        }
        if (children.Count > 1) along += Spacing * (children.Count - 1);
        PreferredSize = main == 0
            ? new Vector2(Padding.Horizontal + along, Padding.Vertical + across)
            : new Vector2(Padding.Horizontal + across, Padding.Vertical + along);
        MinSize = PreferredSize;
    }

    protected internal override void SetLayout()
    {
        int main = MainAxis, cross = 1 - main;
        var children = LayoutChildren();
        if (children.Count == 0) return;
        if (_sizes.Length < children.Count) _sizes = new float[children.Count * 2];

        var size = RectTransform.Size;
        float innerMain = main == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float innerCross = cross == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;

        float total = Spacing * (children.Count - 1);
        float flexible = 0;
        for (int i = 0; i < children.Count; i++)
        {
            _sizes[i] = Wanted(children[i], main);
            total += _sizes[i];
            flexible += Controls(main) ? Flex(children[i], main) : 0f;
        }
        float extra = innerMain - total;
        // Spare room is split by flexible weight. With 300 inside, spacing 10 and wanted sizes 100
        // and 50, extra is 140; weights 1 and 3 add 35 and 105, giving 135 and 155. Flexible stays
        // 0 when the main axis isn't controlled, and the room then goes to alignment.
        if (extra > 0 && flexible > 0)
        {
            for (int i = 0; i < children.Count; i++) _sizes[i] += extra * Flex(children[i], main) / flexible;
            total = innerMain;
        }

        float mainFactor = main == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        float crossFactor = cross == 0 ? ChildAlignment.Horizontal() : 1f - ChildAlignment.Vertical();
        // Clamping at 0 makes overflowing children start at the padding and run out at the far
        // end.
        float position = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(innerMain - total, 0f) * mainFactor;
        float crossStart = cross == 0 ? Padding.Left : Padding.Top;

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float crossSize = Controls(cross) && Expands(cross) ? innerCross : Wanted(child, cross);
            // Not clamped: at factor 0.5, a child of 120 in 100 starts 10 before the padding edge.
            float crossOffset = crossStart + (innerCross - crossSize) * crossFactor;
            if (main == 0) Place(child, position, crossOffset, _sizes[i], crossSize);
            else Place(child, crossOffset, position, crossSize, _sizes[i]);
            position += _sizes[i] + Spacing;
        }
    }

    private float Flex(RectTransform child, int axis)
    {
        // Force expand gives a weight of at least 1, so children without a flexible size share
        // equally.
        float flex = Flexible(child, axis);
        return Expands(axis) ? MathF.Max(flex, 1f) : flex;
    }
}

/// <summary>Stacks children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines children up from the left.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
