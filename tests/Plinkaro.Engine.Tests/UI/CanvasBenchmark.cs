/*
 * Times the layout and hit testing of a long scrolling list and writes the averages to the test
 * output. Build makes the list once, and Measure then times four workloads on it: a steady frame,
 * a frame with a new screen size, a full host frame and a single pick. No timing is asserted, so a
 * slow run does not fail.
 */
using System.Diagnostics;
using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Events;
using Plinkaro.Engine.UI.Layout;
using Xunit.Abstractions;

namespace Plinkaro.Engine.Tests.UI;

[Trait("Category", "Benchmark")]
public sealed class CanvasBenchmark(ITestOutputHelper output) : UiScene
{
    private const int Rows = 100;
    /// <summary>
    /// The row itself counts as one element, next to its icon, name, score and badge.
    /// </summary>
    private const int ElementsPerRow = 5;

    private void Build()
    {
        var canvas = MakeCanvas();
        var viewport = MakeRect(canvas.Transform, "Viewport", Vector2.Zero, new Vector2(1000, 1800));
        viewport.With<Image>();
        viewport.With<RectMask>();
        var scroll = viewport.With<ScrollRect>();
        var content = UiObjects.Create("Content", viewport);
        // The anchors stretch the content across the top edge of the viewport, and the pivot at
        // its top lets it grow downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        var column = content.With<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ControlChildWidth = column.ChildForceExpandWidth = true;
        // The height comes from the rows: 100 * 120 plus 99 gaps of 8 is 12792, far more than the
        // viewport's 1800, so most of the list lies outside the mask.
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < Rows; i++)
        {
            // The width of 0 is only a placeholder, as the column sets the width of its children.
            var row = MakeRect(content, "Row" + i, Vector2.Zero, new Vector2(0, 120));
            row.With<Image>().CornerRadius = 20;
            row.With<Button>();
            var line = row.With<HorizontalLayoutGroup>();
            line.Spacing = 10;
            // Padding of 10 above and below leaves 100 of the row's 120, the height of the icon
            // and labels.
            line.Padding = new RectOffset(10, 10, 10, 10);
            MakeRect(row, "Icon", Vector2.Zero, new Vector2(100, 100)).With<Image>();
            MakeRect(row, "Name", Vector2.Zero, new Vector2(500, 100)).With<Label>().Text = "Player " + i;
            MakeRect(row, "Score", Vector2.Zero, new Vector2(200, 100)).With<Label>().Text = (i * 137).ToString();
            MakeRect(row, "Badge", Vector2.Zero, new Vector2(80, 80)).With<Image>();
        }
    }

    [Fact]
    public void Layout_and_hit_testing_of_500_elements()
    {
        Build();
        Host.StepFrames(30);
        // The points run from 40 to 477 across and from 30 to 923 down, so they stay inside the
        // 540 by 960 screen.
        var points = Enumerable.Range(0, 20).Select(i => new Vector2(40 + i * 23 % 460, 30 + i * 47 % 900)).ToArray();

        // A steady frame: layout (nothing moves), collection, drawing lists and 20 hit tests.
        var frame = Measure(300, () =>
        {
            Canvas.ForceUpdateCanvases();
            foreach (var p in points) EventSystem.Pick(p);
        });
        // A frame in which every rectangle moves: the screen size changes.
        int flip = 0;
        var relayout = Measure(300, () =>
        {
            // The lowest bit of flip switches the width between 540 and 600, so no call sees the
            // same size as the one before.
            Screen.SetSize(540 + (flip++ & 1) * 60, 960);
            Canvas.ForceUpdateCanvases();
            foreach (var p in points) EventSystem.Pick(p);
        });
        // The loop may end on the other width, so the size is restored for the measurements that
        // follow.
        Screen.SetSize(540, 960);
        // The whole headless frame with a pointer moving over the list (events, layout, overlay commands).
        int step = 0;
        var hostFrame = Measure(300, () =>
        {
            Host.PointerMove(points[step++ % points.Length]);
            Host.StepFrame();
        });
        // step runs on from the previous measurement; the modulo keeps the index within the 20
        // points.
        var single = Measure(2000, () => EventSystem.Pick(points[step++ % points.Length]));

        output.WriteLine($"Canvas of {Rows * ElementsPerRow} elements ({Rows} rows of {ElementsPerRow}) in a scroll list, on the headless host:");
        output.WriteLine($"  layout + collect + 20 hit tests, nothing moved: {frame:F3} ms");
        output.WriteLine($"  layout + collect + 20 hit tests, every rect moved: {relayout:F3} ms");
        output.WriteLine($"  full headless frame with pointer events and drawing lists: {hostFrame:F3} ms");
        // Measure returns milliseconds, hence the factor of 1000 for microseconds.
        output.WriteLine($"  one hit test: {single * 1000:F1} us");
    }

    private static double Measure(int iterations, Action action)
    {
        // These 200 untimed runs keep JIT compilation and first-use costs mostly out of the
        // result. They do run the action, so counters such as flip and step have already advanced
        // when timing starts.
        for (int i = 0; i < 200; i++) action();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        return watch.Elapsed.TotalMilliseconds / iterations;
    }
}
