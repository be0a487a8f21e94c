/*
 * Turns the next firing of one event type into a task. The constructor subscribes, then a record
 * or a cancellation, whichever comes first, unsubscribes and settles the task; the Try calls
 * ignore a second outcome.
 */
namespace Plinkaro.Core.Events;

/// <summary>One <see cref="EventManager.WaitForEvent{T}"/>: a one-shot listener that completes a task, or a cancellation.</summary>
internal sealed class EventWait<T> where T : IFireableEvent
{
    private readonly Action<T> _handler;
    private readonly CancellationTokenRegistration _registration;
    private readonly TaskCompletionSource<T> _completion = new();
    private readonly CancellationToken _cancellationToken;

    public EventWait(CancellationToken cancellationToken)
    {
        _cancellationToken = cancellationToken;
        _handler = OnFired;
        // Must precede Register: a token already cancelled runs OnCancelled there, which has to
        // find this listener to remove it.
        EventManager.Subscribe(_handler);
        // An already cancelled token runs the callback inside Register.
        if (cancellationToken.CanBeCanceled)
            _registration = cancellationToken.Register(static state => ((EventWait<T>)state!).OnCancelled(), this);
    }

    public Task<T> Task => _completion.Task;

    private void OnFired(T record)
    {
        EventManager.Unsubscribe(_handler);
        _registration.Dispose();
        _completion.TrySetResult(record);
    }

    private void OnCancelled()
    {
        EventManager.Unsubscribe(_handler);
        _completion.TrySetCanceled(_cancellationToken);
    }
}
