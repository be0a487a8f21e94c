using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Screens.MainScene;

/// <summary>
/// The main screen's waits on the reward animations. Each listens for its end event before the trigger fires,
/// so an animation that ends inside the trigger's own dispatch is still heard, and each gives up after a
/// time-out of unscaled time, so a missing or stuck animation never holds back the pop-ups.
/// </summary>
public static class MainScreenWaits
{
    public const double TimeoutSeconds = 6;

    /// <summary>Runs <paramref name="trigger"/> and waits for it and for the next <typeparamref name="TEnd"/>, at most the time-out.</summary>
    public static async Task FireAndWaitAsync<TEnd>(Func<Task> trigger, CancellationToken cancellationToken) where TEnd : IFireableEvent
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var ended = EventManager.WaitForEvent<TEnd>(stop.Token);
        await AtMostAsync(Task.WhenAll(trigger(), ended), typeof(TEnd).Name, stop, cancellationToken);
    }

    /// <summary>Waits for <paramref name="work"/>, at most the time-out.</summary>
    public static async Task WithinTimeoutAsync(Task work, string what, CancellationToken cancellationToken)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        await AtMostAsync(work, what, stop, cancellationToken);
    }

    private static async Task AtMostAsync(Task work, string what, CancellationTokenSource stop, CancellationToken cancellationToken)
    {
        var timeout = EngineTask.Delay(TimeoutSeconds, DelayType.Unscaled, stop.Token);
        var first = await Task.WhenAny(work, timeout);
        // Ends the loser: the time-out's delay, or the event wait's subscription.
        stop.Cancel();
        cancellationToken.ThrowIfCancellationRequested();
        if (first == timeout) Log.Warning("[MainArea] No " + what + " within " + TimeoutSeconds + " s; going on.");
        else if (work.IsFaulted) Log.Exception(work.Exception!.GetBaseException());
    }
}
