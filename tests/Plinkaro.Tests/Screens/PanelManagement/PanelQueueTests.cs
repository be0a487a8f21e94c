/*
 * Exercises the queue that opens panels and scenes one at a time, covering order, nesting,
 * stopping, waiting, cancelling and failing steps. Enqueue records each panel in _opened as it
 * opens, and _drained counts how often the queue ran empty by itself. A step ends when its panel
 * is closed or its scene unloads, and the queue moves on a frame later, so Close and many checks
 * are followed by Frame. Tests run their calls through Do and read the queue's state afterwards.
 */
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Screens.PanelManagement;

public sealed class PanelQueueTests : ScreensTestBase
{
    private readonly Canvas _canvas;
    private readonly PanelManager _panels;
    private readonly PanelQueueManager _queue;
    private readonly List<string> _opened = new();
    private int _drained;

    public PanelQueueTests()
    {
        _canvas = MakeCanvas();
        // Only a, b and c are registered, so any other name is unknown to the panel manager.
        _panels = TestPanels.Manager(TestPanels.Template("a"), TestPanels.Template("b"), TestPanels.Template("c"));
        // This queue stands alone. Queues made with the default setting attach to the step that is
        // running when they are made, which the nesting tests use.
        _queue = new PanelQueueManager(attachToActiveStep: false);
        _queue.Drained += () => _drained++;
    }

    private void Enqueue(PanelQueueManager queue, params string[] names) => Do(() =>
    {
        foreach (var name in names) queue.Enqueue(name, _canvas.Transform, panel => _opened.Add(panel.PanelName));
    });

    /// <summary>Closes the live panel of the name at once and lets the queue move on.</summary>
    private void Close(string name)
    {
        // The instant hide skips the closing animation, so a single frame is enough for the queue
        // to notice.
        Do(() => _panels.Find(name)!.HidePanelInstant());
        Frame();
    }

    /// <summary>
    /// Hands out the task without awaiting it, so a test can look at its state while the queue is
    /// still busy.
    /// </summary>
    private Task Wait(CancellationToken token = default)
    {
        Task wait = null!;
        Do(() => wait = _queue.WaitUntilDrainedAsync(token));
        return wait;
    }

    [Fact]
    public void Steps_open_one_after_another_and_the_queue_drains_once()
    {
        Enqueue(_queue, "a", "b");
        Assert.Equal(PanelQueueState.Showing, _queue.State);
        // The running step no longer counts as pending: with a and b queued, a is current and 1 is
        // left.
        Assert.Equal((1, "a"), (_queue.PendingCount, _queue.Current!.PanelName));
        Frame();
        Assert.Equal(["a"], _opened);

        Close("a");
        Assert.Equal(["a", "b"], _opened);
        Assert.Equal(0, _drained);

        Close("b");
        Assert.Equal(1, _drained);
        Assert.Equal(PanelQueueState.Idle, _queue.State);
        Assert.Null(_queue.Current);
        Assert.False(_queue.IsRunning);
    }

    [Fact]
    public void An_unknown_name_between_two_known_ones_is_only_logged()
    {
        Enqueue(_queue, "a", "missing", "b");
        // One close carries the queue past the unknown name straight to b; the missing panel costs
        // no step of its own.
        Close("a");
        Assert.Equal(["a", "b"], _opened);
        Assert.Single(Logged(LogSeverity.Error), e => e.Message == "Panel 'missing' not found in the registry.");
        Close("b");
        Assert.Equal(1, _drained);
    }

    [Fact]
    public void A_queue_made_while_a_step_runs_holds_that_step_until_it_has_drained()
    {
        PanelQueueManager? child = null;
        // The callback runs while step a is active, so the queue made in it hangs on that step. It
        // opens c at once, over a.
        Do(() => _queue.Enqueue("a", _canvas.Transform, _ =>
        {
            child = new PanelQueueManager();
            child.Enqueue("c", _canvas.Transform, panel => _opened.Add(panel.PanelName));
        }));
        Enqueue(_queue, "b");
        Assert.Equal(["c"], _opened);

        // Closing a alone does not end its step, because the child queue still shows c. Only after
        // c has closed as well may b open.
        Close("a");
        Frame();
        Assert.Equal(["c"], _opened);
        Assert.Equal(PanelQueueState.Showing, _queue.State);

        Close("c");
        Frame();
        Assert.Equal(["c", "b"], _opened);
        Assert.False(child!.IsRunning);
        Assert.Null(new PanelQueueManager().Current);
    }

    [Fact]
    public void Stopping_leaves_the_panel_open_releases_the_waiters_without_draining_and_a_new_step_starts_afresh()
    {
        Enqueue(_queue, "a", "b");
        var wait = Wait();
        Do(_queue.Stop);

        Assert.Equal(PanelQueueState.Idle, _queue.State);
        Assert.Equal(0, _queue.PendingCount);
        Frame();
        // Stopping completes the waiters normally and does not cancel them, so they cannot tell it
        // from draining; the unchanged count of Drained can.
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(0, _drained);
        Assert.True(_panels.Find("a")!.GameObject.ActiveInHierarchy);

        // The panel left open belongs to the stopped run, so its closing must neither wake the
        // queue nor open b, which was dropped.
        Close("a");
        Assert.Equal(PanelQueueState.Idle, _queue.State);
        Enqueue(_queue, "c");
        Assert.Equal(PanelQueueState.Showing, _queue.State);
        Close("c");
        Assert.Equal(["a", "c"], _opened);
        Assert.Equal(1, _drained);
    }

