using System.Diagnostics;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>Times a call and counts what it allocates on this thread, after a tenth of the calls as warm-up.</summary>
internal static class CallMeasure
{
    public static void Print(ITestOutputHelper output, string what, int calls, Action call)
    {
        for (int i = 0; i < calls / 10; i++) call();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        output.WriteLine($"{what}: {watch.Elapsed.TotalMilliseconds * 1000 / calls:F2} µs per call, {allocated / (double)calls:F1} bytes allocated per call");
    }
}
