using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tasks;

/// <summary>Waits that complete on a later frame: frame counts, time on one of the clocks, or a condition.</summary>
internal static class FrameScheduler
{
    private abstract class Waiter
    {
        public readonly TaskCompletionSource Completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public CancellationTokenRegistration Registration;
        public abstract bool IsDue();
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
        if (ct.CanBeCanceled)
            w.Registration = ct.Register(static state =>
            {
                var (waiter, token) = ((Waiter, CancellationToken))state!;
                waiter.Completion.TrySetCanceled(token);
            }, (w, ct));
        lock (Gate) Waiters.Add(w);
        return w.Completion.Task;
    }

    /// <summary>Completes every wait that is due; runs once a frame, before the main context is pumped.</summary>
    public static void Tick()
    {
        Waiter[] snapshot;
        lock (Gate)
        {
            if (Waiters.Count == 0) return;
            snapshot = Waiters.ToArray();
        }
        List<Waiter>? finished = null;
        foreach (var w in snapshot)
        {
            bool done = w.Completion.Task.IsCompleted;
            if (!done)
            {
                try { done = w.IsDue(); }
                catch (Exception e) { w.Completion.TrySetException(e); done = true; }
                if (done) w.Completion.TrySetResult();
            }
            if (done) (finished ??= new()).Add(w);
        }
        if (finished == null) return;
        lock (Gate)
            foreach (var w in finished)
            {
                Waiters.Remove(w);
                w.Registration.Dispose();
            }
    }
}
