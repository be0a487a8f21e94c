/*
 * Checks how SyncDrainer empties the operation queue: it logs in if needed, sends batches of up to
 * 1000, removes the operations the answer names, raises the state and goes on until the queue is
 * empty or something stops it. Tests fill the queue, script the "sync-engine/sync" or
 * "login/guest" route, run a drain, then compare the requests, the queue and the events the rig
 * recorded. Some stops are quiet, others report one failure; in both cases unanswered operations
 * stay queued.
 */
using System.Text.Json.Nodes;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Backend.Sync;

public sealed class SyncDrainerTests : IDisposable
{
    private readonly SyncRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// One size for each request sent, including those that were answered with a failure.
    /// </summary>
    private int[] BatchSizes() => _rig.Batches.Select(b => ScriptedTransport.Operations(b).Count).ToArray();

    [Fact]
    public void Operations_go_out_in_batches_of_1000_each_followed_by_the_state()
    {
        _rig.Enqueue(2500);
        var counts = new List<int>();
        // Reads the queue at the moment of the event. The first value is 2500 - 1000 = 1500, so a
        // batch is removed before its state is raised.
        _rig.Drainer.StateReceived += _ => counts.Add(_rig.Queue.Count);

        _rig.Drain();

        Assert.Equal([1000, 1000, 500], BatchSizes());
        Assert.Equal([1500, 500, 0], counts);
        Assert.Equal(3, _rig.States.Count);
        Assert.Empty(_rig.Failures);
        Assert.Single(_rig.Logins);
    }

    [Fact]
    public void An_answer_that_leaves_operations_out_removes_only_those_it_names_and_the_drain_goes_on()
    {
        _rig.Enqueue(1000);
        var first = _rig.Queue.Peek(1000);
        int answers = 0;
        // Just the first answer is cut short, to 10 of 1000 operations. The other 990 go out again
        // in their old order, and null then confirms them all.
        _rig.Transport.On("sync-engine/sync", r => ScriptedTransport.ConfirmAll(r, answered: answers++ == 0 ? 10 : null));

        _rig.Drain();

        Assert.Equal([1000, 990], BatchSizes());
        Assert.Equal(first.Skip(10).Select(o => o.Uuid), ScriptedTransport.Operations(_rig.Batches[1]).Select(o => (string)o["uuid"]!));
        Assert.True(_rig.Queue.IsEmpty);
    }

    [Fact]
    public void An_answer_that_names_nothing_stops_the_drain_quietly()
    {
        _rig.Enqueue(5);
        // With nothing removed, going on would send the same five operations forever, so the drain
        // has to stop here.
        _rig.Transport.On("sync-engine/sync", r => ScriptedTransport.ConfirmAll(r, answered: 0));
        _rig.Drain();
        Assert.Single(_rig.Batches);
        Assert.Equal(5, _rig.Queue.Count);
        Assert.Empty(_rig.States);
        Assert.Empty(_rig.Failures);
    }

    [Fact]
    public void A_rejected_operation_is_reported_and_leaves_the_queue_with_the_applied_and_skipped_ones()
    {
        _rig.Enqueue(3);
        _rig.Transport.On("sync-engine/sync", r =>
        {
            var ops = ScriptedTransport.Operations(r);
            // Starts from a full confirmation and changes two entries, so operation 0 is applied,
            // 1 skipped and 2 rejected.
            var answer = JsonNode.Parse(ScriptedTransport.ConfirmAll(r).Body!)!;
            answer["results"]![1]!["status"] = "SKIPPED";
            answer["results"]![2]!["status"] = "REJECTED";
            answer["results"]![2]!["reason"] = "not enough coins";
            // A uuid that is not in the queue must be passed over without harm.
            answer["results"]!.AsArray().Add(new JsonObject { ["uuid"] = "never-queued", ["status"] = "APPLIED" });
            return ScriptedTransport.Ok(answer.ToJsonString());
        });

        _rig.Drain();

        Assert.True(_rig.Queue.IsEmpty);
        Assert.Equal([(SyncOperationTypes.BuyMoves, "not enough coins")], _rig.Rejections);
        Assert.Contains(_rig.Host.Engine.LogEntries, e => e.Severity == LogSeverity.Warning && e.Message == "[Sync] BUY_MOVES rejected: not enough coins");
    }

