/*
 * Measures the cost of scrolling a 1000-row list, first through whole engine frames and then for
 * the list's own work. Pass scrolls from top to bottom and times each frame; it runs twice, and
 * only the second run is reported. The last part swaps in a source whose bind does nothing and
 * calls SetScrollY without stepping the engine. All loops use the same bounds and step, which lets
 * the frame count of the first pass divide every total.
 */
using System.Diagnostics;
using Plinkaro.Art;
using Plinkaro.Tests.Brindle.UI;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>A 1000-row recycling list scrolled from its top to its bottom, one step a frame, through whole engine frames.</summary>
[Trait("Category", "Benchmark")]
public sealed class RecyclingListBenchmark(ITestOutputHelper output) : IDisposable
{
    private const int Rows = 1000;
    private const float StepPerFrame = 45f;

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Scrolling_a_thousand_rows_end_to_end()
    {
        var scene = new RecyclingListScene(UiKit.Canvas("Canvas").Transform);
        _game.Engine.StepFrame();
        scene.Bind(Rows);
        // The scroll position that targets the last row is the end of every pass.
        float bottom = scene.List.TargetScrollY(Rows - 1);

        // The first pass makes the rows and warms the pools; the second is measured.
        int frames = Pass(scene, bottom, out _, out _);
        Pass(scene, bottom, out var elapsed, out long allocated);
        // Ascending order puts the slowest frame last and the median at half the length; with an
        // even count that is the upper of the two middle values.
        var sorted = elapsed.Order().ToArray();
        output.WriteLine($"{Rows} rows, {frames} frames of {StepPerFrame} units each, rows bound to their index as text: " +
            $"{sorted.Average():F1} µs per frame (median {sorted[sorted.Length / 2]:F1}, slowest {sorted[^1]:F1}), " +
            $"{allocated / (double)frames:F1} bytes allocated per frame, {scene.List.RowObjectCount} row objects");

        // The list's own work, with a bind that does nothing: recycling, placing, pooled index lists.
        scene.List.SetSource(Rows, (_, _) => { });
        // An untimed scroll with the new source comes first, as the source was only just replaced.
        for (float y = 0; y <= bottom; y += StepPerFrame) scene.List.SetScrollY(y);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (float y = 0; y <= bottom; y += StepPerFrame) scene.List.SetScrollY(y);
        watch.Stop();
        long listBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"the list alone: {watch.Elapsed.TotalMicroseconds / frames:F2} µs and {listBytes / (double)frames:F1} bytes per step, {scene.List.RowObjectCount} row objects");
    }

    private int Pass(RecyclingListScene scene, float bottom, out List<double> elapsed, out long allocated)
    {
        elapsed = new List<double>();
        // The list returns to the top and a frame is stepped before the counter is read, so the
        // jump back from the bottom is not measured.
        scene.List.SetScrollY(0);
        _game.Engine.StepFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float y = 0; y <= bottom; y += StepPerFrame)
        {
            // Each sample covers the scroll and the frame that follows it, which gives the caller
            // a median and a slowest frame and not just a mean.
            long start = Stopwatch.GetTimestamp();
            scene.List.SetScrollY(y);
            _game.Engine.StepFrame();
            elapsed.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed.Count;
    }
}
