using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tasks;

/// <summary>Waits that complete on a later frame: frame counts, time on one of the clocks, or a condition.</summary>
internal static class FrameScheduler
{
    private abstract class Waiter
    {
        // A wait made on the main thread completes with its continuations inline, outside the main context: an await
        // that captured the context is still posted to the pump, but a combinator over the wait (Task.WhenAny,
        // WhenAll, ContinueWith) goes on at once on the main thread. Queued to the thread pool instead, its result
        // would reach the pump only when a worker got round to it, which on a loaded machine is frames later.
        public readonly MainThreadContext? Main;
        public readonly TaskCompletionSource Completion;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;

        protected Waiter()
        {
            Main = EngineTask.IsMainThread ? EngineTask.MainContext : null;
            Completion = new(Main == null ? TaskCreationOptions.RunContinuationsAsynchronously : TaskCreationOptions.None);
        }

        public abstract bool IsDue();

        /// <summary>Ends the wait with <paramref name="outcome"/>: null for success, <see cref="Cancelled"/>, or a failure.</summary>
        public void Settle(Exception? outcome)
        {
            var previous = SynchronizationContext.Current;
            if (Main != null) SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                if (outcome == null) Completion.TrySetResult();
                else if (ReferenceEquals(outcome, Cancelled)) Completion.TrySetCanceled(Token);
                else Completion.TrySetException(outcome);
            }
            finally
            {
                if (Main != null) SynchronizationContext.SetSynchronizationContext(previous);
            }
        }
    }

    private sealed class FrameWaiter(int dueFrame) : Waiter
    {
        public override bool IsDue() => Time.FrameCount >= dueFrame;
    }

    private sealed class TimeWaiter(DelayType type, double due) : Waiter
    {
        public override bool IsDue() => Now(type) >= due;
    }

    private sealed class ConditionWaiter(Func<bool> condition) : Waiter
    {
        public override bool IsDue() => condition();
    }

    private static readonly List<Waiter> Waiters = new();
    private static readonly object Gate = new();
    private static readonly List<Waiter> Snapshot = new();
    private static readonly List<Waiter> Finished = new();
    // Marks a cancellation among the outcomes a wait settles with.
    private static readonly OperationCanceledException Cancelled = new();

    public static void ResetStatics()
    {
        lock (Gate) Waiters.Clear();
    }

    internal static double Now(DelayType type) => type switch
    {
        DelayType.Scaled => Time.ScaledTime,
        DelayType.Unscaled => Time.UnscaledTime,
        _ => Time.RealtimeSinceStartupAsDouble,
    };

    public static Task Frames(int frames, CancellationToken ct) => Add(new FrameWaiter(Time.FrameCount + Math.Max(frames, 1)), ct);

    public static Task Seconds(double seconds, DelayType type, CancellationToken ct) =>
        Add(new TimeWaiter(type, Now(type) + Math.Max(seconds, 0)), ct);

    public static Task Until(Func<bool> condition, CancellationToken ct) => Add(new ConditionWaiter(condition), ct);

    private static Task Add(Waiter w, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        w.Token = ct;
        if (ct.CanBeCanceled)
            w.Registration = ct.Register(static state => ((Waiter)state!).Settle(Cancelled), w);
        lock (Gate) Waiters.Add(w);
        return w.Completion.Task;
    }

    /// <summary>Completes every wait that is due; runs once a frame, before the main context is pumped.</summary>
    public static void Tick()
    {
        // The waits are copied out under the lock so a condition or a worker may add waits while they are checked;
        // the copy and the finished list are reused, since this runs every frame. Only context-free continuations
        // run inline (see Waiter), and those do not step frames, so Tick is not re-entered while it walks the copy.
        lock (Gate)
        {
            if (Waiters.Count == 0) return;
            Snapshot.AddRange(Waiters);
        }
        try
        {
            foreach (var w in Snapshot)
            {
                bool done = w.Completion.Task.IsCompleted;
                if (!done)
                {
                    Exception? failure = null;
                    try { done = w.IsDue(); }
                    catch (Exception e) { failure = e; done = true; }
                    if (done) w.Settle(failure);
                }
                if (done) Finished.Add(w);
            }
            if (Finished.Count == 0) return;
            lock (Gate)
                foreach (var w in Finished)
                {
                    Waiters.Remove(w);
                    w.Registration.Dispose();
                }
        }
        finally
        {
            Snapshot.Clear();
            Finished.Clear();
        }
    }
}
