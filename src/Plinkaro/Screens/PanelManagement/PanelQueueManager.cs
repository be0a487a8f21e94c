using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Screens.PanelManagement;

/// <summary>
/// Shows pop-ups one after another: each step opens a panel and waits until it closes (or loads a scene and
/// waits until it unloads), then the next starts; when the steps run out the queue reports that it has drained.
/// A queue made while a step of any queue runs its own part becomes a child of that step, and the step does not
/// end before its children have drained. A plain object owned by whoever made it. Main thread only.
/// </summary>
public sealed partial class PanelQueueManager
{
    /// <summary>The child scopes of the steps running their own part now, in the order they started; the last is the innermost.</summary>
    private static readonly List<ChildScope> _activeScopes = new();

    private readonly Queue<IQueuedItem> _queue = new();
    private CancellationTokenSource? _pumpCts;
    private TaskCompletionSource? _drainCompletion;

    /// <param name="attachToActiveStep">Become a child of the innermost running step of any queue, if one runs.</param>
    public PanelQueueManager(bool attachToActiveStep = true)
    {
        if (attachToActiveStep && _activeScopes.Count > 0) _activeScopes[^1].Attach(this);
    }

    public PanelQueueState State { get; private set; }

    /// <summary>The panel of the running panel step.</summary>
    public IPanelView? Current { get; private set; }

    public int PendingCount => _queue.Count;

    public bool IsRunning => State != PanelQueueState.Idle;

    /// <summary>Raised when the steps run out (not on <see cref="Stop"/>, cancellation or a failed step), before the drain waiters go on.</summary>
    public event Action? Drained;

    /// <summary>Start hook: forgets the running steps' scopes.</summary>
    public static void ResetAmbientScopes() => _activeScopes.Clear();

    /// <summary>Queues a panel step; <paramref name="onOpened"/> receives the opened panel.</summary>
    public void Enqueue(string panelName, Transform? parent, Action<IPanelView>? onOpened = null)
    {
        if (string.IsNullOrEmpty(panelName))
        {
            Log.Warning("[PanelQueueManager] Ignoring enqueue with empty panel name.");
            return;
        }
        Add(new PanelItem(this, panelName, parent, onOpened));
    }

    public void EnqueueRange(IEnumerable<string>? panelNames, Transform? parent)
    {
        if (panelNames == null) return;
        foreach (var name in panelNames) Enqueue(name, parent);
    }

    /// <summary>Queues a scene step: the loader's scene is waited on until it unloads.</summary>
    public void EnqueueScene(Func<CancellationToken, Task<Scene?>>? open, Action<Scene?>? onLoaded = null)
    {
        if (open == null)
        {
            Log.Warning("[PanelQueueManager] Ignoring enqueue with null scene loader.");
            return;
        }
        Add(new SceneItem(open, onLoaded));
    }

    public void EnqueueScene(Func<Task<Scene?>>? open, Action<Scene?>? onLoaded = null) =>
        EnqueueScene(open == null ? null : _ => open(), onLoaded);

    /// <summary>Drops the pending steps; the running one goes on.</summary>
    public void ClearPending() => _queue.Clear();

    /// <summary>
    /// Drops the pending steps and stops waiting for the running one (a panel on screen stays open); the queue is
    /// idle at once and its drain waiters go on, without <see cref="Drained"/>.
    /// </summary>
    public void Stop()
    {
        _queue.Clear();
        var pump = _pumpCts;
        _pumpCts = null;
        pump?.Cancel();
        GoIdle();
    }

    /// <summary>Completes when the queue has drained; at once when it is idle and empty. A cancelled token ends only this wait.</summary>
    public Task WaitUntilDrainedAsync(CancellationToken cancellationToken = default)
    {
        if (State == PanelQueueState.Idle && _queue.Count == 0) return Task.CompletedTask;
        // Continuations run inside the completing call, on the main thread, so each waiter's own wait ends there
        // and not later on a worker thread.
        _drainCompletion ??= new TaskCompletionSource();
        // Each waiter has its own wait on the shared completion, so one cancelled token ends only that wait and
        // leaves no registration behind to touch later drains.
        return cancellationToken.CanBeCanceled ? _drainCompletion.Task.WaitAsync(cancellationToken) : _drainCompletion.Task;
    }

    private void Add(IQueuedItem item)
    {
        _queue.Enqueue(item);
        if (State != PanelQueueState.Idle) return;
        var pump = new CancellationTokenSource();
        _pumpCts = pump;
        // The pump runs synchronously up to its first wait, so the state is set when this returns.
        PumpAsync(pump).Forget();
    }

    private async Task PumpAsync(CancellationTokenSource pump)
    {
        var token = pump.Token;
        try
        {
            while (_queue.Count > 0)
            {
                token.ThrowIfCancellationRequested();
                var item = _queue.Dequeue();
                State = item.RunningState;
                await RunStepAsync(item, token);
                Current = null;
            }
            Current = null;
            State = PanelQueueState.Idle;
            Drained?.Invoke();
            CompleteDrainWaiters();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            if (IsCurrentPump(pump)) GoIdle();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            if (IsCurrentPump(pump)) GoIdle();
        }
        finally
        {
            if (IsCurrentPump(pump)) _pumpCts = null;
            pump.Dispose();
        }
    }

    /// <summary>False once <see cref="Stop"/> has let this pump go (a newer pump may run by then).</summary>
    private bool IsCurrentPump(CancellationTokenSource pump) => ReferenceEquals(_pumpCts, pump);

    private async Task RunStepAsync(IQueuedItem item, CancellationToken token)
    {
        var scope = new ChildScope();
        _activeScopes.Add(scope);
        try
        {
            try { await item.RunAsync(token); }
            finally { _activeScopes.Remove(scope); }
            await scope.WaitUntilDrainedAsync(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            scope.StopAll();
            throw;
        }
    }

    private void GoIdle()
    {
        Current = null;
        State = PanelQueueState.Idle;
        CompleteDrainWaiters();
    }

    private void CompleteDrainWaiters()
    {
        var completion = _drainCompletion;
        _drainCompletion = null;
        completion?.TrySetResult();
    }
}
