/*
 * Covers the awaiting side of EventManager: FireAsync, which completes when its listeners have
 * finished, and WaitForEvent, which turns the next record of a type into a task. HeadlessHost
 * supplies the frames and time that pending tasks need, through StepFrames, Run and RunUntil. Each
 * test clears the static manager before and after itself. Expected failures are announced with
 * ExpectLogged before the code that logs them runs.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Tests.Core.Events;

public sealed class EventManagerAsyncTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public EventManagerAsyncTests() => EventManager.Clear();

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private int ExceptionCount => _host.LogEntries.Count(e => e.Severity == LogSeverity.Exception);

    [Fact]
    public void FireAsync_with_only_synchronous_listeners_is_complete_at_once()
    {
        EventManager.Subscribe<Ping>(e => _calls.Add("sync" + e.Value));
        var task = EventManager.FireAsync(new Ping(1));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { "sync1" }, _calls);
        Assert.True(EventManager.FireAsync(new Pong(1)).IsCompletedSuccessfully);
    }

    [Fact]
    public void FireAsync_starts_every_listener_then_awaits_them_in_subscription_order()
    {
        _host.ExpectLogged<InvalidOperationException>("fast failed");
        var slow = new TaskCompletionSource();
        var fastFailure = new TaskCompletionSource();
        EventManager.Subscribe<Ping>(() => { _calls.Add("slow"); return slow.Task; });
        EventManager.Subscribe<Ping>(() => { _calls.Add("fast"); return fastFailure.Task; });
        EventManager.Subscribe<Ping>(() => _calls.Add("sync"));

        var task = EventManager.FireAsync(new Ping(1));
        // All three have been called before anything is awaited, so a slow listener does not delay
        // the start of the others.
        Assert.Equal(new[] { "slow", "fast", "sync" }, _calls);
        // The dispatch buffer is back in the pool while two listeners are still pending, so a long
        // wait does not occupy it.
        Assert.Equal(1, EventManager.PooledBufferCount<Ping>());

        fastFailure.SetException(new InvalidOperationException("fast failed"));
        _host.StepFrames(3);
        Assert.False(task.IsCompleted);
        // The second listener has already failed, but listeners are awaited in order and the first
        // is still pending, so the failure has not been looked at or logged.
        Assert.Equal(0, ExceptionCount);

        slow.SetResult();
        _host.RunUntil(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Contains(_host.LogEntries, e => e.Severity == LogSeverity.Exception && e.Message.Contains("fast failed"));
    }

    [Fact]
    public void FireAsync_logs_failed_and_cancelled_listeners_and_still_completes()
    {
        _host.ExpectLogged<InvalidOperationException>("thrown while called");
        _host.ExpectLogged<OperationCanceledException>();
        EventManager.Subscribe<Ping>(() => throw new InvalidOperationException("thrown while called"));
        // A task that is already cancelled, as opposed to the listener above, which throws before
        // it returns any task; both paths must end in the log.
        EventManager.Subscribe<Ping>(() => Task.FromCanceled(new CancellationToken(true)));
        EventManager.Subscribe<Ping>(async () =>
        {
            await EngineTask.Delay(0.5);
            _calls.Add("delayed");
        });

        var task = EventManager.FireAsync(new Ping(1));
        _host.Run(task);

        // The third listener finishes although the two before it failed, and the fire waits for
        // its half second.
        Assert.Equal(new[] { "delayed" }, _calls);
        Assert.Equal(2, ExceptionCount);
    }

    [Fact]
    public void FireAsync_passes_the_record_to_asynchronous_record_listeners()
    {
        EventManager.Subscribe<Ping>(async e =>
        {
            await EngineTask.NextFrame();
            _calls.Add("got" + e.Value);
        });
        _host.Run(EventManager.FireAsync(new Ping(42)));
        Assert.Equal(new[] { "got42" }, _calls);
    }

    [Fact]
    public void WaitForEvent_completes_with_the_first_record_and_leaves_before_the_second()
    {
        var wait = EventManager.WaitForEvent<Ping>();
        Assert.False(wait.IsCompleted);

        EventManager.Fire(new Ping(1));
        Assert.Equal(new Ping(1), _host.Run(wait));
        // The wait removes its own listener when the first record arrives, so a second fire would
        // find no one.
        Assert.DoesNotContain(typeof(Ping), EventManager.GetFireableEvents());
    }

    [Fact]
    public void WaitForEvent_completes_through_FireAsync_too()
    {
        var wait = EventManager.WaitForEvent<Ping>();
        _host.Run(EventManager.FireAsync(new Ping(9)));
        Assert.Equal(new Ping(9), _host.Run(wait));
    }

    [Fact]
    public void WaitForEvent_with_an_already_cancelled_token_is_cancelled_and_leaves_no_listener()
    {
        // The token is cancelled before the call, so the task is cancelled on return and no
        // subscription may remain.
        var wait = EventManager.WaitForEvent<Ping>(new CancellationToken(true));
        Assert.True(wait.IsCanceled);
        Assert.Empty(EventManager.GetFireableEvents());
    }

    [Fact]
    public void WaitForEvent_cancelled_while_waiting_ends_cancelled_and_a_later_fire_does_not_reach_it()
    {
        using var cts = new CancellationTokenSource();
        var wait = EventManager.WaitForEvent<Ping>(cts.Token);
        _host.StepFrames(2);

        cts.Cancel();
        var cancelled = Assert.ThrowsAny<OperationCanceledException>(() => _host.Run(wait));
        // The exception carries the caller's token, which lets a caller tell its own cancellation
        // from another.
        Assert.Equal(cts.Token, cancelled.CancellationToken);
        Assert.Empty(EventManager.GetFireableEvents());
        // Fires after the cancellation to show that a late record finds no listener and does not
        // disturb the finished wait.
        EventManager.Fire(new Ping(1));
    }

    [Fact]
    public void WaitForEvent_started_inside_a_dispatch_completes_on_the_next_one()
    {
        Task<Ping>? wait = null;
        // Starts only one wait, because ??= skips the call once wait is set. A listener added
        // during a dispatch is not part of it, so the wait misses record 1 and completes with
        // record 2.
        EventManager.Subscribe<Ping>(_ => wait ??= EventManager.WaitForEvent<Ping>());

        EventManager.Fire(new Ping(1));
        Assert.False(wait!.IsCompleted);

        EventManager.Fire(new Ping(2));
        Assert.Equal(new Ping(2), _host.Run(wait));
    }

    [Fact]
    public void A_wait_completed_after_a_fire_does_not_hold_its_token_registration()
    {
        using var cts = new CancellationTokenSource();
        var wait = EventManager.WaitForEvent<Ping>(cts.Token);
        EventManager.Fire(new Ping(3));
        // Cancelling after the record has arrived must not change the outcome: the wait still
        // yields 3 instead of ending cancelled.
        cts.Cancel();
        Assert.Equal(new Ping(3), _host.Run(wait));
    }
}
