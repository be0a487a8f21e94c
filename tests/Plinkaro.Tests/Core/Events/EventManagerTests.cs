/*
 * Fixes the dispatch rules of EventManager.Fire: who is called, in what order, and what happens
 * when listeners subscribe, fire, fail or run on during a dispatch. Most tests write a short tag
 * into a shared call list and compare the whole sequence. PooledBufferCount shows indirectly how
 * many dispatch buffers a type has needed. The manager is static, so it is cleared on both sides
 * of each test, and HeadlessHost provides the log and the clock.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Core.Events;

public sealed class EventManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public EventManagerTests() => EventManager.Clear();

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private void OnPing(Ping e) => _calls.Add("record:" + e.Value);
    private void OnPingPlain() => _calls.Add("plain");

    [Fact]
    public void Fire_without_listeners_does_nothing_and_takes_no_buffer()
    {
        EventManager.Fire(new Ping(1));
        EventManager.Subscribe<Ping>(OnPing);
        // Each use of the method name makes a new delegate, but delegates with the same target and
        // method are equal, so this removes the one subscribed above.
        EventManager.Unsubscribe<Ping>(OnPing);
        EventManager.Fire(new Ping(2));

        Assert.Empty(_calls);
        // Zero holds for both fires: before the first subscription and after the last removal, a
        // dispatch with no listeners takes no buffer.
        Assert.Equal(0, EventManager.PooledBufferCount<Ping>());
        Assert.Empty(EventManager.GetFireableEvents());
    }

    [Fact]
    public void A_repeated_subscription_is_one_listener_and_one_unsubscribe_removes_it()
    {
        EventManager.Subscribe<Ping>(OnPing);
        EventManager.Subscribe<Ping>(OnPing);
        EventManager.Fire(new Ping(7));
        Assert.Equal(new[] { "record:7" }, _calls);
        Assert.Contains(typeof(Ping), EventManager.GetFireableEvents());

        EventManager.Unsubscribe<Ping>(OnPing);
        EventManager.Fire(new Ping(8));
        Assert.Single(_calls);
        // The type is listed only while it has a listener; since one removal was enough, the
        // second Subscribe added nothing.
        Assert.DoesNotContain(typeof(Ping), EventManager.GetFireableEvents());
    }

    [Fact]
    public void Every_form_is_a_listener_of_its_own_and_all_run_in_subscription_order()
    {
        EventManager.Subscribe<Ping>(OnPingPlain);
        EventManager.Subscribe<Ping>(OnPing);
        // Returning a task selects the asynchronous overload. The task is already complete, so its
        // tag is written in turn with the synchronous listeners.
        EventManager.Subscribe<Ping>(e => { _calls.Add("async-record:" + e.Value); return Task.CompletedTask; });
        EventManager.Subscribe<Ping>(() => { _calls.Add("async-plain"); return Task.CompletedTask; });

        EventManager.Fire(new Ping(3));

        Assert.Equal(new[] { "plain", "record:3", "async-record:3", "async-plain" }, _calls);
    }

    [Fact]
    public void Listeners_of_other_types_are_not_reached()
    {
        EventManager.Subscribe<Ping>(OnPing);
        EventManager.Subscribe<Pong>(e => _calls.Add("pong:" + e.Value));
        EventManager.Fire(new Pong(4));
        Assert.Equal(new[] { "pong:4" }, _calls);
    }

    [Fact]
    public void A_closure_is_removed_only_with_the_same_delegate()
    {
        int n = 0;
        Action<Ping> kept = _ => n++;
        EventManager.Subscribe(kept);
        // The same source text in another lambda is a different delegate, so this removes nothing
        // and the next fire still counts.
        EventManager.Unsubscribe<Ping>(_ => n++);
        EventManager.Fire(new Ping(0));
        EventManager.Unsubscribe(kept);
        EventManager.Fire(new Ping(0));
        Assert.Equal(1, n);
    }

    [Fact]
    public void Null_listeners_and_unknown_removals_are_ignored()
    {
        // The casts choose an overload, since a bare null would fit several.
        EventManager.Subscribe<Ping>((Action<Ping>?)null);
        EventManager.Unsubscribe<Ping>((Action?)null);
        EventManager.Unsubscribe<Pong>(OnPingPlain);
        EventManager.Fire(new Ping(1));
        Assert.Empty(EventManager.GetFireableEvents());
    }

    [Fact]
    public void A_listener_removed_during_a_dispatch_is_still_called_in_it_and_not_in_the_next()
    {
        Action<Ping> b = e => _calls.Add("b" + e.Value);
        // The first dispatch works on the listeners present when it began, so b still gets record
        // 1. From record 2 on it is gone, and removing it again has no effect.
        EventManager.Subscribe<Ping>(e => { _calls.Add("a" + e.Value); EventManager.Unsubscribe(b); });
        EventManager.Subscribe(b);

        EventManager.Fire(new Ping(1));
        EventManager.Fire(new Ping(2));

        Assert.Equal(new[] { "a1", "b1", "a2" }, _calls);
    }

    [Fact]
    public void A_listener_added_during_a_dispatch_is_called_last_from_the_next_one()
    {
        Action<Ping> c = e => _calls.Add("c" + e.Value);
        // Record 1 does not reach c, which joins only for the next dispatch. During record 2 it is
        // subscribed again, but a repeat is not a second listener, so c2 appears once and last.
        EventManager.Subscribe<Ping>(e => { _calls.Add("a" + e.Value); EventManager.Subscribe(c); });
        EventManager.Subscribe<Ping>(e => _calls.Add("b" + e.Value));

        EventManager.Fire(new Ping(1));
        EventManager.Fire(new Ping(2));

        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "c2" }, _calls);
    }

    [Fact]
    public void A_nested_fire_runs_to_its_end_before_the_outer_dispatch_goes_on()
    {
        EventManager.Subscribe<Ping>(e =>
        {
            _calls.Add("a" + e.Value);
            // The check for 1 stops the recursion. The inner fire reaches both listeners with
            // record 2 before the outer one gets to b with record 1.
            if (e.Value == 1) EventManager.Fire(new Ping(2));
        });
        EventManager.Subscribe<Ping>(e => _calls.Add("b" + e.Value));

        EventManager.Fire(new Ping(1));

        Assert.Equal(new[] { "a1", "a2", "b2", "b1" }, _calls);
        // The outer dispatch was still using its buffer when the inner one began, so a second was
        // needed; both are in the pool afterwards.
        Assert.Equal(2, EventManager.PooledBufferCount<Ping>());
    }

    [Fact]
    public void A_failing_listener_is_logged_once_and_the_others_still_run()
    {
        _host.ExpectLogged<InvalidOperationException>("boom");
        EventManager.Subscribe<Ping>(_ => throw new InvalidOperationException("boom"));
        EventManager.Subscribe<Ping>(OnPing);
        EventManager.Subscribe<Ping>(OnPingPlain);

        EventManager.Fire(new Ping(5));

        // The failure comes first in the order, so these entries show that the dispatch catches it
        // and goes on, unlike Reactive, where it reaches the writer.
        Assert.Equal(new[] { "record:5", "plain" }, _calls);
        var failure = Assert.Single(_host.LogEntries, e => e.Severity == LogSeverity.Exception);
        Assert.Contains("boom", failure.Message);
        Assert.NotEmpty(failure.StackTrace);
    }

    [Fact]
    public void Fire_starts_an_asynchronous_listener_and_goes_on_without_waiting_for_it()
    {
        Task? slow = null;
        // The assignment is also the returned value, so this is an asynchronous listener and the
        // test keeps its task to watch it.
        EventManager.Subscribe<Ping>(() => slow = SlowListener());
        EventManager.Subscribe<Ping>(OnPingPlain);

        EventManager.Fire(new Ping(1));

        Assert.Equal(new[] { "slow:start", "plain" }, _calls);
        // The listener has run up to its first await, on the firing call itself, and the rest is
        // pending when Fire returns.
        Assert.False(slow!.IsCompleted);
        // Moves the host's time just past the one-second delay, so the listener can finish without
        // a real wait.
        _host.AdvanceSeconds(1.1);
        Assert.True(slow.IsCompletedSuccessfully);
        Assert.Equal("slow:end", _calls[^1]);
    }

    private async Task SlowListener()
    {
        _calls.Add("slow:start");
        await Plinkaro.Engine.Tasks.EngineTask.Delay(1.0);
        _calls.Add("slow:end");
    }

    [Fact]
    public void After_Clear_nothing_is_reached_and_the_next_dispatch_takes_a_new_buffer()
    {
        EventManager.Subscribe<Ping>(OnPing);
        EventManager.Fire(new Ping(1));
        Assert.Equal(1, EventManager.PooledBufferCount<Ping>());

        EventManager.Clear();
        EventManager.Fire(new Ping(2));
        // Clear drops the pooled buffers along with the listeners, and the fire above takes none
        // because no one is subscribed.
        Assert.Equal(0, EventManager.PooledBufferCount<Ping>());
        Assert.Empty(EventManager.GetFireableEvents());

        EventManager.Subscribe<Ping>(OnPing);
        EventManager.Fire(new Ping(3));
        Assert.Equal(new[] { "record:1", "record:3" }, _calls);
        // The type can be used again after Clear: one new subscription and fire put one buffer
        // back in the pool.
        Assert.Equal(1, EventManager.PooledBufferCount<Ping>());
    }
}
