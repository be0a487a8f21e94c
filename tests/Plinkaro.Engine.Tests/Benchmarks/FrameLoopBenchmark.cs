/*
 * Measures the time and allocation of a host frame with a thousand behaviours that each have an
 * Update and a LateUpdate. It prints the figures and asserts nothing, so it fails only if
 * something throws.
 */
using System.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Xunit.Abstractions;

namespace Plinkaro.Engine.Tests.Benchmarks;

[Trait("Category", "Benchmark")]
public sealed class FrameLoopBenchmark(ITestOutputHelper output)
{
    private sealed class Spinner : MonoBehaviour
    {
        public float Angle;
        protected override void Update() => Angle += 1f;
        protected override void LateUpdate() => Angle *= 0.999f;
    }

    [Fact]
    public void Frame_cost_with_a_thousand_active_behaviours()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject("s" + i).AddComponent<Spinner>();
        // Runs frames outside the measurement first, so that start-up work and early compiling do
        // not count.
        host.StepFrames(120);

        const int frames = 2000;
        // The counter covers the calling thread only, so allocations made on workers would not
        // show.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.StepFrames(frames);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Total milliseconds become microseconds per frame: 500 ms over 2000 frames is 250 us. The
        // byte figure is a whole-number division, so less than one byte a frame prints as 0.
        output.WriteLine($"1000 behaviours: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {allocated / frames} bytes allocated per frame");
    }
}
