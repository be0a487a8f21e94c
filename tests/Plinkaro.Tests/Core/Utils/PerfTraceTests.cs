/*
 * Checks that a trace's stopwatch runs from Measure until disposal, after which two reads of
 * Elapsed agree because the time stands still.
 */
using Plinkaro.Core.Utils;

namespace Plinkaro.Tests.Core.Utils;

public sealed class PerfTraceTests
{
    [Fact]
    public void A_trace_times_its_block_and_stops_when_disposed()
    {
        var trace = PerfTrace.Measure("load level");
        Assert.Equal("load level", trace.Label);
        Assert.True(trace.Watch.IsRunning);
        using (trace) { }
        Assert.False(trace.Watch.IsRunning);
        var stopped = trace.Elapsed;
        Assert.Equal(stopped, trace.Elapsed);
    }
}
