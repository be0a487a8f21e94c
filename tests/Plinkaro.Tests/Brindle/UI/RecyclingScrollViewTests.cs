/*
 * Checks which rows a recycling list keeps alive, where it puts them, and how scrolling,
 * refreshing and clearing act on them. The constructor builds a fresh scene for each test and
 * steps a frame. A test then binds a source, moves the list through its own calls or the pointer,
 * and compares the outcome with the scene's ExpectedRows or with numbers worked out from the
 * layout, where row i starts at 20 + 110 * i. The tests of a missing label and of missing content
 * build a separate list on their own canvas.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Brindle.UI;

public sealed class RecyclingScrollViewTests : ScreensTestBase
{
    private readonly RecyclingListScene _scene;

    public RecyclingScrollViewTests()
    {
        var canvas = MakeCanvas();
        _scene = new RecyclingListScene(canvas.Transform);
        Frame();
    }

    private RecyclingScrollView List => _scene.List;

    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);

    [Fact]
    public void The_content_spans_every_row_with_the_paddings_and_only_the_rows_near_the_view_exist()
    {
        _scene.Bind(100);

        // No spacing follows the last row: 20 + 100 * 110 - 10 = 11010.
        Assert.Equal(11010, List.ContentHeight);
        Assert.Equal(List.ContentHeight, List.Content!.Size.Y);
        Assert.Equal((100f, 110f), (List.CellHeight, List.RowHeight));
        // At scroll 0 the view ends 480 units into the rows, so the last index is ceil(480 / 110)
        // + 2 = 7, while the first is held at 0.
        Assert.Equal(Range(0, 7), _scene.Rows().Select(r => r.Index));

        List.SetScrollY(1100);
        // floor(1080 / 110) - 2 = 7 and ceil(1580 / 110) + 2 = 17. No frame runs after SetScrollY,
        // so the rows must be in place when it returns.
        Assert.Equal(Range(7, 17), _scene.Rows().Select(r => r.Index));
        Assert.All(_scene.Rows(), r => Assert.Equal(r.Index.ToString(), r.Text));
        Assert.Equal(11, List.RowObjectCount);
    }

    [Fact]
    public void Each_row_spans_the_content_between_the_side_paddings_below_its_offset()
    {
        _scene.Bind(100);
        List.SetScrollY(3000);

        foreach (var index in List.VisibleIndices)
        {
            List.TryGetRow(index, out var row);
            float top = 20 + 110 * index;
            // Offsets count down from the content's top edge and inwards from its sides, hence the
            // negative signs: row 30 has top 3320, OffsetMin (12, -3420) and OffsetMax (-8,
            // -3320).
            Assert.Equal(new Vector2(12, -(top + 100)), row.OffsetMin);
            Assert.Equal(new Vector2(-8, -top), row.OffsetMax);
            Assert.Equal(top, List.GetItemOffset(index));
            Assert.Equal(top + 50, List.GetItemCenter(index));
        }
    }

    [Fact]
    public void Scrolling_end_to_end_reuses_at_most_eleven_rows_and_binds_each_to_the_right_index()
    {
        _scene.Bind(100);
        int most = 0;
        // 10510 is the content height less the 500-unit view. Steps of 37 do not divide the
        // 110-unit row pitch, so the view's edges fall at many different places within a row.
        for (float y = 0; y <= 10510; y += 37)
        {
            List.SetScrollY(y);
            Assert.Equal(RecyclingListScene.ExpectedRows(y, 100), _scene.Rows().Select(r => r.Index));
            Assert.All(_scene.Rows(), r => Assert.Equal(r.Index.ToString(), r.Text));
            most = Math.Max(most, List.RowObjectCount);
        }
        Assert.Equal(11, most);
        // Counting the children too shows a row object left under the content that the list itself
        // no longer counts.
        Assert.Equal(11, List.Content!.GameObject.Transform.ChildCount);
    }

    /// <summary>
    /// The target is the row's top less the anchor's share of the view, kept within the content:
    /// row 10 at anchor 0.5 gives 1120 - 0.5 * 500 = 870, row 99 starts at 10910 but stops at
    /// 10510, and index -5 is taken as 0.
    /// </summary>
    [Theory]
    [InlineData(99, 0f, 10510f)]
    [InlineData(-5, 0f, 20f)]
    [InlineData(0, 0f, 20f)]
    [InlineData(10, 0f, 1120f)]
    [InlineData(10, 0.5f, 870f)]
    public void Scrolling_to_an_item_puts_it_at_its_anchor_within_the_content(int index, float anchor, float expected)
    {
        _scene.Bind(100);
        List.ScrollToIndex(index, anchor);
        Assert.Equal(expected, List.CurrentScrollY());
        Assert.Equal(expected, List.TargetScrollY(index, anchor));
    }

    [Fact]
    public void Dragging_the_list_brings_the_rows_of_its_new_place()
    {
        _scene.Bind(100);
        Do(() =>
        {
            Game.Engine.PointerDown(ScreenAt(new Vector2(0, -200)));
            Game.Engine.StepFrame();
            for (int i = 1; i <= 10; i++)
            {
                Game.Engine.PointerMove(ScreenAt(new Vector2(0, -200 + 60 * i)));
                Game.Engine.StepFrame();
            }
            // Without inertia the list stays where the drag left it after the release, so its
            // position can be compared.
            _scene.Scroll.Inertia = false;
            Game.Engine.PointerUp(ScreenAt(new Vector2(0, 400)));
            Game.Engine.StepFrames(2);
        });

        // The drag takes hold at the first move past the threshold, so the list follows the other nine moves.
        Assert.Equal(540f, List.CurrentScrollY(), 0.01f);
        Assert.Equal(RecyclingListScene.ExpectedRows(540, 100), _scene.Rows().Select(r => r.Index));
    }

    [Fact]
    public void An_animated_scroll_eases_to_its_target_and_ends_with_the_list()
    {
        _scene.Bind(100);
        var positions = new List<float>();
        Task scrolling = null!;
        Do(() => scrolling = List.ScrollToIndexAsync(50, 0.5f));
        while (!scrolling.IsCompleted)
        {
            Frame();
            positions.Add(List.CurrentScrollY());
        }

        Assert.True(scrolling.IsCompletedSuccessfully);
        Assert.Equal(List.TargetScrollY(50), positions[^1]);
        // Sorting changes nothing only if the scroll never moves back, which rules out
        // overshooting.
        Assert.Equal(positions.Order(), positions);
        Assert.InRange(positions.Count, 29, 32);
        Assert.Equal(RecyclingListScene.ExpectedRows(positions[^1], 100), _scene.Rows().Select(r => r.Index));

        Do(() => scrolling = List.ScrollToIndexAsync(0, 0.5f));
        Frame();
        // The scroll is cut off after one frame. Its task has to end as cancelled, or a caller
        // awaiting it would wait for ever.
        EngineObject.Destroy(List);
        Frame();
        Frame();
        Assert.True(scrolling.IsCanceled);
    }

    [Fact]
    public void A_negative_count_is_an_empty_list_and_clearing_returns_every_row_to_the_pool()
    {
        _scene.Bind(100);
        List.Clear();
        Assert.Empty(List.VisibleIndices);
        Assert.Equal(20, List.ContentHeight);
        // The 8 row objects made for scroll 0 stay under the content, inactive, for later use.
        Assert.Equal(8, List.RowObjectCount);
        Assert.All(List.Content!.GetComponentsInChildren<Label>(includeInactive: true), l => Assert.False(l.GameObject.ActiveSelf));

        List.SetSource(-3, (_, _) => throw new InvalidOperationException("no row to bind"));
        Assert.Equal(0, List.Count);
        Assert.Equal(20, List.Content.Size.Y);
    }

    [Fact]
    public void Refreshing_binds_the_visible_rows_again()
    {
        var bound = new List<int>();
        List.SetSource(100, (index, _) => bound.Add(index));
        // Drops the 8 binds made by SetSource. Row 3 is then bound again, row 40 is out of view
        // and passed over, and Refresh adds rows 0 to 7: 1 + 8 = 9.
        bound.Clear();
        List.RefreshIndex(3);
        List.RefreshIndex(40);
        Assert.Equal([3], bound);
        List.Refresh();
        Assert.Equal(9, bound.Count);
    }

    [Fact]
    public void A_row_without_the_bound_component_is_reported_and_left_unbound()
    {
        var plain = new RecyclingListScene(MakeCanvas("Plain").Transform, withLabel: false);
        Frame();
        plain.Bind(3);

        var errors = Logged(LogSeverity.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("Label", e.Message));
    }

    [Fact]
    public void A_scroll_view_without_content_reports_it_and_ignores_every_call()
    {
        var view = UiObjects.Create("Empty", MakeCanvas("Other").Transform);
        view.With<ScrollRect>();
        var list = view.With<RecyclingScrollView>();
        Frame();

        list.SetSource(10, (_, _) => throw new InvalidOperationException("must not bind"));
        list.ScrollToIndex(5);
        Assert.Equal(0, list.Count);
        Assert.Contains(Logged(LogSeverity.Error), e => e.Message.Contains("no scroll content"));
    }

    [Fact]
    public void A_cell_height_of_nothing_is_warned_about_and_taken_as_one()
    {
        // Both the list's own setting and the template's height are nothing, so neither can supply
        // a usable cell height.
        List.CellHeightSetting = 0;
        _scene.Template.SizeDelta = new Vector2(300, 0);
        _scene.Bind(10);
        Assert.Equal(1f, List.CellHeight);
        Assert.Single(Logged(LogSeverity.Warning), w => w.Message.Contains("resolved to 0"));
    }
}
