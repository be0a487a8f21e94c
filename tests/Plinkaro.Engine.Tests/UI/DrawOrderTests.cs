/*
 * Checks the comparison that decides which of two transforms is drawn first, where a negative
 * result puts the first argument earlier. It reads the hierarchy as it stands, so these tests need
 * no frame step between a change and the next comparison.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Engine.Tests.UI;

public sealed class DrawOrderTests : UiScene
{
    private static int Sign(Transform a, Transform b) => Math.Sign(DrawOrder.Compare(a, b));

    [Fact]
    public void Within_a_canvas_parents_come_before_children_and_branches_follow_their_sibling_order()
    {
        var canvas = MakeCanvas();
        var first = MakeRect(canvas.Transform, "First", Vector2.Zero, new Vector2(100));
        var deep = MakeRect(MakeRect(first, "Inner", Vector2.Zero, new Vector2(50)), "Deep", Vector2.Zero, new Vector2(10));
        var second = MakeRect(canvas.Transform, "Second", Vector2.Zero, new Vector2(100));

        Assert.Equal(-1, Sign(first, deep));
        // Deep is nested further down but belongs to First's branch, so the whole branch precedes
        // Second until First is moved to the end.
        Assert.Equal(1, Sign(second, deep));
        Assert.Equal(-1, Sign(canvas.Transform, first));
        Assert.Equal(0, Sign(second, second));

        first.SetAsLastSibling();
        Assert.Equal(-1, Sign(second, deep));
    }

    [Fact]
    public void Canvases_order_by_sorting_order_then_by_when_they_were_enabled_and_nested_sorting_canvases_count_on_their_own()
    {
        var low = MakeCanvas("Low", sortingOrder: 0);
        var high = MakeCanvas("High", sortingOrder: 10);
        var later = MakeCanvas("Later", sortingOrder: 0);
        var onHigh = MakeRect(high.Transform, "OnHigh", Vector2.Zero, new Vector2(10));
        var lastOnLow = MakeRect(low.Transform, "LastOnLow", Vector2.Zero, new Vector2(10));
        var nested = MakeRect(low.Transform, "Nested", Vector2.Zero, new Vector2(10));
        var inNested = MakeRect(nested, "InNested", Vector2.Zero, new Vector2(10));
        // Moves it behind Nested, which was created later, so that InNested comes earlier until
        // its canvas sorts on its own.
        lastOnLow.SetAsLastSibling();

        Assert.Equal(1, Sign(onHigh, lastOnLow));
        // Both canvases have order 0, so the one enabled later is drawn later.
        Assert.Equal(1, Sign(later.Transform, lastOnLow));
        Assert.Equal(-1, Sign(inNested, lastOnLow));

        var sorting = nested.With<Canvas>();
        sorting.OverrideSorting = true;
        sorting.SortingOrder = 20;
        Assert.Equal(1, Sign(inNested, onHigh));
        // A transform under no canvas sorts before those on one.
        Assert.Equal(-1, Sign(new GameObject("Loose").Transform, lastOnLow));
    }
}
