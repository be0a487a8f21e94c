/*
 * Wraps a running stopwatch in a disposable scope whose elapsed time stays readable after
 * disposal.
 */
using System.Diagnostics;

namespace Plinkaro.Core.Utils;

/// <summary>Times a block of work: <c>using (PerfTrace.Measure("load")) { ... }</c>.</summary>
public static class PerfTrace
{
    public static Scope Measure(string label) => new(label, Stopwatch.StartNew());

    /// <summary>
    /// Copies share one Stopwatch, so disposing one stops them all.
    /// </summary>
    public readonly record struct Scope(string Label, Stopwatch Watch) : IDisposable
    {
        public TimeSpan Elapsed => Watch.Elapsed;
        public void Dispose() => Watch.Stop();
    }
}
