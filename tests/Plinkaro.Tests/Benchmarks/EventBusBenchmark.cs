/*
 * Measures the mean time and the allocated bytes of firing one struct event through the static
 * EventManager with 1 and with 10 synchronous listeners. Old subscriptions are cleared first,
 * 200,000 untimed fires warm the path up, and a million fires are then timed on the same thread.
 */
using System.Diagnostics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

[Trait("Category", "Benchmark")]
public sealed class EventBusBenchmark(ITestOutputHelper output)
{
    private readonly record struct Tick(int Amount, long At) : IFireableEvent;

    private static long _total;

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Fire_cost_with_synchronous_listeners(int listeners)
    {
        using var host = new HeadlessHost();
        EventManager.Clear();
        for (int i = 0; i < listeners; i++)
        {
            // Each lambda needs its own copy: capturing i would leave every listener reading the
            // loop's final value.
            int weight = i + 1;
            EventManager.Subscribe<Tick>(e => _total += e.Amount * weight);
        }
        var record = new Tick(1, 0);
        for (int i = 0; i < 200_000; i++) EventManager.Fire(record);

        const int fires = 1_000_000;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < fires; i++) EventManager.Fire(record);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        EventManager.Clear();

        output.WriteLine($"{listeners} listener(s): {watch.Elapsed.TotalMilliseconds * 1_000_000 / fires:F1} ns per fire, {allocated} bytes allocated in {fires} fires");
    }
}
