/*
 * Pins down when results cross between pool threads and the main thread, using frame counts,
 * thread ids and the pending worker count. Flows are started through Start, which makes the host's
 * main context current, so their awaits resume there. Run then drives a flow to its end, while
 * WaitForHandBack, Pump and StepFrame let a test look at the moments in between. A finished
 * worker's result stays pending until the main thread takes it.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tests.Tasks;

/// <summary>How work on worker threads comes back to the main thread, and how the headless host waits for it.</summary>
public sealed class WorkerHandBackTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Starts the flow with the engine's context current, as game code runs.</summary>
    private T Start<T>(Func<T> flow)
    {
        // The previous context is put back even if the flow throws, so the test method's own
        // awaits and later code do not run under the host's context.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_host.Main);
        try { return flow(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    [Fact]
    public void A_run_takes_the_results_of_worker_hops_without_spending_frames()
    {
        async Task<int> Flow()
        {
            int read = await EngineTask.RunOnWorker(() => 20);
            await EngineTask.SwitchToThreadPool();
            await EngineTask.SwitchToMainThread();
            await EngineTask.RunOnWorker(() => { });
            return read + await EngineTask.RunOnWorker(async () => await Task.FromResult(22));
        }

        Assert.Equal(42, _host.Run(Start(Flow)));
        // The flow makes several hops and adds 20 + 22, yet frame count and clock stay at zero:
        // waiting for workers must not move game time.
        Assert.Equal((0, 0.0, 0), (Time.FrameCount, _host.Clock.Now, EngineTask.PendingWorkers));
    }

    [Fact]
    public void A_result_handed_back_during_a_frame_waits_for_the_start_of_the_next()
    {
        bool resumed = false;
        async Task Flow()
        {
            await EngineTask.RunOnWorker(() => 1);
            resumed = true;
        }

        var flow = Start(Flow);
        Assert.True(_host.Main.WaitForHandBack(HeadlessHost.WorkerLimit));
        // Pumping alone must not resume the flow, although its result has arrived. The worker
        // stays counted as pending until the next frame begins and takes the result.
        _host.Main.Pump();
        Assert.Equal((false, 1), (resumed, EngineTask.PendingWorkers));

        _host.StepFrame();
        Assert.Equal((true, 0), (resumed, EngineTask.PendingWorkers));
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_hop_to_the_pool_leaves_at_the_main_threads_next_turn_so_its_caller_has_awaited_it()
    {
        int? ranOn = null;
        async Task<int> Callee()
        {
            await EngineTask.SwitchToThreadPool();
            ranOn = Environment.CurrentManagedThreadId;
            return 7;
        }

        async Task<bool> Caller()
        {
            var callee = Callee();
            // The hop is reported as ready, but the callee has not left yet, since the main thread
            // is still busy in this method. The null check below confirms it.
            Assert.True(_host.Main.WaitForHandBack(HeadlessHost.WorkerLimit));
            Assert.Null(ranOn);
            // Without a captured context, the caller resumes on the pool thread where the callee
            // ends. This depends on the await being in place before the callee leaves; a callee
            // already complete would let the caller run on along the main thread.
            await callee.ConfigureAwait(false);
            bool resumedOnWorker = !EngineTask.IsMainThread;
            await EngineTask.SwitchToMainThread();
            return resumedOnWorker && EngineTask.IsMainThread;
        }

        Assert.True(_host.Run(Start(Caller)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal((0, 0), (Time.FrameCount, EngineTask.PendingWorkers));
    }

    [Fact]
    public void A_flow_that_ends_on_the_pool_is_pending_no_longer()
    {
        async Task Flow() => await EngineTask.SwitchToThreadPool();

        _host.Run(Start(Flow));
        Assert.Equal(0, EngineTask.PendingWorkers);

        // A flow that never returns to the main thread must not remain counted, or the host could
        // go on waiting for it instead of stepping these three frames.
        _host.RunUntil(() => Time.FrameCount == 3);
        Assert.Equal(3, Time.FrameCount);
    }

    [Fact]
    public void A_result_of_a_run_that_ended_never_resumes_in_the_next_run()
    {
        // Keeps the worker busy until the first host is gone and the next one runs, which makes
        // the late result certain rather than a matter of timing.
        using var release = new ManualResetEventSlim();
        bool resumed = false;
        async Task Flow()
        {
            await EngineTask.RunOnWorker(() => release.Wait(HeadlessHost.WorkerLimit));
            resumed = true;
        }

        Start(Flow);
        // The old main context is kept so that the test can wait for the late result on it after
        // its host is disposed.
        var ended = _host.Main;
        // The class's Dispose runs after the test as well, so the host must accept being disposed
        // twice.
        _host.Dispose();
        using var next = new HeadlessHost();
        release.Set();
        Assert.True(ended.WaitForHandBack(HeadlessHost.WorkerLimit));

        next.StepFrames(2);
        // The late result did reach the ended context, but stepping the new host must neither run
        // its continuation nor count its worker.
        Assert.Equal((false, 0), (resumed, EngineTask.PendingWorkers));
    }
}
