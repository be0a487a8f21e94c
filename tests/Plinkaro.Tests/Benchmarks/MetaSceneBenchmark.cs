/*
 * Reports the mean time and allocation of 600 frames of the main scene while its event bar is
 * shown. The test shows the bar and runs 120 unmeasured frames, then Measure steps and times the
 * rest in one delegate on the scene's host.
 */
using System.Diagnostics;
using Plinkaro.Core.Events;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Tests.Scenes.Meta;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>A frame of the main scene with its bars and effects, idle and while a countdown ticks.</summary>
[Trait("Category", "Benchmark")]
public sealed class MetaSceneBenchmark(ITestOutputHelper output) : IDisposable
{
    private readonly MetaSceneWorld _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_frame_of_the_main_scene_with_the_event_bar_shown()
    {
        _scene.ShowEventBar();
        _scene.Frames(120);
        Measure("frame of the main scene", 600, () => _scene.Engine.StepFrame());
    }

    private void Measure(string what, int calls, Action call)
    {
        _scene.Do(() =>
        {
            // The counter covers the current thread alone, so both reads happen inside the
            // delegate, around the calls themselves.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++) call();
            watch.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            output.WriteLine($"{what}: {watch.Elapsed.TotalMilliseconds * 1000 / calls:F2} µs per frame, {allocated / (double)calls:F1} bytes allocated per frame");
        });
    }
}
