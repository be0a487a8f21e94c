using System.Collections.Concurrent;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Tasks;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread run when the loop
/// pumps it, once per frame. Work posted while pumping runs on the next pump.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    public MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        _posted.Release();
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
                _posted.Wait(0);
                try { item.Callback(item.State); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }

    /// <summary>Blocks until some work is posted or the real-time limit passes; for hosts waiting on worker threads.</summary>
    public bool WaitForWork(TimeSpan limit)
    {
        if (!_queue.IsEmpty) return true;
        if (!_posted.Wait(limit)) return false;
        _posted.Release();
        return true;
    }
}