    /// <summary>
    /// The last row is a 200 with empty results but no state, which is an Error. The complete
    /// answer that names nothing, tested above, stops the drain without a failure.
    /// </summary>
    public static TheoryData<HttpRawResponse, SyncOutcome> FailedBatches() => new()
    {
        { ScriptedTransport.Failure(HttpOutcome.Timeout), SyncOutcome.Offline },
        { ScriptedTransport.Failure(HttpOutcome.NetworkUnreachable), SyncOutcome.Offline },
        { ScriptedTransport.Status(500), SyncOutcome.Error },
        { ScriptedTransport.Ok("{\"results\": []}"), SyncOutcome.Error },
    };

    [Theory]
    [MemberData(nameof(FailedBatches))]
    public void A_failed_batch_is_reported_once_and_keeps_everything_queued(HttpRawResponse answer, SyncOutcome outcome)
    {
        // More than one batch, so a single request shows that the drain did not go on to the
        // remaining 500.
        _rig.Enqueue(1500);
        _rig.Transport.On("sync-engine/sync", _ => answer);
        _rig.Drain();
        Assert.Equal([outcome], _rig.Failures);
        Assert.Single(_rig.Batches);
        Assert.Equal(1500, _rig.Queue.Count);
    }

    [Fact]
    public void Two_expired_sessions_in_a_row_refresh_once_and_then_fail()
    {
        _rig.Enqueue(3);
        _rig.Transport.On("sync-engine/sync", _ => ScriptedTransport.Status(401));
        _rig.Drain();
        Assert.Equal([SyncOutcome.SessionExpired], _rig.Failures);
        Assert.Equal(2, _rig.Batches.Count);
        // One login to start and one refresh after the first 401. The second 401 in a row ends the
        // drain instead of refreshing again.
        Assert.Equal(2, _rig.Logins.Count);
    }

    [Fact]
    public void An_expiry_after_a_good_batch_is_refreshed_again()
    {
        _rig.Enqueue(1500);
        // The batch of 1000 is refused and then accepted, and so is the batch of 500. That makes
        // three logins, the first and two refreshes, so a good batch allows a new refresh.
        var answers = new Queue<Func<HttpRequestData, HttpRawResponse>>(
        [
            _ => ScriptedTransport.Status(403), r => ScriptedTransport.ConfirmAll(r), _ => ScriptedTransport.Status(401), r => ScriptedTransport.ConfirmAll(r),
        ]);
        _rig.Transport.On("sync-engine/sync", r => answers.Dequeue()(r));

        _rig.Drain();

        Assert.True(_rig.Queue.IsEmpty);
        Assert.Equal(3, _rig.Logins.Count);
        Assert.Empty(_rig.Failures);
    }

    [Fact]
    public void A_failed_refresh_ends_the_drain_as_an_expired_session()
    {
        _rig.Enqueue(1);
        _rig.Transport.On("sync-engine/sync", _ => ScriptedTransport.Status(401));
        // The first login works, so that a batch goes out and meets the 401; the refresh then
        // times out. The failure reported is still SessionExpired, not Offline.
        int logins = 0;
        _rig.Transport.On("login/guest", _ => logins++ == 0 ? ScriptedTransport.Login() : ScriptedTransport.Failure(HttpOutcome.Timeout));
        _rig.Drain();
        Assert.Equal([SyncOutcome.SessionExpired], _rig.Failures);
        Assert.Single(_rig.Batches);
    }

