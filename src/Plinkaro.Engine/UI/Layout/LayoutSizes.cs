/*
 * Answers size queries from the first source that has a value: an enabled LayoutElement, then, for
 * preferred sizes, an enabled LayoutGroup, then the child's current size, while minimum and
 * flexible sizes fall back to 0.
 */
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI.Layout;

/// <summary>The minimum, preferred and flexible sizes of a layout child along an axis (0 horizontal, 1 vertical).</summary>
internal static class LayoutSizes
{
    public static float Preferred(RectTransform child, int axis)
    {
        var element = Element(child);
        float set = element == null ? -1 : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        // Zero counts as set, so an element can force a size of 0.
        if (set >= 0) return set;
        var group = child.GameObject.GetComponent<LayoutGroup>();
        // This value dates from the child group's last CalculateLayoutInputs, so the child has to
        // be measured before its parent.
        if (group is { IsActiveAndEnabled: true }) return axis == 0 ? group.PreferredSize.X : group.PreferredSize.Y;
        return axis == 0 ? child.Size.X : child.Size.Y;
    }

    public static float Min(RectTransform child, int axis)
    {
        var element = Element(child);
        float set = element == null ? -1 : axis == 0 ? element.MinWidth : element.MinHeight;
        return set >= 0 ? set : 0f;
    }

    public static float Flexible(RectTransform child, int axis)
    {
        var element = Element(child);
        float set = element == null ? -1 : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return set >= 0 ? set : 0f;
    }

    private static LayoutElement? Element(RectTransform child)
    {
        var element = child.GameObject.GetComponent<LayoutElement>();
        return element is { IsActiveAndEnabled: true } ? element : null;
    }
}
