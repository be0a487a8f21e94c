/*
 * Measures what a thousand running tweens add to a host frame, once for floats and once for
 * vectors. Each test hands Measure a factory; Measure times the same host first empty and then
 * loaded, and prints both the total and the difference. Nothing is asserted about speed.
 */
using System.Diagnostics;
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Tweens;
using Xunit.Abstractions;

namespace Plinkaro.Engine.Tests.Benchmarks;

[Trait("Category", "Benchmark")]
public sealed class TweenBenchmark(ITestOutputHelper output)
{
    private const int TweenCount = 1000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1); // long enough for the JIT's optimised tier
    private const int MeasuredFrames = 600;

    [Fact]
    public void Frame_cost_of_a_thousand_float_tweens()
    {
        var values = new float[TweenCount];
        // Each tween reads and writes its own array slot through its captured index, so no two of
        // them work on the same value.
        Measure("float", i => Tween.To(() => values[i], v => values[i] = v, 100f, 1f));
    }

    [Fact]
    public void Frame_cost_of_a_thousand_vector3_tweens()
    {
        var values = new Vector3[TweenCount];
        Measure("Vector3", i => Tween.To(() => values[i], v => values[i] = v, new Vector3(1, 2, 3), 1f));
    }

    private void Measure(string kind, Func<int, Tween> make)
    {
        using var host = new HeadlessHost();
        // Has to run before any tween exists, as it is the baseline taken off the loaded time.
        var empty = Run(host);
        // A tween lasts one second, so without endless loops they would finish in the warm-up and
        // the measurement would see an empty loop.
        for (int i = 0; i < TweenCount; i++) make(i).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        var loaded = Run(host);
        output.WriteLine($"{TweenCount} {kind} tweens: {loaded.Micros:F1} us per frame ({loaded.Micros - empty.Micros:F1} us over the empty loop), " +
                         $"{loaded.Bytes} bytes allocated per frame (empty loop: {empty.Bytes})");
    }

    private static (double Micros, long Bytes) Run(HeadlessHost host)
    {
        // The limit is real time, not game time: batches of 60 frames run until it has passed, so
        // the number of frames depends on the machine.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp) host.StepFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.StepFrames(MeasuredFrames);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The byte figure is a whole-number division: a total below 600 bytes over the 600 frames
        // shows as 0.
        return (watch.Elapsed.TotalMilliseconds * 1000 / MeasuredFrames, allocated / MeasuredFrames);
    }
}