    [Fact]
    public void Without_a_session_or_with_sync_off_the_drain_stops_quietly()
    {
        _rig.Enqueue(2);
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Status(500));
        _rig.Drain();
        _rig.Transport.On("login/guest", _ => ScriptedTransport.Login(b => b["testGroups"]!["remoteConfig"]!["syncEnabled"] = false));
        _rig.Drain();

        // Each drain logged in once: the first was refused by the 500, the second got a session
        // with sync switched off.
        Assert.Equal(2, _rig.Logins.Count);
        Assert.Empty(_rig.Batches);
        Assert.Empty(_rig.Failures);
        Assert.Equal(2, _rig.Queue.Count);
    }

    [Fact]
    public void An_empty_queue_sends_nothing_and_logs_nobody_in()
    {
        _rig.Drain();
        // The queue is looked at before the session, so not even a login is sent.
        Assert.Empty(_rig.Transport.Requests);
    }

    [Fact]
    public void A_drain_asked_for_while_one_runs_returns_at_once()
    {
        _rig.Enqueue(1200);
        var held = new TaskCompletionSource<HttpRawResponse>();
        // Kept because the held answer must name the operations of this very request, and can only
        // be built later.
        HttpRequestData? first = null;
        _rig.Transport.OnAsync("sync-engine/sync", r =>
        {
            if (first is not null) return Task.FromResult(ScriptedTransport.ConfirmAll(r));
            first = r;
            return held.Task;
        });
        Task drain = null!;
        _rig.Host.Do(() =>
        {
            drain = _rig.Drainer.DrainAsync();
            _rig.Drainer.RequestDrain();
            // Already complete while the first drain still waits for its answer, so a caller can't
            // take this task as a sign that the queue is empty.
            Assert.True(_rig.Drainer.DrainAsync().IsCompletedSuccessfully);
        });
        Assert.True(_rig.Drainer.IsDraining);
        Assert.Single(_rig.Batches);

        // Queued while the first batch is in flight; the running drain must pick them up: 1200 -
        // 1000 + 5 = 205.
        _rig.Enqueue(5);
        held.SetResult(ScriptedTransport.ConfirmAll(first!.Value));
        _rig.Host.Engine.Run(drain);

        Assert.Equal([1000, 205], BatchSizes());
        Assert.False(_rig.Drainer.IsDraining);
    }

    [Fact]
    public void A_failing_listener_ends_the_drain_and_faults_it()
    {
        _rig.Enqueue(1500);
        _rig.Drainer.StateReceived += _ => throw new InvalidOperationException("listener broke");
        Task drain = null!;
        _rig.Host.Do(() => drain = _rig.Drainer.DrainAsync());
        Assert.Throws<InvalidOperationException>(() => _rig.Host.Engine.Run(drain));
        // The flag must be cleared even when the drain faults, or every later drain would return
        // at once. The first batch was removed before the listener threw, which leaves 1500 - 1000
        // = 500.
        Assert.False(_rig.Drainer.IsDraining);
        Assert.Equal(500, _rig.Queue.Count);
    }

    [Fact]
    public void Each_good_batch_sets_the_game_clock_to_the_server_time()
    {
        _rig.Enqueue(1);
        // Given in milliseconds; the clock takes whole seconds, so the last 500 are cut.
        _rig.Transport.On("sync-engine/sync", r => ScriptedTransport.ConfirmAll(r, serverTime: 1_800_000_000_500));
        _rig.Drain();
        Assert.Equal(1_800_000_000, GameClock.NowUnix);
    }

    [Fact]
    public void The_queue_the_client_and_the_session_are_required()
    {
        Assert.Equal("queue", Assert.Throws<ArgumentNullException>(() => new SyncDrainer(null!, _rig.Client, _rig.Session)).ParamName);
        Assert.Equal("client", Assert.Throws<ArgumentNullException>(() => new SyncDrainer(_rig.Queue, null!, _rig.Session)).ParamName);
        Assert.Equal("session", Assert.Throws<ArgumentNullException>(() => new SyncDrainer(_rig.Queue, _rig.Client, null!)).ParamName);
    }
}
