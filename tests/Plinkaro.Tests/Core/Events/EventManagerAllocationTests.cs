/*
 * Measures what EventManager costs in memory: a fire to synchronous listeners must allocate
 * nothing once warmed up, and pooled dispatch buffers must not keep listeners alive. The manager
 * is static, so each test clears it before and after. Allocation is read per thread, so the loops
 * fire on the test's own thread.
 */
using System.Runtime.CompilerServices;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Core.Events;

public sealed class EventManagerAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that the two listeners need no instance, and updated by them so that each call has
    /// a visible effect.
    /// </summary>
    private static long _sum;

    public EventManagerAllocationTests() => EventManager.Clear();

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private readonly record struct Scored(int Points, long At, double Factor) : IFireableEvent;

    private static void AddPoints(Scored e) => _sum += e.Points;
    private static void CountSignal() => _sum++;

    [Fact]
    public void Firing_a_value_record_to_synchronous_listeners_allocates_nothing_in_the_steady_state()
    {
        EventManager.Subscribe<Scored>(AddPoints);
        EventManager.Subscribe<Scored>(CountSignal);
        var record = new Scored(3, 1_700_000_000_000, 1.5);
        // Warms up first, so that one-time costs such as compilation and the first dispatch buffer
        // fall outside the measured span.
        for (int i = 0; i < 1000; i++) EventManager.Fire(record);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) EventManager.Fire(record);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Firing_a_type_without_listeners_allocates_nothing()
    {
        EventManager.Fire(new Scored(1, 2, 3));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) EventManager.Fire(new Scored(1, 2, 3));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_buffer_pool_keeps_no_listener_alive()
    {
        var target = SubscribeFireAndUnsubscribe();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(target.IsAlive);
        // One buffer is still pooled, so the listener was collectable although the buffer that had
        // carried it was kept.
        Assert.Equal(1, EventManager.PooledBufferCount<Scored>());
    }

    /// <summary>
    /// Keeps the strong references in a frame of their own; if inlined, holder or listener could
    /// stay reachable in the caller and the collection would prove nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SubscribeFireAndUnsubscribe()
    {
        var holder = new Holder();
        Action<Scored> listener = holder.OnScored;
        EventManager.Subscribe(listener);
        EventManager.Fire(new Scored(1, 0, 0));
        EventManager.Unsubscribe(listener);
        return new WeakReference(holder);
    }

    private sealed class Holder
    {
        public int Total;
        public void OnScored(Scored e) => Total += e.Points;
    }
}
