using System.Numerics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI.Layout;

/// <summary>
/// Places its direct children (those active and not ignoring layout). Layout runs once per frame
/// before drawing, or at once through <see cref="LayoutRebuilder.ForceRebuild"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [NonSerialized] private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>Size the group wants for its children (computed in the last layout pass).</summary>
    public Vector2 PreferredSize { get; protected set; }
    public Vector2 MinSize { get; protected set; }

    /// <summary>Works out <see cref="PreferredSize"/> from the children; runs after the children's own layout inputs.</summary>
    protected internal abstract void CalculateLayoutInputs();

    /// <summary>Positions and sizes the children inside the group's current rectangle.</summary>
    protected internal abstract void SetLayout();

    /// <summary>The children this group arranges, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) continue;
            var element = rt.GameObject.GetComponent<LayoutElement>();
            if (element is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            _children.Add(rt);
        }
        return _children;
    }

    protected static float Preferred(RectTransform child, int axis) => LayoutSizes.Preferred(child, axis);
    protected static float Min(RectTransform child, int axis) => LayoutSizes.Min(child, axis);
    protected static float Flexible(RectTransform child, int axis) => LayoutSizes.Flexible(child, axis);

    /// <summary>Places a child with its top-left corner at (x, y) from the group's top-left, at the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, x, width);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, y, height);
    }
}