    [Fact]
    public void Drain_waiters_end_together_and_cancelling_one_ends_only_that_wait()
    {
        // An idle queue has nothing to wait for, so the task is complete on return.
        Assert.True(Wait().IsCompletedSuccessfully);
        Enqueue(_queue, "a");
        using var cancel = new CancellationTokenSource();
        var first = Wait();
        var second = Wait();
        var cancelled = Wait(cancel.Token);

        cancel.Cancel();
        Frame();
        Assert.True(cancelled.IsCanceled);
        Assert.False(first.IsCompleted || second.IsCompleted);
        Assert.True(_queue.IsRunning);

        Close("a");
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_token_of_an_ended_wait_cancels_nothing_later()
    {
        using var cancel = new CancellationTokenSource();
        Enqueue(_queue, "a");
        var early = Wait(cancel.Token);
        Close("a");
        Assert.True(early.IsCompletedSuccessfully);

        Enqueue(_queue, "b");
        var later = Wait();
        // The token's own wait ended with step a. If its registration were still alive, this would
        // hit the wait of the next run.
        cancel.Cancel();
        Frame();
        Assert.False(later.IsCompleted);
        Close("b");
        Assert.True(later.IsCompletedSuccessfully);
    }

    [Fact]
    public void Empty_names_and_missing_loaders_are_dropped_with_a_warning()
    {
        Do(() =>
        {
            _queue.Enqueue("", _canvas.Transform);
            // The cast picks the overload whose loader takes no token; a bare null would fit both.
            _queue.EnqueueScene((Func<Task<Scene?>>?)null);
            // A null range is passed over silently, which is why only two warnings are expected.
            _queue.EnqueueRange(null, _canvas.Transform);
        });
        Assert.Equal(PanelQueueState.Idle, _queue.State);
        Assert.Equal(
            ["[PanelQueueManager] Ignoring enqueue with empty panel name.", "[PanelQueueManager] Ignoring enqueue with null scene loader."],
            Logged(LogSeverity.Warning).Select(w => w.Message));
    }

    [Fact]
    public void A_scene_step_waits_until_that_very_scene_unloads()
    {
        SceneManager.Register("Popup", _ => new GameObject("Popup Content"));
        SceneManager.Register("Other", _ => { });
        Scene? loaded = null;
        Do(() =>
        {
            _queue.EnqueueScene(token => Load("Popup", token), scene => loaded = scene);
            _queue.Enqueue("a", _canvas.Transform, panel => _opened.Add(panel.PanelName));
        });
        // The state counts the scene as active from the start of the step, before the loading has
        // finished.
        Assert.Equal(PanelQueueState.SceneActive, _queue.State);
        Game.Engine.RunUntil(() => loaded != null);

        // Loads and unloads a different scene while the step runs. A queue that reacted to any
        // unload would open a here.
        var other = Game.Engine.Run(SceneManager.LoadSceneAsync("Other", LoadSceneMode.Additive));
        Game.Engine.Run(SceneManager.UnloadSceneAsync(other));
        Frame();
        Assert.Empty(_opened);

        Game.Engine.Run(SceneManager.UnloadSceneAsync(loaded!));
        Frame();
        Frame();
        Assert.Equal(["a"], _opened);
        Assert.Equal(PanelQueueState.Showing, _queue.State);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_queue_goes_idle_keeping_its_pending_steps()
    {
        Task wait = null!;
        Game.Engine.ExpectLogged<InvalidOperationException>("broken loader");
        Do(() =>
        {
            _queue.EnqueueScene(async token =>
            {
                // The failure comes one frame late, so b is already queued and the waiter already
                // waiting when the exception is thrown.
                await EngineTask.NextFrame(token);
                throw new InvalidOperationException("broken loader");
            });
            _queue.Enqueue("b", _canvas.Transform, panel => _opened.Add(panel.PanelName));
            wait = _queue.WaitUntilDrainedAsync();
        });
        Frame();
        Frame();

        Assert.Equal(PanelQueueState.Idle, _queue.State);
        // A failure differs from Stop: the waiter is released and Drained stays silent in both
        // cases, but here b keeps its place.
        Assert.Equal(1, _queue.PendingCount);
        Assert.Single(Logged(LogSeverity.Exception), e => e.Message.Contains("broken loader"));
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(0, _drained);

        // The next enqueue starts the queue again, and the step left over from before runs first:
        // b, then c.
        Enqueue(_queue, "c");
        Assert.Equal(["b"], _opened);
        Close("b");
        Assert.Equal(["b", "c"], _opened);
    }

    [Fact]
    public void Stopping_a_queue_stops_the_queues_that_hang_on_its_running_step()
    {
        PanelQueueManager? child = null;
        Do(() => _queue.Enqueue("a", _canvas.Transform, _ =>
        {
            child = new PanelQueueManager();
            child.Enqueue("c", _canvas.Transform);
            child.Enqueue("b", _canvas.Transform);
        }));
        // The step outlives its panel because the child queue still shows c with b behind it.
        Close("a");
        Assert.True(child!.IsRunning);

        // Stopping the parent reaches down to the child, whose waiting b is dropped and never
        // opens.
        Do(_queue.Stop);
        Frame();
        Assert.False(child.IsRunning);
        Assert.Equal(0, child.PendingCount);
    }

    /// <summary>
    /// Loads additively, so the scene holding the canvas and the panels stays loaded beside the new
    /// one.
    /// </summary>
    private static async Task<Scene?> Load(string key, CancellationToken token) =>
        await SceneManager.LoadSceneAsync(key, LoadSceneMode.Additive, ct: token);
}
