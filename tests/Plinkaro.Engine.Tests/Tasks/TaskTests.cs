/*
 * Checks the engine's task helpers: delays on three clocks, frame waits, worker hops, cancellation
 * and the logging of failures. The test thread acts as the main thread, and waits move on when the
 * host steps frames or advances time. Worker tests start a flow and let the host's Run carry it to
 * its end, noting thread ids on the way. Tests that set Time's static values rely on a new host
 * for each test instance.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tests.Tasks;

public sealed class TaskTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(DelayType.Scaled)]
    [InlineData(DelayType.Unscaled)]
    [InlineData(DelayType.Realtime)]
    public void Delay_completes_once_its_clock_has_passed(DelayType type)
    {
        var delay = EngineTask.Delay(0.5, type);
        // 0.45 s is short of the half second, and the next step brings the total to 0.55 s, so the
        // delay must end between the two checks.
        _host.AdvanceSeconds(0.45);
        Assert.False(delay.IsCompleted);
        _host.AdvanceSeconds(0.1);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void Scaled_delay_waits_while_time_is_stopped_but_unscaled_and_real_ones_do_not()
    {
        Time.TimeScale = 0f;
        var scaled = EngineTask.Delay(0.2, DelayType.Scaled);
        var unscaled = EngineTask.Delay(0.2, DelayType.Unscaled);
        var real = EngineTask.Delay(0.2, DelayType.Realtime);
        // A whole second passes, five times the delay, but at scale 0 it adds nothing to scaled
        // time.
        _host.AdvanceSeconds(1);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompleted);
        Assert.True(real.IsCompleted);
        Time.TimeScale = 2f;
        // At scale 2, 0.11 s counts as 0.22 s, just over the 0.2 s the scaled delay still has to
        // wait.
        _host.AdvanceSeconds(0.11);
        Assert.True(scaled.IsCompleted);
    }

    [Fact]
    public void Real_time_advances_even_when_frames_are_cut_short()
    {
        Time.MaximumDeltaTime = 0.1f;
        var real = EngineTask.Delay(1.0, DelayType.Realtime);
        var unscaled = EngineTask.Delay(1.0, DelayType.Unscaled);
        // The 1.5 s frame is cut to 0.1 s for the unscaled clock, while the real clock takes all
        // of it. The empty frame that follows gives the waits another look without adding time.
        _host.StepFrame(1.5f);
        _host.StepFrame(0f);
        Assert.True(real.IsCompleted);
        Assert.False(unscaled.IsCompleted);
    }

    [Fact]
    public void Frame_waits_and_wait_until_complete_on_later_frames()
    {
        var next = EngineTask.NextFrame();
        var three = EngineTask.DelayFrames(3);
        bool flag = false;
        // The condition is polled as frames are stepped, so setting the flag does not complete the
        // wait until the next frame.
        var until = EngineTask.WaitUntil(() => flag);
        _host.StepFrame();
        Assert.True(next.IsCompleted);
        Assert.False(three.IsCompleted);
        _host.StepFrames(2);
        Assert.True(three.IsCompleted);
        Assert.False(until.IsCompleted);
        flag = true;
        _host.StepFrame();
        Assert.True(until.IsCompleted);
    }

    [Fact]
    public void An_await_of_a_combinator_over_a_wait_resumes_in_the_frame_the_wait_ends()
    {
        // Task.WhenAny has no context of its own: were it run on the thread pool, its result would reach the
        // main thread only a pump later, or, on a loaded machine, after frames the host had already stepped.
        var never = new TaskCompletionSource().Task;
        var delay = EngineTask.Delay(0.1, DelayType.Unscaled);
        // -1 matches neither a real frame nor a thread id, so a continuation that never ran cannot
        // pass the comparison.
        int resumedFrame = -1, resumedThread = -1;
        async Task ResumeAfterEither()
        {
            await Task.WhenAny(delay, never);
            (resumedFrame, resumedThread) = (Time.FrameCount, Environment.CurrentManagedThreadId);
        }
        var resumed = ResumeAfterEither();
        while (!delay.IsCompleted) _host.StepFrame();
        // No frame is stepped between the delay's end and this check, so the continuation must
        // have run within the same frame.
        Assert.True(resumed.IsCompleted);
        Assert.Equal((Time.FrameCount, _host.Main.MainThreadId), (resumedFrame, resumedThread));
    }

    [Fact]
    public void Cancelling_a_wait_ends_it_cancelled()
    {
        using var cts = new CancellationTokenSource();
        var delay = EngineTask.Delay(5, DelayType.Unscaled, cts.Token);
        cts.Cancel();
        // Cancelling takes effect at once, with no frame stepped in between.
        Assert.True(delay.IsCanceled);
    }

    [Fact]
    public void Continuations_after_a_worker_hop_resume_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? workerThread = null, resumedThread = null;

        async Task<int> Flow()
        {
            int value = await EngineTask.RunOnWorker(() =>
            {
                workerThread = Environment.CurrentManagedThreadId;
                return 42;
            });
            resumedThread = Environment.CurrentManagedThreadId;
            await EngineTask.SwitchToThreadPool();
            // This part of the flow runs on a pool thread. A failed assertion is stored in the
            // task and surfaces when Run rethrows it.
            Assert.False(EngineTask.IsMainThread);
            await EngineTask.SwitchToMainThread();
            Assert.True(EngineTask.IsMainThread);
            return value;
        }

        int result = _host.Run(Flow());
        Assert.Equal(42, result);
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, resumedThread);
        Assert.True(EngineTask.IsMainThread);
    }

    [Fact]
    public void Asynchronous_worker_work_counts_as_pending_until_it_ends_and_resumes_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // With asynchronous continuations, SetResult does not run the worker's remaining code
        // inline on the main thread.
        var release = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int? resumedThread = null;

        async Task<int> Flow()
        {
            // The delegate returns at its first await, long before its work is done. The count of
            // pending workers must follow the returned task, not the delegate call.
            int value = await EngineTask.RunOnWorker(async () => await release.Task + 1);
            resumedThread = Environment.CurrentManagedThreadId;
            return value;
        }

        var flow = Flow();
        // The flow cannot finish while release is unset, so one worker is still pending after
        // three frames. Setting 41 then lets it return 41 + 1 = 42.
        _host.StepFrames(3);
        Assert.Equal(1, EngineTask.PendingWorkers);
        release.SetResult(41);
        Assert.Equal(42, _host.Run(flow));
        Assert.Equal(mainThread, resumedThread);
        Assert.Equal(0, EngineTask.PendingWorkers);
    }

    [Fact]
    public void Failures_of_posted_work_and_forgotten_tasks_are_logged()
    {
        async Task Fails()
        {
            // Waiting a frame makes the exception come after Forget has taken the task, not during
            // the call itself.
            await EngineTask.NextFrame();
            throw new InvalidOperationException("boom");
        }

        // The host is told of the expected failure before it happens, and the log is then searched
        // for its message.
        _host.ExpectLogged<InvalidOperationException>("boom");
        Fails().Forget();
        _host.StepFrames(2);
        Assert.Contains(_host.LogMessages, m => m.Contains("boom"));
    }

    private sealed class Waiter : MonoBehaviour
    {
        public Task? Pending;
        /// <summary>
        /// Start runs with the first frame after the component is added, so Pending is null until
        /// the test has stepped once.
        /// </summary>
        protected override void Start() => Pending = EngineTask.Delay(10, DelayType.Unscaled, DestroyCancellationToken);
    }

    [Fact]
    public void Destroying_an_object_cancels_its_waits()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        _host.StepFrame();
        EngineObject.Destroy(waiter.GameObject);
        _host.StepFrame();
        // Two short frames cannot use up the ten-second delay, so it ended through the token that
        // is cancelled with the object.
        Assert.True(waiter.Pending!.IsCanceled);
    }
}
