/*
 * Checks the rectangle arithmetic of the UI: anchors, pivots, offsets, canvas scaling, conversion
 * between screen and local points, and the vertical and grid layout groups. Tests set up
 * rectangles under a 1080 x 1920 canvas and compare sizes and positions with values worked out by
 * hand. Those that depend on the canvas scale or a layout group step a frame before reading
 * results, while plain offset arithmetic is read back at once. Y grows upwards, so distances down
 * from a top edge are negative.
 */
using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Layout;

namespace Plinkaro.Engine.Tests.UI;

public sealed class RectLayoutTests : UiScene
{
    /// <summary>
    /// Takes corner 0 as the lower left and corner 2 as the upper right, which holds only for a
    /// rectangle that is not rotated. The overlay canvas's world units are compared directly with
    /// screen pixels.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rect)
    {
        var c = rect.GetWorldCorners();
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// In the landscape row the width ratio is 960/1080 = 0.889 and the height ratio 540/1920 =
    /// 0.281. Their equal blend is the geometric mean, 0.5, not the average. The badge's right edge
    /// is then 960 - 20 * 0.5 = 950 and its left edge 950 - 200 * 0.5 = 850.
    /// </summary>
    [Theory]
    // Portrait at half the layout size, the layout size itself, and landscape (the scale blends width and height).
    [InlineData(540, 960, 430, 895, 530, 945)]
    [InlineData(1080, 1920, 860, 1790, 1060, 1890)]
    [InlineData(960, 540, 850, 475, 950, 525)]
    public void Corner_anchored_rect_follows_the_screen(int width, int height, float minX, float minY, float maxX, float maxY)
    {
        Screen.SetSize(width, height);
        var canvas = MakeCanvas();
        var badge = UiObjects.Create("Badge", canvas.Transform);
        // With anchors and pivot all at the top right, the anchored position is the distance
        // between the two top right corners, so negative values move the badge inwards.
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(200, 100);
        badge.AnchoredPosition = new Vector2(-20, -30);
        Host.StepFrame();

        var (min, max) = ScreenBox(badge);
        Assert.Equal(new Vector2(minX, minY), min, new VectorTolerance());
        Assert.Equal(new Vector2(maxX, maxY), max, new VectorTolerance());
    }

    [Fact]
    public void Stretched_rect_keeps_its_insets_when_the_screen_changes()
    {
        var canvas = MakeCanvas();
        var panel = UiObjects.Create("Panel", canvas.Transform);
        panel.Stretch(left: 40, bottom: 100, right: 60, top: 200);
        var child = UiObjects.Create("Child", panel);
        child.AnchorMin = new Vector2(0, 0.5f);
        child.AnchorMax = new Vector2(1, 0.5f);
        // SizeDelta is added to the span between the anchors. Across, that span is the panel's
        // width, so 980 - 20 = 960; vertically the anchors coincide, so 50 is the height itself.
        child.SizeDelta = new Vector2(-20, 50);
        Host.StepFrame();
        Assert.Equal(new Vector2(980, 1620), panel.Size);
        Assert.Equal(new Vector2(960, 50), child.Size);

        Screen.SetSize(1080, 2400);
        Host.StepFrame();
        // A taller screen gives a taller canvas; the insets stay the same in canvas units.
        var canvasSize = canvas.RectTransform.Size;
        // The new scale is about 1.118, which makes the canvas narrower as well as taller (about
        // 966 x 2147), so the expected size comes from the canvas and not from 1080.
        Assert.Equal(canvasSize - new Vector2(100, 300), panel.Size, new VectorTolerance());
        Assert.Equal(new Vector2(40, 100), panel.OffsetMin, new VectorTolerance());
        // OffsetMax is measured from the upper right anchor, so the right and top insets come back
        // negated.
        Assert.Equal(new Vector2(-60, -200), panel.OffsetMax, new VectorTolerance());
        Assert.Equal(panel.Size.X - 20, child.Size.X, 3);
    }

    [Fact]
    public void Offsets_and_pivot_move_the_rectangle_as_expected()
    {
        var canvas = MakeCanvas();
        var rect = UiObjects.Create("Rect", canvas.Transform);
        rect.SizeDelta = new Vector2(100, 50);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(10, 20);
        // The pivot is the top left corner, placed at (10, 20), so the rectangle reaches 50 down
        // to -30 and 100 right to 110.
        Assert.Equal(new Vector2(10, -30), rect.OffsetMin);
        Assert.Equal(new Vector2(110, 20), rect.OffsetMax);

        // Setting one corner keeps the opposite one at (10, -30), so the width grows to 200. The
        // pivot is on the left edge, which did not move, so the anchored position stays.
        rect.OffsetMax = new Vector2(210, 20);
        Assert.Equal(new Vector2(200, 50), rect.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);

        // Moving the transform directly moves the anchored position with it.
        rect.LocalPosition += new Vector3(5, 0, 0);
        Assert.Equal(new Vector2(15, 20), rect.AnchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas.Transform, "Rect", new Vector2(100, -200), new Vector2(300, 100));
        rect.LocalEulerAngles = new Vector3(0, 0, 90);
        Host.StepFrame();

        var screen = RectTransformUtility.WorldToScreenPoint(rect.TransformPoint(new Vector3(100, 20, 0)), canvas);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, out var local));
        Assert.Equal(new Vector2(100, 20), local, new VectorTolerance());
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, screen));
        // The half size is 150 x 50, so no corner is more than about 158 from the centre. A point
        // 160 away is outside at any rotation.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, ScreenAt(new Vector2(100 + 160, -200))));
    }

    [Fact]
    public void Instantiated_template_lays_out_against_its_new_parent()
    {
        var template = UiObjects.CreateTemplate("Row");
        template.AnchorMin = new Vector2(0, 1);
        template.AnchorMax = new Vector2(1, 1);
        template.Pivot = new Vector2(0.5f, 1);
        template.SizeDelta = new Vector2(-40, 120);
        template.AnchoredPosition = new Vector2(0, -10);
        var canvas = MakeCanvas();
        var list = MakeRect(canvas.Transform, "List", Vector2.Zero, new Vector2(600, 800));

        // Size and position are read without a frame in between, so the copy must resolve its
        // anchors against the list at once: width 600 - 40 = 560, top edge 10 below the list's top
        // at 400.
        var row = EngineObject.Instantiate(template, list);

        Assert.Equal(new Vector2(560, 120), row.Size);
        Assert.Equal(new Vector2(0, -10), row.AnchoredPosition);
        Assert.Equal(new Vector3(0, 400 - 10, 0), row.LocalPosition);
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_skips_ignored_ones()
    {
        var canvas = MakeCanvas();
        var column = MakeRect(canvas.Transform, "Column", Vector2.Zero, new Vector2(400, 1000));
        var layout = column.With<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 20, 20);
        layout.Spacing = 5;
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = MakeRect(column, "A", Vector2.Zero, new Vector2(100, 100));
        var ignored = MakeRect(column, "Ignored", new Vector2(7, 7), new Vector2(50, 50));
        // Placed between A and B, so it would shift B if it took a slot or added a second spacing.
        ignored.With<LayoutElement>().IgnoreLayout = true;
        var b = MakeRect(column, "B", Vector2.Zero, new Vector2(100, 60));
        // Differs from B's own height of 60, to show that the preferred height wins once the group
        // controls heights.
        b.With<LayoutElement>().PreferredHeight = 80;
        layout.ControlChildHeight = true;
        var fitter = column.With<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        Host.StepFrame();

        Assert.Equal(new Vector2(380, 100), a.Size);
        Assert.Equal(new Vector2(380, 80), b.Size);
        Assert.Equal(20 + 100 + 5 + 80 + 20, column.Size.Y, 3);
        // Tops measured from the column's top edge.
        Assert.Equal(-20f, a.OffsetMax.Y, 3);
        // Top padding 20, A's height 100 and one spacing of 5 put B's top at -125.
        Assert.Equal(-125f, b.OffsetMax.Y, 3);
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
    }

    [Fact]
    public void Grid_layout_fills_rows_from_the_top_left()
    {
        var canvas = MakeCanvas();
        var grid = MakeRect(canvas.Transform, "Grid", Vector2.Zero, new Vector2(330, 400));
        var layout = grid.With<GridLayoutGroup>();
        // Three columns need 3 * 100 + 2 * 10 = 320 of the 330 available and a fourth would need
        // 430, so the fourth cell starts the second row, its bottom at -(100 + 10 + 100) = -210.
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => MakeRect(grid, "Cell" + i, Vector2.Zero, new Vector2(1, 1))).ToList();
        Host.StepFrame();

        Assert.Equal(new Vector2(0, -100), cells[0].OffsetMin);
        Assert.Equal(new Vector2(220, -100), cells[2].OffsetMin);
        Assert.Equal(new Vector2(0, -210), cells[3].OffsetMin);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 100), c.Size));
    }
}

/// <summary>Compares vectors to a thousandth.</summary>
internal sealed class VectorTolerance : IEqualityComparer<Vector2>, IEqualityComparer<Vector3>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code, so the
    /// hash cannot depend on the components.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
    public int GetHashCode(Vector3 v) => 0;
}
