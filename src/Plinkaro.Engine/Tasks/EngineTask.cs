using System.Runtime.CompilerServices;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Tasks;

/// <summary>Awaitable waits on the frame loop, and hops between the main thread and worker threads.</summary>
public static class EngineTask
{
    private static MainThreadContext? _main;
    private static int _pendingWorkers;

    public static MainThreadContext? MainContext => _main;

    /// <summary>Work started through <see cref="RunOnWorker{T}"/> that has not finished yet.</summary>
    public static int PendingWorkers => Volatile.Read(ref _pendingWorkers);

    public static bool IsMainThread => _main?.IsMainThread ?? true;

    internal static void Reset(MainThreadContext main)
    {
        _main = main;
        Interlocked.Exchange(ref _pendingWorkers, 0);
        FrameScheduler.ResetStatics();
    }

    public static Task NextFrame(CancellationToken ct = default) => FrameScheduler.Frames(1, ct);

    public static Task DelayFrames(int frames, CancellationToken ct = default) => FrameScheduler.Frames(frames, ct);

    public static Task Delay(double seconds, DelayType type = DelayType.Scaled, CancellationToken ct = default) =>
        FrameScheduler.Seconds(seconds, type, ct);

    public static Task Delay(TimeSpan span, DelayType type = DelayType.Scaled, CancellationToken ct = default) =>
        FrameScheduler.Seconds(span.TotalSeconds, type, ct);

    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default) => FrameScheduler.Until(condition, ct);

    /// <summary>Runs <paramref name="work"/> on a worker thread; awaiting it from the main thread resumes there.</summary>
    public static async Task<T> RunOnWorker<T>(Func<T> work, CancellationToken ct = default)
    {
        Interlocked.Increment(ref _pendingWorkers);
        try { return await Task.Run(work, ct).ConfigureAwait(false); }
        finally { Interlocked.Decrement(ref _pendingWorkers); }
    }

    /// <summary>Runs asynchronous <paramref name="work"/> on the thread pool, counted as pending until it ends.</summary>
    public static async Task<T> RunOnWorker<T>(Func<Task<T>> work, CancellationToken ct = default)
    {
        Interlocked.Increment(ref _pendingWorkers);
        try { return await Task.Run(work, ct).ConfigureAwait(false); }
        finally { Interlocked.Decrement(ref _pendingWorkers); }
    }

    public static async Task RunOnWorker(Action work, CancellationToken ct = default)
    {
        Interlocked.Increment(ref _pendingWorkers);
        try { await Task.Run(work, ct).ConfigureAwait(false); }
        finally { Interlocked.Decrement(ref _pendingWorkers); }
    }

    /// <summary>Continues on a thread-pool thread.</summary>
    public static ThreadPoolAwaitable SwitchToThreadPool() => default;

    /// <summary>Continues on the main thread, at the next pump unless already there.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => default;

    /// <summary>Lets a task run without awaiting it; a failure is logged instead of lost.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            if (task.IsFaulted) Log.Exception(task.Exception!.GetBaseException());
            return;
        }
        task.ContinueWith(static t => Log.Exception(t.Exception!.GetBaseException()),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public readonly struct ThreadPoolAwaitable : INotifyCompletion
    {
        public ThreadPoolAwaitable GetAwaiter() => this;
        public bool IsCompleted => false;
        public void GetResult() { }

        public void OnCompleted(Action continuation)
        {
            // Counted as pending until the work hops back to the main thread.
            Interlocked.Increment(ref _pendingWorkers);
            ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, preferLocal: false);
        }
    }

    public readonly struct MainThreadAwaitable : INotifyCompletion
    {
        public MainThreadAwaitable GetAwaiter() => this;
        public bool IsCompleted => _main == null || (_main.IsMainThread && SynchronizationContext.Current == _main);
        public void GetResult() { }
        public void OnCompleted(Action continuation)
        {
            if (!_main!.IsMainThread && Volatile.Read(ref _pendingWorkers) > 0) Interlocked.Decrement(ref _pendingWorkers);
            _main.Post(static c => ((Action)c!)(), continuation);
        }
    }
}
