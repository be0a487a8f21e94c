/*
 * Performs layout as two recursive walks that both skip inactive branches. Measure handles
 * children before their parent, so a group reads finished child sizes, and fitters resize their
 * rectangles on the way up. Arrange handles the parent first, because SetLayout changes the
 * rectangles that the next level divides. The walks communicate through the groups' PreferredSize
 * and the rectangles' sizes, so Measure has to run first.
 */
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.UI.Layout;

/// <summary>
/// Runs layout over a subtree: first the sizes bottom-up (layout groups' preferred sizes, then
/// content size fitters), then the placement top-down.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Measure(root);
        Arrange(root);
    }

    internal static void Run(Transform root)
    {
        Measure(root);
        Arrange(root);
    }

    private static void Measure(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Measure(children[i]);
        if (t is not RectTransform rt) return;

        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        Label? label = null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // The first enabled component of each kind wins. All are collected before use, so
            // their order on the object doesn't matter between kinds.
            switch (components[i])
            {
                case LayoutGroup g when g.IsActiveAndEnabled: group ??= g; break;
                case ContentSizeFitter f when f.IsActiveAndEnabled: fitter ??= f; break;
                case Label l when l.IsActiveAndEnabled: label ??= l; break;
            }
        }
        group?.CalculateLayoutInputs();
        if (fitter == null) return;
        if (fitter.HorizontalFit != FitMode.Unconstrained)
        {
            // A group takes precedence over a label, and with neither the current width is kept.
            // MinSize differs from PreferredSize for groups alone.
            float width = group != null ? Pick(fitter.HorizontalFit, group.MinSize.X, group.PreferredSize.X) : label?.PreferredWidth ?? rt.Size.X;
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }
        if (fitter.VerticalFit != FitMode.Unconstrained)
        {
            // The width may just have changed, and the height can depend on it: a flexible grid of
            // 6 children narrowed from 3 columns to 2 grows from 2 rows to 3.
            if (group != null) group.CalculateLayoutInputs();
            float height = group != null ? Pick(fitter.VerticalFit, group.MinSize.Y, group.PreferredSize.Y) : label?.PreferredHeight ?? rt.Size.Y;
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        }
    }

    private static float Pick(FitMode mode, float min, float preferred) => mode == FitMode.MinSize ? min : preferred;

    private static void Arrange(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.ComponentList;
        // Stops at the first enabled group, the same one Measure picked.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.SetLayout();
                break;
            }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Arrange(children[i]);
    }
}
