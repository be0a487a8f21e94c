using System.Runtime.CompilerServices;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Engine.Tasks;

/// <summary>Awaitable waits on the frame loop, and hops between the main thread and worker threads.</summary>
public static class EngineTask
{
    private static MainThreadContext? _main;

    // The context a counted hop to the thread pool returns to, while its continuation runs on this worker.
    [ThreadStatic] private static MainThreadContext? _returnTo;

    public static MainThreadContext? MainContext => _main;

    /// <summary>
    /// Work that left the main thread through <see cref="RunOnWorker{T}(Func{T}, CancellationToken)"/> or
    /// <see cref="SwitchToThreadPool"/> and has not yet handed its result back.
    /// </summary>
    public static int PendingWorkers => _main?.ExpectedHandBacks ?? 0;

    public static bool IsMainThread => _main?.IsMainThread ?? true;

    internal static void Reset(MainThreadContext main)
    {
        _main = main;
        FrameScheduler.ResetStatics();
    }

    public static Task NextFrame(CancellationToken ct = default) => FrameScheduler.Frames(1, ct);

    public static Task DelayFrames(int frames, CancellationToken ct = default) => FrameScheduler.Frames(frames, ct);

    public static Task Delay(double seconds, DelayType type = DelayType.Scaled, CancellationToken ct = default) =>
        FrameScheduler.Seconds(seconds, type, ct);

    public static Task Delay(TimeSpan span, DelayType type = DelayType.Scaled, CancellationToken ct = default) =>
        FrameScheduler.Seconds(span.TotalSeconds, type, ct);

    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default) => FrameScheduler.Until(condition, ct);

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread. Started on the main thread, the task completes there,
    /// when the result is handed back (see <see cref="MainThreadContext"/>), and an await of it resumes there.
    /// </summary>
    public static Task<T> RunOnWorker<T>(Func<T> work, CancellationToken ct = default) => HandBackToMain(Task.Run(work, ct));

    /// <summary>Runs asynchronous <paramref name="work"/> on the thread pool, counted as pending until it ends.</summary>
    public static Task<T> RunOnWorker<T>(Func<Task<T>> work, CancellationToken ct = default) => HandBackToMain(Task.Run(work, ct));

    public static Task RunOnWorker(Action work, CancellationToken ct = default) => HandBackToMain(Task.Run(() =>
    {
        work();
        return true;
    }, ct));

    /// <summary>Continues on a thread-pool thread; from the main thread, at its next turn (see <see cref="ThreadPoolAwaitable"/>).</summary>
    public static ThreadPoolAwaitable SwitchToThreadPool() => default;

    /// <summary>Continues on the main thread, at the next pump unless already there.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => default;

    // Completed by the main thread, so that the work counts as pending until the main thread has its result.
    // Off the main thread nobody waits for frames on it, and the worker's own task is handed out.
    private static Task<T> HandBackToMain<T>(Task<T> work)
    {
        var main = _main;
        if (main == null || !main.IsMainThread) return work;
        var result = new TaskCompletionSource<T>();
        main.ExpectHandBack();
        work.ContinueWith(static (done, state) =>
        {
            var (main, result) = ((MainThreadContext, TaskCompletionSource<T>))state!;
            main.HandBack(static s =>
            {
                var (done, result) = ((Task<T>, TaskCompletionSource<T>))s!;
                result.SetFromTask(done);
            }, (done, result));
        }, (main, result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return result.Task;
    }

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

    /// <summary>
    /// The hop to the thread pool. From the main thread it is counted as pending until the flow hops back with
    /// <see cref="SwitchToMainThread"/> on the same worker, or its continuation returns there; and it leaves
    /// only at the main thread's next turn, so that a caller always awaits a flow before the flow can end.
    /// </summary>
    public readonly struct ThreadPoolAwaitable : INotifyCompletion
    {
        public ThreadPoolAwaitable GetAwaiter() => this;
        public bool IsCompleted => false;
        public void GetResult() { }

        public void OnCompleted(Action continuation)
        {
            var main = _main;
            if (main != null && main.IsMainThread)
            {
                main.ExpectHandBack();
                main.HandBack(static state =>
                {
                    var (main, continuation) = ((MainThreadContext, Action))state!;
                    main.ExpectHandBack();
                    QueueOnPool(continuation, main);
                }, (main, continuation));
                return;
            }
            var returnTo = _returnTo;
            _returnTo = null;
            QueueOnPool(continuation, returnTo);
        }

        private static void QueueOnPool(Action continuation, MainThreadContext? returnTo) =>
            ThreadPool.UnsafeQueueUserWorkItem(static state =>
            {
                var (continuation, returnTo) = state;
                _returnTo = returnTo;
                try { continuation(); }
                finally
                {
                    // A flow that did not hop back on this worker is no longer waited for.
                    if (_returnTo is { } unreturned) unreturned.HandBack(static _ => { }, null);
                    _returnTo = null;
                }
            }, (continuation, returnTo), preferLocal: false);
    }

    public readonly struct MainThreadAwaitable : INotifyCompletion
    {
        public MainThreadAwaitable GetAwaiter() => this;
        public bool IsCompleted => _main == null || (_main.IsMainThread && SynchronizationContext.Current == _main);
        public void GetResult() { }

        public void OnCompleted(Action continuation)
        {
            var returnTo = _returnTo;
            if (returnTo != null)
            {
                _returnTo = null;
                returnTo.HandBack(static c => ((Action)c!)(), continuation);
                return;
            }
            _main!.Post(static c => ((Action)c!)(), continuation);
        }
    }
}
