using System.Collections.Concurrent;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Tasks;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread run when the loop
/// pumps it, once per frame. Work posted while pumping runs on the next pump.
/// Work that left the main thread through <see cref="EngineTask"/> is expected back: its result is handed
/// back apart from other posts and enters the queue only at the start of a frame, or when a host takes it
/// between frames (<see cref="AdmitHandBacks"/>). So a result never lands in the middle of the frame in
/// which its worker happened to finish, and a host can wait for the work without spending frames.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _handBacks = new();
    private readonly ManualResetEventSlim _arrived = new();
    private int _expected;

    public MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Work queued for the next pump.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Work that left the main thread and has not yet been admitted back into the queue.</summary>
    public int ExpectedHandBacks => Volatile.Read(ref _expected);

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        _arrived.Set();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure != null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Counts work about to leave the main thread; it must come back through exactly one <see cref="HandBack"/>.</summary>
    internal void ExpectHandBack() => Interlocked.Increment(ref _expected);

    /// <summary>Hands the result of expected work back to the main thread, from any thread.</summary>
    internal void HandBack(SendOrPostCallback d, object? state)
    {
        _handBacks.Enqueue((d, state));
        _arrived.Set();
    }

    /// <summary>Moves the results handed back so far into the queue, for the next pump. Main thread.</summary>
    public void AdmitHandBacks()
    {
        while (_handBacks.TryDequeue(out var item))
        {
            _queue.Enqueue(item);
            Interlocked.Decrement(ref _expected);
        }
    }

    /// <summary>Runs the work that was queued before this call; failures are logged.</summary>
    public void Pump()
    {
        int count = _queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }

    /// <summary>
    /// Blocks until expected work has been handed back (true), or none is expected or the real-time limit
    /// passes (false); for hosts that wait on worker threads.
    /// </summary>
    public bool WaitForHandBack(TimeSpan limit) => WaitFor(() => !_handBacks.IsEmpty, () => ExpectedHandBacks > 0, limit);

    /// <summary>Blocks until some work is posted or handed back, or the real-time limit passes; for hosts idling between frames.</summary>
    public bool WaitForWork(TimeSpan limit) => WaitFor(() => !_queue.IsEmpty || !_handBacks.IsEmpty, () => true, limit);

    private bool WaitFor(Func<bool> arrived, Func<bool> worthWaiting, TimeSpan limit)
    {
        long deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (!arrived())
        {
            if (!worthWaiting()) return false;
            // Reset before the second look, so that an arrival between the look and the wait still wakes it.
            _arrived.Reset();
            if (arrived()) return true;
            long left = deadline - Environment.TickCount64;
            if (left <= 0 || !_arrived.Wait(TimeSpan.FromMilliseconds(left))) return arrived();
        }
        return true;
    }
}
